/*
 * Starts the game as a separate process in a real window and checks what it leaves behind. The
 * fact attribute decides whether the test can run at all, and Run picks the display the same way,
 * wrapping the game in xvfb-run when there is none. The test then reads the result from standard
 * output and passes each saved picture to Content, which measures whether anything was drawn.
 */
using System.Text.Json;
using Propwash.Game.Tests.Support;

namespace Propwash.Game.Tests.EndToEnd;

/// <summary>A fact that needs a display (the one in DISPLAY or xvfb-run): skipped with the reason without one.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!GameProcess.HaveDisplay && GameProcess.XvfbRun == null)
            Skip = "no display: DISPLAY is unset and xvfb-run is not installed (apt-get install xvfb)";
    }
}

/// <summary>The game in a real window: the bot taps through the menus to the first level, flies it, and pictures are saved.</summary>
public class WindowSmokeTest : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "propwash-smoke-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    (int code, string stdout, string stderr) Run(params string[] args) =>
        GameProcess.Run(dir, 600_000, args, xvfbRun: GameProcess.HaveDisplay ? null : GameProcess.XvfbRun);

    [DisplayFact]
    public void The_first_level_flown_in_a_window_shows_the_menu_the_flight_and_the_complete_panel()
    {
        var pictures = Path.Combine(dir, "pictures");
        var (code, stdout, stderr) = Run("fly", "--level", "0", "--autopilot", "--from-menu", "--screenshots", pictures,
            "--window", "640x360", "--frame-time", "0.05", "--data-dir", Path.Combine(dir, "save"), "--no-ads");
        Assert.True(code == 0, stdout + stderr);
        // The result is the first output line that opens a JSON object; lines before it are
        // skipped, and First throws if there is none.
        var line = stdout.Split('\n').First(l => l.StartsWith('{'));
        using var json = JsonDocument.Parse(line);
        Assert.Equal("complete", json.RootElement.GetProperty("result").GetString());
        Assert.Equal(3, json.RootElement.GetProperty("stars").GetInt32());

        foreach (var name in new[] { "menu", "hangar", "level-selection", "flight", "complete" })
        {
            var path = Path.Combine(pictures, name + ".png");
            Assert.True(File.Exists(path), $"no {name} picture: {stderr}");
            var (spread, colours) = Content(path);
            // Both measures must pass: a two-tone picture can have a wide spread but has too few
            // colours.
            Assert.True(spread > 20.0 && colours > 50, $"{name} is nearly one flat colour (brightness spread {spread:0.0}, {colours} colours)");
        }
    }

    /// <summary>Standard deviation of the brightness and the number of distinct coarse colours of a picture.</summary>
    static (double spread, int colours) Content(string path)
    {
        var image = Raylib_cs.Raylib.LoadImage(path);
        try
        {
            // A picture without pixels would make n zero and the mean meaningless.
            Assert.True(image.Width > 0 && image.Height > 0, $"{path} does not load");
            double sum = 0, sumSq = 0;
            var seen = new HashSet<int>();
            int n = image.Width * image.Height;
            unsafe
            {
                var px = Raylib_cs.Raylib.LoadImageColors(image);
                for (int i = 0; i < n; i++)
                {
                    var c = px[i];
                    double y = 0.299 * c.R + 0.587 * c.G + 0.114 * c.B;
                    sum += y; sumSq += y * y;
                    // Keeps the top 4 bits of each channel in a 12-bit key, so near-equal shades
                    // count once: (255, 128, 16) gives 15, 8 and 1, key 3969.
                    seen.Add((c.R >> 4) << 8 | (c.G >> 4) << 4 | c.B >> 4);
                }
                Raylib_cs.Raylib.UnloadImageColors(px);
            }
            double mean = sum / n;
            // On a flat picture rounding can push the variance just below zero, and its root would
            // be NaN.
            return (Math.Sqrt(Math.Max(0, sumSq / n - mean * mean)), seen.Count);
        }
        finally { Raylib_cs.Raylib.UnloadImage(image); }
    }

}
