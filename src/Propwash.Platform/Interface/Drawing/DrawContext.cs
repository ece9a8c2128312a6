using System.Numerics;

namespace Propwash.Platform.Interface.Drawing;

/// <summary>Where a graphic draws this frame: its local-to-pixel matrix, local rectangle and inherited alpha.</summary>
internal readonly struct DrawContext
{
    public readonly Matrix3x2 Matrix;
    public readonly Rect Local;
    public readonly float Alpha;

    public DrawContext(Matrix3x2 m, Rect local, float alpha) { Matrix = m; Local = local; Alpha = alpha; }

    /// <summary>Pixels per canvas unit along x and y.</summary>
    public Vector2 PixelScale => new(MathF.Sqrt(Matrix.M11 * Matrix.M11 + Matrix.M12 * Matrix.M12), MathF.Sqrt(Matrix.M21 * Matrix.M21 + Matrix.M22 * Matrix.M22));

    /// <summary>Clockwise rotation on screen in degrees.</summary>
    public float RotationDegrees => MathF.Atan2(Matrix.M12, Matrix.M11) * (180f / MathF.PI);

    public Vector2 PixelCentre => Vector2.Transform(Local.Center, Matrix);

    public Vector2 PixelSize { get { var k = PixelScale; return new Vector2(Local.Width * k.X, Local.Height * k.Y); } }
}
