using Propwash.Game.Tests.Interface;
using Propwash.Platform.Input;
using Propwash.Platform.Scene;
using Propwash.Platform.Services;

namespace Propwash.Game.Tests.Services;

/// <summary>
/// The back key while a full-screen advert covers the flight: it works the advert's close button when that
/// shows, and never reaches the game beneath (which would open the pause panel).
/// </summary>
public sealed class AdvertBackKeyTest : IDisposable
{
    const float LoadDelay = 0.5f, CloseDelay = 2f, ClipLength = 3f;
    readonly Player p;
    readonly ScriptedInput devices;

    public AdvertBackKeyTest()
    {
        Adverts.Service = new HouseAdverts(new HouseAdvertSettings { LoadDelay = LoadDelay, InterstitialCloseDelay = CloseDelay, RewardedDuration = ClipLength });
        p = new Player();
        devices = p.Devices;
        // The desktop controls in between, as in the window: the gamepad's B is the back key.
        Input.Source = new ControlledInput(devices, new DesktopControls());
        p.Fly(2, 1);
        p.Run.Frames(5);
        Assert.True(p.UI.GamePlay_panel.ActiveSelf);
    }

    public void Dispose()
    {
        p.Dispose();
        Adverts.Service = null;
    }

    HouseAdvertScreen Screen => SceneObject.FindObjectOfType<HouseAdvertScreen>();

    HouseFullScreenAd ShowAdvert(bool rewarded)
    {
        var service = Adverts.Service;
        HouseFullScreenAd ad = rewarded ? (HouseFullScreenAd)service.CreateRewarded("clip") : (HouseFullScreenAd)service.CreateInterstitial("wall");
        ad.LoadAd(AdRequest.Plain());
        p.Seconds(LoadDelay + 0.1f);
        ad.Show();
        Assert.Same(ad, Screen.ShownFullScreen);
        return ad;
    }

    void Back(bool gamepad, int heldFrames)
    {
        if (gamepad) { devices.Gamepad.Connected = true; devices.Gamepad.Buttons[(int)GamepadButtonId.B] = true; }
        else devices.SetKey(Key.Escape, true);
        p.Run.Frames(heldFrames);
        if (gamepad) devices.Gamepad.Buttons[(int)GamepadButtonId.B] = false;
        else devices.SetKey(Key.Escape, false);
        p.Run.Frames(2);
    }

    [Theory]
    // rewarded clip or interstitial, seconds on screen before the press, gamepad B instead of Escape, frames held, closed by it
    [InlineData(false, 0.5f, false, 1, false)]     // the interstitial's close button has not appeared yet
    [InlineData(false, 0.5f, true, 1, false)]
    [InlineData(false, 2.5f, false, 1, true)]      // after the countdown the back key closes it
    [InlineData(false, 2.5f, false, 30, true)]     // held on past the close: its release does not reach the game either
    [InlineData(false, 2.5f, true, 1, true)]
    [InlineData(true, 0.5f, false, 1, true)]       // a rewarded clip may be skipped at any time
    [InlineData(true, 0.5f, true, 10, true)]
    public void The_back_key_on_a_full_screen_advert_works_its_close_button_and_never_pauses_the_flight(
        bool rewarded, float onScreen, bool gamepad, int heldFrames, bool closes)
    {
        var ad = ShowAdvert(rewarded);
        bool closedEvent = false;
        ad.OnAdClosed += (_, _) => closedEvent = true;
        p.Seconds(onScreen);

        Back(gamepad, heldFrames);

        Assert.Equal(closes, closedEvent);
        Assert.Equal(closes ? null : ad, Screen.ShownFullScreen);
        Assert.False(p.UI.Pause_panel.ActiveSelf);
        Assert.True(p.UI.GamePlay_panel.ActiveSelf);
        if (rewarded) Assert.False(((HouseRewarded)ad).RewardEarned);

        // Once the advert is gone the back key is the game's again.
        if (!closes) { p.Seconds(CloseDelay); ad.Close(); p.Run.Frames(1); }
        Back(gamepad, 1);
        Assert.True(p.UI.Pause_panel.ActiveSelf);
    }

    [Fact]
    public void A_back_key_held_from_before_the_advert_and_let_go_on_it_does_nothing()
    {
        devices.SetKey(Key.Escape, true);
        p.Run.Frames(2);
        var ad = ShowAdvert(rewarded: false);
        devices.SetKey(Key.Escape, false);
        p.Run.Frames(2);
        Assert.Same(ad, Screen.ShownFullScreen);
        Assert.False(p.UI.Pause_panel.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]     // P
    [InlineData(true)]      // the gamepad's Start
    public void The_pause_key_on_an_advert_leaves_the_flight_running(bool gamepad)
    {
        var ad = ShowAdvert(rewarded: false);
        if (gamepad) { devices.Gamepad.Connected = true; devices.Gamepad.Buttons[(int)GamepadButtonId.Start] = true; }
        else devices.SetKey(Key.P, true);
        p.Run.Frames(3);
        if (gamepad) devices.Gamepad.Buttons[(int)GamepadButtonId.Start] = false;
        else devices.SetKey(Key.P, false);
        p.Run.Frames(2);
        Assert.Same(ad, Screen.ShownFullScreen);
        Assert.False(p.UI.Pause_panel.ActiveSelf);
    }
}
