using Propwash.Platform.Hosting;
using Propwash.Platform.Input;
using Propwash.Platform.Scene;

namespace Propwash.Game.Tests.Cameras;

/// <summary>A bare engine with one scene built by the test, a scripted pointer and a manual clock.</summary>
public sealed class CameraWorld : IDisposable
{
    public GameHost Host { get; }
    public ScriptedInput Pointer { get; } = new();

    public CameraWorld(Action build, float frameStep = 1f / 60f)
    {
        Runtime.ResetAll();
        Input.Reset();
        Input.Source = Pointer;
        SceneManager.ClearRegistry();
        SceneManager.Register(0, "CameraTest", _ => build());
        Host = new GameHost(new HeadlessFace(new ManualClock(frameStep)));
        Host.Boot();
    }

    public void Frames(int n) => Host.RunFrames(n);

    public void Dispose()
    {
        Host.Dispose();
        Input.Reset();
        Runtime.ResetAll();
    }
}

/// <summary>Turns its object about the vertical axis at a fixed rate.</summary>
public sealed class Spinner : Component
{
    public float DegreesPerSecond;
    public override void Update() => Transform.Rotate(0f, DegreesPerSecond * Propwash.Platform.Timing.Time.DeltaTime, 0f, Space.World);
}
