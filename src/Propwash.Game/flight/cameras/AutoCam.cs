using System.Numerics;
using System.Runtime.CompilerServices;
using Propwash.Platform.Mathematics;

namespace Propwash.Game.Flight.Cameras;

/// <summary>
/// The chase camera: closes in on the target's position, turns toward its heading and eases its turning down
/// while the target spins fast, so that the view never whips around.
/// </summary>
public sealed class AutoCam : PivotBasedCameraRig
{
    public float m_MoveSpeed = 3.0f;
    public float m_TurnSpeed = 1.0f;
    public float m_RollSpeed = 0.2f;
    public bool m_FollowVelocity = false;
    public bool m_FollowTilt = true;
    public float m_SpinTurnLimit = 90.0f;
    public float m_TargetVelocityLowerLimit = 4.0f;
    public float m_SmoothTurnTime = 0.2f;
    public float m_LastFlatAngle;
    public float m_CurrentTurnAmount;
    public float m_TurnSpeedVelocityChange;
    public Vector3 m_RollUp = Vector3.UnitY;

    public override void OnEnable()
    {
        FindAndTargetPlayer();
        // A rig switched on at a launch takes up its post at once: the level may wait frozen behind its mission
        // panel, and the view must show the plane, not wherever the last flight ended. The rig's parent moves, so
        // the rig itself keeps the local pose the launch gave it.
        if (m_Target == null || m_Target.SceneObject.IsDestroyed) return;
        var post = Transform.Parent ?? Transform;
        post.SetPositionAndRotation(m_Target.Position, Rotations.LookRotation(m_Target.Forward, Vector3.UnitY));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override void FollowTarget(float deltaTime)
    {
        if (!(deltaTime > 0f) || m_Target == null) return;

        var forward = m_Target.Forward;
        var up = m_Target.Up;
        var rigParent = Transform.Parent;
        if (rigParent != null) rigParent.LocalScale = m_Target.LocalScale;

        if (m_FollowVelocity)
        {
            if (targetRigidbody != null && targetRigidbody.Velocity.Length() > m_TargetVelocityLowerLimit)
                forward = Vector3.Normalize(targetRigidbody.Velocity);
            up = Vector3.UnitY;
            m_CurrentTurnAmount = MathX.SmoothDamp(m_CurrentTurnAmount, 1f, ref m_TurnSpeedVelocityChange, m_SmoothTurnTime, deltaTime);
        }
        else
        {
            float heading = MathF.Atan2(forward.X, forward.Z) * 57.29578f;
            if (m_SpinTurnLimit > 0f)
            {
                float spin = MathF.Abs(MathX.DeltaAngle(m_LastFlatAngle, heading)) / deltaTime;
                float desired = MathX.InverseLerp(m_SpinTurnLimit, m_SpinTurnLimit * 0.75f, spin);
                float smooth = m_CurrentTurnAmount > desired ? 0.1f : 1f;
                m_CurrentTurnAmount = MathX.SmoothDamp(m_CurrentTurnAmount, desired, ref m_TurnSpeedVelocityChange, smooth, deltaTime);
            }
            else m_CurrentTurnAmount = 1f;
            m_LastFlatAngle = heading;
        }

        Transform.Position = Vector3.Lerp(Transform.Position, m_Target.Position, MathX.Clamp01(m_MoveSpeed * deltaTime));

        if (!m_FollowTilt)
        {
            forward.Y = 0f;
            if (forward.LengthSquared() < float.Epsilon) forward = Transform.Forward;
        }
        var goal = Rotations.LookRotation(forward, m_RollUp);
        m_RollUp = m_RollSpeed > 0f ? Vectors.Slerp(m_RollUp, up, MathX.Clamp01(m_RollSpeed * deltaTime)) : Vector3.UnitY;
        Transform.Rotation = Rotations.Lerp(Transform.Rotation, goal, MathX.Clamp01(m_TurnSpeed * m_CurrentTurnAmount * deltaTime));
    }
}
