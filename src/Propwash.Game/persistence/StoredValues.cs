using System.Globalization;
using Propwash.Platform.Diagnostics;
using Propwash.Platform.Storage;

namespace Propwash.Game;

/// <summary>
/// Reads of the player's store that survive a damaged save: a number stored under the other numeric type is
/// taken at its value, and a key that holds no number counts as absent, each with one warning.
/// </summary>
static class StoredValues
{
    /// <summary>True when <paramref name="key"/> holds a number; <paramref name="value"/> is then that number as a float.</summary>
    public static bool TryGetFloat(string key, out float value)
    {
        value = 0f;
        if (!Prefs.HasKey(key)) return false;
        switch (Prefs.Store.TypeOf(key))
        {
            case StoredType.Float:
                value = Prefs.GetFloat(key);
                return true;
            case StoredType.Int:
                value = Prefs.GetInt(key);
                Log.Warn($"store: \"{key}\" holds a whole number where a float belongs; using {value}");
                return true;
            default:
                return TryParse(key, out value);
        }
    }

    /// <summary>True when <paramref name="key"/> holds a number; <paramref name="value"/> is then that number, a float rounded down.</summary>
    public static bool TryGetInt(string key, out int value)
    {
        value = 0;
        if (!Prefs.HasKey(key)) return false;
        switch (Prefs.Store.TypeOf(key))
        {
            case StoredType.Int:
                value = Prefs.GetInt(key);
                return true;
            case StoredType.Float:
                value = FloorToInt(Prefs.GetFloat(key));
                Log.Warn($"store: \"{key}\" holds a float where a whole number belongs; using {value}");
                return true;
            default:
                if (!TryParse(key, out float f)) return false;
                value = FloorToInt(f);
                return true;
        }
    }

    /// <summary>Rounds down, holding values beyond the int range at its ends.</summary>
    public static int FloorToInt(float f)
    {
        if (float.IsNaN(f)) return 0;
        double d = Math.Floor(f);
        if (d >= int.MaxValue) return int.MaxValue;
        if (d <= int.MinValue) return int.MinValue;
        return (int)d;
    }

    static bool TryParse(string key, out float value)
    {
        string s = Prefs.GetString(key);
        if (float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out value))
        {
            Log.Warn($"store: \"{key}\" holds the text \"{s}\" where a number belongs; using {value}");
            return true;
        }
        Log.Warn($"store: \"{key}\" holds no number (\"{s}\"); it is treated as missing");
        return false;
    }
}
