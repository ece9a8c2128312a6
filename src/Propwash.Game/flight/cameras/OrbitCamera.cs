/*
 * Turn speeds gathered from automatic rotation in Update and from drags in LateUpdate are added to
 * the angles, which then give the camera its rotation and place. Speeds and angles persist between
 * frames, so the view glides on after a drag until the decay at the end of LateUpdate has worn the
 * speed down. Orbits decides whether the camera keeps its distance or sits on the target.
 */
using System.Numerics;
using Propwash.Platform.Diagnostics;
using Propwash.Platform.Input;
using Propwash.Platform.Mathematics;
using Propwash.Platform.Physics;
using Propwash.Platform.Scene;
using Propwash.Platform.Timing;

namespace Propwash.Game.Flight.Cameras;

/// <summary>Circles a target under drags, with zoom, a pull-in in front of obstacles and optional automatic rotation.</summary>
public class OrbitCamera : Component
{
    public Transform target;
    public bool autoRotateOn = false;
    public bool autoRotateReverse = false;
    public float autoRotateSpeed = 1.0f;
    public float autoRotateValue = 1.0f;
    public float distance = 1.5f;
    public float xSpeed = 1.0f;
    public float ySpeed = 1.0f;
    public float yMinLimit = -20.0f;
    public float yMaxLimit = 80.0f;
    public float distanceMin = 1.0f;
    public float distanceMax = 3.0f;
    public float smoothTime = 2.0f;
    public float rotationYAxis;
    public float rotationXAxis;
    public float velocityX;
    public float velocityY;

    /// <summary>False for the pivot variant, which sits on its target and only turns.</summary>
    protected virtual bool Orbits => true;

    public override void Start()
    {
        autoRotateValue = 1f;
        var e = Transform.EulerAngles;
        rotationYAxis = e.Y;
        rotationXAxis = e.X;
        var body = GetComponent<Rigidbody>();
        // Physics must not turn the body, because LateUpdate writes the rotation itself; |= keeps
        // constraints that were already set.
        if (body != null) body.Constraints |= RigidbodyConstraints.FreezeRotation;
    }

    public override void Update()
    {
        // velocityX is in degrees a frame and fades by smoothTime, so the turn levels off instead
        // of speeding up forever: with the defaults it settles near 1 / 2 = 0.5 degrees a frame.
        if (autoRotateOn) velocityX += autoRotateSpeed * autoRotateValue * Time.DeltaTime;
        autoRotateValue = autoRotateReverse ? -1f : 1f;
    }

    public override void LateUpdate()
    {
        if (target == null || target.SceneObject.IsDestroyed)
        {
            Log.Warn("Orbit Camera - No Target Set");
            return;
        }
        OrbitDrag.Step(xSpeed, ySpeed, ref velocityX, ref velocityY, ref rotationYAxis, ref rotationXAxis);
        rotationXAxis = ClampAngle(rotationXAxis, yMinLimit, yMaxLimit);
        var rotation = Rotations.Euler(rotationXAxis, rotationYAxis, 0f);
        Vector3 position;
        if (Orbits)
        {
            // A scroll value of 0.1 takes the distance from 1.5 to 1.0.
            distance = MathX.Clamp(distance - Input.GetAxis("Mouse ScrollWheel") * 5f, distanceMin, distanceMax);
            if (PhysicsQuery.Linecast(target.Position, Transform.Position, out var hit))
                distance -= hit.Distance;
            // The offset points backward along the view, so the target stays in the centre at any
            // angle.
            position = target.Position + Vector3.Transform(new Vector3(0f, 0f, -distance), rotation);
        }
        else position = target.Position;
        Transform.Rotation = rotation;
        Transform.Position = position;
        OrbitDrag.Decay(ref velocityX, ref velocityY, Time.DeltaTime, smoothTime);
    }

    /// <summary>
    /// Takes off or adds one full turn at most before limiting: 400 within -20 to 80 gives 40.
    /// </summary>
    public static float ClampAngle(float angle, float min, float max) => OrbitDrag.ClampAngle(angle, min, max);
}
