using Propwash.Platform.Scene;

namespace Propwash.Game.Content.Levels;

/// <summary>
/// A level root as <see cref="LevelBuilder"/> made it, with the objects the mission components go on. The
/// root's children tagged "enableItems" are the items switched on at launch.
/// </summary>
public sealed class BuiltLevel
{
    public LevelData Data { get; init; }
    public SceneObject Root { get; init; }
    /// <summary>The start marker (not an item): world position and local Euler angles of the plane at launch.</summary>
    public Transform StartMarker { get; init; }
    /// <summary>Trigger volumes of the checkpoint rings, in order (each is the first child of its ring).</summary>
    public IReadOnlyList<SceneObject> Checkpoints { get; init; }
    /// <summary>The finish zone's collider object, first child of the item named "Final…".</summary>
    public SceneObject Finish { get; init; }
    /// <summary>The object tagged "airBaloon" (its parent is the item that moves and hides), or null.</summary>
    public SceneObject Balloon { get; init; }
    /// <summary>Tornado items (names contain "tornado"), each with its trigger volume.</summary>
    public IReadOnlyList<SceneObject> Tornadoes { get; init; }
    public SceneObject WaterShower { get; init; }
    /// <summary>Enemy groups (names contain "enemy_"), in level order; their children are the enemies.</summary>
    public IReadOnlyList<SceneObject> EnemyGroups { get; init; }
    public IReadOnlyList<BuiltEnemy> Enemies { get; init; }
    public IReadOnlyList<(SceneObject volume, int noOfTriggers)> Tutorials { get; init; }
    /// <summary>The glide-slope guide that hint 1 switches on (off at launch), or null.</summary>
    public SceneObject SlopeGuide { get; init; }
}

/// <summary>
/// One enemy: the object that carries its collider (for towers its parent, the group member, is what a hit
/// hides), whether it fires, its turning parts and its fire point.
/// </summary>
public sealed record BuiltEnemy(SceneObject Enemy, SceneObject Member, bool Armed, IReadOnlyList<SceneObject> LookingParts, Transform FirePosition);
