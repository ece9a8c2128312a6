/*
 * Checks how the follow camera rig closes in on its target, how it turns with it and when it has
 * to stay put. Each test builds its scene in the callback given to CameraWorld, which passes the
 * objects out through captured locals, then changes them by hand and runs a set number of frames.
 * The manual clock makes each frame equally long, so the expected distances can be worked out
 * beforehand. No test hands the target to the rig: the rig finds it by its tag.
 */
using System.Numerics;
using Propwash.Game.Flight.Cameras;
using Propwash.Platform.Mathematics;
using Propwash.Platform.Scene;
using Propwash.Platform.Timing;

namespace Propwash.Game.Tests.Cameras;

public class AutoCamTest
{
    static (SceneObject target, AutoCam cam) Rig(Vector3 targetAt, int updateType)
    {
        var root = new SceneObject("gamePlayAeroplaneCamera");
        var rigObj = new SceneObject("rig", root.Transform);
        var cam = rigObj.AddComponent<AutoCam>();
        cam.m_UpdateType = updateType;
        var target = new SceneObject("follow") { Tag = AbstractTargetFollower.FollowTag };
        target.Transform.Position = targetAt;
        return (target, cam);
    }

    [Theory]
    [InlineData(45f, 1f)]
    [InlineData(80f, 0.444f)]
    [InlineData(120f, 0f)]
    public void Turn_amount_follows_the_targets_spin_rate(float degreesPerSecond, float expected)
    {
        AutoCam cam = null;
        using var w = new CameraWorld(() =>
        {
            var (target, c) = Rig(Vector3.Zero, updateType: 1);
            target.AddComponent<Spinner>().DegreesPerSecond = degreesPerSecond;
            cam = c;
        });
        // Ten seconds of game time let the turn amount settle before it is read. The 80 degree
        // case lies between full turning and none, so it covers the partial range.
        w.Frames(600);
        Assert.Equal(expected, cam.m_CurrentTurnAmount, 2);
    }

    /// <summary>
    /// The rig covers three times the elapsed seconds as a share of the gap: 0.02 s gives 0.06,
    /// which is 6 of 100 units. A frame of 0.5 s would give 1.5, and the share stops at 1, so the
    /// rig lands on the target and not 50 units past it.
    /// </summary>
    [Fact]
    public void A_physics_step_of_0_02_covers_six_percent_and_a_long_stall_jumps_onto_the_target()
    {
        AutoCam cam = null;
        SceneObject target = null;
        using (var w = new CameraWorld(() => (target, cam) = Rig(Vector3.Zero, updateType: 0), frameStep: 0.02f))
        {
            target.Transform.Position = new Vector3(0, 0, 100);
            w.Frames(1);
            Assert.Equal(6f, cam.Transform.Position.Z, 3);
        }
        using (var w = new CameraWorld(() => (target, cam) = Rig(Vector3.Zero, updateType: 1), frameStep: 0.5f))
        {
            target.Transform.Position = new Vector3(0, 0, 100);
            w.Frames(1);
            Assert.Equal(100f, cam.Transform.Position.Z, 3);
        }
    }

    [Fact]
    public void A_rig_switched_on_takes_its_post_behind_the_target_at_once()
    {
        SceneObject root = null, target = null;
        AutoCam cam = null;
        using var w = new CameraWorld(() =>
        {
            (target, cam) = Rig(Vector3.Zero, updateType: 0);
            root = cam.Transform.Parent.SceneObject;
        });
        // The target has to move while the rig is off. With game time stopped afterwards, gradual
        // following covers no ground, so only the jump on switching on can cross the 584 units or
        // so to the target.
        root.SetActive(false);
        target.Transform.Position = new Vector3(500, 40, -300);
        target.Transform.Rotation = Rotations.Euler(0f, 90f, 0f);
        Time.TimeScale = 0f;                                   // frozen behind the mission panel
        root.SetActive(true);
        w.Frames(2);
        Assert.True(Vector3.Distance(target.Transform.Position, cam.Transform.Position) < 1e-3f);
        Assert.Equal(90f, cam.Transform.EulerAngles.Y, 1);
    }

    [Fact]
    public void Without_a_tagged_target_the_rig_waits_and_finds_one_as_soon_as_it_appears()
    {
        AutoCam cam = null;
        using var w = new CameraWorld(() =>
        {
            var root = new SceneObject("gamePlayAeroplaneCamera");
            cam = new SceneObject("rig", root.Transform).AddComponent<AutoCam>();
        });
        w.Frames(10);
        Assert.Null(cam.Target);
        Assert.Equal(Vector3.Zero, cam.Transform.Position);
        var t = new SceneObject("late") { Tag = AbstractTargetFollower.FollowTag };
        t.Transform.Position = new Vector3(10, 0, 0);
        w.Frames(2);
        Assert.Same(t.Transform, cam.Target);
        Assert.True(cam.Transform.Position.X > 0f);
    }

    [Fact]
    public void Nothing_moves_while_the_game_is_frozen()
    {
        AutoCam cam = null;
        SceneObject target = null;
        using var w = new CameraWorld(() => (target, cam) = Rig(Vector3.Zero, updateType: 1));
        // The rig stays switched on here, so no jump to the target is due, and a frozen clock must
        // leave it at the origin.
        target.Transform.Position = new Vector3(0, 0, 100);
        Time.TimeScale = 0f;
        w.Frames(30);
        Assert.Equal(Vector3.Zero, cam.Transform.Position);
    }

    [Fact]
    public void Without_tilt_following_a_target_pointing_straight_up_leaves_the_goal_on_the_rigs_own_forward()
    {
        AutoCam cam = null;
        using var w = new CameraWorld(() =>
        {
            var (target, c) = Rig(Vector3.Zero, updateType: 1);
            // Nose up, the target's forward has no horizontal part, so it gives a level rig no
            // heading to turn to.
            target.Transform.Rotation = Rotations.Euler(-90f, 0f, 0f); // nose up
            c.m_FollowTilt = false;
            c.m_SpinTurnLimit = 0f;
            c.m_TurnSpeed = 100f;
            cam = c;
        });
        // The target's own heading is 0, so a rig still at 30 shows that its own forward was the
        // goal.
        cam.Transform.Rotation = Rotations.Euler(0f, 30f, 0f);
        w.Frames(20);
        Assert.Equal(30f, cam.Transform.EulerAngles.Y, 1);
        Assert.Equal(0f, Vector3.Dot(cam.Transform.Forward, Vector3.UnitY), 3);
    }
}
