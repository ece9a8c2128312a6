/*
 * Checks the table of sky colours that SkyRamp.Fill writes, four bytes to a texel, against the
 * colour SkyMaterial.Sample gives for a direction at the same height. HeightOf gives the height a
 * texel stands for and Texel turns its bytes back into a colour from 0 to 1, so a test can compare
 * the two texel by texel. Each case fills a buffer of its own: first with no haze, then with haze
 * near the horizon, and last looking only at the steps between neighbours.
 */
using System.Numerics;
using Propwash.Platform.Mathematics;
using Propwash.Platform.Rendering;
using Propwash.Platform.Rendering.Desktop;

namespace Propwash.Platform.Tests.Rendering;

public class SkyRampTest
{
    static SkyMaterial Sky(string name) => name switch
    {
        "ClearDay" => SkyMaterial.ClearDay(),
        "Sunset" => SkyMaterial.Sunset(),
        "Overcast" => SkyMaterial.Overcast(),
        _ => SkyMaterial.Night(),
    };

    static Color Texel(byte[] p, int i) => new(p[i * 4] / 255f, p[i * 4 + 1] / 255f, p[i * 4 + 2] / 255f, p[i * 4 + 3] / 255f);

    /// <summary>
    /// Texel positions run evenly over u from -1 to 1 and the height is u squared with its sign
    /// kept, which packs texels closely round the horizon. A u of 0.5 stands for height 0.25, and
    /// -0.5 for -0.25.
    /// </summary>
    static float HeightOf(int i)
    {
        float u = -1f + 2f * i / (SkyRamp.Texels - 1);
        return MathF.Sign(u) * u * u;
    }

    [Theory]
    [InlineData("ClearDay")]
    [InlineData("Sunset")]
    [InlineData("Overcast")]
    [InlineData("Night")]
    public void Without_haze_every_texel_is_the_skys_own_colour_at_its_height(string name)
    {
        var sky = Sky(name);
        var p = new byte[SkyRamp.Texels * 4];
        // White fog at zero amount: any haze that leaked in would brighten the texel and fail the
        // comparison.
        SkyRamp.Fill(p, sky.ZenithColor, sky.HorizonColor, sky.GroundColor, sky.HorizonSharpness, Color.White, hazeAmount: 0f);
        for (int i = 0; i < SkyRamp.Texels; i++)
        {
            float y = HeightOf(i);
            // The sideways part makes the direction unit length, so its Y is exactly the height
            // being sampled.
            var want = sky.Sample(new Vector3(MathF.Sqrt(1f - y * y), y, 0f));
            var got = Texel(p, i);
            float off = MathF.Max(MathF.Abs(got.R - want.R), MathF.Max(MathF.Abs(got.G - want.G), MathF.Abs(got.B - want.B)));
            Assert.True(off <= 1f / 255f, $"texel {i} (height {y}): {got} against {want}");
            Assert.Equal(1f, got.A);
        }
        Assert.Equal(sky.HorizonColor.R, Texel(p, SkyRamp.Texels / 2).R, 1f / 255f);
    }

    [Theory]
    [InlineData(0f, 0.6f, 0.4f)]      // the horizon: most haze
    [InlineData(0.06f, 0.3f, 0.7f)]   // halfway through the band
    [InlineData(-0.06f, 0.3f, 0.7f)]  // the same below
    [InlineData(0.2f, 0f, 1f)]        // above the band: none
    [InlineData(-0.5f, 0f, 1f)]
    public void The_haze_covers_the_band_round_the_horizon_and_alpha_says_what_it_leaves(float height, float haze, float left)
    {
        var sky = SkyMaterial.ClearDay();
        var fog = new Color(1f, 0f, 0f);
        var p = new byte[SkyRamp.Texels * 4];
        SkyRamp.Fill(p, sky.ZenithColor, sky.HorizonColor, sky.GroundColor, sky.HorizonSharpness, fog, hazeAmount: 0.6f);
        // The inverse of HeightOf, rounded to the nearest texel; the height is then read back from
        // that texel so that both sides compare the same spot.
        int i = (int)MathF.Round((MathF.Sign(height) * MathF.Sqrt(MathF.Abs(height)) + 1f) * (SkyRamp.Texels - 1) / 2f);
        float y = HeightOf(i);
        var clear = sky.Sample(new Vector3(MathF.Sqrt(1f - y * y), y, 0f));
        var got = Texel(p, i);
        Assert.Equal(left, got.A, 0.02f);
        Assert.Equal(clear.G * (1f - haze), got.G, 0.02f); // the fog has no green
        Assert.Equal(clear.R + (1f - clear.R) * haze, got.R, 0.02f);
    }

    /// <summary>The sky takes the nearest texel: neighbours may differ by one colour step at most, or bands would show.</summary>
    [Theory]
    [InlineData("ClearDay")]
    [InlineData("Sunset")]
    [InlineData("Overcast")]
    [InlineData("Night")]
    public void Neighbouring_texels_differ_by_at_most_one_colour_step(string name)
    {
        var sky = Sky(name);
        var p = new byte[SkyRamp.Texels * 4];
        foreach (var fog in new[] { new Color(0.75f, 0.82f, 0.9f), Color.White, Color.Black })
        {
            SkyRamp.Fill(p, sky.ZenithColor, sky.HorizonColor, sky.GroundColor, sky.HorizonSharpness, fog, hazeAmount: 0.6f);
            // Starting at 4 compares each byte with the same channel one texel earlier, alpha
            // included.
            for (int i = 4; i < p.Length; i++)
                Assert.True(Math.Abs(p[i] - p[i - 4]) <= 1, $"texel {i / 4} channel {i % 4}: {p[i - 4]} then {p[i]}");
        }
    }
}
