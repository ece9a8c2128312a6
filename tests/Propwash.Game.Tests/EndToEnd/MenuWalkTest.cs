using Propwash.Autopilot;
using Propwash.Cli;
using Propwash.Platform.Storage;

namespace Propwash.Game.Tests.EndToEnd;

/// <summary>The fly tool's walk from the menu taps its way to a level on either page of the map.</summary>
public class MenuWalkTest : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "propwash-menu-walk-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    [Theory]
    [InlineData(11, 4)]     // the map opens on the newest level's page, the level is on the other one
    [InlineData(11, 0)]
    [InlineData(11, 9)]     // on the page shown
    [InlineData(8, 1)]
    public void The_walk_reaches_the_mission_panel_of_a_level_on_either_page(int unlocked, int level)
    {
        bool reached = false;
        var steps = new List<string>();
        var options = new LaunchOptions { Headless = true, DataDir = dir, Seed = 3, LogToFile = false, NoAds = true };
        int code = GameLauncher.Run(options, host =>
        {
            if (!LevelFlight.WaitForMenu(host)) return 1;
            Prefs.SetInt(PrefKeys.unlockLevels, unlocked);
            reached = MenuWalk.Run(host, level, plane: 0, steps.Add);
            return 0;
        });
        Assert.Equal(0, code);
        Assert.True(reached, $"the walk did not reach level {level + 1}'s mission panel: " + string.Join(", ", steps));
        Assert.Equal(level, Game_Manager.levelIndex);
    }
}
