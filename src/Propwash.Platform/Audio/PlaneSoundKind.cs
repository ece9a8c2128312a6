namespace Propwash.Platform.Audio;

/// <summary>Which engine and wind loops a plane gets.</summary>
public enum PlaneSoundKind
{
    Propeller,
    Jet,
}
