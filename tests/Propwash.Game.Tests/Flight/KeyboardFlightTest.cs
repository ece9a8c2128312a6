using System.Numerics;
using Propwash.Game.Content.World;
using Propwash.Platform.Input;
using Propwash.Platform.Scene;

namespace Propwash.Game.Tests.Flight;

/// <summary>
/// Whole flights with nothing but the keyboard, held and let go as a new player does: the throttle keys for the
/// lever, the arrows for the emulated phone tilt.
/// </summary>
public class KeyboardFlightTest
{
    /// <summary>Flies through the level's rings in order; true when all are passed before a crash.</summary>
    static bool FlyTheCheckpoints(FlightRun run, int count, float seconds)
    {
        var fly = new KeyboardFlyer(run);
        var rings = Enumerable.Range(1, count).Select(n => SceneObject.Find("checkpoint_" + n)).ToArray();
        Assert.All(rings, Assert.NotNull);
        run.Keys.Hold(Key.R);
        int next = 0;
        bool done = run.Until(() =>
        {
            while (next < rings.Length && !rings[next].ActiveSelf) next++;
            if (next == rings.Length || !run.Plane.ActiveSelf) return true;
            if (run.Speed > 60f) fly.Steer(rings[next].Transform.Position);
            return false;
        }, seconds);
        fly.LetGo();
        return done && run.Plane.ActiveSelf && next == rings.Length;
    }

    [Fact]
    public void Level_0_take_off_then_every_checkpoint_and_the_finish_ring()
    {
        using var run = new FlightRun();
        run.Launch(0, 0);
        Assert.True(FlyTheCheckpoints(run, 5, 150f), "passed the five checkpoints");
        var fly = new KeyboardFlyer(run);
        var finish = run.GM.radarScript.target.Position;      // the radar points at the finish
        Assert.True(run.Until(() => { fly.Steer(finish); return Game_Manager.isLevelCompleted || !run.Plane.ActiveSelf; }, 60f));
        Assert.True(Game_Manager.isLevelCompleted, "flew through the finish ring");
        Assert.True(run.Plane.ActiveSelf);
    }

    [Fact]
    public void Level_1_take_off_the_seven_checkpoints_and_a_landing_on_the_second_runway()
    {
        using var run = new FlightRun();
        run.Launch(1, 0);
        Assert.True(FlyTheCheckpoints(run, 7, 200f), "passed the seven checkpoints");

        // The approach: lever back to the middle, down the glide slope along the centre line, and over the
        // threshold the lever near the bottom so the plane slows and settles onto the landing surface.
        var runway = WorldLayout.SecondRunway;
        float threshold = runway.Center.X - runway.Length * 0.5f;
        float flare = runway.SurfaceY + 0.2f + 7.45f - 2.5f;
        var fly = new KeyboardFlyer(run) { ClimbTime = 2f, MaxBank = 15f };
        bool landed = run.Until(() =>
        {
            var p = run.Plane.Transform.Position;
            float lever = p.X > threshold ? 0.25f : 0.55f;
            if (run.UI.speedSlider.Value > lever) run.Keys.Hold(Key.F); else run.Keys.Release(Key.F);
            run.Keys.Release(Key.R);
            float aheadX = p.X + 800f;
            float aimY = MathF.Max(flare, 130f - (aheadX + 2600f) * (116f / 1700f));
            fly.Steer(new Vector3(aheadX, aimY, runway.Center.Z));
            return Game_Manager.isLevelCompleted || !run.Plane.ActiveSelf;
        }, 120f);
        fly.LetGo();
        run.Keys.ReleaseAll();

        Assert.True(landed && run.Plane.ActiveSelf, "touched down without crashing");
        Assert.True(runway.Contains(run.Plane.Transform.Position.X, run.Plane.Transform.Position.Z), "on the second runway");
        run.Seconds(2.1f);
        Assert.NotNull(SceneObject.Find(helping_function_myScript.FinishCameraName));
    }

    [Theory]
    [InlineData(Key.Left)]
    [InlineData(Key.Right)]
    public void A_steering_key_held_for_four_seconds_turns_the_plane_round_without_diving_it_into_the_ground(Key side)
    {
        using var run = new FlightRun();
        run.Launch(1, 0);
        Assert.True(FlyTheCheckpoints(run, 1, 120f), "took off and passed the first checkpoint");
        run.Seconds(3f);
        var plane = run.Plane.Transform;
        float startHeight = plane.Position.Y, lastHeading = plane.EulerAngles.Y, turned = 0f;

        run.Keys.Hold(side);
        run.Until(() =>
        {
            turned += MathF.Abs(Propwash.Platform.Mathematics.MathX.DeltaAngle(lastHeading, plane.EulerAngles.Y));
            lastHeading = plane.EulerAngles.Y;
            return !run.Plane.ActiveSelf;
        }, 4f);
        run.Keys.Release(side);

        Assert.True(run.Plane.ActiveSelf, "still flying");
        Assert.True(turned > 90f, $"turned {turned:F0} degrees");
        Assert.True(startHeight - plane.Position.Y < 80f, $"lost {startHeight - plane.Position.Y:F0} m");
    }
}
