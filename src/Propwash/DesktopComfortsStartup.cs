using Propwash.Platform.Input;
using Propwash.Platform.Rendering.Desktop;
using Propwash.Platform.Storage;

namespace Propwash;

/// <summary>Reads the player's desktop settings into the window's controls and display once the window is open.</summary>
static class DesktopComfortsStartup
{
    public static void Apply()
    {
        DesktopControls.Active.Load(DesktopSettings.Store);
        FrameRateCounter.Visible = ComfortSettings.FrameCounter;
        DisplayModes.Apply();
    }
}
