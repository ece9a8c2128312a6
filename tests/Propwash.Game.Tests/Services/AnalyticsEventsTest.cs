/*
 * Checks which analytics events the game sends by running a real GameRun with a recorder in place
 * of the services. Moments maps a readable case name to a setup step, an act and the expected
 * event texts; the theory receives the name alone and looks the rest up. Setup events are cleared
 * before the act, and what the act sends is turned into text by Describe and Format and compared
 * in order. A separate fact follows the once-per-level failure report across a restart. Each case
 * depends on the static Analytics recorder and on Game_Manager's static level index, so the
 * recorder is installed after the run is built.
 */
using System.Globalization;
using Propwash.Game.Tests.Game;
using Propwash.Platform.Scene;
using Propwash.Platform.Services;

namespace Propwash.Game.Tests.Services;

/// <summary>
/// Every analytics moment of the game, caused through the game's own senders in the real scene, and the events
/// the services then hold: names (the version suffix is empty), parameters with their types, order.
/// </summary>
public class AnalyticsEventsTest
{
    /// <summary>What a moment needs before it (not recorded) and the moment itself.</summary>
    sealed record Moment(Action<GameRun> Before, Action<GameRun> Act, string[] Expected);

    /// <summary>
    /// Calls the collider's failure handler directly with the active plane, so no real flight into
    /// the ground is needed. The callers launch a level first.
    /// </summary>
    static void Crash(GameRun run)
    {
        // Uses a collider already in the scene if there is one, and otherwise adds one to a bare
        // object, so the crash does not depend on what terrain the level has.
        var surface = SceneObject.FindObjectOfType<terrain_Collider>() ?? new SceneObject("ground").AddComponent<terrain_Collider>();
        surface.fail_call(run.GM.gamePlay_active_plane);
    }

    /// <summary>
    /// Level indexes count from 0 while the reported numbers count from 1: levelIndex 2 is reported
    /// as level_index=3, and Launch(3, 0) as restart=4. The stage_ events are the exception and
    /// carry the index itself. Expected lists the events in sending order, and an empty array means
    /// that the act must send nothing.
    /// </summary>
    static readonly Dictionary<string, Moment> Moments = new()
    {
        ["the loading screen into level 3 ends"] = new(
            run => Game_Manager.levelIndex = 2,
            run => run.UI.AfterLoading_MenuToGamePlay(),
            new[] { "dictionary level_start level_index=3" }),
        ["the complete panel's next button starts level 2"] = new(
            run => run.Launch(0, 0),
            run => run.UI.nextBtnClicked_complete_new(),
            new[] { "dictionary level_start level_index=2" }),
        ["the complete panel's next button after the last level starts nothing"] = new(
            run => run.Launch(11, 0),
            run => run.UI.nextBtnClicked_complete_new(),
            Array.Empty<string>()),
        ["restart from the pause panel in level 4"] = new(
            run => { run.Launch(3, 0); run.UI.pauseBtnClicked_gamePlay(); },
            run => run.UI.restartBtnClicked_pause(),
            new[] { "dictionary level_restart restart=4" }),
        ["the complete panel opens in level 5"] = new(
            run => run.Launch(4, 0),
            run => run.UI.show_complete_panel(),
            new[] { "dictionary level_complete level_index=5" }),
        ["the first crash in level 3, a retry and a second crash"] = new(
            run => run.Launch(2, 0),
            run => { Crash(run); run.Seconds(1f); run.UI.retryBtnClicked_fail(); run.Frames(2); Crash(run); },
            new[] { "dictionary level_fail_individual fail=3", "dictionary Level_Fail fail=3", "dictionary level_restart restart=3", "dictionary Level_Fail fail=3" }),
        ["the application goes to the background in the garage and comes back"] = new(
            run => { },
            run => { run.Host.SetPaused(true); run.Host.SetPaused(false); },
            new[] { "dictionary homeBtn exit=0" }),
        ["the application goes to the background in level 3"] = new(
            run => run.Launch(2, 0),
            run => run.Host.SetPaused(true),
            new[] { "dictionary homeBtn exit=3" }),
        ["the player confirms quitting"] = new(
            run => { },
            run => run.UI.yesBtnClicked_quit(),
            new[] { "dictionary quitBtn exit=true" }),
        ["the 1000-coin reward"] = new(
            run => { },
            run => run.GM.getReward(),
            new[] { "dictionary rewarded_get_reward reward=true" }),
        ["the coin shop's video entry"] = new(
            run => { },
            run => run.UI.inAppBtnClicked_inApp(0),
            new[] { "dictionary rewarded_request request=true" }),
        ["the first level's button"] = new(
            run => run.UI.show_levelSelection_panel(),
            run => run.UI.levelBtnClicked_levelSelection(0),
            new[] { "parameters custom_progress_event percent=1.0", "parameters post_score score=0", "parameters stage_0" }),
        ["a locked level's button"] = new(
            run => run.UI.show_levelSelection_panel(),
            run => run.UI.levelBtnClicked_levelSelection(5),
            new[] { "parameters stage_5" }),
    };

    /// <summary>
    /// Passes the names alone because delegates cannot be serialised by the test runner; with
    /// strings each moment is listed and run as a case of its own.
    /// </summary>
    public static TheoryData<string> MomentNames => new(Moments.Keys);

    [Theory]
    [MemberData(nameof(MomentNames))]
    public void Each_moment_records_exactly_its_events(string moment)
    {
        // The run is built before the recorder is installed, so events sent while it is being
        // built do not land in this recorder.
        var m = Moments[moment];
        using var run = new GameRun();
        var recorder = Analytics.UseRecorder();
        m.Before(run);
        run.Frames(2);
        // Drops whatever the setup and its two frames sent, so that the comparison below covers
        // the act alone.
        recorder.Clear();

        m.Act(run);
        // Gives events that are sent a frame or two after the act time to arrive, including ones
        // that should not be there.
        run.Frames(2);

        // Compares the whole array, so an extra, missing or reordered event fails as surely as a
        // wrong parameter.
        Assert.Equal(m.Expected, recorder.Events.Select(Describe).ToArray());
    }

    [Fact]
    public void The_first_failure_of_a_level_is_reported_once_per_device_even_after_a_restart()
    {
        using var run = new GameRun();
        var recorder = Analytics.UseRecorder();
        run.Launch(2, 0);
        Crash(run);
        // The report is remembered in the save under a key that ends in the level number, here 3
        // for index 2.
        Assert.Equal(1, run.Store.GetInt("level_fail_individual_3"));

        // Restarting keeps the save, and the new recorder starts empty, so the events of the first
        // crash are not part of the final comparison.
        run.Restart();
        recorder = Analytics.UseRecorder();
        run.Launch(2, 0);
        Crash(run);
        run.UI.retryBtnClicked_fail();
        run.Launch(3, 0);
        Crash(run);
        // Level 3 was already reported before the restart, so its crash gives Level_Fail alone.
        // The retry gives level_restart, and level 4, which has no stored key yet, gives both
        // failure events.
        Assert.Equal(new[] { "dictionary Level_Fail fail=3", "dictionary level_restart restart=3", "dictionary level_fail_individual fail=4", "dictionary Level_Fail fail=4" },
                     recorder.Events.Select(Describe).ToArray());
    }

    /// <summary>"service name key=value ..." with integers plain, floating-point numbers with a decimal point and booleans in lower case.</summary>
    static string Describe(RecordedEvent e)
    {
        // An event without parameters comes out as service and name alone, for example "parameters
        // stage_0".
        var parts = new List<string> { e.Service, e.Name };
        foreach (var p in e.Parameters) parts.Add(p.Key + "=" + Format(p.Value));
        return string.Join(" ", parts);
    }

    /// <summary>
    /// Keeps types apart in the text: a double 1 becomes "1.0" and an int 1 becomes "1", so a
    /// changed parameter type fails the comparison. Other types, strings and longs among them, are
    /// put in quotes. Invariant culture keeps the decimal point the same on each machine.
    /// </summary>
    static string Format(object v) => v switch
    {
        bool b => b ? "true" : "false",
        double d => d.ToString("0.0###", CultureInfo.InvariantCulture),
        float f => f.ToString("0.0###", CultureInfo.InvariantCulture),
        int i => i.ToString(CultureInfo.InvariantCulture),
        _ => "'" + v + "'",
    };
}
