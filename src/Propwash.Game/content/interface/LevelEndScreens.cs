/*
 * Builds the four overlays that interrupt or end a level: paused, mission complete, crashed and
 * all missions flown. Each is a shaded full-screen panel that starts switched off, holding one
 * card whose contents are placed relative to the card's edges. Build hands the panels, the star
 * reveal and the three reward value texts to the UI_Manager, and the buttons call back into that
 * same object.
 */
using System.Numerics;
using Propwash.Platform.Interface;
using Propwash.Platform.Mathematics;
using Propwash.Platform.Scene;
using static Propwash.Game.Content.InterfaceKit;

namespace Propwash.Game.Content;

/// <summary>The pause, complete, fail and last-level panels.</summary>
static class LevelEndScreens
{
    /// <summary>
    /// The button handlers are bound to this ui instance, so it must exist before the call. A
    /// second call would add another set of panels under the canvas and point the ui fields at that
    /// set.
    /// </summary>
    public static void Build(UI_Manager ui, Transform canvas)
    {
        ui.Pause_panel = Panel("Pause_panel", canvas, shade: PanelShade);
        // Raised so that the controls and options buttons under it stay clear of the advert banner.
        var pc = Card("card", ui.Pause_panel.Transform, Center, new Vector2(0f, 55f), new Vector2(460f, 420f)).Transform;
        Title("title", pc, TopCenter, new Vector2(0f, -30f), "PAUSED", 50f, 400f);
        // Offsets run down from the card's top, y being up. This button spans 120 to 200, the next
        // starts at 215 and the last at 302, so the gaps stay 15.
        Button("resumeBtn", pc, TopCenter, new Vector2(0f, -120f), new Vector2(320f, 80f), "RESUME", ui.resumeBtnClicked_pause, Go, IconShape.Play, 32f);
        Button("restartBtn", pc, TopCenter, new Vector2(0f, -215f), new Vector2(320f, 72f), "RESTART", ui.restartBtnClicked_pause, Calm);
        Button("menuBtn", pc, TopCenter, new Vector2(0f, -302f), new Vector2(320f, 72f), "MENU", ui.menuBtnClicked_pause, Muted);

        ui.Complete_panel = Panel("Complete_panel", canvas, shade: PanelShade);
        var cc = Card("card", ui.Complete_panel.Transform, Center, new Vector2(0f, 24f), new Vector2(640f, 560f)).Transform;
        // Title always makes white text, so the colour is changed on the Text it returns.
        Title("title", cc, TopCenter, new Vector2(0f, -24f), "MISSION COMPLETE", 48f, 600f).Color = Gold;
        var stars = Box("starObj", cc, TopCenter, new Vector2(0f, -100f), new Vector2(360f, 110f));
        var reveal = stars.AddComponent<StarReveal>();
        var starObjects = new SceneObject[3];
        for (int i = 0; i < 3; i++)
        {
            // The middle star is larger, 104 against 84, and x runs -120, 0, 120. The dim slot
            // hangs from the card's top while the gold star is centred in the starObj box, hence
            // the different y values.
            float size = i == 1 ? 104f : 84f;
            Icon("slot" + i, cc, TopCenter, new Vector2(-120f + 120f * i, i == 1 ? -100f : -116f), size, new Color(1f, 1f, 1f, 0.12f), IconShape.Star);
            starObjects[i] = Icon("star" + i, stars.Transform, Center, new Vector2(-120f + 120f * i, i == 1 ? 0f : -16f), size, Gold, IconShape.Star).SceneObject;
        }
        reveal.Stars = starObjects;
        ui.starObj = reveal;
        ui.coinCompleteTxt = RewardRow(cc, 0, "Mission complete");
        ui.coinStarTxt = RewardRow(cc, 1, "Hidden star");
        ui.coinDontRetryTxt = RewardRow(cc, 2, "No retry");
        Button("menuBtn", cc, BottomLeft, new Vector2(30f, 30f), new Vector2(170f, 76f), "MENU", ui.menuBtnClicked_complete, Muted);
        // Shifted 15 left because NEXT is wider than MENU: on the 640 card the buttons span 30 to
        // 200, 210 to 400 and 410 to 610.
        Button("restartBtn", cc, BottomCenter, new Vector2(-15f, 30f), new Vector2(190f, 76f), "REPLAY", ui.restartBtnClicked_complete, Calm);
        Button("nextBtn", cc, BottomRight, new Vector2(-30f, 30f), new Vector2(200f, 76f), "NEXT", ui.nextBtnClicked_complete_new, Go, IconShape.Play, 30f);

        // The shade also adds the image that catches the pointer, so leaving it out would change
        // more than the tint.
        ui.Fail_panel = Panel("Fail_panel", canvas, shade: new Color(0.15f, 0.02f, 0.02f, 0.6f));
        var fc = Card("card", ui.Fail_panel.Transform, Center, Vector2.Zero, new Vector2(520f, 340f)).Transform;
        Title("title", fc, TopCenter, new Vector2(0f, -28f), "CRASHED!", 54f, 480f).Color = Danger;
        Text("body", fc, Center, new Vector2(0f, 10f), new Vector2(460f, 60f), "Shake it off and try again.", 26f, TextSoft);
        Button("menuBtn", fc, BottomLeft, new Vector2(36f, 34f), new Vector2(200f, 76f), "MENU", ui.menuBtnClicked_fail, Muted);
        Button("retryBtn", fc, BottomRight, new Vector2(-36f, 34f), new Vector2(200f, 76f), "RETRY", ui.retryBtnClicked_fail, Go);

        ui.completeAllLevels_panel = Panel("completeAllLevels_panel", canvas, shade: PanelShade);
        var ac = Card("card", ui.completeAllLevels_panel.Transform, Center, Vector2.Zero, new Vector2(620f, 360f)).Transform;
        Title("title", ac, TopCenter, new Vector2(0f, -30f), "ALL MISSIONS FLOWN!", 44f, 580f).Color = Gold;
        Text("body", ac, Center, new Vector2(0f, 0f), new Vector2(540f, 90f), "You are an ace pilot. Replay any mission to earn more stars and coins.", 26f, TextSoft);
        Button("okBtn", ac, BottomCenter, new Vector2(0f, 30f), new Vector2(220f, 76f), "OK", ui.okBtnClicked_completeAllLevel, Go);
    }

    static Text RewardRow(Transform card, int row, string label)
    {
        // Rows are 50 tall and 58 apart, starting at -238, -296 and -354. The last ends at -404,
        // above the buttons' top at -454; a fourth would overlap them.
        float y = -238f - 58f * row;
        var bg = Image("row" + row, card, TopCenter, new Vector2(0f, y), new Vector2(560f, 50f), new Color(1f, 1f, 1f, 0.06f), IconShape.RoundedRect);
        bg.CornerRadius = 14f;
        bg.RaycastTarget = false;
        Text("label", bg.Transform, new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(320f, 40f), label, 24f, TextSoft, TextAnchor.MiddleLeft);
        Icon("coin", bg.Transform, new Vector2(1f, 0.5f), new Vector2(-160f, 0f), 32f, Gold, IconShape.Coin);
        // Returned so that Build can store it in ui; it reads "0" until something sets it.
        return Text("value", bg.Transform, new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(130f, 40f), "0", 28f, Color.White, TextAnchor.MiddleRight, bold: true);
    }
}
