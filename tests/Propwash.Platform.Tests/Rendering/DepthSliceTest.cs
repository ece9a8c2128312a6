using System.Numerics;
using Propwash.Platform.Rendering;
using Propwash.Platform.Rendering.Desktop;
using Propwash.Platform.Scene;
using Color = Propwash.Platform.Mathematics.Color;

namespace Propwash.Platform.Tests.Rendering;

/// <summary>
/// A runway's asphalt lies 5 cm over its lighter shoulder and 40 cm over the ground. Drawn straight into the window
/// (24 bits of depth), the layers must keep their order however far off the runway is seen: the picture of the
/// asphalt's middle shows the asphalt, never the shoulder or the ground under it. A view drawn smaller and
/// stretched over the window goes through a target of its own with 24 bits of depth as well (at 0.8 of the window
/// the far runway is still wide enough for its middle to come through the stretch unblended).
/// </summary>
public class DepthSliceTest
{
    static readonly Color Asphalt = Color.FromHex(0x202428), Shoulder = Color.FromHex(0xE0E0C0), Grass = Color.FromHex(0x40C040);
    const float Length = 2400f, Width = 70f;

    [WindowTheory]
    [InlineData(300f, 16f, 1f)]
    [InlineData(1500f, 80f, 1f)]
    [InlineData(4000f, 210f, 1f)]
    [InlineData(7000f, 370f, 1f)]
    [InlineData(1500f, 80f, 0.8f)]
    [InlineData(4000f, 210f, 0.8f)]
    [InlineData(7000f, 370f, 0.8f)]
    public void Layers_a_few_centimetres_apart_keep_their_order_from_near_and_far(float distance, float height, float scale)
    {
        var saved = RenderQuality.RenderScale;
        RenderQuality.RenderScale = scale;
        Camera camera = null;
        var samples = new List<Vector2>();
        try
        {
            var picture = WindowRender.Load(WindowRender.Capture($"depth-slices-{distance}-{scale}", _ =>
            {
                RenderSettings.Reset();
                RenderSettings.Fog = false;
                RenderSettings.Skybox = SkyMaterial.ClearDay();
                Layer("Ground", Grass, new Vector3(4000f, 1f, 12000f), -0.4f);
                var runway = new MeshBuilder(Asphalt);
                runway.At(new Vector3(0f, -0.6f, 0f)).Box(Width, 1.2f, Length);
                runway.At(new Vector3(0f, -0.65f, 0f)).Paint(Shoulder).Box(Width + 24f, 1.2f, Length + 40f);
                new SceneObject("Runway").AddComponent(new MeshRenderer(runway.ToMesh("Runway"), new Material("Runway") { Unlit = true }));

                var cam = new SceneObject("Camera");
                cam.Transform.LocalPosition = new Vector3(0f, height, -Length * 0.5f - distance);
                cam.Transform.LookAt(Vector3.Zero);
                camera = cam.AddComponent<Camera>();
                camera.NearClip = 0.3f;
                camera.FarClip = 15000f;
            }, width: 1280, height: 720, afterFrames: _ =>
            {
                // Points along the asphalt's middle, well away from its ends and edges (a pixel there spans metres far off).
                for (float z = -Length * 0.35f; z <= Length * 0.35f; z += Length * 0.05f)
                    foreach (float x in new[] { -Width * 0.3f, 0f, Width * 0.3f })
                    {
                        var p = camera.WorldToScreenPoint(new Vector3(x, 0f, z));
                        samples.Add(new Vector2(p.X, p.Y));
                    }
            }));

            int wrong = 0;
            string first = null;
            foreach (var s in samples)
            {
                var c = picture.At((int)s.X, (int)s.Y);
                if (Closest(c) == Asphalt) continue;
                wrong++;
                first ??= $"({c.R},{c.G},{c.B}) at {s}";
            }
            Assert.True(wrong == 0, $"{wrong} of {samples.Count} points on the asphalt show something else, first {first}");
        }
        finally { RenderQuality.RenderScale = saved; }
    }

    static void Layer(string name, Color color, Vector3 size, float top)
    {
        var b = new MeshBuilder(color);
        b.At(new Vector3(0f, top - size.Y * 0.5f, 0f)).Box(size);
        new SceneObject(name).AddComponent(new MeshRenderer(b.ToMesh(name), new Material(name) { Unlit = true }));
    }

    /// <summary>Which of the three layers' colours a pixel is nearest to (the sky counts as none of them).</summary>
    static Color Closest(Raylib_cs.Color c)
    {
        Color best = default;
        float bestD = float.MaxValue;
        foreach (var k in new[] { Asphalt, Shoulder, Grass })
        {
            float d = MathF.Abs(c.R - k.R * 255f) + MathF.Abs(c.G - k.G * 255f) + MathF.Abs(c.B - k.B * 255f);
            if (d < bestD) { bestD = d; best = k; }
        }
        return bestD < 90f ? best : default;
    }
}
