using System.Globalization;

namespace Propwash.Platform.Rendering.Desktop;

/// <summary>How the window opens: size, full screen, and an optional screenshot after a number of frames.</summary>
public sealed record WindowOptions
{
    public const string Title = "Propwash";
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool FullScreen { get; init; }
    public bool VSync { get; init; } = true;
    public bool Multisampling { get; init; } = true;
    /// <summary>When set, the frame after <see cref="ScreenshotAfterFrames"/> frames is saved here as a PNG and the window closes.</summary>
    public string ScreenshotPath { get; init; }
    public int ScreenshotAfterFrames { get; init; } = 60;
    /// <summary>Seconds per frame for repeatable runs (screenshots, benchmarks); 0 uses the real frame time.</summary>
    public float FixedFrameTime { get; init; }

    /// <summary>Parses "WIDTHxHEIGHT" (for example 1280x720); false with a reason when it is not a size.</summary>
    public static bool TryParseSize(string text, out int width, out int height, out string error)
    {
        width = height = 0;
        error = null;
        var parts = (text ?? "").Trim().ToLowerInvariant().Split('x');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height))
        {
            error = $"--window wants WIDTHxHEIGHT, for example 1280x720 (got \"{text}\")";
            return false;
        }
        if (width < 320 || height < 200 || width > 16384 || height > 16384)
        {
            error = $"--window size {width}x{height} is out of range (320x200 to 16384x16384)";
            return false;
        }
        return true;
    }
}
