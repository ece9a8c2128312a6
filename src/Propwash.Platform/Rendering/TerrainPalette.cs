using Propwash.Platform.Mathematics;

namespace Propwash.Platform.Rendering;

/// <summary>How a height-field terrain is coloured: bands by height, rock on steep slopes.</summary>
public sealed class TerrainPalette
{
    public Color Sand = Color.FromHex(0xD9C98F);
    public Color Grass = Color.FromHex(0x6FA84A);
    public Color DarkGrass = Color.FromHex(0x4E8A3A);
    public Color Rock = Color.FromHex(0x8C8276);
    public Color Snow = Color.FromHex(0xF2F4F7);
    /// <summary>Below this height the ground is sand (beaches near water).</summary>
    public float SandHeight = 2f;
    /// <summary>Grass darkens towards this height.</summary>
    public float HighGrassHeight = 120f;
    /// <summary>Above this height the ground is rock.</summary>
    public float RockHeight = 220f;
    public float SnowHeight = 320f;
    /// <summary>Slopes steeper than this (1 − normal.y) are rock whatever the height.</summary>
    public float RockSlope = 0.35f;
    /// <summary>Random brightness change per triangle, for the faceted low-poly look.</summary>
    public float Jitter = 0.06f;

    public static TerrainPalette Default => new();

    public Color Sample(float height, float slope, uint hash)
    {
        Color c;
        if (height < SandHeight) c = Sand;
        else if (height > SnowHeight && slope < RockSlope * 1.5f) c = Snow;
        else if (height > RockHeight || slope > RockSlope) c = Rock;
        else c = Color.Lerp(Grass, DarkGrass, MathX.InverseLerp(SandHeight, HighGrassHeight, height));
        float j = 1f + Jitter * ((hash & 0xFFFF) / 32767.5f - 1f);
        return new Color(c.R * j, c.G * j, c.B * j, 1f);
    }
}
