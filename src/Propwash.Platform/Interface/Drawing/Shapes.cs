/*
 * Draws UI icons straight through raylib in window pixels, each proportioned from half the shorter
 * side of its rectangle. Draw picks the shape; symbols that can point somewhere go on to Turned,
 * which draws them inside a rotated frame. Disc, Ring and Paint.RoundedRect may switch to the
 * program for round shapes, so code that draws plain geometry after them calls Paint.Untextured
 * first. Radial is a separate entry for partly filled images; it selects no program itself and
 * draws with whichever is active.
 */
using System.Numerics;
using Raylib_cs;

namespace Propwash.Platform.Interface.Drawing;

/// <summary>
/// The procedural shapes of images, drawn centred on a point in window pixels. Icons use the largest square
/// that fits the rectangle. Polygons are wound counter-clockwise on screen, as raylib wants.
/// </summary>
internal static class Shapes
{
    const int RoundSegments = 10;

    /// <summary>
    /// Outline and line colour are used only by the two rectangles, the circle and the star; the
    /// other shapes are drawn from the fill colour alone.
    /// </summary>
    public static void Draw(IconShape shape, Vector2 c, Vector2 size, float radius, float shapeDegrees, Raylib_cs.Color fill, float outline, Raylib_cs.Color line)
    {
        float s = MathF.Min(size.X, size.Y);
        // Round shapes have a program of their own; everything else is drawn with the one for plain shapes.
        if (shape is not (IconShape.Circle or IconShape.Ring or IconShape.Coin or IconShape.RoundedRect)) Paint.Untextured();
        switch (shape)
        {
            case IconShape.Rectangle:
            {
                var r = new Rectangle(c.X - size.X * 0.5f, c.Y - size.Y * 0.5f, size.X, size.Y);
                // A fully transparent fill is skipped, which leaves an outline-only rectangle.
                if (fill.A > 0) Raylib.DrawRectangleRec(r, fill);
                if (outline > 0) Raylib.DrawRectangleLinesEx(r, outline, line);
                break;
            }
            case IconShape.RoundedRect:
            {
                var r = new Rectangle(c.X - size.X * 0.5f, c.Y - size.Y * 0.5f, size.X, size.Y);
                // Turns a corner radius in pixels into a 0 to 1 share of half the shorter side:
                // radius 8 on a side of 40 gives 16 / 40 = 0.4, and 20 or more gives fully round
                // ends. The floor of 1 avoids dividing by zero on an empty rectangle.
                float roundness = Math.Clamp(2f * radius / MathF.Max(1f, s), 0f, 1f);
                if (fill.A > 0) Paint.RoundedRect(r, roundness, RoundSegments, 0f, fill);
                if (outline > 0) Paint.RoundedRect(r, roundness, RoundSegments, outline, line);
                break;
            }
            case IconShape.Circle:
                if (fill.A > 0) Disc(c, s * 0.5f, fill);
                // The outline grows inward from the edge, so the circle keeps its size.
                if (outline > 0) Ring(c, s * 0.5f - outline, s * 0.5f, line);
                break;
            case IconShape.Ring:
                // The hole is 0.36 / 0.5 = 0.72 of the outer radius, the same proportion Radial
                // uses, so a partly filled ring matches a full one.
                Ring(c, s * 0.36f, s * 0.5f, fill);
                break;
            case IconShape.Star:
                // The border is a larger star underneath, so it must come before the fill and
                // reaches outside the icon's square by the outline width at the tips.
                if (outline > 0) Star(c, s * 0.5f + outline, line);
                Star(c, s * 0.5f, fill);
                break;
            case IconShape.Coin:
                Coin(c, s * 0.5f, fill);
                break;
            case IconShape.Lock:
                Lock(c, s, fill);
                break;
            case IconShape.Heart:
                Heart(c, s, fill);
                break;
            default:
                Turned(shape, c, s, shapeDegrees, fill);
                break;
        }
    }

    /// <summary>Icons that have a direction, turned by the image's own shape rotation (counter-clockwise).</summary>
    static void Turned(IconShape shape, Vector2 c, float s, float degrees, Raylib_cs.Color fill)
    {
        // BeginFrame tells whether it set up a rotated frame. If so, the frame's origin is already
        // at the centre and points are measured from zero; if not, they are offset from the centre
        // in window pixels. The result has to reach EndFrame unchanged.
        bool turned = Paint.BeginFrame(c, -degrees);
        var o = turned ? Vector2.Zero : c;
        float h = s * 0.5f;
        switch (shape)
        {
            case IconShape.Arrow:
                // The shaft ends at 0.15h while the head starts at 0, so the two overlap and no
                // seam shows. Unrotated, the arrow points right.
                Raylib.DrawRectangleRec(new Rectangle(o.X - h * 0.8f, o.Y - h * 0.18f, h * 0.95f, h * 0.36f), fill);
                Tri(o + new Vector2(h * 0.85f, 0), o + new Vector2(0f, -h * 0.7f), o + new Vector2(0f, h * 0.7f), fill);
                break;
            case IconShape.Triangle:
                Tri(o + new Vector2(0, -h * 0.8f), o + new Vector2(-h * 0.9f, h * 0.7f), o + new Vector2(h * 0.9f, h * 0.7f), fill);
                break;
            case IconShape.Play:
                Tri(o + new Vector2(h * 0.85f, 0), o + new Vector2(-h * 0.6f, -h * 0.85f), o + new Vector2(-h * 0.6f, h * 0.85f), fill);
                break;
            case IconShape.Pause:
                Paint.RoundedRect(new Rectangle(o.X - h * 0.7f, o.Y - h * 0.8f, h * 0.5f, h * 1.6f), 0.3f, 4, 0f, fill);
                Paint.RoundedRect(new Rectangle(o.X + h * 0.2f, o.Y - h * 0.8f, h * 0.5f, h * 1.6f), 0.3f, 4, 0f, fill);
                break;
            case IconShape.Cross:
                Raylib.DrawLineEx(o + new Vector2(-h * 0.7f, -h * 0.7f), o + new Vector2(h * 0.7f, h * 0.7f), h * 0.3f, fill);
                Raylib.DrawLineEx(o + new Vector2(-h * 0.7f, h * 0.7f), o + new Vector2(h * 0.7f, -h * 0.7f), h * 0.3f, fill);
                break;
            case IconShape.Check:
                Raylib.DrawLineEx(o + new Vector2(-h * 0.75f, 0f), o + new Vector2(-h * 0.2f, h * 0.55f), h * 0.3f, fill);
                // Starts slightly beyond the end of the short stroke, so that the two thick lines
                // overlap and close the corner.
                Raylib.DrawLineEx(o + new Vector2(-h * 0.3f, h * 0.6f), o + new Vector2(h * 0.8f, -h * 0.6f), h * 0.3f, fill);
                break;
        }
        Paint.EndFrame(turned);
    }

    /// <summary>A triangle given in any winding.</summary>
    static void Tri(Vector2 a, Vector2 b, Vector2 c, Raylib_cs.Color col)
    {
        // With a (0,0), b (10,0) and c (0,10) the product is 100, which is clockwise on screen, so
        // b and c are swapped below.
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        // Counter-clockwise on a y-down screen has a negative cross product.
        if (cross > 0) Raylib.DrawTriangle(a, c, b, col); else Raylib.DrawTriangle(a, b, c, col);
    }

    static unsafe void Star(Vector2 c, float r, Raylib_cs.Color col)
    {
        // The centre, ten alternating tips and notches, and the first tip again to close the fan:
        // 12 points.
        Vector2* pts = stackalloc Vector2[12];
        pts[0] = c;
        for (int i = 0; i <= 10; i++)
        {
            float a = MathF.PI / 2f + i * MathF.PI / 5f; // from the top point, counter-clockwise
            float rr = i % 2 == 0 ? r : r * 0.45f;
            // Sine is negated because screen y grows downward; at i = 0 the point is (0, -r),
            // straight up.
            pts[i + 1] = c + new Vector2(MathF.Cos(a) * rr, -MathF.Sin(a) * rr);
        }
        Raylib.DrawTriangleFan(pts, 12, col);
    }

    /// <summary>
    /// Painted back to front: dark rim, face, inner ring, star. The face sits 0.06r high, so the
    /// rim is thicker below: for r = 50 it shows 5 pixels at the top and 11 at the bottom.
    /// </summary>
    static void Coin(Vector2 c, float r, Raylib_cs.Color col)
    {
        var rim = Scale(col, 0.72f);
        var face = col;
        var shine = Scale(col, 1.18f);
        Disc(c, r, rim);
        Disc(c + new Vector2(0, -r * 0.06f), r * 0.84f, face);
        Ring(c + new Vector2(0, -r * 0.06f), r * 0.6f, r * 0.68f, rim);
        // The discs and ring may have left the round program active, and the star is plain
        // triangles.
        Paint.Untextured();
        Star(c + new Vector2(0, -r * 0.06f), r * 0.38f, shine);
    }

    static void Lock(Vector2 c, float s, Raylib_cs.Color col)
    {
        float h = s * 0.5f;
        var body = new Rectangle(c.X - h * 0.75f, c.Y - h * 0.1f, h * 1.5f, h * 1.0f);
        // The shackle: the upper half of a ring standing on the body, with short legs.
        var top = new Vector2(c.X, c.Y - h * 0.35f);
        Raylib.DrawRing(top, h * 0.32f, h * 0.5f, 180, 360, 24, col);
        // The legs are as wide as the ring's band (0.5h - 0.32h) and run 0.05h into the body,
        // which leaves no gap.
        Raylib.DrawRectangleRec(new Rectangle(top.X - h * 0.5f, top.Y, h * 0.18f, h * 0.3f), col);
        Raylib.DrawRectangleRec(new Rectangle(top.X + h * 0.32f, top.Y, h * 0.18f, h * 0.3f), col);
        Paint.RoundedRect(body, 0.25f, 6, 0f, col);
        // The keyhole is plain geometry, so the program is set back after the rounded body.
        Paint.Untextured();
        var hole = Scale(col, 0.45f);
        Raylib.DrawCircleV(new Vector2(c.X, c.Y + h * 0.3f), h * 0.14f, hole);
        Raylib.DrawRectangleRec(new Rectangle(c.X - h * 0.05f, c.Y + h * 0.3f, h * 0.1f, h * 0.3f), hole);
    }

    static void Heart(Vector2 c, float s, Raylib_cs.Color col)
    {
        float h = s * 0.5f;
        Raylib.DrawCircleV(c + new Vector2(-h * 0.42f, -h * 0.25f), h * 0.45f, col);
        Raylib.DrawCircleV(c + new Vector2(h * 0.42f, -h * 0.25f), h * 0.45f, col);
        Tri(c + new Vector2(-h * 0.85f, -h * 0.1f), c + new Vector2(h * 0.85f, -h * 0.1f), c + new Vector2(0, h * 0.85f), col);
    }

    static void Disc(Vector2 c, float r, Raylib_cs.Color col)
    {
        if (Paint.Round()) Paint.RoundShape(c, r, 0f, col);
        else Raylib.DrawCircleV(c, r, col);
    }

    static void Ring(Vector2 c, float inner, float outer, Raylib_cs.Color col)
    {
        // Disc passes an inner radius of 0 for a solid shape, so a ring's is held just above it. A
        // circle of radius 8 with an outline of 10 arrives here with -2.
        if (Paint.Round()) Paint.RoundShape(c, outer, MathF.Max(inner, 0.001f), col);
        else Raylib.DrawRing(c, inner, outer, 0, 360, 48, col);
    }

    /// <summary>
    /// Capped before the cast so that bright channels don't wrap: 230 * 1.18 = 271 becomes 255.
    /// Alpha is kept.
    /// </summary>
    static Raylib_cs.Color Scale(Raylib_cs.Color c, float k)
        => new((byte)Math.Min(255, c.R * k), (byte)Math.Min(255, c.G * k), (byte)Math.Min(255, c.B * k), c.A);

    /// <summary>
    /// The radial fill: a sector sweeping from the fill origin (0 bottom, 1 right, 2 top, 3 left) through
    /// FillAmount of a full turn, clockwise unless asked otherwise; round shapes as a circle sector, the rest as a
    /// fan out to the rectangle's edge.
    /// </summary>
    public static unsafe void Radial(Image img, Vector2 c, Vector2 size, Raylib_cs.Color col)
    {
        // Angles in the usual mathematical sense (counter-clockwise, y up).
        float start = img.FillOrigin switch { 1 => 0f, 2 => 90f, 3 => 180f, _ => -90f };
        float sweep = 360f * img.FillAmount * (img.FillClockwise ? -1f : 1f);
        // Ordered so that a0 is the smaller whichever way the fill runs; rising angles give the
        // fan its counter-clockwise winding. Origin 2, amount 0.25, clockwise: 90 to 0 becomes 0
        // to 90, the upper right quarter.
        float a0 = MathF.Min(start, start + sweep), a1 = MathF.Max(start, start + sweep);
        bool round = img.Shape is IconShape.Circle or IconShape.Coin or IconShape.Ring;
        if (round)
        {
            float r = MathF.Min(size.X, size.Y) * 0.5f;
            // raylib measures angles clockwise on screen.
            if (img.Shape == IconShape.Ring) Raylib.DrawRing(c, r * 0.72f, r, -a1, -a0, 48, col);
            else Raylib.DrawCircleSector(c, r, -a1, -a0, 48, col);
            return;
        }
        const int MaxPts = 64;
        Vector2* pts = stackalloc Vector2[MaxPts + 2];
        // About one step per 6 degrees: 15 for a quarter, 60 for a full turn. At least 1 avoids
        // dividing by zero on an empty fill, and the upper limit keeps the points within the
        // buffer.
        int steps = Math.Clamp((int)MathF.Ceiling((a1 - a0) / 6f), 1, MaxPts - 1);
        pts[0] = c;
        float hw = size.X * 0.5f, hh = size.Y * 0.5f;
        for (int i = 0; i <= steps; i++)
        {
            float a = (a0 + (a1 - a0) * i / steps) * (MathF.PI / 180f);
            float dx = MathF.Cos(a), dy = MathF.Sin(a);
            // Distance along the ray to the nearer edge. For 100 x 40 at 45 degrees, 70.7 to the
            // side and 28.3 to the top give 28.3, the point (20, -20). A ray almost parallel to an
            // edge pair ignores that pair.
            float t = MathF.Min(MathF.Abs(dx) > 1e-5f ? hw / MathF.Abs(dx) : float.MaxValue, MathF.Abs(dy) > 1e-5f ? hh / MathF.Abs(dy) : float.MaxValue);
            pts[i + 1] = c + new Vector2(dx * t, -dy * t);
        }
        Raylib.DrawTriangleFan(pts, steps + 2, col);
    }
}
