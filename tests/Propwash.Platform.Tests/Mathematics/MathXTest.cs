/*
 * Pins the scalar helpers of MathX, and the vector Lerp beside them, to values worked out by hand.
 * Most cases are tables of inputs and results, chosen at ties, wrap-arounds, equal ends and
 * factors outside 0 to 1. SmoothDamp keeps its velocity in a ref argument between calls, so its
 * tests carry v from step to step and reset it when a new motion starts.
 */
using System.Numerics;
using Propwash.Platform.Mathematics;

namespace Propwash.Platform.Tests.Mathematics;

public class MathXTest
{
    /// <summary>
    /// Only exact halves go to the even side: 2.5 gives 2, while 2.5001 gives 3.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(1.5f, 2)]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(-0.5f, 0)]
    [InlineData(-1.5f, -2)]
    [InlineData(-2.5f, -2)]
    [InlineData(2.4999f, 2)]
    [InlineData(2.5001f, 3)]
    [InlineData(99.5f, 100)]
    [InlineData(100.5f, 100)]
    public void Rounding_takes_halves_to_the_even_neighbour(float v, int expected)
    {
        Assert.Equal(expected, MathX.RoundToInt(v));
        Assert.Equal(expected, MathX.Round(v));
    }

    /// <summary>
    /// From 10 to 350 the raw difference of 340 wraps to -20. A half turn comes out as +180
    /// whichever way it is asked.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 90f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(180f, 0f, 180f)]     // the result lies in (-180, 180]
    [InlineData(0f, -180f, 180f)]
    [InlineData(720f, 30f, 30f)]
    [InlineData(0f, 181f, -179f)]
    public void DeltaAngle_gives_the_short_signed_turn(float a, float b, float expected)
        => Assert.Equal(expected, MathX.DeltaAngle(a, b), 3);

    /// <summary>
    /// Reversed ends work too: (2.5 - 10) / (0 - 10) = 0.75. Equal ends would divide zero by zero,
    /// so 0 is expected there.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 5f, 0.5f)]
    [InlineData(0f, 10f, -5f, 0f)]
    [InlineData(0f, 10f, 15f, 1f)]
    [InlineData(10f, 0f, 2.5f, 0.75f)]
    [InlineData(3f, 3f, 3f, 0f)]      // equal ends
    public void InverseLerp_is_limited_to_0_1(float a, float b, float v, float expected)
        => Assert.Equal(expected, MathX.InverseLerp(a, b, v), 5);

    [Theory]
    [InlineData(2f, 4f, 0.5f, 3f)]
    [InlineData(2f, 4f, 1.5f, 4f)]
    [InlineData(2f, 4f, -1f, 2f)]
    public void Lerp_clamps_its_factor(float a, float b, float t, float expected)
    {
        Assert.Equal(expected, MathX.Lerp(a, b, t), 5);
        Assert.Equal(expected, Vectors.Lerp(new Vector3(a), new Vector3(b), t).Y, 5);
    }

    [Theory]
    [InlineData(0f, 10f, 3f, 3f)]
    [InlineData(0f, 10f, 30f, 10f)]
    [InlineData(5f, -5f, 2f, 3f)]
    public void MoveTowards_steps_by_at_most_the_limit(float from, float to, float step, float expected)
        => Assert.Equal(expected, MathX.MoveTowards(from, to, step), 5);

    [Fact]
    public void Smooth_follows_the_critically_damped_formula_and_never_overshoots()
    {
        // One step by hand: smoothTime 0.2, dt 0.02 from 0 toward 1 at rest.
        float v = 0f;
        float r = MathX.SmoothDamp(0f, 1f, ref v, 0.2f, 0.02f);
        // Here omega is 10 and x is 0.2, so e is about 0.819, r about 0.0173 and v about 1.638.
        float omega = 2f / 0.2f, x = omega * 0.02f;
        float e = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float c = -1f, k = (0f + omega * c) * 0.02f;
        Assert.Equal(1f + (c + k) * e, r, 6);
        Assert.Equal((0f - omega * k) * e, v, 5);

        float value = 0f;
        // The single step above left its speed in v; this run must start at rest.
        v = 0f;
        for (int i = 0; i < 500; i++)
        {
            value = MathX.SmoothDamp(value, 1f, ref v, 0.2f, 0.02f);
            Assert.True(value <= 1f);
        }
        Assert.Equal(1f, value, 4);
    }

    [Fact]
    public void Smooth_with_no_time_step_stays_put_without_producing_nan()
    {
        float v = 0f;
        // Already at the target with no time passing, a speed taken as distance over time would be
        // 0 / 0.
        float r = MathX.SmoothDamp(1f, 1f, ref v, 0.1f, 0f);
        Assert.Equal(1f, r);
        Assert.False(float.IsNaN(v));
        v = 2f;
        r = MathX.SmoothDamp(0.5f, 1f, ref v, 0.1f, 0f);
        Assert.False(float.IsNaN(r) || float.IsNaN(v));
    }
}
