using System.Diagnostics;

namespace Propwash.Bench.WholeGame;

/// <summary>
/// The whole game as a player runs it: <c>propwash bench</c> in fresh processes of the game itself (frame time
/// in a window at 1280x720 and 1920x1080, headless simulation speed, allocations and collections, start-up,
/// peak memory), one JSON line per figure. Window figures need a display: run under
/// <c>xvfb-run -a -s '-screen 0 1920x1080x24'</c>.
/// </summary>
public static class WholeGameBench
{
    public static void Run()
    {
        string game = typeof(Propwash.Cli.BenchCommand).Assembly.Location;
        var psi = new ProcessStartInfo(DotnetHost()) { UseShellExecute = false };
        psi.ArgumentList.Add(game);
        psi.ArgumentList.Add("bench");
        using var p = Process.Start(psi)!;
        p.WaitForExit();
        if (p.ExitCode != 0) Console.WriteLine($"{{\"suite\":\"game\",\"error\":\"propwash bench exited with {p.ExitCode}\"}}");
    }

    /// <summary>The dotnet host that runs this process (the SDK sets DOTNET_HOST_PATH), else the one on the path.</summary>
    internal static string DotnetHost()
    {
        string host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        string root = Environment.GetEnvironmentVariable("DOTNET_ROOT");
        if (!string.IsNullOrEmpty(root) && File.Exists(Path.Combine(root, "dotnet"))) return Path.Combine(root, "dotnet");
        return "dotnet";
    }
}
