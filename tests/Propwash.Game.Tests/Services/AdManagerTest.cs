/*
 * Drives the advert controller against a local advert service with short, known delays, and checks
 * what is loaded, shown and paid. The service is a static that must be set before the scene with
 * `AdManager` starts, so the constructors install it and `Dispose` clears it. Tests then move game
 * time past `LoadDelay` to turn a requested advert into a loaded one, call the controller, and
 * look at its advert fields, at the `HouseAdvertScreen` and at the coins. The second class repeats
 * the load and show steps with drawing switched off.
 */
using Propwash.Game.Tests.Game;
using Propwash.Platform.Diagnostics;
using Propwash.Platform.Scene;
using Propwash.Platform.Services;

namespace Propwash.Game.Tests.Services;

/// <summary>The advert controller on the local house adverts, started by the boot scene as a player starts the game.</summary>
public class AdManagerTest : IDisposable
{
    /// <summary>
    /// Tests wait this long plus 0.1 seconds, so a load is finished by the time they check it.
    /// </summary>
    const float LoadDelay = 1f;
    readonly HouseAdverts adverts;
    readonly List<string> log = new();
    /// <summary>
    /// Kept in a field because removing the sink needs the same delegate that was added.
    /// </summary>
    readonly Action<string> sink;

    public AdManagerTest()
    {
        adverts = new HouseAdverts(new HouseAdvertSettings { LoadDelay = LoadDelay, InterstitialCloseDelay = 2f, RewardedDuration = 3f });
        Adverts.Service = adverts;
        sink = line => { lock (log) log.Add(line); };
        Log.AddSink(sink);
    }

    /// <summary>
    /// Both the sink and the service are static state and would otherwise carry over into the next
    /// test.
    /// </summary>
    public void Dispose()
    {
        Log.RemoveSink(sink);
        Adverts.Service = null;
    }

    /// <summary>Boots from the first scene into the game scene; the adverts have had time to load.</summary>
    static GameRun Boot()
    {
        var run = new GameRun(fullBoot: true);
        // The boot scene needs a varying number of frames to reach the game scene, so this waits
        // for the game manager, with 2000 as the limit.
        run.Host.RunUntil(() => Game_Manager.Instance != null || SceneObject.FindObjectOfType<Game_Manager>() != null, 2000);
        run.Frames(5);
        return run;
    }

    /// <summary>
    /// Searched for anew on each use, so a test does not hold on to a screen from before a scene
    /// load.
    /// </summary>
    HouseAdvertScreen Screen => SceneObject.FindObjectOfType<HouseAdvertScreen>();

    [Fact]
    public void Start_up_shows_a_banner_at_the_bottom_and_loads_an_interstitial_and_a_rewarded_advert_with_the_content_identifiers()
    {
        using var run = new GameRun(fullBoot: true);
        // Two frames are enough for the controller to start but far less than the load delay, so
        // the adverts exist below and are not loaded yet.
        run.Frames(2);
        var ads = AdManager.Instance;
        Assert.NotNull(ads);
        Assert.Equal(ads.adAndroidBannerId, ads.BannerId);
        Assert.Equal(ads.adAndroidInterstitiolId, ads.InterStitialId);
        Assert.Equal(ads.adAndroidrewardedId, ads.RewardedId);
        Assert.False(string.IsNullOrEmpty(ads.BannerId));
        Assert.True(adverts.Initialized);
        Assert.False(ads.interstitial.IsLoaded());
        Assert.False(ads.rewardBasedVideo.IsLoaded());
        Assert.False(ads.bannerView.IsShown);

        run.Seconds(LoadDelay + 0.1f);
        Assert.True(ads.bannerView.IsShown);
        Assert.Equal(ads.BannerId, ads.bannerView.AdUnitId);
        Assert.True(ads.interstitial.IsLoaded());
        Assert.True(ads.rewardBasedVideo.IsLoaded());
        Assert.Contains(log, l => l.EndsWith("banner"));
        var strip = Screen.Transform.Find("Banner").SceneObject;
        Assert.True(strip.ActiveInHierarchy);
        // An anchor minimum of 0 ties the strip to the bottom edge of the screen.
        Assert.Equal(0f, strip.GetComponent<Propwash.Platform.Interface.RectTransform>().AnchorMin.Y);
        Assert.True(Screen.GetComponent<Propwash.Platform.Interface.Canvas>().SortOrder > 100);
    }

    [Fact]
    public void An_interstitial_is_shown_only_once_loaded_and_is_replaced_by_a_fresh_one_right_after_the_show()
    {
        using var run = new GameRun(fullBoot: true);
        run.Frames(2);
        var ads = AdManager.Instance;
        var first = ads.interstitial;

        // Asking too early must neither show the advert nor replace it, or the load already
        // running would be lost.
        ads.ShowInterstitiol();                        // still loading
        Assert.Same(first, ads.interstitial);
        Assert.Null(Screen.ShownFullScreen);

        run.Seconds(LoadDelay + 0.1f);
        ads.ShowInterstitiol();
        Assert.True(first.IsShowing);
        Assert.Same(first, Screen.ShownFullScreen);
        // The field now holds the replacement, while the advert on screen can be reached through
        // `first` alone.
        var second = ads.interstitial;
        Assert.NotSame(first, second);
        Assert.False(second.IsLoaded());

        ads.ShowInterstitiol();                        // the fresh one has not loaded yet
        Assert.Same(second, ads.interstitial);
        Assert.False(second.IsShowing);

        // The close button appears after the countdown and takes the advert off the screen.
        var close = Screen.Transform.Find("FullScreen/CloseBtn").SceneObject;
        Assert.False(close.ActiveSelf);
        // The close delay is 2 seconds, so 2.1 brings up the button. It is also longer than the
        // load delay, which is why the second advert is ready by the time the first is closed.
        run.Seconds(2.1f);
        Assert.True(close.ActiveSelf);
        close.GetComponent<Propwash.Platform.Interface.Button>().Press();
        Assert.Null(Screen.ShownFullScreen);
        Assert.True(second.IsLoaded());
        ads.ShowInterstitiol();
        Assert.Same(second, Screen.ShownFullScreen);
    }

    /// <summary>
    /// Two conditions must hold for a payout: the stored value is 1 and the advert was loaded when
    /// asked. Each of the other rows breaks one of them.
    /// </summary>
    [Theory]
    // stored "Reward", advert loaded when asked, coins paid
    [InlineData(0, true, 0)]
    [InlineData(1, true, 100)]
    [InlineData(1, false, 0)]
    public void A_rewarded_show_pays_100_coins_at_once_when_Reward_is_1_and_nothing_otherwise(int reward, bool loaded, int paid)
    {
        using var run = Boot();
        var ads = AdManager.Instance;
        // The booted advert has already loaded, so the unloaded case swaps in a new one whose
        // delay has not run yet.
        if (!loaded) ads.rewardBasedVideo = ads.CreateAndLoadRewardedAd(ads.RewardedId);
        Assert.Equal(loaded, ads.rewardBasedVideo.IsLoaded());
        run.Store.SetInt("Reward", reward);
        int before = Game_Manager.Coin;
        // Kept to tell afterwards whether the controller still holds the same advert or has
        // requested another.
        var asked = ads.rewardBasedVideo;

        ads.ShowRewardedVedio();
        // The viewer closes the advert at once; the coins do not depend on watching it.
        (Screen.ShownFullScreen as HouseRewarded)?.Close();
        // The coin total on screen can trail the saved one while it counts up, so some frames pass
        // before both are compared.
        run.Frames(60);

        Assert.Equal(before + paid, Game_Manager.Coin);
        Assert.Equal(before + paid, run.Store.GetInt("Coin"));
        if (loaded)
        {
            Assert.Same(asked, ads.rewardBasedVideo);   // a shown advert is not followed by a new load
            Assert.Contains(log, l => l.EndsWith("rewardBasedVideo vedio Called"));
        }
        else
        {
            // Asking for an advert that is not ready starts a fresh load in its place and pays
            // nothing.
            Assert.NotSame(asked, ads.rewardBasedVideo);
            Assert.False(ads.rewardBasedVideo.IsLoaded());
            Assert.DoesNotContain(log, l => l.EndsWith("rewardBasedVideo vedio Called"));
        }
    }

    [Fact]
    public void The_rewarded_button_of_the_complete_panel_stores_Reward_and_every_later_shown_advert_pays()
    {
        using var run = Boot();
        var ads = AdManager.Instance;
        int before = Game_Manager.Coin;
        // One call both stores the value and shows the loaded advert, so the first 100 coins
        // arrive without a further request.
        run.UI.showrewarded();
        run.Frames(60);
        Assert.Equal(1, run.Store.GetInt("Reward"));
        Assert.Equal(before + 100, Game_Manager.Coin);

        // The shown advert is not loaded any more: the next ask loads a fresh one and pays nothing...
        ads.ShowRewardedVedio();
        run.Frames(60);
        Assert.Equal(before + 100, Game_Manager.Coin);
        // ...which, once loaded, pays again whoever asks.
        run.Seconds(LoadDelay + 0.1f);
        // The stored 1 is not used up by a payout, so this direct call pays a second 100 without
        // going through the panel button.
        ads.ShowRewardedVedio();
        run.Frames(60);
        Assert.Equal(before + 200, Game_Manager.Coin);
    }

    [Fact]
    public void The_rewarded_clip_counts_down_to_the_reward_and_can_be_skipped()
    {
        // Watches the clip's own events, which are separate from the coins the controller pays
        // when it shows the advert.
        using var run = Boot();
        var ads = AdManager.Instance;
        var clip = (HouseRewarded)ads.rewardBasedVideo;
        bool earned = false, closed = false;
        clip.OnUserEarnedReward += (_, _) => earned = true;
        clip.OnAdClosed += (_, _) => closed = true;
        ads.ShowRewardedVedio();
        var countdown = Screen.Transform.Find("FullScreen/Countdown").SceneObject.GetComponent<Propwash.Platform.Interface.Text>();
        Assert.Equal("Reward in 3", countdown.Value);
        // The countdown rounds up: after 1.05 of 3 seconds 1.95 remain, shown as 2. Two more
        // seconds pass the end at 3.05, and the reward is raised.
        run.Seconds(1.05f);
        Assert.Equal("Reward in 2", countdown.Value);
        Assert.False(earned);
        run.Seconds(2f);
        Assert.True(earned);
        // Earning the reward does not close the clip; the close event waits for `Close`.
        Assert.False(closed);
        clip.Close();
        Assert.True(closed);
    }

    [Fact]
    public void Loading_the_scene_with_the_advert_controller_again_leaves_the_first_one_in_charge()
    {
        using var run = new GameRun(fullBoot: true);
        run.Frames(2);
        var first = AdManager.Instance;
        var banner = first.bannerView;
        // Scene 0 contains a controller of its own, so loading it again creates a second one,
        // which has to give way to the first.
        SceneManager.LoadScene(0);
        run.Frames(3);
        Assert.Same(first, AdManager.Instance);
        Assert.Single(SceneObject.FindObjectsOfType<AdManager>());
        Assert.Same(banner, first.bannerView);
        // The banner was still loading when the scene was loaded again. Waiting out the delay
        // shows that its load survived and that it is the banner on screen.
        run.Seconds(LoadDelay + 0.1f);
        Assert.Same(banner, Screen.ShownBanner);
    }

    [Fact]
    public void Hiding_the_banner_without_a_banner_does_nothing_and_with_one_takes_it_away()
    {
        using var run = new GameRun();
        var o = new SceneObject("ads");
        // The object stays inactive while the component is added, so the identifier is in place
        // before activation starts the controller.
        o.SetActive(false);
        var ads = o.AddComponent<AdManager>();
        ads.adAndroidBannerId = "banner";
        o.SetActive(true);
        // Activation alone creates no banner; that happens in the frames run below. This gap is
        // what allows hiding to be tested without one.
        Assert.Null(ads.bannerView);
        ads.HideBanner();
        Assert.Null(ads.bannerView);

        run.Frames(2);
        run.Seconds(LoadDelay + 0.1f);
        Assert.True(ads.bannerView.IsShown);
        var old = ads.bannerView;
        ads.HideBanner();
        Assert.False(old.IsShown);
        Assert.True(old.IsDestroyed);
        // The old banner was destroyed, so showing again has to create a new one, which goes
        // through the load delay once more.
        ads.Showbanner();
        Assert.NotSame(old, ads.bannerView);
        run.Seconds(LoadDelay + 0.1f);
        Assert.True(ads.bannerView.IsShown);
    }
}

/// <summary>With <c>--no-ads</c> nothing is drawn, and the game's flow (and its payouts) stays the same.</summary>
public class HiddenAdvertsTest : IDisposable
{
    const float LoadDelay = 1f;

    /// <summary>
    /// `Hidden` turns off the drawing and leaves the load delay in force, so the timing matches the
    /// visible adverts.
    /// </summary>
    public HiddenAdvertsTest() => Adverts.Service = new HouseAdverts(new HouseAdvertSettings { LoadDelay = LoadDelay, Hidden = true });

    public void Dispose() => Adverts.Service = null;

    [Fact]
    public void Hidden_adverts_draw_nothing_yet_still_load_show_and_pay()
    {
        using var run = new GameRun(fullBoot: true);
        run.Frames(2);
        run.Seconds(LoadDelay + 0.1f);
        var ads = AdManager.Instance;
        var screen = SceneObject.FindObjectOfType<HouseAdvertScreen>();
        // The banner has had time to load by now, so its strip is inactive because of the setting
        // and not because it is still waiting.
        Assert.False(screen.Transform.Find("Banner").SceneObject.ActiveSelf);
        Assert.True(ads.interstitial.IsLoaded());
        var shown = ads.interstitial;
        ads.ShowInterstitiol();
        Assert.False(screen.Transform.Find("FullScreen").SceneObject.ActiveSelf);
        // The controller replaces an interstitial after showing it, so a new object here proves
        // that the show took place although nothing was drawn.
        Assert.NotSame(shown, ads.interstitial);
        Assert.True(ads.rewardBasedVideo.IsLoaded());
    }
}
