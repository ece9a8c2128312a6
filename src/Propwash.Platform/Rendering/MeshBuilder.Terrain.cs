using System.Numerics;
using Propwash.Platform.Mathematics;

namespace Propwash.Platform.Rendering;

public sealed partial class MeshBuilder
{
    /// <summary>
    /// A height-field terrain: <paramref name="heights"/>[x, z] sampled every <paramref name="cellSize"/> units,
    /// centred on the origin in x and z, two flat-shaded triangles per cell coloured by height and slope.
    /// </summary>
    public MeshBuilder Terrain(float[,] heights, float cellSize, TerrainPalette palette = null)
    {
        palette ??= TerrainPalette.Default;
        int nx = heights.GetLength(0), nz = heights.GetLength(1);
        float ox = -(nx - 1) * cellSize * 0.5f, oz = -(nz - 1) * cellSize * 0.5f;
        var saved = Color;
        for (int x = 0; x + 1 < nx; x++)
            for (int z = 0; z + 1 < nz; z++)
            {
                var p00 = new Vector3(ox + x * cellSize, heights[x, z], oz + z * cellSize);
                var p10 = new Vector3(ox + (x + 1) * cellSize, heights[x + 1, z], oz + z * cellSize);
                var p01 = new Vector3(ox + x * cellSize, heights[x, z + 1], oz + (z + 1) * cellSize);
                var p11 = new Vector3(ox + (x + 1) * cellSize, heights[x + 1, z + 1], oz + (z + 1) * cellSize);
                // Alternate the diagonal so that ridges do not all run one way.
                if (((x + z) & 1) == 0) { TerrainTriangle(p00, p01, p11, palette, x, z, 0); TerrainTriangle(p00, p11, p10, palette, x, z, 1); }
                else { TerrainTriangle(p00, p01, p10, palette, x, z, 0); TerrainTriangle(p10, p01, p11, palette, x, z, 1); }
            }
        Color = saved;
        return this;
    }

    /// <summary>A terrain of <paramref name="cells"/> × <paramref name="cells"/> cells covering <paramref name="size"/> units, heights from a function of world x and z.</summary>
    public MeshBuilder Terrain(Func<float, float, float> height, int cells, float size, TerrainPalette palette = null)
        => Terrain(SampleHeights(height, cells, size), size / cells, palette);

    /// <summary>Samples a height function on the grid that <see cref="Terrain(Func{float,float,float},int,float,TerrainPalette)"/> uses.</summary>
    public static float[,] SampleHeights(Func<float, float, float> height, int cells, float size)
    {
        var h = new float[cells + 1, cells + 1];
        float cell = size / cells, o = -size * 0.5f;
        for (int x = 0; x <= cells; x++)
            for (int z = 0; z <= cells; z++)
                h[x, z] = height(o + x * cell, o + z * cell);
        return h;
    }

    void TerrainTriangle(Vector3 a, Vector3 b, Vector3 c, TerrainPalette palette, int x, int z, int k)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (n.Y < 0) { (b, c) = (c, b); n = -n; }
        n = Vector3.Normalize(n);
        float h = (a.Y + b.Y + c.Y) / 3f;
        uint hash = (uint)(x * 73856093) ^ (uint)(z * 19349663) ^ (uint)(k * 83492791);
        hash *= 2654435761u;
        Color = palette.Sample(h, 1f - n.Y, hash >> 8);
        AddTriangle(a, b, c);
    }

    public static Mesh CreateTerrain(float[,] heights, float cellSize, TerrainPalette palette = null)
        => new MeshBuilder().Terrain(heights, cellSize, palette).ToMesh("Terrain");
}
