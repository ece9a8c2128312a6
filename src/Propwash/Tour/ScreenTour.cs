/*
 * Drives a windowed game from the menu through hangar, sky choice, level selection, flight and end
 * panels, saving PNG pictures on the way. Run calls the interface's own handlers in the order a
 * player would reach them, so a step relies on the state the one before it left. Between steps
 * Frames lets the screen settle; Snap then asks the window for a picture and runs one more frame
 * to get it. The name filter holds back pictures, while the main walk goes on so that later
 * screens are still reached.
 */
using System.Numerics;
using Propwash.Game;
using Propwash.Game.Content;
using Propwash.Platform.Diagnostics;
using Propwash.Platform.Hosting;
using Propwash.Platform.Physics;
using Propwash.Platform.Rendering.Desktop;
using Propwash.Platform.Scene;
using Propwash.Platform.Storage;
using Propwash.Platform.Timing;

namespace Propwash.Tour;

/// <summary>
/// Puts the game into each of its screens in turn, lets it settle, and saves a picture: the menus, every plane in
/// the hangar, level selection, the panels of a flight, and the start and a view along the route of every level.
/// </summary>
public sealed class ScreenTour
{
    readonly GameHost host;
    readonly string dir;
    readonly string only;
    readonly RaylibFace face;
    int saved;

    public ScreenTour(GameHost host, string dir, string only)
    {
        this.host = host;
        this.dir = dir;
        this.only = only;
        // Null when the host draws with some other face; Run turns that case away before Snap can
        // use the field.
        face = host.Face as RaylibFace;
    }

    UI_Manager ui => UI_Manager.instance;
    Game_Manager gm => Game_Manager.instance;

    public int Run()
    {
        // Checked before the folder is made, so a refused run leaves nothing on disk.
        if (face == null) { Console.Error.WriteLine("propwash: the tour needs a window (it cannot run headless)"); return 2; }
        Directory.CreateDirectory(dir);
        // Boot through the loading screens into the game scene.
        host.RunUntil(() => ui != null && gm != null && ui.Menu_panel.ActiveSelf, 1200);
        Frames(30);
        Snap("menu");
        Show(ui.InApp_panel, "coin-shop");
        Show(ui.Quit_panel, "quit");

        ui.playBtnClicked_menu();
        for (int i = 0; i < gm.garajAeroplaneParent.Transform.ChildCount; i++)
        {
            ui.planeSelectionBtnClicked_garaj_blackImg(i);
            Frames(40);
            Snap($"hangar-plane-{i}");
        }
        // The loop leaves the last plane chosen, so the first is picked again before the walk goes
        // on.
        ui.planeSelectionBtnClicked_garaj_blackImg(0);
        Frames(20);
        ui.nextBtnClicked_garaj();
        Frames(10);
        Snap("sky-choice");
        // Pressed on purpose with no sky chosen, to picture how the panel answers.
        ui.nextbtnRain();
        Frames(5);
        Snap("sky-choice-nothing-chosen");
        // Pressing the scene's real button runs its own handler; if the button is not found, the
        // step is skipped and the tour goes on.
        ui.RAinpanel.Transform.Find("sky1")?.SceneObject.GetComponent<Propwash.Platform.Interface.Button>()?.Press();
        Frames(5);
        Snap("sky-choice-made");
        // The highlight the arrow keys and the D-pad move.
        var keyed = ui.RAinpanel.Transform.Find("sky2")?.SceneObject.GetComponent<Propwash.Platform.Interface.Button>();
        if (keyed != null)
        {
            keyed.Focused = true;
            Frames(2);
            Snap("sky-choice-highlighted");
            // Cleared again so the highlight does not stay on for the rest of the walk.
            keyed.Focused = false;
        }
        // The same call as above, this time after a sky was pressed, which leads on to level
        // selection.
        ui.nextbtnRain();
        Frames(120);
        Snap("level-selection");
        var pages = ui.LevelSelection_panel.GetComponent<levelSelectionPanels>();
        pages?.OnNext();
        Frames(40);
        Snap("level-selection-page-2");
        pages?.OnPrev();
        ui.hide_levelSelection_panel();
        ui.show_loading_panel(1);
        Frames(20);
        Snap("loading");
        // The wait ends when the mission panel shows or the limit of 600 is reached; the tour goes
        // on in either case.
        host.RunUntil(() => ui.target_panel.ActiveSelf, 600);
        Frames(10);
        Snap("mission-panel");
        ui.hide_target_panel();
        ui.setSpeed_gamePlay(0f);
        Frames(60);
        Snap("flight-level-0-start");
        ui.speedSlider.Value = ui.speedSlider.MaxValue;
        Frames(300);
        Snap("flight-level-0-rolling");
        ui.pauseBtnClicked_gamePlay();
        Frames(20);
        Snap("pause");
        ComfortScreen("Controls_panel", "controls");
        ComfortScreen("Options_panel", "options");
        ui.resumeBtnClicked_pause();
        Frames(5);

        ui.hide_gamePlay_panel();
        // This flag is static and outlives the panel, so it is set for the completed picture and
        // put back before the fail panel opens.
        Game_Manager.isLevelCompleted = true;
        ui.show_complete_panel();
        Frames(300);
        Snap("complete");
        ui.hide_complete_panel();
        Game_Manager.isLevelCompleted = false;
        ui.show_fail_panel();
        Frames(10);
        Snap("fail");
        ui.hide_fail_panel();
        Show(ui.RateUS_panel, "rate-us");
        Show(ui.completeAllLevels_panel, "last-level");
        Show(ui.noRewarded_panel, "no-video");
        FlightComforts();

        for (int level = 0; level < Propwash.Game.Content.Levels.LevelCatalog.LevelCount; level++) Level(level);
        Log.Info($"tour: saved {saved} pictures in {Path.GetFullPath(dir)}");
        return 0;
    }

    /// <summary>The start of a level, then a view from the middle of its route.</summary>
    void Level(int level)
    {
        // Tested before the launch, so a level that is not wanted costs no loading or settling
        // time.
        if (!Wanted($"level-{level:00}")) return;
        ui.hide_complete_panel();
        ui.hide_fail_panel();
        // The time scale is shared by the whole game; a value left by an earlier screen would
        // change how far these frames carry the flight.
        Time.TimeScale = 1f;
        // The launch call takes no level, so the index has to be in place before it.
        Game_Manager.levelIndex = level;
        gm.show_airPort_hide_menu();
        ui.hide_target_panel();
        ui.hide_holdYourMobile_panel();
        Frames(90);
        Snap($"level-{level:00}-start");

        var plane = gm.gamePlay_active_plane;
        // Without a readable catalogue there is no route, and the level gets its start picture
        // alone.
        var route = Propwash.Game.Content.Levels.LevelCatalog.TryLoad(null, out var catalog, out _) ? catalog[level].checkpoints : null;
        if (route == null || route.Count == 0) return;
        var at = route[route.Count / 2];
        // With 5 checkpoints this looks from index 2 toward index 3. With 1 or 2 the middle one is
        // also the last, so a point 500 further along +z stands in and the direction never has
        // zero length.
        var next = route.Count / 2 + 1 < route.Count ? route[route.Count / 2 + 1] : at + new Vector3(0, 0, 500);
        var body = plane.GetComponent<Rigidbody>();
        // Frozen so that physics cannot carry the plane off during the 120 frames before the
        // picture.
        if (body != null) body.Constraints = RigidbodyConstraints.FreezeAll;
        // Set back 300 units on the line to the next checkpoint, so the middle one lies straight
        // ahead.
        plane.Transform.Position = at - Vector3.Normalize(next - at) * 300f;
        plane.Transform.Rotation = Propwash.Platform.Mathematics.Rotations.LookRotation(next - at);
        Frames(120);
        Snap($"level-{level:00}-route");
    }

    /// <summary>A desktop screen opened over the pause panel, then closed again.</summary>
    void ComfortScreen(string panelName, string name)
    {
        // The desktop screens are looked up beside the pause panel, under the same parent; one
        // that is missing is passed over.
        var view = ui.Pause_panel.Transform.Parent.Find(panelName)?.SceneObject.GetComponent<ComfortScreenView>();
        if (view == null || !Wanted(name)) return;
        view.Open(ui.Pause_panel);
        Frames(10);
        Snap(name);
        view.Close();
        Frames(2);
    }

    /// <summary>The in-flight comforts: the objective repeated with the arrow toward a target behind, then the wall warning.</summary>
    void FlightComforts()
    {
        if (!Wanted("objective") && !Wanted("wall-warning")) return;
        ui.hide_complete_panel();
        ui.hide_fail_panel();
        Time.TimeScale = 1f;
        Game_Manager.levelIndex = 1;
        gm.show_airPort_hide_menu();
        ui.hide_target_panel();
        ui.hide_holdYourMobile_panel();
        Frames(30);
        var plane = gm.gamePlay_active_plane;
        var body = plane.GetComponent<Rigidbody>();
        var target = gm.radarScript != null ? gm.radarScript.target : null;
        if (target != null)
        {
            // Face away from the target, so the arrow has to point the way round.
            var away = plane.Transform.Position - target.Position;
            // Flattened so the plane looks away level, however far above or below the target lies.
            away.Y = 0f;
            plane.Transform.Position += new Vector3(0f, 300f, 0f);
            plane.Transform.Rotation = Propwash.Platform.Mathematics.Rotations.LookRotation(Vector3.Normalize(away));
            if (body != null) { body.Constraints = RigidbodyConstraints.FreezeAll; body.Velocity = Vector3.Zero; }
        }
        ui.GamePlay_panel.GetComponentInChildren<ObjectiveReminder>()?.Show();
        Frames(60);
        Snap("objective-and-arrow");

        // Heading for the +z wall at 80 a second, three seconds out, once the launch has let the plane go.
        if (body != null) body.Constraints = RigidbodyConstraints.None;
        Frames(180);
        for (int i = 0; i < 2; i++)
        {
            // 240 units short of the wall at 80 a second gives the three seconds. The placing is
            // done twice, a frame apart, so place and speed are imposed again after the first
            // frame has run.
            var at = new Vector3(0f, 900f, Propwash.Game.Content.World.WorldLayout.AreaHalfSize - 240f);
            plane.Transform.Position = at;
            plane.Transform.Rotation = Quaternion.Identity;
            // Both the transform and the body are given the place, so the two agree when the next
            // step runs.
            if (body != null) { body.Position = at; body.Velocity = new Vector3(0f, 0f, 80f); }
            Frames(1);
        }
        Frames(10);
        Snap("wall-warning");
    }

    void Show(SceneObject panel, string name)
    {
        if (!Wanted(name)) return;
        panel.SetActive(true);
        Frames(10);
        Snap(name);
        panel.SetActive(false);
    }

    /// <summary>
    /// For example, "HANGAR" lets "hangar-plane-0" through and holds back "menu"; null or empty
    /// lets every name through.
    /// </summary>
    bool Wanted(string name) => string.IsNullOrEmpty(only) || name.Contains(only, StringComparison.OrdinalIgnoreCase);

    void Frames(int n) => host.RunFrames(n);

    void Snap(string name)
    {
        if (!Wanted(name)) return;
        // The request has to come before the frame it is to catch, so a picture also moves the
        // game on by one frame.
        face.SaveNextFrame(Path.Combine(dir, name + ".png"));
        host.Frame();
        saved++;
    }
}
