using System.Numerics;
using Propwash.Game.Tests.Flight;
using Propwash.Game.Tests.Missions;
using Propwash.Platform.Scene;
using Propwash.Platform.Storage;

namespace Propwash.Game.Tests.Persistence;

/// <summary>
/// The game killed between the finish of a level and the complete panel (the finish camera's two seconds):
/// the save must already hold the flight's stars, unlock and coins, and the panel must then pay nothing twice.
/// </summary>
public class KilledDuringFinishTest
{
    const int StartCoins = 100;

    /// <summary>How a flight went and the save it started from.</summary>
    public enum Flight
    {
        FirstOfLevel0,          // three stars, full pay, level 1 unlocked
        Level0ReplayRetried,    // level 3 already unlocked, one retry: two stars, half pay, the stored three stars stay
        FirstOfLevel4NoStar,    // hidden star missed: two stars, no star reward
    }

    sealed class Setup
    {
        public int level, unlockBefore, storedStars, expectedStars, expectedUnlock;
        public bool retried, half, starReward;
    }

    static Setup For(Flight f) => f switch
    {
        Flight.FirstOfLevel0 => new Setup { level = 0, expectedStars = 3, expectedUnlock = 1, starReward = true },
        Flight.Level0ReplayRetried => new Setup { level = 0, unlockBefore = 3, storedStars = 3, retried = true, half = true, starReward = true, expectedStars = 3, expectedUnlock = 3 },
        _ => new Setup { level = 4, unlockBefore = 4, expectedStars = 2, expectedUnlock = 5 },
    };

    static MissionFlight Launch(Setup s)
    {
        var f = new MissionFlight(s.level, 0, store =>
        {
            store.SetInt("Coin", StartCoins);
            store.SetInt("Star", s.storedStars);
            store.SetInt("rateUs", 1);
            if (s.unlockBefore > 0) store.SetInt("unlockLevels", s.unlockBefore);
            if (s.storedStars > 0) store.SetInt("level_" + s.level, s.storedStars);
        });
        if (s.retried) f.GM.retryLevel();
        return f;
    }

    /// <summary>The coins the level's record pays for this flight.</summary>
    static int Reward(MissionFlight f, Setup s)
    {
        var r = f.UI.levelParentUI.Transform.GetChild(s.level).SceneObject.GetComponent<Levels>();
        int a = r.coin_completeMission, b = s.starReward ? r.coin_getStar : 0, c = s.retried ? 0 : r.coin_dontRetry;
        return s.half ? a / 2 + b / 2 + c / 2 : a + b + c;
    }

    /// <summary>Flies into the level's finish, or lets the wheels' finish run on a runway.</summary>
    static void Finish(MissionFlight f)
    {
        var zone = f.Level.Finish;
        if (zone.Name.Contains("colliderRunways")) zone.GetComponent<AirShip_collider>().completeLevel();
        else
        {
            f.HoldPlane();
            f.PutPlaneAt(zone.Transform.Position);
            f.FramesUntil(() => Game_Manager.isLevelCompleted);
        }
        Assert.True(Game_Manager.isLevelCompleted);
    }

    /// <summary>The save as a game started now would find it.</summary>
    static (int coin, int star, int unlocked, int levelStars) OnDisk(MissionFlight f, int level) => OnDisk(f.Run.StorePath, level);

    static (int coin, int star, int unlocked, int levelStars) OnDisk(string storePath, int level)
    {
        using var again = SqliteStore.Open(storePath);
        return (again.GetInt("Coin"), again.GetInt("Star"), again.GetInt("unlockLevels"), again.GetInt("level_" + level));
    }

    [Theory]
    // killed during the finish camera (true) or on the very frame the complete panel opens (false)
    [InlineData(Flight.FirstOfLevel0, true)]
    [InlineData(Flight.FirstOfLevel0, false)]
    [InlineData(Flight.Level0ReplayRetried, true)]
    [InlineData(Flight.Level0ReplayRetried, false)]
    [InlineData(Flight.FirstOfLevel4NoStar, true)]
    [InlineData(Flight.FirstOfLevel4NoStar, false)]
    public void A_game_killed_after_the_finish_keeps_the_flights_stars_unlock_and_coins(Flight flight, bool duringFinishCamera)
    {
        var s = For(flight);
        using var f = Launch(s);
        int coins = StartCoins + Reward(f, s);
        Finish(f);
        if (duringFinishCamera) f.Run.Seconds(1f);
        else f.FramesUntil(() => f.UI.Complete_panel.ActiveSelf, 200);
        Assert.Equal(duringFinishCamera, !f.UI.Complete_panel.ActiveSelf);
        Assert.Equal(StartCoins, Game_Manager.Coin);    // nothing counted on screen yet

        Assert.Equal((coins, s.expectedStars, s.expectedUnlock, s.expectedStars), OnDisk(f, s.level));

        f.Run.Restart();
        f.Run.Frames(2);
        Assert.Equal(coins, Game_Manager.Coin);
        Assert.Equal(s.expectedStars, Game_Manager.Star);
        Assert.Equal(coins.ToString(), f.UI.coinText[0].Value);
    }

    [Theory]
    [InlineData(Flight.FirstOfLevel0)]
    [InlineData(Flight.FirstOfLevel4NoStar)]
    public void The_finish_frame_leaves_the_reward_in_the_save_file_before_any_disk_sync(Flight flight)
    {
        var s = For(flight);
        using var f = Launch(s);
        int coins = StartCoins + Reward(f, s);
        var store = Prefs.Database;
        Assert.True(store.SyncsInBackground);
        Assert.True(store.WaitUntilOnDisk(TimeSpan.FromSeconds(20)));
        long onDisk = store.CommitsOnDisk;
        // The disk syncs wait: what the file holds now is what the operating system was handed, which is what a
        // game killed at this moment leaves behind.
        StoreDiskSync.Held = true;
        try
        {
            Finish(f);
            Assert.Equal(onDisk, store.CommitsOnDisk);
            Assert.Equal((coins, s.expectedStars, s.expectedUnlock, s.expectedStars), OnDisk(f, s.level));
        }
        finally { StoreDiskSync.Held = false; }
        Assert.True(store.WaitUntilOnDisk(TimeSpan.FromSeconds(20)));
        Assert.True(store.CommitsOnDisk > onDisk);
    }

    [Theory]
    [InlineData(Flight.FirstOfLevel0)]
    [InlineData(Flight.Level0ReplayRetried)]
    [InlineData(Flight.FirstOfLevel4NoStar)]
    public void The_finish_stores_stars_unlock_and_coins_in_one_commit(Flight flight)
    {
        var s = For(flight);
        using var f = Launch(s);
        int coins = StartCoins + Reward(f, s);
        var connection = Prefs.Database.Connection;
        int commits = 0;
        SQLitePCL.raw.sqlite3_commit_hook(connection.Handle, _ => { commits++; return 0; }, null);
        try { Finish(f); }
        finally { SQLitePCL.raw.sqlite3_commit_hook(connection.Handle, null, null); }
        Assert.Equal(1, commits);
        Assert.Equal((coins, s.expectedStars, s.expectedUnlock, s.expectedStars), OnDisk(f, s.level));
    }

    [Theory]
    [InlineData(Flight.FirstOfLevel0)]
    [InlineData(Flight.Level0ReplayRetried)]
    [InlineData(Flight.FirstOfLevel4NoStar)]
    public void Played_through_the_panel_the_reward_is_paid_once_and_a_restart_pays_only_its_own(Flight flight)
    {
        var s = For(flight);
        using var f = Launch(s);
        int coins = StartCoins + Reward(f, s);
        Finish(f);
        f.Run.Seconds(8f);    // finish camera, then every counter to its end
        Assert.True(f.UI.Complete_panel.ActiveSelf);
        Assert.Equal(coins, Game_Manager.Coin);
        Assert.Equal((coins, s.expectedStars, s.expectedUnlock, s.expectedStars), OnDisk(f, s.level));

        // Restart from the complete panel: the level is passed now, so the second completion pays half, once.
        f.UI.restartBtnClicked_complete();
        f.UI.target_panel.SetActive(false);
        f.Run.Frames(1);
        var replay = For(flight);
        replay.half = true;
        replay.retried = false;
        int after = coins + Reward(f, replay);
        Finish(f);
        f.Run.Seconds(1f);
        Assert.Equal(after, OnDisk(f, s.level).coin);
        f.Run.Seconds(7f);
        Assert.Equal(after, Game_Manager.Coin);
        Assert.Equal(after, OnDisk(f, s.level).coin);
    }

    [Fact]
    public void A_hidden_star_taken_during_the_finish_camera_still_counts_on_the_panel()
    {
        var s = For(Flight.FirstOfLevel4NoStar);
        using var f = Launch(s);
        Finish(f);
        f.Run.Seconds(1f);
        f.GM.collectStar();
        f.Run.Seconds(8f);

        s.starReward = true;
        int coins = StartCoins + Reward(f, s);
        Assert.Equal(coins, Game_Manager.Coin);
        Assert.Equal((coins, 3, 5, 3), OnDisk(f, s.level));
    }

    [Fact]
    public void A_game_killed_during_the_touchdown_view_of_a_landing_keeps_the_flight()
    {
        using var run = new FlightRun();
        run.Launch(2, 1);    // level 2 ends on the main runway
        run.Seconds(0.2f);
        var runway = SceneObject.Find("colliderRunways_main");
        var top = runway.Transform.Position.Y + 0.2f;
        run.PlaceInFlight(new Vector3(0f, top + 7.45f + 2f, -4600f), 0f, 0f, 35f);
        int coinsBefore = Game_Manager.Coin, starsBefore = Game_Manager.Star;
        Assert.True(run.Until(() => Game_Manager.isLevelCompleted, 3f), "touched down");
        run.Seconds(1f);
        Assert.Null(SceneObject.Find(helping_function_myScript.FinishCameraName));    // still the touchdown view

        // No hidden star, no retry: two stars, the mission and no-retry rewards in full, level 3 unlocked.
        var r = run.UI.levelParentUI.Transform.GetChild(2).SceneObject.GetComponent<Levels>();
        Assert.Equal((coinsBefore + r.coin_completeMission + r.coin_dontRetry, starsBefore + 2, 3, 2), OnDisk(run.Game.StorePath, 2));
    }

    [Fact]
    public void When_the_finish_camera_is_removed_before_the_panel_the_next_launch_pays_the_banked_coins_once()
    {
        var s = For(Flight.FirstOfLevel0);
        using var f = Launch(s);
        int coins = StartCoins + Reward(f, s);
        Finish(f);
        f.Run.Frames(1);
        SceneObject.Destroy(SceneObject.Find(helping_function_myScript.FinishCameraName));    // as the tutorial does
        f.Run.Seconds(3f);
        Assert.False(f.UI.Complete_panel.ActiveSelf);
        Assert.Equal(StartCoins, Game_Manager.Coin);

        f.Run.Launch(0, 0);
        f.Run.Frames(2);
        Assert.Equal(coins, Game_Manager.Coin);
        Assert.Equal(f.GM.settledCoin, Game_Manager.Coin);
        Assert.Equal(coins, OnDisk(f, 0).coin);
    }
}
