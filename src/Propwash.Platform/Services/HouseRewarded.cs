/*
 * Grants the reward when the countdown ends, not on closing: the base class calls
 * CountdownFinished from Tick, or straight from Show when adverts are hidden, and an earlier Close
 * raises only OnAdClosed.
 */
namespace Propwash.Platform.Services;

/// <summary>A rewarded house clip: the reward is earned when its countdown runs out; it can be closed at any time.</summary>
public sealed class HouseRewarded : HouseFullScreenAd, IRewardedAd
{
    internal HouseRewarded(HouseAdverts service, string adUnitId) : base(service, adUnitId) { }

    public event EventHandler<AdFailedToLoadEventArgs> OnAdFailedToLoad;
    public event EventHandler<Reward> OnUserEarnedReward;

    public bool RewardEarned { get; private set; }

    internal override float CountdownLength => Service.Settings.RewardedDuration;
    internal override bool ClosableDuringCountdown => true;
    internal override string Headline => "FLY THE STORM, LAND ON THE CARRIER";

    protected override void CountdownFinished()
    {
        // Set before the event so that handlers already read true; it stays true if the advert is
        // loaded again.
        RewardEarned = true;
        OnUserEarnedReward?.Invoke(this, new Reward("coins", 1));
    }

    protected override void RaiseFailed(string message)
    {
        HouseAdverts.Report($"rewarded advert failed to load: {message}");
        OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(message));
    }
}
