/*
 * Runs the game as a separate process and checks what a script would see: the JSON line on stdout,
 * the messages on stderr and the exit code. The code is 0 for a completed level, 1 for a flight
 * that failed and 2 for wrong arguments. Each test case works in its own temporary folder, which
 * Dispose removes.
 */
using System.Text.Json;
using Propwash.Game.Tests.Support;

namespace Propwash.Game.Tests.EndToEnd;

/// <summary>The fly command as a script runs it: one JSON line, and an exit code that says whether the level was completed.</summary>
public class FlyCommandTest : IDisposable
{
    /// <summary>
    /// The random part keeps test cases from sharing a save, which would change the pay.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "propwash-fly-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A folder that was never created also raises an IOException, so a missing folder or a
        // file still in use does not fail the test.
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    (int code, string stdout, string stderr) Run(params string[] args) => GameProcess.Run(dir, 180_000, args);

    [Fact]
    public void A_completed_level_prints_its_figures_and_exits_with_0_and_its_pay_stays_in_the_save()
    {
        var save = Path.Combine(dir, "save");
        var (code, stdout, stderr) = Run("fly", "--level", "0", "--autopilot", "--headless", "--data-dir", save, "--seed", "4");
        Assert.True(code == 0, stdout + stderr);
        // Other output may share stdout; lines that start with a brace count as results, and there
        // must be exactly one.
        var lines = stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => l.StartsWith('{')).ToArray();
        Assert.Single(lines);
        var r = JsonDocument.Parse(lines[0]).RootElement;
        Assert.Equal(0, r.GetProperty("level").GetInt32());
        Assert.Equal(0, r.GetProperty("plane").GetInt32());
        Assert.Equal("complete", r.GetProperty("result").GetString());
        Assert.Equal(3, r.GetProperty("stars").GetInt32());
        Assert.Equal(2700, r.GetProperty("coins").GetInt32());
        Assert.Equal(5, r.GetProperty("checkpoints").GetInt32());
        Assert.True(r.GetProperty("balloon").GetBoolean());
        Assert.InRange(r.GetProperty("flightTime").GetDouble(), 20.0, 200.0);

        // Flown again on the same save: the level was passed before, so it pays half.
        (code, stdout, _) = Run("fly", "--level", "0", "--autopilot", "--headless", "--data-dir", save, "--seed", "4");
        Assert.Equal(0, code);
        // Half of the first flight's 2700, which also proves that the second process read the save
        // of the first.
        Assert.Equal(1350, JsonDocument.Parse(stdout.Split('\n').First(l => l.StartsWith('{'))).RootElement.GetProperty("coins").GetInt32());
    }

    [Fact]
    public void A_flight_that_runs_out_of_time_says_timeout_and_fails()
    {
        // Twenty seconds are too few for this level, so the flight ends on the time limit.
        var (code, stdout, _) = Run("fly", "--level", "9", "--autopilot", "--headless", "--time-limit", "20", "--data-dir", Path.Combine(dir, "save"));
        Assert.Equal(1, code);
        Assert.Equal("timeout", JsonDocument.Parse(stdout.Split('\n').First(l => l.StartsWith('{'))).RootElement.GetProperty("result").GetString());
    }

    /// <summary>
    /// In turn: a level past the last index 11, no autopilot while headless, a plane beyond the
    /// seven, screenshots while headless, and a soak of zero minutes.
    /// </summary>
    [Theory]
    [InlineData("fly", "--level", "12", "--autopilot", "--headless")]
    [InlineData("fly", "--level", "0", "--headless")]
    [InlineData("fly", "--level", "0", "--plane", "9", "--autopilot", "--headless")]
    [InlineData("fly", "--level", "0", "--autopilot", "--headless", "--screenshots", "pics")]
    [InlineData("soak", "--minutes", "0")]
    public void Bad_arguments_are_usage_errors(params string[] args)
    {
        var (code, _, stderr) = Run(args);
        Assert.Equal(2, code);
        // Log lines marked info may come first on stderr; the first line that is not one must be
        // the error message.
        Assert.StartsWith("propwash:", stderr.Split('\n').First(l => !l.Contains(" info ")));
    }
}
