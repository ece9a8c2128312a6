namespace Propwash.Platform.Physics;

/// <summary>Whether a scene query sees trigger colliders.</summary>
public enum QueryTriggerInteraction
{
    /// <summary>Follow <see cref="PhysicsQuery.QueriesHitTriggers"/>.</summary>
    UseGlobal,
    Ignore,
    Collide,
}
