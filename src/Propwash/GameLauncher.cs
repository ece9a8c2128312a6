using Microsoft.Data.Sqlite;
using Propwash.Cli;
using Propwash.Game.Content;
using Propwash.Platform.Diagnostics;
using Propwash.Platform.Hosting;
using Propwash.Platform.Mathematics;
using Propwash.Platform.Scene;
using Propwash.Platform.Storage;
using Propwash.Platform.Timing;

namespace Propwash;

/// <summary>
/// The one place that builds a host: log file, random seed, the saved game, the game's scenes and a face
/// (headless or the window), then the run and an orderly shutdown.
/// </summary>
public static class GameLauncher
{
    /// <summary>Builds the desktop window face; it explains and returns null when no window can open.</summary>
    public static Func<LaunchOptions, IHostFace> WindowFace { get; set; } = DesktopWindow.Open;

    /// <summary>Runs the game as asked: the given number of frames, or until it or its window closes.</summary>
    public static int Run(LaunchOptions o) => Run(o, null);

    /// <summary>
    /// Builds and boots the host, then hands it to <paramref name="drive"/> (a subcommand's own loop: an
    /// autopilot, a soak run); its result is the exit code. Without one the host runs <see cref="LaunchOptions.Frames"/>
    /// frames or until it closes.
    /// </summary>
    public static int Run(LaunchOptions o, Func<GameHost, int> drive)
    {
        using var logFile = o.LogToFile ? LogFile.Attach() : null;
        if (o.Seed is int seed) GameRandom.Seed(seed);

        // The game's data files are read while the saved game and the window open (reading them is a good part
        // of the start-up); a broken one stops the start cleanly before any scene is built.
        var contentCheck = Interlocked.Exchange(ref earlyContentCheck, null) ?? StartContentCheck();
        // A player's game, in its window, is the one copy playing its save (tools running headless are left alone).
        using var saveLock = o.Headless ? null : SaveInUse.TryTake(DataPaths.PrefsFile(o.DataDir));
        if (!o.Headless && saveLock == null)
        {
            Console.Error.WriteLine($"propwash: the game is already running with the saved game at {DataPaths.PrefsFile(o.DataDir)}; switch to its window, or close it first");
            contentCheck.Wait();
            return 1;
        }
        // The sound device opens while the saved game does; the window waits for it (both use raylib).
        if (!o.Headless) Propwash.Platform.Audio.AudioSystem.OpenDeviceEarly();
        if (!TryOpenStore(o.DataDir, out var store)) { Propwash.Platform.Audio.AudioSystem.DropEarlyDevice(); contentCheck.Wait(); return 1; }
        Prefs.Store = store;
        DesktopSettings.Store = store.Settings;
        // A fresh engine before the face exists: the face sets the screen size, hooks itself in and may
        // read its saved desktop settings.
        Runtime.ResetAll();
        Propwash.Platform.Audio.AudioSystem.WaitForEarlyDevice();
        var face = CreateFace(o);
        string contentError = contentCheck.Result;
        if (contentError != null)
        {
            Propwash.Platform.Audio.AudioSystem.DropEarlyDevice();
            face?.Dispose();
            CloseStore(store);
            Console.Error.WriteLine("propwash: " + contentError);
            return 1;
        }
        if (face == null)
        {
            Propwash.Platform.Audio.AudioSystem.DropEarlyDevice();
            CloseStore(store);
            if (WindowFace == null) Console.Error.WriteLine("propwash: this build has no window yet; run with --headless");
            return 1;
        }

        GameScenes.Register();
        var host = new GameHost(face);
        host.OnShutdown(Propwash.Platform.Audio.AudioSystem.Start(AudioOptions.Settings(o)).Dispose);
        if (!o.Headless)
        {
            var window = new WindowStateKeeper();
            host.Runtime.BeforeFrame += () => WindowMemory.Watch(window);
            host.OnShutdown(() => WindowMemory.Save(window));
        }
        host.OnShutdown(ServiceWiring.Install(host, o, store).Dispose);
        host.OnShutdown(() => CloseStore(store));
        // Headless nobody sees what the game shows (pictures need the window).
        bool wasUnseen = Screen.Unseen;
        Screen.Unseen = o.Unseen ?? o.Headless;
        try
        {
            host.Boot();
            int code = drive != null ? drive(host) : DriveDefault(host, o);
            Log.Info($"ran {Time.FrameCount} frames");
            return code;
        }
        catch (Exception e)
        {
            Log.Error($"the game stopped: {e}");
            return 1;
        }
        finally
        {
            host.Dispose();
            Screen.Unseen = wasUnseen;
        }
    }

    static Task<string> earlyContentCheck;

    /// <summary>
    /// Starts reading and checking the game's data files on a worker thread before the command line is even read;
    /// the next <see cref="Run"/> takes the result instead of reading them again.
    /// </summary>
    public static void CheckContentEarly() => earlyContentCheck ??= StartContentCheck();

    /// <summary>Checks the data files in the background; once they are found sound, the plain-data parts of the game scene are made there too.</summary>
    static Task<string> StartContentCheck() => Task.Run(() =>
    {
        if (!Propwash.Game.Content.Levels.GameContent.TryCheck(out string error)) return error;
        ContentWarmup.StartInBackground();
        return null;
    });

    static void CloseStore(SqliteStore store)
    {
        Prefs.Store = new MemoryStore();
        DesktopSettings.Store = new MemoryStore();
        store.Dispose();
    }

    static IHostFace CreateFace(LaunchOptions o) =>
        o.Headless ? new HeadlessFace(o.FrameSeconds is float step ? new ManualClock(step) : null) : WindowFace?.Invoke(o);

    static int DriveDefault(GameHost host, LaunchOptions o)
    {
        if (o.Frames is int n) host.RunFrames(n);
        else host.Run();
        return 0;
    }

    /// <summary>Opens the saved game; a folder that cannot be used stops the run with one line rather than play unsaved.</summary>
    static bool TryOpenStore(string dataDir, out SqliteStore store)
    {
        string path = DataPaths.PrefsFile(dataDir);
        try
        {
            store = SqliteStore.Open(path);
            return true;
        }
        catch (SqliteException e) when (e.SqliteErrorCode is 5 /* BUSY */ or 6 /* LOCKED */)
        {
            Console.Error.WriteLine($"propwash: the saved game at {path} is locked by another program; close that program and start the game again");
            store = null;
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SqliteException)
        {
            Console.Error.WriteLine($"propwash: cannot open the saved game at {path}: {e.Message}");
            store = null;
            return false;
        }
    }
}
