using System.Collections;
using Propwash.Platform.Mathematics;
using Propwash.Platform.Physics;
using Propwash.Platform.Timing;

namespace Propwash.Game;

// The in-flight display: speed, height, distance, booster, wallet texts, the mission panel and the hints.
public partial class UI_Manager
{
    public void setSpeed_gamePlay(float speed)
    {
        if (speedFlyingTxt != null) NumberLabels.Speed.Show(speedFlyingTxt, MathX.RoundToInt(speed));
        set_speedNeedle(speed);
    }

    /// <summary>The dial needle: 108 degrees at rest, 0 at a speed of 108, −108 from 216 on.</summary>
    public void set_speedNeedle(float speed)
    {
        if (speedNeedle == null) return;
        speedNeedle.LocalRotation = Rotations.Euler(0f, 0f, MathX.Clamp(108f - speed, -108f, 108f));
    }

    public void setHeight_gamePlay(float height)
    {
        float h = MathF.Abs(height);
        if (heightSlider != null) heightSlider.Value = h;
        if (heightSliderTxt != null) NumberLabels.Height.Show(heightSliderTxt, MathX.RoundToInt(h));
    }

    public void set_targetDistance(float distance)
    {
        if (targetDistance != null) NumberLabels.Distance.Show(targetDistance, MathX.RoundToInt(distance));
    }

    public void boosterEnable() { if (boosterTxt != null) boosterTxt.Value = "x2"; }
    public void boosterDisable() { if (boosterTxt != null) boosterTxt.Value = "x1"; }

    public void boosterBtnClicked_gamePlay()
    {
        Time.TimeScale = 1f;
        if (isBooster)
        {
            isBooster = false;
            sound?.play_boosterDisable_Sound();
        }
        else
        {
            isBooster = true;
            sound?.play_boosterEnable_Sound();
            if (Game_Manager.levelIndex == 1)
                GamePlay_panel?.Transform.Find("boosterBtn")?.Find("boosterTutorial")?.SceneObject.SetActive(false);
        }
        Game_Manager.instance.turboEffect(isBooster);
    }

    public void update_all_coin_txt()
    {
        string s = NumberLabels.Plain.For(Game_Manager.Coin);
        for (int i = 0; i < coinText.Count; i++) if (coinText[i] != null) coinText[i].Value = s;
    }

    public void update_all_star_txt()
    {
        string s = NumberLabels.Plain.For(Game_Manager.Star);
        for (int i = 0; i < starText.Count; i++) if (starText[i] != null) starText[i].Value = s;
    }

    /// <summary>The mission panel of the launched level; the game waits behind it until it is closed.</summary>
    public void show_target_panel()
    {
        var record = levelRecord(Game_Manager.levelIndex);
        if (targetText_targetPanel != null && record != null) targetText_targetPanel.Value = record.Description;
        Show(target_panel, true);
        sound?.panelShow_soundDisable();
        Time.TimeScale = 0f;
    }

    public void hide_target_panel()
    {
        Show(target_panel, false);
        sound?.panelHide_soundEnable();
        Time.TimeScale = 1f;
    }

    public void showMsgTrigger(string msg)
    {
        if (msgTriggerObj == null) return;
        var t = msgTriggerObj.Transform.Find("msgTxt")?.SceneObject.GetComponent<Propwash.Platform.Interface.Text>();
        if (t != null) t.Value = msg;
        msgTriggerObj.SetActive(true);
        // A box still up from the last message keeps the new one up for its full time.
        msgTriggerObj.GetComponent<MessageLifetime>()?.Restart();
    }

    public void show_tilt_panel()
    {
        Show(Tilt_panel, true);
        // The handle and routine made with the interface serve the one show of a flight; a show while that hide
        // is still under way gets a routine of its own, as before.
        if (tiltHide != null && !tiltHide.IsRunning) tiltHide = RestartCoroutine(tiltHide, tiltHideRun.Restart());
        else StartCoroutine(hideTiltPanelLater());
    }

    Coroutine tiltHide;
    WaitLoop tiltHideRun;

    /// <summary>
    /// Makes ahead what the flight display needs at its first flight: the tilt panel's hide routine, and room for
    /// the numbers of the speed, height and distance read-outs (written in place every few frames).
    /// </summary>
    void prepareTiltHide()
    {
        tiltHide ??= PrepareCoroutine();
        tiltHideRun ??= new WaitLoop(fiveSec, () => { hide_tilt_panel(); return false; });
        const int ReadoutRoom = 16;
        speedFlyingTxt?.Reserve(ReadoutRoom);
        heightSliderTxt?.Reserve(ReadoutRoom);
        targetDistance?.Reserve(ReadoutRoom);
    }

    IEnumerator hideTiltPanelLater()
    {
        yield return fiveSec;
        hide_tilt_panel();
    }

    public void hide_tilt_panel() => Show(Tilt_panel, false);
    public void show_holdYourMobile_panel() => Show(holdYourMobile_panel, true);

    /// <summary>Ends the hold-the-phone hint: the tilt takes the current attitude as its centre.</summary>
    public void hide_holdYourMobile_panel()
    {
        if (!On(holdYourMobile_panel)) return;
        var gm = Game_Manager.instance;
        gm.tiltInputV?.resetTiltAngle_SidewayAxis();
        gm.tiltInputH?.resetTiltAngle_ForwardAxis();
        if (Game_Manager.levelIndex == 0) showSpeedSliderTutorial();
        if (Game_Manager.levelIndex == 1)
        {
            var body = gm.gamePlay_active_plane?.GetComponent<Rigidbody>();
            if (body != null && body.Constraints != RigidbodyConstraints.None) body.Constraints = RigidbodyConstraints.None;
            if (gm.tiltInputH != null) gm.tiltInputH.isLeftRightEnable = true;
            if (gm.tiltInputV != null) gm.tiltInputV.isUpDownEnable = true;
        }
        holdYourMobile_panel.SetActive(false);
    }

    /// <summary>The level record on level button <paramref name="index"/>, or null.</summary>
    Levels levelRecord(int index)
    {
        if (levelParentUI == null || index < 0 || index >= levelParentUI.Transform.ChildCount) return null;
        return levelParentUI.Transform.GetChild(index).SceneObject.GetComponent<Levels>();
    }
}
