using Propwash.Platform.Diagnostics;
using Propwash.Platform.Hosting;
using Propwash.Platform.Input;
using Propwash.Platform.Interface;
using Propwash.Platform.Storage;
using Raylib_cs;

namespace Propwash.Platform.Services;

/// <summary>
/// The phone's services as the desktop gives them: events recorded in the store's database, house adverts
/// (hidden with <c>--no-ads</c>), sharing to the clipboard with a notice, and the window's focus as the
/// application's pause. Dispose the result to write the last events and detach.
/// </summary>
public static class DesktopServices
{
    public static IDisposable Install(GameHost host, string databasePath, bool windowed, bool hideAdverts)
    {
        var analytics = new DesktopAnalytics(databasePath);
        Analytics.Dictionary = analytics;
        Analytics.Parameters = analytics;
        Adverts.Service = new HouseAdverts(new HouseAdvertSettings { Hidden = hideAdverts });
        // The player's privacy switches hold from the first event and the first advert on.
        Analytics.RecordingOff = ComfortSettings.AnalyticsOff;
        Adverts.SwitchedOff = ComfortSettings.AdvertsOff;
        SystemBridge.PackageIdentifier = ServiceSettings.PackageIdentifier;
        SystemBridge.ClipboardWriter = windowed ? WriteClipboard : null;
        SystemBridge.NoticeWriter = static text => Toast.Show(text);
        // Trouble with the saved game stays up long enough to be read.
        StoreDatabase.Notices = static text => Toast.Show(text, 8f);
        SystemBridge.LaunchExternalPrograms = windowed;
        var pause = windowed ? FocusPause.Attach(host, InBackground) : null;
        return new Installed(analytics, pause);
    }

    static void WriteClipboard(string text)
    {
        if (Raylib.IsWindowReady()) Raylib.SetClipboardText(text);
    }

    static bool InBackground() => !Input.Input.HasFocus || (Raylib.IsWindowReady() && Raylib.IsWindowMinimized());

    sealed class Installed(DesktopAnalytics analytics, IDisposable pause) : IDisposable
    {
        bool done;

        public void Dispose()
        {
            if (done) return;
            done = true;
            pause?.Dispose();
            if (!analytics.Flush(TimeSpan.FromSeconds(5))) Log.Warn("analytics: the last events could not be written in time");
            analytics.Dispose();
            var memory = new RecordingAnalytics();
            Analytics.Dictionary = memory;
            Analytics.Parameters = memory;
            Adverts.Service = null;
            SystemBridge.ClipboardWriter = null;
            SystemBridge.NoticeWriter = null;
            StoreDatabase.Notices = null;
        }
    }
}
