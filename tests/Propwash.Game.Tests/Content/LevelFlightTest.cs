/*
 * Launches each level in a GameRun, hands the plane to an Autopilot and advances the game one
 * second at a time until the level completes, the plane is destroyed or the time limit runs out.
 * The asserts then separate a crash, a timeout and a missed checkpoint.
 */
using Propwash.Game.Content.Levels;
using Propwash.Game.Tests.Game;
using Propwash.Platform.Physics;
using Propwash.Platform.Timing;

namespace Propwash.Game.Tests.Content;

/// <summary>Each level flown end to end on the real game scene by the plane it is made for.</summary>
public class LevelFlightTest
{
    public static TheoryData<int> Indices() { var d = new TheoryData<int>(); for (int i = 0; i < 12; i++) d.Add(i); return d; }

    [Theory]
    [MemberData(nameof(Indices))]
    public void The_level_can_be_flown_to_its_finish_by_its_plane(int index)
    {
        var level = LevelCatalog.Load()[index];
        using var run = new GameRun();
        run.Launch(index, level.plane);
        run.Frames(2);
        // Hides the mission card and sets normal time directly, so that the flight runs without
        // any input.
        run.UI.target_panel.SetActive(false);
        Time.TimeScale = 1f;
        var plane = run.GM.gamePlay_active_plane;
        var pilot = plane.GetComponent<AeroplaneUserControl4Axis>();
        // The pilot control is switched off so that it does not compete with the autopilot for the
        // plane.
        if (pilot != null) pilot.Enabled = false;
        var autopilot = Autopilot.Fly(plane, level);
        var body = plane.GetComponent<Rigidbody>();

        var built = run.GM.level_parent.Transform.GetChild(index).SceneObject.GetComponent<LevelParts>().Level;
        // One minute plus the route length at 60 units a second: a 12000 unit route gets 60 + 200
        // = 260 s.
        float limit = 60f + LevelCourse.Route(level).Zip(LevelCourse.Route(level).Skip(1), (a, b) => System.Numerics.Vector3.Distance(a, b)).Sum() / 60f;
        float t = 0f;
        while (t < limit && !Game_Manager.isLevelCompleted && terrain_Collider.destroyedPlane == null)
        {
            run.Seconds(1f);
            t += 1f;
            // In the night level the hold-the-phone hint frees the parked plane 3 s after the start.
            if (index == 1 && t == 3f) body.Constraints = RigidbodyConstraints.None;
            var q = plane.Transform.Position;
            FlightTrace.Write($"L{index} t={t} pos=[{q.X:0},{q.Y:0},{q.Z:0}] next={autopilot.Next} speed={plane.GetComponent<Rigidbody>().Velocity.Length():0} euler={plane.Transform.EulerAngles:F0} roll={plane.GetComponent<AeroplaneController>().RollAngle * 57.3f:0} c={plane.GetComponent<Rigidbody>().Constraints}");
        }
        var p = plane.Transform.Position;
        string where = $"{string.Join("; ", autopilot.Passes)}: after {t} s at [{p.X:0}, {p.Y:0}, {p.Z:0}], heading for point {autopilot.Next} of {autopilot.Waypoints.Count}, speed {plane.GetComponent<Rigidbody>().Velocity.Length():0}";
        Assert.True(terrain_Collider.destroyedPlane == null, "crashed " + where);
        Assert.True(Game_Manager.isLevelCompleted, "not finished " + where);
        // A checkpoint counts as passed when its parent item is no longer active.
        int passed = built.Checkpoints.Count(c => !c.Transform.Parent.SceneObject.ActiveSelf);
        Assert.True(built.Checkpoints.Count == passed, $"{passed} of {built.Checkpoints.Count} checkpoints: " + string.Join("; ", autopilot.Passes));
    }
}
