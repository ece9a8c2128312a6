using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Propwash.Platform.Hosting;
using Propwash.Platform.Physics;
using Propwash.Platform.Scene;

namespace Propwash.Bench.Physics;

/// <summary>
/// What a level's 256 × 256-cell terrain collider costs the main thread: giving it its heights, joining the
/// world at once (nothing prepared beforehand), joining after the time a menu shows (as when a level is
/// started from the menu), and joining again after the level was hidden. Medians of a few fresh engines.
/// </summary>
public static class TerrainJoinBench
{
    const int Cells = 256;
    const float CellSize = 62.5f;
    const int Runs = 5;

    public static void Run()
    {
        var heightsMs = new double[Runs];
        var atOnceMs = new double[Runs];
        var afterMenuMs = new double[Runs];
        var againMs = new double[Runs];
        for (int r = 0; r < Runs; r++)
        {
            (heightsMs[r], atOnceMs[r]) = Join(waitMs: 0, out _);
            (_, afterMenuMs[r]) = Join(waitMs: 500, out var terrain);
            terrain.SceneObject.SetActive(false);
            long t0 = Stopwatch.GetTimestamp();
            terrain.SceneObject.SetActive(true);
            againMs[r] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            Runtime.ResetAll();
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{{\"suite\":\"physics\",\"case\":\"terrain collider joins the world\",\"terrain_cells\":\"{Cells}x{Cells}\",\"runs\":{Runs}," +
            $"\"set_heights_median_ms\":{Median(heightsMs):0.00},\"join_at_once_median_ms\":{Median(atOnceMs):0.00}," +
            $"\"join_after_menu_median_ms\":{Median(afterMenuMs):0.00},\"join_again_median_ms\":{Median(againMs):0.00}}}"));
    }

    /// <summary>A fresh engine with an inactive terrain that is given its heights, then shown after <paramref name="waitMs"/>.</summary>
    static (double heightsMs, double joinMs) Join(int waitMs, out TerrainCollider terrain)
    {
        Runtime.ResetAll();
        SceneManager.ClearRegistry();
        TerrainCollider made = null;
        double heights = 0;
        SceneManager.Register(0, "TerrainJoin", _ =>
        {
            var root = new SceneObject("earthMesh");
            root.SetActive(false);
            root.Transform.Position = new Vector3(-Cells * CellSize / 2f, 0f, -Cells * CellSize / 2f);
            int n = Cells + 1;
            var h = new float[n * n];
            for (int z = 0; z < n; z++)
                for (int x = 0; x < n; x++)
                    h[z * n + x] = 400f * MathF.Sin(x * 0.07f) * MathF.Cos(z * 0.05f) + 60f * MathF.Sin((x + z) * 0.19f);
            made = root.AddComponent<TerrainCollider>();
            long t0 = Stopwatch.GetTimestamp();
            made.SetHeights(h, n, n, CellSize);
            heights = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        });
        var host = new GameHost(new HeadlessFace(new ManualClock(0.02f)));
        host.Boot();
        if (waitMs > 0) Thread.Sleep(waitMs);
        long t1 = Stopwatch.GetTimestamp();
        made.SceneObject.SetActive(true);
        double join = Stopwatch.GetElapsedTime(t1).TotalMilliseconds;
        terrain = made;
        return (heights, join);
    }

    static double Median(double[] v) { var c = (double[])v.Clone(); Array.Sort(c); return c[c.Length / 2]; }
}
