namespace Propwash.Game;

/// <summary>
/// Texts of whole numbers with a unit ("93 KM/S", "265 M", "447 Mtr"), made once per value and kept, so the
/// in-flight display writes its read-outs many times a second without making new strings.
/// </summary>
internal sealed class NumberLabels
{
    const int Span = 20000;
    readonly string suffix;
    readonly string[] cache = new string[2 * Span + 1];

    public NumberLabels(string suffix) { this.suffix = suffix; }

    public string For(int value)
    {
        if (value < -Span || value > Span) return value + suffix;
        ref var s = ref cache[value + Span];
        return s ??= value + suffix;
    }

    public static readonly NumberLabels Speed = new(" KM/S");
    public static readonly NumberLabels Height = new(" M");
    public static readonly NumberLabels Distance = new(" Mtr");
    public static readonly NumberLabels Plain = new("");
}
