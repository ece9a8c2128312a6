/*
 * Switches the interface panels and handles the menu, quit, shop, pause and rate-us buttons. Start
 * calls starting_UI to bring up the menu; from then on the button handlers change panels, mostly
 * through Show, which ignores an unassigned one. Update sends the Escape key to backKey, which
 * picks the topmost open panel and mostly calls the same handlers as the buttons. Pause and resume
 * share pauseRoutine and Time.TimeScale: pause shows its panel at once and stops time a quarter of
 * a second later, while resume, or showing the menu, sets the scale back to 1.
 */
using System.Collections;
using Propwash.Platform.Services;
using Propwash.Platform.Storage;
using Propwash.Platform.Timing;

namespace Propwash.Game;

// Panels, the start-up screen, menu, quit, coin shop, pause and rate-us, the back key and utilities.
public partial class UI_Manager
{
    /// <summary>Where the rate button sends the player: the store page of the game's own package.</summary>
    public static string StorePageAddress { get; set; } = "https://play.google.com/store/apps/details";

    /// <summary>
    /// Panels not named here, such as the shop, rate-us and loading panels, keep the state the
    /// scene gave them, so a new panel that must start hidden needs its own line.
    /// </summary>
    public void starting_UI()
    {
        show_menu_panel();
        hide_quit_panel();
        hide_garaj_panel();
        hide_levelSelection_panel();
        hide_gamePlay_panel();
        hide_pause_panel();
        hide_fail_panel();
        hide_complete_panel();
        hide_skip_panel();
    }

    // ---- Panels ----
    public void show_menu_panel() { Show(Menu_panel, true); Time.TimeScale = 1f; }
    public void hide_menu_panel() => Show(Menu_panel, false);
    public void show_quit_panel() => Show(Quit_panel, true);
    public void hide_quit_panel() => Show(Quit_panel, false);
    public void show_inApp_panel() => Show(InApp_panel, true);
    public void hide_inApp_panel() => Show(InApp_panel, false);
    public void show_garaj_panel() => Show(Garaj_panel, true);
    public void hide_garaj_panel() => Show(Garaj_panel, false);
    /// <summary>
    /// Each showing restarts the path drawing, which is how new unlocks and stars get onto the map.
    /// Hiding the panel does not stop a run; only the next start does.
    /// </summary>
    public void show_levelSelection_panel() { Show(LevelSelection_panel, true); startLvlSelectionLineClr(); }
    public void show_levelSelection_panel2() { Show(LevelSelection_panel2, true); startLvlSelectionLineClr(); }
    public void hide_levelSelection_panel() => Show(LevelSelection_panel, false);
    public void show_gamePlay_panel() => Show(GamePlay_panel, true);
    public void hide_gamePlay_panel() => Show(GamePlay_panel, false);

    /// <summary>
    /// The type is set before the panel is activated, so code that runs on activation already finds
    /// it. The cast accepts any number without a check, and Loading_panel must be assigned because
    /// it is used here without Show.
    /// </summary>
    public void show_loading_panel(int type)
    {
        var loading = Loading_panel.GetComponent<Loading>();
        if (loading != null) loading.loadingType = (Loading_type)type;
        Loading_panel.SetActive(true);
    }

    public void show_loading_panel(Loading_type type) => show_loading_panel((int)type);
    public void hide_loading_panel() => Show(Loading_panel, false);

    /// <summary>
    /// Covers the screen side of a pause only. Stopping time, the plane's sound and the screen's
    /// sleep setting belong to pauseBtnClicked_gamePlay, so calling this alone does not freeze the
    /// flight.
    /// </summary>
    public void show_pause_panel()
    {
        Show(Pause_panel, true);
        hideHintsUnderPanel();
        sound?.panelShow_soundDisable();
        buildCopiesAheadWhile(Pause_panel, Game_Manager.levelIndex);
    }

    public void hide_pause_panel() => Show(Pause_panel, false);
    public void hide_complete_panel() => Show(Complete_panel, false);
    public void hide_fail_panel() => Show(Fail_panel, false);

    public void show_completeAllLevel_panel()
    {
        Show(completeAllLevels_panel, true);
        hideHintsUnderPanel();
    }

    public void hide_completeAllLevel_panel() => Show(completeAllLevels_panel, false);

    /// <summary>
    /// Takes the place of the complete panel; the now and later buttons and the back key all bring
    /// that panel back, so a new way out must do so too.
    /// </summary>
    public void show_rateUs_panel()
    {
        Show(RateUS_panel, true);
        if (On(Complete_panel)) Complete_panel.SetActive(false);
    }

    public void hide_rateUs_panel() => Show(RateUS_panel, false);
    public void show_noRewarded_panel() => Show(noRewarded_panel, true);
    public void hide_noRewarded_panel() => Show(noRewarded_panel, false);
    public void show_skip_panel() => Show(Skip_panel, true);
    public void hide_skip_panel() => Show(Skip_panel, false);
    public void show_specificAeroplane_panel() => Show(changeSpecificAeroPlane, true);
    public void hide_specificAeroplane_panel() => Show(changeSpecificAeroPlane, false);
    public void show_tilt_left_panel() => Show(tilt_left_tutorial, true);
    public void hide_tilt_left_panel() => Show(tilt_left_tutorial, false);
    public void show_tilt_right_panel() => Show(tilt_right_tutorial, true);
    public void hide_tilt_right_panel() => Show(tilt_right_tutorial, false);
    public void showSpeedSliderTutorial() => Show(tutorial_slider, true);
    public void hideSpeedSliderTutorial() => Show(tutorial_slider, false);
    public void tap_to_hide_leftRight_tutorial() => Show(Tilt_leftRight_tutorial, false);
    public void tap_to_hide_airBaloon_tutorial() => Show(hit_balloon_tutorial, false);
    public void tap_to_hide_up_down_tutorial() { }
    public void hideGivenObject(Propwash.Platform.Scene.SceneObject obj) => obj?.SetActive(false);

    /// <summary>The tilt and balloon hints never stay over a blocking panel.</summary>
    void hideHintsUnderPanel()
    {
        if (On(Tilt_panel)) Tilt_panel.SetActive(false);
        if (On(Tilt_leftRight_tutorial)) Tilt_leftRight_tutorial.SetActive(false);
        if (On(hit_balloon_tutorial)) hit_balloon_tutorial.SetActive(false);
    }

    // ---- Menu, quit and coin shop buttons ----
    public void quitBtnClicked_menu() { show_quit_panel(); hide_gamePlay_panel(); click(); }
    public void noBtnClicked_quit() { hide_quit_panel(); click(); }

    /// <summary>
    /// The event is sent before Quit, since code after that call may not get to run.
    /// </summary>
    public void yesBtnClicked_quit()
    {
        click();
        Analytics.Send("quitBtn", "exit", true);
        SystemBridge.Quit();
    }

    public void rateUsBtnClicked_menu() { click(); Prefs.SetInt(PrefKeys.rateUs, 1); }

    public void nowBtnClicked_rateUs()
    {
        rateUsBtnClicked_menu();
        hide_rateUs_panel();
        // Invoke finds the method by its name, so show_complete_panel must stay callable without
        // arguments; nameof keeps the string in step with a rename. The panel returns after 0.4
        // seconds, whereas the later button shows it at once.
        Invoke(nameof(show_complete_panel), 0.4f);
        Prefs.SetInt(PrefKeys.rateUs, 1);
    }

    public void laterBtnClicked_rateUs() { hide_rateUs_panel(); show_complete_panel(); }

    /// <summary>Opens the store page of the game's own package.</summary>
    public void rateussas() => SystemBridge.OpenUrl(StorePageAddress + "?id=" + Uri.EscapeDataString(SystemBridge.PackageIdentifier));

    public void shareBtnClicked_menu() => click();

    public void openURL(string url) { click(); SystemBridge.OpenUrl(url); }

    public void shointerstitial() => AdManager.instance?.ShowInterstitiol();

    public void inAppBtnClicked() { show_inApp_panel(); click(); }
    public void backBtnClicked_inApp() { hide_inApp_panel(); click(); }

    /// <summary>
    /// Bundle 1 leads to addCoinForShare half a second later, bundle 0 only logs a request, and any
    /// other index does no more than click.
    /// </summary>
    public void inAppBtnClicked_inApp(int bundleIndex)
    {
        click();
        if (bundleIndex == 1)
        {
            shareBtnClicked_menu();
            Invoke(nameof(addCoinForShare), 0.5f);
        }
        else if (bundleIndex == 0) Analytics.Send("rewarded_request", "request", true);
    }

    /// <summary>
    /// Called by name through Invoke, hence without parameters; the amount is fixed here.
    /// </summary>
    public void addCoinForShare() => Game_Manager.instance.AddCoin(2000);

    public void fireBtnClicked() => Game_Manager.instance?.fireBullet();

    // ---- Pause ----
    public void pauseBtnClicked_gamePlay()
    {
        show_pause_panel();
        hide_gamePlay_panel();
        click();
        planeAudio()?.stop_Sound();
        hide_tilt_left_panel();
        hide_tilt_right_panel();
        // A second press replaces a timer that is still waiting, so the quarter second counts from
        // the latest press and one routine at most is left to stop time.
        if (pauseRoutine != null) StopCoroutine(pauseRoutine);
        pauseRoutine = StartCoroutine(pauseAfterDelay());
        // The screen may go dark during a pause; resumeBtnClicked_pause sets NeverSleep again for
        // the flight.
        SystemBridge.ScreenSleep = ScreenSleep.SystemSetting;
    }

    /// <summary>
    /// The game runs on for 0.25 seconds after the panel appears. The handle is cleared as soon as
    /// the wait ends, so a later resume does not try to stop a finished routine.
    /// </summary>
    IEnumerator pauseAfterDelay()
    {
        yield return zeroPointTwoFive;
        pauseRoutine = null;
        // A resume within the delay has already hidden the panel: the game must not freeze behind the display.
        if (On(Pause_panel)) Time.TimeScale = 0f;
    }

    public void resumeBtnClicked_pause()
    {
        // Cancels a freeze that is still pending; after the delay the handle is already null and
        // only the time scale needs restoring.
        if (pauseRoutine != null) { StopCoroutine(pauseRoutine); pauseRoutine = null; }
        Time.TimeScale = 1f;
        hide_pause_panel();
        show_gamePlay_panel();
        click();
        // Pausing stops the plane's sound whatever the setting, so it restarts only when sound is
        // switched on.
        if (Sound_Manager.isSound) planeAudio()?.play_Sound();
        sound?.panelHide_soundEnable();
        SystemBridge.ScreenSleep = ScreenSleep.NeverSleep;
    }

    /// <summary>
    /// Null when there is no game manager, active plane or audio component, so callers use ?. on
    /// the result.
    /// </summary>
    static AeroplaneAudio planeAudio() => Game_Manager.instance?.gamePlay_active_plane?.GetComponent<AeroplaneAudio>();

    // ---- Back key ----

    /// <summary>The device back key: the first matching row of the table acts.</summary>
    public void backKey()
    {
        // The sound settings open over the menu, which stays on below them: back closes them rather than
        // asking, unseen beneath them, whether to quit.
        var soundSettings = sound?.setting;
        if (On(soundSettings)) { soundSettings.SetActive(false); click(); return; }
        // Row order decides what closes first, so an overlay must stand before the screen beneath
        // it. With the shop and the no-reward notice open over the garage, the first press closes
        // the notice, the second the shop, and the third reaches the garage's own back handler. On
        // reads only a panel's own switch, so one under an inactive parent still counts as open.
        bool mainScreen = On(Menu_panel) || On(Garaj_panel) || On(LevelSelection_panel);
        // In flight each press closes one hint, and only with none left does it pause. Pausing
        // hides the gameplay panel, which lets the next press fall through to the last row and
        // resume.
        bool gamePlay = On(GamePlay_panel);
        if (mainScreen && On(InApp_panel) && On(noRewarded_panel)) hide_noRewarded_panel();
        else if (mainScreen && On(InApp_panel)) backBtnClicked_inApp();
        else if (On(Menu_panel) && On(Quit_panel)) noBtnClicked_quit();
        else if (On(Menu_panel)) quitBtnClicked_menu();
        else if (On(Garaj_panel)) backBtnClicked_garaj();
        else if (On(LevelSelection_panel)) backBtnClicked_levelSelection();
        else if (gamePlay && On(target_panel)) hide_target_panel();
        else if (gamePlay && On(Tilt_panel)) Tilt_panel.SetActive(false);
        else if (gamePlay && On(Tilt_leftRight_tutorial)) Tilt_leftRight_tutorial.SetActive(false);
        else if (gamePlay && On(hit_balloon_tutorial)) hit_balloon_tutorial.SetActive(false);
        else if (gamePlay && On(holdYourMobile_panel)) hide_holdYourMobile_panel();
        else if (gamePlay) pauseBtnClicked_gamePlay();
        else if (On(RateUS_panel)) { hide_rateUs_panel(); show_complete_panel(); }
        else if (On(Complete_panel)) menuBtnClicked_complete();
        else if (On(completeAllLevels_panel)) { hide_completeAllLevel_panel(); nextBtnClicked_complete(); }
        else if (On(Fail_panel)) menuBtnClicked_fail();
        else if (On(Pause_panel)) resumeBtnClicked_pause();
    }

    // ---- Utilities ----

    public int GetVersionCode() => SystemBridge.VersionCode;

    /// <summary>
    /// Replaces the text when isIndividual is true, otherwise appends with no separator: "AB"
    /// followed by "C" reads "ABC".
    /// </summary>
    public void bannerInfoShow(string info, bool isIndividual)
    {
        if (infoTxt == null) return;
        infoTxt.Value = isIndividual ? info : infoTxt.Value + info;
    }

    /// <summary>Hours, minutes and seconds, each with at least two digits, joined by " : ".</summary>
    public static string Time_Format(float Totalseconds)
    {
        // Fractions of a second are dropped, not rounded. For 3725.9, t is 3725, h is 1, r is
        // 125.9, m is 2 and s is 5, giving "01 : 02 : 05".
        int t = (int)Totalseconds;
        int h = t / 3600;
        float r = Totalseconds - h * 3600f;
        // The cast applies to r before the division, so this is a whole-number division; r is what
        // remains after full hours, which keeps m below 60.
        int m = (int)r / 60;
        int s = (int)(r - m * 60f);
        // 35999 seconds is 9:59:59, the last value with a one-digit hour; 36000 gives "10 : 00 :
        // 00". Hours are not wrapped at 24.
        string hs = (t <= 35999 ? "0" : "") + h;
        string ms = (m < 10 ? "0" : "") + m;
        string ss = (s < 10 ? "0" : "") + s;
        return hs + " : " + ms + " : " + ss;
    }
}
