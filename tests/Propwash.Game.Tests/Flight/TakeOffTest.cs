/*
 * Follows a take-off through its stages by driving the keyboard and reading the rigid body's
 * constraints, which show the stage reached. A launch starts with everything frozen, then frees
 * movement only; passing speed 50 leaves just the heading frozen, and enough height above the
 * runway removes the last constraint. Pitch and sideways tilt input are switched on at separate
 * stages, so both flags are checked along the way. The tests wait for conditions with a time limit
 * instead of fixed times where the flight decides the moment.
 */
using System.Numerics;
using Propwash.Platform.Input;
using Propwash.Platform.Physics;

namespace Propwash.Game.Tests.Flight;

/// <summary>Level start, the take-off run and the release of the take-off constraints, flown with the keyboard.</summary>
public class TakeOffTest
{
    [Fact]
    public void At_level_start_the_plane_is_parked_then_free_to_move_but_not_to_rotate()
    {
        using var run = new FlightRun();
        run.Launch(0, 0);
        Assert.Equal(RigidbodyConstraints.FreezeAll, run.Body.Constraints);
        Assert.Equal(0.1f, run.Controller.Throttle, 5);
        Assert.False(run.GM.tiltInputV.isUpDownEnable);
        Assert.False(run.GM.tiltInputH.isLeftRightEnable);
        // The full freeze is brief: within 0.15 s it gives way to a freeze of rotation only, which
        // lets the wheels settle and the plane roll.
        run.Seconds(0.15f);
        Assert.Equal(RigidbodyConstraints.FreezeRotation, run.Body.Constraints);
        // Standing on its wheels at the start marker: only the suspension settles.
        Assert.True(Vector3.Distance(new Vector3(0f, 8.45f, -5250f), run.Plane.Transform.Position) < 0.1f);
    }

    [Fact]
    public void A_restart_in_flight_parks_the_plane_at_the_start_marker_again()
    {
        using var run = new FlightRun();
        run.Launch(3, 2);
        run.Seconds(0.2f);
        run.PlaceInFlight(new Vector3(500f, 400f, 0f), 70f, -10f, 130f);
        // Two seconds of free flight carry the plane on, so the restart has speed, attitude and
        // position to undo.
        run.Seconds(2f);

        run.GM.disable_up_down_mobile_control();     // the restart button of the pause panel
        run.UI.speedSlider.Value = run.UI.speedSlider.MinValue;
        run.Launch(3, 2);
        run.Seconds(0.5f);
        Assert.True(run.Speed < 5f, $"parked: {run.Speed}");
        // The two metres leave room for the plane to settle during the half second after the
        // launch.
        Assert.True(Vector3.Distance(run.GM.startingPositions[3].Position, run.Plane.Transform.Position) < 2f);
        Assert.Equal(RigidbodyConstraints.FreezeRotation, run.Body.Constraints);
    }

    [Fact]
    public void Full_throttle_rolls_the_plane_along_the_runway_without_lift_until_it_first_passes_50()
    {
        using var run = new FlightRun();
        run.Launch(0, 0);
        // Waits out the initial full freeze, so that start is taken when the plane can already
        // move.
        run.Seconds(0.2f);
        var start = run.Plane.Transform.Position;
        run.Keys.Hold(Key.R);                       // throttle lever up

        float maxHeightBefore50 = 0f, maxSideways = 0f;
        // The condition also works as a probe: each poll at 50 or below asserts zero lift and
        // records the largest height change and sideways drift, and only then reports whether 50
        // has been passed. Measuring afterwards would miss a short hop during the roll.
        bool past50 = run.Until(() =>
        {
            var p = run.Plane.Transform.Position;
            if (run.Speed <= 50f)
            {
                Assert.Equal(0f, run.Controller.m_AeroFactor);
                maxHeightBefore50 = MathF.Max(maxHeightBefore50, MathF.Abs(p.Y - start.Y));
                maxSideways = MathF.Max(maxSideways, MathF.Abs(p.X - start.X));
            }
            return run.Speed > 50f;
        }, 20f);
        run.Keys.Release(Key.R);

        Assert.True(past50, $"speed {run.Speed} slider {run.UI.speedSlider.Value} throttle {run.Controller.Throttle} {run.Body.Constraints} {run.Plane.Transform.Position}");
        // The key was held long enough for the lever to reach 1, and releasing it does not pull
        // the lever back.
        Assert.Equal(1f, run.UI.speedSlider.Value);
        Assert.True(run.Plane.Transform.Position.Z > start.Z + 50f, "rolled along the runway");
        Assert.True(maxHeightBefore50 < 0.05f, $"rose {maxHeightBefore50} before 50");
        Assert.True(maxSideways < 0.5f, $"drifted {maxSideways} sideways");
        // Lift is switched by the controller's own update, so it gets two frames to react to the
        // new speed.
        run.Frames(2);
        Assert.True(run.Controller.m_AeroFactor > 0.9f);

        // The first measurement above 50 (level 0): pitch by tilt on, heading frozen, the tilt hint shown.
        Assert.True(run.Until(() => Game_Manager.isControlEnable, 0.5f));
        Assert.True(run.GM.isTitleAnimated);
        // Pitch and roll are free for the body here, yet sideways input is still off, so the
        // player can raise the nose but not steer.
        Assert.Equal(RigidbodyConstraints.FreezeRotationY, run.Body.Constraints);
        Assert.True(run.GM.tiltInputV.isUpDownEnable);
        Assert.False(run.GM.tiltInputH.isLeftRightEnable);

        // Full throttle lifts it off by itself.
        Assert.True(run.Until(() => run.Controller.Altitude > 30f, 20f));
    }

    [Fact]
    public void Past_the_release_height_above_the_runway_the_wheels_free_every_axis_and_switch_on_tilt_steering()
    {
        using var run = new FlightRun();
        run.Launch(2, 1);                           // level 2 starts at full throttle on the second runway
        // The wheel's height limit is relative, so the height of this level's own runway is needed
        // as the base.
        var runway = run.GM.runwayCollider2.Transform.Position.Y;
        var wheel = run.Plane.GetComponentInChildren<planeWheelCollider>();
        Assert.Equal(40f, wheel.maxDistance);

        // There is no lift until 50 is passed, so pulling up earlier would have no effect.
        Assert.True(run.Until(() => run.Speed > 50f, 20f));
        run.Press(Key.Down, 1.5f);                  // pull up
        Assert.True(run.Until(() => run.Body.Constraints == RigidbodyConstraints.None, 30f));
        // Measured at the wheel and not at the plane's origin, because the wheel does the
        // comparison: with the runway at Y 10 it would have to be above 50.
        Assert.True(wheel.Transform.Position.Y - runway > 40f);
        Assert.True(run.GM.tiltInputV.isUpDownEnable);
        Assert.True(run.GM.tiltInputH.isLeftRightEnable);
        Assert.Equal(0.5f, run.Controller.m_PitchEffect);
    }

    [Fact]
    public void Released_it_climbs_banks_and_turns_with_the_keys_and_levels_itself_when_they_are_let_go()
    {
        using var run = new FlightRun();
        run.Launch(2, 1);
        Assert.True(run.Until(() => run.Speed > 50f, 20f));
        run.Press(Key.Down, 1.5f);
        Assert.True(run.Until(() => run.Body.Constraints == RigidbodyConstraints.None, 30f));
        // Lets the plane gain height and steady itself after the release, before the reference
        // height is taken.
        run.Seconds(3f);

        float height = run.Plane.Transform.Position.Y;
        run.Press(Key.Down, 1.5f);
        run.Seconds(1f);
        Assert.True(run.Plane.Transform.Position.Y > height + 30f, "climbs");

        float heading = run.Plane.Transform.EulerAngles.Y;
        run.Keys.Hold(Key.Right);
        run.Seconds(1.5f);
        // RollAngle is in radians, so 20 degrees is about 0.35; a right bank is positive.
        Assert.True(run.Controller.RollAngle > 20f * MathF.PI / 180f, $"banks right: {run.Controller.RollAngle}");
        run.Seconds(3f);
        run.Keys.Release(Key.Right);
        // DeltaAngle takes the shortest signed way round, so a turn from 350 to 15 counts as 25
        // and not as -335.
        float turned = Propwash.Platform.Mathematics.MathX.DeltaAngle(heading, run.Plane.Transform.EulerAngles.Y);
        Assert.True(turned > 20f, $"turns right: {turned}");

        // No key is held during these six seconds, so any levelling comes from the controller
        // itself.
        run.Seconds(6f);
        Assert.True(MathF.Abs(run.Controller.RollAngle) < 5f * MathF.PI / 180f, $"wings level again: {run.Controller.RollAngle}");
        Assert.True(MathF.Abs(run.Controller.PitchAngle) < 8f * MathF.PI / 180f, $"nose level again: {run.Controller.PitchAngle}");
    }
}
