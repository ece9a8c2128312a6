/*
 * Checks the price labels and the choice of buttons in the garage against the plane on the stand.
 * Label and ShownLabels read the texts, and Shown gives the Aero_Plane record whose prices they
 * must match. The tests open the garage from the menu, pick a plane by its button and run 30
 * frames before reading, because the plane changes behind a fade. The last test seeds long prices
 * and measures the drawn words against the icon and the button's edge.
 */
using Propwash.Platform.Interface;

namespace Propwash.Game.Tests.Interface;

/// <summary>The garage's buy and upgrade buttons say what a press costs, and follow the price as it changes.</summary>
public class GaragePriceTest
{
    static string Label(Player p, string button) => p.UI.Garaj_panel.Transform.FindDeep(button).Find("Text").SceneObject.GetComponent<Text>().Value;
    /// <summary>
    /// Follows the active plane, so it gives another record once a different plane has been picked.
    /// </summary>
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
        // The price has to move first; otherwise a label that was never refreshed would pass the
        // next check.
        Assert.NotEqual(upgrade, Shown(p).upgrade_price);
        Assert.Equal("UPGRADE  " + Shown(p).upgrade_price, Label(p, "upgradeBtn"));

        p.Click("planeBtn_3", p.UI.Garaj_panel);
        p.Run.Frames(30);
        // Kept in a variable so that the checks before and after the purchase look at the same
        // plane.
        var forSale = Shown(p);
        Assert.True(forSale.isLock);
        Assert.Equal("BUY  " + forSale.unlock_price, Label(p, "unlockBtn"));
        Assert.Null(Player.Find("upgradeBtn", p.UI.Garaj_panel));                    // one way to buy: the upgrade waits for an owned plane

        p.Click("unlockBtn", p.UI.Garaj_panel);                                       // bought: the upgrade button is back
        p.Run.Frames(30);
        Assert.False(forSale.isLock);
        Assert.Equal("UPGRADE  " + forSale.upgrade_price, Label(p, "upgradeBtn"));
    }

    /// <summary>The labels of the hangar's buttons that are on screen.</summary>
    static List<string> ShownLabels(Player p)
    {
        var labels = new List<string>();
        foreach (var b in p.UI.Garaj_panel.GetComponentsInChildren<Button>())
        {
            // A button without a Text child gives null here and is left out below.
            var text = b.Transform.Find("Text")?.SceneObject.GetComponent<Text>();
            if (b.SceneObject.ActiveInHierarchy && text != null) labels.Add(text.Value);
        }
        return labels;
    }

    /// <summary>
    /// Plane 0 is owned from the start and the other three are for sale. Counting labels, rather
    /// than looking for one button, also catches a second way to buy.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(3, true)]
    [InlineData(6, true)]
    public void A_plane_for_sale_offers_one_buy_and_an_owned_one_an_upgrade_and_next(int plane, bool forSale)
    {
        using var p = new Player(s => s.SetInt("Coin", 100_000));
        p.Click("playBtn");
        p.Click("planeBtn_" + plane, p.UI.Garaj_panel);
        p.Run.Frames(30);
        Assert.Equal(forSale, Shown(p).isLock);
        var labels = ShownLabels(p);
        Assert.Equal(forSale ? 1 : 0, labels.Count(l => l.StartsWith("BUY")));
        Assert.Equal(forSale ? 0 : 1, labels.Count(l => l.StartsWith("UPGRADE")));
        Assert.Equal(forSale ? 0 : 1, labels.Count(l => l == "NEXT"));
    }

    /// <summary>
    /// The upgrade price doubles each time, so 200 becomes 204,800 after ten upgrades and
    /// 13,107,200 after sixteen. That is still below 2^24, so the float it is seeded as holds it
    /// exactly.
    /// </summary>
    [Theory]
    [InlineData("upgradeBtn", 200)]
    [InlineData("upgradeBtn", 204_800)]      // ten upgrades on
    [InlineData("upgradeBtn", 13_107_200)]
    [InlineData("unlockBtn", 22_000)]
    public void A_long_price_stays_on_one_line_clear_of_the_icon(string button, int price)
    {
        using var p = new Player(s =>
        {
            // The price goes under both keys, although a case reads just one: the upgrade of the
            // plane shown first, or the unlocking of plane 1.
            s.SetInt("Coin", 999_999);
            s.SetFloat("A8_upgrade_price", price);
            s.SetFloat("A9_unlock_price", price);
        });
        p.Click("playBtn");
        if (button == "unlockBtn") p.Click("planeBtn_1", p.UI.Garaj_panel);
        p.Run.Frames(30);
        var b = p.UI.Garaj_panel.Transform.FindDeep(button);
        var text = b.Find("Text").SceneObject.GetComponent<Text>();
        // Makes sure the seeded price is the one on the button before its width is measured.
        Assert.EndsWith("  " + price, text.Value);

        var label = text.RectTransform.GetScreenRect();
        var icon = b.Find("Icon").SceneObject.GetComponent<RectTransform>().GetScreenRect();
        var edge = b.SceneObject.GetComponent<RectTransform>().GetScreenRect();
        var size = text.PreferredSize;     // the headless window is the 1280x720 layout: one unit, one pixel
        // The label's box may be wider than its words, so the edges come from the preferred width
        // around the box's centre.
        float left = label.Center.X - size.X / 2f, right = label.Center.X + size.X / 2f;
        Assert.True(left >= icon.XMax + 4f, $"the label starts at {left}, the icon ends at {icon.XMax}");
        Assert.True(right <= edge.XMax - 4f, $"the label ends at {right}, the button at {edge.XMax}");
        // One line is a little taller than the font size and two lines about twice it, so 1.5
        // tells them apart: with a size of 20 the limit is 30.
        Assert.True(size.Y < text.FontSize * 1.5f, "the label wraps onto a second line");
    }
}
