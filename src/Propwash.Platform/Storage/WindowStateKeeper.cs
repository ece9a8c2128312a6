namespace Propwash.Platform.Storage;

/// <summary>What the window looks like at one moment: its mode, and its size and place on the desktop.</summary>
public readonly record struct WindowPlacement(bool FullScreen, bool Minimized, int Width, int Height, int X, int Y);

/// <summary>
/// Writes the window's full-screen mode, size and place to the desktop settings as they change, not only at a
/// normal exit, so that a game that was killed or crashed opens next time as the player left it. The mode is
/// written at once; a size or place once it has stayed still for <see cref="StillSeconds"/> of real time, so
/// dragging the window's edge writes once when the player lets go rather than with every frame of the drag.
/// </summary>
public sealed class WindowStateKeeper
{
    public const double StillSeconds = 0.5;

    bool started;
    bool fullScreen;
    (int w, int h, int x, int y) written, moving;
    double movedAt;

    /// <summary>Looks at the window (once a frame); <paramref name="realSeconds"/> is a real-time clock, whatever the game's time does.</summary>
    public void Observe(in WindowPlacement now, double realSeconds)
    {
        WriteMode(now);
        // A full-screen or minimised window's size is not the one to come back to.
        if (now.FullScreen || now.Minimized) { moving = written; return; }
        var geometry = (now.Width, now.Height, now.X, now.Y);
        if (geometry == written) { moving = written; return; }
        if (geometry != moving) { moving = geometry; movedAt = realSeconds; return; }
        if (realSeconds - movedAt >= StillSeconds) Write(geometry);
    }

    /// <summary>Writes whatever differs from the settings now (the game is closing).</summary>
    public void SaveNow(in WindowPlacement now)
    {
        WriteMode(now);
        if (now.FullScreen || now.Minimized) return;
        var geometry = (now.Width, now.Height, now.X, now.Y);
        if (geometry != written) Write(geometry);
    }

    /// <summary>The full-screen mode is written the moment it changes.</summary>
    void WriteMode(in WindowPlacement now)
    {
        if (!started) Start();
        if (now.FullScreen == fullScreen) return;
        fullScreen = now.FullScreen;
        DesktopSettings.SetBool(ComfortSettings.FullScreenKey, fullScreen);
    }

    void Start()
    {
        started = true;
        fullScreen = DesktopSettings.GetBool(ComfortSettings.FullScreenKey);
        written = DesktopSettings.HasKey(ComfortSettings.WindowWidthKey) && DesktopSettings.HasKey(ComfortSettings.WindowXKey)
            ? (DesktopSettings.GetInt(ComfortSettings.WindowWidthKey), DesktopSettings.GetInt(ComfortSettings.WindowHeightKey),
               DesktopSettings.GetInt(ComfortSettings.WindowXKey), DesktopSettings.GetInt(ComfortSettings.WindowYKey))
            : (-1, -1, int.MinValue, int.MinValue);
        moving = written;
    }

    void Write((int w, int h, int x, int y) g)
    {
        DesktopSettings.SetInt(ComfortSettings.WindowWidthKey, g.w);
        DesktopSettings.SetInt(ComfortSettings.WindowHeightKey, g.h);
        DesktopSettings.SetInt(ComfortSettings.WindowXKey, g.x);
        DesktopSettings.SetInt(ComfortSettings.WindowYKey, g.y);
        written = moving = g;
    }
}
