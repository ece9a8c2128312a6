/*
 * Walks the screens by clicking named buttons and, after the clicks, checks which panels are
 * active, the time scale, Game_Manager's static state, stored values and recorded events.
 * Player.Click throws when it finds no active widget of that name, so a click also proves that the
 * step before it opened the right panel, and the steps can't be reordered freely. Crashes and
 * finishes aren't flown: the tests call show_fail_panel or completeGame directly. Waits of 2.1
 * seconds cover the loading screen, and waits of 0.3 seconds let a pause take hold.
 */
using Propwash.Platform.Input;
using Propwash.Platform.Storage;
using Propwash.Platform.Timing;

namespace Propwash.Game.Tests.Interface;

/// <summary>The screens a player walks through, by clicking the real buttons.</summary>
public class ScreenFlowTest
{
    [Fact]
    public void From_the_menu_through_the_hangar_and_sky_choice_into_a_level_and_back_to_the_menu()
    {
        using var p = new Player();
        var ui = p.UI;
        Assert.True(ui.Menu_panel.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);

        p.Click("playBtn");
        Assert.True(ui.Garaj_panel.ActiveSelf);
        Assert.False(ui.Menu_panel.ActiveSelf);

        p.Click("nextBtn", ui.Garaj_panel);
        Assert.True(ui.RAinpanel.ActiveSelf);
        // Without a chosen sky the button opens the NoSElected notice and stays on this panel;
        // choosing sky2 closes the notice and lets the same button go on.
        p.Click("nextBtn", ui.RAinpanel);                      // nothing chosen yet
        Assert.True(ui.NoSElected.ActiveSelf);
        Assert.True(ui.RAinpanel.ActiveSelf);
        p.Click("sky2", ui.RAinpanel);
        Assert.False(ui.NoSElected.ActiveSelf);
        p.Click("nextBtn", ui.RAinpanel);
        Assert.False(ui.RAinpanel.ActiveSelf);
        Assert.True(ui.LevelSelection_panel.ActiveSelf);
        p.Run.Frames(120);                                      // the path animation preselects the newest level
        Assert.Equal(0, Game_Manager.levelIndex);

        p.Click("startBtn", ui.LevelSelection_panel);
        Assert.True(ui.Loading_panel.ActiveSelf);
        p.Seconds(2.1f);
        Assert.False(ui.Loading_panel.ActiveSelf);
        Assert.True(p.GM.AirPort_Obj.ActiveSelf);
        Assert.True(ui.target_panel.ActiveSelf);
        // The level is already built behind the mission panel, but time stands still until goBtn
        // sets the scale back to 1.
        Assert.Equal(0f, Time.TimeScale);
        // The event counts levels from 1, while levelIndex counts from 0: index 0 is reported as
        // 1.
        Assert.Contains(p.Events.Events, e => e.Name == "level_start" && (int)e["level_index"] == 1);

        p.Click("goBtn", ui.target_panel);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(ui.GamePlay_panel.ActiveSelf);

        p.Click("pauseBtn", ui.GamePlay_panel);
        Assert.True(ui.Pause_panel.ActiveSelf);
        // The pause panel opens at once but the time scale drops to 0 only after a short delay, so
        // the check has to wait past it.
        p.Seconds(0.3f);
        Assert.Equal(0f, Time.TimeScale);
        p.Click("resumeBtn", ui.Pause_panel);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(ui.GamePlay_panel.ActiveSelf);

        p.Click("pauseBtn", ui.GamePlay_panel);
        p.Seconds(0.3f);
        p.Click("restartBtn", ui.Pause_panel);
        Assert.True(ui.target_panel.ActiveSelf);                // the same level again, waiting behind its mission
        Assert.True(Game_Manager.isRetryforCoin);
        Assert.Contains(p.Events.Events, e => e.Name == "level_restart" && (int)e["restart"] == 1);
        p.Click("goBtn", ui.target_panel);

        p.Click("pauseBtn", ui.GamePlay_panel);
        p.Seconds(0.3f);
        p.Click("menuBtn", ui.Pause_panel);
        // Checked before the wait, so the click itself must undo the pause, not the arrival of the
        // menu.
        Assert.Equal(1f, Time.TimeScale);
        p.Seconds(2.1f);
        Assert.True(ui.Menu_panel.ActiveSelf);
        Assert.True(p.GM.Garaj_Obj.ActiveSelf);
    }

    [Fact]
    public void A_resume_right_after_pausing_never_leaves_the_game_frozen()
    {
        using var p = new Player();
        p.Fly(0, 0);
        p.Click("pauseBtn", p.UI.GamePlay_panel);
        p.Click("resumeBtn", p.UI.Pause_panel);                 // well within the quarter second
        // Long enough for a freeze still pending from the pause click to strike after the resume,
        // which is what this test guards against.
        p.Seconds(1f);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_crash_shows_the_fail_panel_whose_retry_flies_again_and_whose_menu_goes_home()
    {
        using var p = new Player();
        p.Fly(0, 0);
        p.UI.show_fail_panel();
        p.Click("retryBtn", p.UI.Fail_panel);
        Assert.False(p.UI.Fail_panel.ActiveSelf);
        Assert.True(p.UI.target_panel.ActiveSelf);
        Assert.True(Game_Manager.isRetryforCoin);
        p.Click("goBtn", p.UI.target_panel);

        p.UI.show_fail_panel();
        p.Click("menuBtn", p.UI.Fail_panel);
        p.Seconds(2.1f);
        Assert.True(p.UI.Menu_panel.ActiveSelf);
    }

    [Fact]
    public void A_finish_opens_the_complete_panel_whose_buttons_lead_on_replay_or_home()
    {
        using var p = new Player();
        p.Fly(0, 0);
        Game_Manager.isLevelCompleted = true;
        p.GM.completeGame();
        Assert.True(p.UI.Complete_panel.ActiveSelf);
        // Finishing level 0 stores 1, the index of the level it opens.
        Assert.Equal(1, Prefs.GetInt("unlockLevels"));

        p.Click("restartBtn", p.UI.Complete_panel);
        Assert.False(p.UI.Complete_panel.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);                        // a replay from here runs behind its mission panel
        // A replay from the complete panel leaves the flag false, whereas a restart from the pause
        // or fail panel sets it to true.
        Assert.False(Game_Manager.isRetryforCoin);

        p.GM.completeGame();
        p.Click("nextBtn", p.UI.Complete_panel);                 // level 1 needs no other plane after level 0
        Assert.Equal(1, Game_Manager.levelIndex);
        Assert.True(p.UI.target_panel.ActiveSelf);
        p.Click("goBtn", p.UI.target_panel);

        // The count runs across levels and replays: level 0 was completed twice and level 1 now
        // makes three.
        p.GM.completeGame();                                     // the third completion asks for a rating first
        Assert.True(p.UI.RateUS_panel.ActiveSelf);
        p.Click("laterBtn", p.UI.RateUS_panel);
        Assert.True(p.UI.Complete_panel.ActiveSelf);
        p.Click("menuBtn", p.UI.Complete_panel);
        p.Seconds(2.1f);
        Assert.True(p.UI.Menu_panel.ActiveSelf);
    }

    [Theory]
    [InlineData("now")]
    [InlineData("later")]
    [InlineData("back")]
    public void Every_third_completion_goes_through_rate_us_and_then_pays_on_the_complete_panel(string leave)
    {
        using var p = new Player();
        // Two full completions come first, and their complete panels are closed by code, so that
        // the third one meets the rating panel with no other panel left open.
        for (int i = 0; i < 2; i++) { p.Fly(0, 0); Finish(p); p.UI.hide_complete_panel(); }
        p.Fly(0, 0);
        Finish(p);
        Assert.True(p.UI.RateUS_panel.ActiveSelf);
        Assert.False(p.UI.Complete_panel.ActiveSelf);
        // This way out gets half a second before the complete panel is checked; the other two must
        // show it within the frames of the click or key press. It is also the one that stores
        // rateUs as 1.
        if (leave == "now") { p.Click("nowBtn", p.UI.RateUS_panel); p.Seconds(0.5f); }
        else if (leave == "later") p.Click("laterBtn", p.UI.RateUS_panel);
        else p.Press(Key.Escape);
        Assert.True(p.UI.Complete_panel.ActiveSelf);
        Assert.False(p.UI.RateUS_panel.ActiveSelf);
        Assert.Equal(leave == "now" ? 1 : 0, Prefs.GetInt("rateUs"));
    }

    /// <summary>What a finish zone does before the completion: the display goes, the level counts as done.</summary>
    static void Finish(Player p)
    {
        p.UI.hide_gamePlay_panel();
        Game_Manager.isLevelCompleted = true;
        p.GM.completeGame();
    }

    [Fact]
    public void Finishing_the_last_level_shows_the_last_level_panel_whose_ok_returns_to_the_menu()
    {
        // The value is seeded before the game starts, so that level 11 is already unlocked when it
        // is flown.
        using var p = new Player(s => s.SetInt("unlockLevels", 11));
        p.Fly(11, 6);
        p.GM.completeGame();
        // Level 11 is the last, so finishing it must leave the stored value at 11 and not raise it
        // to 12.
        Assert.Equal(11, Prefs.GetInt("unlockLevels"));
        p.Click("nextBtn", p.UI.Complete_panel);
        Assert.True(p.UI.completeAllLevels_panel.ActiveSelf);
        Assert.False(p.UI.Complete_panel.ActiveSelf);
        p.Click("okBtn", p.UI.completeAllLevels_panel);
        // No wait is needed here, unlike after the menu buttons of the pause, fail and complete
        // panels: the menu must be up by the end of the click.
        Assert.True(p.UI.Menu_panel.ActiveSelf);
        Assert.True(p.GM.Garaj_Obj.ActiveSelf);
    }
}
