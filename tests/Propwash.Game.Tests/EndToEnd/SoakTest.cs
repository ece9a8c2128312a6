/*
 * Runs the game headless in a temporary data directory of its own, hands the host to a SoakRun for
 * six game minutes, and judges the outcome by the exit code and the report.
 */
using Propwash.Autopilot;
using Propwash.Cli;

namespace Propwash.Game.Tests.EndToEnd;

/// <summary>A short soak: random levels, flown along the route or at random, with the checks after each level.</summary>
public class SoakTest : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "propwash-soak-test-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void Several_levels_in_a_row_log_no_error_keep_the_save_whole_and_hold_their_memory()
    {
        var output = new StringWriter();
        SoakReport report = null;
        var options = new LaunchOptions { Headless = true, DataDir = dir, Seed = 11, LogToFile = false };
        int code = GameLauncher.Run(options, host =>
        {
            var soak = new SoakRun(host, minutes: 6f, seed: 11, output);
            // Taken before the run starts, so the assertions can still read it once the callback
            // has returned.
            report = soak.Report;
            return soak.Run();
        });

        Assert.True(code == 0, output.ToString());
        Assert.True(report.Ok, report.Problem);
        Assert.True(report.Levels >= 3, output.ToString());
        Assert.Equal(report.RouteFlights, report.RouteFlightsComplete);
        // Six minutes are 360 s, so the run may overshoot but not stop short.
        Assert.True(report.GameSeconds >= 360f);
    }
}
