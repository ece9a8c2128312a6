using Propwash.Cli;
using Propwash.Platform.Hosting;
using Propwash.Platform.Storage;

namespace Propwash.Game.Tests.Cli;

/// <summary>
/// A second windowed copy of the game on the same saved game would overwrite the first one's progress with
/// its own: it says the game is already running and stops before it touches the save.
/// </summary>
public sealed class SaveInUseTest : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "propwash-inuse-" + Guid.NewGuid().ToString("N"));
    readonly Func<LaunchOptions, IHostFace> window = GameLauncher.WindowFace;

    public SaveInUseTest()
    {
        Directory.CreateDirectory(dir);
        GameLauncher.WindowFace = static _ => new HeadlessFace();   // a stand-in window
    }

    public void Dispose()
    {
        GameLauncher.WindowFace = window;
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    (int Code, string Error) Launch(bool headless)
    {
        var err = new StringWriter();
        var saved = Console.Error;
        Console.SetError(err);
        try
        {
            int code = GameLauncher.Run(new LaunchOptions { Headless = headless, DataDir = dir, Frames = 3, LogToFile = false });
            return (code, err.ToString());
        }
        finally { Console.SetError(saved); }
    }

    [Fact]
    public void A_second_window_on_a_save_in_play_stops_with_one_line_and_leaves_the_save_alone()
    {
        string prefs = DataPaths.PrefsFile(dir);
        using (var s = SqliteStore.Open(prefs)) s.SetInt("Coin", 4200);
        var before = File.ReadAllBytes(prefs);

        using (var first = SaveInUse.TryTake(prefs))
        {
            Assert.NotNull(first);
            var (code, error) = Launch(headless: false);
            Assert.Equal(1, code);
            Assert.Contains("already running", error);
            Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Equal(before, File.ReadAllBytes(prefs));
            Assert.Equal(0, Launch(headless: true).Code);        // the tools still run beside it
        }

        Assert.Equal(0, Launch(headless: false).Code);            // once the first copy has gone
        using var again = SqliteStore.Open(prefs);
        Assert.Equal(4200, again.GetInt("Coin"));
    }
}
