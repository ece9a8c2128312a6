using Propwash.Platform.Storage;
using Raylib_cs;

namespace Propwash.Platform.Rendering.Desktop;

/// <summary>Puts the stored frame-rate cap, vsync and quality into the open window (at start and when changed).</summary>
public static class DisplayModes
{
    /// <summary>
    /// False for a window on a fixed clock (pictures, tours, bot flights): it draws as fast as it can and keeps
    /// the vsync it opened with, whatever cap and vsync the player chose for playing.
    /// </summary>
    public static bool PlayerPacing { get; set; } = true;

    public static void Apply()
    {
        RenderQuality.Apply(ComfortSettings.Quality);
        if (!Raylib.IsWindowReady()) return;
        if (!PlayerPacing) { Raylib.SetTargetFPS(0); return; }
        Raylib.SetTargetFPS(ComfortSettings.FrameCap);
        if (ComfortSettings.VSync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
    }
}
