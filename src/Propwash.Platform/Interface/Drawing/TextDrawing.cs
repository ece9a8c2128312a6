/*
 * Places the lines that TextLayout has broken, in ems, into a widget's rectangle and draws them in
 * window pixels. Draw refreshes the cached layout, scales it, opens a frame at the rectangle's
 * top-left corner and sends each line through Line, once for every shadow, outline and main pass.
 */
using System.Numerics;
using Raylib_cs;

namespace Propwash.Platform.Interface.Drawing;

/// <summary>Draws a text component: lines aligned in the rectangle, with an optional shadow and outline.</summary>
internal static class TextDrawing
{
    /// <summary>
    /// Unit-length directions, diagonals included, so each outline copy lies equally far from the
    /// text.
    /// </summary>
    static readonly Vector2[] outlineDirs =
    {
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    };

    public static void Draw(Text t, in DrawContext ctx)
    {
        if (t.Chars.Length == 0 || t.FontSize <= 0) return;
        float alpha = ctx.Alpha;
        var colour = t.Color * t.Tint;
        if (colour.A * alpha <= 0.001f) return;

        var local = ctx.Local;
        var l = t.Layout;
        // Wrapping is measured in ems, so a new pixel scale alone needs no new layout: width 320
        // at font size 16 wraps at 20 ems.
        l.Update(t, t.WordWrap ? local.Width / t.FontSize : float.PositiveInfinity);

        var k = ctx.PixelScale;
        float px = k.X; // pixels per canvas unit
        float size = t.FontSize * px;
        float lineH = t.FontSize * t.LineSpacing * px;
        float boxW = local.Width * px, boxH = local.Height * k.Y;
        // The last line's extra spacing is left out: 3 lines of size 20 at spacing 1.5 take 90 -
        // 10 = 80.
        float textH = l.Lines.Count * lineH - (t.LineSpacing - 1f) * t.FontSize * px;

        // Alignment is a 3 by 3 grid read row by row: 5 is column 2, row 1, so right and middle.
        int col = (int)t.Alignment % 3, row = (int)t.Alignment / 3;
        float top = row == 0 ? 0 : row == 1 ? (boxH - textH) * 0.5f : boxH - textH;

        // Work in a frame whose origin is the rectangle's top-left corner on screen, turned with the widget.
        var origin = Vector2.Transform(new Vector2(local.X, local.YMax), ctx.Matrix);
        float deg = ctx.RotationDegrees;
        bool turned = Paint.BeginFrame(origin, deg);
        var basePos = turned ? Vector2.Zero : origin;

        var font = UiFont.Get(t.Bold);
        Paint.Textured();
        var main = Paint.ToRaylib(colour, alpha);
        var outline = Paint.ToRaylib(t.OutlineColor, alpha * colour.A);
        var shadow = Paint.ToRaylib(t.ShadowColor, alpha * colour.A);
        float ow = t.OutlineWidth * px;
        var so = t.ShadowOffset * px;

        for (int i = 0; i < l.Lines.Count; i++)
        {
            var (start, count, widthEms) = l.Lines[i];
            // An empty line draws nothing but keeps its height, since y comes from the index.
            if (count <= 0) continue;
            float w = widthEms * size;
            float x = col == 0 ? 0 : col == 1 ? (boxW - w) * 0.5f : boxW - w;
            var pos = basePos + new Vector2(MathF.Round(x), MathF.Round(top + i * lineH));
            // Shadow, outline, then main text, each covering the one before.
            if (so != Vector2.Zero) Line(font, l, start, count, pos + so, size, shadow);
            if (ow > 0f)
                foreach (var d in outlineDirs) Line(font, l, start, count, pos + d * ow, size, outline);
            Line(font, l, start, count, pos, size, main);
        }
        Paint.EndFrame(turned);
    }

    /// <summary>
    /// Codepoints is pinned only for this call; zero extra spacing matches the widths TextLayout
    /// summed.
    /// </summary>
    static unsafe void Line(Font font, TextLayout l, int start, int count, Vector2 pos, float size, Raylib_cs.Color c)
    {
        fixed (int* cp = l.Codepoints)
            Raylib.DrawTextCodepoints(font, cp + start, count, pos, size, 0f, c);
    }
}
