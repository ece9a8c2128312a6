using Propwash.Platform.Input;
using Propwash.Platform.Interface;
using Propwash.Platform.Scene;
using Propwash.Platform.Services;
using Propwash.Platform.Timing;

namespace Propwash.Game;

/// <summary>
/// The single interface controller: the registry of panels and widgets of the overlay, the start-up screen,
/// the menu, quit, pause and rate-us panels, the back key and small utilities. The gameplay display, the garage,
/// level selection and the level-end screens are the other files of this class.
/// </summary>
public partial class UI_Manager : Component
{
    public static UI_Manager Instance;
    /// <summary>The booster is on.</summary>
    public static bool isBooster;

    /// <summary>The single instance, found in the scene on first use and cached.</summary>
    public static UI_Manager instance => SceneObject.FindObjectOfType(ref Instance);

    // ---- Panels ----
    public SceneObject Menu_panel;
    public SceneObject Quit_panel;
    public SceneObject InApp_panel;
    public SceneObject Garaj_panel;
    public SceneObject RAinpanel;
    public SceneObject NoSElected;
    public SceneObject changeSpecificAeroPlane;
    public SceneObject LevelSelection_panel;
    public SceneObject LevelSelection_panel2;
    public SceneObject Loading_panel;
    public SceneObject GamePlay_panel;
    public SceneObject target_panel;
    public SceneObject Tilt_panel;
    public SceneObject holdYourMobile_panel;
    public SceneObject Pause_panel;
    public SceneObject Complete_panel;
    public SceneObject Fail_panel;
    public SceneObject RateUS_panel;
    public SceneObject completeAllLevels_panel;
    public SceneObject noRewarded_panel;
    public SceneObject Skip_panel;

    // ---- Tutorial overlays ----
    public SceneObject Tilt_leftRight_tutorial;
    public SceneObject tilt_right_tutorial;
    public SceneObject tilt_left_tutorial;
    public SceneObject attack_btn_tutorial;
    public SceneObject hit_balloon_tutorial;
    public SceneObject tutorial_slider;
    public List<SceneObject> tutorial_slider_reduce = new();
    public SceneObject heightTutorial;
    public SceneObject camera360Tutorial;
    public SceneObject unlockTutorialObj;

    // ---- Widgets ----
    public Slider speedSlider;
    public Slider heightSlider;
    public Text heightSliderTxt;
    public Text speedFlyingTxt;
    public Transform speedNeedle;
    public Text targetDistance;
    public Text boosterTxt;
    public Text targetText_targetPanel;
    public SceneObject msgTriggerObj;
    public SceneObject fireBtn;
    public List<Text> coinText = new();
    public List<Text> starText = new();
    public Image maxSpeed;
    public Image handling;
    public Image weight;
    public Text speedTxt;
    public Text handlingTxt;
    public Text weightTxt;
    public SceneObject next_or_unlock_btn;
    public SceneObject selectOrLockObj;
    /// <summary>Plane buttons of the garage, in plane order.</summary>
    public Transform garajPlaneParent;
    public Image blackImg;
    /// <summary>Level buttons in level order, each with its <see cref="Levels"/> record.</summary>
    public SceneObject levelParentUI;
    public List<Image> dotedLinesObj_lvlSelection = new();
    public Text lvl_heading;
    public Text lvl_description;
    public Text lvl_star_1;
    public Text lvl_star_2;
    public Text lvl_star_3;
    public Highlight targetBG;
    public StarReveal starObj;
    public Text coinCompleteTxt;
    public Text coinStarTxt;
    public Text coinDontRetryTxt;
    public Button shareBtn;
    public Text infoTxt;

    // ---- Other fields ----
    public string analyticsVersionString = "";
    public int planeSelectIndex = -1;
    Coroutine fadeRoutine;
    Coroutine pathRoutine;
    Coroutine pauseRoutine;

    public readonly WaitForSeconds veryVerySmallVal = new(0.000001f);
    public readonly WaitForSeconds zeroPointZeroZeroOne = new(0.001f);
    public readonly WaitForSeconds zeroPointTwoFive = new(0.25f);
    public readonly WaitForSeconds twoSec = new(2.0f);
    public readonly WaitForSeconds fiveSec = new(5.0f);

    public override void Start()
    {
        prepareTiltHide();
        starting_UI();
    }

    public override void Update()
    {
        if (Input.GetKeyUp(Key.Escape)) backKey();
        else if (Input.GetKeyUp(Key.Space) && fireButtonShown()) fireBtnClicked();
    }

    /// <summary>
    /// The space key is the fire button, so it fires only while that button is on the flight display: not from
    /// the menu, a pause or a level end, nor with a plane that carries no missiles.
    /// </summary>
    bool fireButtonShown() => fireBtn != null && fireBtn.ActiveInHierarchy;

    static bool On(SceneObject panel) => panel != null && panel.ActiveSelf;

    static void Show(SceneObject panel, bool on) { if (panel != null) panel.SetActive(on); }

    static Sound_Manager sound => Sound_Manager.instance;

    static void click() => sound?.play_buttonClick_Sound();
}
