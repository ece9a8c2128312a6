using System.Numerics;
using Propwash.Platform.Mathematics;
using Propwash.Platform.Physics;
using Propwash.Platform.Rendering;
using Propwash.Platform.Scene;

namespace Propwash.Game.Content.World;

/// <summary>
/// The island as a height-field collider and flat-shaded tiles that split each cell the way the collider does;
/// each tile also has two coarser stand-ins for the distance.
/// </summary>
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

        var meshes = TileMeshes.Value;
        for (int t = 0; t < meshes.Length; t++)
        {
            var tile = new SceneObject(meshes[t].Name, root.Transform);
            tile.AddComponent(new MeshRenderer(meshes[t], material));
        }
        return root;
    }

    /// <summary>
    /// The tiles' meshes (each with its coarser levels of detail), in tile order. They are plain data, the same
    /// for every load: made once, on worker threads, one builder per thread (its lists keep their size from
    /// tile to tile, so no grown-and-dropped buffers are left behind); <see cref="PrepareInBackground"/> starts
    /// that ahead of the scene.
    /// </summary>
    private static readonly Lazy<Mesh[]> TileMeshes = new(BuildTileMeshes, LazyThreadSafetyMode.ExecutionAndPublication);

    private static Mesh[] BuildTileMeshes()
    {
        int n = Cells + 1;
        var heights = Heights.Value;
        const int side = Cells / TileCells;
        var meshes = new Mesh[side * side];
        // Half the cores: made in the background, it leaves room for the main thread's own start-up.
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) };
        Parallel.For(0, meshes.Length, options, () => new MeshBuilder(), (t, _, b) =>
        {
            int tx = t % side, tz = t / side;
            string name = $"earthMesh_tile_{tx}_{tz}";
            float skirt = SkirtDepth(heights, n, tx, tz);
            var lods = new MeshLod[LodSteps.Length];
            for (int i = 0; i < LodSteps.Length; i++)
                lods[i] = new MeshLod(Tile(b, heights, n, tx, tz, LodSteps[i], skirt, $"{name}_lod{i + 1}"), LodDistances[i]);
            meshes[t] = Tile(b, heights, n, tx, tz, 1, skirt, name);
            meshes[t].LevelsOfDetail = lods;
            return b;
        }, _ => { });
        // A window takes the tiles to the GPU while the start-up screens still show, so their CPU copies are
        // gone before the game scene builds on top of them.
        foreach (var m in meshes) GpuUploads.Request(m);
        return meshes;
    }

    /// <summary>
    /// One tile's mesh. It can be made again from the heights, so a window keeps the tile only on the GPU (the
    /// ground's triangles are most of the game's mesh data) and makes it anew if anything reads it later.
    /// </summary>
    private static Mesh Tile(MeshBuilder b, float[] heights, int n, int tx, int tz, int step, float skirt, string name)
    {
        b.Clear();
        BuildTile(b, heights, n, tx, tz, step, skirt);
        var mesh = b.ToMesh(name);
        mesh.Remake = () =>
        {
            var again = new MeshBuilder();
            BuildTile(again, heights, n, tx, tz, step, skirt);
            return again.ToMesh(name);
        };
        return mesh;
    }

    /// <summary>The island's height at every grid corner, row by row (z, then x); worked out once.</summary>
    private static readonly Lazy<float[]> Heights = new(ComputeHeights, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The grid corners' heights the ground's collider and tiles are made of (shared: never write to it).</summary>
    internal static float[] GridHeights => Heights.Value;

    /// <summary>Works the heights and the tiles' meshes out on a worker thread, ahead of the scene that needs them.</summary>
    public static void PrepareInBackground() => Task.Run(() => _ = TileMeshes.Value);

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

    /// <summary>
    /// Far tiles are drawn with every second, then every fourth grid line: the software renderer pays for every
    /// triangle, and beyond these distances (to the tile's nearest edge) a cell covers only a few pixels.
    /// </summary>
    public static readonly int[] LodSteps = { 2, 4 };
    public static readonly float[] LodDistances = { 2500f, 5500f };

    /// <summary>
    /// One tile at every <paramref name="step"/>-th grid line, with a skirt hanging from its four edges. Neighbours
    /// drawn at other steps meet along edges that bend differently; the skirt fills the gap so no sky shows through.
    /// </summary>
    private static void BuildTile(MeshBuilder b, float[] heights, int n, int tx, int tz, int step, float skirt)
    {
        int x0 = tx * TileCells, z0 = tz * TileCells, x1 = x0 + TileCells, z1 = z0 + TileCells;
        for (int z = z0; z < z1; z += step)
            for (int x = x0; x < x1; x += step)
            {
                var a = P(heights, n, x, z);
                var bb = P(heights, n, x, z + step);
                var c = P(heights, n, x + step, z);
                var d = P(heights, n, x + step, z + step);
                var (c0, n0) = Tri(b, Palette, a, bb, c, x, z, 0);
                var (c1, n1) = Tri(b, Palette, c, bb, d, x, z, 1);
                // The first triangle touches the low x and z edges, the second the high ones.
                if (z == z0) Skirt(b, a, c, -Vector3.UnitZ, skirt, c0, n0);
                if (x == x0) Skirt(b, a, bb, -Vector3.UnitX, skirt, c0, n0);
                if (z + step >= z1) Skirt(b, bb, d, Vector3.UnitZ, skirt, c1, n1);
                if (x + step >= x1) Skirt(b, c, d, Vector3.UnitX, skirt, c1, n1);
            }
    }

    /// <summary>
    /// How far the tile's edges may sit from where a neighbour at another step draws them: twice the largest
    /// difference between an edge's heights and the straight lines of the coarsest step, and a little more.
    /// </summary>
    private static float SkirtDepth(float[] heights, int n, int tx, int tz)
    {
        int step = LodSteps[^1];
        int x0 = tx * TileCells, z0 = tz * TileCells, x1 = x0 + TileCells, z1 = z0 + TileCells;
        float worst = 0f;
        float Off(int x, int z, int xa, int za, int xb, int zb, float t)
            => MathF.Abs(heights[z * n + x] - (heights[za * n + xa] * (1f - t) + heights[zb * n + xb] * t));
        for (int i = 0; i < TileCells; i++)
        {
            int i0 = i / step * step, i1 = i0 + step;
            float t = (i - i0) / (float)step;
            worst = MathF.Max(worst, Off(x0 + i, z0, x0 + i0, z0, x0 + i1, z0, t));
            worst = MathF.Max(worst, Off(x0 + i, z1, x0 + i0, z1, x0 + i1, z1, t));
            worst = MathF.Max(worst, Off(x0, z0 + i, x0, z0 + i0, x0, z0 + i1, t));
            worst = MathF.Max(worst, Off(x1, z0 + i, x1, z0 + i0, x1, z0 + i1, t));
        }
        return worst * 2f + 2f;
    }

    private static void Skirt(MeshBuilder b, Vector3 p, Vector3 q, Vector3 outward, float depth, Color color, Vector3 normal)
    {
        var down = new Vector3(0f, depth, 0f);
        var pd = p - down; var qd = q - down;
        // Wind the strip so that its front faces away from the tile, where a gap would be seen from.
        if (Vector3.Dot(Vector3.Cross(q - p, pd - p), outward) < 0f) (p, q, pd, qd) = (q, p, qd, pd);
        b.AddTriangle(p, q, pd, color, normal);
        b.AddTriangle(q, qd, pd, color, normal);
    }

    private static Vector3 P(float[] h, int n, int x, int z) => new(x * CellSize, h[z * n + x], z * CellSize);

    private static (Color, Vector3) Tri(MeshBuilder b, TerrainPalette palette, Vector3 a, Vector3 c1, Vector3 c2, int x, int z, int k)
    {
        var normal = Vector3.Cross(c1 - a, c2 - a);
        if (normal.Y < 0f) { (c1, c2) = (c2, c1); normal = -normal; }
        normal = Vector3.Normalize(normal);
        float h = (a.Y + c1.Y + c2.Y) / 3f;
        uint hash = (uint)(x * 73856093) ^ (uint)(z * 19349663) ^ (uint)(k * 83492791);
        hash *= 2654435761u;
        var color = h < -1f ? Color.Lerp(palette.Sand, Color.FromHex(0x6E8B8E), MathX.Clamp01(-h / 30f)) : palette.Sample(h, 1f - normal.Y, hash >> 8);
        b.AddTriangle(a, c1, c2, color);
        return (color, normal);
    }
}
