using Propwash.Platform.Interface;

namespace Propwash.Game.Tests.Interface;

/// <summary>The coin shop opens in front of the screen that sent the player there, and takes the clicks.</summary>
public sealed class CoinShopOverScreensTest
{
    [Theory]
    [InlineData("coinShopBtn")]      // the hangar's + COINS
    [InlineData("upgradeBtn")]       // an upgrade the wallet cannot pay
    public void The_coin_shop_over_the_hangar_takes_the_clicks_and_its_back_button_closes_it(string opener)
    {
        using var p = new Player();
        var ui = p.UI;
        p.Click("playBtn");
        Assert.True(ui.Garaj_panel.ActiveSelf);
        int plane = p.GM.aeroplaneIndex;
        p.Click(opener, ui.Garaj_panel);
        Assert.True(ui.InApp_panel.ActiveSelf);

        // The hangar's plane row lies under the shop's card and its shade: a click there stays in the shop.
        var tile = Player.Find("planeBtn_2", ui.Garaj_panel).GetComponent<RectTransform>().GetScreenRect().Center;
        p.Devices.MovePointer(tile);
        p.Run.Frames(1);
        p.Devices.SetMouseButton(Propwash.Platform.Input.MouseButton.Left, true);
        p.Run.Frames(1);
        p.Devices.SetMouseButton(Propwash.Platform.Input.MouseButton.Left, false);
        p.Run.Frames(1);
        Assert.Equal(plane, p.GM.aeroplaneIndex);
        Assert.True(ui.InApp_panel.ActiveSelf);

        p.Click("backBtn", ui.InApp_panel);
        Assert.False(ui.InApp_panel.ActiveSelf);
        Assert.True(ui.Garaj_panel.ActiveSelf);
    }
}
