using System.Diagnostics;
using System.Globalization;
using Propwash.Cli;
using Propwash.Platform.Hosting;
using Propwash.Platform.Rendering.Desktop;
using Propwash.Platform.Scene;
using Propwash.Platform.Storage;
using Raylib_cs;

namespace Propwash.Bench.Display;

/// <summary>
/// The frame-rate cap and vsync options in a real window (run under xvfb-run): the window opens as the game
/// opens it, from stored settings, then the options change as the options screen changes them. For each it
/// prints the frames per second reached over a few wall-clock seconds (median of three runs) and whether
/// raylib holds the vsync flag. An empty scene, so that without a cap the rate is far above every cap. First,
/// a window on a fixed clock (as pictures, tours and bot flights open it) with the same stored cap and vsync:
/// it must ignore both.
/// </summary>
public static class DisplayModesBench
{
    const double RunSeconds = 1.5;

    public static void Run()
    {
        if (!DisplayCheck.HasDisplay())
        {
            Console.WriteLine("{\"suite\":\"display\",\"skipped\":\"no display; run under xvfb-run -a -s '-screen 0 1920x1080x24'\"}");
            return;
        }
        var settingsBefore = DesktopSettings.Store;
        DesktopSettings.Store = new MemoryStore();
        string size = Environment.GetEnvironmentVariable("PROPWASH_BENCH_WINDOW") ?? "1280x720";
        try
        {
            // raylib keeps a window's flags for the next one in the process: the window without vsync opens first.
            ComfortSettings.FrameCap = 30;
            ComfortSettings.VSync = true;
            using (var host = OpenWindow(new LaunchOptions { WindowSize = size, FixedFrameTime = true }))
                if (host != null) Report(host, "stored, fixed-clock window");
            using (var host = OpenWindow(new LaunchOptions { WindowSize = size }))
            {
                if (host == null) return;
                Report(host, "stored at start");
                foreach (var (cap, vsync) in new[] { (0, true), (0, false), (60, false), (30, false), (120, false), (30, true) })
                {
                    ComfortSettings.FrameCap = cap;
                    ComfortSettings.VSync = vsync;
                    DisplayModes.Apply();
                    host.RunFrames(10);
                    Report(host, "changed");
                }
            }
        }
        finally
        {
            DesktopSettings.Store = settingsBefore;
            DisplayModes.PlayerPacing = true;
        }
    }

    /// <summary>The window as the game opens it, on an empty scene.</summary>
    static GameHost OpenWindow(LaunchOptions o)
    {
        Runtime.ResetAll();
        SceneManager.ClearRegistry();
        SceneManager.Register(0, "Empty", _ => { });
        var face = DesktopWindow.Open(o);
        if (face == null) { Console.WriteLine("{\"suite\":\"display\",\"error\":\"no window\"}"); return null; }
        var host = new GameHost(face);
        host.Boot();
        host.RunFrames(30);
        return host;
    }

    static void Report(GameHost host, string how)
    {
        var rates = new double[3];
        for (int r = 0; r < rates.Length; r++)
        {
            long start = Stopwatch.GetTimestamp();
            int frames = 0;
            double elapsed;
            do { host.Frame(); frames++; elapsed = Stopwatch.GetElapsedTime(start).TotalSeconds; } while (elapsed < RunSeconds);
            rates[r] = frames / elapsed;
        }
        Array.Sort(rates);
        bool vsyncFlag = Raylib.IsWindowState(ConfigFlags.VSyncHint);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{{\"suite\":\"display\",\"settings\":\"{how}\",\"frameCap\":{ComfortSettings.FrameCap},\"vsync\":{(ComfortSettings.VSync ? "true" : "false")},\"raylibVsyncFlag\":{(vsyncFlag ? "true" : "false")},\"fpsMedian\":{rates[1]:F1},\"fpsMin\":{rates[0]:F1},\"fpsMax\":{rates[2]:F1}}}"));
    }
}
