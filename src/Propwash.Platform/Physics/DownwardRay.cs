using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace Propwash.Platform.Physics;

/// <summary>
/// A ray cast straight down, again and again, from a point that moves (a plane's height above whatever is under
/// it). It answers exactly as <see cref="PhysicsQuery.Raycast(Vector3, Vector3, out RaycastHit, float, QueryTriggerInteraction, int)"/>
/// down from the same point does, but while at most one shape besides the terrain lies under the point (most of a
/// flight) without the walk through the broadphase tree, which mostly passes over the terrain's own triangles
/// around the plane: the rigid bodies and the static colliders near the point are few and are tested directly.
/// </summary>
public sealed class DownwardRay
{
    /// <summary>Half the side of the square around the point in which static colliders are looked up at once.</summary>
    const float Reach = 150f;

    /// <summary>How far above the point that look reaches, so that a climb does not need another at once.</summary>
    const float Rise = 200f;

    // Static colliders' shapes whose bounds overlap the column box around the last look; static bounds change
    // only when a static collider joins, leaves, moves or is rebuilt, and each of those changes the world's count.
    readonly List<RigidBodyShape> nearStatics = new();
    PhysicsWorld lookedIn;
    int lookedAtVersion;
    float centerX, centerZ, top;

    /// <summary>Tree walks the casts needed (more than one shape, or something unsure, under the point).</summary>
    internal int TreeWalks { get; private set; }

    /// <summary>Static shapes the last look found near the point.</summary>
    internal int NearStaticCount => nearStatics.Count;

    /// <summary>The nearest hit straight below <paramref name="origin"/>, as a downward <see cref="PhysicsQuery.Raycast(Vector3, Vector3, out RaycastHit, float, QueryTriggerInteraction, int)"/>.</summary>
    public bool Cast(Vector3 origin, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal, int layerMask = PhysicsQuery.AllLayers)
        => PhysicsQuery.Cast(origin, -Vector3.UnitY, maxDistance, triggers, null, out hit, skipContainingColliders: true, layerMask, column: this);

    /// <summary>
    /// What the tree walk of a straight-down ray from <paramref name="origin"/> would find before
    /// <paramref name="reach"/> (called from inside the cast, whose filter settings hold): 0 when no shape it
    /// accepts is hit, 1 with that shape's hit when exactly one is (the walk's answer then, whatever order it
    /// visits leaves in), 2 when more are or when unsure (the walk itself settles it). The walk tests a leaf only
    /// when the ray meets the leaf's box in the tree before its limit, and tests it with the shape's own ray cast;
    /// both tests are made here the same way, on the few shapes that can be under the point.
    /// </summary>
    internal int HitsBelow(PhysicsWorld world, Vector3 origin, in JVector direction, float reach, out RigidBodyShape shape,
        out JVector normal, out float lambda)
    {
        shape = null; normal = default; lambda = 0f;
        if (direction.X != 0f || direction.Y != -1f || direction.Z != 0f) return Walk();
        if (!float.IsFinite(origin.X) || !float.IsFinite(origin.Y) || !float.IsFinite(origin.Z)) return Walk();
        // The walk's limit: the ground's distance, or the library's own for an endless ray.
        float limit = float.IsPositiveInfinity(reach) ? float.MaxValue : reach;
        var o = origin.ToJ();
        var nodes = world.World.DynamicTree.Nodes;
        var found = new Found();

        // Rigid bodies move every step: they are looked at each time, first as a ball round all of a body's shapes
        // (the plane's own box reaches under it, its shapes do not).
        var bodies = world.Bodies;
        float bottom = origin.Y - limit;
        for (int b = 0; b < bodies.Count; b++)
        {
            var host = bodies[b];
            var at = host.Body.Position;
            float r = host.Radius * 1.001f + 0.01f, dx = at.X - origin.X, dz = at.Z - origin.Z;
            if (dx * dx + dz * dz > r * r || at.Y - r > origin.Y || at.Y + r < bottom) continue;
            var colliders = host.Colliders;
            for (int c = 0; c < colliders.Count; c++)
            {
                var shapes = colliders[c].Shapes;
                for (int s = 0; s < shapes.Count; s++)
                    if (!Test(nodes, shapes[s], o, direction, limit, ref found)) return Walk();
            }
        }

        if (lookedIn != world || lookedAtVersion != world.StaticsVersion || origin.Y > top
            || MathF.Abs(origin.X - centerX) > Reach - 1f || MathF.Abs(origin.Z - centerZ) > Reach - 1f)
            LookForStatics(world, origin);
        for (int i = 0; i < nearStatics.Count; i++)
            if (!Test(nodes, nearStatics[i], o, direction, limit, ref found)) return Walk();

        if (found.Shape == null) return 0;
        shape = found.Shape; normal = found.Normal; lambda = found.Lambda;
        return 1;
    }

    struct Found
    {
        public RigidBodyShape Shape;
        public JVector Normal;
        public float Lambda;
    }

    int Walk()
    {
        TreeWalks++;
        return 2;
    }

    /// <summary>
    /// Tests one shape as the walk would; false when the walk is needed (a second hit, whose order against the
    /// first only the walk knows, or a shape not where the tree says).
    /// </summary>
    static bool Test(ReadOnlySpan<DynamicTree.Node> nodes, RigidBodyShape s, in JVector o, in JVector direction, float limit, ref Found found)
    {
        if (s.RigidBody == null || !PhysicsQuery.Accept(s)) return true;
        int at = ((IDynamicTreeProxy)s).NodePtr;
        if ((uint)at >= (uint)nodes.Length || !ReferenceEquals(nodes[at].Proxy, s)) return false;
        ref readonly var node = ref nodes[at];
        // The walk tests a lone leaf (the root) without looking at its box.
        if (node.Parent == -1) return false;
        if (!node.ExpandedBox.RayIntersect(in o, in direction, out float enter) || enter > limit) return true;
        // A box the ray crosses is common (a moving body's box is stretched along its path, so the plane's own
        // reaches under it); a hit on the shape is not.
        if (!s.RayCast(in o, in direction, out var n, out float l) || !(l < limit)) return true;
        if (!PhysicsQuery.AcceptHit(new DynamicTree.RayCastResult { Entity = s, Lambda = l, Normal = n })) return true;
        if (found.Shape != null) return false;
        found = new Found { Shape = s, Normal = n, Lambda = l };
        return true;
    }

    void LookForStatics(PhysicsWorld world, Vector3 origin)
    {
        nearStatics.Clear();
        lookedIn = world;
        lookedAtVersion = world.StaticsVersion;
        centerX = origin.X; centerZ = origin.Z; top = origin.Y + Rise;
        var box = new JBoundingBox(new JVector(origin.X - Reach, -1e9f, origin.Z - Reach), new JVector(origin.X + Reach, top, origin.Z + Reach));
        var sink = new StaticSink { Into = nearStatics };
        world.World.DynamicTree.Query(ref sink, in box);
    }

    /// <summary>Collects the shapes of static colliders other than terrain (the height field answers for terrain).</summary>
    struct StaticSink : ISink<IDynamicTreeProxy>
    {
        public List<RigidBodyShape> Into;

        public void Add(in IDynamicTreeProxy proxy)
        {
            if (proxy is not RigidBodyShape s || ShapeOwner.Of(s) is not { } owner || owner is TerrainCollider) return;
            if (owner.Host is { Owner: null }) Into.Add(s);
        }
    }
}
