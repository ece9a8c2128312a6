/*
 * Tests how touching the rotate area switches the look-around component on, and how a delay after
 * the lift switches it off. Build makes the scene for both tests and leaves the component in a
 * static field, which each new world overwrites. Frames last 0.1 s, so the two-second delay is 20
 * frames.
 */
using System.Numerics;
using Propwash.Game.Flight.Cameras;
using Propwash.Platform.Input;
using Propwash.Platform.Interface;
using Propwash.Platform.Mathematics;
using Propwash.Platform.Scene;

namespace Propwash.Game.Tests.Cameras;

public class RotateAreaTest
{
    static OrbitCameraGamePlay look;

    static void Build()
    {
        new SceneObject("follow") { Tag = AbstractTargetFollower.FollowTag };
        look = new SceneObject("rig").AddComponent<OrbitCameraGamePlay>();
        // Starts switched off, so that finding it on later proves the touch did it.
        look.Enabled = false;
        var canvas = Widgets.Canvas();
        var area = Widgets.Image(canvas.Transform, rotateArea.GamePlayAreaName, Color.Clear);
        // The area fills the canvas, so the fixed point used by Press falls inside it.
        area.RectTransform.Stretch();
        area.SceneObject.AddComponent<rotateArea>();
    }

    static void Press(CameraWorld w, bool down)
    {
        w.Pointer.MovePointer(new Vector2(640, 360));
        w.Pointer.SetMouseButton(MouseButton.Left, down);
        w.Frames(1);
    }

    [Fact]
    public void A_touch_switches_the_look_around_on_and_it_goes_off_two_seconds_after_the_lift()
    {
        using var w = new CameraWorld(Build, frameStep: 0.1f);
        w.Frames(1);
        Press(w, true);
        Assert.True(rotateArea.isRotating);
        Assert.True(look.Enabled);
        Press(w, false);
        Assert.False(rotateArea.isRotating);
        // Eighteen frames are 1.8 s, just short of the delay; the next two reach 2.0 s.
        w.Frames(18);
        Assert.True(look.Enabled);
        w.Frames(2);
        Assert.False(look.Enabled);
    }

    [Fact]
    public void Touching_again_within_two_seconds_keeps_the_look_around_without_a_gap()
    {
        using var w = new CameraWorld(Build, frameStep: 0.1f);
        w.Frames(1);
        Press(w, true);
        Press(w, false);
        w.Frames(15);
        Press(w, true);
        bool everOff = false;
        // Four seconds of holding outlast the delay left from the first lift. Each frame is
        // checked, as a short gap would not show at the end.
        for (int i = 0; i < 40; i++) { w.Frames(1); everOff |= !look.Enabled; }
        Assert.False(everOff);
        Press(w, false);
        w.Frames(25);
        Assert.False(look.Enabled);
    }
}
