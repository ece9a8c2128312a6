using Propwash.Platform.Physics;

namespace Propwash.Game;

/// <summary>
/// The flight's own content values for the flyable planes, chosen for steering with keys on a desktop: the
/// emulated phone springs back to level when the keys are released, so a held key is a full deflection.
/// </summary>
public static class FlightTuning
{
    /// <summary>Bank asked for by a full left/right deflection, degrees.</summary>
    public const float MaxRollAngle = 45f;
    /// <summary>Pitch asked for by a full up/down deflection, degrees.</summary>
    public const float MaxPitchAngle = 30f;

    public static void Apply(AeroplaneController controller, Rigidbody body, int index)
    {
    }

    public static void Apply(AeroplaneUserControl4Axis pilot)
    {
        pilot.maxRollAngle = MaxRollAngle;
        pilot.maxPitchAngle = MaxPitchAngle;
    }
}
