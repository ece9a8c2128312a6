/*
 * Stores a centre and full edge lengths, and derives the corners from them on each read.
 */
using System.Numerics;

namespace Propwash.Platform.Physics;

/// <summary>An axis-aligned box in world space.</summary>
public readonly struct Bounds
{
    public Bounds(Vector3 center, Vector3 size) { Center = center; Size = size; }
    public Vector3 Center { get; }
    public Vector3 Size { get; }
    public Vector3 Extents => Size * 0.5f;
    public Vector3 Min => Center - Extents;
    public Vector3 Max => Center + Extents;
    /// <summary>
    /// Faces count as inside; a negative size on an axis puts Min above Max, so no point passes.
    /// </summary>
    public bool Contains(Vector3 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;
}
