using System.Diagnostics;
using System.Numerics;
using Propwash.Platform.Hosting;
using Propwash.Platform.Rendering.Desktop;
using Propwash.Platform.Storage;
using Raylib_cs;

namespace Propwash;

/// <summary>
/// The window's size, place and full-screen mode from the last run, kept in the desktop settings store. The
/// command line's own choices win; a saved place that no monitor shows any more is ignored, and a saved size
/// larger than the monitor the window opens on (a smaller screen since) is shrunk to fit it. Changes are written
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

    /// <summary>
    /// Moves the open window to its saved place when that place is on a monitor, moved in as far as it takes for
    /// the window to lie on that monitor whole (a bigger size asked on the command line ran off its edges); a
    /// remembered size larger than that monitor first shrinks to fit it, centred there
    /// (<paramref name="sizeRemembered"/>: the size was the saved one, not the command line's).
    /// </summary>
    public static void RestorePlace(bool sizeRemembered)
    {
        if (!Raylib.IsWindowReady() || Screen.FullScreen) return;
        if (sizeRemembered && ShrinkToMonitor()) return;
        if (!DesktopSettings.HasKey(ComfortSettings.WindowXKey)) return;
        int x = DesktopSettings.GetInt(ComfortSettings.WindowXKey), y = DesktopSettings.GetInt(ComfortSettings.WindowYKey);
        for (int m = 0; m < Raylib.GetMonitorCount(); m++)
        {
            var at = Raylib.GetMonitorPosition(m);
            int mw = Raylib.GetMonitorWidth(m), mh = Raylib.GetMonitorHeight(m);
            if (x >= at.X && y >= at.Y && x < at.X + mw - 40 && y < at.Y + mh - 40)
            {
                var (px, py) = PlaceOnMonitor(x, y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), (int)at.X, (int)at.Y, mw, mh);
                Raylib.SetWindowPosition(px, py);
                return;
            }
        }
    }

    /// <summary>Shrinks a window larger than its monitor to fit it and centres it there; false when it already fits.</summary>
    static bool ShrinkToMonitor()
    {
        int m = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(m), mh = Raylib.GetMonitorHeight(m);
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        var (fw, fh) = FitOnMonitor(w, h, mw, mh);
        if ((fw, fh) == (w, h)) return false;
        var at = Raylib.GetMonitorPosition(m);
        Raylib.SetWindowSize(fw, fh);
        Raylib.SetWindowPosition((int)at.X + (mw - fw) / 2, (int)at.Y + (mh - fh) / 2);
        return true;
    }

    /// <summary>
    /// A window of <paramref name="width"/> x <paramref name="height"/> as it opens on a monitor of the given size:
    /// unchanged when it fits, otherwise scaled down with its shape kept to nine tenths of the monitor, room for
    /// the title bar and the desktop's panels. An unknown monitor size (0) changes nothing.
    /// </summary>
    internal static (int Width, int Height) FitOnMonitor(int width, int height, int monitorWidth, int monitorHeight)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0 || (width <= monitorWidth && height <= monitorHeight)) return (width, height);
        float k = MathF.Min(0.9f * monitorWidth / width, 0.9f * monitorHeight / height);
        return (Math.Max(320, (int)(width * k)), Math.Max(200, (int)(height * k)));
    }

    /// <summary>
    /// Where a window of <paramref name="width"/> x <paramref name="height"/> saved at (<paramref name="x"/>,
    /// <paramref name="y"/>) goes on the monitor at (<paramref name="monitorX"/>, <paramref name="monitorY"/>):
    /// moved left and up just enough to end at the monitor's edges, never past its top-left corner.
    /// </summary>
    internal static (int X, int Y) PlaceOnMonitor(int x, int y, int width, int height, int monitorX, int monitorY, int monitorWidth, int monitorHeight)
        => (Math.Max(monitorX, Math.Min(x, monitorX + monitorWidth - width)), Math.Max(monitorY, Math.Min(y, monitorY + monitorHeight - height)));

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
