using Propwash.Platform.Input;
using Propwash.Platform.Interface.Drawing;
using Propwash.Platform.Tests.Support;

namespace Propwash.Platform.Tests.Input;

/// <summary>The F1 help card lists the bindings in force: the player rebinds by listening, opens the help, and reads the new control.</summary>
public sealed class ControlsHelpTests : IDisposable
{
    readonly DesktopControls before = DesktopControls.Active;
    readonly Engine e = new();
    readonly ScriptedInput devices = new();
    readonly DesktopControls controls = new();

    public ControlsHelpTests()
    {
        DesktopControls.Active = controls;
        ControlsHelp.Visible = false;
        Propwash.Platform.Input.Input.Source = new ControlledInput(devices, controls);
        e.Frames(1);
    }

    public void Dispose()
    {
        ControlsHelp.Visible = false;
        DesktopControls.Active = before;
        e.Dispose();
    }

    void Tap(Key k)
    {
        devices.SetKey(k, true);
        e.Frames(2);
        devices.SetKey(k, false);
        e.Frames(2);
    }

    /// <summary>Starts listening as the controls screen's slot button does; the next press binds.</summary>
    void Listen(ControlAction action, int slot, bool gamepad)
    {
        controls.Listener.Begin(action, slot, gamepad);
        e.Frames(1);
    }

    void TapPad(GamepadButtonId b)
    {
        devices.Gamepad.Connected = true;
        devices.Gamepad.Buttons[(int)b] = true;
        e.Frames(2);
        devices.Gamepad.Buttons[(int)b] = false;
        e.Frames(2);
    }

    /// <summary>The card's row for <paramref name="action"/>, as drawn: (keys, gamepad).</summary>
    static (string Keys, string Pad) Row(string action)
    {
        HelpOverlay.Refresh();
        for (int i = 0; i < HelpOverlay.ActionTexts.Count; i++)
            if (HelpOverlay.ActionTexts[i].Value == action) return (HelpOverlay.KeyTexts[i].Value, HelpOverlay.PadTexts[i].Value);
        throw new Xunit.Sdk.XunitException($"no help row for '{action}'");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1600, 400)]    // a wide strip
    [InlineData(540, 960)]     // a tall window
    [InlineData(1280, 800)]
    public void The_card_fits_a_window_of_any_shape(int width, int height)
    {
        HelpOverlay.Refresh();
        var (_, _, card) = HelpOverlay.Placement(width, height);
        Assert.True(card.X >= 0f && card.Y >= 0f && card.XMax <= width && card.YMax <= height, $"the card {card} leaves the {width}x{height} window");
    }

    [Fact]
    public void The_defaults_are_listed_for_keyboard_and_gamepad()
    {
        Tap(Key.F1);
        Assert.True(ControlsHelp.Visible);
        Assert.Equal(("Arrows / WASD", "L-Stick / D-Pad"), Row("Tilt the phone, or the steering buttons"));
        Assert.Equal(("R / F, L-Shift / L-Ctrl", "RT / LT"), Row("Speed slider up / down"));
        Assert.Equal(("Space", "A / RB"), Row("Fire"));
        Assert.Equal(("Esc", "B / Back"), Row("Back"));
        Assert.Equal("F1 closes this help", HelpOverlay.Hint.Value);
    }

    [Theory]
    // action, slot, key pressed while listening, the row, what it shows then
    [InlineData(ControlAction.Fire, 0, Key.K, "Fire", "K")]
    [InlineData(ControlAction.Objective, 1, Key.J, "Repeat the objective", "O / J")]
    [InlineData(ControlAction.SteerRight, 0, Key.L, "Tilt the phone, or the steering buttons", "Left L Up Down / WASD")]
    [InlineData(ControlAction.ThrottleDown, 1, Key.B, "Speed slider up / down", "R / F, L-Shift / B")]
    // B was the booster's only key: it is taken away there, and the card says so.
    [InlineData(ControlAction.ThrottleDown, 1, Key.B, "Booster", "")]
    public void A_key_rebound_on_the_controls_screen_is_the_one_the_help_shows(ControlAction action, int slot, Key pressed, string row, string shown)
    {
        Tap(Key.F1);                       // seen once with the defaults, so the card must notice the change
        Row(row);
        Tap(Key.F1);
        Listen(action, slot, gamepad: false);
        Tap(pressed);
        Assert.False(controls.Listener.Active);

        Tap(Key.F1);
        Assert.True(ControlsHelp.Visible);
        Assert.Equal(shown, Row(row).Keys);
    }

    [Fact]
    public void A_rebound_gamepad_button_is_shown_and_a_rebound_help_key_opens_the_card_and_names_itself()
    {
        Listen(ControlAction.Boost, 1, gamepad: true);
        TapPad(GamepadButtonId.Y);
        Listen(ControlAction.Help, 0, gamepad: false);
        Tap(Key.H);

        Tap(Key.F1);
        Assert.False(ControlsHelp.Visible);  // F1 does nothing any more
        Tap(Key.H);
        Assert.True(ControlsHelp.Visible);
        Assert.Equal("X / Y", Row("Booster").Pad);
        Assert.Equal("", Row("Repeat the objective").Pad);   // Y left the objective
        Assert.Equal(("H", ""), Row("Show or hide this help"));
        Assert.Equal("H closes this help", HelpOverlay.Hint.Value);
    }
}
