using Propwash.Game.Tests.Interface;
using Propwash.Platform.Input;
using Propwash.Platform.Scene;
using Propwash.Platform.Services;

namespace Propwash.Game.Tests.Services;

/// <summary>
/// Enter, or the gamepad's start, on a full-screen advert over the level map: once the advert reads CLOSE it
/// closes it, as the button on screen says; it never skips a countdown, and never reaches the map's START beneath.
/// </summary>
public sealed class AdvertConfirmKeyTest
{
    const float LoadDelay = 0.5f, CloseDelay = 2f, ClipLength = 3f;

    [Theory]
    // rewarded clip or interstitial, seconds on screen before the press, gamepad start instead of Enter, frames held, closed by it
    [InlineData(false, 0.5f, false, 1, false)]     // the interstitial still counts down
    [InlineData(false, 2.5f, false, 1, true)]      // CLOSE shows: Enter closes it
    [InlineData(false, 2.5f, false, 30, true)]     // held on past the close: the map beneath does not get it
    [InlineData(false, 2.5f, true, 1, true)]
    [InlineData(true, 1f, false, 1, false)]        // a clip reads SKIP until its reward: Enter does not skip it
    [InlineData(true, 3.5f, true, 1, true)]
    public void Enter_closes_an_advert_that_reads_close_and_leaves_the_screen_beneath_alone(
        bool rewarded, float onScreen, bool gamepad, int heldFrames, bool closes)
    {
        Adverts.Service = new HouseAdverts(new HouseAdvertSettings { LoadDelay = LoadDelay, InterstitialCloseDelay = CloseDelay, RewardedDuration = ClipLength });
        try
        {
            using var p = new Player();
            var devices = p.Devices;
            Input.Source = new ControlledInput(devices, new DesktopControls());
            p.UI.hide_menu_panel();
            p.UI.show_levelSelection_panel();
            p.Run.Frames(2);

            var service = Adverts.Service;
            HouseFullScreenAd ad = rewarded ? (HouseFullScreenAd)service.CreateRewarded("clip") : (HouseFullScreenAd)service.CreateInterstitial("wall");
            ad.LoadAd(AdRequest.Plain());
            p.Seconds(LoadDelay + 0.1f);
            ad.Show();
            var screen = SceneObject.FindObjectOfType<HouseAdvertScreen>();
            Assert.Same(ad, screen.ShownFullScreen);
            p.Seconds(onScreen);

            if (gamepad) { devices.Gamepad.Connected = true; devices.Gamepad.Buttons[(int)GamepadButtonId.Start] = true; }
            else devices.SetKey(Key.Enter, true);
            p.Run.Frames(heldFrames);
            if (gamepad) devices.Gamepad.Buttons[(int)GamepadButtonId.Start] = false;
            else devices.SetKey(Key.Enter, false);
            p.Run.Frames(2);

            Assert.Equal(closes ? null : ad, screen.ShownFullScreen);
            Assert.True(p.UI.LevelSelection_panel.ActiveSelf);
            Assert.False(p.UI.Loading_panel.ActiveSelf);          // START was not pressed under the advert
        }
        finally { Adverts.Service = null; }
    }
}
