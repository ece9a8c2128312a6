using System.Collections;
using Propwash.Platform.Physics;
using Propwash.Platform.Scene;
using Propwash.Platform.Timing;

namespace Propwash.Game;

/// <summary>
/// A tutorial volume on the flight path: flying into it shows one hint of the display for 3 s, a message, or
/// switches on a scene object, chosen by <see cref="noOfTriggers"/>. It fires on every entry.
/// </summary>
public class TutorialTriggers : Component
{
    /// <summary>Which hint this volume shows.</summary>
    public int noOfTriggers;
    /// <summary>Switched on by hint 1 (the glide-slope guide).</summary>
    public SceneObject slope_Lvl2;
    public readonly WaitForSeconds threeSec = new(3f);

    public const string FollowCheckpointsMessage = "Follow Checkpoints.";
    public const string AttackMessage = "Attack On Enemies";
    public const string CarrierMessage = "Land On Aircraft Carrier";
    public const string ReduceSpeedMessage = "Reduce Speed for Landing";

    public override void OnEnable()
    {
        // The first level starts its tutorial flight from a clean slate.
        if (Game_Manager.levelIndex != 0) return;
        Game_Manager.isLevelCompleted = false;
        var gm = Game_Manager.instance;
        if (gm != null) gm.planeSpeed = 0f;
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag != "Player") return;
        var ui = UI_Manager.instance;
        switch (noOfTriggers)
        {
            case 1:
                slope_Lvl2?.SetActive(true);
                break;
            case 2:
                show(ui.camera360Tutorial);
                break;
            case 4:
                ui.showMsgTrigger(FollowCheckpointsMessage);
                break;
            case 5:
                if (!UI_Manager.isBooster)
                    show(ui.GamePlay_panel.Transform.Find("boosterBtn")?.Find("boosterTutorial")?.SceneObject);
                break;
            case 6:
                showSliderHints(ui);
                break;
            case 7:
                show(ui.tilt_right_tutorial);
                break;
            case 8:
                show(ui.tilt_left_tutorial);
                break;
            case 9:
                ui.showMsgTrigger(AttackMessage);
                break;
            case 10:
                show(ui.attack_btn_tutorial);
                break;
            case 11:
                ui.showMsgTrigger(CarrierMessage);
                break;
            case 12:
                ui.showMsgTrigger(ReduceSpeedMessage);
                showSliderHints(ui);
                break;
        }
    }

    void showSliderHints(UI_Manager ui)
    {
        show(ui.tutorial_slider_reduce[0]);
        show(ui.tutorial_slider_reduce[1]);
    }

    /// <summary>Shows a hint and hides it again 3 s later.</summary>
    void show(SceneObject hint)
    {
        if (hint == null) return;
        hint.SetActive(true);
        StartCoroutine(hide(hint));
    }

    IEnumerator hide(SceneObject hint)
    {
        yield return threeSec;
        hint.SetActive(false);
    }

    public void hide_tiltPanel() => UI_Manager.instance.Tilt_leftRight_tutorial?.SetActive(false);

    /// <summary>Removes the finish camera, if there is one.</summary>
    public void destroythat()
    {
        var finishCamera = SceneObject.Find(helping_function_myScript.FinishCameraName);
        if (finishCamera != null) SceneObject.Destroy(finishCamera);
    }
}
