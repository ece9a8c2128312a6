using System.Numerics;

namespace Propwash.Game.Tests.Interface;

/// <summary>The flight read-outs go on at once when the flight does, after a pause has hidden the display.</summary>
public class ReadoutsAfterPauseTest
{
    static float ShownNumber(Propwash.Platform.Interface.Text t) => float.Parse(t.Value.Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);

    [Fact]
    public void After_resume_distance_and_speed_follow_the_plane_within_a_moment()
    {
        using var p = new Player();
        p.Fly(1, 0);                 // the throttle starts full: the plane rolls and climbs away
        p.Seconds(6f);
        p.UI.pauseBtnClicked_gamePlay();
        p.Seconds(3f);               // paused: the game time stands still
        p.UI.resumeBtnClicked_pause();
        float before = ShownNumber(p.UI.targetDistance);
        p.Seconds(1f);

        var gm = p.GM;
        float distance = (Vector3.Distance(gm.gamePlay_active_plane.Transform.Position, gm.radarScript.target.Position) - 33f) / 10f;
        Assert.True(MathF.Abs(before - distance) > 2f, "the plane should have moved on noticeably in a second");
        Assert.InRange(ShownNumber(p.UI.targetDistance), distance - 1f, distance + 1f);
        float speed = gm.gamePlay_active_plane.GetComponent<Propwash.Platform.Physics.Rigidbody>().Velocity.Length();
        Assert.True(speed > 20f);
        Assert.InRange(ShownNumber(p.UI.speedFlyingTxt), speed - 3f, speed + 3f);    // measured five times a second
    }
}
