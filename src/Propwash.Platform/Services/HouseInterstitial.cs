namespace Propwash.Platform.Services;

/// <summary>A full-screen house advert; its close button appears after a short countdown.</summary>
public sealed class HouseInterstitial : HouseFullScreenAd, IInterstitialAd
{
    internal HouseInterstitial(HouseAdverts service, string adUnitId) : base(service, adUnitId) { }

    internal override float CountdownLength => Service.Settings.InterstitialCloseDelay;
    internal override bool ClosableDuringCountdown => false;
    internal override string Headline => "NEW PLANES ARE WAITING IN THE HANGAR";
}
