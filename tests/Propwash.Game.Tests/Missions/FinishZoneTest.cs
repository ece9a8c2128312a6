/*
 * Drives a real level through MissionFlight and checks what touching a zone leaves behind: sounds
 * counted, objects hidden, static Game_Manager progress and a finish camera found by name in the
 * scene. In most tests HoldPlane makes the body kinematic, PutPlaneAt sets its centre of mass on
 * the zone, and frames are stepped until the game reacts. Landing finishes are reached either by
 * calling completeLevel on the zone or by letting the plane settle on the runway. Game_Manager's
 * completion count is static, so tests compare it with a value read before the finish.
 */
using System.Numerics;
using Propwash.Platform.Mathematics;
using Propwash.Platform.Rendering;
using Propwash.Platform.Scene;

namespace Propwash.Game.Tests.Missions;

/// <summary>Checkpoints and finish zones on the real levels: the checkpoint sound, the finish camera and its timing, the water spray.</summary>
public class FinishZoneTest
{
    /// <summary>
    /// Seconds in one frame at 60 per second, about 0.0167; the timing windows below are widened by
    /// fractions of it, because a change is only seen at frame boundaries.
    /// </summary>
    const float Frame = 1f / 60f;

    [Fact]
    public void Flying_through_a_checkpoint_plays_its_sound_and_hides_it_once_and_nothing_else()
    {
        using var f = new MissionFlight(0, 0);
        var trigger = f.Level.Checkpoints[1];
        // The zone is a child of the visible ring, and it is the parent that gets hidden, so the
        // test watches the parent.
        var ring = trigger.Transform.Parent.SceneObject;
        f.HoldPlane();
        f.PutPlaneAt(trigger.Transform.Position);

        f.FramesUntil(() => !ring.ActiveSelf);
        f.Frames(30);
        // Leaving by 200 units and returning makes a second visit; the sound count of 1 below
        // shows that the hidden ring does not react to it.
        f.PutPlaneAt(trigger.Transform.Position + new Vector3(0f, 0f, 200f));
        f.Frames(5);
        f.PutPlaneAt(trigger.Transform.Position);
        f.Frames(30);

        Assert.Equal(1, f.Run.Count("play_collectCheckPoint_Sound"));
        Assert.False(ring.ActiveSelf);
        // From here on the checks are negative: a checkpoint must start no part of the finish
        // sequence, neither flag, camera, hidden display nor sound.
        Assert.False(Game_Manager.isLevelCompleted);
        Assert.Null(SceneObject.Find("completeCameraObj"));
        Assert.True(f.UI.GamePlay_panel.ActiveSelf);
        Assert.Equal(0, f.Run.Count("play_levelComplete_Sound"));
    }

    [Theory]
    // level, plane, fly into a ring (true) or land (the wheels call the finish), level-complete sound
    [InlineData(0, 0, true, true)]
    [InlineData(3, 2, true, false)]
    [InlineData(2, 1, false, false)]
    [InlineData(1, 0, false, true)]
    [InlineData(4, 0, false, true)]
    public void A_finish_completes_the_level_through_the_finish_camera(int level, int plane, bool ring, bool completeSound)
    {
        using var f = new MissionFlight(level, plane);
        var zone = f.Level.Finish;
        // Read before the finish, because the count is static and may already be above zero from
        // an earlier flight.
        var completions = Game_Manager.noOfLevelComplete;
        if (ring)
        {
            f.HoldPlane();
            f.PutPlaneAt(zone.Transform.Position);
            f.FramesUntil(() => Game_Manager.isLevelCompleted);
            Assert.False(zone.Transform.Parent.SceneObject.ActiveSelf);
        }
        else
        {
            // A landing surface is not flown into here: the zone's completeLevel is called
            // directly, which sets the flag at once, without a frame in between.
            Assert.Contains("colliderRunways", zone.Name);
            zone.GetComponent<AirShip_collider>().completeLevel();
            Assert.True(Game_Manager.isLevelCompleted);
        }

        var cameraObj = SceneObject.Find("completeCameraObj");
        Assert.NotNull(cameraObj);
        var camera = cameraObj.GetComponent<Camera>();
        Assert.Equal(80000f, camera.FarClip);
        Assert.Equal(new Color(0.619f, 0.6745f, 0.7686f, 0.0196f), camera.BackgroundColor);
        Assert.NotNull(cameraObj.GetComponent<helping_function_myScript>());
        AssertAboveAViewpoint(f, cameraObj.Transform.Position);
        // Whether this sound plays depends on the row: levels 3 and 2 expect none, the others
        // exactly one.
        Assert.Equal(completeSound ? 1 : 0, f.Run.Count("play_levelComplete_Sound"));
        Assert.Equal(0, f.Run.Count("play_collectCheckPoint_Sound"));
        Assert.Equal(0, f.Run.Count("play_WaterThrough_Sound"));

        // The gameplay display goes at the camera's first frame; the level counts 2.0 s later; the camera goes 0.1 s after.
        f.FramesUntil(() => !f.UI.GamePlay_panel.ActiveSelf, 2);
        // Taken as the start of the 2 second wait, since the panel vanishes at the camera's first
        // frame, which must come within two steps.
        float hidden = MissionFlight.Now;
        f.Frames(1);
        Assert.True(cameraObj.ActiveInHierarchy);
        f.FramesUntil(() => Game_Manager.noOfLevelComplete > completions, 200);
        float completed = MissionFlight.Now;
        // With Frame at 1/60 this allows about 1.992 to 2.025 s: half a frame early for rounding,
        // one and a half late for the step on which the change is noticed.
        Assert.InRange(completed - hidden, 2f - 0.5f * Frame, 2f + 1.5f * Frame);
        // The order matters: when the level counts, the plane is already hidden while the camera
        // still exists, and only then does the camera's own 0.1 s run out.
        Assert.False(f.Plane.ActiveSelf);
        Assert.False(cameraObj.IsDestroyed);
        f.FramesUntil(() => cameraObj.IsDestroyed, 20);
        Assert.InRange(MissionFlight.Now - completed, 0.1f - 0.5f * Frame, 0.1f + 1.5f * Frame);
        Assert.Null(SceneObject.Find("completeCameraObj"));
        // Checked again after the camera has gone, so a second count during the teardown would
        // show.
        Assert.Equal(completions + 1, Game_Manager.noOfLevelComplete);
    }

    /// <summary>The finish camera stands a whole number of units from 10 to 39 above one of the plane's two viewpoints.</summary>
    static void AssertAboveAViewpoint(MissionFlight f, Vector3 camera)
    {
        var points = f.Plane.Transform.Find("completeCameraPoints");
        bool found = false;
        for (int i = 0; i < 2; i++)
        {
            var p = points.GetChild(i).Position;
            // The rise must be whole within 0.001, so 24.0004 passes and 24.3 fails; the limits
            // 9.99 and 39.01 let 10 and 39 themselves pass despite float rounding.
            float rise = camera.Y - p.Y;
            if (MathF.Abs(camera.X - p.X) < 1e-3f && MathF.Abs(camera.Z - p.Z) < 1e-3f
                && rise > 9.99f && rise < 39.01f && MathF.Abs(rise - MathF.Round(rise)) < 1e-3f)
                found = true;
        }
        Assert.True(found, $"finish camera at {camera} is not 10 to 39 whole units above a viewpoint");
    }

    [Fact]
    public void A_water_finish_throws_spray_over_the_plane_which_removes_itself_after_1_7_s()
    {
        using var f = new MissionFlight(5, 3);
        var zone = f.Level.Finish;
        Assert.Contains("collider_water", zone.Name);
        f.HoldPlane();
        f.PutPlaneAt(zone.Transform.Position + new Vector3(0f, 25f, 0f));
        f.FramesUntil(() => Game_Manager.isLevelCompleted);

        var shower = FindChild(f.Plane.Transform, "WaterShower");
        Assert.NotNull(shower);
        Assert.Equal(Vector3.Zero, shower.LocalPosition);
        // Comparing the angle between the rotations tolerates small rounding differences in the
        // quaternion components.
        Assert.True(Rotations.Angle(Rotations.Euler(115f, 0f, 0f), shower.LocalRotation) < 0.01f);
        Assert.Single(shower.SceneObject.GetComponents<helping_function_myScript>());
        Assert.Equal(1, f.Run.Count("play_WaterThrough_Sound"));
        Assert.Equal(1, f.Run.Count("play_levelComplete_Sound"));

        // The clock starts when the test first sees the spray, not at its creation, and removal is
        // noticed only between frames; hence the window of roughly 1.692 to 1.742 s.
        float created = MissionFlight.Now;
        f.FramesUntil(() => shower.SceneObject.IsDestroyed, 150);
        Assert.InRange(MissionFlight.Now - created, 1.7f - 0.5f * Frame, 1.7f + 2.5f * Frame);
    }

    [Fact]
    public void A_zone_is_armed_again_when_its_marker_is_shown_again()
    {
        using var f = new MissionFlight(0, 0);
        var trigger = f.Level.Checkpoints[0];
        var box = trigger.GetComponent<Propwash.Platform.Physics.BoxCollider>();
        f.HoldPlane();
        f.PutPlaneAt(trigger.Transform.Position);
        f.FramesUntil(() => !trigger.Transform.Parent.SceneObject.ActiveSelf);
        Assert.False(box.Enabled);

        // No frame runs between showing the marker and the next check, so the collider has to be
        // enabled during the activation itself.
        trigger.Transform.Parent.SceneObject.SetActive(true);
        Assert.True(box.Enabled);
        // The plane spends three frames 300 units away, so that its return is a new contact and
        // not the old one continuing.
        f.PutPlaneAt(trigger.Transform.Position + new Vector3(0f, 0f, 300f));
        f.Frames(3);
        f.PutPlaneAt(trigger.Transform.Position);
        f.FramesUntil(() => !trigger.Transform.Parent.SceneObject.ActiveSelf);
        Assert.Equal(2, f.Run.Count("play_collectCheckPoint_Sound"));
    }

    [Fact]
    public void A_zone_with_a_mesh_and_a_box_collider_enables_and_disables_only_the_mesh_collider()
    {
        using var f = new MissionFlight(0, 0);
        var spot = f.Plane.Transform.Position + new Vector3(0f, 400f, 0f);
        var marker = new SceneObject("marker");
        // Kept inactive while the zone is assembled, so the activation below happens with both
        // colliders and the zone component in place.
        marker.SetActive(false);
        marker.Transform.Position = spot;
        var zone = new SceneObject("zoneTrigger", marker.Transform);
        var mesh = zone.AddComponent<Propwash.Platform.Physics.MeshCollider>();
        var cube = MeshBuilder.CreateBox(new Vector3(40f, 40f, 40f), Color.White);
        mesh.SetMesh(cube.Vertices, cube.Triangles);
        mesh.IsTrigger = true;
        var box = zone.AddComponent<Propwash.Platform.Physics.BoxCollider>();
        box.Size = new Vector3(40f, 40f, 40f);
        box.IsTrigger = true;
        // Both colliders start disabled, so whichever is enabled after the activation was switched
        // on by the zone.
        mesh.Enabled = false;
        box.Enabled = false;
        var z = zone.AddComponent<AirShip_collider>();
        marker.SetActive(true);
        Assert.Same(mesh, z.meshColl);
        // The box exists but is not taken up: when both kinds are present the mesh collider wins
        // and boxColl stays null.
        Assert.Null(z.boxColl);
        Assert.True(mesh.Enabled);
        Assert.False(box.Enabled);

        // Switched on by hand so that the contact can show the zone turning off its mesh and
        // leaving the box alone.
        box.Enabled = true;
        f.HoldPlane();
        f.PutPlaneAt(spot);
        f.FramesUntil(() => !marker.ActiveSelf);
        Assert.False(mesh.Enabled);
        Assert.True(box.Enabled);
        Assert.Equal(1, f.Run.Count("play_collectCheckPoint_Sound"));
    }

    [Fact]
    public void Touching_down_on_the_landing_surface_finishes_the_level_through_the_wheels()
    {
        using var f = new MissionFlight(1, 0);
        var surface = f.Level.Finish;
        Assert.Contains("colliderRunways", surface.Name);
        var runway = Propwash.Game.Content.World.WorldLayout.SecondRunway;
        int completions = Game_Manager.noOfLevelComplete;
        // The plane is not held in this test: it starts at rest 0.4 above its parked height,
        // aligned with the runway, and has to come down onto its wheels by itself.
        f.Plane.Transform.Position = runway.Center + new Vector3(0f, Propwash.Game.Content.World.WorldLayout.ParkedPivotHeight + 0.4f, 0f);
        f.Plane.Transform.Rotation = Rotations.Euler(0f, runway.Heading, 0f);
        f.PlaneBody.Velocity = Vector3.Zero;

        f.FramesUntil(() => Game_Manager.isLevelCompleted, 120);
        // The camera is awaited separately from the flag, so it may appear some frames after the
        // touchdown is registered.
        f.FramesUntil(() => SceneObject.Find("completeCameraObj") != null, 200);
        Assert.Equal(1, f.Run.Count("play_levelComplete_Sound"));
        f.FramesUntil(() => Game_Manager.noOfLevelComplete > completions, 200);
        Assert.False(f.Plane.ActiveSelf);
    }

    /// <summary>
    /// Looks at direct children only and returns the first whose name contains the part, or null
    /// when none does.
    /// </summary>
    static Transform FindChild(Transform t, string part)
    {
        for (int i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i).Name.Contains(part)) return t.GetChild(i);
        return null;
    }
}
