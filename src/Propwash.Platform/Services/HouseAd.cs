/*
 * Carries an advert from creation through loading to its end as a state machine. LoadAd starts the
 * delay and registers the advert with the service, whose tick counts it down; subclasses learn the
 * outcome through the Raise hooks and move the state on to Showing and Shown. Destroyed is final:
 * LoadAd refuses it and Tick ignores it.
 */
namespace Propwash.Platform.Services;

/// <summary>Where a house advert is in its life.</summary>
public enum HouseAdState { Created, Loading, Loaded, Failed, Showing, Shown, Destroyed }

/// <summary>One house advert: loads after a delay, then can be shown once.</summary>
public abstract class HouseAd
{
    float loadLeft;

    protected HouseAd(HouseAdverts service, string adUnitId)
    {
        Service = service;
        AdUnitId = adUnitId ?? "";
    }

    protected HouseAdverts Service { get; }
    public string AdUnitId { get; }
    public HouseAdState State { get; protected set; } = HouseAdState.Created;

    public bool IsLoaded() => State == HouseAdState.Loaded;
    public bool IsShowing => State == HouseAdState.Showing;
    public bool IsDestroyed => State == HouseAdState.Destroyed;

    public void LoadAd(AdRequest request)
    {
        if (State is HouseAdState.Destroyed or HouseAdState.Showing) return;
        State = HouseAdState.Loading;
        // A repeat call while loading or loaded starts the full delay again.
        loadLeft = Service.Settings.LoadDelay;
        Service.StartLoading(this);
    }

    public void Destroy()
    {
        if (State == HouseAdState.Destroyed) return;
        // Read before the state is overwritten, since the close hook runs only for an advert that
        // was showing.
        bool wasShowing = State == HouseAdState.Showing;
        State = HouseAdState.Destroyed;
        Service.Forget(this);
        if (wasShowing) OnClosedByDestroy();
    }

    internal virtual void Tick(float dt)
    {
        if (State != HouseAdState.Loading) return;
        loadLeft -= dt;
        // Zero counts as finished: a 1.5 s delay with 0.5 s ticks loads on the third.
        if (loadLeft > 0f) return;
        if (AdUnitId.Length == 0)
        {
            State = HouseAdState.Failed;
            Service.Forget(this);
            RaiseFailed("no advert unit identifier is set");
            return;
        }
        State = HouseAdState.Loaded;
        RaiseLoaded();
    }

    protected abstract void RaiseLoaded();
    protected virtual void RaiseFailed(string message) { }
    protected virtual void OnClosedByDestroy() { }
}
