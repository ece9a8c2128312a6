namespace Propwash.Game;

/// <summary>What one completed flight of a level earns: its star count and its three coin rewards.</summary>
/// <param name="replayed">The level had been passed before, so every reward is halved.</param>
public readonly record struct LevelReward(int level, int stars, int mission, int hiddenStar, int noRetry, bool replayed)
{
    public int coins => mission + hiddenStar + noRetry;
}
