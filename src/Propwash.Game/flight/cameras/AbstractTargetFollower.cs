using Propwash.Platform.Physics;
using Propwash.Platform.Scene;
using Propwash.Platform.Timing;

namespace Propwash.Game.Flight.Cameras;

/// <summary>
/// Base of the follow camera: keeps a target (found by the "CameraFollowObject" tag when missing) and moves in
/// the tick chosen by <see cref="m_UpdateType"/>: 0 physics tick, 1 late tick, 2 only on <see cref="ManualUpdate"/>.
/// </summary>
public abstract class AbstractTargetFollower : Component
{
    public const string FollowTag = "CameraFollowObject";

    public Transform m_Target;
    public bool m_AutoTargetPlayer = true;
    public int m_UpdateType = 0;
    public Rigidbody targetRigidbody;

    public override void Start()
    {
        if (m_AutoTargetPlayer) FindAndTargetPlayer();
        if (m_Target != null) targetRigidbody = m_Target.SceneObject.GetComponent<Rigidbody>();
    }

    public override void FixedUpdate() => Tick(0);
    public override void LateUpdate() => Tick(1);
    public void ManualUpdate() => Tick(2);

    void Tick(int updateType)
    {
        // The search walks the whole scene, so it runs only in the tick that follows: while the plane is gone
        // (after a crash, at the end of a flight) it would otherwise run twice a frame for nothing.
        if (m_UpdateType != updateType) return;
        if (m_AutoTargetPlayer && (m_Target == null || m_Target.SceneObject.IsDestroyed || !m_Target.SceneObject.ActiveInHierarchy))
            FindAndTargetPlayer();
        FollowTarget(Time.DeltaTime);
    }

    protected abstract void FollowTarget(float deltaTime);

    public void FindAndTargetPlayer()
    {
        var found = SceneObject.FindWithTag(FollowTag);
        if (found != null) SetTarget(found.Transform);
    }

    public virtual void SetTarget(Transform newTransform) => m_Target = newTransform;

    public Transform Target => m_Target;
}
