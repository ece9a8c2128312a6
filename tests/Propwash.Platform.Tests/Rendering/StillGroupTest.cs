using System.Numerics;
using Propwash.Platform.Rendering;
using Propwash.Platform.Rendering.Desktop;
using Propwash.Platform.Scene;
using Color = Propwash.Platform.Mathematics.Color;

namespace Propwash.Platform.Tests.Rendering;

/// <summary>
/// A large group of copies that keeps still has its world boxes kept from frame to frame. A copy that moves anyway,
/// by its own pose, its parent's, or under a new parent that then moves, must be drawn where it is now, and a still
/// group the camera comes to look at is drawn.
/// </summary>
public class StillGroupTest
{
    static readonly Color Red = Color.FromHex(0xE02020);

    [WindowTheory]
    [InlineData("one copy moved into view")]
    [InlineData("the group's parent moved")]
    [InlineData("a copy put under a new parent that then moved")]
    [InlineData("the camera moved to look at the still group")]
    public void A_copy_of_a_still_group_that_moves_is_drawn_where_it_is(string how)
    {
        SceneObject group = null, holder = null;
        Camera camera = null;
        var copies = new List<SceneObject>();
        var picture = WindowRender.Load(WindowRender.Capture("still-group", _ =>
        {
            RenderSettings.Reset();
            RenderSettings.Fog = false;
            var mesh = new MeshBuilder(Red).Box(new Vector3(4f, 4f, 4f)).ToMesh("Crate");
            var material = new Material("Crate") { Unlit = true };
            group = new SceneObject("Group");
            group.Transform.Position = new Vector3(3000f, 0f, 0f);
            for (int i = 0; i < RenderBatch.MarkedFrom + 8; i++)
            {
                var o = new SceneObject("crate", group.Transform);
                o.Transform.LocalPosition = new Vector3((i % 8) * 10f, (i / 8) * 10f, 30f);
                o.AddComponent(new MeshRenderer(mesh, material));
                copies.Add(o);
            }
            holder = new SceneObject("Holder");
            holder.Transform.Position = new Vector3(0f, -40f, 0f);
            var cam = camera = new SceneObject("Camera").AddComponent<Camera>();
            cam.ClearFlags = CameraClearFlags.SolidColor;
            cam.BackgroundColor = Color.Black;
            cam.FarClip = 5000f;
        }, frames: 8, everyFrame: frame =>
        {
            if (how.StartsWith("one") && frame == 4) copies[7].Transform.Position = new Vector3(0f, 0f, 30f);
            if (how.StartsWith("the group") && frame == 4) group.Transform.Position = Vector3.Zero;
            // The copy at (70, 10) in the group straight ahead.
            if (how.StartsWith("the camera") && frame == 4) camera.Transform.Position = new Vector3(3070f, 10f, 0f);
            if (how.StartsWith("a copy"))
            {
                if (frame == 3) { copies[7].Transform.SetParent(holder.Transform, false); copies[7].Transform.LocalPosition = new Vector3(0f, 0f, 30f); }
                if (frame == 5) holder.Transform.Position = Vector3.Zero;
            }
        }));
        var middle = picture.At(picture.Width / 2, picture.Height / 2);
        Assert.True(middle.R > 180 && middle.G < 80, $"{how}: the middle of the picture is ({middle.R},{middle.G},{middle.B}), not the crate");
    }
}
