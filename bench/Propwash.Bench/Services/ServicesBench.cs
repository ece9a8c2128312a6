using System.Diagnostics;
using System.Globalization;
using Propwash.Game;
using Propwash.Game.Content;
using Propwash.Platform.Hosting;
using Propwash.Platform.Scene;
using Propwash.Platform.Services;
using Propwash.Platform.Storage;

namespace Propwash.Bench.Services;

/// <summary>
/// Frames of the game started from its first scene with the house adverts, the recording analytics and the
/// share button waiting out its countdown: in the garage, and in flight with the plane's engine and wind
/// loops. Bytes per frame should be 0 apart from the countdown's label, which changes once a second; the
/// flying frame is reported for reference (its flight and physics have their own suites), and this area's
/// own ticks in flight are measured alone.
/// </summary>
public static class ServicesBench
{
    const int WarmupFrames = 400;
    const int MeasuredFrames = 1_200;   // 20 s of game time: 20 new countdown labels

    public static void Run()
    {
        Measure("garage, share countdown, banner", _ => { }, judged: true);
        Measure("level 3 in flight, share countdown, banner", _ =>
        {
            Game_Manager.levelIndex = 3;
            Game_Manager.instance.aeroplaneIndex = 0;
            Game_Manager.instance.show_airPort_hide_menu();
            UI_Manager.instance.hide_target_panel();
        }, judged: false);   // the whole flying frame: flight and physics have their own targets
        MeasureTicks();
    }

    /// <summary>
    /// The frame ticks of this area alone, called directly in flight: the plane's engine and wind update and the
    /// share check while the shown second does not change (the rest of a flying frame has its own suites).
    /// </summary>
    static void MeasureTicks()
    {
        const int Calls = 100_000;
        var host = BenchHosts.GameScene(store => store.SetString("shareTime", DateTime.Now.ToString(Game_Manager.ShareTimePattern, CultureInfo.InvariantCulture)));
        var gm = Game_Manager.instance;
        gm.RewardAfter_inSeconds = 3600f;
        Game_Manager.levelIndex = 3;
        gm.aeroplaneIndex = 0;
        gm.show_airPort_hide_menu();
        UI_Manager.instance.hide_target_panel();
        host.RunFrames(60);
        var audio = gm.gamePlay_active_plane.GetComponent<AeroplaneAudio>();
        var fixedNow = DateTime.Now;
        SystemBridge.LocalClock = () => fixedNow;
        audio.Update();
        gm.checkTotalTimeForShare(false);

        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < Calls; i++)
        {
            audio.Update();
            gm.checkTotalTimeForShare(false);
        }
        long end = Stopwatch.GetTimestamp();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        double ns = (end - start) * 1e9 / Stopwatch.Frequency / Calls;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{{\"suite\":\"services\",\"case\":\"plane audio and share check ticks\",\"calls\":{Calls},\"share_waiting\":{(gm.isSharable ? "false" : "true")},\"allocated_bytes\":{allocated},\"ns_per_call\":{ns:0.0},\"pass\":{(allocated == 0 && !gm.isSharable ? "true" : "false")}}}"));
        SystemBridge.Reset();
        host.Dispose();
        Runtime.ResetAll();
        Prefs.Store = new MemoryStore();
    }

    static void Measure(string name, Action<GameHost> setUp, bool judged)
    {
        string dir = Path.Combine(Path.GetTempPath(), "propwash-bench-" + Guid.NewGuid().ToString("N"));
        var store = SqliteStore.Open(Path.Combine(dir, "prefs.db"));
        // Shared ten minutes ago: the button counts down for the whole run.
        store.SetString("shareTime", DateTime.Now.AddMinutes(-10).ToString(Game_Manager.ShareTimePattern, CultureInfo.InvariantCulture));
        Prefs.Store = store;
        Runtime.ResetAll();
        GameScenes.Register();
        using var analytics = new DesktopAnalytics(store.FilePath);
        Analytics.Dictionary = analytics;
        Analytics.Parameters = analytics;
        Adverts.Service = new HouseAdverts();
        var host = new GameHost(new HeadlessFace(new ManualClock(1f / 60f)));
        host.Boot(GameScenes.BootIndex);
        host.RunUntil(() => SceneObject.FindObjectOfType<Game_Manager>() != null, 2_000);
        host.RunFrames(2);
        setUp(host);
        host.RunFrames(WarmupFrames);
        var sample = FrameSample.Take(host, MeasuredFrames);
        long allocated = sample.AllocatedBytes;
        bool waiting = !Game_Manager.instance.isSharable;

        double mean = sample.MeanMs, p99 = sample.P99Ms;
        // One label of eight characters a second (about 40 bytes each) is what the countdown may cost.
        long allowance = (MeasuredFrames / 60 + 1) * 48;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{{\"suite\":\"services\",\"case\":\"{name}\",\"frames\":{MeasuredFrames},\"share_waiting\":{(waiting ? "true" : "false")},\"allocated_bytes\":{allocated}," +
            $"\"allocated_bytes_per_frame\":{(double)allocated / MeasuredFrames:0.###},\"countdown_allowance_bytes\":{allowance},\"mean_frame_ms\":{mean:0.0000},\"p99_frame_ms\":{p99:0.0000},\"pass\":{(!judged ? "null" : allocated <= allowance && waiting ? "true" : "false")}}}"));

        host.Dispose();
        Adverts.Service = null;
        Runtime.ResetAll();
        Prefs.Store = new MemoryStore();
        store.Dispose();
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }
}
