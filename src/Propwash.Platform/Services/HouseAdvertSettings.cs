namespace Propwash.Platform.Services;

/// <summary>How the local house adverts behave. Times are seconds of real (unscaled) time.</summary>
public sealed record HouseAdvertSettings
{
    /// <summary>How long an advert takes to load, so that a show asked for too early finds it not loaded.</summary>
    public float LoadDelay { get; init; } = 1.5f;
    /// <summary>How long the interstitial stays up before its close button appears.</summary>
    public float InterstitialCloseDelay { get; init; } = 3f;
    /// <summary>How long the rewarded clip runs before the reward is earned.</summary>
    public float RewardedDuration { get; init; } = 5f;
    /// <summary>Nothing is drawn (<c>--no-ads</c>); adverts still load and "show" at once, so the game's flow is unchanged.</summary>
    public bool Hidden { get; init; }
}
