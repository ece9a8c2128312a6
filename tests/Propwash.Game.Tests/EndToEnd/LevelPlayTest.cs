using Propwash.Game.Autopilot;
using Propwash.Platform.Diagnostics;
using Propwash.Platform.Storage;

namespace Propwash.Game.Tests.EndToEnd;

/// <summary>Every level played from the menu to its complete panel by the bot on the plane it is made for.</summary>
public class LevelPlayTest
{
    public static TheoryData<int> Levels() { var d = new TheoryData<int>(); for (int i = 0; i < 12; i++) d.Add(i); return d; }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_bot_completes_the_level_and_is_paid_what_the_level_end_rules_give(int level)
    {
        int plane = Propwash.Game.Content.Levels.LevelCatalog.Load()[level].plane;
        using var t = new PlayTester(level, plane);
        int errors = Log.ErrorCount;
        t.WalkToMission(plane);
        Assert.True(t.UI.target_panel.ActiveSelf, "the mission panel of the launched level");
        Assert.Equal(level, Game_Manager.levelIndex);
        Assert.Equal(plane, t.Player.GM.aeroplaneIndex);

        var result = t.Fly();

        Assert.True(result.IsComplete, result.ToJson());
        var (stars, coins) = t.Reward(result.Balloon, retried: false);
        Assert.Equal(stars, result.Stars);
        Assert.Equal(coins, result.Coins);
        Assert.Equal(Game_Manager.Coin, Prefs.GetInt(PrefKeys.Coin));
        Assert.Equal(stars, Prefs.GetInt(PrefKeys.LevelStars(level)));
        Assert.Equal(Math.Min(level + 1, 11), Prefs.GetInt(PrefKeys.unlockLevels));
        Assert.True(result.Checkpoints >= result.CheckpointCount - 2, result.ToJson());
        // The bot takes the balloon wherever there is one (every level has one: three stars on a first flight),
        // and where the mission is about the enemy towers it leaves none standing.
        Assert.True(t.Level.balloon == null || result.Balloon, result.ToJson());
        Assert.Equal(t.Level.balloon != null || level < 2 ? 3 : 2, result.Stars);
        if (MissionIsAboutTowers(t.Level)) Assert.True(result.TowerCount > 0 && result.Towers == result.TowerCount, result.ToJson());
        Assert.Equal(errors, Log.ErrorCount);
    }

    static bool MissionIsAboutTowers(Propwash.Game.Content.Levels.LevelData level)
        => level.enemyGroups.Any(g => g.members.Any(m => m.kind == Propwash.Game.Content.Levels.EnemyKind.Tower));

    [Fact]
    public void A_crash_on_purpose_shows_the_fail_panel_and_the_retry_completes_without_the_no_retry_reward()
    {
        using var t = new PlayTester(0, 0);
        t.WalkToMission(0);

        var result = t.Fly(new BotOptions { CrashFirst = true });

        Assert.True(result.IsComplete, result.ToJson());
        Assert.Equal(2, result.Attempts);
        Assert.True(Game_Manager.isRetryforCoin);
        var (stars, coins) = t.Reward(result.Balloon, retried: true);
        Assert.Equal(stars, result.Stars);                   // level 0 counts the balloon star found: 2 stars
        Assert.Equal(coins, result.Coins);
        Assert.Equal(Game_Manager.Coin, Prefs.GetInt(PrefKeys.Coin));
    }
}
