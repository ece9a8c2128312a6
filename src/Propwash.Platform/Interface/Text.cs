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
    // A read-out written in place by SetNumber; the string is made from it only when someone asks for it.
    char[] chars = Array.Empty<char>();
    int charCount;
    internal int Revision;
    internal readonly TextLayout Layout = new();

    public Text() { RaycastTarget = false; }

    /// <summary>The shown string.</summary>
    public string Value
    {
        get => text ??= new string(chars, 0, charCount);
        set
        {
            value ??= "";
            if (!value.AsSpan().SequenceEqual(Chars)) { text = value; Revision++; }
            // The same characters written in place: keep the given string, so reading the text back makes none.
            else if (text == null) text = value;
        }
    }

    /// <summary>True when the shown text is exactly <paramref name="characters"/>; makes no string.</summary>
    public bool Shows(ReadOnlySpan<char> characters) => Chars.SequenceEqual(characters);

    /// <summary>The shown characters, without making a string.</summary>
    internal ReadOnlySpan<char> Chars => text != null ? text.AsSpan() : chars.AsSpan(0, charCount);

    /// <summary>
    /// Makes room for <paramref name="capacity"/> characters written by <see cref="Append"/> or
    /// <see cref="SetNumber"/>, so that a text typed out later in flight grows nothing. The shown text stays.
    /// </summary>
    public void Reserve(int capacity)
    {
        if (chars.Length >= capacity) return;
        var grown = new char[capacity];
        chars.AsSpan(0, charCount).CopyTo(grown);
        chars = grown;
    }

    /// <summary>Adds one character to the shown text, as <c>Value += c</c> would, without making a string.</summary>
    public void Append(char c)
    {
        var shown = Chars;
        int length = shown.Length + 1;
        if (chars.Length < length)
        {
            var grown = new char[Math.Max(16, Math.Max(length, chars.Length * 2))];
            shown.CopyTo(grown);
            chars = grown;
        }
        else if (text != null) shown.CopyTo(chars);
        chars[length - 1] = c;
        charCount = length;
        text = null;
        Revision++;
    }

    /// <summary>
    /// Shows a whole number followed by <paramref name="suffix"/> ("93 KM/S"), as <c>value + suffix</c> would
    /// read, without making a string: for read-outs that change many times a second.
    /// </summary>
    public void SetNumber(int value, string suffix = "")
    {
        suffix ??= "";
        Span<char> digits = stackalloc char[16];
        value.TryFormat(digits, out int n);
        int length = n + suffix.Length;
        var shown = Chars;
        if (shown.Length == length && shown.StartsWith(digits[..n]) && shown[n..].SequenceEqual(suffix)) return;
        if (chars.Length < length) chars = new char[Math.Max(16, length)];
        digits[..n].CopyTo(chars);
        suffix.AsSpan().CopyTo(chars.AsSpan(n));
        charCount = length;
        text = null;
        Revision++;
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
