using Propwash.Platform.Scene;

namespace Propwash.Game.Content;

/// <summary>
/// Half a second into the start-up loading screen (the window is up and drawing), the physics code that the
/// precompiled image lacks starts compiling on a worker thread, so that no frame of a flight waits for it.
/// </summary>
public class StartupWarmup : Component
{
    public const float Delay = 0.5f;

    public override void OnEnable() => Invoke(nameof(Begin), Delay);

    public void Begin() => Propwash.Platform.Physics.PhysicsWarmup.StartInBackground();
}
