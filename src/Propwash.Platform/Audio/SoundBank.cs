using Propwash.Platform.Audio.Synthesis;
using Propwash.Platform.Diagnostics;

namespace Propwash.Platform.Audio;

/// <summary>
/// Every sound of the game, synthesised from code (no sound files): interface effects, gameplay effects,
/// the engine and wind loops of each kind of plane, the typing click and the menu music. Each clip is made
/// once, on first use or by <see cref="Preload"/>, always the same samples, and normalised to a common
/// loudness. Loops (<see cref="IsLoop"/>) join their end to their start without a seam.
/// </summary>
public static class SoundBank
{
    static readonly SoundRecipe[] recipes = SoundRecipes.All();
    static readonly Lazy<AudioClip>[] cache = Array.ConvertAll(recipes, r => new Lazy<AudioClip>(r.Make, LazyThreadSafetyMode.ExecutionAndPublication));
    static readonly string[] names = Array.ConvertAll(recipes, r => r.Name);
    static readonly Dictionary<string, int> index = BuildIndex();

    /// <summary>Every sound's name, in a fixed order.</summary>
    public static IReadOnlyList<string> Names => names;

    /// <summary>The clip named <paramref name="name"/> (see <see cref="SoundNames"/>); null, with a warning, for an unknown name.</summary>
    public static AudioClip Get(string name)
    {
        if (TryGet(name, out var clip)) return clip;
        Log.Warn($"audio: no sound named '{name}'");
        return null;
    }

    public static bool TryGet(string name, out AudioClip clip)
    {
        clip = null;
        if (name == null || !index.TryGetValue(name, out int i)) return false;
        clip = cache[i].Value;   // waits if it is being made on another thread
        return true;
    }

    /// <summary>True for the sounds made to be played looping (engine, wind, music).</summary>
    public static bool IsLoop(string name) => name != null && index.TryGetValue(name, out int i) && recipes[i].Loop;

    /// <summary>
    /// Makes every clip: the effects and loops now, in parallel (each clip's samples never depend on the
    /// order); the long music on a background thread, since the menu needs it only after the loading screens.
    /// </summary>
    public static void Preload()
    {
        StartBackgroundClips();
        Parallel.For(0, recipes.Length, i => { if (!recipes[i].Background) _ = cache[i].Value; });
    }

    /// <summary>
    /// Makes every clip on worker threads and returns at once: the start-up screens need no sound, and a clip
    /// asked for before it is ready is waited for (<see cref="TryGet"/>). The task ends when the effects are made.
    /// </summary>
    public static Task PreloadInBackground()
    {
        StartBackgroundClips();
        return Task.Run(() => Parallel.For(0, recipes.Length, i => { if (!recipes[i].Background) _ = cache[i].Value; }));
    }

    static void StartBackgroundClips()
    {
        for (int i = 0; i < recipes.Length; i++)
        {
            if (!recipes[i].Background) continue;
            var lazy = cache[i];
            Task.Run(() => _ = lazy.Value);
        }
    }

    public static AudioClip ButtonClick => Get(SoundNames.ButtonClick);
    public static AudioClip Coin => Get(SoundNames.Coin);
    public static AudioClip Star => Get(SoundNames.Star);
    public static AudioClip PlaneUnlock => Get(SoundNames.PlaneUnlock);
    public static AudioClip PlaneLock => Get(SoundNames.PlaneLock);
    public static AudioClip NotEnoughCoins => Get(SoundNames.NotEnoughCoins);
    public static AudioClip Upgrade => Get(SoundNames.Upgrade);
    public static AudioClip Success => Get(SoundNames.Success);
    public static AudioClip PopUp => Get(SoundNames.PopUp);
    public static AudioClip PlaneDestroyed => Get(SoundNames.PlaneDestroyed);
    public static AudioClip LevelFailed => Get(SoundNames.LevelFailed);
    public static AudioClip LevelComplete => Get(SoundNames.LevelComplete);
    public static AudioClip Balloon => Get(SoundNames.Balloon);
    public static AudioClip Checkpoint => Get(SoundNames.Checkpoint);
    public static AudioClip Water => Get(SoundNames.Water);
    public static AudioClip BoosterOn => Get(SoundNames.BoosterOn);
    public static AudioClip BoosterOff => Get(SoundNames.BoosterOff);
    public static AudioClip Swipe => Get(SoundNames.Swipe);
    public static AudioClip StarComplete => Get(SoundNames.StarComplete);
    public static AudioClip Gear => Get(SoundNames.Gear);
    public static AudioClip TyreTouchdown => Get(SoundNames.TyreTouchdown);
    public static AudioClip Thunder => Get(SoundNames.Thunder);
    public static AudioClip Rocket => Get(SoundNames.Rocket);
    public static AudioClip Explosion => Get(SoundNames.Explosion);
    public static AudioClip Typing => Get(SoundNames.Typing);
    public static AudioClip MenuMusic => Get(SoundNames.MenuMusic);

    /// <summary>The engine loop of a kind of plane (propeller drone or jet whine).</summary>
    public static AudioClip EngineLoop(PlaneSoundKind kind) => Get(kind == PlaneSoundKind.Jet ? SoundNames.EngineJet : SoundNames.EnginePropeller);

    /// <summary>The wind loop of a kind of plane.</summary>
    public static AudioClip WindLoop(PlaneSoundKind kind) => Get(kind == PlaneSoundKind.Jet ? SoundNames.WindJet : SoundNames.WindPropeller);

    static Dictionary<string, int> BuildIndex()
    {
        var d = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < recipes.Length; i++) d.Add(recipes[i].Name, i);
        return d;
    }
}
