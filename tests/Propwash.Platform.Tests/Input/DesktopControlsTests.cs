/*
 * Feeds hand-made InputState polls to DesktopControls.Apply and reads the results where the game
 * does: named buttons and axes in the static VirtualInput, and keys and acceleration written back
 * into the same state. The last test goes through Input and a ScriptedInput source instead, to
 * check pointer scaling.
 */
using System.Numerics;
using Propwash.Platform.Input;
using Propwash.Platform.Tests.Support;

namespace Propwash.Platform.Tests.Input;

public class DesktopControlsTests
{
    [Fact]
    public void Keys_drive_the_named_buttons_axes_and_the_tilt()
    {
        using var e = new Engine();
        var c = new DesktopControls();
        var s = new InputState();
        s.Keys[(int)Key.Right] = true;
        s.Keys[(int)Key.W] = true;
        s.Keys[(int)Key.R] = true;
        s.Keys[(int)Key.B] = true;
        // R raises the throttle, and a held key gives the full axis value of 1.
        c.Apply(s, 0.1f);
        Assert.True(VirtualInput.GetButton(DesktopControls.SteerRight));
        Assert.True(VirtualInput.GetButton(DesktopControls.SteerUp));
        Assert.False(VirtualInput.GetButton(DesktopControls.SteerLeft));
        Assert.True(VirtualInput.GetButton(DesktopControls.Boost));
        Assert.Equal(1f, VirtualInput.GetAxis(DesktopControls.Throttle));
        // Right tilts the right side down, up pushes the nose down: both read positive.
        Assert.True(EmulatedTilt.RollOf(s.Acceleration) > 0f);
        Assert.True(EmulatedTilt.PitchOf(s.Acceleration) > 0f);
    }

    [Fact]
    public void Gamepad_buttons_press_the_back_and_fire_keys_and_the_triggers_move_the_throttle()
    {
        using var e = new Engine();
        var c = new DesktopControls();
        var s = new InputState();
        s.Gamepad.Connected = true;
        s.Gamepad.Buttons[(int)GamepadButtonId.B] = true;
        s.Gamepad.Buttons[(int)GamepadButtonId.A] = true;
        // The left trigger pulls the throttle below zero by as much as it is pressed: 0.75 reads
        // as -0.75.
        s.Gamepad.LeftTrigger = 0.75f;
        s.Gamepad.LeftStick = new Vector2(-1f, 0f);
        c.Apply(s, 0.016f);
        // No key was set in this state; Apply wrote Escape for B and Space for A, because the game
        // reads those keys.
        Assert.True(s.Keys[(int)Key.Escape]);
        Assert.True(s.Keys[(int)Key.Space]);
        Assert.True(VirtualInput.GetButton(DesktopControls.Fire));
        Assert.Equal(-0.75f, VirtualInput.GetAxis(DesktopControls.Throttle), 4);
        Assert.True(VirtualInput.GetButton(DesktopControls.SteerLeft));
        // A stick sets the tilt outright, so full left reaches -MaxAngle within one 16 ms step.
        Assert.Equal(-c.Tilt.MaxAngle, EmulatedTilt.RollOf(s.Acceleration), 3);
    }

    [Fact]
    public void F1_toggles_the_help_overlay_once_per_press()
    {
        using var e = new Engine();
        ControlsHelp.Visible = false;
        var c = new DesktopControls();
        var s = new InputState();
        s.Keys[(int)Key.F1] = true;
        c.Apply(s, 0.016f);
        // F1 is still down from the previous poll, so this is no new press. Toggling on the held
        // state would hide the card again.
        c.Apply(s, 0.016f);
        Assert.True(ControlsHelp.Visible);
        s.Keys[(int)Key.F1] = false;
        // A poll with the key up is needed before the next press can count.
        c.Apply(s, 0.016f);
        s.Keys[(int)Key.F1] = true;
        c.Apply(s, 0.016f);
        Assert.False(ControlsHelp.Visible);
    }

    [Fact]
    public void Pointer_axes_scale_with_the_sensitivity()
    {
        using var e = new Engine();
        var input = new ScriptedInput();
        Propwash.Platform.Input.Input.Source = input;
        e.Frames(1);
        Propwash.Platform.Input.Input.PointerSensitivity = 2f;
        input.MovePointer(new Vector2(10, -5));
        e.Frames(1);
        // Moving by (10, -5) must read as 10 and +5 times this factor: the vertical sign is
        // flipped between pointer movement and axis.
        float k = Propwash.Platform.Input.Input.PointerAxisScale * 2f;
        Assert.Equal(10 * k, Propwash.Platform.Input.Input.GetAxis("Mouse X"), 4);
        Assert.Equal(5 * k, Propwash.Platform.Input.Input.GetAxis("Mouse Y"), 4);
        // The sensitivity is static, so it is put back to 1 for the tests that follow.
        Propwash.Platform.Input.Input.PointerSensitivity = 1f;
    }
}
