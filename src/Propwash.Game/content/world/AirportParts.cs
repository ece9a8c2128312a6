using Propwash.Platform.Scene;

namespace Propwash.Game.Content.World;

/// <summary>Keeps the airport world's built parts on its root, so the game's components can be wired to them by lookup.</summary>
public sealed class AirportParts : Component
{
    public AirportWorld World;
}
