/*
 * Plays through the garage with a chosen number of coins: changing planes, buying, being refused
 * and upgrading. Garage seeds the wallet and opens the screen, and each test then clicks buttons,
 * runs enough frames for the fade or the coin countdown to end, and reads the plane's record, the
 * interface and Prefs. The time format is tested here too, as a plain function without a player.
 */
using Propwash.Platform.Storage;

namespace Propwash.Game.Tests.Interface;

/// <summary>Plane buttons behind the fade, unlocking and upgrading with coins, and the time format.</summary>
public class GarageTest
{
    /// <summary>
    /// The caller owns the player and must dispose it.
    /// </summary>
    static Player Garage(int coins)
    {
        var p = new Player(s => s.SetInt("Coin", coins));
        p.Click("playBtn");
        return p;
    }

    [Fact]
    public void Two_taps_within_the_fade_show_only_the_second_plane()
    {
        using var p = Garage(0);
        p.Click("planeBtn_1", p.UI.Garaj_panel);
        // Clicked without waiting for the first fade to end; the black image checked next shows
        // that one is still running.
        p.Click("planeBtn_3", p.UI.Garaj_panel);
        Assert.True(p.UI.blackImg.SceneObject.ActiveSelf);
        p.Run.Frames(30);
        Assert.False(p.UI.blackImg.SceneObject.ActiveSelf);
        Assert.Equal(3, p.GM.aeroplaneIndex);
        var planes = p.GM.garajAeroplaneParent.Transform;
        // Goes through all the planes, so a first choice left showing beside the second would
        // fail.
        for (int i = 0; i < planes.ChildCount; i++) Assert.Equal(i == 3, planes.GetChild(i).SceneObject.ActiveSelf);
    }

    [Fact]
    public void Buying_a_plane_with_enough_coins_makes_it_the_stored_choice_and_swaps_unlock_for_next()
    {
        using var p = Garage(100_000);
        p.Click("planeBtn_1", p.UI.Garaj_panel);
        p.Run.Frames(30);
        // Child 1 of this holder is the unlock button and child 0 the next button.
        Assert.True(p.UI.next_or_unlock_btn.Transform.GetChild(1).SceneObject.ActiveSelf);
        p.Click("unlockBtn", p.UI.Garaj_panel);
        p.Run.Frames(200);
        var record = p.GM.garaj_active_plane.GetComponent<Aero_Plane>();
        Assert.False(record.isLock);
        Assert.True(p.UI.next_or_unlock_btn.Transform.GetChild(0).SceneObject.ActiveSelf);
        Assert.False(p.UI.garajPlaneParent.GetChild(1).Find("Text").SceneObject.ActiveSelf);
        Assert.Equal(1, Prefs.GetInt("aeroplaneIndex"));
        // The price is read from the record, so the test holds when prices are retuned, as long as
        // 100,000 coins still cover it.
        Assert.Equal(100_000 - record.unlock_price, Prefs.GetInt("Coin"));
    }

    [Fact]
    public void Buying_with_too_few_coins_opens_the_coin_shop_and_changes_nothing()
    {
        using var p = Garage(10);
        p.Click("planeBtn_1", p.UI.Garaj_panel);
        p.Run.Frames(30);
        p.Click("unlockBtn", p.UI.Garaj_panel);
        p.Run.Frames(30);
        Assert.True(p.UI.InApp_panel.ActiveSelf);
        Assert.True(p.GM.garaj_active_plane.GetComponent<Aero_Plane>().isLock);
        Assert.Equal(10, Prefs.GetInt("Coin"));
        // Showing a plane is not choosing it: the stored index stays at 0 until the plane is
        // bought.
        Assert.Equal(0, Prefs.GetInt("aeroplaneIndex"));
    }

    [Fact]
    public void An_upgrade_of_an_owned_plane_raises_its_bars_and_doubles_its_price()
    {
        using var p = Garage(100_000);
        var record = p.GM.garaj_active_plane.GetComponent<Aero_Plane>();
        float speed = record.maxSpeed;
        int price = record.upgrade_price;
        p.Click("upgradeBtn", p.UI.Garaj_panel);
        p.Run.Frames(200);
        Assert.True(record.maxSpeed > speed);
        Assert.Equal(price * 2, record.upgrade_price);
        // The bar takes maxSpeed as its fill directly, and the text shows it as a whole percentage
        // rounded down: 0.625 fills the bar to 0.625 and prints 62.
        Assert.Equal(record.maxSpeed, p.UI.maxSpeed.FillAmount, 4);
        Assert.Equal(((int)MathF.Floor(record.maxSpeed * 100f)).ToString(), p.UI.speedTxt.Value);
    }

    /// <summary>
    /// Fractions are cut off, not rounded: 59.9 stays at 59 seconds, and 125.5 is 2 minutes and 5
    /// seconds.
    /// </summary>
    [Theory]
    [InlineData(125.5f, "00 : 02 : 05")]
    [InlineData(59.9f, "00 : 00 : 59")]
    [InlineData(36000f, "10 : 00 : 00")]
    [InlineData(3599f, "00 : 59 : 59")]
    [InlineData(0f, "00 : 00 : 00")]
    public void Time_Format_prints_hours_minutes_and_seconds_with_two_digits(float seconds, string text)
        => Assert.Equal(text, UI_Manager.Time_Format(seconds));
}
