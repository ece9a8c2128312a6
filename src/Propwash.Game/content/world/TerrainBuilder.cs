using System.Numerics;
using Propwash.Platform.Mathematics;
using Propwash.Platform.Physics;
using Propwash.Platform.Rendering;
using Propwash.Platform.Scene;

namespace Propwash.Game.Content.World;

/// <summary>The island as a height-field collider and flat-shaded tiles that split each cell the way the collider does.</summary>
internal static class TerrainBuilder
{
    public const float Size = 16000f;
    public const int Cells = 256;
    public const int TileCells = 32;
    public static float CellSize => Size / Cells;

    public static SceneObject Build(Transform parent, Material material)
    {
        int n = Cells + 1;
        float o = -Size * 0.5f;
        var heights = (float[])Heights.Value.Clone();

        var root = new SceneObject("earthMesh", parent);
        root.Transform.LocalPosition = new Vector3(o, 0f, o);
        root.AddComponent<TerrainCollider>().SetHeights(heights, n, n, CellSize);

        // The tiles are plain data: they are made on worker threads, one builder per thread (its lists keep
        // their size from tile to tile, so no grown-and-dropped buffers are left behind), then placed in order.
        const int side = Cells / TileCells;
        var meshes = new Mesh[side * side];
        Parallel.For(0, meshes.Length, () => new MeshBuilder(), (t, _, b) =>
        {
            b.Clear();
            BuildTile(b, heights, n, t % side, t / side);
            meshes[t] = b.ToMesh($"earthMesh_tile_{t % side}_{t / side}");
            return b;
        }, _ => { });
        for (int t = 0; t < meshes.Length; t++)
        {
            var tile = new SceneObject(meshes[t].Name, root.Transform);
            tile.AddComponent(new MeshRenderer(meshes[t], material));
        }
        return root;
    }

    /// <summary>The island's height at every grid corner, row by row (z, then x); worked out once.</summary>
    private static readonly Lazy<float[]> Heights = new(ComputeHeights, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Works the heights out on a worker thread, ahead of the scene that needs them.</summary>
    public static void ComputeHeightsInBackground() => Task.Run(() => _ = Heights.Value);

    private static float[] ComputeHeights()
    {
        int n = Cells + 1;
        var heights = new float[n * n];
        float o = -Size * 0.5f;
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
                heights[z * n + x] = WorldLayout.TerrainHeight(o + x * CellSize, o + z * CellSize);
        return heights;
    }

    private static readonly TerrainPalette Palette = new()
    {
        SandHeight = 4.5f, HighGrassHeight = 320f, RockHeight = 620f, SnowHeight = 1050f, RockSlope = 0.42f, Jitter = 0.07f,
        Grass = Color.FromHex(0x6A9A48), DarkGrass = Color.FromHex(0x44703A), Sand = Color.FromHex(0xD8C690), Rock = Color.FromHex(0x847A70),
    };

    private static void BuildTile(MeshBuilder b, float[] heights, int n, int tx, int tz)
    {
        for (int z = tz * TileCells; z < (tz + 1) * TileCells; z++)
            for (int x = tx * TileCells; x < (tx + 1) * TileCells; x++)
            {
                var a = P(heights, n, x, z);
                var bb = P(heights, n, x, z + 1);
                var c = P(heights, n, x + 1, z);
                var d = P(heights, n, x + 1, z + 1);
                Tri(b, Palette, a, bb, c, x, z, 0);
                Tri(b, Palette, c, bb, d, x, z, 1);
            }
    }

    private static Vector3 P(float[] h, int n, int x, int z) => new(x * CellSize, h[z * n + x], z * CellSize);

    private static void Tri(MeshBuilder b, TerrainPalette palette, Vector3 a, Vector3 c1, Vector3 c2, int x, int z, int k)
    {
        var normal = Vector3.Cross(c1 - a, c2 - a);
        if (normal.Y < 0f) { (c1, c2) = (c2, c1); normal = -normal; }
        normal = Vector3.Normalize(normal);
        float h = (a.Y + c1.Y + c2.Y) / 3f;
        uint hash = (uint)(x * 73856093) ^ (uint)(z * 19349663) ^ (uint)(k * 83492791);
        hash *= 2654435761u;
        var color = h < -1f ? Color.Lerp(palette.Sand, Color.FromHex(0x6E8B8E), MathX.Clamp01(-h / 30f)) : palette.Sample(h, 1f - normal.Y, hash >> 8);
        b.AddTriangle(a, c1, c2, color);
    }
}
