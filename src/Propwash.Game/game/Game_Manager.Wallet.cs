using System.Collections;

namespace Propwash.Game;

/// <summary>
/// The coin and star wallet. Changes are animated: a routine steps the balance once per frame, refreshes
/// every coin or star text and plays its sound. The coin balance stored is the one the wallet will hold once
/// every running counter has finished, written as soon as a counter starts: a game closed or killed while the
/// coins are still counting keeps them.
/// </summary>
public partial class Game_Manager
{
    /// <summary>Coins that running deductions have still to take off the balance.</summary>
    int coinsStillToDeduct;

    /// <summary>Coins that running counters (the wallet's and the level-end rewards) have still to add.</summary>
    int coinsStillToAdd;

    /// <summary>The balance once every running counter has finished; this is what the save holds.</summary>
    public int settledCoin => Coin + coinsStillToAdd - coinsStillToDeduct;

    void storeSettledCoin() => Prefrences.instance.set_coin(settledCoin);

    /// <summary>A counter is about to add <paramref name="noOfCoin"/> that it pays in later: the save gets them now.</summary>
    public void beginCoinCredit(int noOfCoin)
    {
        coinsStillToAdd += noOfCoin;
        storeSettledCoin();
    }

    /// <summary>Part or all of a credit begun with <see cref="beginCoinCredit"/> reaches the balance.</summary>
    public void payCoinCredit(int noOfCoin)
    {
        Coin += noOfCoin;
        coinsStillToAdd -= noOfCoin;
    }

    public int get_coin() => Coin;
    public int get_star() => Star;

    /// <summary>Sets the balance in memory only; nothing is stored.</summary>
    public void set_coin(int noOfCoin) => Coin = noOfCoin;
    public void set_star(int noOfStar) => Star = noOfStar;

    public void AddCoin(int noOfCoin) => StartCoroutine(addCoin_coroutine(noOfCoin));
    public void AddCoin_withoutSound(int noOfCoin) => StartCoroutine(addCoin_coroutine_withoutSound(noOfCoin));
    public void subtractCoin(int noOfCoin) => StartCoroutine(subtractCoin_coroutine(noOfCoin));
    public void addStar(int noOfStar) => StartCoroutine(addstar_coroutine(noOfStar));

    /// <summary>
    /// Pays <paramref name="noOfCoin"/> when the balance covers it and returns true at once while the balance
    /// counts down; otherwise opens the coin shop and returns false. The balance tested is the one left once
    /// every purchase still counting down has finished, so two quick purchases can never overspend.
    /// </summary>
    public bool isPurchasePossible(int noOfCoin)
    {
        if (Coin - coinsStillToDeduct < noOfCoin)
        {
            UI_Manager.instance.show_inApp_panel();
            Sound_Manager.instance.play_noEnoughCoin_Sound();
            return false;
        }
        StartCoroutine(subtractCoin_coroutine(noOfCoin));
        return true;
    }

    /// <summary>Adds in steps of 100 (from 1000), 50 (from 100) or all at once, then single coins; a coin sound per step.</summary>
    public IEnumerator addCoin_coroutine(int noOfCoin)
    {
        var plan = WalletSteps.ForAdding(noOfCoin);
        beginCoinCredit(noOfCoin);
        for (int i = 0; i < plan.count + plan.rest; i++)
        {
            payCoinCredit(i < plan.count ? plan.step : 1);
            UI_Manager.instance.update_all_coin_txt();
            Sound_Manager.instance.play_coinADD_Sound();
            yield return veryVerySmallVal;
        }
        storeSettledCoin();
    }

    /// <summary>Adds in steps of 50 (from 500), 10 (from 100) or all at once, then single coins; silent.</summary>
    public IEnumerator addCoin_coroutine_withoutSound(int noOfCoin)
    {
        var plan = WalletSteps.ForSilentAdding(noOfCoin);
        beginCoinCredit(noOfCoin);
        for (int i = 0; i < plan.count + plan.rest; i++)
        {
            payCoinCredit(i < plan.count ? plan.step : 1);
            UI_Manager.instance.update_all_coin_txt();
            yield return veryVerySmallVal;
        }
        storeSettledCoin();
    }

    /// <summary>Takes the amount off in 10, 5 or 2 large steps (or single coins below 200), then single coins; the coin sound on every second step.</summary>
    public IEnumerator subtractCoin_coroutine(int noOfCoin)
    {
        var plan = WalletSteps.ForDeducting(noOfCoin);
        int left = Math.Max(noOfCoin, 0);
        coinsStillToDeduct += left;
        storeSettledCoin();
        bool soundToggle = true;
        for (int i = 0; i < plan.count + plan.rest; i++)
        {
            int change = i < plan.count ? plan.step : 1;
            Coin -= change;
            left -= change;
            coinsStillToDeduct -= change;
            UI_Manager.instance.update_all_coin_txt();
            bool play = !soundToggle;
            soundToggle = !soundToggle;
            if (play) Sound_Manager.instance.play_coinADD_Sound();
            yield return veryVerySmallVal;
        }
        coinsStillToDeduct -= left;
        storeSettledCoin();
    }

    /// <summary>Adds stars one at a time, 0.3 s apart, each with the star sound, then stores the total.</summary>
    public IEnumerator addstar_coroutine(int noOfStar)
    {
        for (int i = 0; i < noOfStar; i++)
        {
            Star++;
            UI_Manager.instance.update_all_star_txt();
            Sound_Manager.instance.play_starADD_Sound();
            yield return zeroPointThree;
        }
        Prefrences.instance.set_star(Star);
    }
}
