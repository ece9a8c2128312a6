using System.Runtime.CompilerServices;
using Propwash.Platform.Physics;

namespace Propwash.Game.Content.World;

/// <summary>
/// The island's surface as the plane meets it: the ground's grid, split into triangles the way its collider
/// and tiles are, and the sea. A lookup, where the island's noise takes a few hundred nanoseconds a point;
/// outside the grid it falls back to the noise.
/// </summary>
public static class IslandGrid
{
    const int Samples = TerrainBuilder.Cells + 1;
    static readonly float Origin = -TerrainBuilder.Size * 0.5f;
    static readonly float InverseCell = 1f / TerrainBuilder.CellSize;

    /// <summary>Height of what a falling object would land on at (x, z): the ground's surface or the water.</summary>
    public static float SurfaceHeight(float x, float z) => MathF.Max(GroundHeight(x, z), WorldLayout.WaterLevel);

    /// <summary>Height of the ground's collision surface at (x, z).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float GroundHeight(float x, float z)
    {
        float fx = (x - Origin) * InverseCell, fz = (z - Origin) * InverseCell;
        int ix = (int)MathF.Floor(fx), iz = (int)MathF.Floor(fz);
        if (ix < 0 || iz < 0 || ix >= Samples - 1 || iz >= Samples - 1 || float.IsNaN(fx) || float.IsNaN(fz))
            return WorldLayout.TerrainHeight(x, z);
        return TerrainCollider.CellSurfaceHeight(TerrainBuilder.GridHeights, Samples, ix, iz, fx - ix, fz - iz);
    }
}
