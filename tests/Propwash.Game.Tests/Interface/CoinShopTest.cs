/*
 * Presses the two entries of the coin shop and compares the coins paid with the amount on the
 * button. Entry 0 pays for sharing and then counts down a waiting time; entry 1 pays for a
 * rewarded video. The tests move two clocks separately: Seconds runs frames, while the field now
 * is the local time the game reads for the countdown. Both the clock and the advert service are
 * static, so Dispose resets them after each test.
 */
using Propwash.Platform.Interface;
using Propwash.Platform.Scene;
using Propwash.Platform.Services;

namespace Propwash.Game.Tests.Interface;

/// <summary>The coin shop's two entries pay what they say, and the share entry only once per share waiting time.</summary>
public sealed class CoinShopTest : IDisposable
{
    static readonly DateTime Start = new(2026, 12, 23, 10, 0, 0);
    /// <summary>
    /// The clock lambda reads this field at each call, so assigning it moves the game's local time
    /// at once.
    /// </summary>
    DateTime now = Start;

    public CoinShopTest()
    {
        SystemBridge.LocalClock = () => now;
        Adverts.Service = new HouseAdverts(new HouseAdvertSettings { LoadDelay = 0.5f, RewardedDuration = 1f });
    }

    public void Dispose()
    {
        SystemBridge.Reset();
        Adverts.Service = null;
    }

    static SceneObject Entry(Player p, int row) => p.UI.InApp_panel.Transform.FindDeep("entry" + row).SceneObject;
    static Button GetButton(Player p, int row) => Entry(p, row).Transform.Find("getBtn").SceneObject.GetComponent<Button>();
    static string Label(Player p, int row) => GetButton(p, row).Transform.Find("Text").SceneObject.GetComponent<Text>().Value;

    [Fact]
    public void The_share_entry_pays_once_then_waits_out_the_share_time_with_the_menus_share_button()
    {
        using var p = new Player(s => s.SetInt("Coin", 0), fullBoot: true);
        p.GM.RewardAfter_inSeconds = 3600f;
        p.UI.inAppBtnClicked();
        p.Run.Frames(2);
        Assert.Equal("+2000", Label(p, 0));
        p.Click("getBtn", Entry(p, 0));
        // Time for the coins to finish counting up, so that the balance can be compared exactly.
        // The local clock stands still meanwhile.
        p.Seconds(1.5f);
        Assert.Equal(2000, Game_Manager.Coin);

        now = Start.AddSeconds(10);
        p.Run.Frames(2);
        Assert.False(GetButton(p, 0).Interactable);
        // 3600 s less the 10 s that have passed leaves 3590 s, which is 59 minutes and 50 seconds.
        Assert.Equal("00:59:50", Label(p, 0));
        p.Click("getBtn", Entry(p, 0));
        p.Seconds(1.5f);
        Assert.Equal(2000, Game_Manager.Coin);    // nothing for a second tap within the hour

        // One second past the hour, so that the wait is clearly over and not just at its limit.
        now = Start.AddHours(1).AddSeconds(1);
        p.Run.Frames(3);
        Assert.True(GetButton(p, 0).Interactable);
        Assert.Equal("+2000", Label(p, 0));
        p.Click("getBtn", Entry(p, 0));
        p.Seconds(1.5f);
        Assert.Equal(4000, Game_Manager.Coin);
    }

    /// <summary>The entry's words, as wide as they are drawn, keep clear of its coin (when shown) and inside its button.</summary>
    static void AssertClear(Player p, int row)
    {
        var button = GetButton(p, row);
        var text = button.Transform.Find("Text").SceneObject.GetComponent<Text>();
        var coin = button.Transform.Find("Icon").SceneObject;
        // The words are centred in their box, so their real extent is half the preferred width to
        // each side of the centre. Words 80 wide centred at 200 run from 160 to 240, and the coin
        // must then end at 156 or before. With the coin hidden, the button's left edge is the
        // limit instead.
        var edge = button.RectTransform.GetScreenRect();
        var at = text.RectTransform.GetScreenRect().Center;
        float left = at.X - text.PreferredSize.X / 2f, right = at.X + text.PreferredSize.X / 2f;
        float from = coin.ActiveInHierarchy ? coin.GetComponent<RectTransform>().GetScreenRect().XMax : edge.X;
        Assert.True(left >= from + 4f, $"'{text.Value}' starts at {left:0}, the coin or the button's edge ends at {from:0}");
        Assert.True(right <= edge.XMax - 4f, $"'{text.Value}' ends at {right:0}, the button at {edge.XMax:0}");
    }

    [Fact]
    public void The_share_entrys_countdown_and_reward_keep_clear_of_its_coin()
    {
        using var p = new Player(s => s.SetInt("Coin", 0), fullBoot: true);
        // Ten hours, so that the countdown is checked with an hours figure other than zero: 36,000
        // - 10 s reads 09:59:50.
        p.GM.RewardAfter_inSeconds = 36_000f;
        p.UI.inAppBtnClicked();
        p.Run.Frames(2);
        AssertClear(p, 0);
        p.Click("getBtn", Entry(p, 0));
        p.Seconds(1.5f);
        now = Start.AddSeconds(10);
        p.Run.Frames(2);
        Assert.Equal("09:59:50", Label(p, 0));
        AssertClear(p, 0);
        now = Start.AddHours(10).AddSeconds(1);
        p.Run.Frames(3);
        Assert.Equal("+2000", Label(p, 0));
        Assert.True(GetButton(p, 0).Transform.Find("Icon").SceneObject.ActiveSelf);
        AssertClear(p, 0);
    }

    [Fact]
    public void The_video_entry_pays_what_it_says()
    {
        using var p = new Player(s => s.SetInt("Coin", 0), fullBoot: true);
        // The video needs 0.5 s to load, and the entry can pay only once it is there.
        p.Seconds(1f);    // the rewarded video has loaded
        p.UI.inAppBtnClicked();
        p.Run.Frames(2);
        p.Click("getBtn", Entry(p, 1));
        p.Seconds(1.5f);
        // The wallet started at 0, so the balance is the payment itself. The check after it rules
        // out a label of "+0" that matches an empty payout.
        Assert.Equal("+" + Game_Manager.Coin, Label(p, 1));
        Assert.True(Game_Manager.Coin > 0);
    }
}
