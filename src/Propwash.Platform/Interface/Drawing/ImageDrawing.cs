/*
 * Turns one image widget into raylib calls, working in window pixels taken from its DrawContext.
 * Draw drops what would not show, sets a clip for a partial straight fill, then a turned frame,
 * and hands over to a radial fill, a sprite or a plain shape. Clip and frame are state shared
 * through Paint, so both are undone before Draw returns.
 */
using System.Numerics;
using Raylib_cs;

namespace Propwash.Platform.Interface.Drawing;

/// <summary>Draws an image: its shape or sprite, cut by the fill, turned with its widget.</summary>
internal static class ImageDrawing
{
    public static void Draw(Image img, in DrawContext ctx)
    {
        if (img.FillMethod != FillMethod.None && img.FillAmount <= 0f) return;
        var colour = img.Color * img.Tint;
        float alpha = ctx.Alpha;
        bool outline = img.OutlineWidth > 0f && img.OutlineColor.A > 0f;
        // A see-through fill still draws when it has an outline.
        if (colour.A * alpha <= 0.001f && !outline) return;

        var centre = ctx.PixelCentre;
        var size = ctx.PixelSize;
        if (size.X <= 0 || size.Y <= 0) return;
        float deg = ctx.RotationDegrees;
        float px = ctx.PixelScale.X;
        var fill = Paint.ToRaylib(colour, alpha);
        var line = Paint.ToRaylib(img.OutlineColor, alpha * (colour.A > 0 ? 1f : 1f));

        // Horizontal and vertical fills clip to the shown part (axis-aligned on screen).
        bool clipped = false;
        bool partial = img.FillAmount < 1f;
        if (partial && img.FillMethod is FillMethod.Horizontal or FillMethod.Vertical)
        {
            var r = new Rect(centre.X - size.X * 0.5f, centre.Y - size.Y * 0.5f, size.X, size.Y);
            if (img.FillMethod == FillMethod.Horizontal)
            {
                float w = r.Width * img.FillAmount;
                r = img.FillOrigin == 1 ? new Rect(r.XMax - w, r.Y, w, r.Height) : new Rect(r.X, r.Y, w, r.Height);
            }
            else
            {
                float h = r.Height * img.FillAmount;
                // Pixel y runs down, so origin 1 keeps the top and any other the bottom: 200 high
                // at 0.25 leaves 50.
                r = img.FillOrigin == 1 ? new Rect(r.X, r.Y, r.Width, h) : new Rect(r.X, r.YMax - h, r.Width, h);
            }
            Paint.PushClip(r);
            clipped = true;
        }

        bool turned = Paint.BeginFrame(centre, deg);
        // A turned frame already has its origin at the centre; adding the centre again would shift
        // the image.
        var c = turned ? Vector2.Zero : centre;

        // A partial radial fill goes before the sprite, which is then not drawn; a full one falls
        // through.
        if (partial && img.FillMethod == FillMethod.Radial)
        {
            Paint.Untextured();
            Shapes.Radial(img, c, size, fill);
        }
        else if (img.Sprite != null && img.Sprite.TryGetTexture(out var tex))
        {
            Paint.Textured();
            DrawSprite(img, tex, c, size, fill);
        }
        else
        {
            Shapes.Draw(img.Shape, c, size, img.CornerRadius * px, img.ShapeRotation, fill, outline ? img.OutlineWidth * px : 0f, line);
        }

        Paint.EndFrame(turned);
        if (clipped) Paint.PopClip();
    }

    static void DrawSprite(Image img, Texture2D tex, Vector2 c, Vector2 size, Raylib_cs.Color tint)
    {
        var s = size;
        if (img.PreserveAspect && tex.Height > 0)
        {
            float aspect = tex.Width / (float)tex.Height;
            // Shrinks the side that is too long: a square texture in 200x100 becomes 100x100,
            // still centred.
            if (s.X / s.Y > aspect) s.X = s.Y * aspect; else s.Y = s.X / aspect;
        }
        var src = new Rectangle(0, 0, tex.Width, tex.Height);
        var dst = new Rectangle(c.X - s.X * 0.5f, c.Y - s.Y * 0.5f, s.X, s.Y);
        Raylib.DrawTexturePro(tex, src, dst, Vector2.Zero, 0f, tint);
    }
}
