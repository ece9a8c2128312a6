using Propwash.Platform.Scene;

namespace Propwash.Game.Content.Levels;

/// <summary>Keeps a level root's built parts on it, so the mission components can be wired to them by lookup.</summary>
public sealed class LevelParts : Component
{
    public BuiltLevel Level;
}
