/*
 * Pairs each sound name with a synthesis function and the loudness and peak its result is levelled
 * to. Building the list makes no samples: a recipe's Make delegate runs the synthesis, and Level
 * then fades one-shots, normalises the buffer and packs it into a clip. Mono and Loop wrap that
 * path for one-shots and loops. The menu music bypasses it, because MenuMusic.Make levels its own
 * two sides and returns a finished clip.
 */
namespace Propwash.Platform.Audio.Synthesis;

/// <summary>The list of the game's sounds and how each is made and levelled.</summary>
internal static class SoundRecipes
{
    // Loudness of the loudest 50 ms: effects sit together, loops and music a little under them.
    const float Effect = 0.22f, Soft = 0.16f, LoopLevel = 0.2f, Music = 0.15f;
    // The peak ceiling of loops and music (one-shots may reach 0.9).
    const float LoopPeak = 0.8f;

    /// <summary>
    /// Builds a new array of new recipes on each call. Only the menu music is marked for background
    /// making, and three one-shots pass 0.3 in place of a named level so that they stand above the
    /// other effects.
    /// </summary>
    public static SoundRecipe[] All() => new[]
    {
        Mono(SoundNames.ButtonClick, InterfaceSounds.ButtonClick, Soft),
        Mono(SoundNames.Coin, InterfaceSounds.Coin, Soft),
        Mono(SoundNames.Star, InterfaceSounds.Star, Effect),
        Mono(SoundNames.PlaneUnlock, InterfaceSounds.PlaneUnlock, Effect),
        Mono(SoundNames.PlaneLock, InterfaceSounds.PlaneLock, Effect),
        Mono(SoundNames.NotEnoughCoins, InterfaceSounds.NotEnoughCoins, Effect),
        Mono(SoundNames.Upgrade, InterfaceSounds.Upgrade, Effect),
        Mono(SoundNames.Success, InterfaceSounds.Success, Effect),
        Mono(SoundNames.PopUp, InterfaceSounds.PopUp, Effect),
        Mono(SoundNames.PlaneDestroyed, GameplaySounds.PlaneDestroyed, 0.3f),
        Mono(SoundNames.LevelFailed, InterfaceSounds.LevelFailed, Effect),
        Mono(SoundNames.LevelComplete, InterfaceSounds.LevelComplete, Effect),
        Mono(SoundNames.Balloon, GameplaySounds.Balloon, Effect),
        Mono(SoundNames.Checkpoint, GameplaySounds.Checkpoint, Effect),
        Mono(SoundNames.Water, GameplaySounds.Water, Effect),
        Mono(SoundNames.BoosterOn, GameplaySounds.BoosterOn, Effect),
        Mono(SoundNames.BoosterOff, GameplaySounds.BoosterOff, Effect),
        Mono(SoundNames.Swipe, InterfaceSounds.Swipe, Soft),
        Mono(SoundNames.StarComplete, InterfaceSounds.StarComplete, Effect),
        Mono(SoundNames.Gear, GameplaySounds.Gear, Effect),
        Mono(SoundNames.TyreTouchdown, GameplaySounds.TyreTouchdown, Effect),
        Mono(SoundNames.Thunder, GameplaySounds.Thunder, 0.3f),
        Mono(SoundNames.Rocket, GameplaySounds.Rocket, Effect),
        Mono(SoundNames.Explosion, GameplaySounds.Explosion, 0.3f),
        Mono(SoundNames.Typing, InterfaceSounds.Typing, Soft),
        Loop(SoundNames.EnginePropeller, FlightLoops.PropellerEngine, 1),
        Loop(SoundNames.EngineJet, FlightLoops.JetEngine, 1),
        Loop(SoundNames.WindPropeller, FlightLoops.PropellerWind, 1),
        Loop(SoundNames.WindJet, FlightLoops.JetWind, 1),
        new SoundRecipe(SoundNames.MenuMusic, true, () => MenuMusic.Make(SoundNames.MenuMusic, Music, LoopPeak), Background: true),
    };

    /// <summary>
    /// The lambda holds the synthesis function without calling it, so each run of the recipe's Make
    /// calls it again and levels the buffer it returns in place.
    /// </summary>
    static SoundRecipe Mono(string name, Func<float[]> make, float level)
        => new(name, false, () => Level(name, make(), 1, level, loop: false));

    /// <summary>
    /// Sounds listed through here share LoopLevel; setting one apart needs a level parameter like
    /// the one Mono takes.
    /// </summary>
    static SoundRecipe Loop(string name, Func<float[]> make, int channels)
        => new(name, true, () => Level(name, make(), channels, LoopLevel, loop: true));

    static AudioClip Level(string name, float[] x, int channels, float level, bool loop)
    {
        // One-shots get tiny fades so the first and last samples are silent; loops must not (their ends join).
        if (!loop) Dsp.FadeEnds(x, 0.0015f, 0.02f, channels);
        // Normalising follows the fades, so the level is measured on the samples that will be
        // heard.
        Dsp.Normalize(x, level, loop ? LoopPeak : 0.9f);
        return Dsp.Clip(name, x, channels);
    }
}
