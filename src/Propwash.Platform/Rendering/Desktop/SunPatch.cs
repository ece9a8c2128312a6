using System.Numerics;
using Propwash.Platform.Mathematics;

namespace Propwash.Platform.Rendering.Desktop;

/// <summary>
/// The part of the screen round the sun's disc. The disc's rim is too sharp for the sky's ramp, so the exact sky
/// program redraws just this rectangle over it.
/// </summary>
internal static class SunPatch
{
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
