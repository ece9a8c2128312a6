/*
 * Gives one string key to each sound of the game, so that code asking for a clip and the bank that
 * holds it can agree on the spelling. The strings are constants with no behaviour of their own,
 * and no two of them share a value.
 */
namespace Propwash.Platform.Audio;

/// <summary>The names of the game's sounds in the <see cref="SoundBank"/>.</summary>
public static class SoundNames
{
    /// <summary>
    /// Values are lower case with underscores and no path characters. SoundBankReport.ExportWav
    /// appends ".wav" to a bank name to form a file name, so a new value must stay valid there too.
    /// </summary>
    public const string ButtonClick = "button_click";
    public const string Coin = "coin";
    public const string Star = "star";
    public const string PlaneUnlock = "plane_unlock";
    public const string PlaneLock = "plane_lock";
    public const string NotEnoughCoins = "not_enough_coins";
    public const string Upgrade = "upgrade";
    public const string Success = "success";
    public const string PopUp = "pop_up";
    public const string PlaneDestroyed = "plane_destroyed";
    public const string LevelFailed = "level_failed";
    public const string LevelComplete = "level_complete";
    public const string Balloon = "balloon";
    public const string Checkpoint = "checkpoint";
    public const string Water = "water";
    public const string BoosterOn = "booster_on";
    public const string BoosterOff = "booster_off";
    public const string Swipe = "swipe";
    public const string StarComplete = "star_complete";
    public const string Gear = "gear";
    public const string TyreTouchdown = "tyre_touchdown";
    public const string Thunder = "thunder";
    public const string Rocket = "rocket";
    public const string Explosion = "explosion";
    public const string Typing = "typing";
    public const string EnginePropeller = "engine_propeller";
    public const string EngineJet = "engine_jet";
    public const string WindPropeller = "wind_propeller";
    public const string WindJet = "wind_jet";
    public const string MenuMusic = "menu_music";
}
