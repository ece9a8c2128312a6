namespace Propwash.Game;

/// <summary>
/// Every key the game keeps in the player's store. These names, types and encodings are the save format:
/// changing one loses the progress stored under it.
/// </summary>
public static class PrefKeys
{
    /// <summary>int: coin balance.</summary>
    public const string Coin = "Coin";
    /// <summary>int: total stars over all levels.</summary>
    public const string Star = "Star";
    /// <summary>int: index of the selected plane.</summary>
    public const string aeroplaneIndex = "aeroplaneIndex";

    // Plane record keys: the garage model's scene-object name followed by one of these. All floats.
    public const string MaxSpeedSuffix = "_maxSpeed";
    public const string HandlingSuffix = "_handling";
    public const string WeightSuffix = "_weight";
    /// <summary>float holding a whole number; read back rounded down.</summary>
    public const string UnlockPriceSuffix = "_unlock_price";
    /// <summary>float holding a whole number; read back rounded down.</summary>
    public const string UpgradePriceSuffix = "_upgrade_price";
    /// <summary>float, inverted: 0.0 = still to be bought, any other value = owned (1.0 is written).</summary>
    public const string IsLockSuffix = "_isLock";

    /// <summary>int: index of the highest unlocked level.</summary>
    public const string unlockLevels = "unlockLevels";
    /// <summary>int: 1 once the player pressed a rate button.</summary>
    public const string rateUs = "rateUs";
    /// <summary>string: moment of the last share, <see cref="ShareTimeFormat"/>.</summary>
    public const string shareTime = "shareTime";
    public const string ShareTimeFormat = "MM/dd/yyyy HH:mm:ss";
    /// <summary>int: 1 effects on, other values off.</summary>
    public const string isSound = "isSound";
    /// <summary>int: 1 music on, other values off.</summary>
    public const string isMusic = "isMusic";
    /// <summary>int: 1 button and joystick steering, 0 tilt steering.</summary>
    public const string ButtonControls = "ButtonControls";
    /// <summary>int: 1 pays 100 coins when a rewarded advert is shown.</summary>
    public const string Reward = "Reward";

    const string LevelPrefix = "level_";
    const string LevelFailPrefix = "level_fail_individual_";

    /// <summary>int: best stars of a level, "level_" + index (0 to 11).</summary>
    public static string LevelStars(int levelIndex) => LevelPrefix + levelIndex.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>int: the first failure of a level was reported; keyed by the level number (index + 1).</summary>
    public static string LevelFailReported(int levelNumber) => LevelFailPrefix + levelNumber.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static string PlaneKey(string planeName, string suffix) => planeName + suffix;
}
