/*
 * Builds the game scene's whole overlay under one canvas and stores the parts that are needed
 * later in fields of a new UI_Manager. Build makes the simple panels itself and hands the garage,
 * level selection and flight display to a helper each, which fills in its own fields on the same
 * object. Click handlers read those fields only when pressed, so a level is chosen by going from
 * the menu's PLAY to the selection panel, then through StartLevel to the loading panel.
 * WalletTexts adds to two lists shared by the panels that show coins and stars.
 */
using System.Numerics;
using Propwash.Game.Content.Levels;
using Propwash.Platform.Interface;
using Propwash.Platform.Mathematics;
using Propwash.Platform.Scene;

namespace Propwash.Game.Content;

/// <summary>
/// The interface overlay of the game scene and its references on <see cref="UI_Manager"/>: menu, garage,
/// level selection with the level records, loading curtain, gameplay display and the level-end panels.
/// </summary>
public static class GamePlayInterface
{
    static readonly Color Gold = Color.FromHex(0xF5C542);

    /// <summary>
    /// Returns with the menu panel inactive, so something must activate it before the player can
    /// press PLAY.
    /// </summary>
    public static UI_Manager Build(Game_Manager gm, LevelCatalog levels)
    {
        var ui = new SceneObject("UI_Manager").AddComponent<UI_Manager>();
        var canvas = InterfaceKit.Canvas("Canvas").Transform;

        ui.Menu_panel = InterfaceKit.Panel("Menu_panel", canvas);
        InterfaceKit.Text("Title", ui.Menu_panel.Transform, new(0.5f, 0.75f), Vector2.Zero, new(900f, 120f), "PROPWASH", 90f);
        // LevelSelection_panel is not assigned yet when this button is made. The handler captures
        // ui and reads the field on the click, by which time BuildLevelSelection has set it;
        // copying the panel to a local here would capture null.
        InterfaceKit.Button("playBtn", ui.Menu_panel.Transform, new(0.5f, 0.4f), Vector2.Zero, new(280f, 90f), "PLAY", () =>
        {
            ui.Menu_panel.SetActive(false);
            ui.LevelSelection_panel.SetActive(true);
        });
        WalletTexts(ui, ui.Menu_panel.Transform);

        BuildGarage(ui, canvas);
        BuildLevelSelection(ui, canvas, levels);
        BuildGamePlay(ui, canvas);

        ui.InApp_panel = InterfaceKit.Panel("InApp_panel", canvas, shade: InterfaceKit.PanelShade);
        InterfaceKit.Text("title", ui.InApp_panel.Transform, new(0.5f, 0.7f), Vector2.Zero, new(800f, 80f), "GET MORE COINS", 48f);
        InterfaceKit.Button("closeBtn", ui.InApp_panel.Transform, new(0.5f, 0.25f), Vector2.Zero, new(220f, 70f), "CLOSE", () => ui.InApp_panel.SetActive(false));

        ui.target_panel = InterfaceKit.Panel("target_panel", canvas, shade: InterfaceKit.PanelShade);
        ui.targetText_targetPanel = InterfaceKit.Text("targetText", ui.target_panel.Transform, new(0.5f, 0.55f), Vector2.Zero, new(900f, 240f), "", 34f);
        InterfaceKit.Button("okBtn", ui.target_panel.Transform, new(0.5f, 0.25f), Vector2.Zero, new(220f, 70f), "GO", () => ui.target_panel.SetActive(false));

        ui.holdYourMobile_panel = InterfaceKit.Panel("holdYourMobile_panel", canvas);
        InterfaceKit.Text("hint", ui.holdYourMobile_panel.Transform, new(0.5f, 0.8f), Vector2.Zero, new(900f, 60f), "Hold your phone level", 34f);

        ui.Complete_panel = InterfaceKit.Panel("Complete_panel", canvas, shade: InterfaceKit.PanelShade);
        InterfaceKit.Text("title", ui.Complete_panel.Transform, new(0.5f, 0.7f), Vector2.Zero, new(800f, 90f), "LEVEL COMPLETE", 56f);
        ui.RateUS_panel = InterfaceKit.Panel("RateUS_panel", canvas, shade: InterfaceKit.PanelShade);
        InterfaceKit.Text("title", ui.RateUS_panel.Transform, new(0.5f, 0.65f), Vector2.Zero, new(800f, 90f), "ENJOYING THE GAME? RATE US!", 44f);
        ui.Skip_panel = InterfaceKit.Panel("Skip_panel", canvas);

        var loading = InterfaceKit.Panel("Loading_panel", canvas, shade: Color.FromHex(0x1B3A5C));
        InterfaceKit.Text("loadingTxt", loading.Transform, new(0.5f, 0.5f), Vector2.Zero, new(600f, 60f), "Loading...", 40f);
        // The same loading type that StartLevel asks for, so the panel already carries it before a
        // level is chosen.
        loading.AddComponent<Loading>().loadingType = Loading_type.menu_to_gamePlay;
        ui.Loading_panel = loading;

        ui.Menu_panel.SetActive(false);
        return ui;
    }

    /// <summary>
    /// Adds a coin and star counter to a panel. Each call appends one text to ui.coinText and one
    /// to ui.starText, so equal positions in the two lists belong to the same panel, in the order
    /// the panels are built: menu, garage, level selection, flight display. Code that updates the
    /// wallet has to write to the whole list, not one text.
    /// </summary>
    static void WalletTexts(UI_Manager ui, Transform panel)
    {
        InterfaceKit.Image("coinIcon", panel, new(1f, 1f), new(-270f, -40f), new(36f, 36f), Gold).Shape = IconShape.Circle;
        var coin = InterfaceKit.Text("coinText", panel, new(1f, 1f), new(-190f, -40f), new(120f, 44f), "0", 30f);
        coin.Alignment = TextAnchor.MiddleLeft;
        ui.coinText.Add(coin);
        InterfaceKit.Image("starIcon", panel, new(1f, 1f), new(-110f, -40f), new(36f, 36f), Gold).Shape = IconShape.Star;
        var star = InterfaceKit.Text("starText", panel, new(1f, 1f), new(-40f, -40f), new(80f, 44f), "0", 30f);
        star.Alignment = TextAnchor.MiddleLeft;
        ui.starText.Add(star);
    }

    static void BuildGarage(UI_Manager ui, Transform canvas)
    {
        ui.Garaj_panel = InterfaceKit.Panel("Garaj_panel", canvas);
        var g = ui.Garaj_panel.Transform;
        var buttons = InterfaceKit.Box("garajPlaneParent", g, new(0.5f, 0f), new(0f, 70f), new(1100f, 110f));
        ui.garajPlaneParent = buttons.Transform;
        // Child i of garajPlaneParent stands for plane i. Centres run from -450 in steps of 150,
        // so seven planes end at 450; an eighth would be centred at 600, beyond the box's half
        // width of 550.
        for (int i = 0; i < PlaneEntries.Count; i++)
        {
            float x = -450f + 150f * i;
            InterfaceKit.Image("planeBtn_" + i, buttons.Transform, new(0.5f, 0.5f), new(x, 0f), new(130f, 96f), Color.White);
        }
        // The row number ties a bar to its figure: both helpers place row r at -140 - 50 * r,
        // giving -140, -190 and -240. Change the spacing in both or they drift apart.
        ui.maxSpeed = Bar("maxSpeed", g, 0);
        ui.handling = Bar("handling", g, 1);
        ui.weight = Bar("weight", g, 2);
        ui.speedTxt = FigureText("speedTxt", g, 0);
        ui.handlingTxt = FigureText("handlingTxt", g, 1);
        ui.weightTxt = FigureText("weightTxt", g, 2);
        WalletTexts(ui, g);
    }

    static Image Bar(string name, Transform parent, int row)
    {
        var img = InterfaceKit.Image(name, parent, new(0f, 1f), new(240f, -140f - 50f * row), new(260f, 22f), InterfaceKit.Accent);
        // Horizontal filling lets a value show as the filled share of the image while its 260
        // width stays fixed.
        img.FillMethod = FillMethod.Horizontal;
        return img;
    }

    static Text FigureText(string name, Transform parent, int row)
        => InterfaceKit.Text(name, parent, new(0f, 1f), new(420f, -140f - 50f * row), new(80f, 36f), "0", 26f);

    static void BuildLevelSelection(UI_Manager ui, Transform canvas, LevelCatalog catalog)
    {
        ui.LevelSelection_panel = InterfaceKit.Panel("LevelSelection_panel", canvas, shade: InterfaceKit.PanelShade);
        var levels = InterfaceKit.Box("levelParentUI", ui.LevelSelection_panel.Transform, new(0.5f, 0.5f), Vector2.Zero, new(1100f, 420f));
        ui.levelParentUI = levels;
        for (int i = 0; i < Levels.LevelCatalog.LevelCount; i++)
        {
            // A for loop has one i shared by all its lambdas, so without this copy each button
            // would start index LevelCount after the loop ends.
            int index = i;
            // Six columns and two rows: level index 7 has column 1, so x is -270, and y is -100.
            // Index 12 would land on top of index 6.
            var b = InterfaceKit.Button("levelBtn_" + i, levels.Transform, new(0.5f, 0.5f),
                new(-450f + 180f * (i % 6), i < 6 ? 100f : -100f), new(150f, 150f), (i + 1).ToString(), () => StartLevel(ui, index));
            // The full name is needed because plain Levels means the Propwash.Game.Content.Levels
            // namespace here, as in the loop's limit above.
            var record = b.SceneObject.AddComponent<Propwash.Game.Levels>();
            record.levelIndex = i;
            record.name = PrefKeys.LevelStars(i);
            // A null catalogue or null record leaves the component's own values and the key from
            // PrefKeys as name. A catalogue that is given must have an entry for each index below
            // LevelCount.
            var data = catalog?[i].record;
            if (data != null)
            {
                // Name and description fall back only on null, so an empty string still replaces
                // them; the coin amounts are copied as they are, zero included.
                record.name = data.name ?? record.name;
                record.Description = data.description ?? record.Description;
                record.coin_completeMission = data.coin_completeMission;
                record.coin_getStar = data.coin_getStar;
                record.coin_dontRetry = data.coin_dontRetry;
            }
            var stars = InterfaceKit.Box("starParent", b.Transform, new(0.5f, 0f), new(0f, 18f), new(120f, 30f));
            for (int k = 0; k < 3; k++)
                InterfaceKit.Image("star_" + k, stars.Transform, new(0.5f, 0.5f), new(-36f + 36f * k, 0f), new(30f, 30f), Gold).Shape = IconShape.Star;
        }
        WalletTexts(ui, ui.LevelSelection_panel.Transform);
    }

    static void StartLevel(UI_Manager ui, int index)
    {
        // Relies on button i being child i of levelParentUI, so nothing else may be put in that
        // box ahead of the buttons. The lock is read at the click, and a locked level leaves the
        // selection open.
        var record = ui.levelParentUI.Transform.GetChild(index).SceneObject.GetComponent<Propwash.Game.Levels>();
        if (record.isLock) return;
        // Set before the loading panel is shown, so that whatever the loading starts already finds
        // the chosen level.
        Game_Manager.levelIndex = index;
        ui.LevelSelection_panel.SetActive(false);
        ui.show_loading_panel(Loading_type.menu_to_gamePlay);
    }

    static void BuildGamePlay(UI_Manager ui, Transform canvas)
    {
        ui.GamePlay_panel = InterfaceKit.Panel("GamePlay_panel", canvas);
        var p = ui.GamePlay_panel.Transform;

        var meter = InterfaceKit.Image("DirectionMeter", p, new(0.5f, 1f), new(0f, -80f), new(120f, 120f), new Color(0f, 0f, 0f, 0.4f));
        meter.Shape = IconShape.Circle;
        meter.SceneObject.AddComponent<Radar>();

        ui.speedSlider = InterfaceKit.Slider("speedSlider", p, new(1f, 0.5f), new(-80f, 0f), new(48f, 360f), 0f, 1f, 0f, SliderDirection.BottomToTop);
        ui.fireBtn = InterfaceKit.Button("fireBtn", p, new(1f, 0f), new(-200f, 90f), new(120f, 120f), "FIRE").SceneObject;
        var booster = InterfaceKit.Button("boosterBtn", p, new(0f, 0f), new(110f, 90f), new(120f, 120f), "x1").SceneObject;
        // Only the hint is hidden, not the booster button. No field keeps it, so it has to be
        // found as a child of the button.
        InterfaceKit.Text("boosterTutorial", booster.Transform, new(0.5f, 1f), new(0f, 40f), new(300f, 40f), "Tap for a boost", 24f).SceneObject.SetActive(false);

        ui.msgTriggerObj = InterfaceKit.Box("msgTriggerObj", p, new(0.5f, 0.7f), Vector2.Zero, new(800f, 80f));
        InterfaceKit.Text("msgTxt", ui.msgTriggerObj.Transform, new(0.5f, 0.5f), Vector2.Zero, new(800f, 80f), "", 32f);
        // Hiding the box hides msgTxt inside it as well, so showing a message means setting the
        // text and activating the box alone.
        ui.msgTriggerObj.SetActive(false);

        ui.heightTutorial = InterfaceKit.Text("heightTutorial", p, new(0f, 0.5f), new(220f, 0f), new(360f, 50f), "Keep your height", 26f).SceneObject;
        ui.heightTutorial.SetActive(false);
        ui.tilt_left_tutorial = InterfaceKit.Text("tilt_left_tutorial", p, new(0.3f, 0.5f), Vector2.Zero, new(300f, 50f), "Tilt left", 30f).SceneObject;
        ui.tilt_left_tutorial.SetActive(false);
        ui.tilt_right_tutorial = InterfaceKit.Text("tilt_right_tutorial", p, new(0.7f, 0.5f), Vector2.Zero, new(300f, 50f), "Tilt right", 30f).SceneObject;
        ui.tilt_right_tutorial.SetActive(false);
        WalletTexts(ui, p);
    }
}
