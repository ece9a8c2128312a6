using System.Numerics;
using Propwash.Platform.Mathematics;
using Propwash.Platform.Rendering;
using Propwash.Platform.Scene;

namespace Propwash.Game.Content.World;

/// <summary>
/// Forests: trees scattered over the grassy slopes where the noise says woods grow, away from airfields and
/// town. All trees of a kind share one mesh and one material, so the renderer draws them instanced.
/// </summary>
internal static class ForestBuilder
{
    public const float Spacing = 85f;

    public static SceneObject Build(Transform parent, Material material, out int count)
    {
        var root = new SceneObject("Forests", parent);
        var kinds = new[] { Pine(Color.FromHex(0x2F6B3A)), Pine(Color.FromHex(0x3B7D44)), Broadleaf(Color.FromHex(0x5C9A3C)), Broadleaf(Color.FromHex(0x7AA83F)) };
        var trees = Placements;
        foreach (var t in trees)
        {
            var tree = new SceneObject("tree", root.Transform);
            tree.Transform.LocalPosition = t.Position;
            tree.Transform.LocalRotation = Rotations.AngleAxis(t.Heading, Vector3.UnitY);
            tree.Transform.LocalScale = new Vector3(t.Scale);
            tree.AddComponent(new MeshRenderer(kinds[t.Kind % kinds.Length], material) { CastsReflection = false });
        }
        count = trees.Length;
        return root;
    }

    /// <summary>Where a tree stands, how it is turned and scaled, and which of the four kinds it is.</summary>
    public readonly record struct TreePlacement(Vector3 Position, float Heading, float Scale, int Kind);

    private static readonly Lazy<TreePlacement[]> placements = new(Place, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>
    /// Every tree of the island, always the same ones. Worked out once (the noise and slope tests are most of
    /// the forest's cost), on a worker thread when <see cref="PlaceInBackground"/> ran first.
    /// </summary>
    public static TreePlacement[] Placements => placements.Value;

    public static void PlaceInBackground() => Task.Run(() => _ = placements.Value);

    private static TreePlacement[] Place()
    {
        var list = new List<TreePlacement>();
        var woods = new ValueNoise(WorldLayout.Seed + 404);
        var jitter = new ValueNoise(WorldLayout.Seed + 505);
        float half = TerrainBuilder.Size * 0.5f - 200f;
        int i = 0;
        for (float x = -half; x < half; x += Spacing)
            for (float z = -half; z < half; z += Spacing, i++)
            {
                float density = woods.Fbm(x / 1800f, z / 1800f, 3);
                if (density < 0.56f) continue;
                float jx = (jitter.Sample(x * 0.05f, z * 0.05f) - 0.5f) * Spacing * 0.9f;
                float jz = (jitter.Sample(z * 0.05f + 50f, x * 0.05f) - 0.5f) * Spacing * 0.9f;
                float px = x + jx, pz = z + jz;
                if (!CanGrow(px, pz)) continue;
                float h = WorldLayout.TerrainHeight(px, pz);
                uint hash = (uint)i * 2654435761u;
                int kind = (int)((hash >> 7) % 4u);
                float scale = 0.8f + ((hash >> 13) & 255) / 255f * 0.7f;
                list.Add(new TreePlacement(new Vector3(px, h - 0.5f, pz), (hash >> 3) % 360, scale, kind));
            }
        return list.ToArray();
    }

    /// <summary>Trees need grassy ground below the tree line, not too steep, and keep off runways and the town.</summary>
    public static bool CanGrow(float x, float z)
    {
        float h = WorldLayout.TerrainHeight(x, z);
        if (h < 8f || h > 560f) return false;
        float slope = MathF.Abs(WorldLayout.TerrainHeight(x + 20f, z) - h) + MathF.Abs(WorldLayout.TerrainHeight(x, z + 20f) - h);
        if (slope > 14f) return false;
        foreach (var zone in WorldLayout.FlatZones)
            if (zone.Weight(x, z) > 0f) return false;
        return true;
    }

    private static Mesh Pine(Color leaves)
    {
        var b = new MeshBuilder(Color.FromHex(0x5B3A22));
        b.At(new Vector3(0f, 2f, 0f)).Cylinder(0.7f, 4f, 5);
        b.At(new Vector3(0f, 7f, 0f)).Paint(leaves).Cone(5f, 9f, 6);
        b.At(new Vector3(0f, 12f, 0f)).Paint(PlaneLighter(leaves)).Cone(3.6f, 8f, 6);
        var far = new MeshBuilder(leaves);
        far.At(new Vector3(0f, 7f, 0f)).Cone(5f, 9f, 4, capped: false);
        far.At(new Vector3(0f, 12f, 0f)).Paint(PlaneLighter(leaves)).Cone(3.6f, 8f, 4, capped: false);
        var distant = new MeshBuilder(leaves);
        distant.At(new Vector3(0f, 9.25f, 0f)).Cone(5f, 13.5f, 3, capped: false);
        var mesh = b.ToMesh("Pine");
        mesh.LevelsOfDetail = new[] { new MeshLod(far.ToMesh("Pine_far"), FarTreeDistance), new MeshLod(distant.ToMesh("Pine_distant"), DistantTreeDistance) };
        return mesh;
    }

    /// <summary>
    /// From this far on a tree is a dozen pixels tall: it is drawn with a few triangles, its trunk and the
    /// undersides nobody sees left out (the forests are most of what the software renderer draws).
    /// </summary>
    public const float FarTreeDistance = 900f;

    /// <summary>From this far on a tree is a few pixels tall: one crown of three to six triangles is enough.</summary>
    public const float DistantTreeDistance = 1500f;

    private static Mesh Broadleaf(Color leaves)
    {
        var b = new MeshBuilder(Color.FromHex(0x6B4A2B));
        b.At(new Vector3(0f, 3f, 0f)).Cylinder(0.8f, 6f, 5);
        b.At(new Vector3(0f, 9f, 0f)).Paint(leaves).Sphere(5.5f, 6, 4);
        var far = new MeshBuilder(Color.FromHex(0x6B4A2B));
        far.At(new Vector3(0f, 3f, 0f)).Cylinder(0.8f, 6f, 3, capped: false);
        far.At(new Vector3(0f, 9f, 0f)).Paint(leaves).Sphere(5.5f, 4, 3);
        var distant = new MeshBuilder(leaves);
        distant.At(new Vector3(0f, 8f, 0f)).Sphere(5.5f, 3, 2);
        var mesh = b.ToMesh("Broadleaf");
        mesh.LevelsOfDetail = new[] { new MeshLod(far.ToMesh("Broadleaf_far"), FarTreeDistance), new MeshLod(distant.ToMesh("Broadleaf_distant"), DistantTreeDistance) };
        return mesh;
    }

    private static Color PlaneLighter(Color c) => new(MathF.Min(1f, c.R * 1.15f), MathF.Min(1f, c.G * 1.15f), MathF.Min(1f, c.B * 1.1f), 1f);
}
