namespace Propwash.Game;

/// <summary>
/// Texts of whole numbers with a unit ("93 KM/S", "265 M", "447 Mtr"). <see cref="Show"/> writes one straight
/// into a text, so the in-flight display updates its read-outs many times a second without making strings;
/// <see cref="For"/> makes the string once per value and keeps it, for the texts that change now and then.
/// </summary>
internal sealed class NumberLabels
{
    const int Span = 20000;
    readonly string suffix;
    readonly string[] cache = new string[2 * Span + 1];

    public NumberLabels(string suffix) { this.suffix = suffix; }

    /// <summary>Shows <paramref name="value"/> with this unit in <paramref name="text"/>.</summary>
    public void Show(Propwash.Platform.Interface.Text text, int value) => text.SetNumber(value, suffix);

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
