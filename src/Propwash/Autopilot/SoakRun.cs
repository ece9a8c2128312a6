using System.Text.Json;
using Propwash.Game;
using Propwash.Game.Autopilot;
using Propwash.Game.Content.Levels;
using Propwash.Platform.Diagnostics;
using Propwash.Platform.Hosting;
using Propwash.Platform.Storage;
using Propwash.Platform.Timing;

namespace Propwash.Autopilot;

/// <summary>
/// Plays random levels, with the bot flying the route or flying at random, for a span of game time at full
/// speed. After each level it checks that nothing was logged as an error, that the save opens afresh and holds
/// every coin paid, and that the managed memory has not grown beyond its level after the first flights.
/// </summary>
public sealed class SoakRun
{
    /// <summary>Flights before the memory baseline is taken (first-use caches fill up).</summary>
    const int WarmUpLevels = 3;
    /// <summary>Growth over the baseline that counts as a leak: the larger of this and a quarter of the baseline.</summary>
    const long MemoryAllowance = 48L * 1024 * 1024;

    readonly GameHost host;
    readonly float gameSeconds;
    readonly Random random;
    readonly TextWriter output;

    public SoakRun(GameHost host, float minutes, int seed, TextWriter output)
    {
        this.host = host;
        gameSeconds = minutes * 60f;
        random = new Random(seed);
        this.output = output;
    }

    public SoakReport Report { get; } = new();

    public int Run()
    {
        var wall = System.Diagnostics.Stopwatch.StartNew();
        if (!LevelFlight.WaitForMenu(host)) return Fail("the game never reached its menu");
        var catalog = LevelCatalog.Load();
        float start = Time.TimeSinceStart;
        int errorsAtStart = Log.ErrorCount;
        int coinsAtStart = Game_Manager.Coin;
        long paid = 0, baseline = 0;
        while (Time.TimeSinceStart - start < gameSeconds)
        {
            int level = random.Next(LevelCatalog.LevelCount);
            bool careless = random.Next(4) == 0;
            // A careless pilot takes any plane the start button lets through.
            int required = UI_Manager.RequiredPlaneToStart(level);
            int plane = !careless ? catalog[level].plane : required >= 0 ? required : random.Next(Propwash.Game.Content.PlaneEntries.Count);
            var options = new BotOptions { RandomPilot = careless, Seed = random.Next(), TimeLimit = careless ? 90f : 900f };
            var result = LevelFlight.Fly(host, level, plane, options);
            paid += result.Coins;
            Report.Count(result, careless);
            output.WriteLine(result.ToJson());
            if (!MenuReturn.Run(host)) return Fail($"no way back to the menu after level {level}");

            if (Log.ErrorCount != errorsAtStart) return Fail($"{Log.ErrorCount - errorsAtStart} errors logged by level {level}");
            string storeProblem = CheckStore(coinsAtStart + paid);
            if (storeProblem != null) return Fail(storeProblem);
            long memory = GC.GetTotalMemory(forceFullCollection: true);
            Report.PeakMemory = Math.Max(Report.PeakMemory, memory);
            Report.LastMemory = memory;
            if (Report.Levels == WarmUpLevels) baseline = Report.BaselineMemory = memory;
            if (baseline > 0 && memory > baseline + Math.Max(MemoryAllowance, baseline / 4))
                return Fail($"memory grew from {baseline / 1048576} MB to {memory / 1048576} MB");
        }
        Report.GameSeconds = Time.TimeSinceStart - start;
        Report.WallSeconds = (float)wall.Elapsed.TotalSeconds;
        Report.CoinsPaid = paid;
        Report.Ok = true;
        output.WriteLine(Report.ToJson());
        return 0;
    }

    /// <summary>Opens the save a second time, as the next start of the game would, and reads the wallet.</summary>
    static string CheckStore(long expectedCoins)
    {
        if (Prefs.Store is not SqliteStore live) return null;
        try
        {
            using var again = SqliteStore.Open(live.FilePath);
            int stored = again.GetInt(PrefKeys.Coin);
            if (stored != Game_Manager.Coin) return $"the save holds {stored} coins, the wallet {Game_Manager.Coin}";
            if (stored != expectedCoins) return $"the save holds {stored} coins, {expectedCoins} were paid in";
            return null;
        }
        catch (Exception e)
        {
            return $"the save no longer opens: {e.Message}";
        }
    }

    int Fail(string why)
    {
        Report.Ok = false;
        Report.Problem = why;
        output.WriteLine(Report.ToJson());
        Console.Error.WriteLine("propwash: soak: " + why);
        return 1;
    }
}

/// <summary>The figures of a soak run.</summary>
public sealed class SoakReport
{
    public bool Ok { get; set; }
    public string Problem { get; set; }
    public int Levels { get; set; }
    public int Complete { get; set; }
    public int Fail { get; set; }
    public int Timeout { get; set; }
    public int RandomFlights { get; set; }
    public int RouteFlightsComplete { get; set; }
    public int RouteFlights { get; set; }
    public long CoinsPaid { get; set; }
    public float GameSeconds { get; set; }
    public float WallSeconds { get; set; }
    public long BaselineMemory { get; set; }
    public long LastMemory { get; set; }
    public long PeakMemory { get; set; }

    public void Count(FlightResult r, bool careless)
    {
        Levels++;
        if (r.Result == FlightResult.Complete) Complete++;
        else if (r.Result == FlightResult.Fail) Fail++;
        else Timeout++;
        if (careless) RandomFlights++;
        else { RouteFlights++; if (r.IsComplete) RouteFlightsComplete++; }
    }

    public string ToJson() => JsonSerializer.Serialize(new
    {
        soak = Ok ? "ok" : "failed",
        problem = Problem,
        levels = Levels,
        complete = Complete,
        fail = Fail,
        timeout = Timeout,
        randomFlights = RandomFlights,
        routeFlights = RouteFlights,
        routeFlightsComplete = RouteFlightsComplete,
        coinsPaid = CoinsPaid,
        gameMinutes = MathF.Round(GameSeconds / 60f, 1),
        wallSeconds = MathF.Round(WallSeconds, 1),
        speedUp = WallSeconds > 0f ? MathF.Round(GameSeconds / WallSeconds) : 0f,
        baselineMemoryMB = BaselineMemory / 1048576,
        lastMemoryMB = LastMemory / 1048576,
        peakMemoryMB = PeakMemory / 1048576,
    });
}
