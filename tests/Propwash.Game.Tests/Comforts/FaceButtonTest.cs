using Propwash.Game.Tests.Interface;
using Propwash.Platform.Input;
using Propwash.Platform.Interface;
using Propwash.Platform.Scene;
using Propwash.Platform.Timing;

namespace Propwash.Game.Tests.Comforts;

/// <summary>
/// A player with only a gamepad: the lower face button (A), which fires in flight, presses the highlighted
/// button on the screens a flight stops behind (pause, crash, mission card), as Enter does on the keyboard;
/// start stays the pause key; one press never also fires when the flight comes back under the held button.
/// </summary>
public sealed class FaceButtonTest
{
    static Player Start(DesktopControls controls = null)
    {
        var p = new Player();
        Input.Source = new ControlledInput(p.Devices, controls ?? new DesktopControls());
        p.Devices.Gamepad.Connected = true;
        return p;
    }

    static int Missiles() => SceneObject.FindObjectsOfType<MissileCollission>().Length;

    /// <summary>Holds a gamepad button for <paramref name="frames"/> frames, then lets it go for one.</summary>
    static void Hold(Player p, GamepadButtonId b, int frames = 1)
    {
        p.Devices.Gamepad.Buttons[(int)b] = true;
        p.Run.Frames(frames);
        p.Devices.Gamepad.Buttons[(int)b] = false;
        p.Run.Frames(1);
    }

    static string Focused(SceneObject panel)
    {
        foreach (var b in panel.GetComponentsInChildren<Button>())
            if (b.Focused) return b.SceneObject.Name;
        return null;
    }

    /// <summary>In flight with missiles on board, then paused with the gamepad's start.</summary>
    static Player Paused()
    {
        var p = Start();
        p.Fly(3, 2);
        p.Seconds(1f);
        Hold(p, GamepadButtonId.Start);
        p.Seconds(0.3f);
        Assert.True(p.UI.Pause_panel.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        return p;
    }

    /// <summary>Moves the pause screen's highlight down to <paramref name="target"/>, the D-pad's way or the keyboard's.</summary>
    static void HighlightOnPause(Player p, string target, bool keyboard)
    {
        for (int i = 0; i < 8 && Focused(p.UI.Pause_panel) != target; i++)
        {
            if (keyboard) p.Press(Key.Down);
            else Hold(p, GamepadButtonId.DpadDown);
        }
        Assert.Equal(target, Focused(p.UI.Pause_panel));
    }

    [Theory]
    [InlineData("resumeBtn", false)]
    [InlineData("restartBtn", false)]
    [InlineData("menuBtn", false)]
    [InlineData("restartBtn", true)]
    [InlineData("menuBtn", true)]
    public void The_pause_screens_buttons_are_reached_and_pressed_without_the_mouse(string target, bool keyboard)
    {
        using var p = Paused();
        var ui = p.UI;
        HighlightOnPause(p, target, keyboard);
        p.Events.Clear();
        int missiles = 0;
        if (keyboard) { p.Press(Key.Enter); missiles = Missiles(); }
        else
        {
            p.Devices.Gamepad.Buttons[(int)GamepadButtonId.A] = true;
            p.Run.Frames(10);                                      // held a while, as a thumb does
            missiles = Missiles();
            p.Devices.Gamepad.Buttons[(int)GamepadButtonId.A] = false;
        }
        p.Run.Frames(2);
        int afterRelease = Missiles();
        p.Seconds(1f);

        Assert.False(ui.Pause_panel.ActiveSelf);
        if (target == "menuBtn")
        {
            Assert.True(ui.Loading_panel.ActiveSelf || ui.Menu_panel.ActiveSelf);
            Assert.False(ui.GamePlay_panel.ActiveSelf);
        }
        else
        {
            Assert.True(ui.GamePlay_panel.ActiveSelf);
            bool restarted = target == "restartBtn";
            Assert.Equal(restarted, p.Events.Events.Any(e => e.Name.StartsWith("level_restart")));
            Assert.Equal(restarted, ui.target_panel.ActiveSelf);    // a restart shows the mission card again
            if (!restarted) Assert.Equal(1f, Time.TimeScale);
            Assert.Equal(missiles, afterRelease);                 // the press that resumed did not fire on its release
        }
    }

    [Fact]
    public void Start_on_the_pause_screen_resumes_even_with_a_button_highlighted_and_a_alone_presses_nothing()
    {
        using var p = Paused();
        var ui = p.UI;
        Hold(p, GamepadButtonId.A);                             // nothing highlighted yet: no main button here
        p.Seconds(0.3f);
        Assert.True(ui.Pause_panel.ActiveSelf);

        HighlightOnPause(p, "menuBtn", keyboard: false);
        Hold(p, GamepadButtonId.Start);
        p.Seconds(0.5f);
        Assert.False(ui.Pause_panel.ActiveSelf);
        Assert.False(ui.Loading_panel.ActiveSelf);              // resumed, not gone to the menu
        Assert.True(ui.GamePlay_panel.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_retries_after_a_crash_and_starts_the_flight_from_the_mission_card_without_firing()
    {
        using var p = Start();
        var ui = p.UI;
        p.Fly(3, 2);
        p.Seconds(1f);
        ui.hide_gamePlay_panel();
        ui.show_fail_panel();
        p.Run.Frames(2);
        int missiles = Missiles();

        Hold(p, GamepadButtonId.A, frames: 5);
        Assert.False(ui.Fail_panel.ActiveSelf);
        Assert.True(ui.target_panel.ActiveSelf);
        p.Seconds(0.5f);
        Assert.True(ui.target_panel.ActiveSelf);                // a held press is one press: the card stays

        Hold(p, GamepadButtonId.A, frames: 5);
        p.Seconds(1f);
        Assert.False(ui.target_panel.ActiveSelf);
        Assert.True(ui.GamePlay_panel.ActiveSelf);
        Assert.Equal(missiles, Missiles());

        Hold(p, GamepadButtonId.A);                              // flying now: A is the fire button again
        p.Run.Frames(2);
        Assert.Equal(missiles + 1, Missiles());
        Assert.True(ui.GamePlay_panel.ActiveSelf);
    }

    [Fact]
    public void A_rebound_to_back_retries_once_and_does_not_also_go_back_on_release()
    {
        var controls = new DesktopControls();
        controls.Bindings.SetPad(ControlAction.Back, 0, GamepadControl.A);
        using var p = Start(controls);
        var ui = p.UI;
        p.Fly(3, 2);
        p.Seconds(1f);
        ui.hide_gamePlay_panel();
        ui.show_fail_panel();
        p.Run.Frames(2);

        Hold(p, GamepadButtonId.A, frames: 3);
        p.Seconds(0.5f);
        Assert.True(ui.target_panel.ActiveSelf);                // retried, and the release did not close the card
        Assert.False(ui.Loading_panel.ActiveSelf);
        Assert.False(ui.Fail_panel.ActiveSelf);
    }
}
