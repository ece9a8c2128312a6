/*
 * Follows pilot input from the phone, the keys, the buttons and the slider to the aeroplane
 * controller. TiltInput and the speed slider write the virtual axes "Mouse Y" and "Vertical"; on a
 * tick the user control on the bench's plane turns axes and buttons into roll and throttle inputs.
 * ApplyButtons, Calibrate and AxisValue are called directly with plain numbers, while the other
 * tests build a FlightBench, set an input, advance it with Ticks and read the result. The button
 * flags and the mode choice are static, so they outlast a single object.
 */
using System.Numerics;
using Propwash.Platform.Input;
using Propwash.Platform.Interface;
using Propwash.Platform.Physics;
using Propwash.Platform.Scene;
using Propwash.Platform.Storage;

namespace Propwash.Game.Tests.Flight;

/// <summary>The pilot input: axes to angle targets, the steering buttons, the phone tilt and the speed slider.</summary>
public class PilotInputTest
{
    /// <summary>
    /// ApplyButtons replaces the commands passed by reference. A side button gives a roll of 1
    /// either way with pitch -0.7; up or down alone gives a full pitch with the roll at 0. The axis
    /// roll of 0.5 survives in none of the rows, and the axis pitch of 0.2 only in the untouched
    /// one.
    /// </summary>
    [Theory]
    // up, down, left, right, released latch, axis roll, axis pitch -> roll, pitch
    [InlineData(true, false, false, false, false, 0.5f, 0.2f, 0f, 1f)]
    [InlineData(true, true, false, false, false, 0.5f, 0.2f, 0f, 1f)]       // up wins over down
    [InlineData(false, true, false, false, false, 0.5f, 0.2f, 0f, -1f)]
    [InlineData(false, false, false, false, true, 0.5f, 0.2f, 0f, -0.3f)]   // released: gentle nose-up
    [InlineData(false, false, false, false, false, 0.5f, 0.2f, 0f, 0.2f)]   // untouched: pitch follows the tilt, wings level
    [InlineData(false, false, true, true, false, 0.5f, 0.2f, -1f, -0.7f)]   // left wins over right
    [InlineData(false, false, false, true, false, 0.5f, 0.2f, 1f, -0.7f)]
    [InlineData(true, false, true, false, false, 0.5f, 0.2f, -1f, -0.7f)]   // a side button overrides the pitch too
    public void Buttons_override_the_tilt_commands(bool up, bool down, bool left, bool right, bool released,
        float axisRoll, float axisPitch, float expectedRoll, float expectedPitch)
    {
        // There is no bench in this test, so the finally block clears the static flags even when
        // an assertion fails; a flag left set would steer later tests.
        try
        {
            AeroplaneUserControl4Axis.up = up;
            AeroplaneUserControl4Axis.Low = down;
            AeroplaneUserControl4Axis.Left = left;
            AeroplaneUserControl4Axis.Right = right;
            AeroplaneUserControl4Axis.uppress = released;
            float roll = axisRoll, pitch = axisPitch;
            AeroplaneUserControl4Axis.ApplyButtons(ref roll, ref pitch);
            Assert.Equal(expectedRoll, roll);
            Assert.Equal(expectedPitch, pitch);
        }
        finally { AeroplaneUserControl4Axis.ResetStatics(); }
    }

    /// <summary>
    /// The roll input tells which mode is active. Under tilt, 0.5 asks for 40 of 80 degrees, which
    /// is 0.6981317 radians; under buttons, the held up button forces the roll command to 0.
    /// </summary>
    [Theory]
    // stored mode, chosen this run, expected roll input for "Mouse X" 0.5 with the up button held
    [InlineData(0, false, 0.6981317f)]
    [InlineData(1, false, 0.6981317f)]   // a stored choice from an earlier run alone does not switch
    [InlineData(0, true, 0.6981317f)]
    [InlineData(1, true, 0f)]            // both agree: buttons, no side button, wings level
    public void Button_mode_needs_the_stored_choice_and_the_choice_of_this_run(int stored, bool controls, float expectedRoll)
    {
        using var bench = new FlightBench();
        // No gravity and a fully frozen body keep the bank at 0, so the roll input depends on the
        // command alone.
        bench.Body.UseGravity = false;
        bench.Body.Constraints = RigidbodyConstraints.FreezeAll;
        Prefs.SetInt(AeroplaneUserControl4Axis.ButtonControlsKey, stored);
        AeroplaneUserControl4Axis.Controls = controls;
        AeroplaneUserControl4Axis.up = true;
        FlightBench.Axis("Mouse X", 0.5f);
        bench.Ticks(1);
        Assert.Equal(expectedRoll, bench.Controller.RollInput, 4);
    }

    /// <summary>
    /// Errors are in radians and clamped to 1 either way. A command of 1 asks for 80 degrees, about
    /// 1.396, and gives 1. A local z of 340 counts as a bank of 20 degrees, so a command of 0.5
    /// leaves 40 - 20 = 20 degrees, or 0.3490659.
    /// </summary>
    [Theory]
    // command, present bank (local z), expected roll input: c × 80 degrees − bank, clamped
    [InlineData(1f, 0f, 1f)]
    [InlineData(0.5f, 0f, 0.6981317f)]
    [InlineData(0.5f, 340f, 0.6981317f - 0.3490659f)]
    [InlineData(-3f, 0f, -1f)]
    public void Commands_become_angle_targets_proportional_to_the_remaining_error(float command, float bank, float expected)
    {
        using var bench = new FlightBench();
        bench.Body.UseGravity = false;
        bench.Body.Constraints = RigidbodyConstraints.FreezeAll;
        bench.Plane.Transform.LocalEulerAngles = new Vector3(0f, 0f, bank);
        bench.Ticks(1);              // the targets use the angles of the previous step
        FlightBench.Axis("Mouse X", command);
        bench.Ticks(1);
        Assert.Equal(expected, bench.Controller.RollInput, 4);
    }

    [Fact]
    public void The_throttle_axis_passes_unchanged()
    {
        using var bench = new FlightBench();
        FlightBench.Axis("Vertical", 0.37f);
        bench.Ticks(1);
        // Unlike the roll, the throttle is neither scaled nor turned into an error, and the user
        // control keeps the same value in m_Throttle.
        Assert.Equal(0.37f, bench.Controller.ThrottleInput, 5);
        Assert.Equal(0.37f, bench.Plane.GetComponent<AeroplaneUserControl4Axis>().m_Throttle, 5);
    }

    /// <summary>
    /// The offset is changed by reference and the return value is the held angle plus that offset.
    /// From 10.4, nine steps leave 1.4, still more than one degree, so a tenth gives 0.4. From 3,
    /// two steps leave exactly 1, which is close enough to stop.
    /// </summary>
    [Theory]
    [InlineData(10.4f, -10f, 0.4f)]
    [InlineData(3f, -2f, 1f)]
    [InlineData(-10.4f, 10f, -0.4f)]
    [InlineData(0.5f, 0f, 0.5f)]
    public void Calibration_steps_whole_degrees_until_within_one_degree_of_the_centre(float held, float offset, float stored)
    {
        float o = 0f;
        float angle = TiltInput.Calibrate(held, ref o);
        Assert.Equal(offset, o);
        Assert.Equal(stored, angle, 4);
    }

    /// <summary>
    /// The value is the angle divided by the full tilt, clamped to 1 either way: 12.5 / 25 = 0.5,
    /// and -40 / 25 = -1.6 becomes -1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(12.5f, 0.5f)]
    [InlineData(25f, 1f)]
    [InlineData(30f, 1f)]        // past a full tilt: clamped, not 1.2
    [InlineData(-40f, -1f)]
    public void Tilt_of_25_degrees_gives_a_full_axis(float angle, float value)
        => Assert.Equal(value, TiltInput.AxisValue(angle, 25f), 5);

    static TiltInput UpDownTilt(FlightBench bench)
    {
        // Only the second of ConfigureTilt's two inputs is supplied; the tests read its result on
        // "Mouse Y".
        var t = new SceneObject("TiltSteerInputV").AddComponent<TiltInput>();
        FlightControlsRig.ConfigureTilt(null, t);
        return t;
    }

    [Fact]
    public void The_tilt_axis_is_silent_until_calibrated_then_follows_the_phone_from_its_held_angle()
    {
        using var bench = new FlightBench();
        var tilt = UpDownTilt(bench);
        bench.Device.Acceleration = EmulatedTilt.AccelerationFor(0f, 10.4f);
        bench.Ticks(2);
        Assert.Equal(0f, VirtualInput.GetAxis("Mouse Y"));

        // Calibrating takes the present 10.4 degrees as the centre: ten whole steps give the
        // offset -10 and leave 0.4.
        tilt.resetTiltAngle_SidewayAxis();
        Assert.Equal(-10f, tilt.centreAngleOffset);
        Assert.Equal(0.4f, tilt.newAngleUpDown, 3);
        bench.Ticks(1);
        // 0.4 / 25 = 0.016, the small remainder that whole-degree steps leave.
        Assert.Equal(TiltInput.AxisValue(0.4f, 25f), VirtualInput.GetAxis("Mouse Y"), 3);

        bench.Device.Acceleration = EmulatedTilt.AccelerationFor(0f, 40.4f);   // 30 degrees past the centre
        bench.Ticks(1);
        Assert.Equal(1f, VirtualInput.GetAxis("Mouse Y"), 5);

        tilt.isUpDownEnable = false;                                          // held at the calibrated angle
        bench.Ticks(1);
        // The phone is still at 40.4 degrees, which gave 1 a moment ago; disabled, the axis goes
        // back to the 0.016 of the calibration.
        Assert.Equal(0.016f, VirtualInput.GetAxis("Mouse Y"), 3);

        // An angle of 0 with the offset -10 would give -0.4, so the 0 expected below shows that a
        // missing reading silences the axis instead of being measured from the centre.
        bench.Device.Acceleration = Vector3.Zero;                             // no accelerometer
        tilt.isUpDownEnable = true;
        bench.Ticks(1);
        Assert.Equal(0f, VirtualInput.GetAxis("Mouse Y"));
    }

    [Fact]
    public void On_the_desktop_a_key_held_while_calibrating_does_not_shift_the_centre()
    {
        // The emulated tilt advances 0.02 s per poll here, in place of the default 1/60.
        var keys = new KeyboardPilot(0.02f);
        using var bench = new FlightBench();
        // Set once the bench exists, as FlightRun does after making its GameRun, so that the ticks
        // poll the keys.
        Input.Source = keys;
        var tilt = UpDownTilt(bench);
        keys.Hold(Key.Down);
        // Gives the held key time to tilt the emulated phone before the calibration, which must
        // still leave the offset at 0.
        bench.Ticks(30);
        tilt.resetTiltAngle_SidewayAxis();
        Assert.Equal(0f, tilt.centreAngleOffset);
        keys.Release(Key.Down);
        bench.Ticks(30);
        // Once the phone has sprung back to level the axis must read 0; a shifted centre would
        // show here as a constant offset.
        Assert.Equal(0f, VirtualInput.GetAxis("Mouse Y"), 4);
        keys.Hold(Key.Up);
        bench.Ticks(30);
        // A held key tilts to its share of the full tilt, measured from the level centre.
        float keyTilt = keys.Controls.Tilt.MaxAngle * DesktopControls.KeyTiltShare;
        // The expected value is worked out from the controls' own constants, so the test follows a
        // change of the key tilt or the full tilt angle.
        Assert.Equal(TiltInput.AxisValue(keyTilt, tilt.fullTiltAngle), VirtualInput.GetAxis("Mouse Y"), 4);
    }

    /// <summary>
    /// Builds a bench whose speed slider is made in the extra callback, during the bench's
    /// construction, and is therefore set by the time the constructor returns. The caller must
    /// dispose the bench.
    /// </summary>
    static (FlightBench bench, Slider slider) WithSlider(string plane)
    {
        Slider slider = null;
        var bench = new FlightBench(plane, extra: _ =>
        {
            var o = new SceneObject("speedSlider");
            o.AddComponent<RectTransform>();
            slider = o.AddComponent<Slider>();
            FlightControlsRig.AttachSpeedSlider(slider);
        });
        // After this tick the slider has found the plane, so its changes reach the air brakes and
        // not only the throttle axis.
        bench.Ticks(1);
        return (bench, slider);
    }

    /// <summary>
    /// The axis is twice the value minus one: 0.9 gives 0.8. With the air brakes on, the multiplier
    /// is 5 times the value for "A10" (0.8 gives 4) and 2 times for "A8" (0.8 gives 1.6). The
    /// brakes are on at 0.8 and off at 0.9, where the multiplier is 3.
    /// </summary>
    [Theory]
    // plane, slider value -> throttle axis, air brakes, multiplier
    [InlineData("A10", 0.9f, 0.8f, false, 3f)]
    [InlineData("A10", 0.8f, 0.6f, true, 4f)]
    [InlineData("A10", 0.5f, 0f, true, 2.5f)]
    [InlineData("A10", 0f, -1f, true, 0f)]
    [InlineData("A8", 0.8f, 0.6f, true, 1.6f)]
    public void The_speed_slider_sets_the_throttle_axis_and_the_air_brakes(string plane, float value, float axis, bool airBrakes, float multiplier)
    {
        var (bench, slider) = WithSlider(plane);
        using var _ = bench;
        // Starts from a value that no row uses, so the next assignment is a real change in the row
        // with 0 too.
        slider.Value = 0.95f;
        slider.Value = value;
        Assert.Equal(axis, VirtualInput.GetAxis("Vertical"), 4);
        Assert.Equal(airBrakes, bench.Controller.AirBrakes);
        Assert.Equal(multiplier, bench.Controller.m_AirBrakesEffect, 4);
    }

    [Fact]
    public void Handle_input_of_zero_after_the_slider_went_to_its_minimum_stops_all_linear_drag()
    {
        var (bench, slider) = WithSlider("A10");
        using var _ = bench;
        // Moves the slider without raising its change event, so only the direct HandleInput call
        // below can set the axis and the brakes.
        slider.SetValueWithoutNotify(slider.MinValue);
        slider.SceneObject.GetComponent<InputAxisScrollbar>().HandleInput(0f);
        Assert.Equal(-1f, VirtualInput.GetAxis("Vertical"));
        bench.Body.Velocity = new Vector3(0f, 0f, 80f);
        bench.Ticks(1);
        // A slider value of 0 makes the air brake multiplier 0, so the drag is exactly 0 even at a
        // speed of 80.
        Assert.Equal(0f, bench.Body.Drag);
    }

    [Fact]
    public void Before_the_plane_is_found_the_slider_only_moves_the_throttle_axis()
    {
        Slider slider = null;
        using var bench = new FlightBench(extra: b =>
        {
            // The slider looks for the plane by the tag "Player"; taking the tag away before the
            // first tick makes that search fail.
            b.Plane.Tag = "Untagged";
            var o = new SceneObject("speedSlider");
            o.AddComponent<RectTransform>();
            slider = o.AddComponent<Slider>();
            FlightControlsRig.AttachSpeedSlider(slider);
        });
        slider.Value = 0.3f;
        Assert.Equal(-0.4f, VirtualInput.GetAxis("Vertical"), 4);
        // 0.3 would switch the brakes on if the plane were known; here only the axis moves, to 2 ×
        // 0.3 - 1 = -0.4.
        Assert.False(bench.Controller.AirBrakes);
        bench.Plane.Tag = "Player";
        bench.Ticks(10);                       // the search retries every 0.1 s
        // A new value is needed to run the handler again now that the plane is found; 5 × 0.4
        // gives the multiplier 2.
        slider.Value = 0.4f;
        Assert.True(bench.Controller.AirBrakes);
        Assert.Equal(2f, bench.Controller.m_AirBrakesEffect, 4);
    }

    [Fact]
    public void Button_panel_presses_and_mode_choice()
    {
        using var bench = new FlightBench();
        var panel = new SceneObject("ControlPanel").AddComponent<buttonscontroller>();
        panel.ControlPanel = new SceneObject("modes");
        panel.joystick = new SceneObject("joystick");
        // Hidden first, so that the check after ControlsButton proves the panel switched it on.
        panel.joystick.SetActive(false);
        panel.ControlsButton();
        // The choice is written to both the static flag and the stored setting, because button
        // mode needs the two to agree.
        Assert.True(AeroplaneUserControl4Axis.Controls);
        Assert.Equal(1, Prefs.GetInt("ButtonControls"));
        Assert.True(panel.joystick.ActiveSelf);
        Assert.False(panel.ControlPanel.ActiveSelf);

        panel.UP_pointerDown();
        Assert.True(AeroplaneUserControl4Axis.up);
        panel.UP_pointerUp();
        Assert.False(AeroplaneUserControl4Axis.up);
        // Letting go sets the latch that ApplyButtons turns into a pitch of -0.3; pressing down
        // clears it again.
        Assert.True(AeroplaneUserControl4Axis.uppress);
        panel.Down_pointerDown();
        Assert.False(AeroplaneUserControl4Axis.uppress);

        // Going back to tilt must undo both halves of the choice and hide the joystick.
        panel.ControlsTilt();
        Assert.False(AeroplaneUserControl4Axis.Controls);
        Assert.Equal(0, Prefs.GetInt("ButtonControls"));
        Assert.False(panel.joystick.ActiveSelf);
    }
}
