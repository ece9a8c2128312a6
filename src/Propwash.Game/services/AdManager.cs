using Propwash.Platform.Diagnostics;
using Propwash.Platform.Scene;
using Propwash.Platform.Services;
using Propwash.Platform.Storage;

namespace Propwash.Game;

/// <summary>
/// The single advert controller: starts the advertising service once, keeps a banner at the bottom of the
/// screen and one interstitial and one rewarded advert loaded in advance, and shows them when buttons ask.
/// The first instance lives until the application ends; later copies remove themselves.
/// </summary>
public class AdManager : Component
{
    public static AdManager Instance;

    /// <summary>The surviving instance (the same as <see cref="Instance"/>; found in the scene when not set yet).</summary>
    public static AdManager instance => SceneObject.FindObjectOfType(ref Instance);

    // Advert unit identifiers, set in the content (the game holds no default).
    public string adAndroidBannerId;
    public string adAndroidInterstitiolId;
    public string adAndroidrewardedId;

    public string BannerId;
    public string InterStitialId;
    public string RewardedId;

    public IBannerView bannerView;
    public IInterstitialAd interstitial;
    public IRewardedAd rewardBasedVideo;

    static IAdvertService service => Adverts.Service;

    public override void Awake()
    {
        if (Exists(Instance) && Instance != this)
        {
            // The copy goes; the earlier instance stays in charge. Its banner request still runs here, with
            // the copy's empty identifier, and that banner goes with the copy.
            SceneObject.Destroy(SceneObject);
            RequestBanner();
        }
        else
        {
            Instance = this;
            SceneObject.DontDestroyOnLoad(SceneObject);
        }
        BannerId = adAndroidBannerId;
        InterStitialId = adAndroidInterstitiolId;
        RewardedId = adAndroidrewardedId;
    }

    public override void Start()
    {
        service.Initialize(static () => { });
        RequestBanner();
        RequestInterstitial();
        rewardBasedVideo = CreateAndLoadRewardedAd(RewardedId);
    }

    public override void OnDestroy()
    {
        // A copy's banner must not stay on screen after the copy is gone.
        if (Instance != this) bannerView?.Destroy();
    }

    // ---- Banner ----

    public void RequestBanner()
    {
        if (bannerView != null)
        {
            bannerView.Hide();
            bannerView.Destroy();
        }
        bannerView = service.CreateBanner(BannerId ?? "", AdSize.Banner, AdPosition.Bottom);
        bannerView.OnAdLoaded += HandleOnAdLoaded;
        bannerView.OnAdFailedToLoad += HandleOnAdFailedToLoad;
        bannerView.OnAdOpening += HandleOnAdOpened;
        bannerView.OnAdClosed += HandleOnAdClosed;
        bannerView.LoadAd(AdRequest.Plain());
        bannerView.Show();
    }

    public void Showbanner() => RequestBanner();

    public void HideBanner()
    {
        if (bannerView == null) return;
        bannerView.Hide();
        bannerView.Destroy();
    }

    // ---- Interstitial ----

    public void RequestInterstitial()
    {
        interstitial = service.CreateInterstitial(InterStitialId ?? "");
        interstitial.LoadAd(AdRequest.Plain());
    }

    public void ShowInterstitiol()
    {
        if (interstitial == null || !interstitial.IsLoaded()) return;
        interstitial.Show();
        RequestInterstitial();
    }

    // ---- Rewarded ----

    public IRewardedAd CreateAndLoadRewardedAd(string adUnitId)
    {
        var ad = service.CreateRewarded(adUnitId ?? "");
        ad.OnAdLoaded += HandleRewardedAdLoaded;
        ad.OnUserEarnedReward += HandleUserEarnedReward;
        ad.OnAdClosed += HandleRewardedAdClosed;
        ad.LoadAd(AdRequest.Plain());
        return ad;
    }

    /// <summary>Shows the rewarded advert when it is loaded (paying 100 coins at once once "Reward" is 1); otherwise loads a fresh one.</summary>
    public void ShowRewardedVedio()
    {
        if (rewardBasedVideo != null && rewardBasedVideo.IsLoaded())
        {
            Log.Info("rewardBasedVideo vedio Called");
            rewardBasedVideo.Show();
            if (Prefs.GetInt(PrefKeys.Reward, 0) == 1) Game_Manager.instance?.AddCoin(100);
        }
        else rewardBasedVideo = CreateAndLoadRewardedAd(RewardedId);
    }

    // ---- Service events ----

    public void HandleOnAdLoaded(object sender, EventArgs args) => Log.Info("banner");
    public void HandleOnAdFailedToLoad(object sender, AdFailedToLoadEventArgs args) { }
    public void HandleOnAdOpened(object sender, EventArgs args) => Log.Info("HandleAdOpened event received");
    public void HandleOnAdClosed(object sender, EventArgs args) => Log.Info("HandleAdClosed event received");
    public void HandleRewardedAdLoaded(object sender, EventArgs args) { }
    public void HandleUserEarnedReward(object sender, Reward args) { }
    public void HandleRewardedAdClosed(object sender, EventArgs args) { }
}
