using System.Numerics;
using Propwash.Platform.Scene;

namespace Propwash.Platform.Rendering.Desktop;

/// <summary>
/// Where one renderer of a <see cref="RenderBatch"/> stands in the world, as last worked out: kept while its
/// transform's version stands, so that the thousands of trees and buildings that never move cost one check a frame.
/// </summary>
internal struct MemberPlacement
{
    public Transform Transform;
    /// <summary>The transform's version this was worked out at (<see cref="Stale"/> before the first time).</summary>
    public int Version;
    public Matrix4x4 World;
    /// <summary>The mesh's bounds moved to the world, and the radius of the sphere around them.</summary>
    public Bounds Box;
    public float Radius;
    public bool Mirrored;

    public const int Stale = int.MinValue;

    /// <summary>Up to date for <paramref name="local"/> bounds (a transform read brings its own world pose up to date); true when it had moved.</summary>
    public bool Refresh(in Bounds local)
    {
        int v = Transform.Version;
        if (v == Version) return false;
        Version = v;
        World = Transform.LocalToWorldMatrix;
        Box = local.Transformed(World);
        Radius = Box.Extents.Length();
        Mirrored = World.GetDeterminant() < 0;
        return true;
    }
}
