using System.Numerics;

namespace Propwash.Platform.Interface.Drawing;

internal static class TextLayout
{
    public static Vector2 Measure(Text t, float maxWidth) => MeasureString(t.Value, t.FontSize, t.Bold, maxWidth, t.LineSpacing);

    public static Vector2 MeasureString(string s, float size, bool bold, float maxWidth, float lineSpacing)
        => new(s.Length * size * 0.6f, size * lineSpacing);
}
