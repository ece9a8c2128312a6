using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Propwash.Platform.Physics;

/// <summary>
/// A height field: <see cref="CountX"/> × <see cref="CountZ"/> height samples <see cref="CellSize"/> apart,
/// from the object's origin toward +x and +z, two triangles per cell. Heights are in the object's local units.
/// </summary>
public sealed class TerrainCollider : Collider
{
    float[] heights = new float[4];
    int countX = 2, countZ = 2;
    float cellSize = 1f;
    float minHeight, maxHeight;

    public int CountX => countX;
    public int CountZ => countZ;
    public float CellSize => cellSize;
    /// <summary>Height samples, row by row: index = z × <see cref="CountX"/> + x.</summary>
    public ReadOnlySpan<float> Heights => heights;
    /// <summary>Extent of the field in local units (x and z) and its highest sample (y).</summary>
    public Vector3 Size => new((countX - 1) * cellSize, maxHeight, (countZ - 1) * cellSize);
    internal float MinHeight => minHeight;
    internal float MaxHeight => maxHeight;

    /// <summary>Replaces the height field; needs at least 2 × 2 samples.</summary>
    public void SetHeights(float[] samples, int samplesX, int samplesZ, float spacing)
    {
        if (samplesX < 2 || samplesZ < 2) throw new ArgumentException("a height field needs at least 2 x 2 samples");
        if (samples.Length != samplesX * samplesZ) throw new ArgumentException("sample count does not match the grid", nameof(samples));
        if (!(spacing > 0f)) throw new ArgumentOutOfRangeException(nameof(spacing));
        heights = samples; countX = samplesX; countZ = samplesZ; cellSize = spacing;
        minHeight = float.MaxValue; maxHeight = float.MinValue;
        foreach (var h in samples) { minHeight = MathF.Min(minHeight, h); maxHeight = MathF.Max(maxHeight, h); }
        ShapeChanged();
    }

    /// <summary>The height of the surface (world y) below or above a world point, or the origin's height outside the field.</summary>
    public float SampleHeight(Vector3 worldPoint)
    {
        var p = Transform.InverseTransformPoint(worldPoint);
        float fx = p.X / cellSize, fz = p.Z / cellSize;
        int ix = (int)MathF.Floor(fx), iz = (int)MathF.Floor(fz);
        if (ix < 0 || iz < 0 || ix >= countX - 1 || iz >= countZ - 1) return Transform.Position.Y;
        float tx = fx - ix, tz = fz - iz;
        float h00 = H(ix, iz), h10 = H(ix + 1, iz), h01 = H(ix, iz + 1), h11 = H(ix + 1, iz + 1);
        // Same split as the collision triangles: the diagonal runs from (x+1, z) to (x, z+1).
        float h = tx + tz <= 1f
            ? h00 + (h10 - h00) * tx + (h01 - h00) * tz
            : h11 + (h01 - h11) * (1f - tx) + (h10 - h11) * (1f - tz);
        return Transform.TransformPoint(new Vector3(p.X, h, p.Z)).Y;
    }

    float H(int x, int z) => heights[z * countX + x];
    internal float HeightAt(int x, int z) => heights[z * countX + x];

    internal override bool HasVolume => false;

    internal override void BuildShapes(Vector3 bodyPosition, Quaternion bodyRotation, List<RigidBodyShape> into)
    {
        var inv = Quaternion.Inverse(bodyRotation);
        var m = Transform.LocalToWorldMatrix;
        var verts = new Vector3[countX * countZ];
        for (int z = 0; z < countZ; z++)
            for (int x = 0; x < countX; x++)
            {
                var w = Vector3.Transform(new Vector3(x * cellSize, H(x, z), z * cellSize), m);
                verts[z * countX + x] = Vector3.Transform(w - bodyPosition, inv);
            }
        var idx = new int[(countX - 1) * (countZ - 1) * 6];
        int k = 0;
        for (int z = 0; z < countZ - 1; z++)
            for (int x = 0; x < countX - 1; x++)
            {
                int a = z * countX + x, b = a + countX, c = a + 1, d = b + 1;
                // Wound so that the face normals point up.
                idx[k++] = a; idx[k++] = b; idx[k++] = c;
                idx[k++] = c; idx[k++] = b; idx[k++] = d;
            }
        TriangleMeshes.AddTriangles(this, verts, idx, into);
    }
}
