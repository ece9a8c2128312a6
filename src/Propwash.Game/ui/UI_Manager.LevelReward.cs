using Propwash.Platform.Storage;

namespace Propwash.Game;

// The reward of a completed level, and its safe keeping from the finish until the complete panel pays it.
public partial class UI_Manager
{
    /// <summary>
    /// The reward the save already holds for the flight just finished, until the complete panel counts it out
    /// (or, when no panel comes, the next launch pays it into the balance).
    /// </summary>
    LevelReward? bankedReward;

    /// <summary>The stars and coins that completing level <paramref name="L"/> gives now.</summary>
    public LevelReward levelReward(int L, bool replayed)
    {
        var record = levelRecord(L);
        int a = record?.coin_completeMission ?? 0, b, c;
        int stars;
        if (Game_Manager.isFindStarforCoin || L < 2) { b = record?.coin_getStar ?? 0; stars = 2; }
        else { b = 0; stars = 1; }
        if (!Game_Manager.isRetryforCoin) { c = record?.coin_dontRetry ?? 0; stars++; }
        else c = 0;
        if (replayed) { a /= 2; b /= 2; c /= 2; }
        return new LevelReward(L, stars, a, b, c, replayed);
    }

    /// <summary>A level already passed pays half; the unlock it gives is stored only after this test.</summary>
    static bool isReplay(int L) => Prefrences.instance.getUnlockLevel() > L;

    static void storeUnlockAfter(int L)
    {
        if (L <= 10) Prefrences.instance.setUnlockLevel(L + 1);
    }

    /// <summary>Stores the level's stars when they beat its best; a worse or equal result changes nothing.</summary>
    void storeBestStars(LevelReward reward)
    {
        string key = "level_" + reward.level;
        int S = Prefrences.instance.get_levels_stars(key);
        if (S >= reward.stars) return;
        Game_Manager.instance.set_star(Game_Manager.Star - S + reward.stars);
        Prefrences.instance.set_levels_stars(key, reward.stars);
        update_all_star_txt();
        Prefrences.instance.set_star(Game_Manager.Star);
    }

    /// <summary>
    /// The level counts as completed: the save gets at once what the complete panel will give (best stars, the
    /// unlock, the coins), so a game closed during the finish camera loses nothing. The panel then counts the
    /// same coins out without crediting them again.
    /// </summary>
    public void bankLevelReward()
    {
        int L = Game_Manager.levelIndex;
        if (bankedReward is { } held)
        {
            if (held.level == L) return;    // the landing banked it already
            settleLevelReward();
        }
        var reward = levelReward(L, isReplay(L));
        // Stars, unlock and coins reach the save in one commit: a kill keeps all of them or the state before.
        using (Prefs.WritesTogether())
        {
            storeBestStars(reward);
            storeUnlockAfter(L);
            Game_Manager.instance.beginCoinCredit(reward.coins);
        }
        bankedReward = reward;
    }

    /// <summary>A banked reward whose panel never came (the flight left another way) reaches the balance now.</summary>
    public void settleLevelReward()
    {
        if (bankedReward is not { } held) return;
        bankedReward = null;
        Game_Manager.instance.payCoinCredit(held.coins);
        update_all_coin_txt();
    }

    /// <summary>The banked reward of level <paramref name="L"/>, handed to the complete panel; none when nothing was banked.</summary>
    LevelReward? takeBankedReward(int L)
    {
        if (bankedReward is not { } held) return null;
        if (held.level != L) { settleLevelReward(); return null; }
        bankedReward = null;
        return held;
    }
}
