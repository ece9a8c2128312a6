using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Propwash.Platform.Physics;

/// <summary>
/// Whether a body's wheel rays have any collider but terrain near them, without a broadphase walk every step. Static
/// colliders are looked up once for a box reaching well past the rays, and that answer stands while the rays stay
/// inside the box and no collider has joined, left, moved or changed since; bodies, which move every step, are
/// compared with the rays each step (a flight has a handful of them).
/// </summary>
internal sealed class WheelSolidsCheck
{
    /// <summary>Slack around the rays: broadphase bounds of bodies moved or turned a little are refitted only by the next step.</summary>
    const float Margin = 2f;
    /// <summary>
    /// How far past the rays the static colliders are looked for, so that one look serves many steps of flight: a
    /// flight's boxes hold a few static shapes at most (an airport's buildings), so a wide box costs the look little.
    /// </summary>
    const float Reach = 30f;
    /// <summary>Seconds of the body's flight the looked-up box is moved ahead by, at most <see cref="MaxAhead"/> along each axis.</summary>
    const float LookAhead = 0.15f;
    const float MaxAhead = 0.75f * Reach;
    const int MaxEntries = 16;
    /// <summary>Static shapes near a body kept for comparing with its rays each step; past that the tree is asked.</summary>
    const int MaxNear = 32;

    struct Entry
    {
        public RigidBody Body;
        public JBoundingBox Box;
        public int Version;
        public bool Triggers;
        public List<RigidBodyShape> Near;   // the static shapes in Box (at most MaxNear, else Crowded)
        public bool Crowded;
        // Each near shape's world bounds as they stood at the look, side by side, for the shapes of static
        // colliders: those move only with a change of StaticsVersion, which makes the look again. A static rigid
        // body's shapes (Moves) are read where they are.
        public JBoundingBox[] Boxes;
        public bool[] Moves;
    }

    readonly List<Entry> entries = new(4);

    /// <summary>Changes whenever static colliders may have changed (joined, left, moved, rebuilt, turned trigger).</summary>
    public int StaticsVersion;

    /// <summary>
    /// True when nothing but terrain is near the rays. Otherwise <paramref name="lone"/> is the one static shape
    /// near them when it is the only thing near (the rays need ask nothing else), or null.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool Clear(Vector3 rayMin, Vector3 rayMax, bool triggers, RigidBody own, Span<BodyStep> bodies, int epoch, out RigidBodyShape lone)
    {
        lone = null;
        var box = new JBoundingBox((rayMin - new Vector3(Margin)).ToJ(), (rayMax + new Vector3(Margin)).ToJ());
        bool staticsClear = StaticsClear(box, triggers, own, out var onlyStatic);
        if (!BodiesClear(box, triggers, own, bodies, epoch)) return false;
        lone = onlyStatic;
        return staticsClear;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    bool StaticsClear(in JBoundingBox box, bool triggers, RigidBody own, out RigidBodyShape lone)
    {
        lone = null;
        // Read in place: an entry is a large struct, and a copy of it per look cost more than the look.
        var all = CollectionsMarshal.AsSpan(entries);
        int at = -1;
        for (int i = 0; i < all.Length; i++) if (all[i].Body == own) { at = i; break; }
        bool known = false;
        if (at >= 0)
        {
            ref var kept = ref all[at];
            known = kept.Version == StaticsVersion && kept.Triggers == triggers && kept.Box.Contains(box) == JBoundingBox.ContainmentType.Contains;
        }
        if (!known)
        {
            // Centred ahead of the body, so that a plane flying on leaves the box half as often.
            var ahead = Vector3.Clamp(own.Velocity.ToV() * LookAhead, new Vector3(-MaxAhead), new Vector3(MaxAhead));
            if (!(ahead.LengthSquared() <= 3f * MaxAhead * MaxAhead)) ahead = Vector3.Zero;
            var wide = new JBoundingBox(box.Min - new JVector(Reach) + ahead.ToJ(), box.Max + new JVector(Reach) + ahead.ToJ());
            var near = at >= 0 ? all[at].Near : new List<RigidBodyShape>(MaxNear);
            var boxes = at >= 0 ? all[at].Boxes : new JBoundingBox[MaxNear];
            var moves = at >= 0 ? all[at].Moves : new bool[MaxNear];
            near.Clear();
            PhysicsQuery.AnySolidNear(wide, triggers, own, staticOnly: true, into: near);
            bool crowded = near.Count > MaxNear;
            if (!crowded)
                for (int i = 0; i < near.Count; i++)
                {
                    var shape = near[i];
                    moves[i] = shape.RigidBody.Tag is not BodyHost { Owner: null };
                    boxes[i] = shape.WorldBoundingBox;
                }
            var entry = new Entry { Body = own, Box = wide, Version = StaticsVersion, Triggers = triggers, Near = near, Crowded = crowded, Boxes = boxes, Moves = moves };
            if (at < 0)
            {
                if (entries.Count >= MaxEntries) entries.Clear();
                at = entries.Count;
                entries.Add(entry);
            }
            else entries[at] = entry;
            all = CollectionsMarshal.AsSpan(entries);
        }
        ref var e = ref all[at];
        // Many static shapes near: the tree answers for the rays' own box.
        if (e.Crowded) return !PhysicsQuery.AnySolidNear(box, triggers, own, staticOnly: true);
        var nearShapes = e.Near;
        var nearBoxes = e.Boxes;
        var nearMoves = e.Moves;
        int touching = 0;
        for (int i = 0; i < nearShapes.Count; i++)
        {
            if (JBoundingBox.Disjoint(nearMoves[i] ? nearShapes[i].WorldBoundingBox : nearBoxes[i], box)) continue;
            if (++touching > 1) { lone = null; return false; }
            lone = nearShapes[i];
        }
        return touching == 0;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static bool BodiesClear(in JBoundingBox box, bool triggers, RigidBody own, Span<BodyStep> bodies, int epoch)
    {
        var ownHandle = own.Handle;
        for (int i = 0; i < bodies.Length; i++)
        {
            ref var s = ref bodies[i];
            if (s.Handle.Equals(ownHandle)) continue;
            // A body whose shapes all lie in a box apart from this one has none near (most bodies, most steps);
            // the box is the one the terrain's streaming has mostly worked out already.
            if (!BodyHost.ShapeBounds(ref s, epoch, out var lo, out var hi)) continue;
            if (hi.X < box.Min.X || lo.X > box.Max.X || hi.Y < box.Min.Y || lo.Y > box.Max.Y || hi.Z < box.Min.Z || lo.Z > box.Max.Z) continue;
            var h = s.Host;
            if (h.AllShapes(out var all, out var isTrigger))
            {
                for (int k = 0; k < all.Length; k++)
                {
                    if (isTrigger[k] && !triggers) continue;
                    if (!JBoundingBox.Disjoint(all[k].WorldBoundingBox, box)) return false;
                }
                continue;
            }
            for (int c = 0; c < h.Colliders.Count; c++)
            {
                var collider = h.Colliders[c];
                if (collider.IsTrigger && !triggers) continue;
                var shapes = collider.Shapes;
                for (int k = 0; k < shapes.Count; k++)
                    if (!JBoundingBox.Disjoint(shapes[k].WorldBoundingBox, box)) return false;
            }
        }
        return true;
    }
}
