using Propwash.Platform.Scene;

namespace Propwash.Game.Content.World;

/// <summary>What <see cref="GarageBuilder.Build"/> made.</summary>
public sealed class GarageWorld
{
    public SceneObject Root { get; init; }
    /// <summary>The turning stand; the garage plane models go under <see cref="PlaneStand"/>.</summary>
    public SceneObject Turntable { get; init; }
    /// <summary>Parent for the garage plane models: the turntable's top, at floor level of the stand.</summary>
    public Transform PlaneStand { get; init; }
    /// <summary>Where the garage camera stands and what it looks at.</summary>
    public System.Numerics.Vector3 CameraPosition { get; init; }
    public System.Numerics.Vector3 CameraTarget { get; init; }
    /// <summary>Where the upgrade and unlock effects appear (above the plane).</summary>
    public Transform EffectPoint { get; init; }
}
