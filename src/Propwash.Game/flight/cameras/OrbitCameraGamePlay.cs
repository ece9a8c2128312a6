/*
 * Picks up the current view angles when enabled, then in each late tick adds the drag to the yaw
 * and writes the rotation, leaving the position alone. The target only gates the turning: without
 * one the view is not touched. StickLook also adds to rotationYAxis directly, and the next
 * LateUpdate shows it.
 */
using Propwash.Platform.Mathematics;
using Propwash.Platform.Scene;
using Propwash.Platform.Timing;

namespace Propwash.Game.Flight.Cameras;

/// <summary>Look-around of the chase camera: while enabled, drags turn it about the vertical axis; the pitch stays as it was at activation.</summary>
public sealed class OrbitCameraGamePlay : Component
{
    public Transform target;
    public float xSpeed = 1.0f;
    public float ySpeed = 1.0f;
    public float smoothTime = 3.0f;
    public float rotationYAxis;
    public float rotationXAxis;
    public float velocityX;
    public float velocityY;
    public float startingVelocityX;

    public override void OnEnable()
    {
        if (target == null || target.SceneObject.IsDestroyed || !target.SceneObject.ActiveInHierarchy)
            target = SceneObject.FindWithTag(AbstractTargetFollower.FollowTag)?.Transform;
        var e = Transform.EulerAngles;
        rotationYAxis = e.Y;
        rotationXAxis = e.X;
        // Holds the pitch at activation in degrees, not a speed; LateUpdate uses it as both
        // limits.
        startingVelocityX = e.X;
    }

    public override void LateUpdate()
    {
        if (target == null || target.SceneObject.IsDestroyed) return;
        OrbitDrag.Step(xSpeed, ySpeed, ref velocityX, ref velocityY, ref rotationYAxis, ref rotationXAxis);
        // Equal limits pin the pitch: activated at 10, a drag that brings it to 14 is set back to
        // 10.
        rotationXAxis = ClampAngle(rotationXAxis, startingVelocityX, startingVelocityX);
        Transform.Rotation = Rotations.Euler(rotationXAxis, rotationYAxis, 0f);
        OrbitDrag.Decay(ref velocityX, ref velocityY, Time.DeltaTime, smoothTime);
    }

    public static float ClampAngle(float angle, float min, float max) => OrbitDrag.ClampAngle(angle, min, max);
}
