namespace Propwash.Platform.Services;

/// <summary>A load request for an advert. The game only ever sends a plain one: no keywords, targeting or extras.</summary>
public sealed class AdRequest
{
    public static AdRequest Plain() => new();
}

/// <summary>Size of a banner.</summary>
public enum AdSize { Banner }

/// <summary>Where a banner sits on the screen.</summary>
public enum AdPosition { Bottom, Top }

/// <summary>Why an advert did not load.</summary>
public sealed class AdFailedToLoadEventArgs : EventArgs
{
    public AdFailedToLoadEventArgs(string message) { Message = message; }
    public string Message { get; }
}

/// <summary>What a rewarded advert grants when it has been watched.</summary>
public sealed class Reward : EventArgs
{
    public Reward(string type, double amount) { Type = type; Amount = amount; }
    public string Type { get; }
    public double Amount { get; }
}

/// <summary>A banner of the advertising service.</summary>
public interface IBannerView
{
    event EventHandler<EventArgs> OnAdLoaded;
    event EventHandler<AdFailedToLoadEventArgs> OnAdFailedToLoad;
    event EventHandler<EventArgs> OnAdOpening;
    event EventHandler<EventArgs> OnAdClosed;
    string AdUnitId { get; }
    bool IsLoaded { get; }
    bool IsShown { get; }
    bool IsDestroyed { get; }
    void LoadAd(AdRequest request);
    void Show();
    void Hide();
    void Destroy();
}

/// <summary>An advert that covers the window while it shows, until the player closes it.</summary>
public interface IFullScreenAd
{
    event EventHandler<EventArgs> OnAdLoaded;
    event EventHandler<EventArgs> OnAdClosed;
    string AdUnitId { get; }
    bool IsLoaded();
    bool IsShowing { get; }
    void LoadAd(AdRequest request);
    void Show();
    void Destroy();
}

/// <summary>A full-screen advert shown between screens.</summary>
public interface IInterstitialAd : IFullScreenAd { }

/// <summary>An advert the player watches for a reward.</summary>
public interface IRewardedAd : IFullScreenAd
{
    event EventHandler<AdFailedToLoadEventArgs> OnAdFailedToLoad;
    event EventHandler<Reward> OnUserEarnedReward;
}

/// <summary>The advertising service: banners, interstitials and rewarded adverts.</summary>
public interface IAdvertService
{
    /// <summary>Starts the service; <paramref name="onComplete"/> runs once it is ready (nobody needs to wait for it).</summary>
    void Initialize(Action onComplete);
    IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position);
    IInterstitialAd CreateInterstitial(string adUnitId);
    IRewardedAd CreateRewarded(string adUnitId);
}

/// <summary>The advertising service the game uses: the local house adverts unless the host installs another.</summary>
public static class Adverts
{
    static IAdvertService service;

    /// <summary>The player switched adverts off (a privacy setting): the house adverts draw nothing.</summary>
    public static bool SwitchedOff { get; set; }

    public static IAdvertService Service
    {
        get => service ??= new HouseAdverts();
        set => service = value;
    }
}
