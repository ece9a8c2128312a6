/*
 * Checks the render scale from the stored quality choice down to the pixels. The first test writes
 * a level to a settings database, reopens it and applies it; the second tries the limits of the
 * scale; the last compares frames drawn at full and half scale. The settings store and the scale
 * are static, so each test puts them back in a finally block.
 */
using Propwash.Platform.Hosting;
using Propwash.Platform.Rendering;
using Propwash.Platform.Rendering.Desktop;
using Propwash.Platform.Storage;
using Propwash.Platform.Tests.Support;

namespace Propwash.Platform.Tests.Rendering;

public class RenderScaleTest
{
    [Theory]
    [InlineData(QualityLevel.Low)]
    [InlineData(QualityLevel.Medium)]
    [InlineData(QualityLevel.High)]
    public void The_quality_choice_sets_the_render_scale_and_survives_a_restart(QualityLevel level)
    {
        var saved = DesktopSettings.Store;
        using var folder = new TempFolder();
        var path = folder.File("prefs.db");
        try
        {
            // The first store is closed before the second opens, so the level can only come from
            // the file.
            using (var store = SqliteStore.Open(path))
            {
                DesktopSettings.Store = store.Settings;
                ComfortSettings.Quality = level;
            }
            // Differs from the scale of each level, so the assertion passes only if Apply sets it
            // anew.
            RenderQuality.RenderScale = 0.77f; // whatever was there before the restart
            using (var reopened = SqliteStore.Open(path))
            {
                DesktopSettings.Store = reopened.Settings;
                DisplayModes.Apply();
                Assert.Equal(level, ComfortSettings.Quality);
                Assert.Equal(QualityScale.Resolution(level), RenderQuality.RenderScale);
            }
        }
        finally
        {
            DesktopSettings.Store = saved;
            RenderQuality.Apply(QualityLevel.High);
        }
        Assert.True(QualityScale.Resolution(QualityLevel.Low) < QualityScale.Resolution(QualityLevel.Medium));
        Assert.Equal(1f, QualityScale.Resolution(QualityLevel.High));
    }

    /// <summary>
    /// Values are held between MinRenderScale and 1. NaN needs a rule of its own because
    /// comparisons with it are false, so an ordinary clamp would let it through.
    /// </summary>
    [Theory]
    [InlineData(0.1f, RenderQuality.MinRenderScale)]
    [InlineData(0.75f, 0.75f)]
    [InlineData(3f, 1f)]
    [InlineData(float.NaN, 1f)]
    public void The_render_scale_stays_in_its_range(float asked, float expected)
    {
        try
        {
            RenderQuality.RenderScale = asked;
            Assert.Equal(expected, RenderQuality.RenderScale);
        }
        finally { RenderQuality.RenderScale = 1f; }
    }

    /// <summary>
    /// At half scale the world is drawn at half the window's size and stretched over it: the picture still shows
    /// sky, ground and the plane where the full-size one does, while a one-pixel line of the interface stays one
    /// pixel wide.
    /// </summary>
    [WindowFact]
    public void A_scaled_view_fills_the_window_and_the_interface_stays_sharp()
    {
        const int lineX = 101;
        // Drawn from the overlay in window pixels, so its width must not depend on the render
        // scale.
        void Line() => Raylib_cs.Raylib.DrawRectangle(lineX, 0, 1, Screen.Height, new Raylib_cs.Color(255, 0, 255, 255));
        int viewWidth = 0, viewHeight = 0;
        Picture Capture(string name, float scale)
        {
            // Must be set before the window draws, and is reset even if the capture throws.
            RenderQuality.RenderScale = scale;
            try
            {
                return WindowRender.Load(WindowRender.Capture(name, _ => { TestWorld.Build(); Screen.DrawOverlay += Line; },
                    afterFrames: face => { viewWidth = face.ViewWidth; viewHeight = face.ViewHeight; }));
            }
            finally { RenderQuality.RenderScale = 1f; }
        }

        var full = Capture("scene-scale-full", 1f);
        Assert.Equal((640, 360), (viewWidth, viewHeight));
        var half = Capture("scene-scale-half", 0.5f);
        Assert.Equal((320, 180), (viewWidth, viewHeight));
        // The view shrinks to 320×180, but the saved picture keeps the window's size.
        Assert.Equal((full.Width, full.Height), (half.Width, half.Height));

        int w = half.Width, h = half.Height;
        (int, int, int, int)[] regions =
        {
            (0, 0, w, h / 10),                          // sky
            (0, h - h / 10, w, h),                      // water and shore
            (w / 2 - 4, h / 2 - 3, w / 2 + 4, h / 2 + 3), // the plane
        };
        // Stretching changes single pixels, so whole areas are compared by mean colour, with a
        // distance of up to 30 allowed.
        foreach (var (x0, y0, x1, y1) in regions)
        {
            var a = full.Mean(x0, y0, x1, y1);
            var b = half.Mean(x0, y0, x1, y1);
            double d = Math.Sqrt((a.r - b.r) * (a.r - b.r) + (a.g - b.g) * (a.g - b.g) + (a.b - b.b) * (a.b - b.b));
            Assert.True(d < 30, $"region {(x0, y0, x1, y1)} is {b} scaled but {a} at full size");
        }
        var mid = half.Mean(w / 2 - 4, h / 2 - 3, w / 2 + 4, h / 2 + 3);
        Assert.True(mid.r > 110 && mid.r > mid.g * 1.6, $"centre {mid} is not the plane's red");

        // Samples rows 10, 80, 150 and so on. A line drawn into the half-size view would be
        // stretched into the neighbouring columns, so both sides must be free of its colour.
        for (int y = 10; y < h; y += 70)
        {
            Assert.Equal(new Raylib_cs.Color(255, 0, 255, 255), half.At(lineX, y));
            Assert.NotEqual(new Raylib_cs.Color(255, 0, 255, 255), half.At(lineX - 1, y));
            Assert.NotEqual(new Raylib_cs.Color(255, 0, 255, 255), half.At(lineX + 1, y));
        }
    }
}
