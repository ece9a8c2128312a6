/*
 * Plays through the game's screens with keys and gamepad buttons and checks which panel is active
 * after each press. Start builds a Player with default bindings, Confirm presses the main or
 * highlighted button, Step moves the highlight and Focused reads where it is. Each press must be
 * followed by frames, because the game reacts only as frames run, and some screens need longer
 * waits before the next one shows. Mouse clicks and direct calls to the UI appear only to set up a
 * situation.
 */
using Propwash.Game.Tests.Interface;
using Propwash.Platform.Input;
using Propwash.Platform.Timing;

namespace Propwash.Game.Tests.Comforts;

/// <summary>
/// A player without the mouse: Enter, or the gamepad's start button, presses the main button of the screen in
/// front, through the real bindings; what costs coins or sits under another screen is left alone.
/// </summary>
public sealed class ConfirmKeyTest
{
    static Player Start()
    {
        var p = new Player();
        Input.Source = new ControlledInput(p.Devices, new DesktopControls());
        return p;
    }

    static void Confirm(Player p, bool gamepad) => Confirm(p, gamepad ? "start" : "enter");

    /// <summary>Enter, or the gamepad's start or A button, pressed for a frame.</summary>
    static void Confirm(Player p, string how)
    {
        if (how == "enter") { p.Press(Key.Enter); return; }
        // The button is held for one frame and released for another; without the second, the next
        // Confirm would continue the same press instead of starting a new one. Any word other than
        // enter and a means the start button.
        var pad = p.Devices.Gamepad;
        var button = how == "a" ? GamepadButtonId.A : GamepadButtonId.Start;
        pad.Connected = true;
        pad.Buttons[(int)button] = true;
        p.Run.Frames(1);
        pad.Buttons[(int)button] = false;
        p.Run.Frames(1);
    }

    [Theory]
    [InlineData("enter")]
    [InlineData("start")]
    [InlineData("a")]
    public void The_menu_hangar_sky_map_mission_and_a_retry_after_a_crash_go_on_without_the_mouse(string how)
    {
        using var p = Start();
        var ui = p.UI;
        Confirm(p, how);
        Assert.True(ui.Garaj_panel.ActiveSelf);
        Confirm(p, how);
        Assert.True(ui.RAinpanel.ActiveSelf);
        Confirm(p, how);                                   // no sky chosen yet: the screen says so
        Assert.True(ui.NoSElected.ActiveSelf);
        p.Click("sky2", ui.RAinpanel);
        Confirm(p, how);
        Assert.True(ui.LevelSelection_panel.ActiveSelf);
        p.Run.Frames(120);
        Confirm(p, how);
        Assert.True(ui.Loading_panel.ActiveSelf);
        // The loading screen stays up for a while, so the mission panel is looked for only after
        // 2.1 seconds.
        p.Seconds(2.1f);
        Assert.True(ui.target_panel.ActiveSelf);
        Confirm(p, how);
        Assert.False(ui.target_panel.ActiveSelf);
        p.Seconds(0.5f);
        Assert.True(ui.GamePlay_panel.ActiveSelf);               // flying, not paused by the same press
        Assert.False(ui.Pause_panel.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);

        // Opens the fail panel directly instead of flying into something; the confirm that follows
        // must choose the retry.
        ui.show_fail_panel();
        Confirm(p, how);
        Assert.False(ui.Fail_panel.ActiveSelf);
        Assert.True(ui.target_panel.ActiveSelf);
        Assert.True(Game_Manager.isRetryforCoin);
    }

    [Fact]
    public void A_mission_for_another_plane_takes_enter_to_its_change_notice_first()
    {
        using var p = Start();
        var ui = p.UI;
        // Goes straight to the mission map, past the hangar and the sky screen, so the chosen
        // plane stays the one the player started with.
        ui.hide_menu_panel();
        ui.show_levelSelection_panel();
        p.Run.Frames(2);
        Game_Manager.levelIndex = 3;                           // flown with another plane than the one chosen
        p.Press(Key.Enter);
        p.Run.Frames(40);
        Assert.True(ui.changeSpecificAeroPlane.ActiveSelf);
        p.Press(Key.Enter);
        p.Run.Frames(40);
        Assert.False(ui.changeSpecificAeroPlane.ActiveSelf);
        // Confirming the notice must lead back to the hangar to change planes, not onward to the
        // sky screen.
        Assert.False(ui.RAinpanel.ActiveSelf);
        Assert.True(ui.Garaj_panel.ActiveSelf);
    }

    [Fact]
    public void Enter_buys_nothing_and_presses_nothing_under_another_screen()
    {
        using var p = Start();
        var ui = p.UI;
        p.Click("playBtn");
        p.Click("planeBtn_3", ui.Garaj_panel);                 // a plane for sale
        p.Run.Frames(30);
        // Taken after the plane is selected and before Enter, so the comparison below catches a
        // purchase made by the key.
        int coins = p.GM.settledCoin;
        p.Press(Key.Enter);
        p.Run.Frames(30);
        Assert.True(ui.Garaj_panel.ActiveSelf);
        Assert.False(ui.RAinpanel.ActiveSelf);
        Assert.Equal(coins, p.GM.settledCoin);

        p.Click("backBtn", ui.Garaj_panel);
        ui.show_inApp_panel();                                 // the coin shop over the menu
        p.Press(Key.Enter);
        // The menu stays active beneath the shop, so its play button could still take the key. The
        // closed hangar shows that it did not.
        Assert.True(ui.Menu_panel.ActiveSelf);
        Assert.False(ui.Garaj_panel.ActiveSelf);
        ui.backBtnClicked_inApp();

        p.Devices.SetKey(Key.LeftAlt, true);                   // Alt+Enter is the window's full screen
        p.Press(Key.Enter);
        p.Devices.SetKey(Key.LeftAlt, false);
        Assert.True(ui.Menu_panel.ActiveSelf);

        p.Fly(0, 0);
        ui.pauseBtnClicked_gamePlay();
        p.Seconds(0.3f);
        p.Press(Key.Enter);
        p.Seconds(0.3f);
        // Enter must not resume a paused flight either: the panel stays and time remains stopped.
        Assert.True(ui.Pause_panel.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
    }

    /// <summary>One step of the highlight, forward or back, the way <paramref name="how"/> says.</summary>
    static void Step(Player p, string how, bool back = false)
    {
        var pad = p.Devices.Gamepad;
        switch (how)
        {
            case "arrows": p.Press(back ? Key.Up : Key.Down); break;
            case "tab":
                // Shift is held around Tab to step backwards. The release below runs in both
                // directions and changes nothing when Shift was not down.
                if (back) p.Devices.SetKey(Key.LeftShift, true);
                p.Press(Key.Tab);
                p.Devices.SetKey(Key.LeftShift, false);
                break;
            // Every other word, here dpad, steps with the gamepad: right goes forward and left
            // goes back.
            default:
                pad.Connected = true;
                var b = back ? GamepadButtonId.DpadLeft : GamepadButtonId.DpadRight;
                pad.Buttons[(int)b] = true;
                p.Run.Frames(1);
                pad.Buttons[(int)b] = false;
                p.Run.Frames(1);
                break;
        }
    }

    /// <summary>
    /// Names the first focused button under the panel, or gives null when none is, which the tests
    /// read as no highlight.
    /// </summary>
    static string Focused(Propwash.Platform.Scene.SceneObject panel)
    {
        foreach (var b in panel.GetComponentsInChildren<Propwash.Platform.Interface.Button>())
            if (b.Focused) return b.SceneObject.Name;
        return null;
    }

    [Theory]
    [InlineData("arrows")]
    [InlineData("tab")]
    [InlineData("dpad")]
    public void The_highlight_walks_a_screens_buttons_and_enter_presses_it_so_the_sky_is_chosen_without_the_mouse(string how)
    {
        using var p = Start();
        var ui = p.UI;
        Step(p, how);
        Assert.Equal("playBtn", Focused(ui.Menu_panel));                // the first step shows the main button
        Confirm(p, how == "dpad");
        Assert.True(ui.Garaj_panel.ActiveSelf);
        Confirm(p, how == "dpad");
        Assert.True(ui.RAinpanel.ActiveSelf);
        Assert.Null(Focused(ui.RAinpanel));                             // a new screen starts without one

        var seen = new List<string>();
        // Stops after 20 steps, so a highlight that never reaches sky2 fails the assertion below
        // instead of looping forever.
        for (int i = 0; i < 20 && Focused(ui.RAinpanel) != "sky2"; i++)
        {
            Step(p, how);
            seen.Add(Focused(ui.RAinpanel));
        }
        Assert.Equal("sky2", Focused(ui.RAinpanel));
        Step(p, how);
        Step(p, how, back: true);                                       // and back again
        Assert.Equal("sky2", Focused(ui.RAinpanel));
        Confirm(p, how == "dpad");                                      // picks the sky: no "choose a sky" notice
        Assert.False(ui.NoSElected.ActiveSelf);
        Assert.True(ui.RAinpanel.ActiveSelf);

        Step(p, how, back: true);
        Step(p, how);
        // The list also counts the steps of the first search, so at 60 entries this loop ends even
        // if nextBtn is never reached. The last assertion then prints the names visited.
        while (Focused(ui.RAinpanel) != "nextBtn" && seen.Count < 60) { Step(p, how); seen.Add(Focused(ui.RAinpanel)); }
        Confirm(p, how == "dpad");
        Assert.True(ui.LevelSelection_panel.ActiveSelf, string.Join(",", seen));
    }

    [Fact]
    public void The_flight_keeps_the_arrow_keys_for_steering()
    {
        using var p = Start();
        p.Fly(2, 1);
        p.Press(Key.Down);
        // Down is a steering key in flight, so it must not light up a button that the following
        // Enter would press.
        Assert.Null(Focused(p.UI.GamePlay_panel));
        p.Press(Key.Enter);
        Assert.True(p.UI.GamePlay_panel.ActiveSelf);
        Assert.False(p.UI.Pause_panel.ActiveSelf);
    }

    [Fact]
    public void A_tap_quicker_than_a_frame_still_presses_and_counts_once()
    {
        using var p = Start();
        var ui = p.UI;
        p.Devices.Tap(Key.Enter);                              // down and up between two frames
        p.Run.Frames(1);
        Assert.True(ui.Garaj_panel.ActiveSelf);
        // A second press would move on from the hangar to the sky screen, so five more frames
        // there show that the tap was used up once.
        p.Run.Frames(5);
        Assert.True(ui.Garaj_panel.ActiveSelf);                // one press, not one per frame
        Assert.False(ui.RAinpanel.ActiveSelf);
        p.Devices.Tap(Key.Enter);
        p.Run.Frames(1);
        Assert.True(ui.RAinpanel.ActiveSelf);
    }
}
