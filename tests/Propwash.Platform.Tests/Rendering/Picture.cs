/*
 * Holds a captured frame's pixels, stored row by row, for tests to read singly or averaged.
 */
namespace Propwash.Platform.Tests.Rendering;

/// <summary>A saved frame's pixels.</summary>
public sealed record Picture(int Width, int Height, Raylib_cs.Color[] Pixels)
{
    public Raylib_cs.Color At(int x, int y) => Pixels[y * Width + x];

    /// <summary>Mean colour of a rectangle, components 0..255.</summary>
    public (double r, double g, double b) Mean(int x0, int y0, int x1, int y1)
    {
        double r = 0, g = 0, b = 0; int n = 0;
        // Right and bottom edges are excluded; an empty rectangle gives NaN.
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++) { var c = At(x, y); r += c.R; g += c.G; b += c.B; n++; }
        return (r / n, g / n, b / n);
    }
}
