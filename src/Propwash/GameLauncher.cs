using Propwash.Cli;
using Propwash.Game.Content;
using Propwash.Platform.Diagnostics;
using Propwash.Platform.Hosting;
using Propwash.Platform.Mathematics;
using Propwash.Platform.Scene;

namespace Propwash;

/// <summary>Wires the engine, the game's scenes and a host face together and runs them.</summary>
public static class GameLauncher
{
    public static int Run(LaunchOptions o)
    {
        if (o.Seed is int seed) GameRandom.Seed(seed);
        if (!o.Headless)
        {
            Console.Error.WriteLine("propwash: the window is not built yet; run with --headless");
            return 1;
        }
        Runtime.ResetAll();
        GameScenes.Register();
        using var host = new GameHost(new HeadlessFace());
        host.Boot();
        if (o.Frames is int n) host.RunFrames(n);
        else host.Run();
        Log.Info($"ran {Platform.Timing.Time.FrameCount} frames");
        return 0;
    }
}
