/*
 * Drives the game's coin and star counters frame by frame through a headless GameRun and compares
 * three things after each step: the balance in memory, the balance in the store and the sounds
 * played. Coin changes write the final balance to the store as they start and then walk the shown
 * balance towards it, while stars are stored only after the last one has landed. Purchases use the
 * same countdown as a deduction. Each test seeds its own store and disposes its run, and
 * ClearSounds comes before the action where sounds are counted, so that start-up sounds stay out.
 */
namespace Propwash.Game.Tests.Game;

/// <summary>The animated coin and star changes: steps per frame, sounds, and the moment the balance is stored.</summary>
public class WalletTest
{
    /// <summary>
    /// Picks the wallet method under test, which sets the sign of the change and the sound pattern
    /// expected.
    /// </summary>
    public enum Routine { Add, AddSilently, Deduct }

    const string CoinSound = "play_coinADD_Sound";

    /// <summary>
    /// The last three columns must add up to the amount. With 999 added, 19 steps of 50 give 950
    /// and 49 single coins the rest. With 1234 deducted, 10 steps of 123 give 1230 and 4 single
    /// coins the rest. An amount of 0 still takes one step when added, with its sound in the Add
    /// case, but no step when deducted.
    /// </summary>
    [Theory]
    // amount, routine, large steps, size of a large step, single coins after them
    [InlineData(0, Routine.Add, 1, 0, 0)]
    [InlineData(99, Routine.Add, 1, 99, 0)]
    [InlineData(100, Routine.Add, 2, 50, 0)]
    [InlineData(150, Routine.Add, 3, 50, 0)]
    [InlineData(999, Routine.Add, 19, 50, 49)]
    [InlineData(1000, Routine.Add, 10, 100, 0)]
    [InlineData(1050, Routine.Add, 10, 100, 50)]
    [InlineData(1234, Routine.Add, 12, 100, 34)]
    [InlineData(2000, Routine.Add, 20, 100, 0)]
    [InlineData(5000, Routine.Add, 50, 100, 0)]
    [InlineData(0, Routine.AddSilently, 1, 0, 0)]
    [InlineData(99, Routine.AddSilently, 1, 99, 0)]
    [InlineData(100, Routine.AddSilently, 10, 10, 0)]
    [InlineData(150, Routine.AddSilently, 15, 10, 0)]
    [InlineData(999, Routine.AddSilently, 19, 50, 49)]
    [InlineData(1000, Routine.AddSilently, 20, 50, 0)]
    [InlineData(1050, Routine.AddSilently, 21, 50, 0)]
    [InlineData(1234, Routine.AddSilently, 24, 50, 34)]
    [InlineData(2000, Routine.AddSilently, 40, 50, 0)]
    [InlineData(5000, Routine.AddSilently, 100, 50, 0)]
    [InlineData(0, Routine.Deduct, 0, 1, 0)]
    [InlineData(99, Routine.Deduct, 99, 1, 0)]
    [InlineData(100, Routine.Deduct, 100, 1, 0)]
    [InlineData(150, Routine.Deduct, 150, 1, 0)]
    [InlineData(999, Routine.Deduct, 5, 199, 4)]
    [InlineData(1000, Routine.Deduct, 10, 100, 0)]
    [InlineData(1050, Routine.Deduct, 10, 105, 0)]
    [InlineData(1234, Routine.Deduct, 10, 123, 4)]
    [InlineData(2000, Routine.Deduct, 10, 200, 0)]
    [InlineData(5000, Routine.Deduct, 10, 500, 0)]
    public void A_counter_steps_once_per_frame_with_its_sounds_and_stores_the_final_balance_as_it_starts(int amount, Routine routine, int count, int step, int rest)
    {
        // Larger than the largest deduction in the table, so that the balance stays positive: 6000
        // - 5000 leaves 1000.
        const int start = 6000;
        using var run = new GameRun(seed: s => s.SetInt("Coin", start));
        var gm = run.GM;
        run.ClearSounds();
        int sign = routine == Routine.Deduct ? -1 : 1;
        switch (routine)
        {
            case Routine.Add: gm.AddCoin(amount); break;
            case Routine.AddSilently: gm.AddCoin_withoutSound(amount); break;
            default: gm.subtractCoin(amount); break;
        }

        // The first step happens at once, the others one per frame.
        int steps = count + rest;
        // Tracks the balance that should be on display, apart from the stored one, which is
        // compared with the final sum from the first step on.
        int expected = start;
        for (int i = 0; i < steps; i++)
        {
            // No frame is run before the first check, because the call itself has already taken
            // step one.
            if (i > 0) run.Frames(1);
            expected += sign * (i < count ? step : 1);
            Assert.Equal(expected, Game_Manager.Coin);
            Assert.Equal(expected.ToString(), run.UI.coinText[0].Value);
            // Adding plays a sound with each step, and the silent routine none. Integer division
            // gives a deduction 0 sounds after step one, 1 after steps two and three, and 2 after
            // step four.
            int sounds = routine switch
            {
                Routine.Add => i + 1,
                Routine.AddSilently => 0,
                _ => (i + 1) / 2,          // every second step
            };
            Assert.Equal(sounds, run.Count(CoinSound));
            Assert.Equal(start + sign * amount, run.Store.GetInt("Coin"));     // a kill mid-count keeps the whole change
        }
        // One frame past the last step, then three more, show that the counter stops at the target
        // instead of running on.
        run.Frames(1);
        Assert.Equal(start + sign * amount, Game_Manager.Coin);
        Assert.Equal(start + sign * amount, run.Store.GetInt("Coin"));
        run.Frames(3);
        Assert.Equal(start + sign * amount, Game_Manager.Coin);
    }

    [Fact]
    public void Stars_come_one_at_a_time_with_their_sound_and_are_stored_after_the_last()
    {
        using var run = new GameRun(seed: s => s.SetInt("Star", 4));
        run.ClearSounds();
        // The first star lands inside the call, so 4 becomes 5 before any time has passed. The
        // checks at 0.28 s and 0.33 s put the second star between those two times, and the third
        // is in by 0.63 s.
        run.GM.addStar(3);
        Assert.Equal(5, Game_Manager.Star);
        run.Seconds(0.28f);
        Assert.Equal(5, Game_Manager.Star);
        run.Seconds(0.05f);
        Assert.Equal(6, Game_Manager.Star);
        run.Seconds(0.3f);
        Assert.Equal(7, Game_Manager.Star);
        // All three stars are shown by now, yet the store still holds the old 4. It gets the 7
        // only after a further wait, unlike the coins, which are stored at the start.
        Assert.Equal(4, run.Store.GetInt("Star"));
        Assert.Equal(3, run.Count("play_starADD_Sound"));
        Assert.All(run.UI.starText, t => Assert.Equal("7", t.Value));
        run.Seconds(0.31f);
        Assert.Equal(7, run.Store.GetInt("Star"));
    }

    [Fact]
    public void A_purchase_with_too_few_coins_opens_the_coin_shop_and_changes_nothing()
    {
        using var run = new GameRun(seed: s => s.SetInt("Coin", 4999));
        run.ClearSounds();
        // One coin short, the tightest refusal there is.
        Assert.False(run.GM.isPurchasePossible(5000));
        Assert.True(run.UI.InApp_panel.ActiveSelf);
        Assert.Equal(new[] { "play_noEnoughCoin_Sound" }, run.Sounds);
        run.Frames(20);
        Assert.Equal(4999, Game_Manager.Coin);
        Assert.Equal(4999, run.Store.GetInt("Coin"));
    }

    [Fact]
    public void A_purchase_pays_at_once_and_counts_down_in_ten_steps_storing_the_rest()
    {
        using var run = new GameRun(seed: s => s.SetInt("Coin", 2000));
        run.ClearSounds();
        Assert.True(run.GM.isPurchasePossible(1600));
        // The first entry is read before any frame runs, so it already holds step one: 1600 / 10 =
        // 160, and 2000 - 160 = 1840. Nine more frames complete the ten steps.
        var seen = new List<int> { Game_Manager.Coin };
        for (int i = 0; i < 9; i++) { run.Frames(1); seen.Add(Game_Manager.Coin); }
        Assert.Equal(new[] { 1840, 1680, 1520, 1360, 1200, 1040, 880, 720, 560, 400 }, seen);
        Assert.Equal(5, run.Count("play_coinADD_Sound"));
        run.Frames(1);
        Assert.Equal(400, run.Store.GetInt("Coin"));
    }

    [Fact]
    public void A_second_purchase_while_the_first_counts_down_is_tested_against_what_will_be_left()
    {
        using var run = new GameRun(seed: s => s.SetInt("Coin", 3000));
        Assert.True(run.GM.isPurchasePossible(2000));
        run.Frames(2);                                    // 2600 shown, 1000 will be left
        // The balance on display is still above 1500 here, so a test against it would let this
        // purchase through. Only the 1000 left after the first purchase refuses it.
        Assert.False(run.GM.isPurchasePossible(1500));
        Assert.True(run.UI.InApp_panel.ActiveSelf);
        // A price equal to what will be left is accepted, so the limit is inclusive. Both
        // countdowns then overlap and must meet at exactly 0, where a price of 0 still passes.
        Assert.True(run.GM.isPurchasePossible(1000));
        run.Frames(15);
        Assert.Equal(0, Game_Manager.Coin);
        Assert.Equal(0, run.Store.GetInt("Coin"));
        Assert.True(run.GM.isPurchasePossible(0));
    }

    [Fact]
    public void Two_counters_at_once_add_up_and_the_store_ends_with_the_sum()
    {
        using var run = new GameRun();
        run.GM.AddCoin(2000);
        run.Frames(5);
        // Starts while the first counter still has steps to go. If either counter ended by writing
        // its own target over the balance, the other's share would be lost and the sum would not
        // be 2150.
        run.GM.AddCoin_withoutSound(150);
        run.Frames(40);
        Assert.Equal(2150, Game_Manager.Coin);
        Assert.Equal(2150, run.Store.GetInt("Coin"));
    }

    [Fact]
    public void The_plain_accessors_change_memory_only()
    {
        using var run = new GameRun();
        run.GM.set_coin(70);
        run.GM.set_star(3);
        Assert.Equal((70, 3), (run.GM.get_coin(), run.GM.get_star()));
        // The store still reads 0 for both, so a caller of the setters cannot count on the value
        // being saved.
        Assert.Equal((0, 0), (run.Store.GetInt("Coin"), run.Store.GetInt("Star")));
    }
}
