using Propwash.Game;
using Propwash.Game.Autopilot;
using Propwash.Platform.Hosting;
using Propwash.Platform.Input;
using Propwash.Platform.Interface;
using Propwash.Platform.Scene;

namespace Propwash.Autopilot;

/// <summary>
/// From the menu to a level's mission panel by tapping the real buttons, as a player does: play, the plane's
/// button in the hangar, next, a sky, next, the level's button on the map (the newest level is preselected; a
/// level on the other page is turned to with the page arrow), start; then the loading curtain.
/// </summary>
public static class MenuWalk
{
    /// <summary>Frames each step may take before the walk gives up.</summary>
    const int StepFrames = 600;

    /// <summary>True when the mission panel of the chosen level shows; <paramref name="afterStep"/> hears each screen reached.</summary>
    public static bool Run(GameHost host, int level, int plane, Action<string> afterStep = null)
    {
        var devices = new BotDevices();
        var tapper = new Tapper(devices);
        var previous = Input.Source;
        Input.Source = devices;
        devices.BeforePoll = tapper.Step;
        try
        {
            var ui = UI_Manager.instance;
            bool Tap(string name, SceneObject within, int settleFrames = 2)
            {
                if (!host.RunUntil(() => !tapper.Busy && !AdvertDismissal.Blocking(tapper) && within.ActiveInHierarchy && tapper.Tap(name, within), StepFrames)) return false;
                host.RunUntil(() => !tapper.Busy, StepFrames);
                host.RunFrames(settleFrames);
                return true;
            }
            if (!Tap("playBtn", ui.Menu_panel)) return false;
            if (!Tap("planeBtn_" + plane, ui.Garaj_panel, settleFrames: 40)) return false;      // the fade to the plane
            afterStep?.Invoke("hangar");
            if (!Tap("nextBtn", ui.Garaj_panel)) return false;
            if (!Tap("sky2", ui.RAinpanel)) return false;
            if (!Tap("nextBtn", ui.RAinpanel, settleFrames: 150)) return false;                  // the map draws the progress
            // The interstitial that the sky's next button asks for, when it was ready.
            if (SceneObject.Find("HouseAdverts")?.Transform.FindDeep("FullScreen")?.SceneObject.ActiveInHierarchy == true) afterStep?.Invoke("advert");
            var button = ui.levelParentUI.Transform.Find("levelBtn_" + level);
            if (button != null && button.SceneObject.ActiveInHierarchy && Game_Manager.levelIndex != level)
            {
                // A level on the other page of the map is turned to first; a tap off the map's window reaches nothing.
                var side = SideOfMap(ui, button);
                if (side != 0)
                {
                    if (!Tap(side > 0 ? "RightBtn" : "leftBtn", ui.LevelSelection_panel)) return false;
                    // Until the map has slid to rest: a tap on a button still gliding past lands beside it.
                    float lastX = float.NaN;
                    bool AtRest()
                    {
                        float x = button.SceneObject.GetComponent<RectTransform>().GetScreenRect().X;
                        bool still = x == lastX;
                        lastX = x;
                        return still && SideOfMap(ui, button) == 0;
                    }
                    if (!host.RunUntil(AtRest, StepFrames)) return false;
                }
                Tap("levelBtn_" + level, ui.levelParentUI);
            }
            afterStep?.Invoke("level-selection");
            if (!Tap("startBtn", ui.LevelSelection_panel)) return false;
            return host.RunUntil(() => { AdvertDismissal.Blocking(tapper); return ui.target_panel.ActiveInHierarchy; }, StepFrames) && Game_Manager.levelIndex == level;
        }
        finally
        {
            devices.BeforePoll = null;
            Input.Source = previous;
        }
    }

    /// <summary>−1 or 1 when the level button lies off the map's window to the left or right, 0 when it is in sight.</summary>
    static int SideOfMap(UI_Manager ui, Transform button)
    {
        var view = ui.LevelSelection_panel.Transform.Find(UI_Manager.LevelScrollViewName)?.SceneObject.GetComponent<RectTransform>();
        var rect = button.SceneObject.GetComponent<RectTransform>();
        if (view == null || rect == null) return 0;
        Rect seen = view.GetScreenRect(), at = rect.GetScreenRect();
        return at.X < seen.X ? -1 : at.XMax > seen.XMax ? 1 : 0;
    }
}
