/*
 * Steps the host while scripted taps lead from the current screen to the menu. The run puts bot
 * devices in place of the input source, and their BeforePoll hook chooses a button from the panel
 * that is on, while RunUntil tests whether the menu has been reached.
 */
using Propwash.Game;
using Propwash.Game.Autopilot;
using Propwash.Platform.Hosting;
using Propwash.Platform.Input;

namespace Propwash.Autopilot;

/// <summary>Taps back to the menu from wherever a level ended: the complete, fail, rate-us, last-level or pause screens.</summary>
public static class MenuReturn
{
    /// <summary>True once the menu shows (the loading curtain gone); false if it did not within the frames allowed.</summary>
    public static bool Run(GameHost host, int maxFrames = 3000)
    {
        var devices = new BotDevices();
        var tapper = new Tapper(devices);
        var previous = Input.Source;
        Input.Source = devices;
        devices.BeforePoll = () =>
        {
            // A tap under way is stepped to its end before another is chosen.
            if (tapper.Busy) { tapper.Step(); return; }
            var ui = UI_Manager.instance;
            if (ui == null || AdvertDismissal.Blocking(tapper)) return;
            // The first active panel wins, so the order matters: with pause and gameplay both on,
            // the pause panel's menuBtn is tapped, not pauseBtn again.
            if (ui.RateUS_panel.ActiveInHierarchy) tapper.Tap("laterBtn", ui.RateUS_panel);
            else if (ui.completeAllLevels_panel.ActiveInHierarchy) tapper.Tap("okBtn", ui.completeAllLevels_panel);
            else if (ui.Complete_panel.ActiveInHierarchy) tapper.Tap("menuBtn", ui.Complete_panel);
            else if (ui.Fail_panel.ActiveInHierarchy) tapper.Tap("menuBtn", ui.Fail_panel);
            else if (ui.Pause_panel.ActiveInHierarchy) tapper.Tap("menuBtn", ui.Pause_panel);
            else if (ui.target_panel.ActiveInHierarchy) tapper.Tap("goBtn", ui.target_panel);
            else if (ui.GamePlay_panel.ActiveInHierarchy) tapper.Tap("pauseBtn", ui.GamePlay_panel);
        };
        try
        {
            return host.RunUntil(() =>
            {
                var ui = UI_Manager.instance;
                // The menu panel alone is not enough: a tap still running or another listed panel
                // still on keeps the host stepping.
                return ui != null && ui.Menu_panel.ActiveInHierarchy && !ui.Loading_panel.ActiveInHierarchy && !tapper.Busy
                    && !ui.Complete_panel.ActiveInHierarchy && !ui.Fail_panel.ActiveInHierarchy && !ui.Pause_panel.ActiveInHierarchy
                    && !ui.GamePlay_panel.ActiveInHierarchy && !ui.RateUS_panel.ActiveInHierarchy;
            }, maxFrames);
        }
        finally
        {
            // Runs on success, timeout or exception, so the caller gets its own input source back.
            devices.BeforePoll = null;
            Input.Source = previous;
        }
    }
}
