using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Propwash.Platform.Scene;
using Propwash.Platform.Timing;
using System.Runtime.CompilerServices;

namespace Propwash.Platform.Physics;

/// <summary>
/// A physics body on a scene object. The colliders on the object and below it (up to the next rigid body)
/// make up its shape. Dynamic bodies write their transform after every physics step; moving the transform
/// moves the body; kinematic bodies follow their transform (or <see cref="MovePosition"/>).
/// <para>
/// Drag law, applied by the solver at every step of length dt: v ← v / (1 + <see cref="Drag"/>·dt) and
/// ω ← ω / (1 + <see cref="AngularDrag"/>·dt). Drag 0 keeps the velocity; any drag ≥ 0 is stable, and the
/// velocity halves after about ln 2 / drag seconds for small dt.
/// </para>
/// </summary>
public sealed class Rigidbody : Component
{
    float mass = 1f, drag, angularDrag = 0.05f;
    bool useGravity = true;
    RigidbodyType bodyType = RigidbodyType.Dynamic;
    RigidbodyConstraints constraints, appliedConstraints;
    Vector3 centerOfMass;
    CollisionDetectionMode detection = CollisionDetectionMode.Continuous;
    Vector3 pendingVelocity, pendingAngularVelocity;

    internal BodyHost Host;
    // The body kept while out of the world, and the world it belongs to.
    internal BodyHost Parked;
    internal PhysicsWorld ParkedIn;
    internal bool HasMoveTarget, HasRotateTarget;
    internal Vector3 MoveTarget;
    internal Quaternion RotateTarget;
    internal (Vector3 position, Quaternion rotation)? KinematicGoal;

    RigidBody Body => Host?.Body;

    /// <summary>The Jitter2 body while the rigid body is in the world (benchmarks and tools).</summary>
    internal RigidBody JitterBody => Host?.Body;

    public float Mass
    {
        get => mass;
        set { if (!Valid(value, "mass")) return; mass = MathF.Max(1e-4f, value); Host?.UpdateMass(); }
    }

    /// <summary>Linear drag per second (see the drag law on the class).</summary>
    public float Drag { get => drag; set { if (!Valid(value, "drag")) return; drag = MathF.Max(0f, value); if (Host != null) Host.DampingDt = -1f; } }

    /// <summary>Angular drag per second (see the drag law on the class).</summary>
    public float AngularDrag { get => angularDrag; set { if (!Valid(value, "angular drag")) return; angularDrag = MathF.Max(0f, value); if (Host != null) Host.DampingDt = -1f; } }

    public bool UseGravity
    {
        get => useGravity;
        set { useGravity = value; if (Body != null) Body.AffectedByGravity = value && bodyType == RigidbodyType.Dynamic; }
    }

    /// <summary>Dynamic, kinematic or static.</summary>
    public RigidbodyType BodyType
    {
        get => bodyType;
        set
        {
            if (bodyType == value) return;
            // A body turning static or leaving static changes the static shapes the wheels keep near them.
            if (Host != null && (bodyType == RigidbodyType.Static || value == RigidbodyType.Static)) PhysicsWorld.CurrentIfAny?.StaticsChanged();
            bodyType = value;
            if (Host == null) return;
            Host.TakeSettings();
            Body.MotionType = ToMotion(value);
            Body.AffectedByGravity = useGravity && value == RigidbodyType.Dynamic;
            Host.UpdateMass();
            Host.DampingDt = -1f;
            Body.SetActivationState(true);
        }
    }

    /// <summary>A kinematic body is moved by its transform, pushes dynamic bodies and is never pushed.</summary>
    public bool IsKinematic
    {
        get => bodyType == RigidbodyType.Kinematic;
        set => BodyType = value ? RigidbodyType.Kinematic : RigidbodyType.Dynamic;
    }

    /// <summary>
    /// Axes along and about which the body may not move (world axes). A change takes effect at the next physics
    /// step: velocity along newly frozen axes is dropped then, so freezing and releasing within one frame keeps it.
    /// </summary>
    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set { constraints = value; if (Host != null) Host.ConstraintsSet = true; }
    }

    /// <summary>Hands changed constraints to the body (before a step).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void ApplyConstraints()
    {
        if (appliedConstraints == constraints) return;
        appliedConstraints = constraints;
        Body.AllowedMotion = ToAxes(constraints);
    }

    /// <summary>Point in the object's local frame about which the body turns; the object's origin by default.</summary>
    public Vector3 CenterOfMass
    {
        get => centerOfMass;
        set
        {
            if (centerOfMass == value) return;
            centerOfMass = value;
            Host?.TakeSettings();
            if (Host != null) PhysicsWorld.CurrentIfAny?.RebuildBody(this);
        }
    }

    public Vector3 WorldCenterOfMass => Transform.TransformPoint(centerOfMass);

    /// <summary>Continuous by default, so that fast bodies (missiles) cannot pass through walls between steps.</summary>
    public CollisionDetectionMode CollisionDetectionMode
    {
        get => detection;
        set { detection = value; if (Body != null) Body.EnableCcd = value == CollisionDetectionMode.Continuous; }
    }

    /// <summary>Linear velocity in world units per second.</summary>
    public Vector3 Velocity
    {
        get => Body != null ? Body.Velocity.ToV() : pendingVelocity;
        set
        {
            if (!Valid(value, "velocity")) return;
            if (Body == null) { pendingVelocity = value; return; }
            if (bodyType == RigidbodyType.Static) return;
            SetVelocities(MaskLinear(value), Body.AngularVelocity.ToV());
            if (value != Vector3.Zero) Body.SetActivationState(true);
        }
    }

    /// <summary>Angular velocity in world axes, radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Body != null ? Body.AngularVelocity.ToV() : pendingAngularVelocity;
        set
        {
            if (!Valid(value, "angular velocity")) return;
            if (Body == null) { pendingAngularVelocity = value; return; }
            if (bodyType == RigidbodyType.Static) return;
            SetVelocities(Body.Velocity.ToV(), MaskAngular(value));
            if (value != Vector3.Zero) Body.SetActivationState(true);
        }
    }

    /// <summary>World position of the object as the body sees it; setting it moves body and transform at once.</summary>
    public Vector3 Position
    {
        get
        {
            if (Body == null) return Transform.Position;
            var p = Body.Position.ToV();
            return centerOfMass == Vector3.Zero ? p : p - Vector3.Transform(centerOfMass, Body.Orientation.ToQ());
        }
        set { if (!Valid(value, "position")) return; Transform.Position = value; Host?.Teleport(); }
    }

    /// <summary>World rotation; setting it turns body and transform at once.</summary>
    public Quaternion Rotation
    {
        get => Body != null ? Body.Orientation.ToQ() : Transform.Rotation;
        set { if (!Valid(value, "rotation")) return; Transform.Rotation = value; Host?.Teleport(); }
    }

    public float Speed => Velocity.Length();

    // ---- Forces ----

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!Valid(force, "force")) return;
        var b = Body;
        if (b == null || bodyType != RigidbodyType.Dynamic) return;
        switch (mode)
        {
            case ForceMode.Force: { var f = force.ToJ(); b.AddForce(in f); break; }
            case ForceMode.Acceleration: { var f = (force * mass).ToJ(); b.AddForce(in f); break; }
            case ForceMode.Impulse: Velocity += force / mass; break;
            case ForceMode.VelocityChange: Velocity += force; break;
        }
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>A force in the body's own axes (z is forward).</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Vector3.Transform(force, Rotation), mode);

    /// <summary>A force applied at a world point: it also turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!Valid(force, "force") || !Valid(position, "force position")) return;
        var b = Body;
        if (b == null || bodyType != RigidbodyType.Dynamic) return;
        if (mode == ForceMode.Force || mode == ForceMode.Acceleration)
        {
            var f = (mode == ForceMode.Acceleration ? force * mass : force).ToJ();
            var p = position.ToJ();
            b.AddForce(in f, in p);
            return;
        }
        var impulse = (mode == ForceMode.VelocityChange ? force * mass : force).ToJ();
        var at = position.ToJ();
        b.ApplyImpulse(in impulse, in at);
    }

    /// <summary>Torque in world axes.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!Valid(torque, "torque")) return;
        var b = Body;
        if (b == null || bodyType != RigidbodyType.Dynamic) return;
        switch (mode)
        {
            case ForceMode.Force:
                b.Torque += torque.ToJ();
                b.SetActivationState(true);
                break;
            case ForceMode.Acceleration: AngularVelocity += torque * Time.FixedDeltaTime; break;
            case ForceMode.Impulse:
            {
                var inv = b.Data.InverseInertiaWorld;
                var t = torque.ToJ();
                AngularVelocity += JVector.Transform(t, inv).ToV();
                break;
            }
            case ForceMode.VelocityChange: AngularVelocity += torque; break;
        }
    }

    public void AddTorque(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddTorque(new Vector3(x, y, z), mode);

    /// <summary>Torque in the body's own axes.</summary>
    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(Vector3.Transform(torque, Rotation), mode);

    /// <summary>Velocity of a world point that moves with the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        var b = Body;
        if (b == null) return pendingVelocity;
        return b.Velocity.ToV() + Vector3.Cross(b.AngularVelocity.ToV(), worldPoint - b.Position.ToV());
    }

    /// <summary>
    /// Moves the body to a position: a kinematic body travels there during the next step (pushing what is in the way);
    /// a dynamic body is placed there at once.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (!Valid(position, "position")) return;
        if (Host == null || bodyType != RigidbodyType.Kinematic) { Position = position; return; }
        HasMoveTarget = true; MoveTarget = position;
    }

    /// <summary>Turns the body to a rotation: a kinematic body during the next step, a dynamic body at once.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (!Valid(rotation, "rotation")) return;
        if (Host == null || bodyType != RigidbodyType.Kinematic) { Rotation = rotation; return; }
        HasRotateTarget = true; RotateTarget = Quaternion.Normalize(rotation);
    }

    public void WakeUp() => Body?.SetActivationState(true);
    public void Sleep() => Body?.SetActivationState(false);
    public bool IsSleeping() => Body != null && !Body.IsActive;

    // ---- Engine side ----

    static int rejectedInputs;

    /// <summary>
    /// A value that is not a finite number would poison the whole world: it is refused with an error, the
    /// first few times in the log.
    /// </summary>
    bool Valid(Vector3 v, string what)
    {
        if (float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z)) return true;
        Reject(what, v.ToString());
        return false;
    }

    bool Valid(float f, string what)
    {
        if (float.IsFinite(f)) return true;
        Reject(what, f.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return false;
    }

    bool Valid(Quaternion q, string what)
    {
        if (float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W) && q.LengthSquared() > 1e-12f) return true;
        Reject(what, q.ToString());
        return false;
    }

    void Reject(string what, string value)
    {
        if (++rejectedInputs <= 20) Diagnostics.Log.Error($"{this}: {what} {value} is not valid; ignored");
    }

    // Velocity changes from the wheels during one step, gathered here and handed to the body once.
    Vector3 wheelLinear, wheelAngular;
    bool wheelPending;

    /// <summary>Velocity of a point of the body including the wheel impulses of this step so far.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal Vector3 WheelPointVelocity(Vector3 worldPoint)
    {
        // Read straight from the body's state: the grip asks this a dozen times per wheel and step.
        ref var data = ref Body.Data;
        var r = worldPoint - data.Position.ToV();
        return data.Velocity.ToV() + wheelLinear + Vector3.Cross(data.AngularVelocity.ToV() + wheelAngular, r);
    }

    /// <summary>An impulse at a world point, kept aside until <see cref="ApplyWheelImpulses"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void WheelImpulse(Vector3 impulse, Vector3 worldPoint)
    {
        var b = Body;
        ref var data = ref b.Data;
        var r = worldPoint - data.Position.ToV();
        var invMass = data.InverseMassVector.ToV();   // zero along frozen axes
        wheelLinear += impulse * invMass;
        wheelAngular += JVector.Transform(Vector3.Cross(r, impulse).ToJ(), data.InverseInertiaWorld).ToV();
        wheelPending = true;
    }

    /// <summary>Hands the gathered wheel impulses to the body.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void ApplyWheelImpulses()
    {
        if (!wheelPending) return;
        wheelPending = false;
        var b = Body;
        if (b != null)
        {
            SetVelocities(b.Velocity.ToV() + MaskLinear(wheelLinear), b.AngularVelocity.ToV() + MaskAngular(wheelAngular));
            b.SetActivationState(true);
        }
        wheelLinear = wheelAngular = Vector3.Zero;
    }

    /// <summary>
    /// Writes the velocities straight into the body's state. Jitter2's velocity setters also refit the body's
    /// shapes in the broadphase at once, work the next step does anyway (its continuous collision sweeps use the
    /// new velocity); games set a missile's or plane's velocity every step, so that refit was paid twice.
    /// </summary>
    void SetVelocities(Vector3 linear, Vector3 angular)
    {
        ref var data = ref Body.Data;
        data.Velocity = linear.ToJ();
        data.AngularVelocity = angular.ToJ();
    }

    public override void OnEnable() => PhysicsWorld.Current.AddRigidbody(this);
    public override void OnDisable() => PhysicsWorld.CurrentIfAny?.RemoveRigidbody(this);
    public override void OnDestroy() { if (Parked != null) ParkedIn?.DropParked(this); }

    /// <summary>Pushes the settings into a freshly created Jitter2 body.</summary>
    internal void Configure(RigidBody b)
    {
        b.MotionType = ToMotion(bodyType);
        b.AffectedByGravity = useGravity && bodyType == RigidbodyType.Dynamic;
        appliedConstraints = constraints;
        b.AllowedMotion = ToAxes(constraints);
        b.EnableCcd = detection == CollisionDetectionMode.Continuous;
        b.Force = JVector.Zero;
        b.Torque = JVector.Zero;
        if (bodyType != RigidbodyType.Static)
        {
            b.Velocity = pendingVelocity.ToJ();
            b.AngularVelocity = pendingAngularVelocity.ToJ();
        }
    }

    /// <summary>
    /// Puts the body to rest as it leaves the world: it comes back still, with no force left over, unless a velocity
    /// is set while it is out.
    /// </summary>
    internal void Park(RigidBody b)
    {
        pendingVelocity = pendingAngularVelocity = Vector3.Zero;
        ref var data = ref b.Data;
        data.Velocity = JVector.Zero;
        data.AngularVelocity = JVector.Zero;
        b.Force = JVector.Zero;
        b.Torque = JVector.Zero;
        b.SetActivationState(false);
    }

    /// <summary>Per-step damping factors for the drag law above.</summary>
    internal (float linear, float angular) DampingFor(float dt)
        => bodyType != RigidbodyType.Dynamic ? (0f, 0f) : (1f - 1f / (1f + drag * dt), 1f - 1f / (1f + angularDrag * dt));

    Vector3 MaskLinear(Vector3 v)
    {
        if ((appliedConstraints & RigidbodyConstraints.FreezePositionX) != 0) v.X = 0;
        if ((appliedConstraints & RigidbodyConstraints.FreezePositionY) != 0) v.Y = 0;
        if ((appliedConstraints & RigidbodyConstraints.FreezePositionZ) != 0) v.Z = 0;
        return v;
    }

    Vector3 MaskAngular(Vector3 v)
    {
        if ((appliedConstraints & RigidbodyConstraints.FreezeRotationX) != 0) v.X = 0;
        if ((appliedConstraints & RigidbodyConstraints.FreezeRotationY) != 0) v.Y = 0;
        if ((appliedConstraints & RigidbodyConstraints.FreezeRotationZ) != 0) v.Z = 0;
        return v;
    }

    /// <summary>
    /// Kinematic bodies are Jitter2 dynamic bodies of infinite mass without gravity: they push dynamic bodies and
    /// are never pushed, and unlike Jitter2's own kinematic bodies they meet static triggers.
    /// </summary>
    static MotionType ToMotion(RigidbodyType t) => t == RigidbodyType.Static ? MotionType.Static : MotionType.Dynamic;

    internal static MotionAxes ToAxes(RigidbodyConstraints c)
    {
        var a = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) a &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) a &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) a &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) a &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) a &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) a &= ~MotionAxes.AngularZ;
        return a;
    }
}
