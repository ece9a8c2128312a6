namespace Propwash.Game;

/// <summary>
/// The flight's own content values for the flyable planes, chosen for steering with keys on a desktop. The
/// emulated phone tilts to a full deflection within a third of a second of a key going down and springs back
/// to level when it comes up, so a held key is a full command and a released one asks for level flight.
/// With the phone's 80 degrees a held key threw the nose 75 degrees up or down in half a second and a second
/// of it dived a climbing plane into the runway; 30 degrees of pitch makes a second on a key about 50 units
/// of height, and 45 degrees of bank turns through the first level's course without rolling past the soft
/// bank limit into a spiral.
/// </summary>
public static class FlightTuning
{
    /// <summary>Bank asked for by a full left/right deflection, degrees.</summary>
    public const float MaxRollAngle = 45f;
    /// <summary>Pitch asked for by a full up/down deflection, degrees.</summary>
    public const float MaxPitchAngle = 30f;

    /// <summary>The pilot input's angle targets for keys.</summary>
    public static void Apply(AeroplaneUserControl4Axis pilot)
    {
        pilot.maxRollAngle = MaxRollAngle;
        pilot.maxPitchAngle = MaxPitchAngle;
    }
}
