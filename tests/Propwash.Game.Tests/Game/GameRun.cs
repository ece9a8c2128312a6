using Propwash.Game.Content;
using Propwash.Platform.Hosting;
using Propwash.Platform.Scene;
using Propwash.Platform.Storage;

namespace Propwash.Game.Tests.Game;

/// <summary>
/// The game started as a player starts it, headless on a 60 Hz manual clock, with its save in a SQLite file in
/// a temp folder. <see cref="Restart"/> closes everything and starts again on the same file.
/// </summary>
public sealed class GameRun : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "propwash-game-" + Guid.NewGuid().ToString("N"));
    readonly List<string> sounds = new();
    SqliteStore store;

    public GameHost Host { get; private set; }
    public string StorePath => Path.Combine(dir, "prefs.db");
    /// <summary>Names of the sound operations asked for since the last <see cref="ClearSounds"/>.</summary>
    public IReadOnlyList<string> Sounds => sounds;

    /// <param name="seed">Writes keys into the save before the game starts.</param>
    /// <param name="fullBoot">Start from the boot scene (true) or load the game scene at once.</param>
    public GameRun(Action<IKeyValueStore> seed = null, bool fullBoot = false)
    {
        Directory.CreateDirectory(dir);
        Open(seed, fullBoot);
    }

    void Open(Action<IKeyValueStore> seed, bool fullBoot)
    {
        store = SqliteStore.Open(StorePath);
        seed?.Invoke(store);
        Prefs.Store = store;
        Runtime.ResetAll();
        GameScenes.Register();
        Sound_Manager.EffectRequested += OnSound;
        Host = new GameHost(new HeadlessFace(new ManualClock(1f / 60f)));
        if (fullBoot)
        {
            Host.Boot(GameScenes.BootIndex);
            return;
        }
        Host.Boot(GameScenes.GamePlayIndex);
        Host.Frame();    // first-frame hooks
    }

    void Close()
    {
        Sound_Manager.EffectRequested -= OnSound;
        Host.Dispose();
        Runtime.ResetAll();
        Prefs.Store = new MemoryStore();
        store.Dispose();
    }

    /// <summary>Quits and starts the game again on the same save.</summary>
    public void Restart(bool fullBoot = false)
    {
        Close();
        Open(null, fullBoot);
    }

    void OnSound(string name) => sounds.Add(name);
    public void ClearSounds() => sounds.Clear();
    public int Count(string sound) => sounds.Count(s => s == sound);

    public void Frames(int n) => Host.RunFrames(n);
    /// <summary>Runs <paramref name="s"/> seconds of game time; gives up after twice as many frames, so a frozen game fails fast.</summary>
    public void Seconds(float s) => Host.RunFor(s, maxFrames: (int)(s * 120f) + 10);

    public Game_Manager GM => Game_Manager.instance;
    public UI_Manager UI => UI_Manager.instance;
    public IKeyValueStore Store => store;

    /// <summary>Launches a level with a plane as the start button does, the speed slider at its minimum.</summary>
    public void Launch(int level, int plane)
    {
        Game_Manager.levelIndex = level;
        GM.aeroplaneIndex = plane;
        UI.speedSlider.Value = UI.speedSlider.MinValue;
        GM.show_airPort_hide_menu();
    }

    public void Dispose()
    {
        Close();
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }
}
