using Propwash.Platform.Mathematics;
using Propwash.Platform.Rendering;

namespace Propwash.Platform.Tests.Rendering;

public class SceneRenderTest
{
    static double Distance((double r, double g, double b) a, (double r, double g, double b) b)
        => Math.Sqrt((a.r - b.r) * (a.r - b.r) + (a.g - b.g) * (a.g - b.g) + (a.b - b.b) * (a.b - b.b));

    static (double, double, double) Rgb(Color c) => (c.R * 255, c.G * 255, c.B * 255);

    [WindowFact]
    public void Sky_above_ground_below_plane_in_the_middle()
    {
        var sky = SkyMaterial.ClearDay();
        var pic = WindowRender.Load(WindowRender.Capture("scene-clear-day", _ => TestWorld.Build(sky)));
        int w = pic.Width, h = pic.Height;

        // Top rows: the sky's blue, between its zenith and horizon colours and well away from the ground's greens.
        var top = pic.Mean(0, 0, w, h / 10);
        Assert.True(top.b > top.r + 20 && top.b > 120, $"top rows {top} are not sky blue");
        Assert.True(Distance(top, Rgb(sky.ZenithColor)) < Distance(top, Rgb(TerrainPalette.Default.Grass)), $"top rows {top} are closer to grass than to the sky");

        // Bottom rows: water or terrain, darker and not the sky's colour.
        var bottom = pic.Mean(0, h - h / 10, w, h);
        Assert.True(Distance(bottom, top) > 40, $"bottom rows {bottom} look like the sky {top}");

        // The plane fills the middle with its red.
        var mid = pic.Mean(w / 2 - 4, h / 2 - 3, w / 2 + 4, h / 2 + 3);
        Assert.True(mid.r > 110 && mid.r > mid.g * 1.6 && mid.r > mid.b * 1.6, $"centre {mid} is not the plane's red");
    }

    [WindowFact]
    public void Fog_colour_tints_the_far_ground_only()
    {
        var a = WindowRender.Load(WindowRender.Capture("scene-fog-pink", _ => TestWorld.Build(fog: new Color(1f, 0.3f, 0.8f))));
        var b = WindowRender.Load(WindowRender.Capture("scene-fog-green", _ => TestWorld.Build(fog: new Color(0.2f, 0.9f, 0.3f))));
        int w = a.Width, h = a.Height;
        // The hills around the lake are one to three thousand units away: mostly fog.
        int y0 = (int)(h * 0.44), y1 = (int)(h * 0.5);
        var fa = a.Mean(w / 5, y0, w * 2 / 5, y1);
        var fb = b.Mean(w / 5, y0, w * 2 / 5, y1);
        Assert.True(Distance(fa, fb) > 60, $"far pixels {fa} and {fb} did not follow the fog colour");
        Assert.True(fa.r > fa.g && fb.g > fb.r, $"far pixels {fa} / {fb} do not lean to their fog colours");
        // The water just below the camera is nearer than the fog's start.
        var na = a.Mean(0, h - h / 12, w, h);
        var nb = b.Mean(0, h - h / 12, w, h);
        Assert.True(Distance(na, nb) < 25, $"near water changed with the fog: {na} vs {nb}");
        // The plane right in front of the camera is not fogged.
        var pa = a.Mean(w / 2 - 3, h / 2 - 2, w / 2 + 3, h / 2 + 2);
        var pb = b.Mean(w / 2 - 3, h / 2 - 2, w / 2 + 3, h / 2 + 2);
        Assert.True(Distance(pa, pb) < 25, $"near plane changed with the fog: {pa} vs {pb}");
    }
}
