/*
 * Plays touchdowns in the headless game scene and checks the landing sequence, the wheels' release
 * settings, the pitch authority and the landing gear. A test launches a level, runs some frames,
 * puts the plane where it needs it with PlaceInFlight, runs more frames and then reads the scene.
 * PlaceInFlight also lifts the body's constraints, so a test that needs a frozen plane must freeze
 * it afterwards. Level completion and the destroyed plane are read from static members, and
 * disposing the FlightRun clears the latter.
 */
using System.Numerics;
using Propwash.Platform.Physics;
using Propwash.Platform.Scene;

namespace Propwash.Game.Tests.Flight;

/// <summary>The wheels on the landing surface, and the gear.</summary>
public class LandingTest
{
    /// <summary>Level 2 (second plane) ends on the main runway; the plane is dropped onto its landing surface.</summary>
    static FlightRun Approach(out SceneObject surface)
    {
        // The caller owns the returned run and disposes it with its own using.
        var run = new FlightRun();
        run.Launch(2, 1);
        run.Seconds(0.2f);
        surface = SceneObject.Find("colliderRunways_main");
        Assert.NotNull(surface);
        var top = surface.Transform.Position.Y + 0.2f;
        // Leaves the plane 2 units to fall beyond the 7.45 offset, level, moving along +Z at 35.
        run.PlaceInFlight(new Vector3(0f, top + 7.45f + 2f, -4600f), 0f, 0f, 35f);
        return run;
    }

    [Fact]
    public void Touching_the_landing_surface_runs_the_landing_sequence_once()
    {
        using var run = Approach(out var surface);
        // Empties the sound record so that the count below covers the touchdown only.
        run.Game.ClearSounds();
        var tyreCamera = run.Plane.Transform.Find("TyreCamera").SceneObject;
        // The 3 s are a limit: Until returns on the frame the level completes, so the checks below
        // see the state right at touchdown.
        Assert.True(run.Until(() => Game_Manager.isLevelCompleted, 3f), "touched down");

        // The slider and the axis agree: the axis is twice the slider value minus one, so a
        // minimum of 0 gives -1.
        Assert.Equal(run.UI.speedSlider.MinValue, run.UI.speedSlider.Value);
        Assert.Equal(-1f, Propwash.Platform.Input.VirtualInput.GetAxis("Vertical"));
        Assert.Equal(RigidbodyConstraints.FreezeRotation, run.Body.Constraints);
        Assert.Equal(0f, run.Plane.Transform.LocalEulerAngles.X, 3);
        Assert.False(run.GM.gamePlayAeroplaneCamera.ActiveSelf);
        Assert.True(tyreCamera.ActiveSelf);
        Assert.Equal(1, run.Game.Count("play_tyreOnLanding_Sound"));

        // A bounce touches the surface again: nothing runs twice.
        run.Plane.Transform.Position += new Vector3(0f, 3f, 0f);
        // Lifted 3 units, the plane has 1.5 s to come down again; the count must still be 1.
        run.Seconds(1.5f);
        Assert.Equal(1, run.Game.Count("play_tyreOnLanding_Sound"));

        // Makes 2.1 s since touchdown, by when the view must be back from the tyre camera.
        run.Seconds(0.6f);
        Assert.False(tyreCamera.ActiveSelf);
        Assert.True(run.GM.gamePlayAeroplaneCamera.ActiveSelf);
        // The landing zone finishes the level: the finish camera goes up beside the plane.
        Assert.NotNull(SceneObject.Find(helping_function_myScript.FinishCameraName));
    }

    [Fact]
    public void The_smallest_plane_is_set_down_at_the_runways_standing_height_on_landing()
    {
        using var run = new FlightRun();
        run.Launch(1, 0);                           // level 1 ends on the second runway; plane "A8"
        run.Seconds(3.2f);                          // the hold-the-phone hint frees the plane in level 1
        var surface = SceneObject.Find("colliderRunways_second");
        Assert.NotNull(surface);
        var top = surface.Transform.Position.Y + 0.2f;
        // Heading 90 points along +X, the way this runway runs. The offset is 2.45 here, not the
        // 7.45 used for the second plane, with 1.5 units left to fall.
        run.PlaceInFlight(surface.Transform.Position with { Y = top + 2.45f + 1.5f }, 90f, 0f, 30f);
        Assert.True(run.Until(() => Game_Manager.isLevelCompleted, 3f));
        // Read on the frame the level completes, before further frames can move the plane.
        Assert.Equal(8.45f, run.Plane.Transform.LocalPosition.Y, 4);
    }

    [Fact]
    public void A_landed_plane_does_not_crash()
    {
        using var run = Approach(out _);
        Assert.True(run.Until(() => Game_Manager.isLevelCompleted, 3f));
        // Nose 40 degrees down at 60 units per second sinks about 38.6 per second, so 60 units of
        // height are gone in under 2 s, well inside the 4 s run.
        run.PlaceInFlight(new Vector3(300f, 60f, -2000f), 0f, 40f, 60f);
        run.Seconds(4f);
        Assert.True(run.Plane.ActiveSelf);
        // FlightRun starts with this set to null, so null here means no crash was recorded during
        // the run.
        Assert.Null(terrain_Collider.destroyedPlane);
    }

    [Theory]
    // level, release height, runway reference
    [InlineData(0, 20f, "runwayCollider")]
    [InlineData(2, 40f, "runwayCollider2")]
    [InlineData(3, 250f, "runwayCollider")]
    [InlineData(7, 20f, "runwayCollider")]
    public void The_release_height_and_runway_follow_the_level(int level, float maxDistance, string runway)
    {
        using var run = new FlightRun();
        run.Launch(level, level == 2 ? 1 : 0);
        var wheels = run.Plane.GetComponentsInChildren<planeWheelCollider>();
        Assert.Equal(3, wheels.Length);
        foreach (var w in wheels)
        {
            // The release height must match exactly on all three wheels, and the runway is
            // compared by object name.
            Assert.Equal(maxDistance, w.maxDistance);
            Assert.Equal(runway, w.runwayObj.Name);
        }
    }

    [Fact]
    public void In_levels_0_and_1_the_wheels_never_release_the_plane()
    {
        using var run = new FlightRun();
        run.Launch(1, 0);
        run.Seconds(0.2f);
        run.PlaceInFlight(new Vector3(0f, 300f, -2000f), 0f, 0f, 120f);
        // Must follow PlaceInFlight, which sets the constraints to None. At 300 units the plane is
        // above even the largest release height in the theory above, 250, so a release would show.
        run.Body.Constraints = RigidbodyConstraints.FreezeRotation;
        run.Seconds(1f);
        Assert.Equal(RigidbodyConstraints.FreezeRotation, run.Body.Constraints);
    }

    [Fact]
    public void Pitch_authority_is_the_ground_value_on_the_runway_and_the_air_value_once_clear_of_it()
    {
        using var run = new FlightRun();
        run.Launch(0, 0);
        run.Seconds(0.5f);
        Assert.Equal(1f, run.Controller.m_PitchEffect);
        run.PlaceInFlight(new Vector3(0f, 14f, -4600f), 0f, 0f, 30f);
        // Without gravity the plane keeps its height of 14 while the 0.2 s pass, so it cannot sink
        // back to the ground value.
        run.Body.UseGravity = false;
        run.Seconds(0.2f);
        Assert.Equal(0.5f, run.Controller.m_PitchEffect);
    }

    [Fact]
    public void The_gear_closes_high_and_far_from_the_runway_and_opens_low_and_near_it()
    {
        using var run = new FlightRun();
        run.Launch(3, 2);
        run.Seconds(0.2f);
        var gear = run.Plane.GetComponent<LandingGear>();
        Assert.Equal(GearState.Open, gear.m_State);

        // Height alone must not close the gear: this position and the next share the height 1200,
        // and only the one 5200 units further along Z closes it.
        run.PlaceInFlight(new Vector3(0f, 1200f, -4200f), 0f, 0f, 120f);   // high, over the runway
        run.Seconds(0.5f);
        Assert.Equal(GearState.Open, gear.m_State);

        run.PlaceInFlight(new Vector3(0f, 1200f, 1000f), 0f, 0f, 120f);    // high and far
        run.Seconds(0.2f);
        Assert.Equal(GearState.Close, gear.m_State);
        Assert.Equal(1, run.Plane.GetComponent<Propwash.Platform.Rendering.Animator>().GetInteger("GearState"));
        // Only about 0.9 s of frames have run since launch: 0.2 + 0.5 + 0.2.
        Assert.False(gear.tyreOpenCamera.ActiveSelf);            // within the first 5 s of the level: no gear view

        // Brings the time since launch to about 5.9 s, past the 5 s limit, so the next change of
        // the gear does show its camera.
        run.Seconds(5f);
        run.PlaceInFlight(new Vector3(0f, 30f, -5500f), 0f, 0f, 120f);     // low and near
        run.Seconds(0.1f);
        Assert.Equal(GearState.Open, gear.m_State);
        Assert.True(gear.tyreOpenCamera.ActiveSelf);
    }
}
