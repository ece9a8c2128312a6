/*
 * Checks GameRandom's end points, point ranges and repeatability by sampling. Seed sets state that
 * later Range calls draw from, so each test seeds before drawing and its samples come out the same
 * on each run.
 */
using Propwash.Platform.Mathematics;

namespace Propwash.Platform.Tests.Mathematics;

public class GameRandomTest
{
    [Theory]
    [InlineData(0, 3)]
    [InlineData(-2, 2)]
    [InlineData(5, 6)]
    public void Integer_draws_include_the_low_end_and_exclude_the_high_end(int min, int max)
    {
        GameRandom.Seed(11);
        var seen = new HashSet<int>();
        // With at most four possible values, 2000 draws make a missed one practically impossible.
        // For (-2, 2) the set must be exactly -2, -1, 0 and 1.
        for (int i = 0; i < 2000; i++) seen.Add(GameRandom.Range(min, max));
        Assert.Equal(Enumerable.Range(min, max - min).ToHashSet(), seen);
    }

    [Fact]
    public void Float_draws_stay_within_both_ends_and_a_point_range_gives_that_point()
    {
        GameRandom.Seed(12);
        float lo = float.MaxValue, hi = float.MinValue;
        for (int i = 0; i < 100_000; i++)
        {
            float f = GameRandom.Range(-1f, 1f);
            Assert.InRange(f, -1f, 1f);
            lo = MathF.Min(lo, f);
            hi = MathF.Max(hi, f);
        }
        Assert.True(lo < -0.999f && hi > 0.999f);
        Assert.Equal(2.5f, GameRandom.Range(2.5f, 2.5f));
        // An empty integer range returns its low end, although the high end is otherwise excluded.
        Assert.Equal(4, GameRandom.Range(4, 4));
    }

    [Fact]
    public void A_seed_repeats_the_draws()
    {
        GameRandom.Seed(42);
        var a = Enumerable.Range(0, 20).Select(_ => GameRandom.Range(0f, 100f)).ToArray();
        GameRandom.Seed(42);
        var b = Enumerable.Range(0, 20).Select(_ => GameRandom.Range(0f, 100f)).ToArray();
        Assert.Equal(a, b);
    }
}
