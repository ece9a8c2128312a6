using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using System.Runtime.CompilerServices;

namespace Propwash.Platform.Physics;

/// <summary>Scene queries against the colliders that are in the physics world (enabled, on active objects).</summary>
public static class PhysicsQuery
{
    /// <summary>Whether queries that do not say otherwise see trigger colliders.</summary>
    public static bool QueriesHitTriggers { get; set; } = true;

    /// <summary>A layer mask that takes in every object layer.</summary>
    public const int AllLayers = ~0;

    // Filter state for the query running now; queries run on the main thread only.
    static bool hitTriggers;
    static RigidBody excludedBody;
    static bool skipContaining;
    static int layers = AllLayers;
    static readonly DynamicTree.RayCastFilterPre PreFilter = Accept;
    static readonly DynamicTree.RayCastFilterPost PostFilter = AcceptHit;

    /// <summary>
    /// Casts a ray from <paramref name="origin"/> along <paramref name="direction"/> (any length, not zero)
    /// and reports the nearest collider within <paramref name="maxDistance"/>.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal, int layerMask = AllLayers)
        => Cast(origin, direction, maxDistance, triggers, null, out hit, skipContainingColliders: true, layerMask);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal, int layerMask = AllLayers)
        => Cast(origin, direction, maxDistance, triggers, null, out _, skipContainingColliders: true, layerMask);

    /// <summary>Whether anything lies on the segment from <paramref name="start"/> to <paramref name="end"/>; the nearest hit.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal,
        int layerMask = AllLayers)
    {
        var d = end - start;
        float len = d.Length();
        if (len < 1e-6f) { hit = default; return false; }
        return Cast(start, d / len, len, triggers, null, out hit, skipContainingColliders: true, layerMask);
    }

    public static bool Linecast(Vector3 start, Vector3 end, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal,
        int layerMask = AllLayers)
        => Linecast(start, end, out _, triggers, layerMask);

    /// <summary>
    /// A ray that may ignore the colliders of one body (a wheel's own plane). Scene queries skip colliders that
    /// contain the ray's origin, as game code expects of a ray cast from inside an object; a wheel keeps them,
    /// so that a wheel pressed into the ground still stands on it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static bool Cast(Vector3 origin, Vector3 direction, float maxDistance, QueryTriggerInteraction triggers, RigidBody exclude,
        out RaycastHit hit, bool skipContainingColliders = false, int layerMask = AllLayers, bool solidsClear = false,
        RigidBodyShape lone = null, DownwardRay column = null)
    {
        hit = default;
        var world = PhysicsWorld.CurrentIfAny;
        float len = direction.Length();
        if (world == null || len < 1e-9f || !(maxDistance > 0f)) return false;
        var dir = (direction / len).ToJ();
        hitTriggers = triggers == QueryTriggerInteraction.Collide || (triggers == QueryTriggerInteraction.UseGlobal && QueriesHitTriggers);
        excludedBody = exclude;
        skipContaining = skipContainingColliders;
        layers = layerMask;
        // The height field first: the tree walk then stops at the ground instead of going on through the
        // terrain's own triangles (which it skips) to the end of the ray. The ground wins a tie, as before.
        var d = dir.ToV();
        Collider owner = null;
        float best = maxDistance;
        var bestNormal = Vector3.Zero;
        var terrains = world.Terrains;
        for (int i = 0; i < terrains.Count; i++)
        {
            var t = terrains[i];
            if (t.IsTrigger && !hitTriggers) continue;
            if (!InMask(t, layerMask)) continue;
            if (exclude != null && t.Host?.Body == exclude) continue;
            if (!HeightFieldRay.Cast(t, origin, d, best, out float td, out var tn) || td > best) continue;
            owner = t; best = td; bestNormal = tn;
        }
        bool found = false;
        IDynamicTreeProxy proxy = null;
        JVector normal = default;
        float lambda = 0f;
        try
        {
            // With nothing but terrain near the ray (the caller has looked), the tree has nothing to add; with one
            // shape near it, that shape is what the tree walk would test.
            if (lone != null)
                found = Accept(lone) && lone is IRayCastable castable
                        && castable.RayCast(origin.ToJ(), dir, out normal, out lambda) && lambda < best
                        && AcceptHit(new DynamicTree.RayCastResult { Entity = lone, Lambda = lambda, Normal = normal });
            else if (column != null && !solidsClear && column.HitsBelow(world, origin, dir, best, out var one, out normal, out lambda) < 2)
            {
                found = one != null;
                proxy = one;
            }
            else if (!solidsClear)
                found = float.IsPositiveInfinity(best)
                    ? world.World.DynamicTree.RayCast(origin.ToJ(), dir, PreFilter, PostFilter, out proxy, out normal, out lambda)
                    : world.World.DynamicTree.RayCast(origin.ToJ(), dir, best, PreFilter, PostFilter, out proxy, out normal, out lambda);
        }
        finally { excludedBody = null; layers = AllLayers; }
        if (found && lone != null) proxy = lone;
        if (found && proxy is RigidBodyShape shape && ShapeOwner.Of(shape) is { } solid && lambda < best)
        {
            owner = solid; best = lambda; bestNormal = normal.ToV();
        }
        if (owner == null) return false;
        float nl = bestNormal.Length();
        hit.Collider = owner;
        hit.Distance = best;
        hit.Point = origin + d * best;
        hit.Normal = nl > 1e-9f ? bestNormal / nl : -d;
        return true;
    }

    /// <summary>
    /// Whether any collider that a ray with these settings could hit, other than terrain (which the height field
    /// answers), has its bounds in <paramref name="box"/>. One look for a body's wheels instead of a tree walk
    /// per wheel ray; in flight there is nothing near them.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static bool AnySolidNear(in JBoundingBox box, bool triggers, RigidBody exclude, bool staticOnly = false,
        List<RigidBodyShape> into = null)
    {
        var world = PhysicsWorld.CurrentIfAny;
        if (world == null) return false;
        hitTriggers = triggers;
        excludedBody = exclude;
        layers = AllLayers;
        var sink = new SolidSink { StaticOnly = staticOnly, Into = into };
        try { world.World.DynamicTree.Query(ref sink, in box); }
        finally { excludedBody = null; }
        return sink.Found;
    }

    struct SolidSink : Jitter2.DataStructures.ISink<IDynamicTreeProxy>
    {
        public bool Found, StaticOnly;
        public List<RigidBodyShape> Into;   // every one found, when given; else the first settles it
        public void Add(in IDynamicTreeProxy proxy)
        {
            if ((Found && Into == null) || !Accept(proxy)) return;
            var shape = (RigidBodyShape)proxy;
            if (StaticOnly && shape.RigidBody.MotionType != MotionType.Static) return;
            Found = true;
            Into?.Add(shape);
        }
    }

    /// <summary>A convex shape reports a ray from inside it at distance 0.</summary>
    internal static bool AcceptHit(DynamicTree.RayCastResult result)
        => !(skipContaining && result.Lambda <= 0f && result.Entity is ColliderShape);

    internal static bool Accept(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape s) return false;
        var owner = ShapeOwner.Of(s);
        if (owner == null) return false;
        if (owner is TerrainCollider) return false;   // answered exactly by the height field itself
        if (owner.IsTrigger && !hitTriggers) return false;
        if (!InMask(owner, layers)) return false;
        if (excludedBody != null && s.RigidBody == excludedBody) return false;
        return true;
    }

    static bool InMask(Collider c, int mask)
    {
        if (mask == AllLayers) return true;
        int layer = c.SceneObject.Layer;
        return (uint)layer <= 31 && (mask & (1 << layer)) != 0;
    }

    /// <summary>A ray against one collider's shapes.</summary>
    internal static bool RaycastCollider(Collider c, Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        float len = direction.Length();
        if (len < 1e-9f) return false;
        if (c is TerrainCollider terrain)
        {
            if (!c.IsRegistered || !HeightFieldRay.Cast(terrain, origin, direction / len, maxDistance, out float td, out var tn)) return false;
            hit.Collider = c; hit.Distance = td; hit.Point = origin + direction / len * td; hit.Normal = tn;
            return true;
        }
        var o = origin.ToJ();
        var d = (direction / len).ToJ();
        float best = maxDistance;
        bool found = false;
        for (int i = 0; i < c.Shapes.Count; i++)
        {
            if (!c.Shapes[i].RayCast(in o, in d, out var n, out var lambda) || lambda > best) continue;
            best = lambda; found = true;
            var nv = n.ToV();
            hit.Normal = nv.LengthSquared() > 1e-12f ? Vector3.Normalize(nv) : -d.ToV();
        }
        if (!found) return false;
        hit.Collider = c; hit.Distance = best; hit.Point = origin + d.ToV() * best;
        return true;
    }
}
