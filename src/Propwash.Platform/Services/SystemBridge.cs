using System.Diagnostics;
using Propwash.Platform.Diagnostics;
using Propwash.Platform.Hosting;

namespace Propwash.Platform.Services;

/// <summary>Whether the display may sleep.</summary>
public enum ScreenSleep { SystemSetting, NeverSleep }

/// <summary>
/// The operating system as the game sees it: quitting, opening an address, sharing (the clipboard on the
/// desktop), screen sleep, the application's identity.
/// </summary>
public static class SystemBridge
{
    /// <summary>The application's own package identifier (used in store links and the share text).</summary>
    public static string PackageIdentifier { get; set; } = "com.propwash.game";
    /// <summary>The installed version code.</summary>
    public static int VersionCode { get; set; } = 1;
    public static ScreenSleep ScreenSleep { get; set; } = ScreenSleep.SystemSetting;
    /// <summary>Whether the game asked to keep running while it is in the background (the host may throttle it when false).</summary>
    public static bool RunInBackground { get; set; } = true;
    /// <summary>The local date and time (replaceable, so that a test can move the clock).</summary>
    public static Func<DateTime> LocalClock { get; set; } = static () => DateTime.Now;
    public static DateTime LocalNow => LocalClock();

    /// <summary>Set by the desktop face to put text on the clipboard; headless the text is only kept in <see cref="LastShared"/>.</summary>
    public static Action<string> ClipboardWriter { get; set; }
    /// <summary>Set by the interface to show a short notice; headless nothing is shown.</summary>
    public static Action<string> NoticeWriter { get; set; }
    public static string LastShared { get; private set; }
    public static string LastOpenedUrl { get; private set; }
    /// <summary>When false (tests, headless runs), addresses are recorded but no program is started.</summary>
    public static bool LaunchExternalPrograms { get; set; }
    public static bool QuitRequested { get; private set; }

    public static void Quit()
    {
        QuitRequested = true;
        if (GameHost.Current != null) GameHost.Current.QuitRequested = true;
    }

    /// <summary>Shares a text: on the desktop it goes to the clipboard, with a notice saying so.</summary>
    public static void Share(string text)
    {
        LastShared = text;
        ClipboardWriter?.Invoke(text);
        NoticeWriter?.Invoke("Share text copied to the clipboard");
    }

    /// <summary>Opens an http or https address with the system's opener; anything else is refused.</summary>
    public static bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warn($"refused to open '{url}': only http and https addresses are opened");
            return false;
        }
        LastOpenedUrl = uri.AbsoluteUri;
        if (!LaunchExternalPrograms) return true;
        string opener = OperatingSystem.IsMacOS() ? "open" : OperatingSystem.IsWindows() ? "explorer" : "xdg-open";
        try
        {
            var psi = new ProcessStartInfo(opener) { UseShellExecute = false };
            psi.ArgumentList.Add(uri.AbsoluteUri);   // one argument: the address can never become an option or a command
            Process.Start(psi)?.Dispose();
            return true;
        }
        catch (Exception e)
        {
            Log.Warn($"could not open {uri.AbsoluteUri}: {e.Message}");
            return false;
        }
    }

    public static void Reset() { LastShared = null; LastOpenedUrl = null; QuitRequested = false; ScreenSleep = ScreenSleep.SystemSetting; LocalClock = static () => DateTime.Now; RunInBackground = true; }
}
