using System.Numerics;

namespace Propwash.Game.Content.World;

/// <summary>A runway of the airport world: where it lies, which way it points, and the names of its objects.</summary>
public sealed class RunwayInfo
{
    /// <summary>Name used in level files: "main" or "second".</summary>
    public string Key { get; init; }
    /// <summary>Name of the runway reference object the wheels measure height against.</summary>
    public string ReferenceName { get; init; }
    /// <summary>Centre of the runway surface (y is the surface height).</summary>
    public Vector3 Center { get; init; }
    public float Length { get; init; }
    public float Width { get; init; }
    /// <summary>Heading of the runway's length axis, degrees (0 = +z).</summary>
    public float Heading { get; init; }

    public float SurfaceY => Center.Y;

    /// <summary>Unit direction of the length axis (towards the heading).</summary>
    public Vector3 Direction => new(MathF.Sin(Heading * MathF.PI / 180f), 0f, MathF.Cos(Heading * MathF.PI / 180f));

    /// <summary>Unit direction across the runway, to the right of the heading.</summary>
    public Vector3 Across => new(Direction.Z, 0f, -Direction.X);

    /// <summary>A point on the centre line, <paramref name="along"/> units from the centre towards the heading.</summary>
    public Vector3 PointAlong(float along, float across = 0f) => Center + Direction * along + Across * across;

    /// <summary>Whether (x, z) lies on the runway, with an optional margin.</summary>
    public bool Contains(float x, float z, float margin = 0f)
    {
        var d = new Vector3(x - Center.X, 0f, z - Center.Z);
        float a = Vector3.Dot(d, Direction), c = Vector3.Dot(d, Across);
        return MathF.Abs(a) <= Length * 0.5f + margin && MathF.Abs(c) <= Width * 0.5f + margin;
    }
}
