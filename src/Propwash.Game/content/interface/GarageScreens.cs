/*
 * Builds the hangar panel, the sky choice, the notice about a different plane and the black fade
 * image, and stores in the UI_Manager the objects that other code reaches through it. Build does
 * the hangar itself, with small helpers for the figures, price tags and backings, and calls
 * BuildSkyChoice for the sky tiles. Clicks go to handlers of the UI_Manager or, for the skies, of
 * the Game_Manager. OwnershipMark then runs every frame and copies the state of the next and buy
 * buttons to the marks and the upgrade button, relying on the child order set up in Build.
 */
using System.Numerics;
using Propwash.Platform.Interface;
using Propwash.Platform.Mathematics;
using Propwash.Platform.Scene;
using static Propwash.Game.Content.InterfaceKit;

namespace Propwash.Game.Content;

/// <summary>The garage (plane buttons, figures, upgrade, next or unlock), the sky choice and the plane-change notice.</summary>
static class GarageScreens
{
    /// <summary>
    /// Order matters here, as later children draw on top: the panels go on the canvas first and the
    /// fade image last, so it covers them. The ui and gm objects must exist already, since their
    /// methods are bound to the buttons as they are made.
    /// </summary>
    public static void Build(UI_Manager ui, Game_Manager gm, Transform canvas)
    {
        ui.Garaj_panel = Panel("Garaj_panel", canvas);
        var g = ui.Garaj_panel.Transform;
        Title("title", g, TopLeft, new Vector2(230f, -24f), "HANGAR", 46f, 300f).Alignment = TextAnchor.MiddleLeft;
        // The arrow shape is turned by 180 degrees to point back. It sits on the button's child
        // named "Icon", hence the lookup.
        IconButton("backBtn", g, TopLeft, new Vector2(30f, -30f), 64f, IconShape.Arrow, ui.backBtnClicked_garaj, Muted).SceneObject
            .Transform.Find("Icon").SceneObject.GetComponent<Image>().ShapeRotation = 180f;
        MenuScreens.Wallet(ui, g);
        Button("coinShopBtn", g, TopRight, new Vector2(-30f, -100f), new Vector2(170f, 52f), "+ COINS", ui.inAppBtnClicked, Accent, IconShape.Coin, 22f);

        // Plane figures
        var card = Card("figures", g, TopLeft, new Vector2(30f, -120f), new Vector2(380f, 250f)).Transform;
        Text("heading", card, TopLeft, new Vector2(24f, -16f), new Vector2(330f, 40f), "PERFORMANCE", 24f, Accent, TextAnchor.MiddleLeft, bold: true);
        (ui.maxSpeed, ui.speedTxt) = Figure(card, 0, "SPEED");
        (ui.handling, ui.handlingTxt) = Figure(card, 1, "HANDLING");
        (ui.weight, ui.weightTxt) = Figure(card, 2, "WEIGHT");

        ui.selectOrLockObj = Box("selectOrLockObj", g, TopLeft, new Vector2(30f, -390f), new Vector2(380f, 50f));
        // This must stay the first child and "locked" the second, because OwnershipMark picks them
        // by index.
        var owned = Box("owned", ui.selectOrLockObj.Transform, TopLeft, Vector2.Zero, new Vector2(380f, 50f));
        // The backing is added before the icon and the words so that it lies behind them.
        Backing(owned.Transform, 300f);
        Icon("check", owned.Transform, new Vector2(0f, 0.5f), new Vector2(10f, 0f), 36f, Go, IconShape.Check);
        Text("label", owned.Transform, new Vector2(0f, 0.5f), new Vector2(56f, 0f), new Vector2(300f, 40f), "IN YOUR HANGAR", 24f, Go, TextAnchor.MiddleLeft, bold: true);
        var locked = Box("locked", ui.selectOrLockObj.Transform, TopLeft, Vector2.Zero, new Vector2(380f, 50f));
        Backing(locked.Transform, 200f);
        Icon("lock", locked.Transform, new Vector2(0f, 0.5f), new Vector2(10f, 0f), 36f, Accent, IconShape.Lock);
        Text("label", locked.Transform, new Vector2(0f, 0.5f), new Vector2(56f, 0f), new Vector2(300f, 40f), "FOR SALE", 24f, Accent, TextAnchor.MiddleLeft, bold: true);
        locked.SetActive(false);
        var ownership = ui.selectOrLockObj.AddComponent<OwnershipMark>();
        // A function is passed and not the object, because next_or_unlock_btn is only created
        // further down; it is read when OwnershipMark runs.
        ownership.NextOrUnlock = () => ui.next_or_unlock_btn;

        // Plane buttons along the bottom
        var row = Box("garajPlaneParent", g, BottomCenter, new Vector2(0f, 96f), new Vector2(1180f, 120f));
        ui.garajPlaneParent = row.Transform;
        for (int i = 0; i < PlaneEntries.Count; i++)
        {
            // The click handler needs its own copy. The loop variable is shared by all passes, so
            // every button would otherwise report PlaneEntries.Count.
            int index = i;
            // The offsets centre a row of seven: -480 for the first, 0 for the fourth and 480 for
            // the seventh. With another number of planes the row would sit off centre, and an
            // eighth at 640 would reach past the 1180 wide parent.
            float x = -3f * 160f + 160f * i;
            var frame = Image("planeBtn_" + i, row.Transform, Center, new Vector2(x, 0f), new Vector2(150f, 110f), Color.White, IconShape.RoundedRect);
            frame.CornerRadius = 18f;
            var face = Image("face", frame.Transform, Center, Vector2.Zero, new Vector2(142f, 102f), CardColor, IconShape.RoundedRect);
            face.CornerRadius = 15f;
            face.RaycastTarget = false;
            // Between the name above and the price below, touching neither.
            Icon("plane", face.Transform, Center, new Vector2(0f, 0f), 32f, TextSoft, IconShape.Triangle).ShapeRotation = 0f;
            Text("name", face.Transform, TopCenter, new Vector2(0f, -4f), new Vector2(140f, 30f), ShownName(i), 20f, TextSoft, bold: true);
            Icon("coinIcon", frame.Transform, BottomLeft, new Vector2(16f, 10f), 26f, Gold, IconShape.Coin);
            var price = Text("Text", frame.Transform, BottomLeft, new Vector2(46f, 8f), new Vector2(96f, 30f), PlaneEntries.Planes[i].unlock_price.ToString(), 22f, Gold, TextAnchor.MiddleLeft, bold: true);
            price.RaycastTarget = false;
            // The whole frame is the button. The face and the price have RaycastTarget off so that
            // a tap on them reaches it.
            frame.SceneObject.AddComponent<Button>().OnClick.AddListener(() => ui.planeSelectionBtnClicked_garaj_blackImg(index));
        }

        // Actions
        var upgrade = Button("upgradeBtn", g, BottomRight, new Vector2(-30f, 330f), new Vector2(300f, 70f), "UPGRADE", ui.upgradeBtnClicked, Calm, IconShape.Arrow);
        Price(upgrade, "UPGRADE", upgradePrice: true, room: 218f);
        ownership.Upgrade = upgrade.SceneObject;
        // This box holds two buttons of the same size in the same place, one meant to show at a
        // time. "nextBtn" has to be child 0, as its active flag is what OwnershipMark reads as
        // "owned".
        ui.next_or_unlock_btn = Box("next_or_unlock_btn", g, BottomRight, new Vector2(-30f, 238f), new Vector2(300f, 80f));
        Button("nextBtn", ui.next_or_unlock_btn.Transform, Center, Vector2.Zero, new Vector2(300f, 80f), "NEXT", ui.nextBtnClicked_garaj, Go, IconShape.Play, 32f);
        // Buying calls the same handler as "NEXT", without an argument, so the handler has to work
        // out for itself which of the two is meant.
        var buy = Button("unlockBtn", ui.next_or_unlock_btn.Transform, Center, Vector2.Zero, new Vector2(300f, 80f), "BUY PLANE", ui.nextBtnClicked_garaj, Accent, IconShape.Coin, 30f);
        Price(buy, "BUY", upgradePrice: false, room: 204f);
        // The hangar starts in the owned state, in step with the "locked" mark, which is switched
        // off above.
        buy.SceneObject.SetActive(false);

        // The pointer that guides the player to a plane a level needs
        var pointer = Box("unlockTutorialObj", g, BottomCenter, new Vector2(0f, 226f), new Vector2(520f, 60f));
        var pill = Image("bg", pointer.Transform, Center, Vector2.Zero, new Vector2(520f, 56f), new Color(0f, 0f, 0f, 0.6f), IconShape.RoundedRect);
        pill.RaycastTarget = false;
        Text("hint", pointer.Transform, Center, Vector2.Zero, new Vector2(500f, 50f), "This mission needs the highlighted plane", 22f, Gold, bold: true);
        pointer.SetActive(false);
        ui.unlockTutorialObj = pointer;

        BuildSkyChoice(ui, gm, canvas);

        ui.changeSpecificAeroPlane = Panel("changeSpecificAeroPlane", canvas);
        // Between the figures on the left and the buy and upgrade buttons on the right, covering neither.
        var notice = Card("card", ui.changeSpecificAeroPlane.Transform, Center, new Vector2(40f, 60f), new Vector2(520f, 220f)).Transform;
        Title("title", notice, TopCenter, new Vector2(0f, -24f), "ANOTHER PLANE NEEDED", 34f);
        Text("body", notice, Center, new Vector2(0f, 0f), new Vector2(480f, 50f), "This mission is flown with a different plane.", 22f, TextSoft);
        Button("changeBtn", notice, BottomCenter, new Vector2(0f, 24f), new Vector2(240f, 68f), "CHANGE", ui.changeBtnClicked_changePlane, Go);

        // Starts fully transparent and inactive, stretched over the canvas. A fade has to switch
        // it on and raise its alpha.
        var black = Image("blackImg", canvas, Center, Vector2.Zero, new Vector2(4000f, 4000f), new Color(0f, 0f, 0f, 0f));
        black.RectTransform.Stretch();
        black.RaycastTarget = false;   // a second plane tap during the fade restarts it
        black.SceneObject.SetActive(false);
        ui.blackImg = black;
    }

    /// <summary>The plane's name as the player reads it; its code name (also its save key) when it has none.</summary>
    static string ShownName(int plane)
    {
        // The same index is used in the catalogue and in PlaneEntries, so both lists must keep the
        // same order. Upper-casing is invariant, so the name looks the same under every system
        // language; the code name is returned as it is written.
        string shown = Propwash.Game.Content.Planes.PlaneCatalogue.Standard.Planes[plane].displayName;
        return string.IsNullOrWhiteSpace(shown) ? PlaneEntries.Planes[plane].name : shown.ToUpperInvariant();
    }

    /// <summary>A dark pill under a mark that stands over the bright hangar floor, so its words stay readable.</summary>
    static void Backing(Transform mark, float width)
    {
        var pill = Image("backing", mark, TopLeft, Vector2.Zero, new Vector2(width, 50f), new Color(0.03f, 0.05f, 0.09f, 0.72f), IconShape.RoundedRect);
        pill.CornerRadius = 25f;
        pill.RaycastTarget = false;
    }

    /// <param name="room">Width the label has between the button's icon and its far edge, centred on the label.</param>
    static void Price(Button button, string action, bool upgradePrice, float room)
    {
        // The tag gets the label it works on, the action word, which of the two prices applies and
        // the width available. Label stays null if the button has no child named "Text".
        var tag = button.SceneObject.AddComponent<PriceTag>();
        tag.Label = button.Transform.Find("Text")?.SceneObject.GetComponent<Text>();
        tag.Action = action;
        tag.Upgrade = upgradePrice;
        tag.Room = room;
    }

    /// <summary>
    /// Makes one line of the performance card and returns the bar and the number, which Build
    /// stores in the UI_Manager so the values can be set later. Rows are 56 apart: row 0 is at -74,
    /// row 1 at -130 and row 2 at -186.
    /// </summary>
    static (Image bar, Text number) Figure(Transform card, int row, string label)
    {
        float y = -74f - 56f * row;
        Text("label" + row, card, TopLeft, new Vector2(24f, y), new Vector2(140f, 30f), label, 20f, TextSoft, TextAnchor.MiddleLeft);
        var track = Image("track" + row, card, TopLeft, new Vector2(24f, y - 30f), new Vector2(260f, 16f), new Color(1f, 1f, 1f, 0.12f), IconShape.RoundedRect);
        track.CornerRadius = 8f;
        track.RaycastTarget = false;
        // The bar has the place and size of the track and is added after it, so it covers the
        // track as far as it is filled and leaves the faint rest visible.
        var bar = Image("bar" + row, card, TopLeft, new Vector2(24f, y - 30f), new Vector2(260f, 16f), Accent, IconShape.RoundedRect);
        bar.CornerRadius = 8f;
        bar.FillMethod = FillMethod.Horizontal;
        bar.RaycastTarget = false;
        var number = Text("value" + row, card, TopLeft, new Vector2(296f, y - 18f), new Vector2(64f, 36f), "0", 26f, Color.White, TextAnchor.MiddleRight, bold: true);
        return (bar, number);
    }

    /// <summary>
    /// Builds the four sky tiles with their check marks, the back and next buttons and the notice
    /// for a missing choice. No tile is marked at first.
    /// </summary>
    static void BuildSkyChoice(UI_Manager ui, Game_Manager gm, Transform canvas)
    {
        ui.RAinpanel = Panel("RAinpanel", canvas, shade: new Color(0.03f, 0.05f, 0.09f, 0.45f));
        var r = ui.RAinpanel.Transform;
        Title("title", r, TopCenter, new Vector2(0f, -40f), "CHOOSE YOUR SKY", 48f);
        string[] names = { "CLEAR DAY", "SUNSET", "OVERCAST", "STARRY NIGHT" };
        Color[] tops = { Color.FromHex(0x4A90D9), Color.FromHex(0xF08A4B), Color.FromHex(0x8A96A3), Color.FromHex(0x1B2347) };
        // The names, colours and actions belong together by index, so a sky that is moved must
        // move in all three arrays. The loop and the marks array are fixed at four.
        Action[] choose = { gm.skyone, gm.skytwo, gm.skythree, gm.skyFour };
        var marks = new SceneObject[4];
        for (int i = 0; i < 4; i++)
        {
            int index = i;
            // Four tiles, 280 apart, centred on the panel: -420, -140, 140 and 420.
            float x = -3f * 140f + 280f * i;
            var tile = Image("sky" + (i + 1), r, Center, new Vector2(x, 20f), new Vector2(240f, 240f), tops[i], IconShape.RoundedRect);
            tile.CornerRadius = 24f;
            tile.OutlineWidth = 3f;
            tile.OutlineColor = new Color(1f, 1f, 1f, 0.35f);
            Text("name", tile.Transform, BottomCenter, new Vector2(0f, 14f), new Vector2(230f, 40f), names[i], 24f, Color.White, bold: true).ShadowOffset = new Vector2(0f, 2f);
            var mark = Box("Texture" + (i + 1), tile.Transform, TopRight, new Vector2(-12f, -12f), new Vector2(52f, 52f));
            var markImg = mark.AddComponent<Image>();
            markImg.Shape = IconShape.Check;
            markImg.Color = Go;
            markImg.RaycastTarget = false;
            mark.SetActive(false);
            marks[i] = mark;
            tile.SceneObject.AddComponent<Button>().OnClick.AddListener(() =>
            {
                // The marks act as a radio group: a click on tile 2 switches mark 2 on and the
                // other three off, before the sky itself is chosen.
                for (int k = 0; k < marks.Length; k++) marks[k].SetActive(k == index);
                choose[index]();
                // The notice is created after this loop, so it is looked up through ui at the time
                // of the click and not captured here.
                ui.NoSElected?.SetActive(false);
            });
        }
        Button("backBtn", r, BottomLeft, new Vector2(40f, 40f), new Vector2(220f, 72f), "BACK", ui.backBtnClicked_RAin, Muted);
        Button("nextBtn", r, BottomRight, new Vector2(-40f, 40f), new Vector2(260f, 80f), "NEXT", ui.nextbtnRain, Go, IconShape.Play, 32f);

        // Named so that the sky choice switches it off.
        var none = Box("noSElecttext", r, BottomCenter, new Vector2(0f, 140f), new Vector2(560f, 60f));
        var bg = none.AddComponent<Image>();
        bg.Color = new Color(0.6f, 0.12f, 0.08f, 0.85f);
        bg.Shape = IconShape.RoundedRect;
        Text("text", none.Transform, Center, Vector2.Zero, new Vector2(540f, 50f), "Pick a sky first!", 28f, Color.White, bold: true);
        // A tap on the notice also dismisses it, without a sky being chosen.
        none.AddComponent<Button>().OnClick.AddListener(() => none.SetActive(false));
        none.SetActive(false);
        ui.NoSElected = none;
    }
}

/// <summary>
/// Shows the owned mark while the hangar offers "next" and the lock mark while it offers the purchase. The
/// upgrade button shows only on an owned plane: on a plane for sale it would buy the plane too, a second BUY
/// beside the buy button.
/// </summary>
sealed class OwnershipMark : Component
{
    /// <summary>
    /// Called anew in every LateUpdate, so it may return null until the buttons exist.
    /// </summary>
    public Func<SceneObject> NextOrUnlock;
    public SceneObject Upgrade;

    /// <summary>
    /// Takes the state from the buttons instead of keeping one of its own, so the marks follow
    /// whatever code switches the buttons.
    /// </summary>
    public override void LateUpdate()
    {
        var buttons = NextOrUnlock?.Invoke();
        // Nothing is touched until both pairs are complete, as the lines below take children 0 and
        // 1 by index.
        if (buttons == null || buttons.Transform.ChildCount < 2 || Transform.ChildCount < 2) return;
        bool owned = buttons.Transform.GetChild(0).SceneObject.ActiveSelf;
        if (Transform.GetChild(0).SceneObject.ActiveSelf != owned) Transform.GetChild(0).SceneObject.SetActive(owned);
        // The lock mark must be the opposite of owned, so being equal means it is wrong: with
        // owned false and the mark off, the two match and the mark is switched on. The comparisons
        // here also avoid calling SetActive in frames where nothing changed.
        if (Transform.GetChild(1).SceneObject.ActiveSelf == owned) Transform.GetChild(1).SceneObject.SetActive(!owned);
        if (Upgrade != null && Upgrade.ActiveSelf != owned) Upgrade.SetActive(owned);
    }
}
