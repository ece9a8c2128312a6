using System.Numerics;
using Propwash.Platform.Mathematics;

namespace Propwash.Platform.Rendering.Desktop;

/// <summary>
/// The part of the screen round the sun's disc. The disc's rim is too sharp for the sky's ramp, so the exact sky
/// program redraws just this rectangle over it.
/// </summary>
internal static class SunPatch
{
    /// <summary>Whether the sky's program works out the sun's glow even where it could leave it out (tests compare the two).</summary>
    internal static bool GlowAlways;

    /// <summary>
    /// Whether the sun's glow, <paramref name="glow"/>·(cos θ)^8 in the brightest channel (0..1), reaches half a colour
    /// step anywhere in <paramref name="view"/>. Every direction in view lies within the half-diagonal of the view's
    /// axis, so none is nearer the sun than its angle from the axis less that; a sun well behind the camera adds
    /// nothing a pixel could show, and the sky's program then leaves the glow out.
    /// </summary>
    /// <param name="sunDirection">Unit direction towards the sun.</param>
    public static bool GlowShows(in ViewSetup view, Vector3 sunDirection, float glow)
    {
        if (GlowAlways) return true;
        if (glow <= 0f) return false;
        float halfDiagonal = MathF.Atan(MathF.Sqrt(view.TanHalfX * view.TanHalfX + view.TanHalfY * view.TanHalfY));
        float nearest = MathF.Acos(Math.Clamp(Vector3.Dot(sunDirection, view.Forward), -1f, 1f)) - halfDiagonal;
        if (nearest <= 0f) return true;
        if (nearest >= MathF.PI / 2f) return false;
        float c = MathF.Cos(nearest), c2 = c * c, c4 = c2 * c2;
        return glow * c4 * c4 * 255f >= 0.5f;
    }

    /// <summary>
    /// The screen rectangle (centre and half-size, in −1..1 view units) holding every pixel within the sun's disc
    /// and its soft rim, clamped to the view; false when none of it is in view.
    /// </summary>
    /// <param name="sunDirection">Unit direction towards the sun.</param>
    /// <param name="sunSizeDegrees">The disc's angular size.</param>
    public static bool Find(in ViewSetup view, Vector3 sunDirection, float sunSizeDegrees, out Vector4 rect)
    {
        rect = default;
        if (sunSizeDegrees <= 0f) return false;
        // A little wider than the disc: the box is found from a few points on a circle round it.
        float half = MathF.Min(sunSizeDegrees * 0.5f * 1.3f + 0.2f, 60f) * MathX.Deg2Rad;
        var side = Vector3.Cross(sunDirection, MathF.Abs(sunDirection.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
        side = Vector3.Normalize(side);
        var other = Vector3.Cross(sunDirection, side);
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        const int Points = 16;
        float cosH = MathF.Cos(half), sinH = MathF.Sin(half);
        for (int i = 0; i < Points; i++)
        {
            float a = i * MathF.Tau / Points;
            var d = sunDirection * cosH + (side * MathF.Cos(a) + other * MathF.Sin(a)) * sinH;
            float z = Vector3.Dot(d, view.Forward);
            // Part of the circle at or behind the side of the camera: the disc is over 80° off the view's axis, which
            // takes it past the screen's edge unless the view is wider than any camera the game has (then: all of it).
            if (z < 0.05f)
            {
                rect = new Vector4(0f, 0f, 1f, 1f);
                return MathF.Max(view.TanHalfX, view.TanHalfY) > 5f && Vector3.Dot(sunDirection, view.Forward) > -sinH;
            }
            float x = Vector3.Dot(d, view.Right) / (z * view.TanHalfX), y = Vector3.Dot(d, view.Up) / (z * view.TanHalfY);
            minX = MathF.Min(minX, x); maxX = MathF.Max(maxX, x); minY = MathF.Min(minY, y); maxY = MathF.Max(maxY, y);
        }
        // The polygon through the points lies inside the circle's outline; a 1/cos margin holds the arcs between them.
        float grow = 1f / MathF.Cos(MathF.PI / Points);
        float cx = (minX + maxX) * 0.5f, cy = (minY + maxY) * 0.5f;
        float hx = (maxX - minX) * 0.5f * grow, hy = (maxY - minY) * 0.5f * grow;
        float x0 = MathF.Max(cx - hx, -1f), x1 = MathF.Min(cx + hx, 1f), y0 = MathF.Max(cy - hy, -1f), y1 = MathF.Min(cy + hy, 1f);
        if (x0 >= x1 || y0 >= y1) return false;
        rect = new Vector4((x0 + x1) * 0.5f, (y0 + y1) * 0.5f, (x1 - x0) * 0.5f, (y1 - y0) * 0.5f);
        return true;
    }
}
