/*
 * Renders small scenes in a window and judges the pictures by mean colours of patches or by
 * counting pixels. Each test captures its scene once per variant, and the scene builders take a
 * flag that changes a single thing, so a difference between two pictures can be put down to that
 * flag. Render settings are static and outlive a scene, which is why the builders here reset them
 * first. Thresholds are on the 0 to 255 scale of the pixels and leave room for small differences
 * in rendering.
 */
using System.Numerics;
using Propwash.Platform.Mathematics;
using Propwash.Platform.Rendering;
using Propwash.Platform.Scene;

namespace Propwash.Platform.Tests.Rendering;

/// <summary>Pictures of the skies, the water's reflection and repeated objects, checked by their pixels.</summary>
public class LookTest
{
    /// <summary>
    /// Straight-line distance between two mean colours. Against the limit of 25 used below, a
    /// difference of 15 in each channel gives about 26 and passes, while 14 in each gives about 24
    /// and fails.
    /// </summary>
    static double Distance((double r, double g, double b) a, (double r, double g, double b) b)
        => Math.Sqrt((a.r - b.r) * (a.r - b.r) + (a.g - b.g) * (a.g - b.g) + (a.b - b.b) * (a.b - b.b));

    [WindowFact]
    public void Four_skies_look_different_and_the_night_has_stars()
    {
        // Night must stay last: its mean colour is read below as tops[3], while its picture is
        // picked out by name.
        var skies = new[] { SkyMaterial.ClearDay(), SkyMaterial.Sunset(), SkyMaterial.Overcast(), SkyMaterial.Night() };
        var tops = new List<(double r, double g, double b)>();
        Picture night = null;
        foreach (var sky in skies)
        {
            var pic = WindowRender.Load(WindowRender.Capture("sky-" + sky.Name, _ =>
            {
                TestWorld.Build(sky, fog: sky.HorizonColor, cameraEuler: new Vector3(-25, 20, 0)); // looking up into the sky
            }));
            // Only the top quarter is averaged, so the comparison rests on the upper sky.
            tops.Add(pic.Mean(0, 0, pic.Width, pic.Height / 4));
            if (sky.Name == "Night") night = pic;
        }
        for (int i = 0; i < tops.Count; i++)
            for (int j = i + 1; j < tops.Count; j++)
                Assert.True(Distance(tops[i], tops[j]) > 25, $"skies {skies[i].Name} and {skies[j].Name} look alike: {tops[i]} vs {tops[j]}");
        var nightTop = tops[3];
        // A sum under 120 is a mean below 40 per channel, while a star pixel must sum to over 300,
        // so the dark background cannot pass for stars.
        Assert.True(nightTop.r + nightTop.g + nightTop.b < 120, $"the night sky is not dark: {nightTop}");
        int stars = 0;
        for (int y = 0; y < night.Height / 3; y++)
            for (int x = 0; x < night.Width; x++) { var c = night.At(x, y); if (c.R + c.G + c.B > 300) stars++; }
        Assert.True(stars > 20, $"only {stars} bright pixels in the night sky");
    }

    /// <summary>
    /// Both variants have the same tower, sea and camera; only the plane's position differs, and
    /// the sea uses it as its ReflectionTarget. The plane has no mesh, so it cannot colour the
    /// picture itself.
    /// </summary>
    static void ReflectionScene(bool planeNear)
    {
        RenderSettings.Reset();
        RenderSettings.Skybox = SkyMaterial.ClearDay();
        RenderSettings.FogStartDistance = 2000; RenderSettings.FogEndDistance = 8000;
        new SceneObject("Sun").AddComponent(new Light { Color = Color.White, Intensity = 0.8f }).Transform.Rotation = Rotations.Euler(new Vector3(45, 0, 0));
        var sea = new SceneObject("Sea").AddComponent<WaterSurface>();
        // Full reflectivity and no waves keep the mirror image strong and unbroken at the patch
        // that is sampled.
        sea.Reflectivity = 1f; sea.WaveStrength = 0f;
        var tower = new SceneObject("Tower");
        // The box is 100 high and centred at 50, so its foot stands at height 0 and the mirror
        // image joins on directly below it.
        tower.Transform.Position = new Vector3(0, 50, 300);
        tower.AddComponent(new MeshRenderer(MeshBuilder.CreateBox(new Vector3(80, 100, 20), Color.White), new Material(new Color(1f, 0.1f, 0.1f)) { Unlit = true }));
        var plane = new SceneObject("Plane");
        plane.Transform.Position = planeNear ? new Vector3(0, 30, 0) : new Vector3(0, 30, -20000);
        sea.ReflectionTarget = plane.Transform;
        var cam = new SceneObject("Cam").AddComponent<Camera>();
        cam.FarClip = 5000;
        cam.Transform.Position = new Vector3(0, 30, 0);
        cam.Transform.Rotation = Rotations.Euler(new Vector3(12, 0, 0)); // a little down: the tower near the top, its mirror image below the horizon
    }

    [WindowFact]
    public void Water_mirrors_the_scene_only_while_the_plane_is_near()
    {
        var near = WindowRender.Load(WindowRender.Capture("water-reflecting", _ => ReflectionScene(true)));
        var far = WindowRender.Load(WindowRender.Capture("water-plain", _ => ReflectionScene(false)));
        int w = near.Width, h = near.Height;
        // The tower's foot is 6 degrees below the camera's eye line, 6 above the picture's centre (12 down);
        // its mirror image reaches from there down to about 30 degrees below the eye line.
        int y = h / 2 + h / 10;
        // A tenth of the height below the centre is more than 12 degrees down, past the tower's
        // foot at about 6, so the patch shows water and any red in it must be reflected.
        var mirrorNear = near.Mean(w / 2 - 10, y, w / 2 + 10, y + 10);
        var mirrorFar = far.Mean(w / 2 - 10, y, w / 2 + 10, y + 10);
        Assert.True(mirrorNear.r > mirrorNear.b + 40, $"no red mirror image under the tower: {mirrorNear}");
        Assert.True(mirrorFar.b > mirrorFar.r, $"the water far from the plane still mirrors: {mirrorFar}");
    }

    /// <summary>
    /// Builds 40 trees from one mesh. With shared set they also have one material and can be drawn
    /// as instances; otherwise each gets a material of its own, which keeps them apart.
    /// </summary>
    static void Forest(bool shared)
    {
        RenderSettings.Reset();
        RenderSettings.Fog = false;
        new SceneObject("Sun").AddComponent(new Light { Color = Color.White }).Transform.Rotation = Rotations.Euler(new Vector3(50, 40, 0));
        var tree = new MeshBuilder(Color.FromHex(0x2F7D32)).At(new Vector3(0, 6, 0)).Cone(3f, 8f, 7).Paint(Color.FromHex(0x6D4C41)).At(new Vector3(0, 1, 0)).Cylinder(0.6f, 2f, 6).ToMesh("Tree");
        var mat = new Material("Tree");
        for (int i = 0; i < 40; i++)
        {
            var o = new SceneObject("Tree" + i);
            // Eight columns by five rows: tree 13 is in column 5 of row 1, at x = 1.5 * 12 = 18
            // and z = 55.
            o.Transform.Position = new Vector3((i % 8 - 3.5f) * 12f, 0, 40 + (i / 8) * 15f);
            o.Transform.Rotation = Rotations.Euler(new Vector3(0, i * 37f, 0));
            // Every fifth tree is mirrored and sizes cycle through 1, 1.2 and 1.4, so tree 5 gets
            // (-1.4, 1.4, 1.4). A negative scale reverses the triangles' winding, which instancing
            // must handle as single drawing does.
            o.Transform.LocalScale = new Vector3(i % 5 == 0 ? -1f : 1f, 1f, 1f) * (1f + (i % 3) * 0.2f); // some mirrored copies
            o.AddComponent(new MeshRenderer(tree, shared ? mat : new Material("Tree" + i)));
        }
        var cam = new SceneObject("Cam").AddComponent<Camera>();
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.BackgroundColor = new Color(0.6f, 0.75f, 0.9f);
        cam.Transform.Position = new Vector3(0, 20, -10);
        cam.Transform.Rotation = Rotations.Euler(new Vector3(15, 0, 0));
    }

    [WindowFact]
    public void Instanced_trees_look_the_same_as_trees_drawn_one_by_one()
    {
        var instanced = WindowRender.Load(WindowRender.Capture("trees-instanced", _ => Forest(true)));
        var single = WindowRender.Load(WindowRender.Capture("trees-single", _ => Forest(false)));
        int differing = 0, green = 0;
        for (int i = 0; i < instanced.Pixels.Length; i++)
        {
            var a = instanced.Pixels[i]; var b = single.Pixels[i];
            if (Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 12) differing++;
            // The background has more blue than green and the trunks more red than green, so
            // neither counts as tree.
            if (a.G > a.R + 30 && a.G > a.B + 10) green++;
        }
        // Two empty pictures would match perfectly, so at least a twentieth of the frame must be
        // foliage before the comparison means anything.
        Assert.True(green > instanced.Pixels.Length / 20, $"only {green} tree pixels");
        Assert.True(differing < instanced.Pixels.Length / 200, $"{differing} pixels differ between instanced and single drawing");
    }
}
