using Propwash.Game.Tests.Interface;
using Propwash.Platform.Input;

namespace Propwash.Game.Tests.Comforts;

/// <summary>The booster key and the gamepad's booster button tap the booster button, through the real bindings.</summary>
public sealed class BoosterKeyTest
{
    static void Tap(Player p, bool gamepad, int frames = 2)
    {
        var pad = p.Devices.Gamepad;
        pad.Connected = true;
        if (gamepad) pad.Buttons[(int)GamepadButtonId.X] = true; else p.Devices.SetKey(Key.B, true);
        p.Run.Frames(frames);
        if (gamepad) pad.Buttons[(int)GamepadButtonId.X] = false; else p.Devices.SetKey(Key.B, false);
        p.Run.Frames(2);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Each_press_switches_the_booster_in_flight_and_none_reaches_it_elsewhere(bool gamepad)
    {
        using var p = new Player();
        Input.Source = new ControlledInput(p.Devices, new DesktopControls());
        UI_Manager.isBooster = false;
        Tap(p, gamepad);                                       // in the menu: no booster to switch
        Assert.False(UI_Manager.isBooster);

        p.Fly(1, 0);
        p.Seconds(1f);
        Tap(p, gamepad, frames: 30);                           // held for half a second: still one press
        Assert.True(UI_Manager.isBooster);
        Assert.Equal("x2", p.UI.boosterTxt.Value);
        Tap(p, gamepad);
        Assert.False(UI_Manager.isBooster);

        p.UI.pauseBtnClicked_gamePlay();
        p.Seconds(0.3f);
        Tap(p, gamepad);
        Assert.False(UI_Manager.isBooster);
    }
}
