using Propwash.Platform.Diagnostics;
using Propwash.Platform.Scene;

namespace Propwash.Platform.Services;

/// <summary>
/// The desktop's advertising service: house adverts for the game itself. A banner strip at the bottom of the
/// window, a full-screen interstitial whose close button appears after a short countdown, and a rewarded clip
/// with a countdown to the reward. Every advert takes <see cref="HouseAdvertSettings.LoadDelay"/> to load; one
/// with an empty unit identifier fails to load. Adverts are driven by the frame of the running engine.
/// </summary>
public sealed class HouseAdverts : IAdvertService
{
    readonly List<HouseAd> live = new();
    HouseAdvertScreen screen;
    Runtime screenOwner;

    public HouseAdverts(HouseAdvertSettings settings = null) { Settings = settings ?? new HouseAdvertSettings(); }

    public HouseAdvertSettings Settings { get; }
    /// <summary>Nothing is drawn: hidden from the command line or switched off by the player.</summary>
    public bool Hidden => Settings.Hidden || Adverts.SwitchedOff;
    public bool Initialized { get; private set; }

    /// <summary>Adverts that are loading, loaded or on screen (tests, diagnostics).</summary>
    public IReadOnlyList<HouseAd> Live => live;

    public void Initialize(Action onComplete)
    {
        Initialized = true;
        EnsureScreen();
        onComplete?.Invoke();
    }

    public IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position) => Track(new HouseBanner(this, adUnitId, position));
    public IInterstitialAd CreateInterstitial(string adUnitId) => Track(new HouseInterstitial(this, adUnitId));
    public IRewardedAd CreateRewarded(string adUnitId) => Track(new HouseRewarded(this, adUnitId));

    T Track<T>(T ad) where T : HouseAd
    {
        EnsureScreen();
        return ad;
    }

    internal void StartLoading(HouseAd ad)
    {
        EnsureScreen();
        if (!live.Contains(ad)) live.Add(ad);
    }

    internal void Forget(HouseAd ad)
    {
        live.Remove(ad);
        if (screen != null) screen.Release(ad);
    }

    internal HouseAdvertScreen Screen => EnsureScreen();

    /// <summary>Shows or hides the banner on screen after <see cref="Adverts.SwitchedOff"/> changed.</summary>
    public void RefreshShown() => screen?.RefreshBanner();

    /// <summary>Advances loads and countdowns by <paramref name="dt"/> seconds (called by the screen each frame).</summary>
    internal void Tick(float dt)
    {
        for (int i = live.Count - 1; i >= 0; i--)
        {
            if (i >= live.Count) continue;
            live[i].Tick(dt);
        }
    }

    /// <summary>The views live on a scene object of the running engine; a fresh engine gets fresh views.</summary>
    HouseAdvertScreen EnsureScreen()
    {
        if (screenOwner != Runtime.Current || screen == null || screen.IsDestroyed)
        {
            if (screenOwner != Runtime.Current) live.Clear();
            screen = HouseAdvertScreen.Create(this);
            screenOwner = Runtime.Current;
        }
        return screen;
    }

    internal static void Report(string what) => Log.Debug("adverts: " + what);
}
