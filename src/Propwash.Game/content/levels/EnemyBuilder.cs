/*
 * Turns one EnemyData entry into scene objects with a mesh and a box collider, and returns them as
 * a BuiltEnemy. LevelBuilder calls Build for each member of a group and lends its Box and Render
 * helpers. Each kind's mesh is made when first needed and then kept in a static field, so later
 * enemies and levels share it. Only towers consist of several objects: base, tower, turret and
 * fire point.
 */
using System.Numerics;
using Propwash.Game.Content.Missions;
using Propwash.Game.Content.World;
using Propwash.Platform.Mathematics;
using Propwash.Platform.Rendering;
using Propwash.Platform.Scene;

namespace Propwash.Game.Content.Levels;

/// <summary>Enemy models on the ground: gun towers with a turning turret, bunkers, fuel tanks and radar dishes.</summary>
internal static class EnemyBuilder
{
    /// <summary>
    /// The colours are painted into the meshes, so one white material serves every kind.
    /// </summary>
    private static readonly Material Paint = new(Color.White, "Enemies");
    private static Mesh towerMesh, turretMesh, bunkerMesh, tankMesh, radarMesh;

    /// <summary>
    /// The group must be unrotated and unscaled, as LevelBuilder makes it, because world and local
    /// positions are mixed below. The index k only goes into the object names.
    /// </summary>
    public static BuiltEnemy Build(Transform group, EnemyData data, int k, List<SceneObject> crash)
    {
        // The data's Y is a height above the surface, not a world height: 3 over ground at 12
        // gives 15.
        var world = data.position with { Y = WorldLayout.SurfaceHeight(data.position.X, data.position.Z) + data.position.Y };
        string kind = data.kind switch { EnemyKind.Tower => "tower", EnemyKind.Bunker => "bunker", EnemyKind.FuelTank => "fuelTank", _ => "radar" };
        var looking = new List<SceneObject>();
        Transform fire = null;
        SceneObject member, enemy;
        if (data.kind == EnemyKind.Tower)
        {
            // A tower is hidden with its parent: the group member is the base that holds it. Missiles home on the
            // member's pivot, so it sits halfway up the tower: aimed at the foot, a diving missile meets the
            // ground beside the tower first.
            member = new SceneObject("towerBase_" + k, group);
            member.Transform.Position = world + new Vector3(0f, MissionItems.TowerAimHeight, 0f);
            enemy = new SceneObject("tower_" + k, member.Transform);
            // Takes back exactly the lift given to the member, so the tower's foot stands on the
            // surface. Both lines must use the same height.
            enemy.Transform.LocalPosition = new Vector3(0f, -MissionItems.TowerAimHeight, 0f);
            LevelBuilder.Render(enemy, towerMesh ??= Tower(), Paint);
            // Centred at 21, the 42 high box runs from the foot to just under the turret, which
            // has no collider of its own.
            LevelBuilder.Box(enemy, new Vector3(14f, 42f, 14f), new Vector3(0f, 21f, 0f));
            var turret = new SceneObject("turret", enemy.Transform);
            turret.Transform.LocalPosition = new Vector3(0f, 44f, 0f);
            LevelBuilder.Render(turret, turretMesh ??= Turret(), Paint);
            var firePoint = new SceneObject("firePosition", turret.Transform);
            // The barrels are 8 long and centred 5 ahead, so they end at 9: shots start at the
            // muzzles. As a child of the turret, the point turns with it.
            firePoint.Transform.LocalPosition = new Vector3(0f, 0.5f, 9f);
            looking.Add(turret);
            fire = firePoint.Transform;
        }
        else
        {
            // Member and enemy are one object here, so hiding the member hides the whole enemy.
            member = enemy = new SceneObject(kind + "_" + k, group);
            enemy.Transform.Position = world;
            var (mesh, size) = data.kind switch
            {
                EnemyKind.Bunker => (bunkerMesh ??= Bunker(), new Vector3(30f, 10f, 20f)),
                EnemyKind.FuelTank => (tankMesh ??= Tank(), new Vector3(22f, 16f, 22f)),
                _ => (radarMesh ??= Radar(), new Vector3(16f, 26f, 16f)),
            };
            LevelBuilder.Render(enemy, mesh, Paint);
            // Raised by half its height so that the box stands on the ground: a bunker's 10 high
            // box is centred at 5.
            LevelBuilder.Box(enemy, size, new Vector3(0f, size.Y * 0.5f, 0f));
        }
        // The object with the collider is registered, which for a tower is not the group member.
        ContentHooks.Crash(enemy, crash);
        // Only towers have a fire point, so an armed flag on another kind is ignored.
        return new BuiltEnemy(enemy, member, data.armed && data.kind == EnemyKind.Tower, looking, fire);
    }

    /// <summary>
    /// The parts are stacked from the foot: base 0 to 4, shaft 4 to 40, then a red cap around 40.
    /// Build's collider and turret height depend on these numbers.
    /// </summary>
    private static Mesh Tower()
    {
        var b = new MeshBuilder(Color.FromHex(0x5E6B4E));
        b.At(new Vector3(0f, 2f, 0f)).Box(16f, 4f, 16f);
        b.At(new Vector3(0f, 22f, 0f)).Paint(Color.FromHex(0x6F7C5C)).Frustum(6f, 4.5f, 36f, 8);
        b.At(new Vector3(0f, 40f, 0f)).Paint(Color.FromHex(0x8B2E2E)).Cylinder(6.5f, 3f, 8);
        return b.ToMesh("EnemyTower");
    }

    private static Mesh Turret()
    {
        var b = new MeshBuilder(Color.FromHex(0x3F4A36));
        b.At(Vector3.Zero).Box(7f, 4f, 7f);
        foreach (float x in new[] { -1.6f, 1.6f })
            b.At(new Vector3(x, 0.5f, 5f), Rotations.AngleAxis(90f, Vector3.UnitX)).Paint(Color.FromHex(0x222222)).Cylinder(0.6f, 8f, 6);
        return b.ToMesh("EnemyTurret");
    }

    private static Mesh Bunker()
    {
        var b = new MeshBuilder(Color.FromHex(0x7A7460));
        b.At(new Vector3(0f, 4f, 0f)).Box(30f, 8f, 20f);
        b.At(new Vector3(0f, 8.5f, 0f)).Paint(Color.FromHex(0x5E5A48)).Box(24f, 2f, 15f);
        // The dark slit is centred 0.05 beyond the front wall at z 10, so its face stands out
        // instead of coinciding with the wall.
        b.At(new Vector3(0f, 5f, 10.05f)).Paint(Color.FromHex(0x1E1E1E)).Box(18f, 2f, 0.2f);
        return b.ToMesh("EnemyBunker");
    }

    private static Mesh Tank()
    {
        var b = new MeshBuilder(Color.FromHex(0xB9B9AE));
        b.At(new Vector3(0f, 7f, 0f)).Cylinder(10f, 14f, 12);
        b.At(new Vector3(0f, 14.5f, 0f)).Paint(Color.FromHex(0x8B2E2E)).Cylinder(10.2f, 1f, 12);
        return b.ToMesh("EnemyFuelTank");
    }

    private static Mesh Radar()
    {
        var b = new MeshBuilder(Color.FromHex(0x6E6E6E));
        b.At(new Vector3(0f, 10f, 0f)).Cylinder(1.5f, 20f, 6);
        b.At(new Vector3(0f, 22f, 0f), Rotations.AngleAxis(-60f, Vector3.UnitX)).Paint(Color.FromHex(0xD0D0D0)).Frustum(1f, 8f, 3f, 10, capped: false);
        b.At(new Vector3(0f, 2f, 0f)).Paint(Color.FromHex(0x5E6B4E)).Box(10f, 4f, 10f);
        return b.ToMesh("EnemyRadar");
    }
}
