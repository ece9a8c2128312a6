/*
 * Boots a headless GameHost on a manual clock of 1/60 s steps and runs one frame, with the
 * caller's delegate as scene 0.
 */
using Propwash.Platform.Hosting;
using Propwash.Platform.Scene;

namespace Propwash.Game.Tests.Content;

/// <summary>A fresh headless engine whose only scene is what <paramref name="build"/> makes.</summary>
public sealed class ContentEngine : IDisposable
{
    public GameHost Host { get; }

    public ContentEngine(Action build)
    {
        // Static state left by an earlier engine must go before the scene is registered.
        Runtime.ResetAll();
        SceneManager.ClearRegistry();
        SceneManager.Register(0, "ContentTest", _ => build());
        Host = new GameHost(new HeadlessFace(new ManualClock(1f / 60f)));
        Host.Boot();
        Host.Frame();
    }

    public void Dispose()
    {
        Host.Dispose();
        Runtime.ResetAll();
    }
}
