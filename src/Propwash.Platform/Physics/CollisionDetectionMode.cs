namespace Propwash.Platform.Physics;

/// <summary>Whether a body sweeps its motion each step so that it cannot pass through thin walls.</summary>
public enum CollisionDetectionMode
{
    Discrete,
    Continuous,
}
