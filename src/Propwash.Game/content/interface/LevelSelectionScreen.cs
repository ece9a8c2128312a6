using System.Numerics;
using Propwash.Game.Content.Levels;
using Propwash.Platform.Interface;
using Propwash.Platform.Mathematics;
using Propwash.Platform.Scene;
using static Propwash.Game.Content.InterfaceKit;

namespace Propwash.Game.Content;

/// <summary>
/// Level selection: a two-page map of twelve level buttons joined by a dotted path of 55 dots (five per step,
/// the fifth dot of each step is the next level's marker with its stars), the info box, the highlight and the
/// start button.
/// </summary>
static class LevelSelectionScreen
{
    const int Levels = 12;
    const float PageWidth = 1280f;
    const int LevelsPerPage = 6;
    const float ButtonRadius = 50f;

    public static void Build(UI_Manager ui, Transform canvas, LevelCatalog catalog)
    {
        ui.LevelSelection_panel = Panel("LevelSelection_panel", canvas, shade: new Color(0.04f, 0.09f, 0.16f, 0.9f));
        var p = ui.LevelSelection_panel.Transform;

        var view = Box(UI_Manager.LevelScrollViewName, p, TopLeft, new Vector2(0f, -84f), new Vector2(PageWidth, 350f));
        view.AddComponent<RectMask>();
        var content = Box(UI_Manager.LevelScrollContentName, view.Transform, TopLeft, Vector2.Zero, new Vector2(PageWidth * 2f, 350f));

        var positions = new Vector2[Levels];
        for (int i = 0; i < Levels; i++) positions[i] = LevelPosition(i);

        // The path: five dots per step, the last one sitting on the next level (its marker), the other four spread
        // over the gap between the two buttons' rims, so none peeks out from under a button.
        for (int step = 0; step < Levels - 1; step++)
        {
            int next = step + 1;
            var along = Vector2.Normalize(positions[next] - positions[step]);
            Vector2 from = positions[step] + along * ButtonRadius, to = positions[next] - along * ButtonRadius;
            for (int k = 1; k <= 5; k++)
            {
                var at = k == 5 ? positions[next] : Vector2.Lerp(from, to, k / 5f);
                bool marker = k == 5 && next <= 10;
                var dot = Image(marker ? "level_" + next : "dot_" + (step * 5 + k - 1), content.Transform, BottomLeft, at - new Vector2(9f, 9f),
                                new Vector2(18f, 18f), Color.White, IconShape.Circle);
                dot.RaycastTarget = false;
                if (marker) StarRow(dot.Transform, new Vector2(0f, -72f));
                ui.dotedLinesObj_lvlSelection.Add(dot);
            }
        }
        // The first and the last level's star holders, found by name under the map.
        StarRow(Box("level_0", content.Transform, BottomLeft, positions[0], Vector2.Zero).Transform, new Vector2(0f, -72f));
        StarRow(Box("level_11", content.Transform, BottomLeft, positions[11], Vector2.Zero).Transform, new Vector2(0f, -72f));

        var highlight = Image("targetBG", content.Transform, BottomLeft, positions[0] - new Vector2(62f, 62f), new Vector2(124f, 124f), Gold, IconShape.Ring);
        highlight.RaycastTarget = false;
        highlight.RectTransform.Pivot = new Vector2(0.5f, 0.5f);   // the highlight glides its centre onto a level
        ui.targetBG = highlight.SceneObject.AddComponent<Highlight>();

        ui.levelParentUI = Box("levelParentUI", content.Transform, BottomLeft, Vector2.Zero, new Vector2(PageWidth * 2f, 350f));
        for (int i = 0; i < Levels; i++) LevelButton(ui, i, positions[i], catalog?[i].record);

        // Pages
        var pages = p.SceneObject.AddComponent<levelSelectionPanels>();
        pages.SecondPageFrom = LevelsPerPage;
        // Both page marks always show, dim; the page shown lights its own mark on top.
        for (int page = 0; page < 2; page++)
        {
            var mark = Image("pageMark" + page, p, TopCenter, new Vector2(page == 0 ? -14f : 14f, -70f), new Vector2(14f, 14f), new Color(1f, 1f, 1f, 0.3f), IconShape.Circle);
            mark.RaycastTarget = false;
        }
        pages.Panel1 = Box("Page1", p, TopCenter, new Vector2(-14f, -70f), new Vector2(14f, 14f));
        pages.Panel1.AddComponent<Image>().Shape = IconShape.Circle;
        pages.Panel2 = Box("Page2", p, TopCenter, new Vector2(14f, -70f), new Vector2(14f, 14f));
        pages.Panel2.AddComponent<Image>().Shape = IconShape.Circle;
        pages.Panel2.SetActive(false);
        pages.leftBtn = IconButton("leftBtn", p, new Vector2(0f, 0.55f), new Vector2(20f, 0f), 64f, IconShape.Arrow, pages.OnPrev, Muted).SceneObject;
        pages.leftBtn.Transform.Find("Icon").SceneObject.GetComponent<Image>().ShapeRotation = 180f;
        pages.RightBtn = IconButton("RightBtn", p, new Vector2(1f, 0.55f), new Vector2(-20f, 0f), 64f, IconShape.Arrow, pages.OnNext, Muted).SceneObject;
        // The keys' highlight walks the levels in order along the map, with the page arrows at the ends of a page.
        var row = view.GetComponent<RectTransform>();
        for (int i = 0; i < Levels; i++) ui.levelParentUI.Transform.GetChild(i).SceneObject.AddComponent<HighlightRow>().Row = row;
        pages.leftBtn.AddComponent<HighlightRow>().Row = row;
        pages.RightBtn.AddComponent<HighlightRow>().Row = row;
        var pager = content.AddComponent<LevelMapPager>();
        pager.Pages = pages;
        pager.Levels = ui.levelParentUI.Transform;

        Title("title", p, TopLeft, new Vector2(110f, -20f), "SELECT MISSION", 42f, 500f).Alignment = TextAnchor.MiddleLeft;
        IconButton("backBtn", p, TopLeft, new Vector2(30f, -24f), 60f, IconShape.Arrow, ui.backBtnClicked_levelSelection, Muted).SceneObject
            .Transform.Find("Icon").SceneObject.GetComponent<Image>().ShapeRotation = 180f;
        MenuScreens.Wallet(ui, p);

        // Info box
        var info = Card("infoBox", p, BottomLeft, new Vector2(30f, 96f), new Vector2(900f, 176f)).Transform;
        ui.lvl_heading = Text("lvl_heading", info, TopLeft, new Vector2(24f, -14f), new Vector2(300f, 40f), "", 28f, Accent, TextAnchor.MiddleLeft, bold: true);
        ui.lvl_description = Text("lvl_description", info, TopLeft, new Vector2(24f, -56f), new Vector2(560f, 110f), "", 22f, TextSoft, TextAnchor.UpperLeft);
        ui.lvl_star_1 = Reward(info, 0, "Mission");
        ui.lvl_star_2 = Reward(info, 1, "Hidden star");
        ui.lvl_star_3 = Reward(info, 2, "No retry");
        Button("startBtn", p, BottomRight, new Vector2(-30f, 96f), new Vector2(300f, 110f), "START", ui.startBtnClicked_levelSelection, Go, IconShape.Play, 40f);

        ui.LevelSelection_panel2 = Panel("LevelSelection_panel2", canvas);
    }

    /// <summary>Six levels per page on a winding line across the map.</summary>
    static Vector2 LevelPosition(int i)
    {
        int page = i / LevelsPerPage, k = i % LevelsPerPage;
        float x = page * PageWidth + 150f + k * 196f;
        float y = 180f + (k % 2 == 0 ? 62f : -62f);
        return new Vector2(x, y);
    }

    static void StarRow(Transform marker, Vector2 offset)
    {
        // Dim places for all three stars, under the earned ones, so one or two stars do not look out of place.
        var places = Box("starPlaces", marker, Center, offset, new Vector2(96f, 30f));
        for (int s = 0; s < 3; s++)
            Icon("place" + s, places.Transform, Center, new Vector2(-32f + 32f * s, 0f), 28f, new Color(1f, 1f, 1f, 0.16f), IconShape.Star).RaycastTarget = false;
        var row = Box("starParent", marker, Center, offset, new Vector2(96f, 30f));
        for (int s = 0; s < 3; s++)
        {
            var star = Icon("star" + s, row.Transform, Center, new Vector2(-32f + 32f * s, 0f), 28f, Gold, IconShape.Star);
            star.SceneObject.SetActive(false);
        }
    }

    static void LevelButton(UI_Manager ui, int index, Vector2 at, LevelRecordData data)
    {
        var b = Button("levelBtn_" + index, ui.levelParentUI.Transform, BottomLeft, at - new Vector2(ButtonRadius, ButtonRadius), new Vector2(2f * ButtonRadius, 2f * ButtonRadius),
                       (index + 1).ToString(), () => ui.levelBtnClicked_levelSelection(index), Calm, fontSize: 40f);
        var img = b.GetComponent<Image>();
        img.Shape = IconShape.Circle;
        img.OutlineWidth = 4f;
        img.OutlineColor = Color.White;
        var lockIcon = Icon("lockIcon", b.Transform, TopRight, new Vector2(6f, 6f), 34f, Accent, IconShape.Lock);
        // The record's own star images stay hidden: the map's markers show the stars, revealed by the path animation.
        var ownStars = Box("starParent", b.Transform, Center, Vector2.Zero, new Vector2(1f, 1f));
        for (int s = 0; s < 3; s++) new SceneObject("star" + s, ownStars.Transform).AddComponent<RectTransform>();
        ownStars.SetActive(false);
        var record = b.SceneObject.AddComponent<Propwash.Game.Levels>();
        record.levelIndex = index;
        record.name = PrefKeys.LevelStars(index);
        lockIcon.SceneObject.AddComponent<LockMark>().Record = record;
        if (data != null)
        {
            record.name = data.name ?? record.name;
            record.Description = string.IsNullOrEmpty(data.heading) ? data.description : data.heading + ". " + data.description;
            record.coin_completeMission = data.coin_completeMission;
            record.coin_getStar = data.coin_getStar;
            record.coin_dontRetry = data.coin_dontRetry;
        }
    }

    static Text Reward(Transform info, int row, string label)
    {
        float y = -24f - 52f * row;
        Icon("coin" + row, info, TopRight, new Vector2(-258f, y - 4f), 30f, Gold, IconShape.Coin);
        Text("label" + row, info, TopRight, new Vector2(-130f, y), new Vector2(120f, 36f), label, 20f, TextSoft, TextAnchor.MiddleLeft);
        return Text("value" + row, info, TopRight, new Vector2(-20f, y), new Vector2(110f, 36f), "0", 26f, Color.White, TextAnchor.MiddleRight, bold: true);
    }
}

/// <summary>
/// Slides the level map to the page that <see cref="levelSelectionPanels"/> shows, and turns the page when the
/// keys' highlight steps onto a level button on the other one, so the highlighted level is always in sight.
/// </summary>
sealed class LevelMapPager : Component
{
    public levelSelectionPanels Pages;
    /// <summary>The level buttons, in level order.</summary>
    public Transform Levels;
    RectTransform rect;
    Button[] buttons;
    int followed = -1;

    public override void Awake() => rect = GetComponent<RectTransform>();

    public override void Update()
    {
        if (Pages?.Panel2 == null || rect == null) return;
        FollowHighlight();
        float goal = Pages.Panel2.ActiveSelf ? -1280f : 0f;
        var pos = rect.AnchoredPosition;
        pos.X = MathX.Lerp(pos.X, goal, Propwash.Platform.Timing.Time.UnscaledDeltaTime * 10f);
        if (MathF.Abs(pos.X - goal) < 0.5f) pos.X = goal;
        rect.AnchoredPosition = pos;
    }

    void FollowHighlight()
    {
        if (Levels == null) return;
        if (buttons == null)
        {
            buttons = new Button[Levels.ChildCount];
            for (int i = 0; i < buttons.Length; i++) buttons[i] = Levels.GetChild(i).SceneObject.GetComponent<Button>();
        }
        int focused = -1;
        for (int i = 0; i < buttons.Length; i++)
            if (buttons[i] != null && buttons[i].Focused) { focused = i; break; }
        if (focused == followed) return;
        followed = focused;
        if (focused >= 0) Pages.ShowPageOf(focused);
    }
}

/// <summary>Shows a lock on a level button while its record says the level is locked.</summary>
sealed class LockMark : Component
{
    public Propwash.Game.Levels Record;
    Image image;

    public override void Awake() => image = GetComponent<Image>();

    public override void Update()
    {
        if (Record != null && image != null) image.Enabled = Record.isLock;
    }
}
