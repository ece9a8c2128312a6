/*
 * Pins what a finished level pays: the stars shown, the three coin counters and the saved
 * progress. The reward test sets the static result flags by hand, opens the end panel and lets
 * time pass, because coins reach the wallet only as a counter ends. Its expected amounts come from
 * the level's own record, so new reward figures need no change here. The last tests cover a crash
 * after the finish and the way on to the next level.
 */
using Propwash.Platform.Interface;
using Propwash.Platform.Scene;
using Propwash.Platform.Storage;

namespace Propwash.Game.Tests.Interface;

/// <summary>Stars and coins of a finished level, the counters that pay them, and what is stored.</summary>
public class LevelEndRewardsTest
{
    static Levels Record(Player p, int level) => p.UI.levelParentUI.Transform.GetChild(level).SceneObject.GetComponent<Levels>();

    /// <summary>What a counter shows at its end: amounts of 100 or more end on a multiple of ten.</summary>
    static int Shown(int n) => n >= 100 ? n / 10 * 10 : n;

    [Theory]
    // level, unlocked before, balloon, retried, stored stars before, expected stars, expected stored stars after
    [InlineData(0, 0, false, false, 0, 3, 3)]    // first completion of level 0: full pay, three stars
    [InlineData(0, 3, false, true, 3, 2, 3)]     // replay after level 3 is open, with a retry: half pay, stars kept
    [InlineData(5, 5, false, false, 0, 2, 2)]    // level 5 without the balloon
    [InlineData(5, 5, true, true, 1, 2, 2)]      // balloon found but retried
    [InlineData(11, 11, true, false, 0, 3, 3)]   // the last level always pays in full
    public void Stars_and_coins_follow_the_rules(int level, int unlocked, bool balloon, bool retried, int storedStars, int stars, int storedAfter)
    {
        using var p = new Player(s => { s.SetInt("unlockLevels", unlocked); s.SetInt("level_" + level, storedStars); s.SetInt("Star", storedStars); s.SetInt("Coin", 100); });
        p.Fly(level, 0);
        // Set by hand instead of by flying, and before the end panel opens, which works out stars
        // and coins from them.
        Game_Manager.isFindStarforCoin = balloon;
        Game_Manager.isRetryforCoin = retried;
        var r = Record(p, level);
        p.UI.hide_gamePlay_panel();
        Game_Manager.isLevelCompleted = true;
        p.UI.show_complete_panel();

        Assert.Equal(stars, p.UI.starObj.StarCount);
        // Strictly greater: a level is half paid only when a later one was already open. Level 11
        // with 11 unlocked is not, and finishing a level unlocks nothing above 11, so it pays in
        // full on a replay too.
        bool half = unlocked > level;
        // Levels 0 and 1 pay the balloon coins without a balloon; a retry costs only the third
        // amount.
        int a = r.coin_completeMission, b = balloon || level < 2 ? r.coin_getStar : 0, c = retried ? 0 : r.coin_dontRetry;
        // Each amount is halved on its own with integer division, so 75 and 75 pay 37 + 37 = 74,
        // not 75.
        if (half) { a /= 2; b /= 2; c /= 2; }
        p.Seconds(4f);
        Assert.Equal(Shown(a).ToString(), p.UI.coinCompleteTxt.Value);
        Assert.Equal(Shown(b).ToString(), p.UI.coinStarTxt.Value);
        Assert.Equal(Shown(c).ToString(), p.UI.coinDontRetryTxt.Value);
        // The wallet takes the exact sum even where a counter's text ends on a rounded figure:
        // 1234 shows 1230 and pays 1234.
        Assert.Equal(100 + a + b + c, Prefs.GetInt("Coin"));
        // The better result is kept: 2 stars replace a stored 1 but not a stored 3.
        Assert.Equal(storedAfter, Prefs.GetInt("level_" + level));
        Assert.Equal(storedAfter, Prefs.GetInt("Star"));
        // Unlocking moves one level on, stops at 11 and does not go back: level 0 with 3 unlocked
        // gives max(3, 1) = 3.
        Assert.Equal(Math.Max(unlocked, Math.Min(level + 1, 11)), Prefs.GetInt("unlockLevels"));
        Assert.Contains(p.Events.Events, e => e.Name == "level_complete" && (int)e["level_index"] == level + 1);
    }

    [Theory]
    // amount, steps shown, coin sounds, last text shown
    [InlineData(5000, 10, 5, "5000")]
    [InlineData(150, 15, 7, "150")]
    [InlineData(1234, 25, 12, "1230")]
    [InlineData(99, 1, 0, "99")]
    [InlineData(0, 1, 0, "0")]
    public void A_counter_steps_up_on_screen_and_pays_the_whole_amount_at_its_end(int amount, int steps, int sounds, string last)
    {
        using var p = new Player();
        var text = new SceneObject("counter").AddComponent<Text>();
        int before = Game_Manager.Coin;
        var seen = new List<string>();
        p.Run.ClearSounds();
        p.UI.StartCoroutine(p.UI.addCoinLevelComplete(amount, text));
        Assert.Equal("0", text.Value);
        p.Seconds(2f);
        for (int i = 0; i < steps + 5; i++) { p.Run.Frames(1); if (seen.Count == 0 || seen[^1] != text.Value) seen.Add(text.Value); }
        Assert.Equal(last, text.Value);
        Assert.Equal(sounds, p.Run.Count("play_coinADD_Sound"));
        Assert.Equal(before + amount, Game_Manager.Coin);
        Assert.Equal(before + amount, Prefs.GetInt("Coin"));
    }

    [Fact]
    public void The_wallet_grows_only_when_a_counter_ends()
    {
        using var p = new Player();
        var text = new SceneObject("counter").AddComponent<Text>();
        int before = Game_Manager.Coin;
        p.UI.StartCoroutine(p.UI.addCoinLevelComplete(5000, text));
        p.Seconds(2f);
        // 5000 counts up in ten steps, a frame each, after a pause of about two seconds: five
        // frames in it is part way and unpaid, ten more take it past the end.
        p.Run.Frames(5);
        Assert.Equal(before, Game_Manager.Coin);
        p.Run.Frames(10);
        Assert.Equal(before + 5000, Game_Manager.Coin);
    }

    [Fact]
    public void A_crash_after_the_finish_shows_no_fail_panel_but_still_hides_the_hints()
    {
        using var p = new Player();
        p.Fly(0, 0);
        p.UI.Tilt_leftRight_tutorial.SetActive(true);
        Game_Manager.isLevelCompleted = true;
        p.UI.show_fail_panel();
        Assert.False(p.UI.Fail_panel.ActiveSelf);
        Assert.False(p.UI.Tilt_leftRight_tutorial.ActiveSelf);
    }

    [Fact]
    public void After_level_2_with_the_wrong_plane_next_leads_through_the_menu_curtain_to_level_selection_with_the_pointer()
    {
        using var p = new Player(s => s.SetInt("unlockLevels", 2));
        // Level index 2 is flown with plane 1; the level opened next, index 3, is flown with plane
        // 2, so the player has to change.
        p.Fly(2, 1);
        p.UI.hide_gamePlay_panel();
        Game_Manager.isLevelCompleted = true;
        p.GM.completeGame();
        p.Click("nextBtn", p.UI.Complete_panel);
        Assert.Equal(6, p.UI.planeSelectIndex);
        Assert.True(p.UI.unlockTutorialObj.ActiveSelf);
        p.Seconds(2.1f);
        Assert.True(p.UI.LevelSelection_panel.ActiveSelf);
        Assert.False(p.UI.Menu_panel.ActiveSelf);
    }
}
