namespace Propwash.Game.Autopilot;

/// <summary>How the bot flies.</summary>
public sealed record BotOptions
{
    /// <summary>Crash on purpose on the first attempt, then retry from the fail panel and fly the level.</summary>
    public bool CrashFirst { get; init; }
    /// <summary>Fly at random instead of along the route (a careless player); ends in a crash or the time limit.</summary>
    public bool RandomPilot { get; init; }
    /// <summary>Seed of the random pilot's choices.</summary>
    public int Seed { get; init; }
    /// <summary>Game seconds an attempt may take before the flight counts as timed out.</summary>
    public float TimeLimit { get; init; } = 900f;
    /// <summary>Go for the balloon of the level.</summary>
    public bool TakeBalloon { get; init; } = true;
    /// <summary>Leave the route for attack runs on the towers until all are down (where the plane carries missiles).</summary>
    public bool DestroyTowers { get; init; } = true;
    /// <summary>Fire at the enemies beside the route.</summary>
    public bool FireAtEnemies { get; init; } = true;
}
