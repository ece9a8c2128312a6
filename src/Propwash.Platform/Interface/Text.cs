using System.Numerics;
using Propwash.Platform.Interface.Drawing;
using Propwash.Platform.Mathematics;

namespace Propwash.Platform.Interface;

/// <summary>Where text sits in its rectangle.</summary>
public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>
/// A line or paragraph of text in the interface font (DejaVu Sans when the system has it). Lines wrap at the
/// rectangle's width when <see cref="WordWrap"/> is on; explicit line breaks are kept.
/// </summary>
public sealed class Text : Graphic
{
    string text = "";
    internal int Revision;
    internal readonly TextLayout Layout = new();

    public Text() { RaycastTarget = false; }

    /// <summary>The shown string.</summary>
    public string Value
    {
        get => text;
        set { value ??= ""; if (!string.Equals(text, value, StringComparison.Ordinal)) { text = value; Revision++; } }
    }

    /// <summary>Height of a line in canvas units.</summary>
    public float FontSize { get; set; } = 28f;
    public bool Bold { get; set; }
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;
    public bool WordWrap { get; set; } = true;
    /// <summary>Line advance as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1.15f;

    /// <summary>An outline around the glyphs in canvas units; 0 draws none.</summary>
    public float OutlineWidth { get; set; }
    public Color OutlineColor { get; set; } = new(0, 0, 0, 0.85f);
    /// <summary>A drop shadow offset in canvas units (x right, y down); zero draws none.</summary>
    public Vector2 ShadowOffset { get; set; }
    public Color ShadowColor { get; set; } = new(0, 0, 0, 0.5f);

    /// <summary>The width of the longest line and the height of all lines, in canvas units (no window needed).</summary>
    public Vector2 PreferredSize => TextLayout.Measure(this, WordWrap ? RectTransform.RectSize.X : float.PositiveInfinity);

    internal override void Draw(in DrawContext ctx) => TextDrawing.Draw(this, ctx);
}
