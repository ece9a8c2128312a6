/*
 * Builds the menu, the quit question and the panels that lie over the other screens, and leaves
 * their references on UI_Manager. Build makes the menu and quit panels; BuildOverlays makes the
 * coin shop, rate-us, no-video, skip and loading panels. Buttons hold no logic of their own: their
 * handlers pass straight to UI_Manager and, for sharing, to Game_Manager. Wallet can be called for
 * any panel and registers its counters in lists on UI_Manager, which must exist beforehand.
 * Spinner2D animates the ring on the loading curtain.
 */
using System.Numerics;
using Propwash.Platform.Interface;
using Propwash.Platform.Mathematics;
using Propwash.Platform.Scene;
using static Propwash.Game.Content.InterfaceKit;

namespace Propwash.Game.Content;

/// <summary>The menu, quit confirmation, coin shop, rate-us prompt, no-video notice and the loading curtain.</summary>
static class MenuScreens
{
    /// <summary>
    /// Must run before SoundSettingsPanel.Build, which hangs its settings button on ui.Menu_panel
    /// and leaves that button out when the panel is null. Only the menu panel asks to be active;
    /// the quit panel takes the default of Panel.
    /// </summary>
    public static void Build(UI_Manager ui, Game_Manager gm, Transform canvas)
    {
        ui.Menu_panel = Panel("Menu_panel", canvas, active: true);
        var m = ui.Menu_panel.Transform;
        var banner = Image("titleBanner", m, TopLeft, new Vector2(60f, -60f), new Vector2(560f, 150f), new Color(0.03f, 0.05f, 0.09f, 0.55f), IconShape.RoundedRect);
        banner.CornerRadius = 26f;
        // The banner is decoration, so it is kept out of pointer hits and cannot swallow a press.
        banner.RaycastTarget = false;
        var title = Text("Title", banner.Transform, Center, new Vector2(0f, 14f), new Vector2(540f, 90f), "PROPWASH", 78f, Accent, bold: true);
        title.ShadowOffset = new Vector2(0f, 4f);
        Text("subtitle", banner.Transform, BottomCenter, new Vector2(0f, 12f), new Vector2(540f, 34f), "ARCADE FLYING", 24f, TextSoft);

        // The left column is stacked upwards from 150 with gaps of 20: the 70 high share row ends
        // at 220, the coin button runs from 240 to 310, and play starts at 330. Changing one
        // height means moving the rows above it.
        Button("playBtn", m, BottomLeft, new Vector2(60f, 330f), new Vector2(360f, 100f), "PLAY", ui.playBtnClicked_menu, Go, IconShape.Play, 40f);
        Button("coinShopBtn", m, BottomLeft, new Vector2(60f, 240f), new Vector2(360f, 70f), "FREE COINS", ui.inAppBtnClicked, Accent, IconShape.Coin);
        var share = Button("shareBtn", m, BottomLeft, new Vector2(60f, 150f), new Vector2(172f, 70f), "SHARE", () => { ui.shareBtnClicked_menu(); gm.share_thisGame(); }, Calm);
        share.SceneObject.Transform.GetChild(0).SetSiblingIndex(0); // the label is the first child: the share timer writes it
        ui.shareBtn = share;
        // Share and rate split one row: 172 + 16 + 172 gives the 360 width of the buttons above
        // them.
        Button("rateBtn", m, BottomLeft, new Vector2(248f, 150f), new Vector2(172f, 70f), "RATE", () => { ui.rateUsBtnClicked_menu(); ui.rateussas(); }, Calm, IconShape.Heart);
        // The settings button is placed later, at -120 on the same line. This button takes 64 from
        // -40, so it reaches -104 and leaves a gap of 16; a larger size would run into its
        // neighbour.
        IconButton("quitBtn", m, TopRight, new Vector2(-40f, -120f), 64f, IconShape.Cross, ui.quitBtnClicked_menu, Danger);
        Wallet(ui, m);

        ui.Quit_panel = Panel("Quit_panel", canvas, shade: PanelShade);
        var q = Card("card", ui.Quit_panel.Transform, Center, Vector2.Zero, new Vector2(520f, 300f)).Transform;
        Title("title", q, TopCenter, new Vector2(0f, -30f), "LEAVING ALREADY?", 40f);
        Text("body", q, Center, new Vector2(0f, 10f), new Vector2(460f, 60f), "Your coins and stars are saved.", 26f, TextSoft);
        Button("yesBtn", q, BottomLeft, new Vector2(40f, 36f), new Vector2(200f, 72f), "QUIT", ui.yesBtnClicked_quit, Danger);
        Button("noBtn", q, BottomRight, new Vector2(-40f, 36f), new Vector2(200f, 72f), "STAY", ui.noBtnClicked_quit, Go);
    }

    static void BuildCoinShop(UI_Manager ui, Game_Manager gm, Transform canvas)
    {
        ui.InApp_panel = Panel("InApp_panel", canvas, shade: PanelShade);
        var c = Card("card", ui.InApp_panel.Transform, Center, Vector2.Zero, new Vector2(680f, 440f)).Transform;
        Title("title", c, TopCenter, new Vector2(0f, -24f), "FREE COINS", 46f);
        // The number given to inAppBtnClicked_inApp is not the row: sharing is row 0 and passes 1,
        // the video is row 1 and passes 0. Reordering the rows must leave these arguments alone.
        var share = Entry(c, 0, "Share the game with a friend", "+2000", () => { ui.inAppBtnClicked_inApp(1); gm.share_thisGame(); }, IconShape.Heart);
        var shareLock = share.SceneObject.AddComponent<ShareEntryLock>();
        shareLock.Entry = share;
        // The label and the coin are found by child name, so renaming "Text" or "Icon" in the
        // button's builder would leave these fields null without an error here. Reward repeats the
        // text on the button and has to change with it.
        shareLock.Label = share.Transform.Find("Text")?.SceneObject.GetComponent<Text>();
        shareLock.Reward = "+2000";
        shareLock.Coin = share.Transform.Find("Icon")?.SceneObject;
        // A shown rewarded video pays 100 coins.
        Entry(c, 1, "Watch a short video", "+100", () => { ui.inAppBtnClicked_inApp(0); ui.showrewarded(); }, IconShape.Play);
        Button("backBtn", c, BottomCenter, new Vector2(0f, 30f), new Vector2(220f, 68f), "BACK", ui.backBtnClicked_inApp, Muted);
        Wallet(ui, ui.InApp_panel.Transform);
    }

    /// <summary>
    /// Lays out one shop row and returns only its button, so that the caller can attach more to it.
    /// Rows are 110 apart and 96 high: row 0 starts 120 below the card's top, row 1 at 230 and ends
    /// at 326. The back button's top is 98 above the bottom of the 440 high card, at 342 from the
    /// top, so a third row would cover it.
    /// </summary>
    static Button Entry(Transform card, int row, string label, string reward, Action onClick, IconShape icon)
    {
        var e = Image("entry" + row, card, TopCenter, new Vector2(0f, -120f - row * 110f), new Vector2(600f, 96f), new Color(1f, 1f, 1f, 0.06f), IconShape.RoundedRect);
        e.CornerRadius = 18f;
        e.RaycastTarget = false;
        Icon("icon", e.Transform, new Vector2(0f, 0.5f), new Vector2(24f, 0f), 48f, Accent, icon);
        Text("label", e.Transform, new Vector2(0f, 0.5f), new Vector2(90f, 0f), new Vector2(300f, 60f), label, 24f, Color.White, TextAnchor.MiddleLeft);
        return Button("getBtn", e.Transform, new Vector2(1f, 0.5f), new Vector2(-16f, 0f), new Vector2(170f, 64f), reward, onClick, Go, IconShape.Coin, 26f);
    }

    /// <summary>
    /// Panels that must draw over everything else: the coin shop (a purchase short of coins opens it over the
    /// hangar, the level map or a level's end), rate-us, no video, the loading curtain.
    /// </summary>
    public static void BuildOverlays(UI_Manager ui, Game_Manager gm, Transform canvas)
    {
        BuildCoinShop(ui, gm, canvas);
        ui.RateUS_panel = Panel("RateUS_panel", canvas, shade: PanelShade);
        var r = Card("card", ui.RateUS_panel.Transform, Center, Vector2.Zero, new Vector2(600f, 340f)).Transform;
        Title("title", r, TopCenter, new Vector2(0f, -28f), "ENJOYING PROPWASH?", 42f);
        // The stars and the line under them share the room between the title and the buttons, clear of both.
        for (int i = 0; i < 5; i++) Icon("star" + i, r, Center, new Vector2(-120f + 60f * i, 34f), 50f, Gold, IconShape.Star);
        // Measured from the middle of the 340 high card, the buttons reach up to -70, this line
        // covers -44 to -4 and the stars cover 9 to 59.
        Text("body", r, Center, new Vector2(0f, -24f), new Vector2(520f, 40f), "Tell other pilots what you think!", 24f, TextSoft);
        // Closing the prompt and opening the rating are separate calls; the menu's rate button
        // shares the second one, rateussas.
        Button("nowBtn", r, BottomLeft, new Vector2(40f, 30f), new Vector2(240f, 70f), "RATE NOW", () => { ui.nowBtnClicked_rateUs(); ui.rateussas(); }, Go);
        Button("laterBtn", r, BottomRight, new Vector2(-40f, 30f), new Vector2(240f, 70f), "LATER", ui.laterBtnClicked_rateUs, Muted);

        ui.noRewarded_panel = Panel("noRewarded_panel", canvas, shade: PanelShade);
        var n = Card("card", ui.noRewarded_panel.Transform, Center, Vector2.Zero, new Vector2(520f, 260f)).Transform;
        Title("title", n, TopCenter, new Vector2(0f, -28f), "NO VIDEO RIGHT NOW", 36f);
        Text("body", n, Center, new Vector2(0f, 0f), new Vector2(460f, 60f), "Please try again in a moment.", 26f, TextSoft);
        Button("okBtn", n, BottomCenter, new Vector2(0f, 28f), new Vector2(200f, 68f), "OK", ui.okBtnClicked_noRewarded, Go);

        ui.Skip_panel = Panel("Skip_panel", canvas);

        var loading = Panel("Loading_panel", canvas, shade: Color.FromHex(0x0E1B2E));
        Title("title", loading.Transform, Center, new Vector2(0f, 40f), "PROPWASH", 64f).Color = Accent;
        Text("loadingTxt", loading.Transform, Center, new Vector2(0f, -40f), new Vector2(600f, 50f), "Preparing for take-off...", 30f, TextSoft);
        var spinner = Icon("spinner", loading.Transform, Center, new Vector2(0f, -120f), 48f, Accent, IconShape.Ring);
        spinner.SceneObject.AddComponent<Spinner2D>();
        loading.AddComponent<Loading>().loadingType = Loading_type.menu_to_gamePlay;
        ui.Loading_panel = loading;
    }

    /// <summary>The coin and star counters in the top-right corner of a screen.</summary>
    public static void Wallet(UI_Manager ui, Transform panel)
    {
        // The counters are appended, not assigned, because several panels carry a wallet and each
        // pair has to stay registered. Calling this twice for one panel would stack a second pair
        // on the first.
        ui.coinText.Add(Counter("coinCounter", panel, TopRight, new Vector2(-220f, -30f), IconShape.Coin));
        ui.starText.Add(Counter("starCounter", panel, TopRight, new Vector2(-30f, -30f), IconShape.Star));
    }
}

/// <summary>Turns a widget slowly, so a waiting screen shows that the game is alive.</summary>
sealed class Spinner2D : Component
{
    /// <summary>
    /// At 240 degrees a second a full turn takes 1.5 seconds; a frame of 1/60 second turns the
    /// widget by 4 degrees.
    /// </summary>
    public float DegreesPerSecond = 240f;
    /// <summary>
    /// Unscaled time keeps the widget turning while the game's time scale is zero, and multiplying
    /// by it makes the speed independent of the frame rate.
    /// </summary>
    public override void Update()
        => Transform.LocalRotation = Transform.LocalRotation * Rotations.Euler(0f, 0f, -DegreesPerSecond * Propwash.Platform.Timing.Time.UnscaledDeltaTime);
}
