using System.Collections;
using Propwash.Platform.Interface;
using Propwash.Platform.Scene;
using Propwash.Platform.Services;
using Propwash.Platform.Storage;
using Propwash.Platform.Timing;

namespace Propwash.Game;

// The complete, fail, pause, last-level and rewarded-video screens: stars, coin counters, next, restart, retry, menu.
public partial class UI_Manager
{
    /// <summary>The plane the level after <paramref name="completed"/> needs, or −1.</summary>
    public static int RequiredPlaneAfter(int completed) => completed switch { 1 => 1, 2 => 6, 4 => 3, 5 => 4, _ => -1 };

    public void show_complete_panel()
    {
        int L = Game_Manager.levelIndex;
        // What the panel stores (a hidden star found after the finish, the unlock) goes in one commit.
        using (Prefs.WritesTogether())
        {
            completeComparision();
            Show(Complete_panel, true);
            storeUnlockAfter(L);
        }
        Analytics.Send("level_complete" + analyticsVersionString, "level_index", L + 1);
        SystemBridge.ScreenSleep = ScreenSleep.SystemSetting;
        if (On(RateUS_panel)) RateUS_panel.SetActive(false);
        LevelViewPreparation.PrepareNextAfter(Game_Manager.instance, L);
        int next = LevelViewPreparation.NextLaunchedAfter(Game_Manager.instance, L);
        buildCopiesAheadWhile(Complete_panel, next >= 0 ? next : L);
    }

    // The shots and explosions the next launch (a retry, a restart, "next") would build, built while the panel is up.
    readonly Propwash.Game.Content.Missions.LevelCopiesAhead copiesAhead = new();

    void buildCopiesAheadWhile(SceneObject panel, int level)
    {
        if (panel == null || Game_Manager.instance == null) return;
        copiesAhead.Begin(Game_Manager.instance, level);
        if (copiesAhead.Step()) StartCoroutine(copiesAhead.WhileShown(panel));
    }

    /// <summary>Works out the stars and the three coin rewards of the finished level and starts paying them.</summary>
    public void completeComparision()
    {
        int L = Game_Manager.levelIndex;
        var banked = takeBankedReward(L);
        // A banked flight keeps the half-pay decision made at the finish: its own unlock is stored by now.
        var reward = levelReward(L, banked?.replayed ?? isReplay(L));
        show_stars(reward.stars);
        bool credited = banked != null;
        // The save holds the banked coins already; only a hidden star found after the finish adds to them.
        if (banked is { } held) Game_Manager.instance.beginCoinCredit(reward.coins - held.coins);
        StartCoroutine(countLevelCoins(reward.mission, coinCompleteTxt, credited));
        StartCoroutine(countLevelCoins(reward.hiddenStar, coinStarTxt, credited));
        StartCoroutine(countLevelCoins(reward.noRetry, coinDontRetryTxt, credited));
        storeBestStars(reward);
    }

    public void show_stars(int noOfStars)
    {
        if (starObj == null) return;
        starObj.SceneObject.SetActive(false);
        starObj.StarCount = noOfStars;
        starObj.Finished = false;
        var t = starObj.Transform;
        for (int i = 0; i < t.ChildCount; i++) t.GetChild(i).SceneObject.SetActive(false);
        starObj.SceneObject.SetActive(true);
    }

    /// <summary>How a counter of <paramref name="n"/> coins steps: size, count and the remainder counted in tens.</summary>
    public static (int step, int steps, int remainder) CounterPlan(int n)
    {
        if (n >= 1000) return (500, n / 500, n % 500);
        if (n >= 500) return (100, n / 100, n % 100);
        if (n >= 100) return (10, n / 10, n % 10);
        return (n, 1, 0);
    }

    /// <summary>
    /// Counts one reward up on screen, then pays it into the wallet. The save gets the reward at once, so that
    /// closing the game before the count has ended (or while the next level's mission panel holds the time) loses nothing.
    /// </summary>
    public IEnumerator addCoinLevelComplete(int noOfCoin, Text text) => countLevelCoins(noOfCoin, text, credited: false);

    /// <param name="credited">The save holds these coins already (banked at the finish): only the balance gets them at the end.</param>
    IEnumerator countLevelCoins(int noOfCoin, Text text, bool credited)
    {
        if (text != null) text.Value = "0";
        var wallet = Game_Manager.instance;
        if (!credited) wallet?.beginCoinCredit(noOfCoin);
        yield return twoSec;
        var (step, steps, remainder) = CounterPlan(noOfCoin);
        int shown = 0, done = 0;
        for (int i = 0; i < steps; i++)
        {
            shown += step;
            if (text != null) NumberLabels.Plain.Show(text, shown);
            if (++done % 2 == 0) sound?.play_coinADD_Sound();
            yield return veryVerySmallVal;
        }
        for (int i = 0; i < remainder / 10; i++)
        {
            shown += 10;
            if (text != null) NumberLabels.Plain.Show(text, shown);
            if (++done % 2 == 0) sound?.play_coinADD_Sound();
            yield return veryVerySmallVal;
        }
        if (wallet != null) wallet.payCoinCredit(noOfCoin);
        else Game_Manager.Coin += noOfCoin;
        update_all_coin_txt();
        Prefrences.instance.set_coin(wallet != null ? wallet.settledCoin : Game_Manager.Coin);
    }

    public void show_fail_panel()
    {
        if (!Game_Manager.isLevelCompleted)
        {
            try
            {
                Fail_panel.SetActive(true);
                sound?.panelShow_soundDisable();
                SystemBridge.ScreenSleep = ScreenSleep.SystemSetting;
                buildCopiesAheadWhile(Fail_panel, Game_Manager.levelIndex);
            }
            catch (Exception) { /* a missing widget must not stop the hints from being hidden */ }
        }
        hideHintsUnderPanel();
    }

    void launch() => Game_Manager.instance.show_airPort_hide_menu();

    void removeFinishCamera()
    {
        var cam = SceneObject.Find("completeCameraObj");
        if (cam != null) SceneObject.Destroy(cam);
    }

    public void restartBtnClicked_complete()
    {
        var gm = Game_Manager.instance;
        throttleReset();
        launch();
        hide_complete_panel();
        show_gamePlay_panel();
        boosterReset();
        Time.TimeScale = 1f;
        gm.particles_reset();
        gm.isTitleAnimated = false;
        gm.retryLevel_reset();
        gm.collectStar_reset();
        displayReset();
        gm.disable_up_down_mobile_control();
        click();
        gm.completeParticle_Show(false);
        terrain_Collider.destroyedPlane = null;
        removeFinishCamera();
    }

    public void nextBtnClicked_complete_new()
    {
        var gm = Game_Manager.instance;
        int L = Game_Manager.levelIndex;
        int required = RequiredPlaneAfter(L);
        if (required >= 0 && gm.aeroplaneIndex != required)
        {
            menuBtnClicked_complete();
            planeSelectIndex = required;
            Show(unlockTutorialObj, true);
            return;
        }
        if (L > 10)
        {
            show_completeAllLevel_panel();
            Show(Complete_panel, false);
            return;
        }
        hide_complete_panel();
        gm.completeParticle_Show(false);
        click();
        sound?.panelHide_soundEnable();
        Time.TimeScale = 1f;
        boosterReset();
        throttleReset();
        gm.retryLevel_reset();
        gm.collectStar_reset();
        Game_Manager.levelIndex = L + 1;
        launch();
        gm.isTitleAnimated = false;
        gm.particles_reset();
        terrain_Collider.destroyedPlane = null;
        displayReset();
        gm.disable_up_down_mobile_control();
        removeFinishCamera();
        Analytics.Send("level_start" + analyticsVersionString, "level_index", Game_Manager.levelIndex + 1);
    }

    public void retryBtnClicked_fail()
    {
        var gm = Game_Manager.instance;
        terrain_Collider.hide_destroyedPlane();
        gm.isTitleAnimated = false;
        throttleReset();
        launch();
        hide_fail_panel();
        show_gamePlay_panel();
        gm.retryLevel();
        boosterReset();
        gm.particles_reset();
        gm.collectStar_reset();
        displayReset();
        gm.disable_up_down_mobile_control();
        click();
        Analytics.Send("level_restart" + analyticsVersionString, "restart", Game_Manager.levelIndex + 1);
    }

    public void restartBtnClicked_pause()
    {
        var gm = Game_Manager.instance;
        if (pauseRoutine != null) { StopCoroutine(pauseRoutine); pauseRoutine = null; }
        Time.TimeScale = 1f;
        gm.isTitleAnimated = false;
        throttleReset();
        launch();
        hide_pause_panel();
        show_gamePlay_panel();
        gm.retryLevel();
        boosterReset();
        gm.particles_reset();
        terrain_Collider.destroyedPlane = null;
        gm.collectStar_reset();
        displayReset();
        gm.disable_up_down_mobile_control();
        click();
        if (Sound_Manager.isSound) planeAudio()?.play_Sound();
        Analytics.Send("level_restart" + analyticsVersionString, "restart", Game_Manager.levelIndex + 1);
    }

    public void menuBtnClicked_complete()
    {
        var gm = Game_Manager.instance;
        show_loading_panel(2);
        hide_complete_panel();
        click();
        gm.gamePlay_active_plane?.SetActive(false);
        gm.completeParticle_Show(false);
        gm.isTitleAnimated = true;
        Time.TimeScale = 1f;
        removeFinishCamera();
        sound?.stop_LightingSound();
    }

    public void menuBtnClicked_fail()
    {
        var gm = Game_Manager.instance;
        terrain_Collider.hide_destroyedPlane();
        gm.isTitleAnimated = true;
        show_loading_panel(2);
        gm.gamePlay_active_plane?.SetActive(false);
        hide_fail_panel();
        click();
        sound?.stop_LightingSound();
        sound?.panelHide_soundEnable();
    }

    public void menuBtnClicked_pause()
    {
        var gm = Game_Manager.instance;
        if (pauseRoutine != null) { StopCoroutine(pauseRoutine); pauseRoutine = null; }
        show_loading_panel(2);
        gm.gamePlay_active_plane?.SetActive(false);
        hide_pause_panel();
        gm.isTitleAnimated = true;
        click();
        Time.TimeScale = 1f;
        sound?.stop_LightingSound();
        sound?.panelHide_soundEnable();
    }

    public void nextBtnClicked_complete()
    {
        var gm = Game_Manager.instance;
        gm.show_menu_hide_airPort();
        hide_complete_panel();
        show_menu_panel();
        gm.completeParticle_Show(false);
        click();
        Time.TimeScale = 1f;
    }

    public void okBtnClicked_completeAllLevel() { hide_completeAllLevel_panel(); nextBtnClicked_complete(); }

    public void showrewarded()
    {
        Prefs.SetInt(PrefKeys.Reward, 1);
        AdManager.instance?.ShowRewardedVedio();
    }

    public void okBtnClicked_noRewarded() => hide_noRewarded_panel();
}
