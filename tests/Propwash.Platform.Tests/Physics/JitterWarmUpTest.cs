using System.Numerics;
using Jitter2;
using Propwash.Platform.Physics;
using Propwash.Platform.Tests.Support;
using Xunit;
using static Propwash.Platform.Tests.Physics.PhysicsScenes;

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

    /// <summary>
    /// Jitter2 numbers the shapes of every world from one counter and orders contacts by those numbers: the world the
    /// start-up makes must leave the numbers of later shapes as they were, and know how many the first game world skips.
    /// </summary>
    [Fact]
    public void A_world_made_aside_hands_back_every_number_it_took()
    {
        JitterWarmUp.BeforeWorld();   // the start-up's own world is made; nothing else numbers meanwhile
        ulong before = World.RequestId();
        var aside = JitterWarmUp.MakeHandingBackNumbers(out ulong taken);
        Assert.Equal(before + 1, World.RequestId());

        ulong plainBefore = World.RequestId();
        _ = new JitterWarmUp();
        Assert.Equal(taken, World.RequestId() - plainBefore - 1);
        Assert.True(taken > 40, $"only {taken} numbers");
        Assert.Equal(taken, JitterWarmUp.NumbersTaken);
        GC.KeepAlive(aside);
    }

    /// <summary>A launch can come while the warm-up still steps: the game's world must play exactly as it does alone.</summary>
    [Fact]
    public void A_game_world_stepped_beside_the_warm_up_plays_as_it_does_alone()
    {
        var alone = DropPile();
        var warm = new JitterWarmUp();
        var beside = new Thread(warm.RunThenDrop);
        beside.Start();
        var withWarmUp = DropPile();
        beside.Join();
        Assert.Equal(alone, withWarmUp);
    }

    static List<Vector3> DropPile()
    {
        var bodies = new List<Rigidbody>();
        using var e = new Engine(_ =>
        {
            Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
            for (int i = 0; i < 6; i++)
                bodies.Add(Body(Box("crate" + i, new Vector3(0.3f * (i % 2), 1f + 1.2f * i, 0.2f * (i % 3)), new Vector3(1f, 1f, 1f))));
        }, frameStep: 0.02f);
        e.Seconds(3f);
        return bodies.ConvertAll(b => b.Position);
    }
}
