using Propwash.Platform.Physics;
using Xunit;

namespace Propwash.Platform.Tests.Physics;

public class JitterWarmUpTest
{
    /// <summary>
    /// The warm-up only helps if its world really meets what a flight meets: bodies landing on triangles and on each
    /// other, and falling asleep before the next drop.
    /// </summary>
    [Fact]
    public void Its_bodies_land_touch_and_fall_asleep_every_round()
    {
        var warm = new JitterWarmUp();
        warm.RunAll();
        Assert.Equal(JitterWarmUp.TotalSteps, warm.Steps);
        Assert.True(warm.MostTouches >= warm.BodyCount, $"only {warm.MostTouches} touches");
        Assert.True(warm.AllSlept, $"{warm.MostAwakeAtRoundEnd} bodies still awake");
    }
}
