using Propwash.Game.Tests.Interface;
using Propwash.Platform.Storage;

namespace Propwash.Game.Tests.Persistence;

/// <summary>
/// The game killed while coins are still counting on screen: what the save file holds at that moment (read
/// through a second connection, as the next start reads it) and what the game shows after starting again.
/// </summary>
public class KilledMidCountTest
{
    /// <summary>The save as a game started now would find it.</summary>
    static (int coin, int star, int unlocked, int levelStars) OnDisk(Player p, int level = 0)
    {
        using var again = SqliteStore.Open(p.Run.StorePath);
        return (again.GetInt("Coin"), again.GetInt("Star"), again.GetInt("unlockLevels"), again.GetInt("level_" + level));
    }

    static Levels Record(Player p, int level) => p.UI.levelParentUI.Transform.GetChild(level).SceneObject.GetComponent<Levels>();

    [Theory]
    // game seconds after the complete panel opens: before the counters start, while they count, after next (the mission panel holds the time)
    [InlineData(0f, false)]
    [InlineData(1f, false)]
    [InlineData(2.05f, false)]
    [InlineData(0.5f, true)]
    public void A_finished_levels_coins_stars_and_unlock_survive_a_kill_at_any_moment(float seconds, bool pressNext)
    {
        using var p = new Player(s => s.SetInt("Coin", 100));
        p.Fly(0, 0);
        var r = Record(p, 0);
        int reward = r.coin_completeMission + r.coin_getStar + r.coin_dontRetry;
        p.UI.hide_gamePlay_panel();
        Game_Manager.isLevelCompleted = true;
        p.UI.show_complete_panel();
        p.Seconds(seconds);
        if (pressNext)
        {
            p.Click("nextBtn", p.UI.Complete_panel);
            Assert.True(p.UI.target_panel.ActiveSelf);
            p.Seconds(3f);    // frozen behind the next level's mission panel
        }
        Assert.True(Game_Manager.Coin < 100 + reward);    // still counting on screen

        Assert.Equal((100 + reward, 3, 1, 3), OnDisk(p));

        p.Run.Restart();
        p.Run.Frames(2);
        Assert.Equal(100 + reward, Game_Manager.Coin);
        Assert.Equal(3, Game_Manager.Star);
        Assert.Equal((100 + reward).ToString(), p.UI.coinText[0].Value);
    }

    [Fact]
    public void The_counters_still_end_on_the_same_balance_as_the_save()
    {
        using var p = new Player(s => s.SetInt("Coin", 100));
        p.Fly(0, 0);
        int reward = Record(p, 0).coin_completeMission + Record(p, 0).coin_getStar + Record(p, 0).coin_dontRetry;
        p.UI.hide_gamePlay_panel();
        Game_Manager.isLevelCompleted = true;
        p.UI.show_complete_panel();
        p.Run.GM.AddCoin(2000);           // a share reward counting at the same time
        p.Seconds(4f);
        Assert.Equal(100 + reward + 2000, Game_Manager.Coin);
        Assert.Equal(Game_Manager.Coin, OnDisk(p).coin);
    }

    [Fact]
    public void A_plane_bought_while_its_price_counts_down_stays_bought_and_paid_for()
    {
        using var p = new Player(s => s.SetInt("Coin", 100_000));
        p.Click("playBtn");
        p.Click("planeBtn_1", p.UI.Garaj_panel);
        p.Run.Frames(30);
        p.Click("unlockBtn", p.UI.Garaj_panel);
        int price = p.GM.garaj_active_plane.GetComponent<Aero_Plane>().unlock_price;
        Assert.True(Game_Manager.Coin > 100_000 - price);    // still counting down

        Assert.Equal(100_000 - price, OnDisk(p).coin);

        p.Run.Restart();
        p.Run.Frames(2);
        Assert.Equal(100_000 - price, Game_Manager.Coin);
        Assert.False(p.GM.garajAeroplaneParent.Transform.GetChild(1).SceneObject.GetComponent<Aero_Plane>().isLock);
    }

    [Fact]
    public void A_share_reward_killed_mid_count_is_kept()
    {
        using var p = new Player(s => s.SetInt("Coin", 50));
        p.GM.AddCoin(2000);
        p.Run.Frames(3);
        Assert.True(Game_Manager.Coin < 2050);
        Assert.Equal(2050, OnDisk(p).coin);
    }
}
