using Propwash.Platform.Mathematics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Propwash.Platform.Rendering.Desktop;

/// <summary>
/// What the sky's colour owes to a direction's height alone, the gradient under the horizon's haze, as a strip of
/// texels that the sky program looks up instead of working it out per pixel (a root and two smooth steps cost a
/// software rasteriser more than one fetch). The fetch takes the nearest texel, which costs the software rasteriser
/// about half of a filtered one; the strip is long enough for neighbours to differ by at most half a colour step,
/// so the nearest one is as good as blending two. Texel i holds height u = −1 + 2i/(n−1) in the signed root of
/// the direction's y (u = sign(y)·√|y|), which crowds texels round the horizon where the gradient bends most; the
/// middle texel is the horizon itself. Red, green, blue: the hazed gradient; alpha: how much of the sun's glow and
/// the stars the haze lets through. Remade only when the sky or the fog changes.
/// </summary>
internal sealed unsafe class SkyRamp : IDisposable
{
    public const int Texels = 4095; // odd, for a texel on the horizon; within any GPU's 4,096
    /// <summary>Texture coordinate = u · <see cref="Scale"/> + 0.5 lands on texel centres.</summary>
    public const float Scale = (Texels - 1) / (2f * Texels);

    readonly byte[] pixels = new byte[Texels * 4];
    Texture2D texture;
    bool loaded;
    // What the strip holds now.
    Mathematics.Color zenith, horizon, ground, fog;
    float sharpness = float.NaN, haze;

    public Texture2D Texture => texture;

    /// <summary>Makes the strip for this sky and fog unless it holds them already.</summary>
    /// <param name="hazeAmount">How much of the fog colour covers the horizon (0 without fog).</param>
    public void Update(SkyMaterial sky, Mathematics.Color fogColor, float hazeAmount)
    {
        float sharp = MathF.Max(0.1f, sky.HorizonSharpness);
        if (loaded && sky.ZenithColor == zenith && sky.HorizonColor == horizon && sky.GroundColor == ground && fogColor == fog
            && sharp == sharpness && hazeAmount == haze) return;
        zenith = sky.ZenithColor; horizon = sky.HorizonColor; ground = sky.GroundColor; fog = fogColor;
        sharpness = sharp; haze = hazeAmount;
        Fill(pixels, zenith, horizon, ground, sharp, fog, hazeAmount);
        if (!loaded)
        {
            var image = Raylib.GenImageColor(Texels, 1, new RlColor(0, 0, 0, 255));
            texture = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Point);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            loaded = true;
        }
        fixed (byte* p = pixels) Raylib.UpdateTexture(texture, p);
    }

    /// <summary>The strip's texels, four bytes each, worked out as the exact sky program does.</summary>
    internal static void Fill(byte[] into, Mathematics.Color zenith, Mathematics.Color horizon, Mathematics.Color ground, float sharpness, Mathematics.Color fog, float hazeAmount)
    {
        for (int i = 0; i < Texels; i++)
        {
            float u = -1f + 2f * i / (Texels - 1);
            float y = MathF.Sign(u) * u * u;
            var c = y >= 0f ? Mix(horizon, zenith, MathF.Pow(y, 1f / sharpness)) : Mix(horizon, ground, Math.Clamp(-y * 4f, 0f, 1f));
            float band = (1f - SmoothStep(0f, 0.12f, MathF.Abs(y))) * hazeAmount;
            c = Mix(c, fog, band);
            into[i * 4] = ToByte(c.R); into[i * 4 + 1] = ToByte(c.G); into[i * 4 + 2] = ToByte(c.B); into[i * 4 + 3] = ToByte(1f - band);
        }
    }

    static Mathematics.Color Mix(Mathematics.Color a, Mathematics.Color b, float t) => new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, 1f);

    static float SmoothStep(float e0, float e1, float x)
    {
        float t = Math.Clamp((x - e0) / (e1 - e0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    static byte ToByte(float f) => (byte)Math.Clamp((int)(f * 255f + 0.5f), 0, 255);

    public void Dispose()
    {
        if (loaded) Raylib.UnloadTexture(texture);
        loaded = false;
    }
}
