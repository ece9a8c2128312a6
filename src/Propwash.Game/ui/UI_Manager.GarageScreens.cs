/*
 * Drives the garage from picking a plane to launching a level. A plane button starts a fade
 * coroutine, which swaps the plane under full black and refreshes its figures. The next/unlock
 * button either goes on to the sky choice or buys the plane, and which of its two children is
 * active serves as the record of that. The sky choice leads to level selection, and accepting
 * there raises the loading curtain and resets the flight state. The last methods run when the
 * curtain ends, showing either the airport or the menu.
 */
using System.Collections;
using Propwash.Platform.Interface;
using Propwash.Platform.Scene;
using Propwash.Platform.Services;
using Propwash.Platform.Timing;

namespace Propwash.Game;

// The garage: plane buttons behind a black fade, figures, prices, unlock and upgrade, the sky choice panel,
// the plane requirement and the ends of the loading curtain.
public partial class UI_Manager
{
    public void playBtnClicked_menu() { hide_menu_panel(); show_garaj_panel(); click(); }
    public void backBtnClicked_garaj() { hide_garaj_panel(); show_menu_panel(); click(); }

    public void planeSelectionBtnClicked_garaj_blackImg(int index)
    {
        if (blackImg != null)
        {
            blackImg.Color = blackImg.Color.WithAlpha(0f);
            blackImg.SceneObject.SetActive(true);
        }
        // A press during a running fade replaces it. If the old fade had not yet reached full
        // black, its plane is never shown.
        if (fadeRoutine != null)
        {
            StopCoroutine(fadeRoutine);
            fadeRoutine = null;
            if (blackImg != null) blackImg.Color = blackImg.Color.WithAlpha(0f);
        }
        fadeRoutine = StartCoroutine(planeChangeBlackImg(index));
        Show(unlockTutorialObj, false);
    }

    /// <summary>Fades to black, changes the plane while the screen is black, and fades back.</summary>
    public IEnumerator planeChangeBlackImg(int index)
    {
        // Steps of 0.2 take the alpha from 0 to 1 in about five waits. Without an image both loops
        // are skipped and the plane changes at once.
        while (blackImg != null && blackImg.Color.A < 1f)
        {
            blackImg.Color = blackImg.Color.WithAlpha(blackImg.Color.A + 0.2f);
            yield return veryVerySmallVal;
        }
        planeSelectionBtnClicked_garaj(index);
        while (blackImg != null && blackImg.Color.A > 0f)
        {
            blackImg.Color = blackImg.Color.WithAlpha(blackImg.Color.A - 0.2f);
            yield return veryVerySmallVal;
        }
        blackImg?.SceneObject.SetActive(false);
        fadeRoutine = null;
    }

    /// <summary>
    /// The figures are read from garaj_active_plane, so show_aeroPlane has to run first. A plane
    /// without an Aero_Plane record leaves the old figures standing.
    /// </summary>
    public void planeSelectionBtnClicked_garaj(int index)
    {
        var gm = Game_Manager.instance;
        gm.show_aeroPlane(index);
        var p = gm.garaj_active_plane?.GetComponent<Aero_Plane>();
        if (p != null) set_aeroPlaneInfo(p.maxSpeed, p.handling, p.weight, p.isLock, p.unlock_price, p.upgrade_price);
        click();
    }

    /// <summary>Fills the figures of the shown plane and swaps next for unlock when it is not owned.</summary>
    public void set_aeroPlaneInfo(float maxSpeed, float control, float weight, bool isLock, int unlockPrice, int upgradePrice)
    {
        // The figures are fractions: 0.755 fills the bar to 0.755 and reads "75", since the text
        // is rounded down. The parameters maxSpeed and weight hide the fields of the same name,
        // hence "this".
        if (this.maxSpeed != null) this.maxSpeed.FillAmount = maxSpeed;
        if (speedTxt != null) speedTxt.Value = ((int)MathF.Floor(maxSpeed * 100f)).ToString();
        if (handling != null) handling.FillAmount = control;
        if (handlingTxt != null) handlingTxt.Value = ((int)MathF.Floor(control * 100f)).ToString();
        if (this.weight != null) this.weight.FillAmount = weight;
        if (weightTxt != null) weightTxt.Value = ((int)MathF.Floor(weight * 100f)).ToString();
        setNextOrUnlock(unlock: isLock);
    }

    /// <summary>
    /// Child 0 is shown for an owned plane and child 1 for one still for sale. nextBtnClicked_garaj
    /// reads child 0 back to decide what a press does, so the order of the children matters.
    /// </summary>
    void setNextOrUnlock(bool unlock)
    {
        if (next_or_unlock_btn == null || next_or_unlock_btn.Transform.ChildCount < 2) return;
        next_or_unlock_btn.Transform.GetChild(0).SceneObject.SetActive(!unlock);
        next_or_unlock_btn.Transform.GetChild(1).SceneObject.SetActive(unlock);
    }

    /// <summary>
    /// Showing the price also means the plane is for sale, so the next/unlock button is switched
    /// along with it. The same index picks the button and the hangar plane, so both parents must
    /// list the planes in the same order.
    /// </summary>
    public void planePriceShow(bool isShown, int planeIndex)
    {
        if (garajPlaneParent == null || planeIndex < 0 || planeIndex >= garajPlaneParent.ChildCount) return;
        var button = garajPlaneParent.GetChild(planeIndex);
        button.Find("coinIcon")?.SceneObject.SetActive(isShown);
        var text = button.Find("Text");
        text?.SceneObject.SetActive(isShown);
        setNextOrUnlock(unlock: isShown);
        var planes = Game_Manager.instance.garajAeroplaneParent;
        if (text != null && planes != null && planeIndex < planes.Transform.ChildCount)
        {
            var record = planes.Transform.GetChild(planeIndex).SceneObject.GetComponent<Aero_Plane>();
            var label = text.SceneObject.GetComponent<Text>();
            if (record != null && label != null) label.Value = record.unlock_price.ToString();
        }
    }

    /// <summary>
    /// The selection is held twice, in the preferences and in the game manager; change both
    /// together.
    /// </summary>
    public void set_plane_bottom_UI_garaj(int index)
    {
        Prefrences.instance.set_selected_aeroPlane(index);
        Game_Manager.instance.aeroplaneIndex = index;
    }

    /// <summary>Buys the shown plane, or upgrades it when it is owned.</summary>
    public void upgradeBtnClicked()
    {
        var gm = Game_Manager.instance;
        var p = gm.garaj_active_plane?.GetComponent<Aero_Plane>();
        if (p == null) return;
        Template effect;
        // A refused purchase returns before anything on the plane or the buttons changes. The lock
        // is cleared on the active plane but the price is hidden by aeroplaneIndex, so both must
        // mean the same plane here.
        if (p.isLock)
        {
            if (!gm.isPurchasePossible(p.unlock_price)) return;
            p.isLock = false;
            planePriceShow(false, gm.aeroplaneIndex);
            Prefrences.instance.aeroPlaneUpgrade(p.SceneObject);
            set_plane_bottom_UI_garaj(gm.aeroplaneIndex);
            if (selectOrLockObj != null && selectOrLockObj.Transform.ChildCount >= 2)
            {
                selectOrLockObj.Transform.GetChild(0).SceneObject.SetActive(true);
                selectOrLockObj.Transform.GetChild(1).SceneObject.SetActive(false);
            }
            effect = gm.unlock_particleEffect;
        }
        else
        {
            if (!gm.isPurchasePossible(p.upgrade_price)) return;
            p.upgradeAeroPlane();
            effect = gm.upgrade_particleEffect;
        }
        sound?.play_upgradePlane_Sound();
        if (effect != null && gm.garajAeroplaneParent != null)
            SceneObject.Instantiate(effect, gm.garajAeroplaneParent.Transform.Position, gm.garajAeroplaneParent.Transform.Rotation);
    }

    public void nextBtnClicked_garaj()
    {
        // A purchase makes child 0 active through planePriceShow, so the first press on a locked
        // plane buys it and the next one moves on to the sky choice.
        bool owned = next_or_unlock_btn != null && next_or_unlock_btn.Transform.ChildCount > 0
            && next_or_unlock_btn.Transform.GetChild(0).SceneObject.ActiveSelf;
        if (owned)
        {
            hide_garaj_panel();
            Show(RAinpanel, true);
        }
        else upgradeBtnClicked();
        Show(unlockTutorialObj, false);
        click();
    }

    public void nextbtnRain()
    {
        // The sky choice has no field of its own: it counts as made when an object with one of
        // these four names is found. Renaming those objects would keep the player on this panel.
        bool chosen = SceneObject.Find("Texture1") != null || SceneObject.Find("Texture2") != null
            || SceneObject.Find("Texture3") != null || SceneObject.Find("Texture4") != null;
        if (chosen)
        {
            Show(RAinpanel, false);
            show_levelSelection_panel();
            AdManager.instance?.ShowInterstitiol();
        }
        else Show(NoSElected, true);
    }

    public void backBtnClicked_RAin() { show_garaj_panel(); Show(RAinpanel, false); click(); }

    public void changeBtnClicked_changePlane()
    {
        hide_specificAeroplane_panel();
        hide_levelSelection_panel();
        show_garaj_panel();
        // planeSelectIndex is the plane the next level needs, set by nextBtnClicked_complete_new;
        // after level index 2 it is 6. This call hides the unlock hint straight away, so the hint
        // has to be shown after it.
        planeSelectionBtnClicked_garaj_blackImg(planeSelectIndex);
        Show(unlockTutorialObj, true);
    }

    public void acceptBtnClicked_acceptance()
    {
        show_loading_panel(1);
        click();
        resetForLaunch();
    }

    /// <summary>What every launch from the interface resets: booster, throttle, run flags, display, tilt.</summary>
    void resetForLaunch()
    {
        boosterReset();
        throttleReset();
        var gm = Game_Manager.instance;
        gm.retryLevel_reset();
        gm.collectStar_reset();
        displayReset();
        gm.particles_reset();
        gm.disable_up_down_mobile_control();
    }

    /// <summary>
    /// The flag and the effect are reset as a pair. boosterBtnClicked_gamePlay toggles the flag, so
    /// one left true would make the first press of the new flight switch the booster off.
    /// </summary>
    void boosterReset()
    {
        isBooster = false;
        Game_Manager.instance.turboEffect(false);
    }

    /// <summary>
    /// Puts the slider at its minimum and also hands the input axis a zero, so the handle and the
    /// throttle input start the flight in agreement.
    /// </summary>
    void throttleReset()
    {
        if (speedSlider == null) return;
        speedSlider.Value = speedSlider.MinValue;
        speedSlider.GetComponent<InputAxisScrollbar>()?.HandleInput(0f);
    }

    void displayReset() { setHeight_gamePlay(0f); setSpeed_gamePlay(0f); }

    // ---- Ends of the loading curtain ----

    public void AfterLoading_MenuToGamePlay()
    {
        hide_loading_panel();
        Game_Manager.instance.show_airPort_hide_menu();
        // levelIndex counts from 0 and the event from 1, so the first level is reported as 1. The
        // "next" button on the complete panel launches without this curtain and sends its own
        // level_start.
        Analytics.Send("level_start" + analyticsVersionString, "level_index", Game_Manager.levelIndex + 1);
        StartCoroutine(releaseLaunchGarbage());
    }

    /// <summary>
    /// The level's first drawn frames free the C heap's staging copies of what they upload; two frames on, those
    /// pages go back to the system while the mission panel holds the game. The managed garbage was collected
    /// behind the loading curtain when the launch began: what showing the level adds is well under a megabyte,
    /// not worth the 15-30 ms stall of a full collection in front of the player.
    /// </summary>
    IEnumerator releaseLaunchGarbage()
    {
        // These waits count frames, not game time, so they pass even while the mission panel holds
        // the time scale at 0.
        yield return null;
        yield return null;
        Propwash.Platform.Hosting.LoadGarbage.ReleaseNative();
    }

    public void show_menu_after_loading()
    {
        hide_loading_panel();
        Game_Manager.instance.show_menu_hide_airPort();
        show_menu_panel();
        // The unlock hint is still on when "next" on the complete panel found the wrong plane
        // selected and went through the menu route. The player then lands in level selection,
        // where changeBtnClicked_changePlane leads to the needed plane, instead of in the menu.
        if (On(unlockTutorialObj))
        {
            hide_menu_panel();
            show_levelSelection_panel();
        }
    }
}
