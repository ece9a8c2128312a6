using Propwash.Platform.Scene;
using Propwash.Platform.Timing;

namespace Propwash.Game;

/// <summary>
/// Hides the in-flight message box a few seconds of game time after it was shown, so that a mission message
/// does not stay over the view for the rest of the level. A paused game keeps it up.
/// </summary>
public sealed class MessageLifetime : Component
{
    /// <summary>Game seconds the box stays up, typing included.</summary>
    public float Seconds = 10f;
    float shownFor;

    public override void OnEnable() => shownFor = 0f;

    /// <summary>Counts the time up again from now (a new message in a box that is already up).</summary>
    public void Restart() => shownFor = 0f;

    public override void Update()
    {
        shownFor += Time.DeltaTime;
        if (shownFor >= Seconds) SceneObject.SetActive(false);
    }
}
