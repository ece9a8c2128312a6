using System.Numerics;
using Propwash.Platform.Mathematics;
using Propwash.Platform.Rendering;
using Propwash.Platform.Rendering.Desktop;
using Propwash.Platform.Scene;
using Color = Propwash.Platform.Mathematics.Color;

namespace Propwash.Platform.Tests.Rendering;

/// <summary>
/// Many copies of a small mesh are placed into one buffer and drawn at once instead of instanced. The frame must be
/// the instanced one: copies turned, scaled and mirrored, at each level of detail, lit and fogged, in front of and
/// beyond the depth cut, and more copies than one draw's 16-bit indices can take.
/// </summary>
public class MergedCopiesTest
{
    [WindowFact]
    public void Copies_drawn_merged_give_the_instanced_frame()
    {
        int merged = -1;
        Picture Capture(bool merge)
        {
            SceneRenderer.MergeCopies = merge;
            try
            {
                return WindowRender.Load(WindowRender.Capture($"merged-copies-{merge}", _ =>
                {
                    TestWorld.Build();
                    var tree = new MeshBuilder(Color.FromHex(0x5B3A22));
                    tree.At(new Vector3(0f, 2f, 0f)).Cylinder(0.7f, 4f, 5);
                    tree.At(new Vector3(0f, 7f, 0f)).Paint(Color.FromHex(0x2F6B3A)).Cone(5f, 9f, 6);
                    var far = new MeshBuilder(Color.FromHex(0x3B7D44));
                    far.At(new Vector3(0f, 7f, 0f)).Cone(5f, 9f, 4, capped: false);
                    var mesh = tree.ToMesh("Tree");
                    mesh.LevelsOfDetail = new[] { new MeshLod(far.ToMesh("Tree_far"), 700f) };
                    // A ball of a few hundred corners: more copies of it than one draw takes.
                    var ball = new MeshBuilder(Color.FromHex(0xC0A040)).Sphere(2f, 14, 10).ToMesh("Ball");
                    var material = new Material("Leaves") { UseVertexColors = true };
                    var paint = new Material("Paint");
                    int i = 0;
                    for (float x = -900f; x <= 900f; x += 60f)
                        for (float z = -250f; z <= 1400f; z += 75f, i++)
                        {
                            var o = new SceneObject("tree");
                            o.Transform.LocalPosition = new Vector3(x, -5f + (i % 7), z);
                            o.Transform.LocalRotation = Rotations.AngleAxis(i * 37 % 360, Vector3.UnitY);
                            float s = 0.8f + (i % 5) * 0.15f;
                            o.Transform.LocalScale = i % 4 == 0 ? new Vector3(-s, s, s) : new Vector3(s);
                            o.AddComponent(new MeshRenderer(mesh, material));
                        }
                    for (int k = 0; k < 520; k++)
                    {
                        var o = new SceneObject("ball");
                        o.Transform.LocalPosition = new Vector3(-120f + (k % 40) * 6f, 30f + (k / 40) * 5f, 40f + (k % 13) * 9f);
                        o.AddComponent(new MeshRenderer(ball, paint));
                    }
                }, width: 960, height: 540, afterFrames: face => merged = face.Renderer.CopiesMerged));
            }
            finally { SceneRenderer.MergeCopies = true; }
        }

        var instanced = Capture(false);
        var mergedFrame = Capture(true);
        Assert.True(merged > 600, $"only {merged} copies were drawn merged");
        int differing = 0, worst = 0;
        for (int i = 0; i < instanced.Pixels.Length; i++)
        {
            var a = instanced.Pixels[i]; var b = mergedFrame.Pixels[i];
            int d = Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));
            worst = Math.Max(worst, d);
            if (d > 2) differing++;
        }
        // Corners moved on the processor may land a rounding step away: at most an edge pixel here and there.
        Assert.True(differing <= instanced.Pixels.Length / 2000, $"{differing} pixels differ (worst by {worst})");
    }
}
