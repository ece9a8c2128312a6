using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Propwash.Platform.Scene;
using System.Runtime.CompilerServices;

namespace Propwash.Platform.Physics;

/// <summary>
/// The physics world of the running engine: a Jitter2 world stepped single-threaded and deterministically at the
/// fixed step, with the rigid bodies and colliders of the scene. Created when the first physics component wakes
/// and installed as <see cref="Runtime.Physics"/>; <see cref="Runtime.ResetAll"/> drops it with the engine.
/// One step: match bodies to transforms that were moved, wheel forces, the Jitter2 step, transforms of moving
/// bodies, then contact and trigger bookkeeping; the hooks run in <see cref="DispatchEvents"/>.
/// </summary>
public sealed class PhysicsWorld : IPhysicsStep, IDisposable
{
    static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    // Hosts of rigid bodies, in registration order; room for a busy fight's missiles and explosions up front, so a
    // fight with more of them awake than ever before grows nothing.
    readonly List<BodyHost> bodies = new(256);
    // What a step reads of each of those bodies, side by side in the same order.
    readonly BodySteps steps = new(256);
    readonly List<BodyHost> statics = new();       // hosts of static colliders
    readonly List<WheelCollider> wheels = new();
    readonly List<TerrainCollider> terrains = new();
    // Per wheel, this step: its rigid body, whether it aims a ray, whether nothing but terrain is near, whether the
    // ground is below too, and the one static shape near its body's wheels if that is all (grown with the wheels).
    // Side by side in one entry per wheel, so that a step reads them in a fetch or two.
    struct WheelStep
    {
        public Rigidbody Body;
        public Jitter2.Collision.Shapes.RigidBodyShape Lone;
        public bool Aimed, Clear, Ground;
        public bool Skyward;         // its body is high and clear enough that no ray of it can meet anything (no ray aimed)
        public bool SkywardMissed;   // the box round that body was not clear when last asked
    }
    WheelStep[] wheelSteps = Array.Empty<WheelStep>();
    const int SkywardRetrySteps = 8;
    // The wheels' rigid bodies stand while no parent, component, rigid body or wheel has changed anywhere.
    (int parents, int components, int registrations) wheelBodiesKey = (-1, -1, -1);
    int wheelRegistrations;
    readonly WheelSolidsCheck solidsCheck = new();
    readonly List<Collider> dirty = new();
    readonly List<Collider> scratch = new();
    readonly ContactTracker tracker = new();
    readonly CollisionFilter filter = new();
    int nextColliderId;
    int mostPairs, fittedPairSlots;   // the broadphase pair table's high-water mark and the size it was left at
    bool disposed;
    int seenStaticChanges = -1;
    int prepareEpoch;   // numbers each preparation of a step: bodies' shape bounds worked out in it stand through it   // Transform.WatchedPoseChanges when the static bodies were last matched to their objects

    public PhysicsWorld()
    {
        // Jitter2 numbers the objects of every world from one counter: the start-up warm-up's world comes first.
        JitterWarmUp.BeforeWorld();
        World = new World
        {
            SolveMode = SolveMode.Deterministic,
            Gravity = DefaultGravity.ToJ(),
        };
        // Leaves go in balanced already; re-inserting one leaf per step to polish the tree cost more than a tenth
        // of a step and changes no result (pairs, sweeps and rays do not depend on the tree's shape).
        World.DynamicTree.EnableAutomaticOptimization = false;
        World.NarrowPhaseFilter = tracker;
        World.BroadPhaseFilter = filter;
        tracker.World = World;
        tracker.Rules = filter;
        JitterReserve.FillArbiters(World);
        JitterReserve.World(World);
        JitterWarmUp.SkipItsNumbers();
    }

    /// <summary>The world of the running engine, created and installed on first use.</summary>
    public static PhysicsWorld Current
    {
        get
        {
            var rt = Runtime.Current;
            if (rt.Physics is PhysicsWorld w) return w;
            w = new PhysicsWorld();
            rt.Physics = w;
            return w;
        }
    }

    /// <summary>The world of the running engine if it has one (never creates one).</summary>
    public static PhysicsWorld CurrentIfAny => Runtime.Current.Physics as PhysicsWorld;

    /// <summary>The underlying Jitter2 world.</summary>
    internal World World { get; }

    public Vector3 Gravity { get => World.Gravity.ToV(); set => World.Gravity = value.ToJ(); }

    /// <summary>Number of steps taken so far.</summary>
    public int StepCount { get; private set; }

    public int BodyCount => bodies.Count;
    /// <summary>Terrains in the world; ray casts ask them directly.</summary>
    internal List<TerrainCollider> Terrains => terrains;
    internal List<BodyHost> Bodies => bodies;
    /// <summary>Changes whenever a static collider joins, leaves, moves or is rebuilt.</summary>
    internal int StaticsVersion => solidsCheck.StaticsVersion;
    public int StaticColliderCount => statics.Count;
    internal int PairCount => tracker.PairCount;

    // ---- Step ----

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Step(float dt)
    {
        if (!(dt > 0f)) return;
        long t = StepSplits.Now();
        BeginStep(dt);
        StepSplits.Add(StepSplits.Part.Prepare, t);
        t = StepSplits.Now();
        try { World.Step(dt, false); }
        catch (Exception e) { Diagnostics.Log.Error($"physics step failed: {e}"); }
        StepSplits.Add(StepSplits.Part.Jitter, t);
        t = StepSplits.Now();
        EndStep();
        StepSplits.Add(StepSplits.Part.Finish, t);
    }

    /// <summary>Everything before the Jitter2 step (split out so that benchmarks can time the Jitter2 step alone).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void BeginStep(float dt)
    {
        PrepareStep(dt);
        tracker.BeginStep(dt);
    }

    /// <summary>Everything after the Jitter2 step.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void EndStep()
    {
        FinishStep();
        StepCount++;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void DispatchEvents()
    {
        long t = StepSplits.Now();
        tracker.Dispatch();
        StepSplits.Add(StepSplits.Part.Dispatch, t);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void PrepareStep(float dt)
    {
        for (int i = 0; i < dirty.Count; i++)
        {
            var c = dirty[i];
            if (c.Host != null) c.Host.Rebuild(c);
        }
        dirty.Clear();

        // Static colliders rarely move: their objects count their pose changes, so that one look says whether any did.
        if (Transform.WatchedPoseChanges != seenStaticChanges)
        {
            seenStaticChanges = Transform.WatchedPoseChanges;
            SyncStatics();
        }

        // The table holds what is asked of every body; its host and rigid body are read only for what changed.
        var all = steps.All;
        for (int i = 0; i < all.Length; i++)
        {
            ref var s = ref all[i];
            if (s.ConstraintsSet)
            {
                s.ConstraintsSet = false;
                s.Host.Owner.ApplyConstraints();
            }
            if (s.DampingDt != dt)
            {
                var h = s.Host;
                var (lin, ang) = h.Owner.DampingFor(dt);
                h.Body.Damping = (lin, ang);
                s.DampingDt = dt;
            }
            if (s.Kind == RigidbodyType.Kinematic) DriveKinematic(s.Host, s.Host.Owner, dt);
            else if (s.TransformMoved) s.Host.Teleport();
        }

        long t = StepSplits.Now();
        // Bodies' shape bounds are worked out once for the streaming and the wheels' looks below.
        int epoch = ++prepareEpoch;
        for (int i = 0; i < terrains.Count; i++) terrains[i].StreamCells(steps.All, dt, StepCount + 1, epoch);
        StepSplits.Add(StepSplits.Part.Stream, t);
        t = StepSplits.Now();
        StepWheels(dt);
        StepSplits.Add(StepSplits.Part.Wheels, t);
        BroadphasePairTable.Fit(World.DynamicTree, ref mostPairs, ref fittedPairSlots);
    }

    void SyncStatics()
    {
        // Wheels' knowledge of the static colliders near them is worked out again.
        solidsCheck.StaticsVersion++;
        for (int i = 0; i < statics.Count; i++)
        {
            var h = statics[i];
            if (h.Transform.PoseStamp == h.SyncedStamp) continue;
            var c = h.Colliders[0];
            if (c.Transform.LossyScale != c.BuiltScale) { h.Teleport(); h.Rebuild(c); }
            else h.Teleport();
        }
    }

    /// <summary>Passes of the wheel grip per step, alternating direction so that no wheel is favoured.</summary>
    const int GripPasses = 12;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void StepWheels(float dt)
    {
        if (wheels.Count == 0) return;
        bool any = false;
        float gravity = World.Gravity.Length();
        int n = wheels.Count;
        if (wheelSteps.Length < n)
        {
            wheelSteps = new WheelStep[n];
            wheelBodiesKey = (-1, -1, -1);
        }
        var key = (Transform.ParentChanges, SceneObject.AnyComponentChanges, wheelRegistrations);
        bool stale = key != wheelBodiesKey;
        for (int i = 0; i < n && !stale; i++) stale = wheelSteps[i].Body is { } b && (b.IsDestroyed || b.Host == null);
        if (stale)
        {
            for (int i = 0; i < n; i++) wheelSteps[i].Body = NearestRigidbody(wheels[i]);
            wheelBodiesKey = key;
        }
        for (int i = 0; i < n; i++) wheelSteps[i].Skyward = false;
        for (int i = 0; i < n; i++)
        {
            if (!FirstWheelOfBody(i)) continue;
            // Near the ground the box is seldom clear: asked again only every few steps until it is.
            if (wheelSteps[i].SkywardMissed && (StepCount + i) % SkywardRetrySteps != 0) continue;
            bool skyward = SkywardBody(i);
            wheelSteps[i].SkywardMissed = !skyward;
            if (skyward) MarkSkyward(i);
        }
        for (int i = 0; i < n; i++)
        {
            wheelSteps[i].Lone = null;
            // A wheel found in the air with room to spare needs no ray of its own: it would be aimed and found clear.
            wheelSteps[i].Aimed = wheelSteps[i].Skyward || wheels[i].Aim(wheelSteps[i].Body);
        }
        for (int i = 0; i < n; i++) wheelSteps[i].Clear = wheelSteps[i].Skyward || (wheelSteps[i].Aimed && SolidsClearOfWheels(i));
        // Nothing solid near and the ground below every ray: the wheels are in the air without casting.
        for (int i = 0; i < n; i++) wheelSteps[i].Ground = wheelSteps[i].Skyward || (wheelSteps[i].Clear && GroundBelowWheels(i));
        for (int i = 0; i < wheels.Count; i++)
        {
            if (!wheelSteps[i].Aimed) continue;
            if (wheelSteps[i].Ground) { wheels[i].Airborne(); continue; }
            var rb = wheelSteps[i].Body;
            int count = 0;
            for (int k = 0; k < n; k++) if (wheelSteps[k].Body == rb) count++;
            any |= wheels[i].Sense(dt, rb, count, gravity, wheelSteps[i].Clear, wheelSteps[i].Lone);
        }
        if (!any) return;
        // Every wheel senses the same body state before any of them pushes.
        for (int i = 0; i < wheels.Count; i++) wheels[i].Push();
        for (int i = 0; i < wheels.Count; i++) wheels[i].MeasureSlip();
        for (int pass = 0; pass < GripPasses; pass++)
        {
            if ((pass & 1) == 0) for (int i = 0; i < wheels.Count; i++) wheels[i].Grip();
            else for (int i = wheels.Count - 1; i >= 0; i--) wheels[i].Grip();
        }
        for (int i = 0; i < wheels.Count; i++) wheels[i].Finish(dt);
        for (int i = 0; i < n; i++) wheelSteps[i].Body?.ApplyWheelImpulses();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    bool FirstWheelOfBody(int i)
    {
        var rb = wheelSteps[i].Body;
        if (rb == null) return false;
        for (int k = 0; k < i; k++) if (wheelSteps[k].Body == rb) return false;
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void MarkSkyward(int i)
    {
        var rb = wheelSteps[i].Body;
        for (int k = i; k < wheels.Count; k++) if (wheelSteps[k].Body == rb) wheelSteps[k].Skyward = true;
    }

    /// <summary>Slack for rounding between a ray worked out from the wheel's pose and the bound from its reach.</summary>
    const float SkywardSlack = 0.01f;

    /// <summary>
    /// Whether every wheel of wheel <paramref name="i"/>'s body would aim a ray this step and a box round the body's
    /// object holding all of those rays, however they are turned, has nothing but terrain near it and the ground
    /// below it. The rays then meet nothing, so the wheels are in the air without working the rays out; the same
    /// checks on the rays' own (smaller) box would say the same.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    bool SkywardBody(int i)
    {
        var rb = wheelSteps[i].Body;
        var tr = rb.Transform;
        var m = tr.LocalToWorldMatrix;
        // No point of the object's frame is farther from its origin than its distance there times this (the
        // Frobenius norm of the frame's turn and scale).
        float stretch = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13 + m.M21 * m.M21 + m.M22 * m.M22
                                   + m.M23 * m.M23 + m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33);
        float reach = 0f;
        bool triggers = false;
        for (int k = i; k < wheels.Count; k++)
        {
            if (wheelSteps[k].Body != rb) continue;
            var w = wheels[k];
            if (!w.Aims(rb)) return false;
            w.ReachFrom(tr, out float centerDistance, out float rayLength);
            reach = MathF.Max(reach, centerDistance * stretch + rayLength);
            triggers |= w.DetectTriggers;
        }
        var p = m.Translation;
        if (!float.IsFinite(reach)) return false;
        var half = new Vector3(reach + SkywardSlack + 1e-4f * (MathF.Abs(p.X) + MathF.Abs(p.Y) + MathF.Abs(p.Z)));
        var min = p - half;
        var max = p + half;
        var body = rb.Host.Body;
        return TerrainsBelow(min, max, triggers, body) && solidsCheck.Clear(min, max, triggers, body, steps.All, prepareEpoch, out _);
    }

    /// <summary>
    /// Whether no collider but terrain lies near any aimed wheel ray of wheel <paramref name="i"/>'s body: one
    /// broadphase look for all the body's wheels (asked for its first aimed wheel, copied to the rest).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    bool SolidsClearOfWheels(int i)
    {
        var rb = wheelSteps[i].Body;
        for (int k = 0; k < i; k++)
            if (wheelSteps[k].Body == rb && wheelSteps[k].Aimed) { wheelSteps[i].Lone = wheelSteps[k].Lone; return wheelSteps[k].Clear; }
        AimedRayBounds(i, out var min, out var max, out bool triggers);
        bool clear = solidsCheck.Clear(min, max, triggers, rb.Host.Body, steps.All, prepareEpoch, out var lone);
        wheelSteps[i].Lone = lone;
        return clear;
    }

    /// <summary>
    /// Whether every terrain that wheel <paramref name="i"/>'s ray could stand on lies below all the aimed wheel
    /// rays of its body (worked out for the body's first aimed wheel, copied to the rest).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    bool GroundBelowWheels(int i)
    {
        var rb = wheelSteps[i].Body;
        for (int k = 0; k < i; k++) if (wheelSteps[k].Body == rb && wheelSteps[k].Aimed) return wheelSteps[k].Ground;
        AimedRayBounds(i, out var min, out var max, out bool triggers);
        return TerrainsBelow(min, max, triggers, rb.Host.Body);
    }

    /// <summary>Whether every terrain a ray in the box could stand on (triggers only when asked; never the body's own) lies below the box.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    bool TerrainsBelow(Vector3 min, Vector3 max, bool triggers, RigidBody body)
    {
        for (int k = 0; k < terrains.Count; k++)
        {
            var t = terrains[k];
            if (t.IsTrigger && !triggers) continue;
            if (t.Host?.Body == body) continue;
            if (!t.GroundBelow(min, max)) return false;
        }
        return true;
    }

    /// <summary>The box round the aimed wheel rays of wheel <paramref name="i"/>'s body from that wheel on, and whether any of them stands on triggers.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void AimedRayBounds(int i, out Vector3 min, out Vector3 max, out bool triggers)
    {
        var rb = wheelSteps[i].Body;
        min = new Vector3(float.MaxValue);
        max = new Vector3(float.MinValue);
        triggers = false;
        for (int k = i; k < wheels.Count; k++)
        {
            if (wheelSteps[k].Body != rb || !wheelSteps[k].Aimed) continue;
            wheels[k].RayBounds(out var a, out var b);
            min = Vector3.Min(min, a);
            max = Vector3.Max(max, b);
            triggers |= wheels[k].DetectTriggers;
        }
    }

    /// <summary>A kinematic body gets the velocity that takes it to its target pose within this step.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void DriveKinematic(BodyHost h, Rigidbody rb, float dt)
    {
        if (!rb.HasMoveTarget && !rb.HasRotateTarget && !h.TransformMoved)
        {
            if (h.Body.Velocity != JVector.Zero) h.Body.Velocity = JVector.Zero;
            if (h.Body.AngularVelocity != JVector.Zero) h.Body.AngularVelocity = JVector.Zero;
            return;
        }
        h.TargetPose(out var pos, out var rot);
        if (rb.HasRotateTarget) rot = rb.RotateTarget;
        if (rb.HasMoveTarget) pos = rb.MoveTarget + Vector3.Transform(rb.CenterOfMass, rot);
        var current = h.Body.Orientation.ToQ();
        var delta = Quaternion.Normalize(rot * Quaternion.Inverse(current));
        if (delta.W < 0f) delta = -delta;
        float angle = 2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
        float s = MathF.Sqrt(MathF.Max(0f, 1f - delta.W * delta.W));
        var omega = s > 1e-6f ? new Vector3(delta.X, delta.Y, delta.Z) / s * (angle / dt) : Vector3.Zero;
        h.Body.Velocity = ((pos - h.Body.Position.ToV()) / dt).ToJ();
        h.Body.AngularVelocity = omega.ToJ();
        h.Body.SetActivationState(true);
        rb.KinematicGoal = (pos, rot);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void FinishStep()
    {
        long t = StepSplits.Now();
        var all = steps.All;
        for (int i = 0; i < all.Length; i++)
        {
            ref var s = ref all[i];
            if (s.Kind == RigidbodyType.Kinematic)
            {
                var h = s.Host;
                var rb = h.Owner;
                if (rb.KinematicGoal is var (p, q) && (rb.HasMoveTarget || rb.HasRotateTarget || h.TransformMoved))
                {
                    // Land exactly on the target; a scripted move also carries the transform along.
                    h.Body.Position = p.ToJ();
                    h.Body.Orientation = q.ToJ();
                    h.Body.Velocity = JVector.Zero;
                    h.Body.AngularVelocity = JVector.Zero;
                    if (rb.HasMoveTarget || rb.HasRotateTarget) h.WriteTransform();
                    else h.MarkSynced();
                }
                rb.HasMoveTarget = rb.HasRotateTarget = false;
                rb.KinematicGoal = null;
                continue;
            }
            if (s.Kind == RigidbodyType.Dynamic && s.Handle.Data.IsActive) BodyHost.WriteTransform(ref s);
        }
        StepSplits.Add(StepSplits.Part.WriteBack, t);
        t = StepSplits.Now();
        tracker.EndStep();
        StepSplits.Add(StepSplits.Part.Pairs, t);
    }

    // ---- Registration ----

    internal void AddRigidbody(Rigidbody rb)
    {
        if (rb.BodyType == RigidbodyType.Static) StaticsChanged();
        wheelRegistrations++;
        if (rb.Host != null) return;
        BodyHost host;
        if (rb.Parked != null && rb.ParkedIn == this)
        {
            // The body kept from the last time in the world: nothing is made again.
            host = rb.Parked;
            rb.Parked = null;
            rb.ParkedIn = null;
            host.Unsync();
            host.DampingDt = -1f;
        }
        else host = new BodyHost(World.CreateRigidBody(), rb, rb.Transform);
        var body = host.Body;
        rb.Host = host;
        host.TakeSettings();
        host.ConstraintsSet = false;
        rb.Configure(body);
        host.Teleport();
        host.UpdateMass();
        bodies.Add(host);
        steps.Add(host);

        // Colliders already in the world whose nearest rigid body is now this one move onto it.
        scratch.Clear();
        rb.SceneObject.GetComponentsInChildren(scratch);
        for (int i = 0; i < scratch.Count; i++)
        {
            var c = scratch[i];
            if (c.Host == null || c.Host == host || NearestRigidbody(c) != rb) continue;
            RemoveFromHost(c);
            host.Attach(c);
        }
        scratch.Clear();
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        if (rb.BodyType == RigidbodyType.Static) StaticsChanged();
        wheelRegistrations++;
        var host = rb.Host;
        if (host == null) return;
        scratch.Clear();
        scratch.AddRange(host.Colliders);
        for (int i = 0; i < scratch.Count; i++) RemoveFromHost(scratch[i], keepShapes: true);
        // The body stays in the Jitter2 world without shapes, asleep and still, for the next time this rigid body
        // joins: stored missiles come back many times a minute. Without shapes it meets nothing and no ray finds it.
        rb.Park(host.Body);
        bodies.Remove(host);
        steps.Remove(host);
        rb.Host = null;
        rb.Parked = host;
        rb.ParkedIn = this;
        // Colliders that stay in the scene fall back to the next rigid body above, or become static.
        for (int i = 0; i < scratch.Count; i++)
        {
            var c = scratch[i];
            if (!c.IsDestroyed && c.Enabled && c.SceneObject.ActiveInHierarchy) AddCollider(c);
        }
        scratch.Clear();
    }

    readonly List<Rigidbody> storedBodies = new();

    /// <summary>
    /// Makes the bodies of a stored copy that has never been in the world, as its first wake and release would
    /// leave them: parked in the world without shapes, asleep, each collider's shapes kept aside for it. The wake
    /// then takes them as it takes those of any copy woken before (settings changed in between make them anew).
    /// </summary>
    public void PrepareStored(SceneObject copy)
    {
        if (disposed || copy == null || copy.IsDestroyed) return;
        storedBodies.Clear();
        copy.GetComponentsInChildren(storedBodies, includeInactive: true);
        for (int i = 0; i < storedBodies.Count; i++)
        {
            var rb = storedBodies[i];
            if (rb.IsDestroyed || !rb.Enabled || rb.Host != null || rb.Parked != null || !WakesWith(rb.SceneObject, copy)) continue;
            var host = new BodyHost(World.CreateRigidBody(), rb, rb.Transform);
            rb.Configure(host.Body);
            host.Teleport();
            host.UpdateMass();
            scratch.Clear();
            rb.SceneObject.GetComponentsInChildren(scratch, includeInactive: true);
            for (int k = 0; k < scratch.Count; k++)
            {
                var c = scratch[k];
                if (c.IsDestroyed || !c.Enabled || c.Host != null || !c.CanKeepShapes || !WakesWith(c.SceneObject, copy) || BodyAbove(c) != rb) continue;
                host.Attach(c);
                host.Detach(c, keepShapes: true);
            }
            scratch.Clear();
            rb.Park(host.Body);
            rb.Parked = host;
            rb.ParkedIn = this;
        }
        storedBodies.Clear();
    }

    // Whether the object wakes with the copy: it and everything between it and the copy are switched on.
    static bool WakesWith(SceneObject o, SceneObject copy)
    {
        for (var t = o.Transform; t != null; t = t.Parent)
        {
            if (!t.SceneObject.ActiveSelf) return false;
            if (t.SceneObject == copy) return true;
        }
        return false;
    }

    // The rigid body a collider joins when its copy wakes: the nearest switched-on one above it.
    static Rigidbody BodyAbove(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var comps = t.SceneObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody rb && !rb.IsDestroyed && rb.Enabled) return rb;
        }
        return null;
    }

    /// <summary>Rebuilds a body's shapes around a new origin (center of mass moved).</summary>
    internal void RebuildBody(Rigidbody rb)
    {
        var host = rb.Host;
        if (host == null) return;
        if (HoldsStatics(host)) StaticsChanged();
        host.Teleport();
        for (int i = 0; i < host.Colliders.Count; i++) host.Rebuild(host.Colliders[i]);
    }

    internal int NextColliderId() => ++nextColliderId;

    // ---- Who touches whom ----

    /// <summary>Makes colliders on objects of layer <paramref name="a"/> ignore those of layer <paramref name="b"/> (0 to 31), or not.</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        filter.IgnoreLayers(a, b, ignore);
        if (ignore) EndIgnoredPairs();
    }

    public bool GetIgnoreLayerCollision(int a, int b) => filter.LayersIgnored(a, b);

    /// <summary>Makes two colliders ignore each other, or not (a missile and the plane that fires it).</summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        if (a == null || b == null || a == b) return;
        filter.IgnorePair(a, b, ignore);
        if (ignore) EndIgnoredPairs();
    }

    void EndIgnoredPairs() => tracker.EndPairsWhere(static (f, a, b) => !f.Allows(a, b), filter);

    internal void AddCollider(Collider c)
    {
        if (c.Host != null) return;
        if (c.Id == 0) c.Id = NextColliderId();
        if (c is TerrainCollider t) terrains.Add(t);
        var rb = NearestRigidbody(c);
        if (rb?.Host != null)
        {
            if (HoldsStatics(rb.Host)) StaticsChanged();
            rb.Host.Attach(c);
            return;
        }
        StaticsChanged();
        var body = World.CreateRigidBody();
        body.MotionType = MotionType.Static;
        var host = new BodyHost(body, null, c.Transform);
        host.Teleport();
        host.Attach(c);
        statics.Add(host);
        c.Transform.AddPoseWatcher();
        seenStaticChanges = -1;
    }

    internal void RemoveCollider(Collider c)
    {
        if (c.Host == null) return;
        RemoveFromHost(c);
    }

    /// <summary>Drops the body a rigid body kept while out of the world (the rigid body is destroyed).</summary>
    internal void DropParked(Rigidbody rb)
    {
        var host = rb.Parked;
        rb.Parked = null;
        rb.ParkedIn = null;
        host?.StopFollowing();
        if (host != null && !disposed && host.Body.World == World) World.Remove(host.Body);
    }

    void RemoveFromHost(Collider c, bool keepShapes = false)
    {
        var host = c.Host;
        if (HoldsStatics(host)) StaticsChanged();
        if (c is TerrainCollider t) terrains.Remove(t);
        tracker.RemoveCollider(c);
        dirty.Remove(c);
        host.Detach(c, keepShapes);
        if (host.Owner == null)
        {
            World.Remove(host.Body);
            if (statics.Remove(host)) host.Transform.RemovePoseWatcher();
        }
        else host.Body.SetActivationState(true);
    }

    /// <summary>A collider turned trigger or solid: its touches end and start afresh as the new kind.</summary>
    internal void EndPairs(Collider c)
    {
        if (HoldsStatics(c.Host)) StaticsChanged();
        tracker.RemoveCollider(c);
    }

    internal void MarkDirty(Collider c)
    {
        if (HoldsStatics(c.Host)) StaticsChanged();
        if (!dirty.Contains(c)) dirty.Add(c);
    }

    /// <summary>
    /// Static shapes joined, left, moved, changed or turned trigger: the wheels' kept look at the static colliders
    /// near them is stale. Changes to moving bodies need no such note: the wheels compare those every step.
    /// </summary>
    internal void StaticsChanged() => solidsCheck.StaticsVersion++;

    /// <summary>Whether the shapes of this host (null: not in the world yet) count as static ones for the wheels' look.</summary>
    static bool HoldsStatics(BodyHost h) => h == null || h.Owner == null || h.Owner.BodyType == RigidbodyType.Static;

    internal void AddWheel(WheelCollider w) { if (!wheels.Contains(w)) { wheels.Add(w); wheelRegistrations++; } }
    internal void RemoveWheel(WheelCollider w) { if (wheels.Remove(w)) wheelRegistrations++; }

    /// <summary>The nearest enabled rigid body on the collider's object or above it.</summary>
    internal static Rigidbody NearestRigidbody(Component c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var comps = t.SceneObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody rb && !rb.IsDestroyed && rb.Host != null) return rb;
        }
        return null;
    }

    /// <summary>The colliders touching or overlapping <paramref name="c"/> after the latest step.</summary>
    public void GetTouching(Collider c, List<Collider> into) => tracker.GetTouching(c, into);

    public void Dispose()
    {
        disposed = true;
        tracker.Clear();
        World.Dispose();
    }
}
