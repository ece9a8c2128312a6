/*
 * Drives a whole game through a Player, frame by frame, and checks its desktop additions. xUnit
 * makes a new instance for each test case, and the constructor joins the run's settings table, one
 * DesktopControls and the simulated devices. The tests then fly or click through screens, advance
 * frames so that the game can react, and read panels, labels and stores. Much of the state
 * involved is static, so Dispose resets it, and a test that calls Restart must fetch the settings
 * store again before reading it.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Propwash.Game.Content.World;
using Propwash.Game.Tests.Interface;
using Propwash.Platform.Input;
using Propwash.Platform.Interface;
using Propwash.Platform.Physics;
using Propwash.Platform.Scene;
using Propwash.Platform.Services;
using Propwash.Platform.Storage;
using Propwash.Platform.Timing;

namespace Propwash.Game.Tests.Comforts;

/// <summary>The desktop comforts on the real game: bindings, the pause on focus loss, the wall warning, the objective key, the settings screens.</summary>
public sealed class ComfortsTest : IDisposable
{
    readonly Player p;
    readonly DesktopControls controls = new();

    public ComfortsTest()
    {
        p = new Player();
        // The settings live in the save's own database, in their own table, as in the desktop game.
        DesktopSettings.Store = ((SqliteStore)p.Run.Store).Settings;
        // The store has to be chosen before this load. The same controls object then becomes both
        // the active one and the input's, so a binding that a test changes through the field is
        // the one the running game reads.
        controls.Load(DesktopSettings.Store);
        DesktopControls.Active = controls;
        Input.Source = new ControlledInput(p.Devices, controls);
        p.Run.Frames(2);
    }

    public void Dispose()
    {
        // Statics outlive the test, so they are reset for whichever test comes next. The settings
        // store is replaced before the player is disposed, so that it no longer points into the
        // finished run.
        DesktopControls.Active = new DesktopControls();
        DesktopSettings.Store = new MemoryStore();
        Analytics.RecordingOff = false;
        Adverts.SwitchedOff = false;
        p.Dispose();
    }

    WallWarning Warning => p.UI.GamePlay_panel.GetComponentInChildren<WallWarning>();

    /// <summary>Puts the flying plane at a place with a velocity (held for a frame, as the launch may still be settling).</summary>
    void Aim(Vector3 position, Vector3 velocity)
    {
        Place(position, velocity);
        p.Run.Frames(1);
        // Placing the plane again overrides whatever the frame did to it, one sixtieth of a second
        // further along its path: at 100 units a second, about 1.67 units on.
        Place(position + velocity / 60f, velocity);
    }

    void Place(Vector3 position, Vector3 velocity)
    {
        var plane = p.GM.gamePlay_active_plane;
        // Transform and rigid body both get the position, so that scene and physics agree, and
        // lifting the constraints frees any locked axis. The nose is turned along the velocity,
        // which must not be zero, because normalizing a zero vector gives NaN.
        plane.Transform.Position = position;
        plane.Transform.Rotation = Propwash.Platform.Mathematics.Rotations.LookRotation(Vector3.Normalize(velocity));
        var body = plane.GetComponent<Rigidbody>();
        body.Constraints = RigidbodyConstraints.None;
        body.Position = position;
        body.Velocity = velocity;
    }

    /// <summary>
    /// Distance divided by speed gives 10, 6, 3.5 and 1.5 seconds to the wall, so the warning has
    /// to begin somewhere between 6 and 3.5.
    /// </summary>
    [Theory]
    [InlineData(1000f, 100f, false)]   // ten seconds out
    [InlineData(600f, 100f, false)]    // six
    [InlineData(350f, 100f, true)]     // three and a half
    [InlineData(150f, 100f, true)]
    public void The_wall_warning_shows_a_few_seconds_before_the_wall(float distance, float speed, bool expected)
    {
        p.Fly(1, 0);
        p.Seconds(3f);
        Aim(new Vector3(0f, 900f, WorldLayout.AreaHalfSize - distance), new Vector3(0f, 0f, speed));
        p.Run.Frames(2);
        Assert.Equal(expected, Warning.Showing);
        // The time left is checked even while no warning shows. By now the plane has flown about
        // three frames, or 0.05 s, beyond the aimed point, so 350 units at 100 a second should
        // read near 3.45, within the allowed 3.2 to 3.6.
        Assert.InRange(Warning.SecondsLeft, distance / speed - 0.3f, distance / speed + 0.1f);
    }

    [Fact]
    public void The_warning_goes_when_the_plane_turns_away()
    {
        p.Fly(1, 0);
        p.Seconds(3f);
        Aim(new Vector3(0f, 900f, WorldLayout.AreaHalfSize - 200f), new Vector3(0f, 0f, 100f));
        p.Run.Frames(2);
        Assert.True(Warning.Showing);
        // Same place, opposite velocity: only the direction of flight can make the warning go.
        Aim(new Vector3(0f, 900f, WorldLayout.AreaHalfSize - 200f), new Vector3(0f, 0f, -100f));
        p.Run.Frames(2);
        Assert.False(Warning.Showing);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Losing_the_focus_in_flight_opens_the_pause_panel_unless_switched_off(bool setting)
    {
        ComfortSettings.PauseOnFocusLoss = setting;
        p.Fly(1, 0);
        p.Run.Frames(2);
        bool background = false;
        // The lambda reads the captured local, so assigning background is how this test takes the
        // window out of focus and brings it back.
        using var watch = FocusPause.Attach(p.Run.Host, () => background);
        background = true;
        p.Run.Frames(2);
        Assert.Equal(setting, p.UI.Pause_panel.ActiveSelf);
        Assert.Equal(!setting, p.UI.GamePlay_panel.ActiveSelf);
        // Compares two booleans: time must stand still exactly when the setting is on.
        Assert.Equal(setting, Time.TimeScale == 0f);
        background = false;
        p.Run.Frames(2);
        // Back in front the game waits on its pause panel for the player.
        if (setting) { p.Seconds(0.5f); Assert.True(p.UI.Pause_panel.ActiveSelf); Assert.Equal(0f, Time.TimeScale); }
        else Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_rebound_key_steers_and_the_old_one_no_longer_does_after_a_restart()
    {
        controls.Bindings.SetKey(ControlAction.SteerRight, 0, Key.L);
        controls.Save(DesktopSettings.Store);
        p.Run.Restart();
        // The restart changes what Run.Store holds, so the settings table is taken from it again.
        // Loading it into a new DesktopControls shows that the binding came from the saved data
        // and not from the object that was edited.
        DesktopSettings.Store = ((SqliteStore)p.Run.Store).Settings;
        var again = new DesktopControls();
        again.Load(DesktopSettings.Store);
        DesktopControls.Active = again;
        Input.Source = new ControlledInput(p.Devices, again);
        p.Run.Frames(2);
        p.Fly(1, 0);
        p.Seconds(3f);

        p.Devices.SetKey(Key.Right, true);
        p.Seconds(0.5f);
        Assert.Equal(0f, EmulatedTilt.RollOf(Input.Acceleration), 2);
        Assert.False(VirtualInput.GetButton(DesktopControls.SteerRight));
        // Right is released before L goes down, so the bank measured next can come from L alone.
        p.Devices.SetKey(Key.Right, false);

        p.Devices.SetKey(Key.L, true);
        p.Seconds(0.5f);
        Assert.True(EmulatedTilt.RollOf(Input.Acceleration) > 10f);
        Assert.True(VirtualInput.GetButton(DesktopControls.SteerRight));
        Assert.True(VirtualInput.GetAxis("Mouse X") > 0f, "the tilt steering reads the bank");
    }

    [Fact]
    public void The_objective_key_repeats_the_mission_and_the_distance_for_a_few_seconds()
    {
        p.Fly(1, 0);
        p.Run.Frames(2);
        var reminder = p.UI.GamePlay_panel.GetComponentInChildren<ObjectiveReminder>();
        p.Press(Key.O);
        Assert.True(reminder.Showing);
        Assert.Equal(p.UI.targetText_targetPanel.Value, reminder.Mission.Value);
        Assert.Matches(new Regex(@"^Target: -?\d+ Mtr$"), reminder.Distance.Value);
        // The wait is derived from the reminder's own duration plus half a second, so changing
        // ShowSeconds does not break the test.
        p.Seconds(reminder.ShowSeconds + 0.5f);
        Assert.False(reminder.Showing);
    }

    [Fact]
    public void The_pause_key_pauses_in_flight_and_resumes()
    {
        p.Fly(1, 0);
        p.Run.Frames(2);
        p.Press(Key.P);
        Assert.True(p.UI.Pause_panel.ActiveSelf);
        p.Seconds(0.5f);
        p.Press(Key.P);
        Assert.False(p.UI.Pause_panel.ActiveSelf);
        Assert.True(p.UI.GamePlay_panel.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// Together with PatternKeys this is the full list of names allowed in the game's preferences.
    /// A new preference of the game itself must be added to one of them, or AssertOnlyGameKeys
    /// fails.
    /// </summary>
    static readonly HashSet<string> FixedKeys = new()
    {
        PrefKeys.Coin, PrefKeys.Star, PrefKeys.aeroplaneIndex, PrefKeys.unlockLevels, PrefKeys.rateUs, PrefKeys.shareTime,
        PrefKeys.isSound, PrefKeys.isMusic, PrefKeys.ButtonControls, PrefKeys.Reward,
    };
    /// <summary>
    /// Anchored at both ends: level_3 and level_fail_individual_12 pass, while level_ without a
    /// number does not. The suffixes need at least one character before them, so _weight alone is
    /// refused.
    /// </summary>
    static readonly Regex PatternKeys = new(@"^(level_\d+|level_fail_individual_\d+|.+(_maxSpeed|_handling|_weight|_unlock_price|_upgrade_price|_isLock))$");

    void AssertOnlyGameKeys(string after)
    {
        // Goes through the whole preference store after each step, so the first stray key is
        // reported together with the action that wrote it.
        foreach (var key in p.Run.Store.Keys())
            Assert.True(FixedKeys.Contains(key) || PatternKeys.IsMatch(key), $"'{key}' in the game's preferences after {after}");
    }

    [Fact]
    public void Every_settings_change_goes_to_the_settings_table_and_none_to_the_games_preferences()
    {
        var canvas = p.UI.Menu_panel.Transform.Parent;
        var controlsScreen = canvas.Find("Controls_panel").SceneObject;
        var options = canvas.Find("Options_panel").SceneObject;
        AssertOnlyGameKeys("start");

        p.Click("controlsBtn", p.UI.Menu_panel);
        Assert.True(controlsScreen.ActiveSelf);
        Assert.False(p.UI.Menu_panel.ActiveSelf);
        p.Click("invertPitchBtn", controlsScreen);
        AssertOnlyGameKeys("invert pitch");
        // The suffix key1 is the binding's slot 1, the same slot GetKey reads below. It is
        // expected to be empty again once the defaults are restored.
        p.Click("bind_Fire_key1", controlsScreen);
        p.Run.Frames(1);
        p.Press(Key.G);
        Assert.Equal(Key.G, controls.Bindings.GetKey(ControlAction.Fire, 1));
        AssertOnlyGameKeys("a rebinding");
        // Sets the value on the slider itself, so this step covers the saving of a change and not
        // dragging.
        controlsScreen.Transform.FindDeep("tiltSensitivitySlider").SceneObject.GetComponent<Slider>().Value = 1.5f;
        AssertOnlyGameKeys("a slider");
        p.Click("restoreBtn", controlsScreen);
        AssertOnlyGameKeys("restore defaults");
        Assert.Equal(Key.None, controls.Bindings.GetKey(ControlAction.Fire, 1));
        p.Press(Key.Escape);
        Assert.False(controlsScreen.ActiveSelf);
        Assert.True(p.UI.Menu_panel.ActiveSelf);
        Assert.False(p.UI.Quit_panel.ActiveSelf);   // the back key closed the screen only

        p.Click("optionsBtn", p.UI.Menu_panel);
        foreach (var name in new[] { "pauseOnFocusBtn", "frameCounterBtn", "qualityBtn", "frameCapBtn", "vsyncBtn", "analyticsBtn", "advertsBtn" })
        {
            p.Click(name, options);
            AssertOnlyGameKeys(name);
        }
        // Each button was clicked once, so these values lie one step from the starting ones. A
        // changed default, or a new order of quality levels or frame caps, changes what is
        // expected here.
        Assert.False(ComfortSettings.PauseOnFocusLoss);
        Assert.True(ComfortSettings.AnalyticsOff && Analytics.RecordingOff);
        Assert.True(ComfortSettings.AdvertsOff && Adverts.SwitchedOff);
        Assert.Equal(QualityLevel.Low, ComfortSettings.Quality);
        Assert.Equal(30, ComfortSettings.FrameCap);
        Assert.False(ComfortSettings.VSync);
        // The checks above only prove that nothing strayed into the preferences; this one proves
        // that a change did reach the settings table.
        Assert.Contains(ComfortSettings.AnalyticsOffKey, DesktopSettings.Store.Keys());
        // Dispose does not reset this static, so the test that switched the counter does it here.
        FrameRateCounter.Visible = false;
    }

    [Theory]
    [InlineData(false, false, "ON", true)]
    [InlineData(false, true, "OFF", true)]
    [InlineData(true, false, "OFF (--no-ads)", false)]
    [InlineData(true, true, "OFF (--no-ads)", false)]
    public void The_advert_switch_shows_what_is_in_force_and_leaves_a_command_line_choice_alone(bool noAdsOnCommandLine, bool savedOff, string shown, bool canChange)
    {
        // Dispose does not restore the advert service either, so it is kept here and put back in
        // the finally block even when an assertion fails.
        var before = Adverts.Service;
        try
        {
            Adverts.Service = new HouseAdverts(new HouseAdvertSettings { Hidden = noAdsOnCommandLine });
            // The saved choice and the switch in force are set together, before the screen opens,
            // so that the row has both to show.
            ComfortSettings.AdvertsOff = savedOff;
            Adverts.SwitchedOff = savedOff;
            var options = p.UI.Menu_panel.Transform.Parent.Find("Options_panel").SceneObject;
            p.Click("optionsBtn", p.UI.Menu_panel);
            var button = options.Transform.FindDeep("advertsBtn").SceneObject.GetComponent<Button>();
            var label = button.Transform.Find("Text").SceneObject.GetComponent<Text>();
            Assert.Equal(shown, label.Value);
            Assert.Equal(canChange, button.IsInteractable());

            p.Click("advertsBtn", options);
            // With no command-line choice and adverts saved as off, the click turns them on and
            // the label reads ON. With --no-ads the click changes neither the saved value nor the
            // label.
            Assert.Equal(canChange ? !savedOff : savedOff, ComfortSettings.AdvertsOff);
            Assert.Equal(canChange ? (savedOff ? "ON" : "OFF") : shown, label.Value);
            // Whatever the row shows, nothing is drawn while either the command line or the saved choice says so.
            Assert.Equal(noAdsOnCommandLine || ComfortSettings.AdvertsOff, ((HouseAdverts)Adverts.Service).Hidden);
        }
        finally { Adverts.Service = before; }
    }

    [Fact]
    public void The_settings_survive_a_restart()
    {
        ComfortSettings.AnalyticsOff = true;
        ComfortSettings.AdvertsOff = true;
        ComfortSettings.Quality = QualityLevel.Medium;
        ComfortSettings.FrameCap = 60;
        controls.Settings.MouseSensitivity = 2f;
        controls.Save(DesktopSettings.Store);
        p.Run.Restart();
        DesktopSettings.Store = ((SqliteStore)p.Run.Store).Settings;
        Assert.True(ComfortSettings.AnalyticsOff);
        Assert.True(ComfortSettings.AdvertsOff);
        Assert.Equal(QualityLevel.Medium, ComfortSettings.Quality);
        Assert.Equal(60, ComfortSettings.FrameCap);
        // A new object starts without the edited value, so a sensitivity of 2 can only have come
        // from the store.
        var again = new DesktopControls();
        again.Load(DesktopSettings.Store);
        Assert.Equal(2f, again.Settings.MouseSensitivity);
        AssertOnlyGameKeys("a restart");
    }
}
