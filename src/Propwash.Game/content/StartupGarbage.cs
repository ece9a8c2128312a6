using Propwash.Platform.Scene;

namespace Propwash.Game.Content;

/// <summary>
/// Making the sounds and the ground's meshes beside the start-up loading screen leaves tens of megabytes of
/// scratch buffers behind (the menu music alone is mixed in several full-length buffers). This hands them back
/// shortly before the screen loads the game scene, so the scene's own build does not come on top of them.
/// </summary>
public class StartupGarbage : Component
{
    /// <summary>Seconds after the loading screen shows; it loads the game scene at 2.</summary>
    public const float Delay = 1.75f;

    public override void OnEnable() => Invoke(nameof(Release), Delay);

    public void Release() => Propwash.Platform.Hosting.LoadGarbage.Release();
}
