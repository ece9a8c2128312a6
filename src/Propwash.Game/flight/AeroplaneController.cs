using Propwash.Platform.Scene;

namespace Propwash.Game;

// Stand-in for the flight model: only the tuning values the launch writes and the parking reset it calls.
// The flight model work replaces this file.

/// <summary>The flight model of a plane root.</summary>
public class AeroplaneController : Component
{
    /// <summary>Thrust at full throttle.</summary>
    public float m_MaxEnginePower = 40f;
    public float m_RollEffect = 1f;

    /// <summary>Parks the freshly placed plane.</summary>
    public void reset() { }
}
