/*
 * Checks culling by the renderer's triangle count alone: the capture's first callback builds one
 * box in view, three outside it and a terrain off to one side, and afterFrames stores the count
 * for the assertions that follow.
 */
using System.Numerics;
using Propwash.Platform.Mathematics;
using Propwash.Platform.Rendering;
using Propwash.Platform.Scene;

namespace Propwash.Platform.Tests.Rendering;

public class CullingTest
{
    [WindowFact]
    public void Only_what_the_camera_can_see_is_sent_to_the_gpu()
    {
        // Stays -1 unless afterFrames runs, and then the first assertion fails.
        int drawn = -1;
        var box = MeshBuilder.CreateBox(new Vector3(4, 4, 4), Color.White);
        var terrain = new MeshBuilder().Terrain((x, z) => 0f, 128, 2000f).ToMesh("Flat"); // 32,768 triangles in chunks
        WindowRender.Capture("culling", _ =>
        {
            RenderSettings.Reset();
            var mat = new Material("Box");
            void Box(Vector3 at) { var o = new SceneObject("Box"); o.Transform.Position = at; o.AddComponent(new MeshRenderer(box, mat)); }
            Box(new Vector3(0, 0, 50));            // ahead: drawn
            Box(new Vector3(0, 0, -50));           // behind
            Box(new Vector3(500, 0, 50));          // far off to the right
            Box(new Vector3(0, 0, 5000));          // beyond the far plane
            // Terrain to the right of the view: only its chunks near the view are drawn.
            var ground = new SceneObject("Ground");
            ground.Transform.Position = new Vector3(1000, -10, 0);
            ground.AddComponent(new MeshRenderer(terrain, new Material("Ground")));
            var cam = new SceneObject("Cam").AddComponent<Camera>();
            cam.FarClip = 1000f;
        }, afterFrames: face => drawn = face.Renderer.TrianglesDrawn);
        Assert.True(drawn >= 12, $"the box ahead was not drawn ({drawn} triangles)");
        // A box has 6 faces of 2 triangles, 12 in all, and half the terrain is 16,384, so the
        // count must stay under 16,396. The whole terrain drawn unculled would exceed that by
        // itself.
        Assert.True(drawn < 12 + terrain.TriangleCount / 2, $"{drawn} triangles drawn: hidden objects and chunks were not skipped");
    }
}
