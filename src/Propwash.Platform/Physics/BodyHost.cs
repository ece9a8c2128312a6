using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Jitter2.Unmanaged;
using Propwash.Platform.Scene;
using System.Runtime.CompilerServices;

namespace Propwash.Platform.Physics;

/// <summary>
/// One Jitter2 body and the colliders that make it up: the body of a <see cref="Rigidbody"/>, or the static body
/// of one collider that has no rigid body above it.
/// </summary>
internal sealed class BodyHost : PoseFollower
{
    public readonly RigidBody Body;
    public readonly Rigidbody Owner;          // null for a static collider's body
    public readonly Transform Transform;      // the object whose pose the body follows
    public readonly List<Collider> Colliders = new();

    // What a step reads of the body: in the world's table while the body is among the world's bodies, here
    // otherwise. The owner's settings in it are copied again (TakeSettings) by every setter that changes them
    // and whenever the body joins the world.
    BodyStep own;
    BodySteps table;
    int slot = -1;

    /// <summary>This body's entry of what a step reads, wherever it is kept now.</summary>
    public ref BodyStep Step
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get
        {
            if (table != null) return ref table[slot];
            return ref own;
        }
    }

    /// <summary>Where the entry sits in the world's table, or -1.</summary>
    public int Slot => slot;
    internal BodyStep OwnStep => own;
    internal void JoinTable(BodySteps t, int at) { table = t; slot = at; }
    internal void LeaveTable(in BodyStep entry) { own = entry; table = null; slot = -1; }
    internal void MovedTo(int at) => slot = at;

    public long SyncedStamp { get => Step.SyncedStamp; set => Step.SyncedStamp = value; }
    public float DampingDt { get => Step.DampingDt; set => Step.DampingDt = value; }
    /// <summary>Distance from the body's origin to the farthest corner of its shapes' bounds.</summary>
    public float Radius { get => Step.Radius; set => Step.Radius = value; }
    public RigidbodyType Kind => Step.Kind;
    public Vector3 CenterOfMass => Step.CenterOfMass;
    /// <summary>A dynamic body with colliders: the terrain streams its cells round it.</summary>
    public bool Streams => Step.Streams;
    /// <summary>The owner's constraints were set since the last step handed them to the body.</summary>
    public bool ConstraintsSet { get => Step.ConstraintsSet; set => Step.ConstraintsSet = value; }

    /// <summary>Set by the followed node at each change of its own; cleared when the body matches it.</summary>
    internal override bool PoseChanged { get => Step.PoseChanged; set => Step.PoseChanged = value; }

    // The body's state in the world is reached through its handle (in the entry), without the body object; a body
    // keeps its handle while in the world (parked bodies stay in it), and a host is dropped with its body.

    /// <summary>The body's state, read and written in place.</summary>
    public ref RigidBodyData Data
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        get => ref Step.Handle.Data;
    }

    public BodyHost(RigidBody body, Rigidbody owner, Transform transform)
    {
        Body = body; Owner = owner; Transform = transform;
        own = new BodyStep
        {
            Host = this, Transform = transform, Handle = body.Handle,
            SyncedStamp = -1, DampingDt = -1f, Kind = RigidbodyType.Static, BoundsEpoch = -1,
        };
        if (owner != null) transform.Follower ??= this;
        body.Tag = this;
        JitterReserve.Body(body, moving: owner != null);
        TakeSettings();
    }

    /// <summary>Whether the object may have moved, turned, scaled or changed parent since the body last matched it.</summary>
    public bool TransformMoved
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        get => Step.TransformMoved;
    }

    /// <summary>The body and its object agree now.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void MarkSynced() => MarkSynced(ref Step);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void MarkSynced(ref BodyStep s)
    {
        var tr = s.Transform;
        s.SyncedStamp = tr.PoseStamp;
        s.PoseChanged = false;
        s.ByNotice = tr.Follower == s.Host && tr.Parent == null;
    }

    /// <summary>The body is to be matched to its object again at the next look.</summary>
    public void Unsync()
    {
        ref var s = ref Step;
        s.SyncedStamp = -1;
        s.ByNotice = false;
    }

    /// <summary>Stops following the object (the body is dropped for good).</summary>
    public void StopFollowing()
    {
        if (Transform.Follower == this) Transform.Follower = null;
        Step.ByNotice = false;
    }

    // Every shape of the colliders in one array, with whether its collider is a trigger: the wheels compare other
    // bodies' shapes with their rays every step, and one array reads faster than each collider and its list. Made
    // again when a collider joins, leaves, is rebuilt or turns trigger, in the room kept from before, so a stored
    // missile coming back with the same colliders makes nothing.
    RigidBodyShape[] allShapes = Array.Empty<RigidBodyShape>();
    bool[] allTriggers = Array.Empty<bool>();
    int allCount;
    bool allStale = true;
    bool holdsTerrain;   // a terrain's shapes change as it streams: they are read from its collider

    /// <summary>
    /// The colliders' shapes changed: the array is filled again at the wheels' next look, but its room is made now,
    /// while colliders join (at a launch for stored copies), so a copy's first wake in flight makes nothing.
    /// </summary>
    public void ShapesChanged()
    {
        allStale = true;
        ref var step = ref Step;
        step.BoundsEpoch = -1;
        int n = CountShapes(out bool terrain);
        if (!terrain) MakeRoom(n);   // a terrain's shapes are read from the terrain itself
        step.SoleShape = null;
        if (!terrain && n == 1)
            for (int c = 0; c < Colliders.Count; c++)
                if (Colliders[c].Shapes.Count == 1) step.SoleShape = Colliders[c].Shapes[0];
    }

    int CountShapes(out bool terrain)
    {
        terrain = false;
        int n = 0;
        for (int c = 0; c < Colliders.Count; c++)
        {
            terrain |= Colliders[c] is TerrainCollider;
            n += Colliders[c].Shapes.Count;
        }
        return n;
    }

    /// <summary>True when the arrays were made anew (empty) for <paramref name="n"/> shapes.</summary>
    bool MakeRoom(int n)
    {
        if (allShapes.Length >= n) return false;
        allShapes = new RigidBodyShape[n];
        allTriggers = new bool[n];
        allCount = 0;
        return true;
    }

    /// <summary>
    /// The shapes of all the colliders and whether each one's collider is a trigger, or false when they must be
    /// read from the colliders themselves (a terrain on the body).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool AllShapes(out ReadOnlySpan<RigidBodyShape> shapes, out ReadOnlySpan<bool> triggers)
    {
        if (allStale) GatherShapes();
        shapes = new ReadOnlySpan<RigidBodyShape>(allShapes, 0, allCount);
        triggers = new ReadOnlySpan<bool>(allTriggers, 0, allCount);
        return !holdsTerrain;
    }

    void GatherShapes()
    {
        allStale = false;
        int n = CountShapes(out holdsTerrain);
        if (!MakeRoom(n)) Array.Clear(allShapes, n, allCount > n ? allCount - n : 0);
        int k = 0;
        for (int c = 0; c < Colliders.Count; c++)
        {
            var collider = Colliders[c];
            for (int s = 0; s < collider.Shapes.Count; s++)
            {
                allShapes[k] = collider.Shapes[s];
                allTriggers[k++] = collider.IsTrigger;
            }
        }
        allCount = n;
    }

    /// <summary>
    /// The box round the world bounds of all the colliders' shapes of the body of entry <paramref name="s"/> (false
    /// when there are none), as they stand in the preparation of a step numbered <paramref name="epoch"/>: the
    /// terrain's streaming and the wheels' look at other bodies both ask it there, where nothing moves the shapes,
    /// so it is worked out once in it. A body holding a terrain gains shapes as it streams: worked out each time.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static bool ShapeBounds(ref BodyStep s, int epoch, out Vector3 min, out Vector3 max)
    {
        if (s.BoundsEpoch != epoch)
        {
            s.BoundsEpoch = epoch;
            var host = s.Host;
            var lo = new Vector3(float.MaxValue);
            var hi = new Vector3(float.MinValue);
            bool any = false;
            if (s.SoleShape is { } sole)
            {
                // A missile's one shape, read without going through the host's lists.
                var b = sole.WorldBoundingBox;
                lo = Vector3.Min(lo, b.Min.ToV()); hi = Vector3.Max(hi, b.Max.ToV());
                any = true;
            }
            else if (host.AllShapes(out var shapes, out _))
            {
                for (int k = 0; k < shapes.Length; k++)
                {
                    var b = shapes[k].WorldBoundingBox;
                    lo = Vector3.Min(lo, b.Min.ToV()); hi = Vector3.Max(hi, b.Max.ToV());
                    any = true;
                }
            }
            else
            {
                s.BoundsEpoch = -1;
                var colliders = host.Colliders;
                for (int c = 0; c < colliders.Count; c++)
                {
                    var list = colliders[c].Shapes;
                    for (int k = 0; k < list.Count; k++)
                    {
                        var b = list[k].WorldBoundingBox;
                        lo = Vector3.Min(lo, b.Min.ToV()); hi = Vector3.Max(hi, b.Max.ToV());
                        any = true;
                    }
                }
            }
            s.BoundsMin = lo; s.BoundsMax = hi; s.BoundsAny = any;
        }
        min = s.BoundsMin; max = s.BoundsMax;
        return s.BoundsAny;
    }

    public void TakeSettings()
    {
        ref var s = ref Step;
        s.Kind = Owner?.BodyType ?? RigidbodyType.Static;
        s.CenterOfMass = Owner?.CenterOfMass ?? Vector3.Zero;
        s.Streams = s.Kind == RigidbodyType.Dynamic && Colliders.Count > 0;
    }

    /// <summary>Where the body's origin sits for the transform's current pose.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void TargetPose(out Vector3 position, out Quaternion rotation)
    {
        rotation = Transform.Rotation;
        position = Transform.Position;
        if (CenterOfMass != Vector3.Zero) position += Vector3.Transform(CenterOfMass, rotation);
    }

    /// <summary>Moves shorter than this (a turn of the nose, a nudge) leave the broadphase to the next step.</summary>
    const float SmallMove = 0.5f;

    /// <summary>
    /// Moves the body to the transform's pose at once. Jitter2's pose setters refit the body's shapes in the
    /// broadphase on every call, work the next step does anyway at its end: a missile or plane that is turned
    /// every step, or nudged a little, gets only what the setters do besides (saved contacts dropped, woken),
    /// and only real jumps are refitted at once, so that a body put somewhere new meets what is there.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Teleport()
    {
        TargetPose(out var p, out var q);
        var was = Body.Position.ToV();
        bool moved = was != p, turned = Body.Orientation.ToQ() != q;
        if (Kind == RigidbodyType.Static || Vector3.DistanceSquared(was, p) > SmallMove * SmallMove)
        {
            if (moved) Body.Position = p.ToJ();
            if (turned) Body.Orientation = q.ToJ();
        }
        else if (moved || turned)
        {
            ref var data = ref Body.Data;
            data.Position = p.ToJ();
            data.Orientation = q.ToJ();
            if (Body.Contacts.Count > 0) Body.ClearContactCache();
        }
        if (Kind != RigidbodyType.Static) Body.SetActivationState(true);
        MarkSynced();
    }

    /// <summary>Writes the body's pose to the transform.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void WriteTransform() => WriteTransform(ref Step);

    /// <summary>Writes the pose of the body of entry <paramref name="s"/> to its transform.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void WriteTransform(ref BodyStep s)
    {
        ref var data = ref s.Handle.Data;
        var q = data.Orientation.ToQ();
        var p = data.Position.ToV();
        if (s.CenterOfMass != Vector3.Zero) p -= Vector3.Transform(s.CenterOfMass, q);
        // The body matches its object right after, so the object need not tell it of this change.
        s.Transform.SetPositionAndRotation(p, q, quietFor: s.Host);
        MarkSynced(ref s);
    }

    public void Attach(Collider c)
    {
        c.Host = this;
        Colliders.Add(c);
        TakeSettings();
        BuildShapes(c);
        if (Owner != null) UpdateMass();
        UpdateMaterial();
        UpdateRadius();
        ShapesChanged();
    }

    /// <summary>Jitter2 keeps one friction and restitution per body: the largest of its colliders'.</summary>
    public void UpdateRadius()
    {
        var o = Body.Position.ToV();
        float r = 0f;
        for (int i = 0; i < Colliders.Count; i++)
        {
            if (Colliders[i] is TerrainCollider) continue;
            var shapes = Colliders[i].Shapes;
            for (int k = 0; k < shapes.Count; k++)
            {
                var b = shapes[k].WorldBoundingBox;
                var far = Vector3.Max(Vector3.Abs(b.Min.ToV() - o), Vector3.Abs(b.Max.ToV() - o));
                r = MathF.Max(r, far.Length());
            }
        }
        Radius = r;
    }

    public void UpdateMaterial()
    {
        float friction = 0f, bounce = 0f;
        for (int i = 0; i < Colliders.Count; i++)
        {
            friction = MathF.Max(friction, Colliders[i].Friction);
            bounce = MathF.Max(bounce, Colliders[i].Bounciness);
        }
        if (Colliders.Count == 0) return;
        Body.Friction = friction;
        Body.Restitution = Math.Clamp(bounce, 0f, 1f);
    }

    /// <summary>
    /// Takes a collider off the body. With <paramref name="keepShapes"/> (its rigid body is leaving the world) its
    /// convex shapes are kept aside, so that the same collider joining this body again in the same place takes
    /// them back instead of making new ones.
    /// </summary>
    public void Detach(Collider c, bool keepShapes = false)
    {
        if (keepShapes && c.CanKeepShapes && c.Shapes.Count > 0)
        {
            for (int i = 0; i < c.Shapes.Count; i++) Body.RemoveShape(c.Shapes[i], MassInertiaUpdateMode.Preserve);
            c.KeepShapes(this, PoseOnBody(c));
        }
        else RemoveShapes(c);
        Colliders.Remove(c);
        c.Host = null;
        TakeSettings();
        if (Owner != null) UpdateMass();
        UpdateRadius();
        ShapesChanged();
    }

    public void Rebuild(Collider c)
    {
        RemoveShapes(c);
        BuildShapes(c);
        if (Owner != null) UpdateMass();
        UpdateMaterial();
        UpdateRadius();
        ShapesChanged();
    }

    /// <summary>The collider's pose in the body's frame, as its shapes were placed.</summary>
    (Vector3 position, Quaternion rotation) PoseOnBody(Collider c)
    {
        var inv = Quaternion.Inverse(Body.Orientation.ToQ());
        return (Vector3.Transform(c.Transform.Position - Body.Position.ToV(), inv), Quaternion.Normalize(inv * c.Transform.Rotation));
    }

    void BuildShapes(Collider c)
    {
        if (c.TakeKeptShapes(this, PoseOnBody(c)))
        {
            for (int i = 0; i < c.Shapes.Count; i++) Body.AddShape(c.Shapes[i], MassInertiaUpdateMode.Preserve);
            return;
        }
        var p = Body.Position.ToV();
        var q = Body.Orientation.ToQ();
        c.BuiltScale = c.Transform.LossyScale;
        try
        {
            c.BuildShapes(p, q, c.Shapes);
            if (c.Shapes.Count > 0) Body.AddShapes(c.Shapes, MassInertiaUpdateMode.Preserve);
        }
        catch (Exception e)
        {
            // A broken shape (degenerate, not finite) leaves the collider out of the world; the game goes on.
            Diagnostics.Log.Error($"{c}: collider shape could not be built: {e.Message}");
            for (int i = 0; i < c.Shapes.Count; i++)
                if (c.Shapes[i].RigidBody == Body) Body.RemoveShape(c.Shapes[i], MassInertiaUpdateMode.Preserve);
            c.Shapes.Clear();
        }
    }

    void RemoveShapes(Collider c)
    {
        // The library's many-shapes removal makes a set of their ids and an enumerator each call: a collider of one
        // shape (a checkpoint, a tower taken out in flight) goes on its own; a mesh's many shapes go together.
        if (c.Shapes.Count == 1) Body.RemoveShape(c.Shapes[0], MassInertiaUpdateMode.Preserve);
        else if (c.Shapes.Count > 0) Body.RemoveShapes(c.Shapes, MassInertiaUpdateMode.Preserve);
        c.Shapes.Clear();
        c.ShapesRemoved();
    }

    /// <summary>
    /// Mass is the rigid body's; the inertia comes from the solid, non-trigger shapes, scaled to that mass.
    /// Triggers and triangle shapes add nothing.
    /// </summary>
    public void UpdateMass()
    {
        if (Owner.BodyType == RigidbodyType.Kinematic)
        {
            var none = new JSymmetricMatrix(0, 0, 0, 0, 0, 0);
            Body.SetMassInertia(in none, 0f, setAsInverse: true);
            return;
        }
        float mass = MathF.Max(1e-4f, Owner.Mass);
        var inertia = new JSymmetricMatrix(0, 0, 0, 0, 0, 0);
        float shapeMass = 0f;
        for (int i = 0; i < Colliders.Count; i++)
        {
            var c = Colliders[i];
            if (c.IsTrigger || !c.HasVolume) continue;
            for (int k = 0; k < c.Shapes.Count; k++)
            {
                c.Shapes[k].CalculateMassInertia(out var si, out _, out var sm);
                inertia = new JSymmetricMatrix(inertia.M11 + si.M11, inertia.M12 + si.M12, inertia.M13 + si.M13,
                    inertia.M22 + si.M22, inertia.M23 + si.M23, inertia.M33 + si.M33);
                shapeMass += sm;
            }
        }
        if (shapeMass > 1e-9f)
        {
            float k = mass / shapeMass;
            inertia = new JSymmetricMatrix(inertia.M11 * k, inertia.M12 * k, inertia.M13 * k, inertia.M22 * k, inertia.M23 * k, inertia.M33 * k);
        }
        else
        {
            float i = 0.1f * mass; // a solid ball of radius 0.5
            inertia = new JSymmetricMatrix(i, 0, 0, i, 0, i);
        }
        try { Body.SetMassInertia(in inertia, mass); }
        catch (ArgumentException)
        {
            float i = 0.1f * mass;
            var ball = new JSymmetricMatrix(i, 0, 0, i, 0, i);
            Body.SetMassInertia(in ball, mass);
        }
    }
}
