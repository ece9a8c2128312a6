using Propwash.Cli;
using Propwash.Platform.Hosting;
using Propwash.Platform.Services;
using Propwash.Platform.Storage;

namespace Propwash;

/// <summary>The desktop's services for a run: analytics in the save's database, house adverts, share and pause.</summary>
static class ServiceWiring
{
    public static IDisposable Install(GameHost host, LaunchOptions o, SqliteStore store)
    {
        Propwash.Game.UI_Manager.StorePageAddress = ServiceSettings.StoreAddress;
        return DesktopServices.Install(host, store.FilePath, windowed: !o.Headless, hideAdverts: o.NoAds);
    }
}
