using System.Globalization;

namespace Propwash.Game;

/// <summary>
/// The texts of one in-flight readout ("412 M", "96 KM/S"), made once per whole number and kept, so that a
/// readout refreshed every frame builds no new string once the numbers it shows have all been seen.
/// </summary>
public sealed class NumberLabel
{
    /// <summary>Whole numbers kept; the readouts stay well inside this (heights, speeds and distances in the level).</summary>
    const int Kept = 20_000;

    readonly string suffix;
    readonly string[] texts = new string[Kept];

    public NumberLabel(string suffix) { this.suffix = suffix; }

    /// <summary>The readout of <paramref name="value"/>: the number, then the suffix.</summary>
    public string For(int value)
    {
        if ((uint)value >= Kept) return value.ToString(CultureInfo.InvariantCulture) + suffix;
        return texts[value] ??= value.ToString(CultureInfo.InvariantCulture) + suffix;
    }
}
