using System.Numerics;

namespace Propwash.Platform.Interface.Drawing;

/// <summary>
/// A text broken into lines: codepoints and, per line, where it starts, how many codepoints it has and its width
/// in ems. Built again only when the string, the wrap width, the style or the font metrics change.
/// </summary>
internal sealed class TextLayout
{
    public int[] Codepoints = Array.Empty<int>();
    public int CodepointCount;
    public readonly List<(int Start, int Count, float Width)> Lines = new();

    int revision = -1, generation = -1;
    float wrapEms = -1f;
    bool bold;

    /// <summary>Brings the layout up to date for a wrap width in ems (infinity for none).</summary>
    public void Update(Text t, float maxWidthEms)
    {
        if (revision == t.Revision && generation == UiFont.Generation && wrapEms == maxWidthEms && bold == t.Bold) return;
        revision = t.Revision; generation = UiFont.Generation; wrapEms = maxWidthEms; bold = t.Bold;
        Build(t.Chars, maxWidthEms, t.Bold);
    }

    void Build(ReadOnlySpan<char> s, float maxEms, bool isBold)
    {
        if (Codepoints.Length < s.Length) Codepoints = new int[Math.Max(16, s.Length)];
        int n = 0;
        for (int i = 0; i < s.Length; i++)
        {
            int cp = s[i];
            if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length) { cp = char.ConvertToUtf32(s[i], s[i + 1]); i++; }
            if (cp == '\r') continue;
            Codepoints[n++] = cp;
        }
        CodepointCount = n;
        Lines.Clear();
        int start = 0, lastSpace = -1;
        float width = 0f, widthAtSpace = 0f;
        for (int i = 0; i < n; i++)
        {
            int cp = Codepoints[i];
            if (cp == '\n') { Lines.Add((start, i - start, width)); start = i + 1; width = 0; lastSpace = -1; continue; }
            float adv = UiFont.Advance(cp, isBold);
            if (cp == ' ') { lastSpace = i; widthAtSpace = width; }
            if (width + adv > maxEms && i > start && cp != ' ')
            {
                if (lastSpace > start)
                {
                    Lines.Add((start, lastSpace - start, widthAtSpace));
                    start = lastSpace + 1;
                    width = 0f;
                    for (int j = start; j < i; j++) width += UiFont.Advance(Codepoints[j], isBold);
                }
                else
                {
                    Lines.Add((start, i - start, width));
                    start = i; width = 0f;
                }
                lastSpace = -1;
            }
            width += adv;
        }
        Lines.Add((start, n - start, width));
        // Trailing spaces do not count for alignment.
        for (int l = 0; l < Lines.Count; l++)
        {
            var (st, c, w) = Lines[l];
            while (c > 0 && Codepoints[st + c - 1] == ' ') { c--; w -= UiFont.Advance(' ', isBold); }
            Lines[l] = (st, c, w);
        }
    }

    public float MaxWidthEms
    {
        get { float m = 0; foreach (var l in Lines) m = Math.Max(m, l.Width); return m; }
    }

    public static Vector2 Measure(Text t, float maxWidth)
    {
        var l = t.Layout;
        l.Update(t, t.FontSize > 0 ? maxWidth / t.FontSize : float.PositiveInfinity);
        return new Vector2(l.MaxWidthEms * t.FontSize, l.Lines.Count * t.FontSize * t.LineSpacing);
    }

    /// <summary>Size of a string laid out with the given style (allocates; for occasional use).</summary>
    public static Vector2 MeasureString(string s, float size, bool bold, float maxWidth, float lineSpacing)
    {
        var t = new Text { Value = s ?? "", FontSize = size, Bold = bold, LineSpacing = lineSpacing };
        return Measure(t, maxWidth);
    }
}
