using System.Numerics;
using Propwash.Platform.Mathematics;
using Propwash.Platform.Physics;
using Propwash.Platform.Rendering;
using Propwash.Platform.Scene;

namespace Propwash.Game.Content.Missions;

/// <summary>
/// Level items with their mission components. The Build… methods make a whole item under a level root (tagged
/// "enableItems" so that the launch shows it); the Arm… methods give the components to an item that the level
/// content has already modelled.
/// </summary>
public static class MissionItems
{
    public const string EnableItemsTag = "enableItems";
    /// <summary>Scale of a balloon's parent: the pickup shrinks it by 1000 per frame while it flies to the plane.</summary>
    public const float BalloonParentScale = 3000f;

    static readonly Material Glow = new(Color.White, "MissionGlow") { Unlit = true };
    static readonly Material Solid = new(Color.White, "MissionSolid");
    static readonly Material Veil = new(new Color(1f, 1f, 1f, 0.35f), "MissionVeil") { Transparent = true, DoubleSided = true, Unlit = true };

    // ---- Arming content's items ----

    /// <summary>A checkpoint ring's trigger volume (first child of the ring item).</summary>
    public static AirShip_collider ArmCheckpoint(SceneObject trigger) => Zone(trigger, false);

    /// <summary>
    /// A finish zone: a ring's trigger, a water zone (name with "collider_water") or a landing surface (name with
    /// "colliderRunways", touched by the wheels). First child of the item whose name contains "Final".
    /// </summary>
    public static AirShip_collider ArmFinish(SceneObject zone) => Zone(zone, true);

    static AirShip_collider Zone(SceneObject o, bool finish)
    {
        var z = o.GetComponent<AirShip_collider>() ?? o.AddComponent<AirShip_collider>();
        z.isFinish = finish;
        return z;
    }

    /// <summary>The object tagged "airBaloon" (capsule trigger, mesh), under the parent that moves and hides.</summary>
    public static helping_function_myScript ArmBalloon(SceneObject balloon)
    {
        balloon.Tag = helping_function_myScript.BalloonTag;
        return balloon.GetComponent<helping_function_myScript>() ?? balloon.AddComponent<helping_function_myScript>();
    }

    /// <summary>A tornado's trigger volume; its name must contain "tornado".</summary>
    public static helping_function_myScript ArmTornado(SceneObject zone)
        => zone.GetComponent<helping_function_myScript>() ?? zone.AddComponent<helping_function_myScript>();

    /// <summary>One enemy: the object with its collider. Towers ("tower" in the name) are hidden with their parent.</summary>
    public static Attack_enemy ArmEnemy(SceneObject enemy, bool armed, IReadOnlyList<SceneObject> lookingParts, Transform firePosition)
    {
        var a = enemy.GetComponent<Attack_enemy>() ?? new Attack_enemy();
        a.isAttackingObj = armed && firePosition != null;
        a.lookingObj = lookingParts?.ToArray() ?? Array.Empty<SceneObject>();
        a.firePosition = firePosition;
        if (a.SceneObject == null) enemy.AddComponent(a);
        return a;
    }

    public static TutorialTriggers ArmTutorial(SceneObject volume, int noOfTriggers, SceneObject slope = null)
    {
        var t = volume.GetComponent<TutorialTriggers>() ?? new TutorialTriggers();
        t.noOfTriggers = noOfTriggers;
        t.slope_Lvl2 = slope;
        if (t.SceneObject == null) volume.AddComponent(t);
        return t;
    }

    /// <summary>A blinking lamp: <paramref name="lamp"/>'s first child is its light.</summary>
    public static emissionOnOff ArmLamp(SceneObject lamp, Material material, Color off, Color on)
    {
        var e = lamp.GetComponent<emissionOnOff>() ?? new emissionOnOff();
        e.emitionMaterial = material;
        e.emitionColor = new[] { off, on };
        if (e.SceneObject == null) lamp.AddComponent(e);
        return e;
    }

    public static fogLimitations ArmFogFollower(SceneObject fog, Transform camera)
    {
        var f = fog.GetComponent<fogLimitations>() ?? new fogLimitations();
        f.camera = camera;
        if (f.SceneObject == null) fog.AddComponent(f);
        return f;
    }

    // ---- Whole items ----

    /// <summary>A checkpoint ring facing along <paramref name="rotation"/>'s forward; its first child is the trigger.</summary>
    public static SceneObject BuildCheckpoint(Transform levelRoot, string name, Vector3 position, Quaternion rotation, float radius = 42f)
    {
        var ring = Item(levelRoot, name, position, rotation);
        var trigger = new SceneObject("checkpointTrigger", ring.Transform);
        Box(trigger, new Vector3(radius * 2f, radius * 2f, 24f), Vector3.Zero, true);
        ArmCheckpoint(trigger);
        Render(new SceneObject("ring", ring.Transform), RingMesh(Color.FromHex(0xF5B731), radius), Glow);
        return ring;
    }

    /// <summary>A green finish ring ("Final_ring"); its first child is the finish trigger.</summary>
    public static SceneObject BuildFinishRing(Transform levelRoot, Vector3 position, Quaternion rotation, float radius = 52f)
    {
        var ring = Item(levelRoot, "Final_ring", position, rotation);
        var trigger = new SceneObject("finishTrigger", ring.Transform);
        Box(trigger, new Vector3(radius * 2f, radius * 2f, 30f), Vector3.Zero, true);
        ArmFinish(trigger);
        Render(new SceneObject("ring", ring.Transform), RingMesh(Color.FromHex(0x3DDC84), radius), Glow);
        return ring;
    }

    /// <summary>
    /// A landing finish ("Final_" + <paramref name="key"/>): a thin solid surface named "colliderRunways_…" lying
    /// just above the runway or deck whose centre is <paramref name="surfaceCentre"/>, so that the wheels touch it first.
    /// </summary>
    public static SceneObject BuildLandingFinish(Transform levelRoot, string key, Vector3 surfaceCentre, float heading, float length, float width)
    {
        var item = Item(levelRoot, "Final_" + key, surfaceCentre, Rotations.AngleAxis(heading, Vector3.UnitY));
        var surface = new SceneObject("colliderRunways_" + key, item.Transform);
        Box(surface, new Vector3(width, 0.2f, length), new Vector3(0f, 0.1f, 0f), false);
        ArmFinish(surface);
        var marks = new MeshBuilder(Color.FromHex(0x3DDC84));
        foreach (float end in new[] { -1f, 1f })
            for (int i = 0; i < 3; i++)
                marks.At(new Vector3(0f, 0.25f, end * (length * 0.5f - 40f - 30f * i))).Box(width * 0.4f, 0.05f, 3f);
        Render(new SceneObject("landingMarks", item.Transform), marks.ToMesh("LandingMarks"), Glow);
        return item;
    }

    /// <summary>A water finish ("Final_water"): a trigger named "collider_water_finish" over the water, ringed by buoys.</summary>
    public static SceneObject BuildWaterFinish(Transform levelRoot, Vector3 waterCentre, float size = 320f)
    {
        var item = Item(levelRoot, "Final_water", waterCentre, Quaternion.Identity);
        var zone = new SceneObject("collider_water_finish", item.Transform);
        Box(zone, new Vector3(size, 70f, size), new Vector3(0f, 25f, 0f), true);
        ArmFinish(zone);
        var buoys = new MeshBuilder(Color.FromHex(0xFF7A1A));
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.Tau / 12f;
            buoys.At(new Vector3(MathF.Cos(a) * size * 0.5f, 1.5f, MathF.Sin(a) * size * 0.5f)).Sphere(3f, 8, 5);
        }
        Render(new SceneObject("buoys", item.Transform), buoys.ToMesh("Buoys"), Glow);
        return item;
    }

    /// <summary>
    /// A balloon: an item "BaloonParent" of scale <paramref name="parentScale"/> (the part that moves, shrinks and
    /// hides) holding the object tagged "airBaloon" with its capsule trigger. Returns the balloon.
    /// </summary>
    public static SceneObject BuildBalloon(Transform levelRoot, Vector3 position, float parentScale = BalloonParentScale)
    {
        var parent = Item(levelRoot, "BaloonParent", position, Quaternion.Identity);
        parent.Transform.LocalScale = new Vector3(parentScale);
        var balloon = new SceneObject("airBaloon", parent.Transform);
        // The balloon is 30 across whatever its parent's scale.
        balloon.Transform.LocalScale = new Vector3(30f / parentScale);
        var capsule = balloon.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.6f;
        capsule.Height = 2.4f;
        capsule.IsTrigger = true;
        var b = new MeshBuilder(Color.FromHex(0xE74C3C));
        b.At(new Vector3(0f, 0.2f, 0f)).Ellipsoid(new Vector3(0.5f, 0.62f, 0.5f), 12, 8);
        b.At(new Vector3(0f, -0.85f, 0f)).Paint(Color.FromHex(0x8E5B32)).Box(0.22f, 0.16f, 0.22f);
        balloon.AddComponent(new MeshRenderer(b.ToMesh("Balloon"), new Material(Color.White, "Balloon")));
        ArmBalloon(balloon);
        return balloon;
    }

    /// <summary>A tornado standing at <paramref name="foot"/>: a capsule trigger that pushes the plane to world left.</summary>
    public static SceneObject BuildTornado(Transform levelRoot, string name, Vector3 foot, float radius = 60f, float height = 700f)
    {
        var item = Item(levelRoot, name, foot, Quaternion.Identity);
        var zone = item.AddComponent<CapsuleCollider>();
        zone.Radius = radius;
        zone.Height = height;
        zone.Center = new Vector3(0f, height * 0.5f, 0f);
        zone.IsTrigger = true;
        ArmTornado(item);
        var funnel = new MeshBuilder(new Color(0.55f, 0.55f, 0.58f, 1f));
        funnel.At(new Vector3(0f, height * 0.5f, 0f)).Frustum(radius * 0.25f, radius * 1.6f, height, 14, capped: false);
        Render(new SceneObject("funnel", item.Transform), funnel.ToMesh("TornadoFunnel"), Veil);
        ParticlePresets.TornadoFunnel(new SceneObject("swirl", item.Transform), radius, height);
        return item;
    }

    /// <summary>An enemy group ("enemy_" + <paramref name="name"/>); its children are the enemies that missiles search.</summary>
    public static SceneObject BuildEnemyGroup(Transform levelRoot, string name, Vector3 position)
        => Item(levelRoot, "enemy_" + name, position, Quaternion.Identity);

    /// <summary>
    /// Height of a tower's group member above the tower's foot: halfway up its 42-high body. Player missiles home
    /// on the member's pivot; one aimed at the foot dives into the ground beside the tower.
    /// </summary>
    public const float TowerAimHeight = 21f;

    /// <summary>
    /// A gun tower standing at <paramref name="groundPosition"/>: the group member "towerBase_k" (its pivot halfway up
    /// the tower, where missiles aim) holds "tower_k" (on the ground: collider, enemy component), its turning
    /// "turret" and the "firePosition" ahead of the turret. Returns the enemy component.
    /// </summary>
    public static Attack_enemy BuildTower(Transform group, int k, Vector3 groundPosition, bool armed)
    {
        var member = new SceneObject("towerBase_" + k, group);
        member.Transform.Position = groundPosition + new Vector3(0f, TowerAimHeight, 0f);
        var tower = new SceneObject("tower_" + k, member.Transform);
        tower.Transform.LocalPosition = new Vector3(0f, -TowerAimHeight, 0f);
        var mesh = new MeshBuilder(Color.FromHex(0x5E6B4E));
        mesh.At(new Vector3(0f, 2f, 0f)).Box(16f, 4f, 16f);
        mesh.At(new Vector3(0f, 22f, 0f)).Paint(Color.FromHex(0x6F7C5C)).Frustum(6f, 4.5f, 36f, 8);
        mesh.At(new Vector3(0f, 40f, 0f)).Paint(Color.FromHex(0x8B2E2E)).Cylinder(6.5f, 3f, 8);
        Render(tower, mesh.ToMesh("EnemyTower"), Solid);
        Box(tower, new Vector3(14f, 42f, 14f), new Vector3(0f, 21f, 0f), false);
        var turret = new SceneObject("turret", tower.Transform);
        turret.Transform.LocalPosition = new Vector3(0f, 44f, 0f);
        var t = new MeshBuilder(Color.FromHex(0x3F4A36));
        t.At(Vector3.Zero).Box(7f, 4f, 7f);
        foreach (float x in new[] { -1.6f, 1.6f })
            t.At(new Vector3(x, 0.5f, 5f), Rotations.AngleAxis(90f, Vector3.UnitX)).Paint(Color.FromHex(0x222222)).Cylinder(0.6f, 8f, 6);
        Render(turret, t.ToMesh("EnemyTurret"), Solid);
        var fire = new SceneObject("firePosition", turret.Transform);
        fire.Transform.LocalPosition = new Vector3(0f, 0.5f, 9f);
        return ArmEnemy(tower, armed, new[] { turret }, fire.Transform);
    }

    /// <summary>A passive target (a fuel tank) that vanishes itself when hit.</summary>
    public static Attack_enemy BuildTarget(Transform group, int k, Vector3 groundPosition)
    {
        var tank = new SceneObject("fuelTank_" + k, group);
        tank.Transform.Position = groundPosition;
        var mesh = new MeshBuilder(Color.FromHex(0xB9B9AE));
        mesh.At(new Vector3(0f, 7f, 0f)).Cylinder(10f, 14f, 12);
        Render(tank, mesh.ToMesh("EnemyFuelTank"), Solid);
        Box(tank, new Vector3(20f, 14f, 20f), new Vector3(0f, 7f, 0f), false);
        return ArmEnemy(tank, false, null, null);
    }

    /// <summary>A tutorial trigger volume ("tutorial_" + hint number) facing <paramref name="heading"/>.</summary>
    public static TutorialTriggers BuildTutorialVolume(Transform levelRoot, int noOfTriggers, Vector3 position, Vector3 size, float heading, SceneObject slope = null)
    {
        var v = Item(levelRoot, "tutorial_" + noOfTriggers, position, Rotations.AngleAxis(heading, Vector3.UnitY));
        Box(v, size, Vector3.Zero, true);
        return ArmTutorial(v, noOfTriggers, slope);
    }

    // ---- Helpers ----

    static SceneObject Item(Transform levelRoot, string name, Vector3 position, Quaternion rotation)
    {
        var o = new SceneObject(name, levelRoot) { Tag = EnableItemsTag };
        o.Transform.LocalPosition = position;
        o.Transform.LocalRotation = rotation;
        return o;
    }

    static BoxCollider Box(SceneObject o, Vector3 size, Vector3 center, bool trigger)
    {
        var b = o.AddComponent<BoxCollider>();
        b.Size = size;
        b.Center = center;
        b.IsTrigger = trigger;
        return b;
    }

    static void Render(SceneObject o, Mesh mesh, Material material) => o.AddComponent(new MeshRenderer(mesh, material));

    static Mesh RingMesh(Color color, float radius)
    {
        var m = new MeshBuilder(color);
        // The torus axis runs along y; turn it to the ring's facing axis z.
        m.At(Vector3.Zero, Rotations.AngleAxis(90f, Vector3.UnitX)).Torus(radius, 3.2f, 28, 6);
        return m.ToMesh("Ring");
    }
}
