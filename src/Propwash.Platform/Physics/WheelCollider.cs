using System.Numerics;
using Propwash.Platform.Scene;
using System.Runtime.CompilerServices;

namespace Propwash.Platform.Physics;

/// <summary>
/// A wheel of the nearest rigid body above it, modelled as a suspension ray: from the wheel's center straight
/// down its object's -y axis over <see cref="SuspensionDistance"/> + <see cref="Radius"/>. On ground contact it
/// applies to the body, at the contact point, the spring and damper force, the drive force of
/// <see cref="MotorTorque"/> along the wheel's forward axis, braking and rolling resistance against the rolling
/// direction, and sideways grip that cancels sliding, so that a plane rolls straight along a runway.
/// </summary>
public sealed class WheelCollider : Component
{
    Vector3 center;
    float radius = 0.5f, suspensionDistance = 0.3f;
    float compression, spinDegrees;
    bool grounded;
    WheelHit groundHit;

    public Vector3 Center { get => center; set => center = value; }
    public float Radius { get => radius; set => radius = MathF.Max(1e-3f, value); }
    /// <summary>Length of the suspension travel.</summary>
    public float SuspensionDistance { get => suspensionDistance; set => suspensionDistance = MathF.Max(1e-3f, value); }
    /// <summary>Spring and damper; at rest under its share of the body's weight the wheel sits at the target position.</summary>
    public SuspensionSpring SuspensionSpring { get; set; } = new(35000f, 4500f, 0.5f);
    /// <summary>Mass of the wheel itself (kept for the content; the ray model does not need it).</summary>
    public float Mass { get; set; } = 20f;
    /// <summary>Drive torque at the axle; drive force = torque / radius along the wheel's forward axis.</summary>
    public float MotorTorque { get; set; }
    /// <summary>Brake torque; brake force = torque / radius against the rolling direction.</summary>
    public float BrakeTorque { get; set; }
    /// <summary>Steering angle in degrees about the wheel's up axis (positive turns right).</summary>
    public float SteerAngle { get; set; }
    /// <summary>Grip along the rolling direction, as a friction coefficient on the wheel's load.</summary>
    public float ForwardFriction { get; set; } = 1f;
    /// <summary>Sideways grip, as a friction coefficient on the wheel's load.</summary>
    public float SidewaysFriction { get; set; } = 1f;
    /// <summary>Rolling resistance, as a fraction of the wheel's load.</summary>
    public float RollingResistance { get; set; } = 0.015f;
    /// <summary>Whether the suspension ray stands on trigger colliders too (a landing zone that is a trigger).</summary>
    public bool DetectTriggers { get; set; }

    /// <summary>Whether the wheel touched the ground in the latest physics step.</summary>
    public bool IsGrounded => grounded;
    /// <summary>Rolling speed in revolutions per minute.</summary>
    public float Rpm { get; private set; }
    /// <summary>The share of the body's mass this wheel carries.</summary>
    public float SprungMass { get; private set; }
    /// <summary>The rigid body the wheel belongs to, or null.</summary>
    public Rigidbody AttachedRigidbody => PhysicsWorld.NearestRigidbody(this);

    /// <summary>The ground contact of the latest physics step; false (and an empty record) when airborne.</summary>
    public bool GetGroundHit(out WheelHit hit)
    {
        hit = grounded ? groundHit : default;
        return grounded;
    }

    /// <summary>Where the wheel's mesh goes: down the suspension to the ground, steered and spun.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var t = Transform;
        var down = -t.Up;
        float travel = grounded ? Math.Clamp(suspensionDistance - compression, 0f, suspensionDistance) : suspensionDistance;
        position = t.TransformPoint(center) + down * travel;
        rotation = t.Rotation
            * Quaternion.CreateFromAxisAngle(Vector3.UnitY, SteerAngle * (MathF.PI / 180f))
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, spinDegrees * (MathF.PI / 180f));
    }

    public override void OnEnable() => PhysicsWorld.Current.AddWheel(this);

    public override void OnDisable()
    {
        PhysicsWorld.CurrentIfAny?.RemoveWheel(this);
        grounded = false;
        groundHit = default;
    }

    // Contact of the step being solved.
    Rigidbody stepBody;
    Vector3 contactPoint, forwardDir, sideDir;
    Vector3 push;
    float load, sideLimit, resistLimit, sideMass, forwardMass, sideAccumulated, resistAccumulated, firstForward, firstSide;

    // The suspension ray of the step being solved, worked out before the ray is cast.
    Vector3 rayOrigin, rayUp;
    Quaternion rayRotation;
    float rayReach;

    /// <summary>
    /// First phase of the wheel step: where the suspension ray goes this step. False when the wheel casts no ray
    /// (no dynamic body, or a resting undriven one).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal bool Aim(Rigidbody rb)
    {
        stepBody = null;
        if (rb == null || rb.BodyType != RigidbodyType.Dynamic)
        {
            grounded = false;
            return false;
        }
        // A resting, undriven body may sleep; its wheels keep their last contact.
        if (!rb.Host.Body.IsActive && MotorTorque == 0f && BrakeTorque == 0f) return false;
        WheelFrame(rb.Transform, out rayOrigin, out rayRotation);
        rayUp = Vector3.Transform(Vector3.UnitY, rayRotation);
        rayReach = suspensionDistance + radius;
        return true;
    }

    /// <summary>Whether <see cref="Aim"/> would aim a ray this step for a wheel of <paramref name="rb"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal bool Aims(Rigidbody rb)
        => rb != null && rb.BodyType == RigidbodyType.Dynamic && (rb.Host.Data.IsActive || MotorTorque != 0f || BrakeTorque != 0f);

    /// <summary>
    /// Where this step's suspension ray can be, from the origin of its body's object: its center lies at
    /// <paramref name="centerDistance"/> in that object's own frame, and the ray runs <paramref name="rayLength"/> from it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void ReachFrom(Transform bodyObject, out float centerDistance, out float rayLength)
    {
        if (!RelativePoseHolds(bodyObject)) KeepRelativePose(bodyObject);
        centerDistance = Vector3.Transform(center, poseRelative).Length();
        rayLength = suspensionDistance + radius;
    }

    /// <summary>The box around this step's suspension ray.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void RayBounds(out Vector3 min, out Vector3 max)
    {
        var end = rayOrigin - rayUp * rayReach;
        min = Vector3.Min(rayOrigin, end);
        max = Vector3.Max(rayOrigin, end);
    }

    /// <summary>Second phase when nothing is within reach of the aimed ray: what a ray that hit nothing leaves.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void Airborne()
    {
        grounded = false;
        groundHit = default;
        compression = 0f;
        Rpm = 0f;
    }

    /// <summary>
    /// Second phase: casts the aimed suspension ray and works out the suspension and drive push and the grip
    /// limits. False when the wheel has nothing to do this step. <paramref name="solidsClear"/>: nothing but
    /// terrain can be near the ray, so only the height field is asked; <paramref name="lone"/>: that static
    /// shape is all there is near it besides terrain.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal bool Sense(float dt, Rigidbody rb, int wheelsOnBody, float gravity, bool solidsClear, Jitter2.Collision.Shapes.RigidBodyShape lone = null)
    {
        var body = rb.Host.Body;
        var rotation = rayRotation;
        var up = rayUp;
        float reach = rayReach;
        var triggers = DetectTriggers ? QueryTriggerInteraction.Collide : QueryTriggerInteraction.Ignore;
        if (!PhysicsQuery.Cast(rayOrigin, -up, reach, triggers, body, out var hit, solidsClear: solidsClear, lone: lone))
        {
            Airborne();
            return false;
        }

        float newCompression = Math.Clamp(reach - hit.Distance, 0f, suspensionDistance);
        float compressionSpeed = grounded ? (newCompression - compression) / dt : 0f;
        compression = newCompression;
        grounded = true;

        SprungMass = rb.Mass / MathF.Max(1, wheelsOnBody);
        var spring = SuspensionSpring;
        float position = compression / suspensionDistance;
        load = MathF.Max(0f, SprungMass * gravity
                   + spring.Spring * (position - spring.TargetPosition) * suspensionDistance
                   + spring.Damper * compressionSpeed);

        var n = hit.Normal;
        var steer = Quaternion.CreateFromAxisAngle(up, SteerAngle * (MathF.PI / 180f));
        var forward = Vector3.Transform(Vector3.Transform(Vector3.UnitZ, rotation), steer);
        forward -= n * Vector3.Dot(n, forward);
        if (forward.LengthSquared() < 1e-8f) forward = Vector3.Cross(Vector3.Transform(Vector3.UnitX, rotation), n);
        forwardDir = Vector3.Normalize(forward);
        sideDir = Vector3.Cross(n, forwardDir);
        contactPoint = hit.Point;
        stepBody = rb;

        // Impulses rather than forces (which the solver would apply a step late), so that grip and brakes
        // stop a slide without overshooting. The suspension and the drive push first.
        float drive = Math.Clamp(MotorTorque / radius, -ForwardFriction * load, ForwardFriction * load);
        push = (up * load + forwardDir * drive) * dt;

        sideLimit = SidewaysFriction * load * dt;
        resistLimit = (BrakeTorque / radius + RollingResistance * load) * dt;
        sideMass = 1f / InverseMassAlong(body, contactPoint, sideDir);
        forwardMass = 1f / InverseMassAlong(body, contactPoint, forwardDir);
        sideAccumulated = resistAccumulated = 0f;

        groundHit = new WheelHit
        {
            Collider = hit.Collider,
            Point = hit.Point,
            Normal = n,
            Force = load,
            ForwardDir = forwardDir,
            SidewaysDir = sideDir,
        };
        return true;
    }

    // The wheel's pose in the frame of its body's object, kept while the objects between the two stay as they
    // are: the body moves every step, and working the wheel's pose out through the whole hierarchy again each
    // step cost more than the wheel's ray.
    Transform poseBase;
    readonly List<Transform> poseChain = new(4);
    readonly List<(Vector3 position, Quaternion rotation, Vector3 scale)> poseLocals = new(4);
    Matrix4x4 poseRelative;
    Quaternion poseRelativeRotation;

    /// <summary>Where the wheel's center is and how it is turned, in world space, from its body's object.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void WheelFrame(Transform bodyObject, out Vector3 origin, out Quaternion rotation)
    {
        if (!RelativePoseHolds(bodyObject)) KeepRelativePose(bodyObject);
        rotation = Quaternion.Normalize(bodyObject.Rotation * poseRelativeRotation);
        origin = Vector3.Transform(Vector3.Transform(center, poseRelative), bodyObject.LocalToWorldMatrix);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    bool RelativePoseHolds(Transform bodyObject)
    {
        if (poseBase != bodyObject) return false;
        // Nothing between the wheel and the body's object touched and nothing moved in the tree since it last held:
        // none of those (marked) nodes changed at all, or the sum of their changes says none of them did.
        if (heldParents == Transform.ParentChanges && heldMarked == Transform.ChainMarkedChanges) return true;
        if (heldParents == Transform.ParentChanges && ChainChanges(bodyObject) == heldChanges)
        {
            heldMarked = Transform.ChainMarkedChanges;
            return true;
        }
        if (!RelativeLocalsHold(bodyObject)) return false;
        NoteHeld(bodyObject);
        return true;
    }

    // The own changes of the nodes from the wheel up to the body's object and the tree's shape when the kept
    // relative pose was last found to hold: the changes only grow while the tree keeps its shape.
    long heldChanges = -1;
    int heldParents = -1;
    int heldMarked = -1;   // the marked nodes' changes then (every node of the chain is marked while it is kept)

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    long ChainChanges(Transform bodyObject)
    {
        long sum = 0;
        for (var t = Transform; t != bodyObject && t != null; t = t.Parent) sum += t.OwnChanges;
        return sum;
    }

    void NoteHeld(Transform bodyObject)
    {
        heldParents = Transform.ParentChanges;
        heldChanges = ChainChanges(bodyObject);
        heldMarked = Transform.ChainMarkedChanges;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    bool RelativeLocalsHold(Transform bodyObject)
    {
        int i = 0;
        for (var t = Transform; t != bodyObject; t = t.Parent, i++)
        {
            if (t == null || i >= poseChain.Count || poseChain[i] != t) return false;
            var l = poseLocals[i];
            if (t.LocalPosition != l.position || t.LocalRotation != l.rotation || t.LocalScale != l.scale) return false;
        }
        return i == poseChain.Count;
    }

    void KeepRelativePose(Transform bodyObject)
    {
        poseBase = bodyObject;
        for (int i = 0; i < poseChain.Count; i++) poseChain[i].RemoveChainMark();
        poseChain.Clear();
        poseLocals.Clear();
        poseRelative = Matrix4x4.Identity;
        poseRelativeRotation = Quaternion.Identity;
        for (var t = Transform; t != bodyObject && t != null; t = t.Parent)
        {
            poseChain.Add(t);
            t.AddChainMark();
            poseLocals.Add((t.LocalPosition, t.LocalRotation, t.LocalScale));
            // Children first, as the hierarchy composes them: a point goes through the wheel's own object first.
            poseRelative *= Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
            poseRelativeRotation = Quaternion.Normalize(t.LocalRotation * poseRelativeRotation);
        }
        NoteHeld(bodyObject);
    }

    /// <summary>Second phase, once every wheel has sensed: suspension and drive impulses.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void Push()
    {
        if (stepBody == null) return;
        stepBody.WheelImpulse(push, contactPoint);
    }

    /// <summary>Third phase, before the grip passes: the slips the grip starts from.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void MeasureSlip()
    {
        if (stepBody == null) return;
        var v = stepBody.WheelPointVelocity(contactPoint);
        firstForward = Vector3.Dot(v, forwardDir);
        firstSide = Vector3.Dot(v, sideDir);
    }

    /// <summary>
    /// One pass of the grip: sideways grip stops the slide and brakes and rolling resistance slow the rolling,
    /// each within its limit. The world runs several passes over all wheels so that wheels of one body agree.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void Grip()
    {
        if (stepBody == null) return;
        var v = stepBody.WheelPointVelocity(contactPoint);

        float vSide = Vector3.Dot(v, sideDir);
        float newSide = Math.Clamp(sideAccumulated - vSide * sideMass, -sideLimit, sideLimit);
        float dSide = newSide - sideAccumulated;
        sideAccumulated = newSide;

        float vForward = Vector3.Dot(v, forwardDir);
        float newResist = Math.Clamp(resistAccumulated - vForward * forwardMass, -resistLimit, resistLimit);
        float dResist = newResist - resistAccumulated;
        resistAccumulated = newResist;

        if (dSide != 0f || dResist != 0f)
            stepBody.WheelImpulse(sideDir * dSide + forwardDir * dResist, contactPoint);
    }

    /// <summary>Last phase: rolling speed and the slips of the contact record.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void Finish(float dt)
    {
        if (stepBody == null) return;
        Rpm = firstForward / (2f * MathF.PI * radius) * 60f;
        spinDegrees = (spinDegrees + Rpm * 6f * dt) % 360f;
        groundHit.ForwardSlip = firstForward;
        groundHit.SidewaysSlip = firstSide;
        stepBody = null;
    }

    /// <summary>How much velocity a unit impulse along <paramref name="dir"/> at <paramref name="point"/> gives that point.</summary>
    static float InverseMassAlong(Jitter2.Dynamics.RigidBody body, Vector3 point, Vector3 dir)
    {
        var r = point - body.Position.ToV();
        var rxd = Vector3.Cross(r, dir).ToJ();
        var inv = body.Data.InverseInertiaWorld;
        var w = Jitter2.LinearMath.JVector.Transform(rxd, inv).ToV();
        float k = 1f / MathF.Max(1e-6f, body.Mass) + Vector3.Dot(Vector3.Cross(w, r), dir);
        return MathF.Max(k, 1e-9f);
    }

}
