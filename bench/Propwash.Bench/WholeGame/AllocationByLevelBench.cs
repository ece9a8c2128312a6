using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Propwash.Bench.WholeGame;

/// <summary>
/// Allocations of every level as the bot flies it, each in a fresh process of the game
/// (<c>propwash bench --figure alloc --level N</c>): bytes per frame in two windows of steady flight and over a
/// whole five-minute flight with its fights (tower fire, missiles, hits, explosions), and the collections of each
/// generation in those five minutes. One JSON line per level, then a summary line. Target: 0 bytes, 0 of
/// generation 1 or 2.
/// </summary>
public static class AllocationByLevelBench
{
    public static void Run()
    {
        string game = typeof(Propwash.Cli.BenchCommand).Assembly.Location;
        double worstBytes = 0;
        int gen1 = 0, gen2 = 0, failed = 0;
        int levels = Propwash.Game.Content.Levels.LevelCatalog.LevelCount;
        for (int level = 0; level < levels; level++)
        {
            var psi = new ProcessStartInfo(WholeGameBench.DotnetHost()) { UseShellExecute = false, RedirectStandardOutput = true };
            psi.ArgumentList.Add(game);
            psi.ArgumentList.Add("bench");
            psi.ArgumentList.Add("--figure");
            psi.ArgumentList.Add("alloc");
            psi.ArgumentList.Add("--level");
            psi.ArgumentList.Add(level.ToString(CultureInfo.InvariantCulture));
            using var p = Process.Start(psi)!;
            string line = null;
            for (string l; (l = p.StandardOutput.ReadLine()) != null;)
                if (l.StartsWith('{')) line = l;
            p.WaitForExit();
            if (line == null || p.ExitCode != 0)
            {
                failed++;
                Console.WriteLine($"{{\"suite\":\"game-alloc\",\"level\":{level},\"error\":\"propwash bench exited with {p.ExitCode}\"}}");
                continue;
            }
            Console.WriteLine(line.Replace("\"suite\":\"game\"", "\"suite\":\"game-alloc\"", StringComparison.Ordinal));
            using var json = JsonDocument.Parse(line);
            var r = json.RootElement;
            worstBytes = Math.Max(worstBytes, Math.Max(r.GetProperty("bytes_per_frame").GetDouble(), r.GetProperty("flight_bytes_per_frame").GetDouble()));
            gen1 += r.GetProperty("gen1").GetInt32();
            gen2 += r.GetProperty("gen2").GetInt32();
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{{\"suite\":\"game-alloc\",\"summary\":true,\"levels\":{levels},\"failed\":{failed},\"worst_bytes_per_frame\":{worstBytes:0.###},\"gen1_total\":{gen1},\"gen2_total\":{gen2},\"pass\":{(failed == 0 && worstBytes == 0 && gen1 == 0 && gen2 == 0 ? "true" : "false")}}}"));
    }
}
