using System.Numerics;
using Propwash.Platform.Mathematics;

namespace Propwash.Platform.Rendering;

/// <summary>
/// A procedural sky: a gradient from the zenith through the horizon to the ground, a sun disc with a glow,
/// optional stars and a cloud layer. Four ready-made looks: <see cref="ClearDay"/>, <see cref="Sunset"/>,
/// <see cref="Overcast"/> and <see cref="Night"/>.
/// </summary>
public sealed class SkyMaterial
{
    public string Name { get; set; } = "Sky";
    public Color ZenithColor { get; set; } = Color.FromHex(0x3A7BD5);
    public Color HorizonColor { get; set; } = Color.FromHex(0xBFDDF5);
    public Color GroundColor { get; set; } = Color.FromHex(0x8FA3B0);
    /// <summary>How sharply the gradient turns from horizon to zenith (higher = thinner horizon band).</summary>
    public float HorizonSharpness { get; set; } = 2.2f;
    /// <summary>Direction towards the sun, in the world.</summary>
    public Vector3 SunDirection { get; set; } = Vector3.Normalize(new Vector3(0.4f, 0.55f, 0.7f));
    public Color SunColor { get; set; } = new(1f, 0.96f, 0.85f, 1f);
    /// <summary>Angular size of the sun disc (cosine threshold is derived from it), degrees.</summary>
    public float SunSize { get; set; } = 2.5f;
    /// <summary>Strength of the glow around the sun, 0 for none.</summary>
    public float SunGlow { get; set; } = 0.35f;
    /// <summary>0 = no stars; 1 = a full night sky.</summary>
    public float Stars { get; set; }
    /// <summary>0 = clear; 1 = fully covered.</summary>
    public float CloudCover { get; set; } = 0.15f;
    public Color CloudColor { get; set; } = new(1f, 1f, 1f, 1f);

    /// <summary>A cloudless blue day (clouds cost the most per pixel, and a clear sky needs none).</summary>
    public static SkyMaterial ClearDay() => new() { Name = "ClearDay", CloudCover = 0f };

    public static SkyMaterial Sunset() => new()
    {
        Name = "Sunset",
        ZenithColor = Color.FromHex(0x2B3A6B),
        HorizonColor = Color.FromHex(0xF79A5A),
        GroundColor = Color.FromHex(0x6B4E4A),
        HorizonSharpness = 1.6f,
        SunDirection = Vector3.Normalize(new Vector3(-0.2f, 0.07f, 1f)),
        SunColor = Color.FromHex(0xFFD08A),
        SunSize = 4f,
        SunGlow = 0.8f,
        CloudCover = 0.3f,
        CloudColor = Color.FromHex(0xF2B08C),
    };

    public static SkyMaterial Overcast() => new()
    {
        Name = "Overcast",
        ZenithColor = Color.FromHex(0x8E969E),
        HorizonColor = Color.FromHex(0xC4C9CD),
        GroundColor = Color.FromHex(0x7B8186),
        HorizonSharpness = 1.2f,
        SunColor = Color.FromHex(0xE6E6E6),
        SunSize = 0f,
        SunGlow = 0.12f,
        CloudCover = 0.85f,
        CloudColor = Color.FromHex(0xB4BABF),
    };

    public static SkyMaterial Night() => new()
    {
        Name = "Night",
        ZenithColor = Color.FromHex(0x050A1C),
        HorizonColor = Color.FromHex(0x1C2B4A),
        GroundColor = Color.FromHex(0x0B1020),
        HorizonSharpness = 2.8f,
        SunDirection = Vector3.Normalize(new Vector3(-0.5f, 0.45f, 0.6f)),
        SunColor = Color.FromHex(0xDDE6FF),
        SunSize = 1.8f,
        SunGlow = 0.1f,
        Stars = 1f,
        CloudCover = 0.05f,
        CloudColor = Color.FromHex(0x2A3550),
    };

    /// <summary>The sky's colour in a direction (headless tests, the water's reflection fallback).</summary>
    public Color Sample(Vector3 direction)
    {
        var d = Vector3.Normalize(direction);
        if (d.Y >= 0)
        {
            float t = MathF.Pow(MathX.Clamp01(d.Y), 1f / HorizonSharpness);
            return Color.Lerp(HorizonColor, ZenithColor, t);
        }
        return Color.Lerp(HorizonColor, GroundColor, MathX.Clamp01(-d.Y * 4f));
    }

    public override string ToString() => $"SkyMaterial({Name})";
}
