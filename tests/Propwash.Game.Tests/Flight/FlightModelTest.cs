/*
 * Checks the flight model's arithmetic by feeding it fixed inputs and reading the controller after
 * a known number of 0.02 s ticks. Held builds a FlightBench without the pilot input and adds a
 * FixedInputs component, which calls Move every tick with whatever the test has stored in it. The
 * body is frozen and without gravity, so a pose set by the test stays put while the formulas run.
 * Tests that need a speed free the movement first, and each test disposes its own bench.
 */
using System.Numerics;
using Propwash.Platform.Physics;
using Propwash.Platform.Scene;

namespace Propwash.Game.Tests.Flight;

/// <summary>The flight model's formulas, one physics tick at a time, on a plane held still in the air.</summary>
public class FlightModelTest
{
    static (FlightBench bench, FixedInputs inputs) Held(string name = "A10", float bank = 0f)
    {
        FixedInputs inputs = null;
        var bench = new FlightBench(name, withPilot: false, extra: b =>
        {
            // Runs while the scene is being built, so the driver is in place before the bench's
            // first frame.
            b.Body.UseGravity = false;
            inputs = b.Plane.AddComponent<FixedInputs>();
        });
        // Set once the body is in the world: the tests start from this pose.
        bench.Body.Constraints = RigidbodyConstraints.FreezeAll;
        // Local z runs against the controller's roll angle: 340 is 20 degrees the other way round
        // and reads as +0.349 rad.
        bench.Plane.Transform.LocalEulerAngles = new Vector3(0f, 0f, bank);
        return (bench, inputs);
    }

    [Theory]
    [InlineData(3f, -3f, 3f, 3f, 1f, -1f, 1f, 1f)]
    [InlineData(-3f, 3f, -3f, -3f, -1f, 1f, -1f, -1f)]
    [InlineData(0.4f, -0.25f, 0.1f, -0.5f, 0.4f, -0.25f, 0.1f, -0.5f)]
    public void Inputs_are_clamped_to_plus_minus_one(float roll, float pitch, float yaw, float throttle,
        float eRoll, float ePitch, float eYaw, float eThrottle)
    {
        var (bench, inputs) = Held();
        using var _ = bench;
        (inputs.Roll, inputs.Pitch, inputs.Yaw, inputs.Throttle) = (roll, pitch, yaw, throttle);
        bench.Ticks(1);
        var c = bench.Controller;
        Assert.Equal(eRoll, c.RollInput, 5);
        Assert.Equal(ePitch, c.PitchInput, 5);
        Assert.Equal(eYaw, c.YawInput, 5);
        Assert.Equal(eThrottle, c.ThrottleInput, 5);
    }

    [Theory]
    // Right wing 20 degrees down (local z 340): bank +0.349 rad.
    [InlineData(0f, -0.3490659f * 0.2f)]          // exactly 0: the wings level themselves
    [InlineData(0.001f, 0.001f)]                  // the smallest deliberate input switches that off
    [InlineData(-0.5f, -0.5f)]
    public void Only_a_roll_input_of_exactly_zero_levels_the_wings(float roll, float expected)
    {
        // The pitch input of 0.2 is there because a pitch of zero would bring in the automatic
        // pitch as well.
        var (bench, inputs) = Held(bank: 340f);
        using var _ = bench;
        (inputs.Roll, inputs.Pitch) = (roll, 0.2f);
        bench.Ticks(1);
        Assert.Equal(0.3490659f, bench.Controller.RollAngle, 4);
        Assert.Equal(expected, bench.Controller.RollInput, 4);
    }

    [Fact]
    public void No_pitch_input_in_a_bank_levels_the_nose_and_adds_turn_pitch()
    {
        var (bench, inputs) = Held(bank: 340f);
        using var _ = bench;
        inputs.Roll = 0.1f;
        bench.Ticks(1);
        // The sine of 20 degrees is 0.342, so the turn pitch is 0.342 × 0.342 × 0.5, about 0.058,
        // with a minus sign. The nose is already level, so levelling adds nothing to it.
        float s = MathF.Sin(0.3490659f);
        Assert.Equal(0f, bench.Controller.PitchAngle, 4);
        Assert.Equal(-(s * s * 0.5f), bench.Controller.PitchInput, 4);
        Assert.Equal(s, bench.Controller.m_BankedTurnAmount, 4);
    }

    /// <summary>
    /// The throttle gains 0.3 per second, or 0.006 per tick: 50 ticks give 0.3 and 166 give 0.996,
    /// while 167 would give 1.002 and are cut to 1.
    /// </summary>
    [Theory]
    [InlineData(50, 0.3f)]
    [InlineData(100, 0.6f)]
    [InlineData(166, 0.996f)]
    [InlineData(167, 1f)]
    [InlineData(400, 1f)]
    public void Full_throttle_input_climbs_from_zero_to_one_in_a_third_of_ten_seconds(int ticks, float expected)
    {
        var (bench, inputs) = Held();
        using var _ = bench;
        inputs.Throttle = 1f;
        bench.Ticks(ticks);
        Assert.Equal(expected, bench.Controller.Throttle, 3);
        Assert.Equal(expected * bench.Controller.m_MaxEnginePower, bench.Controller.EnginePower, 2);
    }

    [Fact]
    public void Throttle_holds_without_input_and_falls_while_immobilized()
    {
        var (bench, inputs) = Held();
        using var _ = bench;
        inputs.Throttle = 1f;
        bench.Ticks(100);
        inputs.Throttle = 0f;
        // The 0.6 reached in the first 100 ticks must survive 2 s of zero input.
        bench.Ticks(100);
        Assert.Equal(0.6f, bench.Controller.Throttle, 3);
        bench.Controller.Immobilize();
        // Full input is given on purpose: while immobilized the throttle must fall in spite of it.
        inputs.Throttle = 1f;
        bench.Ticks(100);                       // −0.5 × 0.3 per second for 2 s
        Assert.Equal(0.3f, bench.Controller.Throttle, 3);
        bench.Controller.Reset();
        // After Reset the input of 1, still set, counts again: 50 ticks of 0.006 lift 0.3 back to
        // 0.6.
        bench.Ticks(50);
        Assert.Equal(0.6f, bench.Controller.Throttle, 3);
    }

    /// <summary>
    /// At 100 the speed adds 100 × 0.001 to the 0.1, giving 0.2; the brakes multiply that sum, so 3
    /// gives 0.6, 4 gives 0.8 and 0 removes the drag altogether.
    /// </summary>
    [Theory]
    // air brakes, multiplier, expected linear drag at a speed of 100 (content drag 0.1, factor 0.001)
    [InlineData(false, 3f, 0.2f)]
    [InlineData(true, 3f, 0.6f)]
    [InlineData(true, 4f, 0.8f)]
    [InlineData(true, 0f, 0f)]
    public void Drag_grows_with_speed_and_the_air_brakes_multiply_it(bool airBrakes, float effect, float expected)
    {
        var (bench, _) = Held();
        using var b = bench;
        // Movement is freed so that the velocity set below counts, while the attitude stays fixed.
        bench.Body.Constraints = RigidbodyConstraints.FreezeRotation;
        bench.Controller.AirBrakes = airBrakes;
        bench.Controller.m_AirBrakesEffect = effect;
        bench.Body.Velocity = new Vector3(0f, 0f, 100f);
        bench.Ticks(1);
        Assert.Equal(expected, bench.Body.Drag, 4);
        // Angular drag is the body's own 0.05 times the forward speed, here 5.
        Assert.Equal(100f * 0.05f, bench.Body.AngularDrag, 3);
    }

    [Fact]
    public void A_plane_at_rest_or_rolling_backwards_reports_a_forward_speed_of_half()
    {
        var (bench, _) = Held();
        using var b = bench;
        bench.Ticks(1);
        Assert.Equal(0.5f, bench.Controller.ForwardSpeed);
        // The forward speed never reads below 0.5, so the angular drag keeps a floor of 0.5 × 0.05
        // = 0.025 instead of vanishing at rest.
        Assert.Equal(0.025f, bench.Body.AngularDrag, 5);
        bench.Body.Constraints = RigidbodyConstraints.FreezeRotation;
        bench.Body.Velocity = new Vector3(0f, 0f, -20f);
        bench.Ticks(1);
        Assert.Equal(0.5f, bench.Controller.ForwardSpeed);
    }

    /// <summary>
    /// One tick covers 2 % of the way to the limit: 40 loses 0.02 × 5 = 0.1. An angle of 320 means
    /// -40 and becomes -39.9, which reads as 320.1.
    /// </summary>
    [Theory]
    [InlineData(40f, 39.9f)]      // eased 2 % toward 35
    [InlineData(60f, 60f)]        // steeper than 50: left alone
    [InlineData(30f, 30f)]        // inside the limit
    [InlineData(320f, 320.1f)]    // 40 the other way
    [InlineData(300f, 300f)]
    public void The_bank_limit_eases_banks_between_35_and_50_degrees(float bank, float expected)
    {
        var (bench, inputs) = Held(bank: bank);
        using var _ = bench;
        (inputs.Roll, inputs.Pitch) = (0.2f, 0.2f);
        bench.Ticks(1);
        Assert.Equal(expected, bench.Plane.Transform.LocalEulerAngles.Z, 2);
    }

    [Theory]
    [InlineData("A8", 10f, 7f)]
    [InlineData("A10", 20f, 15f)]
    public void The_body_leans_toward_the_inputs_two_percent_per_tick_showing_the_previous_lean(string name, float pitchFactor, float rollFactor)
    {
        var (bench, inputs) = Held(name);
        using var _ = bench;
        (inputs.Roll, inputs.Pitch) = (1f, 1f);
        bench.Ticks(1);
        var c = bench.Controller;
        Assert.Equal(pitchFactor, c.valX, 4);
        Assert.Equal(rollFactor, c.valY, 4);
        Assert.Equal(pitchFactor * 0.02f, c.lastValX, 4);
        // The body is turned before the lean is updated, so it lags one tick: an A10 has 0.4
        // stored after the first tick but shows it only after the second.
        Assert.Equal(0f, c.planeRotatingBody.LocalEulerAngles.X, 3);
        bench.Ticks(1);
        Assert.Equal(pitchFactor * 0.02f, c.planeRotatingBody.LocalEulerAngles.X, 3);
        // The gap shrinks by a factor of 0.98 per tick, so after 2000 ticks nothing measurable is
        // left.
        bench.Ticks(2000);
        Assert.Equal(pitchFactor, c.lastValX, 2);
        Assert.Equal(rollFactor, c.lastValY, 2);
    }

    [Theory]
    [InlineData(0f, 500f, 450f)]        // over the ground, whose top is at 50
    [InlineData(3000f, 500f, 500f)]     // nothing below: the world height
    public void Altitude_is_the_height_above_whatever_lies_below(float x, float y, float expected)
    {
        var (bench, _) = Held();
        using var b = bench;
        // The runway box reaches up to its object's own origin, so raising the object to 50 puts
        // the top at 50. It is 400 wide, so x = 3000 lies beyond it.
        bench.Ground.Transform.Position = new Vector3(0f, 50f, 0f);
        bench.Plane.Transform.Position = new Vector3(x, y, 0f);
        bench.Ticks(2);
        Assert.Equal(expected, bench.Controller.Altitude, 2);
        Assert.Equal(y, bench.Controller.getPlaneHight(), 3);
    }

    [Fact]
    public void The_parking_reset_freezes_for_a_tenth_of_a_second_then_frees_movement_but_not_rotation()
    {
        var (bench, _) = Held();
        using var b = bench;
        bench.Body.Constraints = RigidbodyConstraints.None;
        // A value the reset has to replace with the body's starting drag of 0.1.
        bench.Body.Drag = 7f;
        // Not the same method as Reset, which ends the immobilized state.
        bench.Controller.reset();
        Assert.Equal(RigidbodyConstraints.FreezeAll, bench.Body.Constraints);
        Assert.Equal(0.1f, bench.Body.Drag, 5);
        Assert.Equal(0.1f, bench.Controller.Throttle, 5);
        // Four ticks are 0.08 s, still inside the 0.1 s freeze; two more make 0.12 s and are past
        // it.
        bench.Ticks(4);
        Assert.Equal(RigidbodyConstraints.FreezeAll, bench.Body.Constraints);
        bench.Ticks(2);
        Assert.Equal(RigidbodyConstraints.FreezeRotation, bench.Body.Constraints);
    }
}
