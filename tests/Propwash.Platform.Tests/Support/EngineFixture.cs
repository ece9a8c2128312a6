using Propwash.Platform.Hosting;
using Propwash.Platform.Scene;

namespace Propwash.Platform.Tests.Support;

/// <summary>A fresh engine with one empty scene and a headless host on a 60 Hz manual clock.</summary>
public sealed class Engine : IDisposable
{
    public GameHost Host { get; }

    public Engine(Action<Propwash.Platform.Scene.Scene> build = null, float frameStep = 1f / 60f)
    {
        Runtime.ResetAll();
        Propwash.Platform.Input.Input.Reset();
        SceneManager.ClearRegistry();
        SceneManager.Register(0, "Test", build ?? (_ => { }));
        Host = new GameHost(new HeadlessFace(new ManualClock(frameStep)));
        Host.Boot();
    }

    public void Frames(int n) => Host.RunFrames(n);
    public void Seconds(float s) => Host.RunFor(s);

    public void Dispose()
    {
        Host.Dispose();
        Runtime.ResetAll();
    }
}
