/*
 * Checks that roll and pitch turned into an acceleration by EmulatedTilt read back as the same
 * angles through the game's own formulas. Those formulas are repeated here as LeftRight, UpDown
 * and Axis, so the check doesn't rest on RollOf and PitchOf alone. The later tests step an
 * EmulatedTilt over time, first with keys, then with a stick.
 */
using System.Numerics;
using Propwash.Platform.Input;

namespace Propwash.Platform.Tests.Input;

public class EmulatedTiltTests
{
    // The game's reading of the phone: left/right = atan2(x, -y), up/down = atan2(z, -y), in degrees, and 0 when
    // the reading is exactly zero; then the axis value 2 * clamp((angle + 25) / 50, 0, 1) - 1.
    static float LeftRight(Vector3 a) => a == Vector3.Zero ? 0f : MathF.Atan2(a.X, -a.Y) * 57.29578f;
    /// <summary>
    /// Zero needs its own case: -a.Y is then negative zero, and atan2(0, -0) is pi, so a missing
    /// reading would come out as 180 degrees.
    /// </summary>
    static float UpDown(Vector3 a) => a == Vector3.Zero ? 0f : MathF.Atan2(a.Z, -a.Y) * 57.29578f;
    /// <summary>
    /// For example, 12.5 degrees gives 37.5 / 50 = 0.75, which becomes 0.5; 25 degrees or more
    /// gives 1.
    /// </summary>
    static float Axis(float angle) => 2f * Math.Clamp((angle + 25f) / 50f, 0f, 1f) - 1f;

    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(25f, 0f, 1f, 0f)]
    [InlineData(-25f, 0f, -1f, 0f)]
    [InlineData(0f, 25f, 0f, 1f)]
    [InlineData(0f, -25f, 0f, -1f)]
    [InlineData(12.5f, -12.5f, 0.5f, -0.5f)]
    [InlineData(25f, -25f, 1f, -1f)]
    [InlineData(30f, 10f, 1f, 0.4f)]     // beyond full tilt the axis clamps at 1
    [InlineData(-45f, 60f, -1f, 1f)]
    [InlineData(80f, -80f, 1f, -1f)]
    [InlineData(-85f, 3f, -1f, 0.12f)]
    public void The_emulated_attitude_reads_back_as_the_angles_that_were_set(float roll, float pitch, float axisH, float axisV)
    {
        var acc = EmulatedTilt.AccelerationFor(roll, pitch);
        Assert.Equal(1f, acc.Length(), 4); // one g
        Assert.Equal(roll, LeftRight(acc), 3);
        Assert.Equal(pitch, UpDown(acc), 3);
        Assert.Equal(axisH, Axis(LeftRight(acc)), 3);
        Assert.Equal(axisV, Axis(UpDown(acc)), 3);
        // The helpers on the tilt give the same readings.
        Assert.Equal(roll, EmulatedTilt.RollOf(acc), 3);
        Assert.Equal(pitch, EmulatedTilt.PitchOf(acc), 3);
    }

    [Fact]
    public void No_acceleration_reads_as_level()
    {
        Assert.Equal(0f, EmulatedTilt.RollOf(Vector3.Zero));
        Assert.Equal(0f, EmulatedTilt.PitchOf(Vector3.Zero));
        Assert.Equal(0f, Axis(LeftRight(Vector3.Zero)));
        // A level emulated phone reads straight down, which also gives 0.
        Assert.Equal(new Vector3(0, -1, 0), new EmulatedTilt().Acceleration);
    }

    [Fact]
    public void Angles_past_the_representable_limit_stay_at_the_limit()
    {
        // Both angles share the same -y. An angle past 90 degrees would need it negative, which
        // would throw the other angle past 90 too, so each is held at the limit.
        var acc = EmulatedTilt.AccelerationFor(120f, -95f);
        Assert.Equal(EmulatedTilt.Limit, LeftRight(acc), 3);
        Assert.Equal(-EmulatedTilt.Limit, UpDown(acc), 3);
    }

    [Fact]
    public void Keys_tilt_at_a_limited_rate_and_spring_back_when_released()
    {
        var t = new EmulatedTilt { MaxAngle = 30f, TiltRate = 75f, ReturnRate = 110f };
        // 0.2 seconds at 75 degrees per second gives 15.
        t.Step(0.2f, 1f, 0f);
        Assert.Equal(15f, t.Roll, 3);
        // Ten more steps of 7.5 degrees would go far past 30, so both angles stop at MaxAngle.
        for (int i = 0; i < 10; i++) t.Step(0.1f, 1f, -1f);
        Assert.Equal(30f, t.Roll, 3);
        Assert.Equal(-30f, t.Pitch, 3);
        // With no key held the return rate applies: 0.1 × 110 = 11, so 30 falls to 19.
        t.Step(0.1f, 0f, 0f);
        Assert.Equal(19f, t.Roll, 3);
        Assert.Equal(-19f, t.Pitch, 3);
        // This step could cover 55 degrees with only 19 left. It must stop at exactly zero and not
        // swing to the other side.
        t.Step(0.5f, 0f, 0f);
        Assert.Equal(0f, t.Roll);
        Assert.Equal(0f, t.Pitch);
    }

    [Fact]
    public void A_stick_sets_the_attitude_outright()
    {
        var t = new EmulatedTilt { MaxAngle = 30f };
        // The stick position is multiplied by MaxAngle with no rate limit: 0.5 × 30 = 15 after a
        // single short step.
        t.Step(0.016f, 0f, 0f, new Vector2(0.5f, -1f));
        Assert.Equal(15f, t.Roll, 3);
        Assert.Equal(-30f, t.Pitch, 3);
        Assert.Equal(15f, EmulatedTilt.RollOf(t.Acceleration), 3);
    }
}
