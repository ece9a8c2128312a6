using Propwash.Platform.Interface;

namespace Propwash.Game.Tests.Interface;

/// <summary>The garage's buy and upgrade buttons say what a press costs, and follow the price as it changes.</summary>
public class GaragePriceTest
{
    static string Label(Player p, string button) => p.UI.Garaj_panel.Transform.FindDeep(button).Find("Text").SceneObject.GetComponent<Text>().Value;
    static Aero_Plane Shown(Player p) => p.GM.garaj_active_plane.GetComponent<Aero_Plane>();

    [Fact]
    public void The_buttons_show_the_unlock_and_upgrade_prices_of_the_plane_shown()
    {
        using var p = new Player(s => s.SetInt("Coin", 100_000));
        p.Click("playBtn");
        p.Run.Frames(2);
        int upgrade = Shown(p).upgrade_price;
        Assert.Equal("UPGRADE  " + upgrade, Label(p, "upgradeBtn"));

        p.Click("upgradeBtn", p.UI.Garaj_panel);
        p.Run.Frames(30);
        Assert.NotEqual(upgrade, Shown(p).upgrade_price);
        Assert.Equal("UPGRADE  " + Shown(p).upgrade_price, Label(p, "upgradeBtn"));

        p.Click("planeBtn_3", p.UI.Garaj_panel);
        p.Run.Frames(30);
        var forSale = Shown(p);
        Assert.True(forSale.isLock);
        Assert.Equal("BUY  " + forSale.unlock_price, Label(p, "unlockBtn"));
        Assert.Equal("UPGRADE  " + forSale.unlock_price, Label(p, "upgradeBtn"));    // on a plane for sale the upgrade buys it
    }
}
