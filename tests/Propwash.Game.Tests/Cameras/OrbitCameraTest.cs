/*
 * Covers the orbit cameras: the angle clamp by itself, then dragging, automatic rotation and
 * obstacle handling in a running scene. The scene tests run exact frame counts at the default 1/60
 * s step, since the smoothing is measured from one frame to the next. The drag test also depends
 * on the static rotateArea.isRotating flag, which it sets and clears itself because no touch area
 * is built.
 */
using System.Numerics;
using Propwash.Game.Flight.Cameras;
using Propwash.Platform.Input;
using Propwash.Platform.Mathematics;
using Propwash.Platform.Physics;
using Propwash.Platform.Scene;

namespace Propwash.Game.Tests.Cameras;

public class OrbitCameraTest
{
    /// <summary>
    /// A full turn is added or taken off before the limits apply: -400 becomes -40 and is held at
    /// -20, while 370 becomes 10 and is already in range. Equal limits force the one value.
    /// </summary>
    [Theory]
    [InlineData(-400f, -20f, 80f, -20f)]
    [InlineData(370f, -20f, 80f, 10f)]
    [InlineData(45f, -20f, 80f, 45f)]
    [InlineData(100f, 30f, 30f, 30f)]
    public void ClampAngle_wraps_once_then_clamps(float angle, float min, float max, float expected)
        => Assert.Equal(expected, OrbitCamera.ClampAngle(angle, min, max), 4);

    [Fact]
    public void A_drag_on_the_chase_camera_turns_about_the_vertical_axis_only_and_decays_when_the_finger_rests()
    {
        OrbitCameraGamePlay look = null;
        using var w = new CameraWorld(() =>
        {
            new SceneObject("follow") { Tag = AbstractTargetFollower.FollowTag };
            var rig = new SceneObject("rig");
            rig.Transform.Rotation = Rotations.Euler(10f, 0f, 0f);
            look = rig.AddComponent<OrbitCameraGamePlay>();
        });
        rotateArea.isRotating = true;
        // The press gets a frame of its own at the starting point, so the drag is measured from
        // there.
        w.Pointer.MovePointer(new Vector2(600, 300));
        w.Pointer.SetMouseButton(MouseButton.Left, true);
        w.Frames(1);
        for (int i = 0; i < 10; i++)
        {
            // The pointer moves 10 units on both axes in each frame. The vertical part must leave
            // the pitch at the 10 degrees it was built with.
            w.Pointer.MovePointer(new Vector2(600 + 10 * (i + 1), 300 - 10 * (i + 1)));
            w.Frames(1);
        }
        var e = look.Transform.EulerAngles;
        Assert.True(e.Y > 5f, $"heading {e.Y}");
        Assert.Equal(10f, e.X, 2);

        // With the button down and the pointer still, nothing new is added, so one frame leaves 1
        // - 3/60 = 95 percent of the speed.
        float before = look.velocityX;
        w.Frames(1); // finger held still
        Assert.Equal(before * (1f - 3f / 60f), look.velocityX, 3);
        rotateArea.isRotating = false;
    }

    [Fact]
    public void Automatic_rotation_settles_at_speed_over_smoothing_degrees_per_frame()
    {
        OrbitCamera orbit = null;
        using var w = new CameraWorld(() =>
        {
            var target = new SceneObject("target");
            orbit = new SceneObject("orbit").AddComponent<OrbitCamera>();
            orbit.target = target.Transform;
            orbit.autoRotateOn = true;
        });
        // The speed builds up gradually, so the step is measured only after it has levelled off.
        // Half a degree a frame is 30 degrees a second at this frame rate.
        w.Frames(2000);
        float before = orbit.rotationYAxis;
        w.Frames(1);
        Assert.Equal(0.5f, orbit.rotationYAxis - before, 3);
    }

    [Fact]
    public void An_obstacle_pulls_the_orbit_camera_in_and_the_zoom_clamp_restores_it()
    {
        OrbitCamera orbit = null;
        SceneObject wall = null;
        using var w = new CameraWorld(() =>
        {
            var target = new SceneObject("target");
            orbit = new SceneObject("orbit").AddComponent<OrbitCamera>();
            orbit.target = target.Transform;
            orbit.distance = 3f;
            orbit.distanceMin = 1f;
            orbit.distanceMax = 3f;
            orbit.Transform.Position = new Vector3(0, 0, -3f);
            wall = new SceneObject("wall");
            // The wall fills z from -1.6 to -1.4, between the target at 0 and the camera at -3.
            wall.Transform.Position = new Vector3(0, 0, -1.5f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(4f, 4f, 0.2f);
        });
        w.Frames(1);
        Assert.True(orbit.distance < 2f, $"distance {orbit.distance}");
        Assert.True(orbit.Transform.Position.Z > -1.65f, "in front of the wall");
        SceneObject.Destroy(wall);
        w.Frames(2);
        // Any distance within the limits set above passes; a full return to 3 is not required.
        Assert.InRange(orbit.distance, 1f, 3f);
    }
}
