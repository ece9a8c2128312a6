using Propwash.Platform.Interface;
using Propwash.Platform.Scene;
using Propwash.Platform.Timing;

namespace Propwash.Game;

// The first cut of the interface controller: only the widgets and operations that the game state, the
// wallet, the store and the loading screens call, each doing the least that those rely on. The interface
// work fills in the panels, navigation, garage and level screens in their own files and grows this one.

/// <summary>The single interface controller: panels and widgets of the overlay, and the operations buttons call.</summary>
public partial class UI_Manager : Component
{
    public static UI_Manager Instance;

    /// <summary>The single instance, found in the scene on first use and cached.</summary>
    public static UI_Manager instance
    {
        get
        {
            if (!Exists(Instance)) Instance = SceneObject.FindObjectOfType<UI_Manager>();
            return Instance;
        }
    }

    // Panels
    public SceneObject Menu_panel;
    public SceneObject InApp_panel;
    public SceneObject Garaj_panel;
    public SceneObject LevelSelection_panel;
    public SceneObject Loading_panel;
    public SceneObject GamePlay_panel;
    public SceneObject target_panel;
    public SceneObject holdYourMobile_panel;
    public SceneObject Complete_panel;
    public SceneObject RateUS_panel;
    public SceneObject Skip_panel;

    // Tutorial overlays
    public SceneObject tilt_right_tutorial;
    public SceneObject tilt_left_tutorial;
    public SceneObject heightTutorial;

    // Widgets
    public Slider speedSlider;
    public SceneObject msgTriggerObj;
    public SceneObject fireBtn;
    public List<Text> coinText = new();
    public List<Text> starText = new();
    public Text targetText_targetPanel;
    /// <summary>Plane buttons of the garage, in plane order.</summary>
    public Transform garajPlaneParent;
    /// <summary>Level buttons in level order, each with its <see cref="Levels"/> record.</summary>
    public SceneObject levelParentUI;
    public Image maxSpeed;
    public Image handling;
    public Image weight;
    public Text speedTxt;
    public Text handlingTxt;
    public Text weightTxt;

    public readonly WaitForSeconds veryVerySmallVal = new(0.000001f);

    public override void Start() => show_menu_panel();

    public void show_menu_panel() => Menu_panel?.SetActive(true);

    // ---- Wallet texts ----

    public void update_all_coin_txt()
    {
        string s = Game_Manager.Coin.ToString();
        for (int i = 0; i < coinText.Count; i++) coinText[i].Value = s;
    }

    public void update_all_star_txt()
    {
        string s = Game_Manager.Star.ToString();
        for (int i = 0; i < starText.Count; i++) starText[i].Value = s;
    }

    public void show_inApp_panel() => InApp_panel.SetActive(true);

    // ---- Garage ----

    /// <summary>Shows the figures of the garage plane: bar fills and the figures × 100 rounded down.</summary>
    public void set_aeroPlaneInfo(float maxSpeed, float handling, float weight, bool isLock, int unlock_price, int upgrade_price)
    {
        if (this.maxSpeed != null) this.maxSpeed.FillAmount = maxSpeed;
        if (this.handling != null) this.handling.FillAmount = handling;
        if (this.weight != null) this.weight.FillAmount = weight;
        if (speedTxt != null) speedTxt.Value = ((int)MathF.Floor(maxSpeed * 100f)).ToString();
        if (handlingTxt != null) handlingTxt.Value = ((int)MathF.Floor(handling * 100f)).ToString();
        if (weightTxt != null) weightTxt.Value = ((int)MathF.Floor(weight * 100f)).ToString();
    }

    /// <summary>Shows the price or the owned state on plane button <paramref name="index"/>.</summary>
    public void planePriceShow(bool isLock, int index) { }

    /// <summary>Marks the chosen plane and stores the selection.</summary>
    public void set_plane_bottom_UI_garaj(int index) => Prefrences.instance.set_selected_aeroPlane(index);

    // ---- Loading curtain ----

    public void show_loading_panel(Loading_type type)
    {
        Loading_panel.GetComponent<Loading>().loadingType = type;
        Loading_panel.SetActive(true);
    }

    public void hide_loading_panel() => Loading_panel.SetActive(false);

    /// <summary>End of the curtain into a level: the launch.</summary>
    public void AfterLoading_MenuToGamePlay()
    {
        LevelSelection_panel?.SetActive(false);
        Game_Manager.instance.show_airPort_hide_menu();
    }

    /// <summary>End of the curtain back to the menu: the garage world and the menu panel.</summary>
    public void show_menu_after_loading()
    {
        GamePlay_panel.SetActive(false);
        Complete_panel?.SetActive(false);
        Game_Manager.instance.show_menu_hide_airPort();
        show_menu_panel();
    }

    // ---- Gameplay display ----

    public void show_gamePlay_panel() => GamePlay_panel.SetActive(true);
    public void hide_skip_panel() => Skip_panel?.SetActive(false);
    public void show_holdYourMobile_panel() => holdYourMobile_panel.SetActive(true);
    public void hide_holdYourMobile_panel() => holdYourMobile_panel.SetActive(false);
    public void hide_tilt_left_panel() => tilt_left_tutorial?.SetActive(false);
    public void hide_tilt_right_panel() => tilt_right_tutorial?.SetActive(false);

    /// <summary>Shows the mission text of the launched level.</summary>
    public void show_target_panel()
    {
        target_panel.SetActive(true);
        if (targetText_targetPanel == null || levelParentUI == null) return;
        var t = levelParentUI.Transform;
        if (Game_Manager.levelIndex < t.ChildCount)
            targetText_targetPanel.Value = t.GetChild(Game_Manager.levelIndex).SceneObject.GetComponent<Levels>()?.Description ?? "";
    }

    // ---- After a completion ----

    public void show_complete_panel()
    {
        GamePlay_panel.SetActive(false);
        Complete_panel.SetActive(true);
    }

    public void show_rateUs_panel() => RateUS_panel.SetActive(true);
}
