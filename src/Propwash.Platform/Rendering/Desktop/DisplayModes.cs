using Propwash.Platform.Storage;
using Raylib_cs;

namespace Propwash.Platform.Rendering.Desktop;

/// <summary>Puts the stored frame-rate cap, vsync and quality into the open window (at start and when changed).</summary>
public static class DisplayModes
{
    public static void Apply()
    {
        RenderQuality.Apply(ComfortSettings.Quality);
        if (!Raylib.IsWindowReady()) return;
        Raylib.SetTargetFPS(ComfortSettings.FrameCap);
        if (ComfortSettings.VSync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
    }
}
