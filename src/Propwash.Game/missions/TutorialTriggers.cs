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
        var run = (HideRun)hide(hint);
        run.Handle = RestartCoroutine(run.Handle, run);
    }

    // The hides under way; one volume shows at most two hints at a time, so two runs made with the level serve
    // every entry without making anything in flight.
    readonly List<HideRun> hides = new(2);

    public override void Awake()
    {
        for (int i = hides.Count; i < 2; i++) hides.Add(new HideRun(this) { Handle = PrepareCoroutine() });
    }

    HideRun FreeHide()
    {
        for (int i = 0; i < hides.Count; i++) if (!hides[i].Handle.IsRunning) return hides[i];
        var run = new HideRun(this);
        hides.Add(run);
        return run;
    }

    /// <summary>The hide routine: waits 3 s, then hides <paramref name="hint"/>; a free run rewound, so an entry makes nothing.</summary>
    IEnumerator hide(SceneObject hint) => FreeHide().Restart(hint);

    /// <summary>One run of the hide routine, as a rewindable object (<c>yield return threeSec; hint.SetActive(false);</c>).</summary>
    sealed class HideRun : IEnumerator
    {
        readonly TutorialTriggers owner;
        SceneObject hint;
        int state;   // 0: not started, 1: in the wait, 2: ended
        public Coroutine Handle;

        public HideRun(TutorialTriggers owner) => this.owner = owner;

        public HideRun Restart(SceneObject shown)
        {
            hint = shown;
            state = 0;
            return this;
        }

        public object Current => owner.threeSec;

        public bool MoveNext()
        {
            if (state == 0) { state = 1; return true; }
            if (state == 1) { state = 2; hint.SetActive(false); hint = null; }
            return false;
        }

        void IEnumerator.Reset() => state = 0;
    }

    public void hide_tiltPanel() => UI_Manager.instance.Tilt_leftRight_tutorial?.SetActive(false);

    /// <summary>Removes the finish camera, if there is one.</summary>
    public void destroythat()
    {
        var finishCamera = SceneObject.Find(helping_function_myScript.FinishCameraName);
        if (finishCamera != null) SceneObject.Destroy(finishCamera);
    }
}
