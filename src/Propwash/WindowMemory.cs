using System.Diagnostics;
using System.Numerics;
using Propwash.Platform.Hosting;
using Propwash.Platform.Rendering.Desktop;
using Propwash.Platform.Storage;
using Raylib_cs;

namespace Propwash;

/// <summary>
/// The window's size, place and full-screen mode from the last run, kept in the desktop settings store. The
/// command line's own choices win; a saved place that no monitor shows any more is ignored. Changes are written
/// as they happen, so the next start finds them even after a kill or a crash.
/// </summary>
static class WindowMemory
{
    /// <summary>The saved size and mode, where the command line chose none.</summary>
    public static WindowOptions Recall(WindowOptions options, bool sizeGiven, bool fullScreenGiven)
    {
        if (!sizeGiven && DesktopSettings.HasKey(ComfortSettings.WindowWidthKey))
        {
            int w = DesktopSettings.GetInt(ComfortSettings.WindowWidthKey), h = DesktopSettings.GetInt(ComfortSettings.WindowHeightKey);
            if (w is >= 320 and <= 16384 && h is >= 200 and <= 16384) options = options with { Width = w, Height = h };
        }
        if (!fullScreenGiven) options = options with { FullScreen = DesktopSettings.GetBool(ComfortSettings.FullScreenKey) };
        return options with { VSync = options.VSync && ComfortSettings.VSync };
    }

    /// <summary>Moves the open window to its saved place when that place is on a monitor.</summary>
    public static void RestorePlace()
    {
        if (!Raylib.IsWindowReady() || Screen.FullScreen || !DesktopSettings.HasKey(ComfortSettings.WindowXKey)) return;
        int x = DesktopSettings.GetInt(ComfortSettings.WindowXKey), y = DesktopSettings.GetInt(ComfortSettings.WindowYKey);
        for (int m = 0; m < Raylib.GetMonitorCount(); m++)
        {
            var at = Raylib.GetMonitorPosition(m);
            if (x >= at.X && y >= at.Y && x < at.X + Raylib.GetMonitorWidth(m) - 40 && y < at.Y + Raylib.GetMonitorHeight(m) - 40)
            {
                Raylib.SetWindowPosition(x, y);
                return;
            }
        }
    }

    static readonly long startTicks = Stopwatch.GetTimestamp();

    /// <summary>Writes a change of the window's mode, size or place soon after it happens (once a frame), so a kill loses none.</summary>
    public static void Watch(WindowStateKeeper keeper)
    {
        if (Raylib.IsWindowReady()) keeper.Observe(Now(), Stopwatch.GetElapsedTime(startTicks).TotalSeconds);
    }

    /// <summary>Writes the window's present size, place and mode (at the end of a run, while the store is open).</summary>
    public static void Save(WindowStateKeeper keeper)
    {
        if (Raylib.IsWindowReady()) keeper.SaveNow(Now());
    }

    static WindowPlacement Now()
    {
        Vector2 place = Raylib.GetWindowPosition();
        return new WindowPlacement(Screen.FullScreen, Raylib.IsWindowMinimized(), Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), (int)place.X, (int)place.Y);
    }
}
