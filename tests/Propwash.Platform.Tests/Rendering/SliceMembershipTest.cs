using System.Numerics;
using Propwash.Platform.Rendering;
using Propwash.Platform.Rendering.Desktop;
using Propwash.Platform.Scene;
using Color = Propwash.Platform.Mathematics.Color;

namespace Propwash.Platform.Tests.Rendering;

/// <summary>
/// The main view is drawn in a near and a far depth slice. A box is drawn in the slices its own depths reach: once
/// when it lies wholly on one side of the cut, even where the sphere around it would reach across, and in both
/// only when it lies across the cut. Each one still counts its triangles once.
/// </summary>
public class SliceMembershipTest
{
    [WindowTheory]
    [InlineData("small, near", 4f, 4f, 4f, 50f, 1)]
    [InlineData("small, far", 4f, 4f, 4f, 1000f, 1)]
    [InlineData("wide and shallow, just past the cut", 1200f, 1f, 4f, 260f, 1)]
    [InlineData("tall and shallow, just short of the cut", 4f, 900f, 4f, 150f, 1)]
    [InlineData("long, across the cut", 4f, 4f, 1000f, 300f, 2)]
    public void A_box_is_drawn_in_the_slices_its_depths_reach(string what, float sx, float sy, float sz, float ahead, int draws)
    {
        int drawCalls = -1, triangles = -1;
        WindowRender.Capture("slice-membership", _ =>
        {
            RenderSettings.Reset();
            RenderSettings.Fog = false;
            var box = new MeshBuilder(Color.White);
            box.Box(new Vector3(sx, sy, sz));
            var o = new SceneObject("Box");
            o.Transform.Position = new Vector3(0f, 0f, ahead);
            o.AddComponent(new MeshRenderer(box.ToMesh("Box"), new Material("Box")));
            var cam = new SceneObject("Camera").AddComponent<Camera>();
            cam.ClearFlags = CameraClearFlags.SolidColor;
            cam.NearClip = 0.3f;
            cam.FarClip = 5000f;
        }, afterFrames: face => { drawCalls = face.Renderer.DrawCalls; triangles = face.Renderer.TrianglesDrawn; });
        Assert.True(SceneRenderer.SplitDistance > 150f && SceneRenderer.SplitDistance < 260f, "the cases sit either side of the cut");
        Assert.True(draws == drawCalls, $"{what}: {drawCalls} draws, not {draws}");
        Assert.Equal(12, triangles);
    }
}
