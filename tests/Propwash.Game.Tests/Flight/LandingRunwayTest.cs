using Propwash.Game.Tests.Game;

namespace Propwash.Game.Tests.Flight;

public class LandingRunwayTest
{
    [Fact]
    public void The_gear_watches_the_runway_or_deck_the_flown_level_ends_on()
    {
        using var run = new GameRun();
        run.Launch(1, 0);                                    // night landing on the second runway
        var gear = run.GM.gamePlay_active_plane.GetComponent<LandingGear>();
        Assert.Same(run.GM.runwayCollider2.Transform, gear.runwayLanding);

        run.Launch(2, 1);                                    // the storm ends on the main runway
        run.Frames(1);
        gear = run.GM.gamePlay_active_plane.GetComponent<LandingGear>();
        Assert.Same(run.GM.runwayCollider.Transform, gear.runwayLanding);

        run.Launch(4, 0);                                    // the carrier, flown with a plane that was never switched off
        run.Frames(1);
        gear = run.GM.gamePlay_active_plane.GetComponent<LandingGear>();
        Assert.NotSame(run.GM.runwayCollider.Transform, gear.runwayLanding);
        Assert.NotSame(run.GM.runwayCollider2.Transform, gear.runwayLanding);
    }
}
