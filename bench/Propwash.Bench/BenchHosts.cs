using Propwash.Game.Content;
using Propwash.Platform.Hosting;
using Propwash.Platform.Scene;
using Propwash.Platform.Storage;

namespace Propwash.Bench;

/// <summary>The headless hosts the suites measure, on a fresh engine and a 60 Hz manual clock.</summary>
public static class BenchHosts
{
    /// <summary>
    /// One scene made by <paramref name="build"/>, booted; headless unless <paramref name="openFace"/> opens
    /// another face (after the engine is made afresh, as the game opens its window). Null when it opens none.
    /// </summary>
    public static GameHost Scene(string name, Action<Propwash.Platform.Scene.Scene> build, Func<IHostFace> openFace = null)
    {
        Runtime.ResetAll();
        SceneManager.ClearRegistry();
        SceneManager.Register(0, name, build);
        var face = openFace != null ? openFace() : new HeadlessFace(new ManualClock(1f / 60f));
        if (face == null) return null;
        var host = new GameHost(face);
        host.Boot();
        return host;
    }

    /// <summary>
    /// The real game scene on an empty save (written to first by <paramref name="seed"/>), past its first
    /// frames, in the garage.
    /// </summary>
    public static GameHost GameScene(Action<IKeyValueStore> seed = null)
    {
        Prefs.Store = new MemoryStore();
        seed?.Invoke(Prefs.Store);
        Runtime.ResetAll();
        GameScenes.Register();
        var host = new GameHost(new HeadlessFace(new ManualClock(1f / 60f)));
        host.Boot(GameScenes.GamePlayIndex);
        host.RunFrames(2);
        return host;
    }
}
