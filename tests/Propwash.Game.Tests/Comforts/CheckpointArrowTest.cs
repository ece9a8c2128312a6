using System.Numerics;
using Propwash.Game.Tests.Interface;
using Propwash.Platform.Hosting;
using Propwash.Platform.Interface;
using Propwash.Platform.Rendering;
using Propwash.Platform.Scene;

namespace Propwash.Game.Tests.Comforts;

/// <summary>The arrow toward an unseen checkpoint, on the real flight display: wherever it points, it lies on none of the display's controls.</summary>
public sealed class CheckpointArrowTest : IDisposable
{
    static readonly string[] Display = { "speedSlider", "throttleLabel", "boosterBtn", "fireBtn", "speedDial", "heightSlider", "heightSliderTxt", "DirectionMeter", "targetDistance", "pauseBtn", "coinCounter", "starCounter" };

    public void Dispose()
    {
        Screen.Width = 1280;
        Screen.Height = 720;
    }

    [Theory]
    // where the checkpoint is, in the camera's frame (x right, y up, z ahead)
    [InlineData(1f, 0f, 0.2f)]
    [InlineData(-1f, 0f, 0.2f)]
    [InlineData(0f, 0f, -1f)]
    [InlineData(0.3f, -1f, -0.5f)]
    [InlineData(0f, 1f, 0.3f)]
    [InlineData(1f, -0.8f, 0.1f)]
    [InlineData(-1f, -0.8f, 0.1f)]
    [InlineData(-1f, 1f, 0.1f)]
    [InlineData(1f, 1f, -1f)]
    [InlineData(0f, -1f, 0.2f)]
    public void The_arrow_never_lies_on_the_displays_controls(float x, float y, float z)
    {
        foreach (var (w, h) in new[] { (1280, 720), (1920, 1080) })
        {
            using var p = new Player();
            Screen.Width = w;
            Screen.Height = h;
            p.Fly(3, 2);    // the fire button shows with this plane
            p.Run.Frames(3);
            var target = new SceneObject("testTarget");
            p.GM.radarScript.target = target.Transform;
            var cam = Camera.Current.Transform;
            target.Transform.Position = cam.Position + Vector3.Normalize(cam.Right * x + cam.Up * y + cam.Forward * z) * 2000f;
            p.Run.Frames(1);

            var pointer = p.UI.GamePlay_panel.GetComponentInChildren<CheckpointArrow>();
            Assert.True(pointer.Showing, $"no arrow at {w}x{h}");
            var arrow = pointer.Arrow.GetScreenRect();
            foreach (var name in Display)
            {
                var widget = p.UI.GamePlay_panel.Transform.FindDeep(name);
                Assert.NotNull(widget);
                if (!widget.SceneObject.ActiveInHierarchy) continue;
                var overlap = widget.SceneObject.GetComponent<RectTransform>().GetScreenRect().Intersect(arrow);
                Assert.False(overlap.Width > 0f && overlap.Height > 0f, $"at {w}x{h} the arrow {arrow} lies on {name}");
            }
        }
    }

    [Theory]
    // a checkpoint behind the camera (x right, y up, z ahead), and the side the arrow shows the turn to
    [InlineData(0.3f, -0.2f, -1f, 1)]
    [InlineData(-0.3f, 0.1f, -1f, -1)]
    [InlineData(0f, -0.1f, -1f, 1)]      // dead behind and below, as a carrier just flown over
    [InlineData(-0.05f, -0.5f, -0.3f, -1)]
    public void A_checkpoint_behind_puts_the_arrow_on_the_side_of_the_turn_off_the_plane(float x, float y, float z, int side)
    {
        using var p = new Player();
        p.Fly(4, 0);
        p.Run.Frames(3);
        var target = new SceneObject("testTarget");
        p.GM.radarScript.target = target.Transform;
        var cam = Camera.Current.Transform;
        target.Transform.Position = cam.Position + Vector3.Normalize(cam.Right * x + cam.Up * y + cam.Forward * z) * 800f;
        p.Run.Frames(1);

        var pointer = p.UI.GamePlay_panel.GetComponentInChildren<CheckpointArrow>();
        Assert.True(pointer.Showing);
        var centre = pointer.Arrow.GetScreenRect().Center;
        if (side > 0) Assert.True(centre.X > Screen.Width * 0.8f, $"arrow at {centre}, not on the right");
        else Assert.True(centre.X < Screen.Width * 0.2f, $"arrow at {centre}, not on the left");
        Assert.Equal(side > 0 ? 0f : 180f, MathF.Abs(pointer.ArrowImage.ShapeRotation), 3);
    }
}
