namespace Propwash.Platform.Hosting;

/// <summary>
/// The drawable area in pixels and the places where layers draw. Headless it keeps the reference size
/// (1280x720) so that layout and pointer hit tests work the same without a window.
/// </summary>
public static class Screen
{
    public static int Width { get; set; } = 1280;
    public static int Height { get; set; } = 720;
    public static bool FullScreen { get; set; }

    /// <summary>
    /// Set while nothing the game shows can be seen: a headless run of the game, where no window opens and no
    /// picture is taken. Work whose only use is what is shown (particles, readouts) may then be left out;
    /// anything the game itself reads goes on as before.
    /// </summary>
    public static bool Unseen { get; set; }

    /// <summary>Draws after the 3D view, in registration order (the interface, notices, overlays). Desktop face only.</summary>
    public static event Action DrawOverlay;

    /// <summary>Called by the desktop face once the 3D view is drawn.</summary>
    public static void RaiseDrawOverlay() => DrawOverlay?.Invoke();

    internal static void Reset() { Width = 1280; Height = 720; FullScreen = false; DrawOverlay = null; }
}
