/*
 * Covers rendering components by their state and arithmetic, without comparing pictures: which
 * camera is current, when water reflects, how a material stores colours and where a camera
 * projects points. Tests that need a scene build it in the Engine's setup callback, then change or
 * query the objects while that engine is alive.
 */
using System.Numerics;
using Propwash.Platform.Mathematics;
using Propwash.Platform.Rendering;
using Propwash.Platform.Scene;
using Propwash.Platform.Tests.Support;

namespace Propwash.Platform.Tests.Rendering;

public class RenderComponentsTest
{
    [Fact]
    public void Highest_depth_camera_draws_and_replaces_the_chase_camera_while_on()
    {
        Camera chase = null, finish = null, gear = null;
        using var e = new Engine(_ =>
        {
            chase = new SceneObject("Chase").AddComponent<Camera>();
            finish = new SceneObject("completeCameraObj").AddComponent<Camera>();
            finish.Depth = 5;
            gear = new SceneObject("Gear").AddComponent<Camera>();
            gear.Depth = 5;
        });
        Assert.Same(gear, Camera.Current);          // equal depth: the newest
        // Switching off the object and disabling the component must each take a camera out of the
        // choice, so both ways are used on the way down to null.
        gear.SceneObject.SetActive(false);
        Assert.Same(finish, Camera.Current);
        finish.Enabled = false;
        Assert.Same(chase, Camera.Current);
        chase.SceneObject.SetActive(false);
        Assert.Null(Camera.Current);
    }

    [Theory]
    [InlineData(10999f, true, true)]
    [InlineData(11001f, true, false)]
    [InlineData(100f, false, false)]   // the plane is switched off
    public void Water_reflects_only_while_the_plane_is_near(float distance, bool planeActive, bool reflecting)
    {
        WaterSurface water = null; SceneObject plane = null;
        using var e = new Engine(_ =>
        {
            water = new SceneObject("Sea").AddComponent<WaterSurface>();
            water.Transform.Position = new Vector3(100, 0, 100);
            plane = new SceneObject("Plane");
            // The direction is normalised, so the plane stands exactly the given distance from the
            // water; the rows at 10999 and 11001 bracket the switch.
            plane.Transform.Position = new Vector3(100, 0, 100) + Vector3.Normalize(new Vector3(1, 1, 2)) * distance;
            water.ReflectionTarget = plane.Transform;
        });
        plane.SetActive(planeActive);
        Assert.Equal(reflecting, water.IsReflecting);
    }

    [Fact]
    public void Material_colour_properties_by_shader_name()
    {
        var m = new Material(Color.Red);
        m.SetColor("_EmissionColor", Color.Yellow);
        Assert.Equal(Color.Yellow, m.EmissionColor);
        Assert.Equal(Color.Yellow, m.GetColor("_EmissionColor"));
        m.SetColor("_Color", Color.Blue);
        Assert.Equal(Color.Blue, m.BaseColor);
        // A name without a property of its own is kept under that name, and one never set reads as
        // black.
        m.SetColor("_RimColor", Color.Green);
        Assert.Equal(Color.Green, m.GetColor("_RimColor"));
        Assert.Equal(Color.Black, m.GetColor("_Unset"));
    }

    [Fact]
    public void Camera_projects_points_ahead_to_the_screen_centre_and_right_to_the_right()
    {
        Camera cam = null;
        using var e = new Engine(_ =>
        {
            cam = new SceneObject("Cam").AddComponent<Camera>();
            cam.Transform.Position = new Vector3(0, 10, 0);
            cam.Transform.Rotation = Rotations.Euler(new Vector3(0, 90, 0)); // looking along +x
        });
        var ahead = cam.WorldToScreenPoint(new Vector3(50, 10, 0));
        // The centre of a 1280×720 screen; Z is the distance ahead of the camera, here 50.
        Assert.Equal(640f, ahead.X, 2); Assert.Equal(360f, ahead.Y, 2); Assert.Equal(50f, ahead.Z, 3);
        var right = cam.WorldToScreenPoint(new Vector3(50, 10, -10)); // camera's right is world −z
        Assert.True(right.X > 640f);
        // Screen Y grows downwards, so a higher point has a smaller Y.
        var up = cam.WorldToScreenPoint(new Vector3(50, 20, 0));
        Assert.True(up.Y < 360f);
    }
}
