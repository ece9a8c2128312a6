namespace Propwash.Game.Content.World;

/// <summary>A rectangle of ground levelled to one height (airfields, the town), blended into the land around it.</summary>
public readonly record struct FlatZone(float MinX, float MinZ, float MaxX, float MaxZ, float Height, float Margin)
{
    /// <summary>1 inside the rectangle, falling smoothly to 0 at <see cref="Margin"/> outside it.</summary>
    public float Weight(float x, float z)
    {
        float dx = MathF.Max(MathF.Max(MinX - x, x - MaxX), 0f);
        float dz = MathF.Max(MathF.Max(MinZ - z, z - MaxZ), 0f);
        float d = MathF.Sqrt(dx * dx + dz * dz);
        if (d >= Margin) return 0f;
        float t = 1f - d / Margin;
        return t * t * (3f - 2f * t);
    }
}
