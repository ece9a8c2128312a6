using System.Diagnostics;
using System.Globalization;
using Propwash.Autopilot;
using Propwash.Game.Autopilot;
using Propwash.Game.Content;
using Propwash.Platform.Hosting;
using Propwash.Platform.Input;
using Propwash.Platform.Scene;
using Propwash.Platform.Storage;

namespace Propwash.Bench.Autopilot;

/// <summary>
/// The bot flying a level on the headless game scene: bytes allocated per frame in steady flight (target 0,
/// the game and the bot's own part, whose target is 0) and how many times faster than real time the flight runs.
/// </summary>
public static class AutopilotBench
{
    const int WarmupFrames = 1_200;
    const int MeasuredFrames = 3_000;

    public static void Run()
    {
        Measure("level 9 cruise", 9, 6);
        Measure("level 3 with enemies", 3, 2);
    }

    static void Measure(string name, int level, int plane)
    {
        using var host = BenchHosts.GameScene();
        host.RunFrames(10);
        var devices = new BotDevices();
        var pilot = new BotPilot(devices);
        Input.Source = devices;
        // The bot's own share: what its look before each frame allocates.
        long botBytes = 0;
        var think = devices.BeforePoll;
        devices.BeforePoll = () =>
        {
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            think();
            botBytes += GC.GetAllocatedBytesForCurrentThread() - b0;
        };
        LevelFlight.Start(level, plane);
        host.RunFrames(WarmupFrames);

        float gameStart = Propwash.Platform.Timing.Time.TimeSinceStart;
        botBytes = 0;
        var sample = FrameSample.Take(host, MeasuredFrames);
        long allocated = sample.AllocatedBytes;
        float gameSeconds = Propwash.Platform.Timing.Time.TimeSinceStart - gameStart;
        double wall = sample.MeanMs * MeasuredFrames / 1000.0;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{{\"suite\":\"autopilot\",\"case\":\"{name}\",\"frames\":{MeasuredFrames},\"still_flying\":{(!pilot.Done).ToString().ToLowerInvariant()}," +
            $"\"allocated_bytes\":{allocated},\"allocated_bytes_per_frame\":{sample.AllocatedBytesPerFrame:0.###},\"bot_allocated_bytes\":{botBytes}," +
            $"\"mean_frame_ms\":{sample.MeanMs:0.0000},\"times_real_time\":{gameSeconds / wall:0},\"pass\":{(botBytes == 0 ? "true" : "false")}}}"));
        Input.Source = null;
        Runtime.ResetAll();
        Prefs.Store = new MemoryStore();
    }
}
