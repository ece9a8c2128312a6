using Propwash.Platform.Scene;

namespace Propwash.Game.Content.Planes;

/// <summary>Keeps a flyable plane's parts on its root, so the game's components can be wired to them by lookup.</summary>
public sealed class PlaneParts : Component
{
    public PlaneRig Rig;
}
