/*
 * Tests the share button's countdown by replacing the game's local clock with the field now: a
 * test moves now, runs a frame and reads the button's label. The moment of the last share is
 * stored as text under shareTime, and the wait left is that moment plus RewardAfter_inSeconds
 * minus the clock. StartGame seeds the save and sets the wait before the first frame. The last
 * test covers the coin reward, which does not depend on the clock.
 */
using System.Globalization;
using Propwash.Game.Tests.Game;
using Propwash.Platform.Interface;
using Propwash.Platform.Services;
using Propwash.Platform.Storage;

namespace Propwash.Game.Tests.Services;

/// <summary>The share button of the menu, its waiting time kept in the save across starts, the 1000-coin reward.</summary>
public class ShareRewardTest : IDisposable
{
    /// <summary>
    /// Must match the layout the game stores, because the tests both seed the save with it and
    /// compare the stored text against it. It holds whole seconds, so fractions are lost.
    /// </summary>
    const string Pattern = "MM/dd/yyyy HH:mm:ss";
    static readonly DateTime Start = new(2026, 12, 23, 10, 0, 0);
    /// <summary>
    /// Read anew at each clock call, since the lambda in the constructor captures the field and not
    /// its value; assigning it moves the game's time.
    /// </summary>
    DateTime now = Start;

    public ShareRewardTest() => SystemBridge.LocalClock = () => now;

    /// <summary>
    /// The clock is static, so it must be put back or later tests would go on reading this
    /// instance's time.
    /// </summary>
    public void Dispose() => SystemBridge.Reset();

    static Button ShareButton(GameRun run) => run.UI.shareBtn;
    /// <summary>
    /// The label is the Text on the button's first child.
    /// </summary>
    static string Label(GameRun run) => ShareButton(run).Transform.GetChild(0).SceneObject.GetComponent<Text>().Value;

    GameRun StartGame(Action<IKeyValueStore> seed = null, float wait = 3600f)
    {
        var run = new GameRun(seed);
        // Set before the frame runs, so the label that the tests read afterwards is worked out
        // with this wait.
        run.GM.RewardAfter_inSeconds = wait;
        run.Frames(1);
        return run;
    }

    [Fact]
    public void A_fresh_install_stores_the_first_check_and_offers_the_share_at_once()
    {
        using var run = StartGame();
        // With nothing stored, the game writes the current moment itself but still offers the
        // share, and isFirstTime tells this start from a later one.
        Assert.Equal(Start.ToString(Pattern, CultureInfo.InvariantCulture), run.Store.GetString("shareTime"));
        Assert.Equal(StoredType.String, run.Store.TypeOf("shareTime"));
        Assert.Equal("SHARE", Label(run));
        Assert.True(ShareButton(run).Interactable);
        Assert.True(run.GM.isSharable);
        Assert.True(run.GM.isFirstTime);
    }

    [Theory]
    // minutes since the stored moment (negative: the clock was moved back), wait in seconds, label
    [InlineData(10.0, 3600f, "00:50:00")]
    [InlineData(59.0, 3600f, "00:01:00")]
    [InlineData(59.99, 3600f, "SHARE")]          // less than two seconds left
    [InlineData(61.0, 3600f, "SHARE")]
    [InlineData(-30.0, 3600f, "01:30:00")]
    [InlineData(0.0, 2 * 86400f + 5f, "2.00:00:05")]
    public void A_later_start_counts_down_from_the_stored_moment(double minutesSince, float wait, string label)
    {
        // The layout drops fractions of a second: 59.99 minutes before 10:00:00 is 09:00:00.6,
        // stored as 09:00:00, so the full hour has passed. With -30 the stored moment is 10:30:00,
        // which leaves 30 minutes plus the hour, 01:30:00.
        string stored = Start.AddMinutes(-minutesSince).ToString(Pattern, CultureInfo.InvariantCulture);
        using var run = StartGame(s => s.SetString("shareTime", stored), wait);
        Assert.Equal(label, Label(run));
        // The label, the button's state and isSharable must agree: only SHARE goes with a button
        // that can be pressed.
        Assert.Equal(label == "SHARE", ShareButton(run).Interactable);
        Assert.Equal(label == "SHARE", run.GM.isSharable);
        Assert.False(run.GM.isFirstTime);
        Assert.Equal(stored, run.Store.GetString("shareTime"));
    }

    [Fact]
    public void After_a_share_the_button_waits_an_hour_counting_down_every_second_then_offers_the_share_again()
    {
        using var run = StartGame();
        ShareButton(run).Press();
        Assert.Equal(UI_Manager.StorePageAddress + "?id=" + SystemBridge.PackageIdentifier + "&referrer=utm-source=share", SystemBridge.LastShared);
        Assert.Equal(Start.ToString(Pattern, CultureInfo.InvariantCulture), run.Store.GetString("shareTime"));
        Assert.False(run.GM.isSharable);

        now = Start.AddSeconds(1.4);
        run.Frames(1);
        // The label drops fractions: 3600 - 1.4 leaves 3598.6 seconds, shown as 00:59:58. At 2
        // seconds 3598 are left and the label stays; at 2.5 seconds 3597.5 are left and it becomes
        // 00:59:57.
        Assert.Equal("00:59:58", Label(run));
        Assert.False(ShareButton(run).Interactable);
        now = Start.AddSeconds(2);
        run.Frames(1);
        Assert.Equal("00:59:58", Label(run));
        now = Start.AddSeconds(2.5);
        run.Frames(1);
        Assert.Equal("00:59:57", Label(run));
        now = Start.AddMinutes(59).AddSeconds(30);
        run.Frames(1);
        Assert.Equal("00:00:30", Label(run));
        // Leaves 1.5 seconds, and under two seconds the button already offers the share again.
        now = Start.AddMinutes(60).AddSeconds(-1.5);
        run.Frames(1);
        Assert.Equal("SHARE", Label(run));
        Assert.True(ShareButton(run).Interactable);

        // The player shares again; moving the clock back half an hour lengthens the wait by as much.
        now = Start.AddHours(2);
        // Stores 12:00:00 as the new moment. With the clock then at 11:30:00, the wait is the hour
        // plus the 30 minutes moved back.
        run.GM.share_thisGame();
        now = Start.AddHours(2).AddMinutes(-30);
        run.Frames(1);
        Assert.Equal("01:30:00", Label(run));
    }

    [Theory]
    [InlineData("not a date")]
    [InlineData("2026-12-23 10:00:00")]
    [InlineData("13/45/2026 25:61:00")]
    [InlineData("")]
    public void A_damaged_share_time_leaves_the_button_as_it_was(string damaged)
    {
        using var run = StartGame(s => s.SetString("shareTime", damaged));
        var button = ShareButton(run);
        Assert.Equal("SHARE", Label(run));               // as the menu built it
        Assert.True(button.Interactable);
        // Unlike on a fresh install, the flag stays false here although the button can be pressed,
        // because no stored moment could be read.
        Assert.False(run.GM.isSharable);
        // Thirty more frames show that the unreadable text is neither acted on nor overwritten
        // until the player shares.
        run.Frames(30);
        Assert.Equal("SHARE", Label(run));
        Assert.Equal(damaged, run.Store.GetString("shareTime"));

        // Sharing writes a readable moment again, and the countdown works from there.
        run.GM.share_thisGame();
        now = Start.AddMinutes(1);
        run.Frames(1);
        // The share stored 10:00:00, so one minute later 59 of the 60 minutes are left.
        Assert.Equal("00:59:00", Label(run));
    }

    [Fact]
    public void The_reward_counts_1000_coins_in_silently_and_reports_it()
    {
        using var run = StartGame();
        var recorder = Analytics.UseRecorder();
        int before = Game_Manager.Coin;
        // Forgets the sounds played since the start, so the count at the end covers the reward
        // alone.
        run.ClearSounds();
        run.GM.getReward();
        Assert.Equal("rewarded_get_reward", Assert.Single(recorder.Events).Name);
        Assert.Equal(true, recorder.Events[0]["reward"]);
        // The coins are added over several frames, so the total is read only after these have run.
        run.Frames(25);
        Assert.Equal(before + 1000, Game_Manager.Coin);
        // The new total must be in the save as well as in the static field, or the coins would be
        // lost at the next start.
        Assert.Equal(before + 1000, run.Store.GetInt("Coin"));
        Assert.Equal(0, run.Count("play_coinADD_Sound"));
    }
}
