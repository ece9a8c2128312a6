using System.Numerics;
using Propwash.Platform.Interface;
using Propwash.Platform.Tests.Rendering;
using Color = Propwash.Platform.Mathematics.Color;

namespace Propwash.Platform.Tests.Interface;

/// <summary>
/// Shapes and text take turns in one canvas, in a real window: shapes are drawn without a texture, text and
/// pictures through the font's, and each must come out as it would with raylib's own drawing.
/// </summary>
public class ShapeProgramRender
{
    // Canvas units are half a pixel in the 640x360 window (the 1280x720 reference layout).
    static void Build(Propwash.Platform.Scene.Scene _)
    {
        var root = Widgets.Canvas("ShapeCanvas").Transform;
        void At(Graphic g, float x, float y, float w, float h) => g.RectTransform.Place(new Vector2(0, 1), new Vector2(x, -y), new Vector2(w, h));
        At(Widgets.Image(root, "halfRed", new Color(1f, 0f, 0f, 0.5f), IconShape.Rectangle), 100, 100, 200, 200);
        At(Widgets.Text(root, "letters", "MMMM", 100f, Color.White), 500, 100, 400, 200);
        At(Widgets.Image(root, "greenDisc", new Color(0f, 1f, 0f, 1f), IconShape.Circle), 900, 100, 200, 200);
        At(Widgets.Text(root, "lastLetters", "WW", 100f, new Color(1f, 1f, 0f, 1f)), 100, 400, 400, 200);
    }

    [WindowFact]
    public void Shapes_blend_their_colour_and_text_between_them_keeps_its_letters()
    {
        var pic = WindowRender.Load(WindowRender.Capture("interface-shape-program", Build));

        // Half red over the black of a window without a camera.
        var red = pic.At(100, 100);
        Assert.True(Math.Abs(red.R - 128) <= 1 && red.G == 0 && red.B == 0, $"half-red square is {red.R},{red.G},{red.B}");
        var green = pic.At(500, 100);
        Assert.True(green.R == 0 && green.G == 255 && green.B == 0, $"green disc is {green.R},{green.G},{green.B}");
        // A disc, not its square: the corner of its box stays black.
        var corner = pic.At(454, 54);
        Assert.True(corner.G == 0, $"the green disc's box corner is {corner.R},{corner.G},{corner.B}");

        // Letters after a shape, and after text after a shape: glyphs with dark gaps, not filled boxes.
        foreach (var (x0, y0, x1, y1, name) in new[] { (250, 50, 450, 150, "white letters"), (50, 200, 250, 300, "yellow letters") })
        {
            bool Lit(Raylib_cs.Color c) => c.R > 200 && c.G > 200;
            int left = x1, right = x0, top = y1, bottom = y0;
            for (int y = y0; y < y1; y++)
                for (int x = x0; x < x1; x++)
                    if (Lit(pic.At(x, y))) { left = Math.Min(left, x); right = Math.Max(right, x); top = Math.Min(top, y); bottom = Math.Max(bottom, y); }
            Assert.True(right - left > 20 && bottom - top > 10, $"{name}: no letters drawn");
            int dark = 0, all = 0;
            for (int y = top; y <= bottom; y++)
                for (int x = left; x <= right; x++, all++)
                {
                    var c = pic.At(x, y);
                    if (c.R < 30 && c.G < 30 && c.B < 30) dark++;
                }
            Assert.True(dark > all / 4, $"{name}: {dark} of {all} pixels round the letters are dark: boxes, not glyphs");
        }
    }
}
