using Propwash.Platform.Scene;

namespace Propwash.Game;

// Stand-in for the direction meter; the radar work replaces this file.

/// <summary>The direction meter of the gameplay display; its arrow points to <see cref="target"/>.</summary>
public class Radar : Component
{
    public Transform target;
}
