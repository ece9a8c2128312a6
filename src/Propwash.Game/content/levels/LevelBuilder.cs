/*
 * Builds the scene objects of one level from its LevelData and hands them back as a BuiltLevel.
 * Build first asks LevelCourse for the route, which gives the rings their facing, then adds
 * checkpoints, finish, optional balloon and shower, tornadoes, enemy groups, hint volumes, slope
 * guide and start marker. Objects made through Item carry the tag by which the launch switches
 * them on; the slope guide and start marker are left untagged on purpose. Shapes that repeat are
 * cached in static fields and shared between levels, so a mesh taken from there must not be
 * altered.
 */
using System.Numerics;
using Propwash.Game.Content.World;
using Propwash.Platform.Mathematics;
using Propwash.Platform.Physics;
using Propwash.Platform.Rendering;
using Propwash.Platform.Scene;

namespace Propwash.Game.Content.Levels;

/// <summary>Builds a level root from its data: rings, finish zone, balloon, tornadoes, water shower, enemies, hint volumes.</summary>
public static class LevelBuilder
{
    /// <summary>
    /// Item puts this tag on an object; anything that must stay out of the launch's switching has
    /// to be created without Item.
    /// </summary>
    public const string EnableItemsTag = "enableItems";
    public const string BalloonTag = "airBaloon";
    /// <summary>Scale of the balloon's parent: the pickup shrinks it by 1000 per frame while it flies to the plane.</summary>
    public const float BalloonParentScale = 3000f;
    /// <summary>Width and height of a checkpoint's trigger; the ring's inner edge is a little inside it.</summary>
    public const float CheckpointSize = 100f;

    private static readonly Material Marker = new(Color.White, "LevelMarkers");
    private static readonly Material Glow = new(Color.White, "LevelGlow") { Unlit = true };
    /// <summary>
    /// Double-sided because the funnel is an open shell and the curtain can be passed: both have to
    /// show from either side.
    /// </summary>
    private static readonly Material Veil = new(new Color(1f, 1f, 1f, 0.35f), "LevelVeil") { Transparent = true, DoubleSided = true, Unlit = true };

    /// <summary>
    /// The lists in the data may be empty but not null; balloon and waterShower may be null and
    /// then give null in the result.
    /// </summary>
    public static BuiltLevel Build(LevelData level, Transform parent)
    {
        var root = new SceneObject("Level_" + level.index, parent);
        // Read below as start first, then the checkpoints, then the finish: checkpoint i is entry
        // i + 1.
        var route = LevelCourse.Route(level);
        var crash = new List<SceneObject>();

        var checkpoints = new List<SceneObject>();
        for (int i = 0; i < level.checkpoints.Count; i++)
        {
            var p = level.checkpoints[i];
            var dir = Direction(route, i + 1);
            var ring = Item(root, "checkpoint_" + (i + 1), p, Rotations.LookRotation(dir));
            // Created before the visible ring because the trigger has to be the ring's first
            // child.
            var trigger = new SceneObject("checkpointTrigger", ring.Transform);
            // A little more generous than the ring itself: at full speed a near miss still counts.
            Box(trigger, new Vector3(CheckpointSize, CheckpointSize, 30f), trigger: true);
            // The ring's radius of 42 plus its 3.2 tube reaches 45.2, inside the trigger's half
            // width of 50.
            Render(new SceneObject("ring", ring.Transform), RingMesh(Color.FromHex(0xF5B731), Color.FromHex(0xFFFFFF)), Glow);
            trigger.AddComponent<AirShip_collider>().isFinish = false;
            checkpoints.Add(trigger);
        }

        var finish = BuildFinish(level, root, route);
        // Goes on whatever BuildFinish returns, so each of its cases must return the object that
        // holds the collider, not the item above it.
        finish.AddComponent<AirShip_collider>().isFinish = true;
        SceneObject balloon = level.balloon != null ? BuildBalloon(root, level.balloon.position) : null;

        var tornadoes = new List<SceneObject>();
        for (int i = 0; i < level.tornadoes.Count; i++) tornadoes.Add(BuildTornado(root, i, level.tornadoes[i]));

        SceneObject shower = level.waterShower != null ? BuildShower(root, level.waterShower) : null;

        var groups = new List<SceneObject>();
        var enemies = new List<BuiltEnemy>();
        foreach (var g in level.enemyGroups)
        {
            // The group's pivot is the average of its members: x 10 and x 30 give 20. A group
            // needs at least one member, since dividing by a count of zero would give a position
            // that is not a number.
            var centre = Vector3.Zero;
            foreach (var m in g.members) centre += m.position;
            centre /= g.members.Count;
            // The averaged height is dropped; the pivot goes on the surface below the centre. The
            // members are placed in world space, so this does not move them.
            centre.Y = WorldLayout.SurfaceHeight(centre.X, centre.Z);
            var group = Item(root, g.name, centre, Quaternion.Identity);
            // The index k starts again in each group, so enemy names are unique only within their
            // group, while the enemies list runs through all groups in order.
            for (int k = 0; k < g.members.Count; k++) enemies.Add(EnemyBuilder.Build(group.Transform, g.members[k], k, crash));
            groups.Add(group);
        }

        var tutorials = new List<(SceneObject, int)>();
        for (int i = 0; i < level.tutorials.Count; i++)
        {
            var t = level.tutorials[i];
            // The index i keeps names apart when two volumes show the same hint number.
            var v = Item(root, $"tutorial_{t.noOfTriggers}_{i}", t.position, Rotations.AngleAxis(t.heading, Vector3.UnitY));
            Box(v, t.size, trigger: true);
            tutorials.Add((v, t.noOfTriggers));
        }

        SceneObject slope = null;
        if (level.slopeGuide.Count > 0)
        {
            // Not an item: the launch hides it and hint 1 shows it.
            slope = new SceneObject("slope_Lvl2", root.Transform);
            for (int i = 0; i < level.slopeGuide.Count; i++)
            {
                var p = level.slopeGuide[i];
                // The last arrow has no successor and continues the line from the one before:
                // points at z 0 and 100 make it aim at 200. A single point yields itself, leaving
                // no direction at all.
                var next = i + 1 < level.slopeGuide.Count ? level.slopeGuide[i + 1] : p + (p - level.slopeGuide[Math.Max(0, i - 1)]);
                var arrow = new SceneObject("slopeArrow_" + i, slope.Transform);
                arrow.Transform.Position = p;
                // The tiny z offset gives a lone arrow a direction to normalise, so it faces +z.
                // Height is kept here, unlike in Direction, so that the arrows tilt with the
                // slope.
                arrow.Transform.Rotation = Rotations.LookRotation(Vector3.Normalize(next - p + new Vector3(0f, 0f, 1e-4f)));
                Render(arrow, ChevronMesh(Color.FromHex(0x3DDC84)), Glow);
            }
        }

        // Made without Item, so it has no launch tag; it only marks a place and an attitude.
        var start = new SceneObject("startPoint", root.Transform);
        start.Transform.Position = level.start.position;
        start.Transform.LocalEulerAngles = level.start.euler;

        return new BuiltLevel
        {
            Data = level, Root = root, StartMarker = start.Transform, Checkpoints = checkpoints, Finish = finish, Balloon = balloon,
            Tornadoes = tornadoes, WaterShower = shower, EnemyGroups = groups, Enemies = enemies, Tutorials = tutorials, SlopeGuide = slope,
        };
    }

    /// <summary>
    /// Creates the finish item with its collider as first child and returns that child. Runway and
    /// carrier get solid surfaces to touch down on; water and ring get triggers to fly through.
    /// </summary>
    private static SceneObject BuildFinish(LevelData level, SceneObject root, List<Vector3> route)
    {
        var f = level.finish;
        switch (f.kind)
        {
            case FinishKind.Runway:
            {
                var r = WorldLayout.RunwayByName(f.runway);
                var item = Item(root, "Final_runway_" + r.Key, r.Center, Rotations.AngleAxis(r.Heading, Vector3.UnitY));
                // The landing surface lies just above the runway, so the wheels touch it first.
                var surface = new SceneObject("colliderRunways_" + r.Key, item.Transform);
                // Centred at 0.1 and 0.2 thick, the slab fills the space from 0 to 0.2 above the
                // runway's centre height.
                Box(surface, new Vector3(r.Width, 0.2f, r.Length), center: new Vector3(0f, 0.1f, 0f));
                LandingArrows(item.Transform, r.Length, r.Width);
                return surface;
            }
            case FinishKind.Carrier:
            {
                var c = WorldLayout.CarrierCenter with { Y = WorldLayout.LandingSurfaceY };
                var item = Item(root, "Final_carrier", c, Rotations.AngleAxis(WorldLayout.CarrierHeading, Vector3.UnitY));
                var surface = new SceneObject("colliderRunways_carrier", item.Transform);
                // Kept 2 inside each side and 5 inside each end of the deck, so touching the very
                // edge does not count as a landing.
                Box(surface, new Vector3(WorldLayout.CarrierDeckWidth - 4f, 0.2f, WorldLayout.CarrierDeckLength - 10f), center: new Vector3(0f, 0.1f, 0f));
                LandingArrows(item.Transform, WorldLayout.CarrierDeckLength, WorldLayout.CarrierDeckWidth - 10f);
                return surface;
            }
            case FinishKind.Water:
            {
                // The height in the data is ignored: the finish is tied to the water level.
                var p = f.position with { Y = WorldLayout.WaterLevel };
                var item = Item(root, "Final_water", p, Quaternion.Identity);
                var zone = new SceneObject("collider_water_finish", item.Transform);
                // Reaching down to the water and well above it: flying low into it is enough.
                Box(zone, new Vector3(420f, 90f, 420f), center: new Vector3(0f, 40f, 0f), trigger: true);
                // Twelve buoys, 30 degrees apart, stand on a circle of radius 210, half the
                // trigger's 420 width. The circle therefore touches the middle of each side, and
                // the trigger's corners lie outside it.
                var buoys = new MeshBuilder(Color.FromHex(0xFF7A1A));
                for (int i = 0; i < 12; i++)
                {
                    float a = i * MathF.Tau / 12f;
                    buoys.At(new Vector3(MathF.Cos(a) * 210f, 1.5f, MathF.Sin(a) * 210f)).Sphere(3f, 8, 5);
                }
                buoys.At(new Vector3(0f, 40f, 0f)).Paint(Color.FromHex(0x3DDC84)).Cone(8f, -14f, 8);
                Render(new SceneObject("buoys", item.Transform), buoys.ToMesh("Buoys"), Glow);
                return zone;
            }
            // Takes the ring and also any kind without a case of its own.
            default:
            {
                // The finish is the last route entry, so Direction clamps the far end and the ring
                // faces along the final leg.
                var dir = Direction(route, route.Count - 1);
                var item = Item(root, "Final_ring", f.position, Rotations.LookRotation(dir));
                var trigger = new SceneObject("finishTrigger", item.Transform);
                // Here the trigger stays within the ring, unlike at a checkpoint: its half width
                // is 48, and the inner edge of the ring is at 52 - 3.2 = 48.8.
                Box(trigger, new Vector3(96f, 96f, 30f), trigger: true);
                Render(new SceneObject("ring", item.Transform), RingMesh(Color.FromHex(0x3DDC84), Color.FromHex(0xFFFFFF), 52f), Glow);
                return trigger;
            }
        }
    }

    private static SceneObject BuildBalloon(SceneObject root, Vector3 position)
    {
        var parent = Item(root, "BaloonParent", position, Quaternion.Identity);
        parent.Transform.LocalScale = new Vector3(BalloonParentScale);
        var balloon = new SceneObject("airBaloon", parent.Transform) { Tag = BalloonTag };
        // Together with the parent's 3000 this gives a scale of 30, so the capsule's radius of 0.6
        // becomes 18 and its height of 2.4 becomes 72 in the world. Changing either scale resizes
        // the pickup zone too.
        balloon.Transform.LocalScale = new Vector3(0.01f);
        var capsule = balloon.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.6f;
        capsule.Height = 2.4f;
        capsule.IsTrigger = true;
        Render(balloon, balloonMesh ??= BalloonMesh(), Marker);
        return balloon;
    }

    private static Mesh BalloonMesh()
    {
        var b = new MeshBuilder(Color.FromHex(0xE74C3C));
        for (int i = 0; i < 8; i++)
        {
            // Alternating gores of red and yellow.
            var color = i % 2 == 0 ? Color.FromHex(0xE74C3C) : Color.FromHex(0xF1C40F);
            b.At(Vector3.Zero, Rotations.AngleAxis(i * 45f, Vector3.UnitY), new Vector3(0.35f, 1f, 1f)).Paint(color).Ellipsoid(new Vector3(0.5f, 0.62f, 0.5f), 4, 6);
        }
        b.At(new Vector3(0f, 0.45f, 0f)).Paint(Color.FromHex(0xE74C3C)).Ellipsoid(new Vector3(0.5f, 0.45f, 0.5f), 10, 6);
        b.At(new Vector3(0f, -0.85f, 0f)).Paint(Color.FromHex(0x8E5B32)).Box(0.22f, 0.16f, 0.22f);
        b.At(new Vector3(0f, -0.68f, 0f)).Paint(Color.FromHex(0x555555)).Frustum(0.08f, 0.2f, 0.28f, 6, capped: false);
        return b.ToMesh("Balloon");
    }

    private static SceneObject BuildTornado(SceneObject root, int i, TornadoData t)
    {
        // As with the enemies, the data's Y counts from the surface, so zero puts the foot on the
        // ground or water.
        var foot = t.position with { Y = WorldLayout.SurfaceHeight(t.position.X, t.position.Z) + t.position.Y };
        var item = Item(root, "tornado_" + i, foot, Quaternion.Identity);
        var zone = item.AddComponent<CapsuleCollider>();
        zone.Radius = t.radius;
        zone.Height = t.height;
        // Raised by half the height so that the zone starts at the foot instead of reaching as far
        // below it as above.
        zone.Center = new Vector3(0f, t.height * 0.5f, 0f);
        zone.IsTrigger = true;
        var funnel = new MeshBuilder(new Color(0.55f, 0.55f, 0.58f, 1f));
        // Built anew for each tornado because its size comes from the data. A radius of 40 gives
        // funnel ends of 10 and 64, while the trigger keeps 40, so the drawn edge is not the edge
        // of the zone.
        funnel.At(new Vector3(0f, t.height * 0.5f, 0f)).Frustum(t.radius * 0.25f, t.radius * 1.6f, t.height, 14, capped: false);
        Render(new SceneObject("funnel", item.Transform), funnel.ToMesh("TornadoFunnel"), Veil);
        ParticlePresets.TornadoFunnel(new SceneObject("swirl", item.Transform), t.radius, t.height);
        return item;
    }

    /// <summary>
    /// Makes only the visible water, cloud and spray; no collider is added here.
    /// </summary>
    private static SceneObject BuildShower(SceneObject root, WaterShowerData w)
    {
        var item = Item(root, "waterFall", w.position, Rotations.AngleAxis(w.heading, Vector3.UnitY));
        // Falling water: streaks of uneven length with gaps between them, under the cloud they pour from (one
        // plain sheet read as a pane of glass hanging in the sky).
        var water = new MeshBuilder(new Color(0.75f, 0.88f, 1f, 1f));
        for (int i = 0; i < 11; i++)
        {
            // Streaks are 20 apart and 12 wide, leaving gaps of 8. The remainder picks one of five
            // lengths from 120 to 160 in a fixed pattern: i = 0 gives 120, i = 1 gives 140, i = 2
            // gives 160.
            float x = -100f + 20f * i, length = 120f + 40f * (((i * 7) % 5) / 4f);
            // Subtracting half the length lines up all tops at 80, so only the lower ends are
            // uneven. The last term spreads the streaks over three planes at z -3, 0 and 3.
            water.At(new Vector3(x, 80f - length * 0.5f, (i % 3 - 1) * 3f)).Box(12f, length, 2f);
        }
        Render(new SceneObject("curtain", item.Transform), water.ToMesh("WaterCurtain"), Veil);
        var cloud = new MeshBuilder(new Color(0.92f, 0.94f, 0.97f, 1f));
        for (int i = 0; i < 5; i++)
            cloud.At(new Vector3(-96f + 48f * i, 96f + (i % 2) * 8f, 0f)).Ellipsoid(new Vector3(46f, 22f + (i % 2) * 6f, 30f));
        Render(new SceneObject("cloud", item.Transform), cloud.ToMesh("ShowerCloud"), Marker);
        var spray = new SceneObject("spray", item.Transform);
        spray.Transform.LocalPosition = new Vector3(0f, 80f, 0f);
        var ps = ParticlePresets.WaterSpray(spray);
        // Set after the preset has filled in the system, so that these two values win over its
        // own.
        ps.Looping = true;
        ps.EmissionRate = 60f;
        return item;
    }

    /// <summary>
    /// Puts three marks at each end of the landing surface, merged into one mesh. The width only
    /// sets the size of the marks, not their place.
    /// </summary>
    private static void LandingArrows(Transform item, float length, float width)
    {
        var arrows = new SceneObject("landingMarks", item);
        var b = new MeshBuilder(Color.FromHex(0x3DDC84));
        foreach (float end in new[] { -1f, 1f })
            for (int i = 0; i < 3; i++)
            {
                // Counted inwards from each end: a length of 1000 puts the marks at 460, 430 and
                // 400 on both sides of the middle. The far end's marks are turned by 180 degrees,
                // so the two ends mirror each other.
                float z = end * (length * 0.5f - 40f - i * 30f);
                b.At(new Vector3(0f, 0.25f, z), Rotations.AngleAxis(end > 0 ? 180f : 0f, Vector3.UnitY)).Add(ChevronMesh(Color.FromHex(0x3DDC84), width * 0.18f), Matrix4x4.CreateRotationX(MathF.PI / 2f));
            }
        Render(arrows, b.ToMesh("LandingMarks"), Glow);
    }

    // Rings, balloons and arrows look the same wherever they stand: each shape is built once and shared by
    // every level (fewer meshes to build at load and to upload, and the renderer draws the copies together).
    private static readonly Dictionary<(Color, Color, float), Mesh> rings = new();
    /// <summary>
    /// The size is part of the key, so each different runway width adds a mesh of its own.
    /// </summary>
    private static readonly Dictionary<(Color, float), Mesh> chevrons = new();
    private static Mesh balloonMesh;

    /// <summary>
    /// Looks the ring up by both colours and radius and builds it on the first request; the finish
    /// ring's 52 therefore gets its own entry beside the checkpoints' 42.
    /// </summary>
    private static Mesh RingMesh(Color a, Color b, float radius = 42f)
    {
        if (!rings.TryGetValue((a, b, radius), out var mesh)) rings[(a, b, radius)] = mesh = BuildRing(a, b, radius);
        return mesh;
    }

    private static Mesh ChevronMesh(Color color, float size = 14f)
    {
        if (!chevrons.TryGetValue((color, size), out var mesh)) chevrons[(color, size)] = mesh = BuildChevron(color, size);
        return mesh;
    }

    private static Mesh BuildRing(Color a, Color b, float radius)
    {
        var m = new MeshBuilder(a);
        // The torus lies in the x-y plane: it faces along the ring's z, the way the route goes through it.
        m.At(Vector3.Zero).Torus(radius, 3.2f, 28, 6);
        for (int i = 0; i < 8; i++)
        {
            float ang = i * MathF.Tau / 8f;
            // The eight blocks sit on the tube's centre line, 45 degrees apart. They are 7.6 deep
            // against a tube 6.4 thick, so they stand out by 0.6 at the front and back.
            m.At(new Vector3(MathF.Cos(ang) * radius, MathF.Sin(ang) * radius, 0f)).Paint(b).Box(3.8f, 3.8f, 7.6f);
        }
        return m.ToMesh("Ring");
    }

    private static Mesh BuildChevron(Color color, float size)
    {
        var b = new MeshBuilder(color);
        b.At(new Vector3(-size * 0.35f, 0f, 0f), Rotations.AngleAxis(-40f, Vector3.UnitY)).Box(size * 0.18f, size * 0.18f, size);
        b.At(new Vector3(size * 0.35f, 0f, 0f), Rotations.AngleAxis(40f, Vector3.UnitY)).Box(size * 0.18f, size * 0.18f, size);
        return b.ToMesh("Chevron");
    }

    /// <summary>
    /// Gives the level heading at a route point, from the point before it to the point after it, so
    /// a ring in a bend faces between both legs. The ends are clamped to the route. Height is
    /// removed to keep rings upright, and +z is used when the two neighbours lie at the same place
    /// or one above the other.
    /// </summary>
    private static Vector3 Direction(List<Vector3> route, int index)
    {
        var prev = route[Math.Max(0, index - 1)];
        var next = route[Math.Min(route.Count - 1, index + 1)];
        var d = next - prev;
        d.Y = 0f;
        return d.LengthSquared() < 1e-6f ? Vector3.UnitZ : Vector3.Normalize(d);
    }

    /// <summary>
    /// The position is set relative to the root, while enemies and slope arrows are placed in world
    /// space. The two agree only as long as the root has no offset, rotation or scale.
    /// </summary>
    private static SceneObject Item(SceneObject root, string name, Vector3 position, Quaternion rotation)
    {
        var o = new SceneObject(name, root.Transform) { Tag = EnableItemsTag };
        o.Transform.LocalPosition = position;
        o.Transform.LocalRotation = rotation;
        return o;
    }

    /// <summary>
    /// The centre is in the object's own space and defaults to its pivot. Without trigger: true the
    /// box is solid, which the landing surfaces and enemies rely on.
    /// </summary>
    internal static BoxCollider Box(SceneObject o, Vector3 size, Vector3 center = default, bool trigger = false)
    {
        var b = o.AddComponent<BoxCollider>();
        b.Size = size;
        b.Center = center;
        b.IsTrigger = trigger;
        return b;
    }

    internal static MeshRenderer Render(SceneObject o, Mesh mesh, Material material) => (MeshRenderer)o.AddComponent(new MeshRenderer(mesh, material));
}
