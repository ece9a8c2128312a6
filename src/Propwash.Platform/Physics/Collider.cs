using Propwash.Platform.Scene;

namespace Propwash.Platform.Physics;

/// <summary>Base of every collider: solid or trigger, attached to the nearest rigid body above it.</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports overlaps and never pushes anything.</summary>
    public bool IsTrigger { get; set; }
}
