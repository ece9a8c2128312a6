using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using System.Runtime.CompilerServices;

namespace Propwash.Platform.Physics;

/// <summary>
/// Follows which collider pairs touch (solids) or overlap (triggers), step by step, and turns the changes into
/// enter, stay and exit events. It is the world's narrow-phase filter: trigger pairs are recorded and dropped
/// before they can push anything; solid pairs go on to the default triangle-edge filter.
/// </summary>
internal sealed class ContactTracker : INarrowPhaseFilter
{
    /// <summary>Contacts closer than this (negative penetration: a gap) start a touch.</summary>
    const float TouchSlop = 0.01f;
    /// <summary>A touch lasts while the gap stays below this, so that a body resting or sliding along a surface does not flicker.</summary>
    const float StaySlop = 0.05f;
    /// <summary>
    /// Steps a solid pair may go unreported before it counts as parted: a body settling onto a surface is
    /// sometimes caught by a predicted contact one step before the touch is reported again.
    /// </summary>
    const int SolidGraceSteps = 2;

    readonly INarrowPhaseFilter inner = new TriangleEdgeCollisionFilter();
    // Sized for a busy level at once, so that a growing battle does not allocate in flight.
    readonly Dictionary<long, PairState> pairs = new(256);
    readonly List<PhysicsEvent> batch = new(256);
    readonly List<PhysicsEvent> pending = new(256);
    readonly List<long> removeKeys = new(64);
    // Sorting through a comparer object makes a new delegate on every call; this one is made once.
    static readonly Comparison<PhysicsEvent> ByPair = PhysicsEventOrder.Instance.Compare;
    int step;
    float stepDt;
    bool dispatching;

    struct PairState
    {
        public Collider A, B;        // A has the lower id
        public bool Trigger;
        public int FirstStep, LastStep;
        public Vector3 Point, Normal, RelativeVelocity;   // Normal pushes B away from A
        public ulong ShapeA, ShapeB;  // the latest touching shape pair, as Jitter2 reported it
    }

    /// <summary>The world whose arbiters tell whether a solid pair still touches on a step without fresh contact data.</summary>
    public Jitter2.World World;
    public CollisionFilter Rules;

    public int PairCount => pairs.Count;

    public ContactTracker()
    {
        // The first sort of a list of longs makes the runtime's sorter for them: made here rather than when the
        // first missile of a flight leaves the world.
        removeKeys.Add(1);
        removeKeys.Add(0);
        removeKeys.Sort();
        removeKeys.Clear();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        var ca = ShapeOwner.Of(shapeA);
        var cb = ShapeOwner.Of(shapeB);
        if (ca == null || cb == null) return inner.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
        if (Rules != null && !Rules.Allows(ca, cb)) return false;
        if (ca.IsTrigger || cb.IsTrigger)
        {
            if (penetration >= 0f) Touch(ca, cb, true, shapeA, shapeB, pointA, normal, true);
            return false;
        }
        // Kinematic and static solids pass through each other without a word, as neither can give way.
        if (!IsDynamic(ca) && !IsDynamic(cb)) return false;
        if (!inner.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration)) return false;
        bool closing = ClosesThisStep(shapeA, shapeB, normal, penetration);
        if (penetration > -StaySlop || closing) Touch(ca, cb, false, shapeA, shapeB, pointA, normal, penetration > -TouchSlop || closing);
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Touch(Collider ca, Collider cb, bool trigger, RigidBodyShape sa, RigidBodyShape sb, JVector point, JVector normal, bool canStart)
    {
        if (ca == cb) return;
        bool swap = ca.Id > cb.Id;
        if (swap) { (ca, cb) = (cb, ca); (sa, sb) = (sb, sa); }
        long key = Key(ca, cb);
        if (!canStart && !pairs.ContainsKey(key)) return;
        ref var p = ref CollectionsMarshal.GetValueRefOrAddDefault(pairs, key, out bool exists);
        if (!exists)
        {
            p.A = ca; p.B = cb; p.Trigger = trigger; p.FirstStep = step;
        }
        else if (p.LastStep == step) return; // first contact point of the step stands for the pair
        p.LastStep = step;
        p.ShapeA = sa.ShapeId; p.ShapeB = sb.ShapeId;
        var pt = point.ToV();
        var n = normal.ToV();
        p.Point = pt;
        p.Normal = swap ? -n : n;
        p.RelativeVelocity = PointVelocity(sb, pt) - PointVelocity(sa, pt);
    }

    /// <summary>
    /// A swept (continuous) body still short of a surface that it reaches within this step: the solver stops it on
    /// the surface, so the touch starts now. Reported only at the surface, a missile at 1,000 a second would be
    /// held back by the contact a whole step's travel away and never report its hit.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    bool ClosesThisStep(RigidBodyShape a, RigidBodyShape b, in JVector normal, float penetration)
    {
        if (!(stepDt > 0f) || penetration > -TouchSlop) return false;
        var ba = a.RigidBody; var bb = b.RigidBody;
        if (!(ba is { EnableCcd: true }) && !(bb is { EnableCcd: true })) return false;
        var relative = (ba?.Velocity ?? JVector.Zero) - (bb?.Velocity ?? JVector.Zero);
        float closing = JVector.Dot(relative, normal);
        return -penetration < closing * stepDt;
    }

    static Vector3 PointVelocity(RigidBodyShape s, Vector3 point)
    {
        var b = s.RigidBody;
        if (b == null) return Vector3.Zero;
        return b.Velocity.ToV() + Vector3.Cross(b.AngularVelocity.ToV(), point - b.Position.ToV());
    }

    static long Key(Collider a, Collider b) => ((long)a.Id << 32) | (uint)b.Id;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void BeginStep(float dt)
    {
        step++;
        stepDt = dt;
    }

    /// <summary>Compares this step's pairs with the last step's and queues the events in a stable order.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void EndStep()
    {
        batch.Clear();
        removeKeys.Clear();
        foreach (var kv in pairs)
        {
            var p = kv.Value;
            if (p.LastStep != step && !p.Trigger && StillTouching(p))
            {
                // The solver keeps the contact from earlier steps: it still touches.
                CollectionsMarshal.GetValueRefOrNullRef(pairs, kv.Key).LastStep = step;
                p.LastStep = step;
            }
            if (p.LastStep == step)
            {
                batch.Add(Make(p.FirstStep == step ? PhysicsEventKind.Enter : PhysicsEventKind.Stay, kv.Key, p));
            }
            else if (!p.Trigger && step - p.LastStep <= SolidGraceSteps)
            {
                // Unreported this step; judged again next step.
            }
            else if (IsAwake(p.A) || IsAwake(p.B))
            {
                batch.Add(Make(PhysicsEventKind.Exit, kv.Key, p));
                removeKeys.Add(kv.Key);
            }
            // Both bodies asleep: the pair rests unchanged and reports nothing.
        }
        for (int i = 0; i < removeKeys.Count; i++) pairs.Remove(removeKeys[i]);
        batch.Sort(ByPair);
        pending.AddRange(batch);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    bool StillTouching(in PairState p)
        => World != null && (World.GetArbiter(p.ShapeA, p.ShapeB, out _) || World.GetArbiter(p.ShapeB, p.ShapeA, out _));

    static bool IsDynamic(Collider c) => c.Host?.Owner is { BodyType: RigidbodyType.Dynamic };

    static bool IsAwake(Collider c) => c.Host != null && c.Host.Body.IsActive;

    static PhysicsEvent Make(PhysicsEventKind kind, long key, in PairState p) => new()
    {
        Kind = kind, Trigger = p.Trigger, Key = key, A = p.A, B = p.B,
        BodyA = p.A.AttachedRigidbody, BodyB = p.B.AttachedRigidbody,
        Point = p.Point, Normal = p.Normal, RelativeVelocity = p.RelativeVelocity,
    };

    /// <summary>Ends every pair of a collider that leaves the world; their exit events follow the step's events.</summary>
    public void RemoveCollider(Collider c)
    {
        removeKeys.Clear();
        foreach (var kv in pairs)
            if (kv.Value.A == c || kv.Value.B == c) removeKeys.Add(kv.Key);
        if (removeKeys.Count == 0) return;
        removeKeys.Sort();
        for (int i = 0; i < removeKeys.Count; i++)
        {
            var p = pairs[removeKeys[i]];
            pending.Add(Make(PhysicsEventKind.Exit, removeKeys[i], p));
            pairs.Remove(removeKeys[i]);
        }
    }

    /// <summary>Ends, with exit events, the pairs that <paramref name="ends"/> picks.</summary>
    public void EndPairsWhere<TState>(Func<TState, Collider, Collider, bool> ends, TState state)
    {
        removeKeys.Clear();
        foreach (var kv in pairs)
            if (ends(state, kv.Value.A, kv.Value.B)) removeKeys.Add(kv.Key);
        removeKeys.Sort();
        for (int i = 0; i < removeKeys.Count; i++)
        {
            pending.Add(Make(PhysicsEventKind.Exit, removeKeys[i], pairs[removeKeys[i]]));
            pairs.Remove(removeKeys[i]);
        }
    }

    public void Clear() { pairs.Clear(); pending.Clear(); }

    /// <summary>Delivers the queued events; events queued by the handlers themselves are delivered in the same pass.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Dispatch()
    {
        if (dispatching) return;
        dispatching = true;
        try
        {
            for (int i = 0; i < pending.Count; i++) EventDelivery.Deliver(pending[i]);
        }
        finally
        {
            pending.Clear();
            dispatching = false;
        }
    }

    /// <summary>The colliders overlapping or touching <paramref name="c"/> now (for tests and tools).</summary>
    public void GetTouching(Collider c, List<Collider> into)
    {
        foreach (var kv in pairs)
        {
            if (kv.Value.A == c) into.Add(kv.Value.B);
            else if (kv.Value.B == c) into.Add(kv.Value.A);
        }
    }
}
