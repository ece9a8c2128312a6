/*
 * Size and corners are computed from the two stored fields on every read, so they follow any
 * change to either.
 */
using System.Numerics;

namespace Propwash.Platform.Rendering;

/// <summary>An axis-aligned box given by its centre and half-sizes.</summary>
public struct Bounds
{
    public Vector3 Center;
    public Vector3 Extents;

    public Bounds(Vector3 center, Vector3 size) { Center = center; Extents = size * 0.5f; }

    public Vector3 Size => Extents * 2f;
    public Vector3 Min => Center - Extents;
    public Vector3 Max => Center + Extents;

    /// <summary>
    /// The corners are not sorted: a min above max on an axis gives a negative extent there, and
    /// Contains then rejects every point.
    /// </summary>
    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    public bool Contains(Vector3 p)
    {
        var d = Vector3.Abs(p - Center);
        return d.X <= Extents.X && d.Y <= Extents.Y && d.Z <= Extents.Z;
    }

    /// <summary>The world box around this local box moved by <paramref name="m"/> (rotation and scale widen it).</summary>
    public Bounds Transformed(in Matrix4x4 m)
    {
        var c = Vector3.Transform(Center, m);
        var e = Extents;
        // Absolute values add each local axis's greatest reach: half-sizes of 1 turned 45° about y
        // give x = 0.707 + 0.707 ≈ 1.414.
        var ex = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        // Sets the fields directly, since the constructor would halve these half-sizes again.
        return new Bounds { Center = c, Extents = ex };
    }

    public override string ToString() => $"Bounds(center {Center}, extents {Extents})";
}
