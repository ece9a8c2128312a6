/*
 * Places the town's houses and streets and the airport's buildings and paving at the coordinates
 * in WorldLayout. Each method makes one group node at zero, so positions below it are in the
 * coordinates of the parent passed in, then builds meshes and hands them to the helpers of
 * WorldParts. Buildings get a renderer, a collider and an entry through the crash hook, while
 * streets and aprons are only drawn. Neither method needs the other to have run.
 */
using System.Numerics;
using Propwash.Platform.Mathematics;
using Propwash.Platform.Rendering;
using Propwash.Platform.Scene;
using static Propwash.Game.Content.World.WorldParts;

namespace Propwash.Game.Content.World;

/// <summary>The town beside the main airport and the airport's own buildings.</summary>
internal static class TownBuilder
{
    private static readonly Color[] Walls = { Color.FromHex(0xE8DCC8), Color.FromHex(0xD9C2A0), Color.FromHex(0xC9D6DF), Color.FromHex(0xEDE3D1), Color.FromHex(0xBFA58A) };
    private static readonly Color[] Roofs = { Color.FromHex(0xB5543A), Color.FromHex(0x8E3B2E), Color.FromHex(0x5D6D7E), Color.FromHex(0xA0522D) };

    public static SceneObject BuildTown(Transform parent, Material material, List<SceneObject> crash)
    {
        var t = WorldLayout.Town;
        var root = Child(parent, "Town", Vector3.Zero);
        // The fixed seed gives the same town on each run as long as the draws keep their order; an
        // added or removed draw changes the shapes, gaps and positions that follow it.
        var rng = new Random(WorldLayout.Seed + 7);
        // A few shared house shapes, so the town draws in few batches.
        var shapes = new List<(Mesh mesh, Vector3 size)>();
        for (int i = 0; i < 10; i++)
        {
            // Next excludes its upper bound, so widths run from 14 to 29 and depths from 12 to 25.
            // Heights reach 37 for the first three shapes and 17 for the rest, so only those three
            // can pass 20 and get a flat roof.
            var size = new Vector3(14f + rng.Next(16), 8f + rng.Next(i < 3 ? 30 : 10), 12f + rng.Next(14));
            shapes.Add((House(size, Walls[i % Walls.Length], Roofs[i % Roofs.Length], flatRoof: size.Y > 20f), size));
        }
        var street = new MeshBuilder(Color.FromHex(0x5B5E63));
        int n = 0;
        // For x from 1000 to 2300 and z from -5300 to -3900 the steps give 18 columns and 20 rows,
        // 360 sites.
        for (float x = t.MinX + 60f; x < t.MaxX - 40f; x += 70f)
            for (float z = t.MinZ + 60f; z < t.MaxZ - 40f; z += 65f)
            {
                // Leaves about 22 % of the sites empty. A skipped site does not advance n, so
                // house numbers have no gaps.
                if (rng.NextDouble() < 0.22) continue;
                var (mesh, size) = shapes[rng.Next(shapes.Count)];
                // The shift is at most 6 either way: with the largest half width of 14.5 a house
                // reaches 20.5 from its site, and the nearest street edge is 27.5 away. The height
                // is read at the unshifted point and lowered by 0.3 to sink the base into the
                // ground.
                var pos = new Vector3(x + (float)(rng.NextDouble() - 0.5) * 12f, WorldLayout.TerrainHeight(x, z) - 0.3f, z + (float)(rng.NextDouble() - 0.5) * 12f);
                Building(root.Transform, "house_" + n++, pos, rng.Next(2) * 90f, size, mesh, material, crash);
            }
        // Streets between the blocks.
        for (float x = t.MinX + 25f; x < t.MaxX; x += 70f)
            street.At(new Vector3(x, t.Height + 0.05f, (t.MinZ + t.MaxZ) * 0.5f)).Box(9f, 0.1f, t.MaxZ - t.MinZ);
        // Raised 0.01 above the streets they cross, because tops at equal height would flicker at
        // the crossings.
        for (float z = t.MinZ + 27f; z < t.MaxZ; z += 65f)
            street.At(new Vector3((t.MinX + t.MaxX) * 0.5f, t.Height + 0.06f, z)).Box(t.MaxX - t.MinX, 0.1f, 9f);
        // The road to the airport.
        street.At(new Vector3((t.MinX + 200f) * 0.5f, WorldLayout.LandingSurfaceY - 0.3f, -4500f)).Box(t.MinX - 200f, 0.2f, 10f);
        Render(Child(root.Transform, "Streets", Vector3.Zero), street.ToMesh("Streets"), material);
        return root;
    }

    /// <summary>Hangars, the control tower, an apron and taxiway beside the main runway; a small hangar at the second.</summary>
    public static void BuildAirportBuildings(Transform parent, Material material, List<SceneObject> crash)
    {
        var r = WorldLayout.MainRunway;
        var root = Child(parent, "AirportBuildings", Vector3.Zero);
        // This is 5.6, the height to which WorldLayout levels both airfields, so it also serves
        // the second runway below.
        float ground = WorldLayout.LandingSurfaceY - 0.4f;
        var apron = new MeshBuilder(Color.FromHex(0x6B6E72));
        apron.At(new Vector3(r.Center.X + 130f, ground + 0.15f, r.Center.Z)).Box(25f, 0.3f, r.Length - 100f);
        apron.At(new Vector3(r.Center.X + 260f, ground + 0.15f, r.Center.Z + 300f)).Box(240f, 0.3f, 600f);
        // Four links run from x = 35, the runway's edge, to 125 and overlap the long strip, which
        // begins at 117.5; the extra 0.01 keeps the overlapping tops apart.
        for (int i = 0; i < 4; i++)
            apron.At(new Vector3(r.Center.X + 80f, ground + 0.16f, r.Center.Z - 900f + i * 600f)).Box(90f, 0.3f, 18f);
        Render(Child(root.Transform, "Apron", Vector3.Zero), apron.ToMesh("Apron"), material);

        var hangarSize = new Vector3(70f, 22f, 60f);
        var hangar = new MeshBuilder(Color.FromHex(0xC8CDD2));
        hangar.At(new Vector3(0f, 9f, 0f)).Box(hangarSize.X, 18f, hangarSize.Z);
        hangar.At(new Vector3(0f, 18f, 0f), Rotations.AngleAxis(90f, Vector3.UnitZ), new Vector3(0.45f, 1f, 1f)).Paint(Color.FromHex(0x9AA3AC)).Cylinder(hangarSize.X * 0.5f / 0.45f * 0.45f, hangarSize.Z, 12);
        hangar.At(new Vector3(-hangarSize.X * 0.5f - 0.1f, 8f, 0f)).Paint(Color.FromHex(0x4B5563)).Box(0.2f, 15f, hangarSize.Z * 0.8f);
        var hangarMesh = hangar.ToMesh("Hangar");
        // The hangars share one mesh; 90 between centres less a depth of 60 leaves gaps of 30.
        for (int i = 0; i < 3; i++)
            Building(root.Transform, "hangar_" + i, new Vector3(r.Center.X + 330f, ground, r.Center.Z + 100f + i * 90f), 0f, hangarSize, hangarMesh, material, crash);

        var towerSize = new Vector3(12f, 38f, 12f);
        var tower = new MeshBuilder(Color.FromHex(0xE5E5E0));
        tower.At(new Vector3(0f, 16f, 0f)).Box(8f, 32f, 8f);
        tower.At(new Vector3(0f, 34f, 0f)).Paint(Color.FromHex(0x2C3E50)).Frustum(6f, 8f, 5f, 8);
        tower.At(new Vector3(0f, 37.5f, 0f)).Paint(Color.FromHex(0xC0392B)).Cylinder(7f, 1.2f, 8);
        Building(root.Transform, "controlTower", new Vector3(r.Center.X + 240f, ground, r.Center.Z - 200f), 0f, towerSize, tower.ToMesh("ControlTower"), material, crash);

        var terminalSize = new Vector3(40f, 14f, 160f);
        Building(root.Transform, "terminal", new Vector3(r.Center.X + 420f, ground, r.Center.Z - 250f), 0f, terminalSize,
            House(terminalSize, Color.FromHex(0xDCE3E8), Color.FromHex(0x5D6D7E), flatRoof: true), material, crash);

        var r2 = WorldLayout.SecondRunway;
        var smallHangar = new Vector3(40f, 14f, 36f);
        // PointAlong and the heading tie the hangar to the runway, so it follows if the runway is
        // moved or turned; Y is replaced to put the base on the ground.
        Building(root.Transform, "hangar_north", r2.PointAlong(300f, 160f) with { Y = ground }, r2.Heading, smallHangar,
            House(smallHangar, Color.FromHex(0xB8C2CC), Color.FromHex(0x7F8C8D)), material, crash);
        var apron2 = new MeshBuilder(Color.FromHex(0x6B6E72)).At(r2.PointAlong(300f, 110f) with { Y = ground + 0.15f }, Rotations.AngleAxis(r2.Heading, Vector3.UnitY)).Box(160f, 0.3f, 70f);
        Render(Child(root.Transform, "ApronNorth", Vector3.Zero), apron2.ToMesh("ApronNorth"), material);
    }
}
