/*
 * Calls completeGame repeatedly and checks which panel it opens, which depends on a static count
 * and on a saved rating flag. The two have different lifetimes: the count is lost when the
 * application restarts, while the flag lives in the store. Panels and recorded sounds are cleared
 * between rounds, so each check sees only the latest completion.
 */
namespace Propwash.Game.Tests.Game;

/// <summary>Counting finished levels and choosing the panel that follows.</summary>
public class CompletionTest
{
    [Fact]
    public void Every_third_completion_opens_the_rate_prompt_until_the_player_has_rated()
    {
        using var run = new GameRun();
        var ui = run.UI;
        for (int n = 1; n <= 9; n++)
        {
            run.Launch(0, 0);
            // Both panels are hidden first, otherwise one opened in the previous round would still
            // be showing.
            ui.RateUS_panel.SetActive(false);
            ui.Complete_panel.SetActive(false);
            // A launch of level 0 asks for stop_LightingSound too, so the list is emptied after
            // it; the count of 1 below then belongs to completeGame alone.
            run.ClearSounds();
            run.GM.completeGame();
            Assert.Equal(n, Game_Manager.noOfLevelComplete);
            Assert.Equal(n % 3 == 0, ui.RateUS_panel.ActiveSelf);
            Assert.Equal(n % 3 != 0, ui.Complete_panel.ActiveSelf);
            Assert.False(run.GM.gamePlay_active_plane.ActiveSelf);
            Assert.Equal(1, run.Count("stop_LightingSound"));
        }

        run.Store.SetInt("rateUs", 1);
        // Only 12 would open the prompt by the rule of three, so the loop must reach it to show
        // that the rating suppresses it.
        for (int n = 10; n <= 12; n++)
        {
            ui.RateUS_panel.SetActive(false);
            run.GM.completeGame();
            Assert.False(ui.RateUS_panel.ActiveSelf);
        }
    }

    [Fact]
    public void The_count_starts_again_at_every_application_start()
    {
        using var run = new GameRun();
        run.GM.completeGame();
        run.GM.completeGame();
        run.Restart();
        Assert.Equal(0, Game_Manager.noOfLevelComplete);
        run.GM.completeGame();
        // This is the third completion on the same save but the first since the restart, so a
        // stored count would have opened the prompt.
        Assert.False(run.UI.RateUS_panel.ActiveSelf);
    }

    [Fact]
    public void The_run_flags_are_set_and_cleared_by_their_operations_and_the_finish_particles_do_nothing()
    {
        using var run = new GameRun();
        run.GM.retryLevel();
        run.GM.collectStar();
        Assert.True(Game_Manager.isRetryforCoin && Game_Manager.isFindStarforCoin);
        run.GM.completeParticle_Show(true);
        run.GM.retryLevel_reset();
        run.GM.collectStar_reset();
        Assert.False(Game_Manager.isRetryforCoin || Game_Manager.isFindStarforCoin);
    }
}
