using Propwash.Game.Tests.Interface;
using Propwash.Platform.Input;
using Propwash.Platform.Interface;

namespace Propwash.Game.Tests.Comforts;

/// <summary>A click let go before the next frame (a touchpad tap, a quick finger on a slow frame) presses the button under it.</summary>
public sealed class QuickClickTest
{
    [Fact]
    public void A_tap_between_two_frames_presses_the_menus_play_button_once()
    {
        using var p = new Player();
        var play = Player.Find("playBtn", p.UI.Menu_panel);
        p.Devices.MovePointer(play.GetComponent<RectTransform>().GetScreenRect().Center);
        p.Run.Frames(1);
        p.Devices.TapMouse(MouseButton.Left);
        p.Run.Frames(3);
        Assert.True(p.UI.Garaj_panel.ActiveSelf);
        Assert.False(p.UI.Menu_panel.ActiveSelf);
    }
}
