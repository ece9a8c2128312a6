namespace Propwash.Platform.Services;

/// <summary>A house advert that covers the window while it shows (interstitial or rewarded clip).</summary>
public abstract class HouseFullScreenAd : HouseAd
{
    protected HouseFullScreenAd(HouseAdverts service, string adUnitId) : base(service, adUnitId) { }

    public event EventHandler<EventArgs> OnAdLoaded;
    public event EventHandler<EventArgs> OnAdClosed;

    /// <summary>Seconds left of the countdown on screen.</summary>
    public float CountdownLeft { get; private set; }
    /// <summary>True once the countdown has run out.</summary>
    public bool CountdownDone => CountdownLeft <= 0f;

    internal abstract float CountdownLength { get; }
    internal abstract bool ClosableDuringCountdown { get; }
    internal abstract string Headline { get; }

    public void Show()
    {
        if (State != HouseAdState.Loaded) return;
        State = HouseAdState.Showing;
        CountdownLeft = CountdownLength;
        HouseAdverts.Report($"{GetType().Name} '{AdUnitId}' shown");
        if (Service.Hidden)
        {
            // Nothing is drawn: the advert runs its course at once.
            CountdownLeft = 0f;
            CountdownFinished();
            Close();
            return;
        }
        Service.Screen.ShowFullScreen(this);
    }

    internal override void Tick(float dt)
    {
        base.Tick(dt);
        if (State != HouseAdState.Showing || CountdownDone) return;
        CountdownLeft -= dt;
        if (CountdownLeft <= 0f)
        {
            CountdownLeft = 0f;
            CountdownFinished();
        }
    }

    protected virtual void CountdownFinished() { }

    /// <summary>The close button: the advert is done and leaves the screen.</summary>
    public void Close()
    {
        if (State != HouseAdState.Showing) return;
        State = HouseAdState.Shown;
        Service.Forget(this);
        OnAdClosed?.Invoke(this, EventArgs.Empty);
    }

    protected override void OnClosedByDestroy() => OnAdClosed?.Invoke(this, EventArgs.Empty);

    protected override void RaiseLoaded() => OnAdLoaded?.Invoke(this, EventArgs.Empty);
}
