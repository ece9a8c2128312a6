using System.Numerics;
using Propwash.Platform.Interface;
using Propwash.Platform.Interface.Drawing;
using Propwash.Platform.Mathematics;
using Propwash.Platform.Tests.Rendering;
using Color = Propwash.Platform.Mathematics.Color;

namespace Propwash.Platform.Tests.Interface;

/// <summary>
/// Rounded rectangles and their outlines drawn as one quad each with the edge worked out per pixel must look as
/// raylib's own fans do: the same pixels covered to within their edges, colours exact inside, the outline where
/// raylib puts it, also in a turned widget.
/// </summary>
public class RoundedRectRender
{
    static void Build(Propwash.Platform.Scene.Scene _)
    {
        var root = Widgets.Canvas("RoundedCanvas").Transform;
        Image At(string name, Color c, float x, float y, float w, float h, float radius)
        {
            var g = Widgets.Image(root, name, c, IconShape.RoundedRect);
            g.CornerRadius = radius;
            g.RectTransform.Place(new Vector2(0, 1), new Vector2(x, -y), new Vector2(w, h));
            return g;
        }
        At("panel", new Color(0.9f, 0.3f, 0.2f, 1f), 40, 40, 300, 160, 24);
        At("pill", new Color(0.2f, 0.8f, 0.3f, 1f), 400, 40, 260, 60, 30);
        var outlined = At("outlined", new Color(0.1f, 0.2f, 0.6f, 0.6f), 760, 40, 240, 120, 20);
        outlined.OutlineWidth = 6f; outlined.OutlineColor = new Color(1f, 1f, 1f, 1f);
        At("small", new Color(1f, 0.8f, 0.2f, 1f), 1060, 40, 40, 28, 6);
        var turned = At("turned", new Color(0.3f, 0.6f, 1f, 1f), 300, 300, 280, 110, 18);
        turned.Transform.LocalRotation = Rotations.Euler(new Vector3(0, 0, 20));
        At("square-cornered", new Color(0.8f, 0.8f, 0.8f, 1f), 760, 300, 200, 100, 0);
    }

    [WindowFact]
    public void Rounded_rectangles_cover_what_raylibs_fans_cover()
    {
        Picture Capture(bool quads)
        {
            Paint.RoundShapes = quads;
            try { return WindowRender.Load(WindowRender.Capture($"rounded-rects-{quads}", Build, width: 1280, height: 720)); }
            finally { Paint.RoundShapes = true; }
        }
        var fans = Capture(false);
        var quads = Capture(true);

        int shapePixels = 0, differing = 0;
        for (int i = 0; i < fans.Pixels.Length; i++)
        {
            var a = fans.Pixels[i]; var b = quads.Pixels[i];
            if (a.R + a.G + a.B > 0 || b.R + b.G + b.B > 0) shapePixels++;
            int d = Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));
            if (d > 5) differing++;
        }
        Assert.True(shapePixels > 100000, $"only {shapePixels} pixels drawn");
        // Only edges may differ (a fan's straight segments against the true arc, and an edge smoothed over a
        // pixel where it falls between pixel centres): at most a pixel along every edge. Outlines: inside and out.
        float Edge(float w, float h) => 2f * (w + h);
        float edges = Edge(300, 160) + Edge(260, 60) + 2f * Edge(240, 120) + 2f * Edge(252, 132) + Edge(40, 28) + Edge(280, 110) + Edge(200, 100);
        Console.WriteLine($"differing {differing} of {shapePixels}, edges {edges:0}");
        Assert.True(differing < edges, $"{differing} of {shapePixels} pixels differ by more than 2 %, edges {edges:0} pixels long");

        // Inside, the colours are exact; the outline is where raylib draws it; corners cut away stay the window's black.
        foreach (var (x, y, name) in new[] { (190, 120, "panel"), (530, 70, "pill"), (880, 100, "outlined fill"), (880, 37, "outline above"), (757, 100, "outline left"), (1080, 54, "small"), (440, 355, "turned"), (860, 350, "square-cornered") })
            Assert.True(fans.At(x, y).Equals(quads.At(x, y)), $"{name} at ({x},{y}): {fans.At(x, y)} against {quads.At(x, y)}");
        foreach (var (x, y, name) in new[] { (42, 42, "panel's corner"), (402, 42, "pill's corner") })
            Assert.True(quads.At(x, y).R + quads.At(x, y).G + quads.At(x, y).B == 0, $"{name} is {quads.At(x, y)}");
    }
}
