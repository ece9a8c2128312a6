using Propwash.Platform.Rendering;
using Propwash.Platform.Scene;

namespace Propwash.Game.Content.World;

/// <summary>What <see cref="WorldBuilder.Build"/> made: the objects the game wires its components to.</summary>
public sealed class AirportWorld
{
    public SceneObject Root { get; init; }
    /// <summary>The island ("earthMesh", with its terrain collider).</summary>
    public SceneObject Terrain { get; init; }
    /// <summary>The sea ("MAREWater"): water surface and its solid face.</summary>
    public SceneObject Sea { get; init; }
    public WaterSurface Water { get; init; }
    /// <summary>The two runway references whose height the wheels compare with ("runwayCollider", "runwayCollider2").</summary>
    public SceneObject RunwayReference { get; init; }
    public SceneObject RunwayReference2 { get; init; }
    /// <summary>The solid runway surfaces (names contain "Runwaycollider"), carrier deck included.</summary>
    public IReadOnlyList<SceneObject> RunwaySurfaces { get; init; }
    public SceneObject Carrier { get; init; }
    /// <summary>Every solid that must destroy the plane on contact.</summary>
    public IReadOnlyList<SceneObject> CrashSurfaces { get; init; }
    /// <summary>Blinking lamps: each has its own lamp material and a first child that is its light.</summary>
    public IReadOnlyList<Lamp> Lamps { get; init; }
    /// <summary>Parent of the approach-light rows; each child has an animator with the bool "isLanding".</summary>
    public SceneObject LightAnimatorParent { get; init; }
    /// <summary>Parent of the fog sprites whose colour follows the fog colour ("fogParent").</summary>
    public SceneObject FogParent { get; init; }
    /// <summary>The low fog layer that follows the camera horizontally.</summary>
    public SceneObject FogFollower { get; init; }
    /// <summary>The six boundary trigger volumes, with the side number each one turns the plane back from.</summary>
    public IReadOnlyList<(SceneObject wall, int side)> Walls { get; init; }
}

/// <summary>A blinking lamp: its object, the material whose emission blinks, the off and on colours.</summary>
public sealed record Lamp(SceneObject Object, Material Material, Propwash.Platform.Mathematics.Color Off, Propwash.Platform.Mathematics.Color On);
