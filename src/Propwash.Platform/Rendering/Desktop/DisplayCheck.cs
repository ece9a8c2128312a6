namespace Propwash.Platform.Rendering.Desktop;

/// <summary>
/// Whether a window can open at all. Opening one without a display server crashes inside the native
/// library, so the game asks first and explains instead.
/// </summary>
public static class DisplayCheck
{
    public static bool HasDisplay()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return true;
        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }

    public const string NoDisplayMessage =
        "propwash: no display found (DISPLAY and WAYLAND_DISPLAY are unset); run with --headless to play without a window, or under xvfb-run";
}
