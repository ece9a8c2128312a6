using Propwash.Game;
using Propwash.Game.Autopilot;
using Propwash.Game.Content.Levels;
using Propwash.Platform.Hosting;
using Propwash.Platform.Input;

namespace Propwash.Autopilot;

/// <summary>
/// Runs one level with the bot at the controls on a booted host: from the menu it starts the level as the
/// level-selection start button does (with the chosen plane), then lets the bot fly from the mission panel to
/// the level's end. The host is stepped as fast as it goes.
/// </summary>
public static class LevelFlight
{
    /// <summary>Frames allowed to reach the menu after boot (the two start-up scenes take 2.5 s).</summary>
    const int BootFrames = 2000;

    /// <summary>Waits for the menu of a freshly booted game; false if it never shows.</summary>
    public static bool WaitForMenu(GameHost host)
    {
        if (!host.RunUntil(() => UI_Manager.instance != null && Game_Manager.instance != null && UI_Manager.instance.Menu_panel.ActiveInHierarchy, BootFrames))
            return false;
        // The menu is on in the scene as built; the interface's first frame sets the screens up once more.
        host.RunFrames(10);
        return UI_Manager.instance.Menu_panel.ActiveInHierarchy;
    }

    /// <summary>The plane a level is made for.</summary>
    public static int PlaneFor(int level) => LevelCatalog.Load()[level].plane;

    /// <summary>Starts level <paramref name="level"/> with plane <paramref name="plane"/> from any screen and flies it.</summary>
    public static FlightResult Fly(GameHost host, int level, int plane, BotOptions options = null, Action<string> trace = null)
    {
        Start(level, plane);
        return FlyFromMission(host, level, plane, options, trace);
    }

    /// <summary>
    /// Lets the bot fly the level whose mission panel shows (or is on its way); <paramref name="eachFrame"/> looks
    /// at the pilot after every frame (pictures of the flight).
    /// </summary>
    public static FlightResult FlyFromMission(GameHost host, int level, int plane, BotOptions options = null, Action<string> trace = null, Action<BotPilot> eachFrame = null)
    {
        options ??= new BotOptions();
        var devices = new BotDevices();
        var previous = Input.Source;
        Input.Source = devices;
        try
        {
            var pilot = new BotPilot(devices, options) { Trace = trace };
            // Every attempt is bounded in game time; the frame cap only stops a game whose clock stands still.
            int maxFrames = (int)((options.TimeLimit + 60f) * 60f * (options.CrashFirst ? 2 : 1)) + 3000;
            host.RunUntil(() => { eachFrame?.Invoke(pilot); return pilot.Done; }, maxFrames);
            if (pilot.Result != null) return pilot.Result;
            Propwash.Platform.Diagnostics.Log.Warn($"fly: level {level} never ended; screens on: {OpenScreens()}");
            return new FlightResult { Level = level, Plane = plane, Result = FlightResult.Timeout };
        }
        finally
        {
            Input.Source = previous;
        }
    }

    /// <summary>Names of the interface panels that are on (for a flight that never ended).</summary>
    public static string OpenScreens()
    {
        var ui = UI_Manager.instance;
        var canvas = ui?.Menu_panel?.Transform.Parent;
        if (canvas == null) return "none";
        var on = new List<string>();
        for (int i = 0; i < canvas.ChildCount; i++)
            if (canvas.GetChild(i).SceneObject.ActiveSelf) on.Add(canvas.GetChild(i).SceneObject.Name);
        return string.Join(", ", on) + $"; time scale {Propwash.Platform.Timing.Time.TimeScale}";
    }

    /// <summary>What the start button of level selection does once a level and a plane are chosen.</summary>
    public static void Start(int level, int plane)
    {
        var ui = UI_Manager.instance;
        var gm = Game_Manager.instance;
        ui.hide_menu_panel();
        ui.hide_garaj_panel();
        Game_Manager.levelIndex = level;
        gm.aeroplaneIndex = plane;
        ui.startBtnClicked_levelSelection();
    }
}
