using System.Collections;
using System.Numerics;
using System.Runtime.CompilerServices;
using Propwash.Platform.Mathematics;
using Propwash.Platform.Physics;
using Propwash.Platform.Scene;
using Propwash.Platform.Timing;

namespace Propwash.Game;

/// <summary>
/// The flight model of a plane root. The pilot input calls <see cref="Move"/> once per physics tick; it turns the
/// four control inputs into throttle, drag, one force and one torque on the rigid body, leans the visible body
/// toward the inputs, softly limits the bank, and refreshes the flight state the rest of the game reads.
/// Lift and control torque scale with how well the nose points along the flight path; above a speed of 50 the
/// path is bent toward the nose.
/// </summary>
public class AeroplaneController : Component
{
    const float AeroSpeed = 50f;

    // ---- Tuning (other parts of the game write several of these at run time) ----

    /// <summary>Thrust at full throttle.</summary>
    public float m_MaxEnginePower = 40f;
    public float m_Lift = 0.002f;
    /// <summary>Forward speed at which lift has faded to nothing.</summary>
    public float m_ZeroLiftSpeed = 300f;
    public float m_RollEffect = 1f;
    public float m_PitchEffect = 1f;
    public float m_YawEffect = 0.2f;
    public float m_BankedTurnEffect = 0.5f;
    /// <summary>How strongly velocity and rotation are pulled toward the nose.</summary>
    public float m_AerodynamicEffect = 0.02f;
    /// <summary>Nose-up pitch added in a bank when no pitch input is given.</summary>
    public float m_AutoTurnPitch = 0.5f;
    public float m_AutoRollLevel = 0.2f;
    public float m_AutoPitchLevel = 0.2f;
    /// <summary>Multiplier of the linear drag while <see cref="AirBrakes"/> is set.</summary>
    public float m_AirBrakesEffect = 3f;
    /// <summary>Throttle change per second per unit of throttle input.</summary>
    public float m_ThrottleChangeSpeed = 0.3f;
    /// <summary>Extra linear drag per unit of speed.</summary>
    public float m_DragIncreaseFactor = 0.001f;

    // ---- Working state ----

    public bool AirBrakes;
    public float m_OriginalDrag;
    public float m_OriginalAngularDrag;
    /// <summary>Square of the cosine between nose and flight path; refreshed only above a speed of 50.</summary>
    public float m_AeroFactor;
    public bool m_Immobilized;
    public float m_BankedTurnAmount;
    public Rigidbody m_Rigidbody;
    /// <summary>The visible body that leans with the inputs.</summary>
    public Transform planeRotatingBody;
    /// <summary>Lean targets in degrees (pitch lean, yaw lean).</summary>
    public float valX, valY;
    /// <summary>Present lean in degrees.</summary>
    public float lastValX, lastValY;
    public readonly WaitForSeconds zeroPointOne = new(0.1f);

    bool captured;
    WheelCollider[] wheels;

    // ---- Flight state ----

    public float Altitude { get; private set; }
    public float Throttle { get; private set; }
    public float ForwardSpeed { get; private set; }
    public float EnginePower { get; private set; }
    public float MaxEnginePower => m_MaxEnginePower;
    /// <summary>Bank in radians, positive with the right wing down.</summary>
    public float RollAngle { get; private set; }
    /// <summary>Pitch in radians, positive with the nose below the horizontal.</summary>
    public float PitchAngle { get; private set; }
    public float RollInput { get; private set; }
    public float PitchInput { get; private set; }
    public float YawInput { get; private set; }
    public float ThrottleInput { get; private set; }

    public override void Start()
    {
        Capture();
        SetWheelTorque();
        if (planeRotatingBody != null)
        {
            var lean = planeRotatingBody.LocalEulerAngles;
            lastValX = lean.X;
            lastValY = lean.Y;
        }
    }

    /// <summary>
    /// Takes the body and its content drags once. The parking reset can run before the first frame (a launch
    /// right after the plane is switched on), and must not mistake an unread drag of 0 for the content's value.
    /// </summary>
    void Capture()
    {
        if (captured) return;
        m_Rigidbody = GetComponent<Rigidbody>();
        if (m_Rigidbody == null) return;
        m_OriginalDrag = m_Rigidbody.Drag;
        m_OriginalAngularDrag = m_Rigidbody.AngularDrag;
        captured = true;
    }

    /// <summary>A small motor torque on every wheel below the direct children, so a parked plane creeps rather than sticks.</summary>
    void SetWheelTorque()
    {
        if (wheels == null)
        {
            var found = new List<WheelCollider>();
            var t = Transform;
            for (int i = 0; i < t.ChildCount; i++) found.AddRange(t.GetChild(i).SceneObject.GetComponentsInChildren<WheelCollider>(true));
            wheels = found.ToArray();
        }
        for (int i = 0; i < wheels.Length; i++) wheels[i].MotorTorque = 0.18f;
    }

    /// <summary>One step of the flight model; called once per physics tick by the pilot input.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Move(float rollInput, float pitchInput, float yawInput, float throttleInput)
    {
        RollInput = rollInput;
        PitchInput = pitchInput;
        YawInput = yawInput;
        ThrottleInput = throttleInput;

        ClampInputs();
        CalculateRollAndPitchAngles();
        AutoLevel();
        CalculateForwardSpeed();
        ControlThrottle();
        CalculateDrag();
        CaluclateAerodynamicEffect();
        CalculateLinearForces();
        CalculateTorque();
        CalculateAltitude();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void ClampInputs()
    {
        RollInput = Math.Clamp(RollInput, -1f, 1f);
        PitchInput = Math.Clamp(PitchInput, -1f, 1f);
        YawInput = Math.Clamp(YawInput, -1f, 1f);
        ThrottleInput = Math.Clamp(ThrottleInput, -1f, 1f);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void CalculateRollAndPitchAngles()
    {
        var t = Transform;
        var flatForward = t.Forward;
        flatForward.Y = 0f;
        // With the nose straight up or down there is no heading to measure against: keep the last angles.
        if (flatForward.LengthSquared() > 0f)
        {
            flatForward = Vector3.Normalize(flatForward);
            var localFlatForward = t.InverseTransformDirection(flatForward);
            PitchAngle = MathF.Atan2(localFlatForward.Y, localFlatForward.Z);
            var flatRight = Vector3.Cross(Vector3.UnitY, flatForward);
            var localFlatRight = t.InverseTransformDirection(flatRight);
            RollAngle = MathF.Atan2(localFlatRight.Y, localFlatRight.X);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void AutoLevel()
    {
        m_BankedTurnAmount = MathF.Sin(RollAngle);
        // Exactly zero means "no input": any deliberate input, however small, switches the levelling off.
        if (RollInput == 0f) RollInput = -RollAngle * m_AutoRollLevel;
        if (PitchInput == 0f)
            PitchInput = -PitchAngle * m_AutoPitchLevel - MathF.Abs(m_BankedTurnAmount * m_BankedTurnAmount * m_AutoTurnPitch);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void CalculateForwardSpeed()
    {
        var localVelocity = Transform.InverseTransformDirection(m_Rigidbody.Velocity);
        ForwardSpeed = MathF.Max(0.5f, localVelocity.Z);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void ControlThrottle()
    {
        if (m_Immobilized) ThrottleInput = -0.5f;
        Throttle = Math.Clamp(Throttle + ThrottleInput * Time.DeltaTime * m_ThrottleChangeSpeed, 0f, 1f);
        EnginePower = Throttle * m_MaxEnginePower;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void CalculateDrag()
    {
        float extraDrag = m_Rigidbody.Velocity.Length() * m_DragIncreaseFactor;
        m_Rigidbody.Drag = AirBrakes ? (m_OriginalDrag + extraDrag) * m_AirBrakesEffect : m_OriginalDrag + extraDrag;
        m_Rigidbody.AngularDrag = ForwardSpeed * m_OriginalAngularDrag;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void CaluclateAerodynamicEffect()
    {
        var velocity = m_Rigidbody.Velocity;
        float speed = velocity.Length();
        if (!(speed > AeroSpeed)) return;
        float dt = Time.DeltaTime;
        var forward = Transform.Forward;
        float alignment = Vector3.Dot(forward, velocity / speed);
        m_AeroFactor = alignment * alignment;
        var newVelocity = Vector3.Lerp(velocity, forward * ForwardSpeed,
            Math.Clamp(m_AeroFactor * ForwardSpeed * m_AerodynamicEffect * dt, 0f, 1f));
        m_Rigidbody.Velocity = newVelocity;
        // From the transform's rotation: a turn made since the last physics step (a wall, a landing) is not
        // in the body yet, and starting from the body's would undo it.
        m_Rigidbody.Rotation = Quaternion.Slerp(Transform.Rotation,
            Rotations.LookRotation(newVelocity, Transform.Up),
            Math.Clamp(m_AerodynamicEffect * dt, 0f, 1f));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void CalculateLinearForces()
    {
        var t = Transform;
        var forces = EnginePower * t.Forward;
        // At a standstill the flight path has no direction, and neither has the lift.
        var liftDirection = Vectors.NormalizedOrZero(Vector3.Cross(m_Rigidbody.Velocity, t.Right));
        float zeroLiftFactor = Math.Clamp((ForwardSpeed - m_ZeroLiftSpeed) / (0f - m_ZeroLiftSpeed), 0f, 1f);
        float liftPower = ForwardSpeed * ForwardSpeed * m_Lift * zeroLiftFactor * m_AeroFactor;
        forces += liftPower * liftDirection;
        m_Rigidbody.AddForce(forces);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void CalculateTorque()
    {
        var t = Transform;
        var up = t.Up;
        var torque = PitchInput * m_PitchEffect * t.Right
                   + YawInput * m_YawEffect * up
                   + -RollInput * m_RollEffect * t.Forward
                   + m_BankedTurnAmount * m_BankedTurnEffect * up;
        m_Rigidbody.AddTorque(torque * ForwardSpeed * m_AeroFactor);
        LeanBody();
        LimitBank();
    }

    /// <summary>The visible body shows last step's lean and closes 2 % of the way to the new target.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void LeanBody()
    {
        if (planeRotatingBody == null) return;
        bool small = SceneObject.Name == "A8";
        float pitchFactor = small ? 10f : 20f;
        float rollFactor = small ? 7f : 15f;
        valX = PitchInput * pitchFactor;
        valY = RollInput * rollFactor;
        var own = planeRotatingBody.LocalEulerAngles;
        planeRotatingBody.LocalEulerAngles = new Vector3(lastValX, lastValY, own.Z);
        lastValX = MathX.Lerp(lastValX, valX, 0.02f);
        lastValY = MathX.Lerp(lastValY, valY, 0.02f);
    }

    /// <summary>Eases a bank between 35 and 50 degrees either way back toward 35; steeper banks are left alone.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void LimitBank()
    {
        var t = Transform;
        var e = t.LocalEulerAngles;
        float z = e.Z, limited;
        if (z > 0f && z < 50f) limited = MathX.Lerp(z, MathF.Min(z, 35f), 0.02f);
        else if (z > 310f && z < 359f) limited = MathX.Lerp(z, MathF.Max(z, 325f), 0.02f);
        else return;
        // Inside the limit the angles come back unchanged; writing them would only add rounding.
        if (limited == z) return;
        t.LocalEulerAngles = new Vector3(e.X, e.Y, limited);
    }

    /// <summary>The altitude ray, which knows what lies around the plane from one step to the next.</summary>
    readonly DownwardRay altitudeRay = new();

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void CalculateAltitude()
    {
        var origin = Transform.Position - 10f * Vector3.UnitY;
        // Height above what the plane could hit: hint boxes, rings and other trigger volumes are not ground.
        Altitude = altitudeRay.Cast(origin, out var hit, float.PositiveInfinity, QueryTriggerInteraction.Ignore)
            ? hit.Distance + 10f : Transform.Position.Y;
    }

    /// <summary>Parks the freshly placed plane: frozen for 0.1 s, then free to move but not to turn, at throttle 0.1.</summary>
    public void reset() => StartCoroutine(resetPlane());

    IEnumerator resetPlane()
    {
        try
        {
            Capture();
            var body = GetComponent<Rigidbody>();
            if (body != null)
            {
                body.Constraints = RigidbodyConstraints.FreezeAll;
                body.Drag = m_OriginalDrag;
                body.AngularDrag = m_OriginalAngularDrag;
            }
            if (SceneObject.Find("TiltSteerInputV") != null)
            {
                SceneObject.Find("TiltSteerInputV").GetComponent<TiltInput>().isUpDownEnable = false;
                SceneObject.Find("TiltSteerInputH").GetComponent<TiltInput>().isLeftRightEnable = false;
            }
        }
        catch (Exception)
        {
            // A plane or tilt object that content left incomplete only skips this part of the parking.
        }
        EnginePower = 0f;
        Throttle = 0.1f;
        SetWheelTorque();
        yield return zeroPointOne;
        if (m_Rigidbody != null) m_Rigidbody.Constraints = RigidbodyConstraints.FreezeRotation;
    }

    public void Immobilize() => m_Immobilized = true;
    public void Reset() => m_Immobilized = false;

    /// <summary>The world height of the plane.</summary>
    public float getPlaneHight() => Transform.Position.Y;
}
