/*
 * Checks the code that watches a flight and adjusts it: readouts, drag factor, particles, tilt
 * control, booster, missiles and chase camera. The pure formulas are called straight on
 * Game_Manager; the rest runs a whole game through FlightRun. Those tests mostly launch with
 * LaunchAndSettle, so that the monitors are awake, then use Cruise to set a speed and let time
 * pass before reading the UI, the controller or the body. Several results sit in static fields of
 * Game_Manager and UI_Manager.
 */
using System.Numerics;
using Propwash.Game.Flight.Cameras;
using Propwash.Platform.Physics;
using Propwash.Platform.Scene;

namespace Propwash.Game.Tests.Flight;

/// <summary>The flight monitors, the booster, the missile launch and the switching of tilt control.</summary>
public class FlightMonitorsTest
{
    /// <summary>
    /// The second argument is the factor now in force; 0.0042 matches none of the set values, so
    /// getting it back proves that nothing was chosen.
    /// </summary>
    [Theory]
    [InlineData(0.45f, 0.0013f)]
    [InlineData(0.55f, 0.0012f)]
    [InlineData(0.85f, 0.001f)]
    [InlineData(1f, 0.001f)]
    [InlineData(0.7f, 0.001f)]
    [InlineData(0.3f, 0.0042f)]     // below 0.4: the previous factor stays
    public void The_drag_factor_follows_the_speed_slider(float slider, float expected)
        => Assert.Equal(expected, Game_Manager.DragFactorFor(slider, 0.0042f));

    /// <summary>
    /// Above 60 the streak cases are a third of the speed: 90 gives 30 and 120 gives 40. The flame
    /// is still 0 at 100 and reaches 30 at 120.
    /// </summary>
    [Theory]
    // speed, speed-streak target, booster-flame target
    [InlineData(90f, 30f, 0f)]
    [InlineData(120f, 40f, 30f)]
    [InlineData(60f, 0f, 0f)]
    [InlineData(100f, 100f / 3f, 0f)]
    public void The_particles_ease_toward_targets_set_by_the_speed(float speed, float streaks, float flame)
    {
        Assert.Equal(streaks, Game_Manager.SpeedParticleTarget(speed), 4);
        Assert.Equal(flame, Game_Manager.BoosterParticleTarget(speed), 4);
    }

    /// <summary>The monitors idle in 2 s steps while the gameplay panel is off (before the launch): let them see it.</summary>
    static void LaunchAndSettle(FlightRun run, int level, int plane)
    {
        run.Launch(level, plane);
        // Slightly longer than one idle step, so a monitor that went to sleep just before the
        // launch has woken again.
        run.Seconds(2.2f);
    }

    static void Cruise(FlightRun run, float speed)
    {
        // Without gravity the plane does not sink while a test waits for the monitors, so speed
        // and height stay near the values set here.
        run.PlaceInFlight(new Vector3(0f, 800f, -2000f), 0f, 0f, speed);
        run.Body.UseGravity = false;
    }

    [Fact]
    public void In_flight_the_monitor_shows_speed_and_height_sets_the_drag_factor_and_eases_the_particles()
    {
        using var run = new FlightRun();
        LaunchAndSettle(run, 3, 2);
        Cruise(run, 120f);
        run.UI.speedSlider.Value = 0.45f;
        run.Seconds(0.5f);
        Assert.Equal(0.0013f, run.Controller.m_DragIncreaseFactor);
        Assert.InRange(run.GM.planeSpeed, 110f, 121f);
        // The text is compared with the monitor's own planeSpeed, because the real speed drifts
        // within the range checked above.
        Assert.Equal(Propwash.Platform.Mathematics.MathX.RoundToInt(run.GM.planeSpeed) + " KM/S", run.UI.speedFlyingTxt.Value);
        Assert.EndsWith(" M", run.UI.heightSliderTxt.Value);

        float streaks = run.GM.AirParticles.EmissionRateMultiplier;
        Assert.True(streaks > 0f, "the speed streaks rise above a speed of 60");
        // A slider below 0.4 selects no factor, so the 0.0013 from before must stay.
        run.UI.speedSlider.Value = 0.3f;
        run.Seconds(0.5f);
        Assert.Equal(0.0013f, run.Controller.m_DragIncreaseFactor);
    }

    [Fact]
    public void The_target_distance_is_shown_less_33_in_tens()
    {
        using var run = new FlightRun();
        LaunchAndSettle(run, 3, 2);
        var target = new SceneObject("target");
        // 133 less 33 leaves 100, which in tens is shown as 10.
        target.Transform.Position = run.Plane.Transform.Position + new Vector3(0f, 0f, 133f);
        run.GM.radarScript.target = target.Transform;
        run.Frames(3);
        Assert.Equal("10 Mtr", run.UI.targetDistance.Value);
    }

    [Fact]
    public void The_speed_slider_hint_goes_once_the_plane_is_faster_than_10()
    {
        using var run = new FlightRun();
        LaunchAndSettle(run, 0, 0);      // lever at its minimum: the speed holds
        run.UI.tutorial_slider.SetActive(true);
        // 9 and 10.5 lie on either side of the threshold of 10: the hint must outlast the first
        // cruise and go during the second.
        Cruise(run, 9f);
        run.Seconds(0.5f);
        Assert.True(run.UI.tutorial_slider.ActiveSelf);
        Cruise(run, 10.5f);
        run.Seconds(0.5f);
        Assert.False(run.UI.tutorial_slider.ActiveSelf);
    }

    /// <summary>
    /// Levels are counted from 0 here: index 0 gets both control and hint, index 1 neither, and
    /// index 5 the control without the hint.
    /// </summary>
    [Theory]
    // level, tilt pitch control switched on, tilt hint shown
    [InlineData(0, true, true)]
    [InlineData(1, false, false)]
    [InlineData(5, true, false)]
    public void The_first_moment_above_50_switches_on_tilt_pitch_control_except_in_level_1(int level, bool control, bool hint)
    {
        using var run = new FlightRun();
        LaunchAndSettle(run, level, 0);
        Cruise(run, 80f);
        // Starting with all rotation frozen makes the release visible: in level 0 only the heading
        // lock may remain.
        run.Body.Constraints = RigidbodyConstraints.FreezeRotation;
        run.Seconds(0.5f);
        Assert.True(run.GM.isTitleAnimated);
        Assert.Equal(control, Game_Manager.isControlEnable);
        Assert.Equal(hint, run.UI.Tilt_panel.ActiveSelf);
        Assert.Equal(control, run.GM.tiltInputV.isUpDownEnable);
        // Only the heading stays frozen (later levels release the rest at the wheels' release height).
        if (level == 0) Assert.Equal(RigidbodyConstraints.FreezeRotationY, run.Body.Constraints);

    }

    [Fact]
    public void Tilt_control_off_freezes_rotation_and_later_moments_above_50_do_not_switch_it_on_again()
    {
        using var run = new FlightRun();
        LaunchAndSettle(run, 0, 0);
        Cruise(run, 80f);
        run.Seconds(0.5f);
        Assert.True(Game_Manager.isControlEnable);
        run.GM.disable_up_down_mobile_control();
        // The switch-on belongs to the first moment above 50, so another half second of flight
        // must leave the control off.
        run.Seconds(0.5f);
        Assert.False(Game_Manager.isControlEnable);
        Assert.Equal(RigidbodyConstraints.FreezeRotation, run.Body.Constraints);
        Assert.False(run.GM.tiltInputV.isUpDownEnable);
        Assert.False(run.GM.tiltInputH.isLeftRightEnable);
    }

    [Fact]
    public void The_booster_adds_30_to_the_launch_engine_power_and_shows_its_flame()
    {
        using var run = new FlightRun();
        run.Launch(0, 0);
        // The booster works from this stored launch power, not from the current one: on gives 63 +
        // 30 = 93, and off returns to 63 exactly.
        Game_Manager.tempMaxSpeed = 63f;
        run.GM.turboEffect(true);
        Assert.Equal(93f, run.Controller.m_MaxEnginePower);
        Assert.True(run.GM.BoosterParticles.SceneObject.ActiveSelf);
        Assert.Equal(1f, run.GM.BoosterParticles.EmissionRateMultiplier);
        Assert.Equal("x2", run.UI.boosterTxt.Value);
        run.GM.turboEffect(false);
        Assert.Equal(63f, run.Controller.m_MaxEnginePower);
        Assert.False(run.GM.BoosterParticles.SceneObject.ActiveSelf);
        Assert.Equal("x1", run.UI.boosterTxt.Value);
    }

    [Fact]
    public void Missiles_leave_from_the_two_launch_points_in_turn_pushed_along_their_nose()
    {
        using var run = new FlightRun();
        LaunchAndSettle(run, 3, 2);
        Cruise(run, 100f);
        var points = run.GM.PlayerFireObj;
        Assert.Equal(2, points.Count);

        UI_Manager.isBooster = false;
        run.GM.fireBullet();
        // The index moves before the shot, so the first missile leaves from point 1 and the second
        // wraps round to point 0.
        Assert.Equal(1, run.GM.bulletIndex);
        Assert.Equal(10000f, run.GM.addForce);
        var first = SceneObject.Find("Missile(Clone)") ?? SceneObject.Find("Missile");
        Assert.NotNull(first);
        Assert.True(Vector3.Distance(first.Transform.Position, points[1].Position) < 0.01f, "first from point 1");

        UI_Manager.isBooster = true;
        run.GM.fireBullet();
        Assert.Equal(0, run.GM.bulletIndex);
        // With the booster flag set the push is half as strong again, 15000 against 10000.
        Assert.Equal(15000f, run.GM.addForce);
        UI_Manager.isBooster = false;
        // No frame has run since the shots, so both missiles are still at their launch points.
        var missiles = SceneObject.FindObjectsOfType<MissileCollission>();
        Assert.Equal(2, missiles.Length);
        Assert.Contains(missiles, m => Vector3.Distance(m.Transform.Position, points[0].Position) < 0.01f);

        // One physics step of the push: the missiles speed away along their noses, much faster than the plane.
        run.Frames(2);
        foreach (var m in missiles)
        {
            // The rigid body may sit on a child of the missile object, hence the second lookup.
            var body = m.GetComponent<Rigidbody>() ?? m.SceneObject.GetComponentInChildren<Rigidbody>();
            Assert.True(Vector3.Dot(Vector3.Normalize(body.Velocity), m.Transform.Forward) > 0.9f);
            Assert.True(body.Velocity.Length() > 100f);
        }
    }

    [Fact]
    public void After_a_launch_the_chase_camera_turns_quickly_for_2_s_then_stiffens_to_1()
    {
        using var run = new FlightRun();
        run.Launch(0, 0);
        // The AutoCam sits on the first child of the camera object, not on the object itself.
        var cam = run.GM.gamePlayAeroplaneCamera.Transform.GetChild(0).SceneObject.GetComponent<AutoCam>();
        Assert.Equal(10f, cam.m_TurnSpeed);
        // Sampled just after 2 s, when the turn speed has come down to 9; the next sample, at 4.1
        // s, finds the final 1.
        run.Seconds(2.1f);
        Assert.Equal(9f, cam.m_TurnSpeed);
        run.Seconds(2f);
        Assert.Equal(1f, cam.m_TurnSpeed);
    }
}
