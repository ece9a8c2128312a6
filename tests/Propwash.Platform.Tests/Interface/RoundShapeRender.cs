using System.Numerics;
using Propwash.Platform.Interface;
using Propwash.Platform.Interface.Drawing;
using Propwash.Platform.Tests.Rendering;
using Color = Propwash.Platform.Mathematics.Color;

namespace Propwash.Platform.Tests.Interface;

/// <summary>
/// Discs, rings and outlined circles drawn as one square each with their edge worked out per pixel must look as
/// raylib's own triangle fans do: the same pixels covered to within their edges, holes left open, colours exact.
/// </summary>
public class RoundShapeRender
{
    static void Build(Propwash.Platform.Scene.Scene _)
    {
        var root = Widgets.Canvas("RoundCanvas").Transform;
        void At(Graphic g, float x, float y, float w, float h) => g.RectTransform.Place(new Vector2(0, 1), new Vector2(x, -y), new Vector2(w, h));
        At(Widgets.Image(root, "disc", new Color(0.9f, 0.3f, 0.2f, 1f), IconShape.Circle), 40, 40, 300, 300);
        At(Widgets.Image(root, "ring", new Color(0.2f, 0.8f, 0.3f, 1f), IconShape.Ring), 400, 40, 300, 300);
        var outlined = Widgets.Image(root, "outlined", new Color(0.1f, 0.2f, 0.6f, 0.6f), IconShape.Circle);
        outlined.OutlineWidth = 6f; outlined.OutlineColor = new Color(1f, 1f, 1f, 1f);
        At(outlined, 760, 40, 200, 200);
        At(Widgets.Image(root, "coin", new Color(1f, 0.8f, 0.2f, 1f), IconShape.Coin), 1000, 40, 120, 120);
        At(Widgets.Image(root, "dot", new Color(1f, 1f, 1f, 1f), IconShape.Circle), 1000, 250, 14, 14);
    }

    [WindowFact]
    public void Round_shapes_cover_what_raylibs_fans_cover()
    {
        Picture Capture(bool round)
        {
            Paint.RoundShapes = round;
            try { return WindowRender.Load(WindowRender.Capture($"round-shapes-{round}", Build)); }
            finally { Paint.RoundShapes = true; }
        }
        var fans = Capture(false);
        var squares = Capture(true);

        int shapePixels = 0, differing = 0;
        for (int i = 0; i < fans.Pixels.Length; i++)
        {
            var a = fans.Pixels[i]; var b = squares.Pixels[i];
            if (a.R + a.G + a.B > 0 || b.R + b.G + b.B > 0) shapePixels++;
            int d = Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));
            if (d > 5) differing++;
        }
        Assert.True(shapePixels > 20000, $"only {shapePixels} pixels drawn");
        // Only the edges may differ (a fan's straight segments against the true circle, smoothed over a pixel): at
        // most a pixel and a half along every edge. Radii in pixels: disc; ring out, in; outlined circle and its
        // outline's inside; the coin's rim, face, ring out and in; the dot.
        float edges = 2f * MathF.PI * (75f + 75f + 54f + 50f + 47f + 30f + 25.2f + 20.4f + 18f + 3.5f);
        Assert.True(differing < edges * 1.5f, $"{differing} of {shapePixels} pixels differ by more than 2 %, edges {edges:0} pixels long");

        // Inside, the colours are exact; the ring's hole and the disc's box corner stay the window's black.
        foreach (var (x, y, name) in new[] { (95, 95, "disc"), (275, 30, "ring's band"), (430, 21, "outline"), (430, 70, "outlined fill"), (530, 57, "coin's rim"), (503, 128, "dot") })
            Assert.True(fans.At(x, y).Equals(squares.At(x, y)), $"{name} at ({x},{y}): {fans.At(x, y)} against {squares.At(x, y)}");
        foreach (var (x, y, name) in new[] { (275, 95, "ring's hole"), (25, 25, "disc's box corner") })
            Assert.True(squares.At(x, y).R + squares.At(x, y).G + squares.At(x, y).B == 0, $"{name} is {squares.At(x, y)}");
    }
}
