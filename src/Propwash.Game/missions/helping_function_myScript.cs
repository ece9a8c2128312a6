using Propwash.Platform.Scene;

namespace Propwash.Game;

// Stand-in for the plane's helper of the pickups and hazards work, with only the tyre-smoke operations the
// landing calls; that work replaces this file.

/// <summary>The plane's mission helper: tyre smoke at touchdown (and more, once written).</summary>
public class helping_function_myScript : Component
{
    public bool isTyreSmoke;

    public void startTyreSmokeObject() => isTyreSmoke = true;
    public void stopTyreSmokeObject() => isTyreSmoke = false;
}
