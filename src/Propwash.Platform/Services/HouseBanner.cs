namespace Propwash.Platform.Services;

/// <summary>A house banner: a strip at the bottom (or top) of the window once it has loaded and been shown.</summary>
public sealed class HouseBanner : HouseAd, IBannerView
{
    internal HouseBanner(HouseAdverts service, string adUnitId, AdPosition position) : base(service, adUnitId) { Position = position; }

    public event EventHandler<EventArgs> OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs> OnAdFailedToLoad;
    public event EventHandler<EventArgs> OnAdOpening;
    public event EventHandler<EventArgs> OnAdClosed;

    public AdPosition Position { get; }
    /// <summary>Asked to be visible (it appears once loaded).</summary>
    public bool WantsShown { get; private set; } = true;
    bool IBannerView.IsLoaded => State == HouseAdState.Loaded;
    /// <summary>On screen now (false while loading, hidden, destroyed, or with adverts hidden).</summary>
    public bool IsShown => State == HouseAdState.Loaded && WantsShown && Service.Screen.ShownBanner == this;

    public void Show()
    {
        if (IsDestroyed) return;
        WantsShown = true;
        if (State == HouseAdState.Loaded) Service.Screen.ShowBanner(this);
    }

    public void Hide()
    {
        WantsShown = false;
        Service.Screen.HideBanner(this);
    }

    protected override void RaiseLoaded()
    {
        HouseAdverts.Report($"banner '{AdUnitId}' loaded");
        if (WantsShown) Service.Screen.ShowBanner(this);
        OnAdLoaded?.Invoke(this, EventArgs.Empty);
    }

    protected override void RaiseFailed(string message)
    {
        HouseAdverts.Report($"banner failed to load: {message}");
        OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(message));
    }

    /// <summary>The player clicked the strip: the advert opens and, on the desktop, closes at once.</summary>
    internal void Clicked()
    {
        OnAdOpening?.Invoke(this, EventArgs.Empty);
        OnAdClosed?.Invoke(this, EventArgs.Empty);
    }
}
