using Propwash.Platform.Scene;

namespace Propwash.Game;

// Stand-in for the orbit camera of the gameplay rig; the cameras work replaces this file.

/// <summary>Turns the gameplay camera around the plane while the player drags.</summary>
public class OrbitCameraGamePlay : Component
{
}
