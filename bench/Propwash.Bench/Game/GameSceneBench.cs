using System.Diagnostics;
using System.Globalization;
using Propwash.Game;
using Propwash.Game.Content;
using Propwash.Platform.Hosting;
using Propwash.Platform.Scene;
using Propwash.Platform.Storage;

namespace Propwash.Bench.Game;

/// <summary>
/// The real game scene on a 60 Hz manual clock: frames in the garage and frames after a level launch,
/// once the launch's counters and hints have settled. Reports bytes allocated per frame (target 0) and the
/// cost of a frame; the wallet's count-up is measured apart, as the steps a player sees.
/// </summary>
public static class GameSceneBench
{
    const int WarmupFrames = 400;
    const int MeasuredFrames = 1_000;

    public static void Run()
    {
        Measure("garage idle", _ => { });
        Measure("level 3 after launch", run =>
        {
            Game_Manager.levelIndex = 3;
            Game_Manager.instance.aeroplaneIndex = 0;
            Game_Manager.instance.show_airPort_hide_menu();
        });
        Measure("coin counter running", run => Game_Manager.instance.AddCoin_withoutSound(1_000_000), warmup: 10, target: -1);
    }

    static void Measure(string name, Action<GameHost> setUp, int warmup = WarmupFrames, long target = 0)
    {
        using var host = BenchHosts.GameScene();
        setUp(host);
        host.RunFrames(warmup);
        var sample = FrameSample.Take(host, MeasuredFrames);
        long allocated = sample.AllocatedBytes;

        double mean = sample.MeanMs, p99 = sample.P99Ms;
        string pass = target < 0 ? "null" : allocated <= target ? "true" : "false";
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{{\"suite\":\"gamescene\",\"case\":\"{name}\",\"frames\":{MeasuredFrames},\"allocated_bytes\":{allocated}," +
            $"\"allocated_bytes_per_frame\":{(double)allocated / MeasuredFrames:0.###},\"mean_frame_ms\":{mean:0.0000},\"p99_frame_ms\":{p99:0.0000},\"pass\":{pass}}}"));
        Runtime.ResetAll();
        Prefs.Store = new MemoryStore();
    }
}
