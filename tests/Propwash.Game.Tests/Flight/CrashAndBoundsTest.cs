/*
 * Flies a plane into the hills and against the six limits of the play area, and checks what the
 * game does next. The crash tests share FlyIntoTheGround or call fail_call on a terrain_Collider
 * directly, then look at the static destroyedPlane, the fail panel and the logged events. The wall
 * tests take their cases from Walls, place the plane just inside a limit and watch for the one
 * frame in which it is thrown back.
 */
using System.Numerics;
using Propwash.Platform.Input;
using Propwash.Platform.Scene;

namespace Propwash.Game.Tests.Flight;

/// <summary>Crashing into the terrain, and the six walls of the play area.</summary>
public class CrashAndBoundsTest
{
    /// <summary>Level 0 flown off the runway's end, then nosed down into the hills.</summary>
    static void FlyIntoTheGround(FlightRun run)
    {
        // R stays held through the dive as well, until ReleaseAll, so the plane is still under
        // power when it hits.
        run.Keys.Hold(Key.R);
        Assert.True(run.Until(() => run.Plane.Transform.Position.Z > -2900f, 60f), $"flew past the runway: {run.Plane.Transform.Position} {run.Speed} {run.UI.speedSlider.Value} {run.Plane.ActiveInHierarchy} {run.Body.Constraints}");
        run.Keys.Hold(Key.Up);
        Assert.True(run.Until(() => !run.Plane.ActiveSelf, 20f), "crashed");
        run.Keys.ReleaseAll();
    }

    [Fact]
    public void Flying_into_the_terrain_leaves_a_wreck_and_an_explosion_and_opens_the_fail_panel_0_7_s_later()
    {
        using var run = new FlightRun();
        run.Launch(0, 0);
        // Cleared after the launch, so the counts below cover the crash alone.
        run.Game.ClearSounds();
        FlyIntoTheGround(run);

        var wreck = terrain_Collider.destroyedPlane;
        Assert.NotNull(wreck);
        Assert.StartsWith("destroyed_A8", wreck.Name);
        Assert.True(Vector3.Distance(wreck.Transform.Position, run.Plane.Transform.Position) < 0.01f);
        Assert.NotNull(SceneObject.Find("explosionObj") ?? SceneObject.Find("explosionObj(Clone)"));
        Assert.False(run.UI.GamePlay_panel.ActiveSelf);
        Assert.Equal(1, run.Game.Count("play_destroyPlane_Sound"));

        run.Seconds(0.6f);
        Assert.False(run.FailPanel.ActiveSelf);
        // The two waits add up to 0.75 s and so bracket the 0.7 s delay: still closed at 0.6 s,
        // open at 0.75 s.
        run.Seconds(0.15f);
        Assert.True(run.FailPanel.ActiveSelf);
        Assert.Equal(1, run.Game.Count("play_levelFail_Sound"));

        Assert.Equal(new (string, string, object)[] { ("level_fail_individual", "fail", 1), ("Level_Fail", "fail", 1) }, run.Events);
        // Level index 0 is reported as level 1. This stored mark goes with the individual event,
        // which a later crash in the same level no longer sends.
        Assert.Equal(1, run.Game.Store.GetInt("level_fail_individual_1"));
    }

    [Fact]
    public void A_later_crash_in_the_same_level_reports_only_the_failure()
    {
        using var run = new FlightRun();
        run.Launch(0, 0);
        FlyIntoTheGround(run);
        run.Seconds(1f);
        // Retry from the fail panel: the wreck goes, tilt control is switched off, the level is launched again.
        terrain_Collider.hide_destroyedPlane();
        Assert.Null(terrain_Collider.destroyedPlane);
        run.GM.disable_up_down_mobile_control();
        // Drops the first crash's events, so the final comparison sees the second crash alone.
        run.ClearEvents();
        run.Launch(0, 0);
        FlyIntoTheGround(run);
        Assert.Equal(new (string, string, object)[] { ("Level_Fail", "fail", 1) }, run.Events);
    }

    [Fact]
    public void Crash_handling_ignores_a_landed_plane_and_a_second_contact_of_the_same_crash()
    {
        using var run = new FlightRun();
        run.Launch(0, 0);
        var terrain = SceneObject.Find("earthMesh").GetComponent<terrain_Collider>();
        // With the level marked complete, the same dive that wrecks the plane in the other tests
        // must leave it active and without a wreck.
        Game_Manager.isLevelCompleted = true;
        run.Keys.Hold(Key.R);
        Assert.True(run.Until(() => run.Plane.Transform.Position.Z > -2900f, 60f));
        run.Keys.Hold(Key.Up);
        run.Seconds(6f);
        Assert.True(run.Plane.ActiveSelf);
        Assert.Null(terrain_Collider.destroyedPlane);

        // Crash handling is live again, and fail_call is made directly so that two contacts follow
        // each other with no frame between them.
        Game_Manager.isLevelCompleted = false;
        terrain.fail_call(run.Plane);
        var wreck = terrain_Collider.destroyedPlane;
        terrain.fail_call(run.Plane);
        Assert.Same(wreck, terrain_Collider.destroyedPlane);
        // Two events are what one first crash logs (individual and general); a second contact that
        // counted would add more.
        Assert.Equal(2, run.Events.Count);
    }

    [Fact]
    public void The_fail_panel_still_opens_when_the_solid_that_was_hit_goes_with_the_crash()
    {
        using var run = new FlightRun();
        run.Launch(0, 0);
        run.Seconds(0.2f);
        var missile = new SceneObject("enemyMissile");
        var solid = missile.AddComponent<terrain_Collider>();
        solid.fail_call(run.Plane);
        // The panel opens after a delay, so the wait must outlive the object whose collider
        // started it.
        SceneObject.Destroy(missile);               // a missile is destroyed by its own hit
        run.Seconds(0.75f);
        Assert.True(run.FailPanel.ActiveSelf);
    }

    public static IEnumerable<object[]> Walls()
    {
        // Each side case starts 8 inside the limit; at a speed of 120 that is about 0.07 s of
        // flight, well within the 1 s allowed for meeting the wall.
        const float edge = 11000f;
        // wall, start, heading, pitch (nose down positive), the axis pushed back along, the inward direction
        yield return new object[] { side.Left, new Vector3(0f, 1000f, edge - 8f), 0f, 0f, new Vector3(0f, 0f, -1f), new Vector3(0f, 0f, -1f) };
        yield return new object[] { side.Right, new Vector3(0f, 1000f, -edge + 8f), 180f, 0f, new Vector3(0f, 0f, 1f), new Vector3(0f, 0f, 1f) };
        yield return new object[] { side.Front, new Vector3(edge - 8f, 1000f, 0f), 90f, 0f, new Vector3(-1f, 0f, 0f), new Vector3(-1f, 0f, 0f) };
        yield return new object[] { side.Back, new Vector3(-edge + 8f, 1000f, 0f), 270f, 0f, new Vector3(1f, 0f, 0f), new Vector3(1f, 0f, 0f) };
        // Climbing at 30 degrees, 120 gives 60 upward, so the 8 to the ceiling take about 0.13 s.
        yield return new object[] { side.Up, new Vector3(0f, 3500f - 8f, 0f), 30f, -30f, new Vector3(0f, -1f, 0f), new Vector3(0f, -1f, 0f) };
        // Under the sea and beyond the island: nothing solid between the water and the floor.
        yield return new object[] { side.Down, new Vector3(9000f, -52f, 9000f), 200f, 30f, new Vector3(0f, 1f, 0f), new Vector3(0f, 1f, 0f) };
    }

    [Theory]
    [MemberData(nameof(Walls))]
    public void Each_wall_puts_the_plane_200_back_inside_facing_inward_and_flying(side wall, Vector3 start, float heading, float pitch, Vector3 back, Vector3 inward)
    {
        using var run = new FlightRun();
        run.Launch(3, 2);
        run.Seconds(0.2f);
        run.PlaceInFlight(start, heading, pitch, 120f);
        var before = run.Plane.Transform.Position;
        Vector3 jump = Vector3.Zero;
        Assert.True(run.Until(() =>
        {
            var p = run.Plane.Transform.Position;
            // Ordinary travel covers a few units per frame, so a step above 100 can only be the
            // push back. The previous position is renewed every frame, which keeps the jump to a
            // single frame's movement.
            if (Vector3.Distance(p, before) > 100f) { jump = p - before; return true; }
            before = p;
            return false;
        }, 1f), "met the wall");

        // The jump also holds the frame's own travel toward the wall.
        Assert.InRange(Vector3.Dot(jump, back), 197f, 200.5f);
        Assert.True(run.Plane.ActiveSelf);
        Assert.Equal(Propwash.Platform.Physics.RigidbodyConstraints.None, run.Body.Constraints);
        var nose = run.Plane.Transform.Forward;
        // A dot product of 0.05 is about 3 degrees off parallel to the wall, so a shallow inward
        // heading is enough.
        Assert.True(Vector3.Dot(nose, inward) > 0.05f, $"points inward: {nose}");
        Assert.True(Vector3.Dot(Vector3.Normalize(run.Body.Velocity), nose) > 0.99f, "flies along its nose");
        Assert.True(run.Speed > 100f, "keeps its speed");
        Assert.True(MathF.Abs(run.Controller.RollAngle) < 0.02f, "wings level");
        // The floor and the ceiling change the pitch only; the heading is compared to the whole
        // degree.
        if (wall is side.Up or side.Down) Assert.Equal(heading, run.Plane.Transform.EulerAngles.Y, 0);

        // Two more seconds of flight show that the plane does not go straight back out through the
        // wall.
        run.Seconds(2f);
        Assert.True(Propwash.Game.Content.World.WorldLayout.IsInsidePlayArea(run.Plane.Transform.Position), "stays inside");
        Assert.True(run.Plane.ActiveSelf);
    }
}
