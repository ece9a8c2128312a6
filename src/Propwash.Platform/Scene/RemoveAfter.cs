namespace Propwash.Platform.Scene;

/// <summary>
/// Removes its object a fixed time after each activation: a spawned copy goes back to its template's store,
/// any other object is destroyed (effects that end by themselves).
/// </summary>
public sealed class RemoveAfter : Component
{
    /// <summary>Seconds of game time from activation to removal.</summary>
    public float Seconds { get; set; }

    public override void OnEnable() => SceneObject.Release(SceneObject, Seconds);
}
