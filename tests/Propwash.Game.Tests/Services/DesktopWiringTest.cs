/*
 * Checks the services in the combination the desktop launcher uses, from three sides. One test
 * attaches FocusPause to a GameRun and switches the focus of a scripted input; another runs
 * GameLauncher headless with a callback in place of play and then reads the save it left; the last
 * only parses command lines. They change static state in Input, Analytics, Adverts and
 * SystemBridge, which is put back in Dispose or in a finally block.
 */
using Propwash.Cli;
using Propwash.Game.Tests.Game;
using Propwash.Platform.Input;
using Propwash.Platform.Scene;
using Propwash.Platform.Services;
using Propwash.Platform.Storage;

namespace Propwash.Game.Tests.Services;

/// <summary>The desktop's services as the launcher wires them: pause from the window focus, events of a run kept, <c>--no-ads</c>.</summary>
public class DesktopWiringTest : IDisposable
{
    /// <summary>
    /// A new name for each test instance, since xUnit builds the class anew for each case, so runs
    /// never share a save.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "propwash-wiring-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        Input.Reset();
        Analytics.UseRecorder();
        Adverts.Service = null;
        // Only the launcher test needs this folder. For the others Delete throws
        // DirectoryNotFoundException, which is an IOException and is swallowed here.
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Losing_the_window_focus_pauses_the_game_once_and_getting_it_back_resumes_it(bool runInBackground)
    {
        using var run = new GameRun();
        var recorder = Analytics.UseRecorder();
        var pointer = new ScriptedInput();
        Input.Source = pointer;
        // The watch asks this function whether the window has lost its focus, so changing HasFocus
        // on the scripted input is enough to drive it.
        using var watch = FocusPause.Attach(run.Host, () => !Input.HasFocus);
        run.Launch(2, 0);
        run.UI.hide_target_panel();
        run.Frames(3);
        Assert.Empty(recorder.Events);
        // The sound manager asked the platform not to keep running in the background; a test may ask otherwise.
        Assert.False(SystemBridge.RunInBackground);
        // Covers both settings: the host counts as paused either way, but time and sound stop only
        // when running in the background is off.
        SystemBridge.RunInBackground = runInBackground;
        try
        {
            pointer.HasFocus = false;
            // Ten frames without focus, so that a pause sent again on each frame would show up as
            // more than one event below.
            run.Frames(10);
            Assert.True(run.Host.IsPaused);
            Assert.Equal(runInBackground ? 1f : 0f, Propwash.Platform.Timing.Time.TimeScale);
            Assert.Equal(!runInBackground, Propwash.Platform.Audio.AudioListener.Pause);
            pointer.HasFocus = true;
            run.Frames(2);
            Assert.False(run.Host.IsPaused);
            Assert.Equal(1f, Propwash.Platform.Timing.Time.TimeScale);
            Assert.False(Propwash.Platform.Audio.AudioListener.Pause);
        }
        finally { SystemBridge.RunInBackground = true; }

        // One event for the whole loss and return of focus: the pause reports homeBtn with exit=3
        // for level index 2, and the return adds nothing.
        var e = Assert.Single(recorder.Events);
        Assert.Equal("homeBtn", e.Name);
        Assert.Equal(3, e["exit"]);
    }

    [Fact]
    public void A_launcher_run_records_its_events_in_the_save_and_the_events_command_lists_them_afterwards()
    {
        var o = new LaunchOptions { Headless = true, DataDir = dir, LogToFile = false };
        // The callback runs inside the started game, and the 0 it returns is expected back as the
        // launcher's exit code.
        int code = GameLauncher.Run(o, host =>
        {
            // Waits for the game manager to exist, within a limit, because the calls below go
            // through its static instance.
            host.RunUntil(() => SceneObject.FindObjectOfType<Game_Manager>() != null, 2_000);
            host.RunFrames(2);
            Assert.IsType<DesktopAnalytics>(Analytics.Dictionary);
            Assert.NotNull(AdManager.Instance);
            Game_Manager.instance.getReward();
            UI_Manager.instance.levelBtnClicked_levelSelection(0);
            host.RunFrames(2);
            return 0;
        });
        Assert.Equal(0, code);
        Assert.IsType<RecordingAnalytics>(Analytics.Dictionary);   // the run's writer is closed

        var text = new StringWriter();
        Assert.Equal(0, EventsCommand.Run(dir, json: false, text));
        var lines = text.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains(lines, l => l.Contains("rewarded_get_reward") && l.Contains("{\"reward\":true}"));
        Assert.Contains(lines, l => l.Contains("stage_0"));

        // The game's own keys hold none of it.
        using var store = SqliteStore.Open(Path.Combine(dir, "prefs.db"));
        // The game has a preference key of its own named Reward, so that one is let through; any
        // other key containing the word in any case would mean an event was written among the
        // preferences.
        Assert.DoesNotContain(store.Keys(), k => k.Contains("reward", StringComparison.OrdinalIgnoreCase) && k != "Reward");
    }

    [Theory]
    [InlineData(new[] { "--headless" }, false)]
    [InlineData(new[] { "--headless", "--no-ads" }, true)]
    [InlineData(new[] { "events", "--no-ads" }, true)]
    public void The_no_ads_option_reaches_the_launch(string[] args, bool hidden)
    {
        // Nothing is launched: the arguments are parsed and turned into LaunchOptions, which shows
        // the option is accepted both on a plain start and after the events command.
        var parse = CommandLine.Build().Parse(args);
        Assert.Empty(parse.Errors);
        Assert.Equal(hidden, LaunchOptions.From(parse).NoAds);
    }
}
