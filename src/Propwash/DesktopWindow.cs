using Propwash.Cli;
using Propwash.Platform.Diagnostics;
using Propwash.Platform.Hosting;
using Propwash.Platform.Rendering.Desktop;
using Propwash.Platform.Storage;

namespace Propwash;

/// <summary>Opens the game's window from the command line's choices, or says in one line why it cannot.</summary>
public static class DesktopWindow
{
    public static IHostFace Open(LaunchOptions o)
    {
        // Multisampling is chosen as the window opens: below high quality the world is drawn scaled and smoothed
        // anyway, and a software renderer spends more on the multisampled window than on the whole 3D view.
        var options = new WindowOptions { FullScreen = o.FullScreen };
        int w = 0, h = 0;
        bool sized = o.WindowSize != null && WindowOptions.TryParseSize(o.WindowSize, out w, out h, out _);
        if (sized) options = options with { Width = w, Height = h };
        // A run that takes a picture opens as asked, never as the player last left the window.
        bool remembered = o.Screenshot == null && !o.FixedFrameTime;
        if (remembered) options = WindowMemory.Recall(options, sized, o.FullScreen);
        if (o.FixedFrameTime) options = options with { FixedFrameTime = o.FrameSeconds ?? 1f / 60f };
        if (o.Screenshot != null)
            options = options with { ScreenshotPath = o.Screenshot, ScreenshotAfterFrames = o.Frames is int n && n > 0 ? n : 60, FixedFrameTime = 1f / 60f };
        bool chosen = ComfortSettings.QualityChosen || ComfortSettings.QualityOverride != null;
        if (!chosen) ComfortSettings.DefaultQuality = GraphicsDriver.DefaultQualityBeforeOpening(ComfortSettings.LastRenderer);
        options = options with { Multisampling = QualityScale.Multisampling(ComfortSettings.Quality) };
        if (RaylibFace.TryCreate(options, out var face, out var error) && !chosen) MatchDefaultToRenderer(face);
        if (face != null)
        {
            // The mouse is the finger; keys and gamepads press the on-screen controls and tilt the phone.
            Propwash.Platform.Input.Input.Source = new Propwash.Platform.Input.RaylibInputSource();
            DisplayModes.PlayerPacing = options.FixedFrameTime <= 0;
            DesktopComfortsStartup.Apply();
            if (remembered) WindowMemory.RestorePlace(sizeRemembered: !sized);
            return face;
        }
        Console.Error.WriteLine(error);
        return null;
    }

    /// <summary>
    /// A player who never chose a quality gets medium on a software renderer (it spends more on a multisampled
    /// window than on the whole 3D view) and high elsewhere. The renderer is known only once the window is open,
    /// so the multisampling it asks for comes with the next start; opening a second window would cost more.
    /// </summary>
    static void MatchDefaultToRenderer(RaylibFace face)
    {
        string renderer = face.RendererName;
        if (renderer != ComfortSettings.LastRenderer) ComfortSettings.LastRenderer = renderer;
        var quality = GraphicsDriver.DefaultQualityFor(renderer);
        if (quality != QualityLevel.High)
            Log.Info($"software renderer ({renderer}): starting at {quality.ToString().ToLowerInvariant()} quality; OPTIONS can raise it");
        ComfortSettings.DefaultQuality = quality;
    }
}
