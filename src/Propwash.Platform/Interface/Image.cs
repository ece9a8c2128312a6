using Propwash.Platform.Interface.Drawing;

namespace Propwash.Platform.Interface;

/// <summary>The shape an image draws when it has no sprite.</summary>
public enum IconShape
{
    Rectangle, RoundedRect, Circle, Ring, Star, Coin, Lock, Arrow, Triangle, Pause, Play, Cross, Check, Heart,
}

/// <summary>How an image is cut by <see cref="Image.FillAmount"/>.</summary>
public enum FillMethod { None, Horizontal, Vertical, Radial }

/// <summary>
/// A coloured rectangle, rounded rectangle, procedural icon or sprite, optionally filled only in part:
/// horizontal and vertical fills grow from <see cref="FillOrigin"/> (0 = left or bottom, 1 = right or top),
/// the radial fill sweeps from <see cref="FillOrigin"/> (0 bottom, 1 right, 2 top, 3 left).
/// Icons keep a square shape centred in the rectangle.
/// </summary>
public sealed class Image : Graphic
{
    float fillAmount = 1f;

    public Sprite Sprite { get; set; }
    public IconShape Shape { get; set; } = IconShape.Rectangle;
    /// <summary>Corner radius in canvas units for <see cref="IconShape.RoundedRect"/>.</summary>
    public float CornerRadius { get; set; } = 12f;
    /// <summary>Turns the icon inside its rectangle (degrees, counter-clockwise); the arrow points right at 0.</summary>
    public float ShapeRotation { get; set; }
    /// <summary>An outline around the shape, in canvas units; 0 draws none.</summary>
    public float OutlineWidth { get; set; }
    public Mathematics.Color OutlineColor { get; set; } = Mathematics.Color.Black;
    /// <summary>Sprites keep their aspect ratio inside the rectangle when true.</summary>
    public bool PreserveAspect { get; set; }

    public FillMethod FillMethod { get; set; } = FillMethod.None;
    /// <summary>The shown part in [0, 1].</summary>
    public float FillAmount { get => fillAmount; set => fillAmount = Math.Clamp(value, 0f, 1f); }
    public int FillOrigin { get; set; }
    /// <summary>Direction of the radial fill.</summary>
    public bool FillClockwise { get; set; } = true;

    internal override void Draw(in DrawContext ctx) => ImageDrawing.Draw(this, ctx);
}
