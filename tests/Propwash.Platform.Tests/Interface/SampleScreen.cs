/*
 * Fills one canvas with a top bar, a menu card, figures, sliders, dials, icons, a level list, a
 * joystick and a star reveal, all with fixed contents. Build runs once from top to bottom as the
 * scene builder of a window capture, and needs no input to reach its picture. Sizes and offsets
 * are canvas units with y pointing up, so a negative y hangs a widget below its anchor. Children
 * are placed relative to their parent, and later siblings are drawn over earlier ones, so the
 * order of creation shows in the result.
 */
using System.Numerics;
using Propwash.Platform.Interface;
using Propwash.Platform.Mathematics;
using Propwash.Platform.Scene;

namespace Propwash.Platform.Tests.Interface;

/// <summary>One screen with every kind of widget, for looking at the interface in a real window.</summary>
public static class SampleScreen
{
    /// <summary>
    /// The star reveal of the latest Build: null until the first call, replaced by each further
    /// one.
    /// </summary>
    public static StarReveal Stars;

    /// <summary>
    /// The scene is ignored, since the widgets hang on the canvas made here; the parameter is there
    /// to fit the delegate WindowRender.Capture takes.
    /// </summary>
    public static void Build(Propwash.Platform.Scene.Scene _)
    {
        var canvas = Widgets.Canvas("SampleCanvas");
        var root = canvas.Transform;

        // Top bar with the wallet.
        var bar = Widgets.Panel(root, "TopBar", new Color(0.05f, 0.07f, 0.1f, 0.75f));
        // Anchored to both upper corners, the bar follows the canvas's full width, and the lower
        // offset of -72 makes it 72 tall.
        bar.RectTransform.SetAnchorsAndOffsets(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -72), Vector2.Zero);
        var coin = Widgets.Image(bar.Transform, "coinIcon", Color.FromHex(0xF9CA24), IconShape.Coin);
        coin.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(52, 52));
        var coins = Widgets.Text(bar.Transform, "coinText", "12500", 32f, Color.White, TextAnchor.MiddleLeft);
        coins.Bold = true;
        // The box spans the bar's height, so MiddleLeft centres the figure beside the icon. The
        // icon ends at 20 + 52 = 72, which leaves a gap of 12 before 84.
        coins.RectTransform.SetAnchorsAndOffsets(new Vector2(0, 0), new Vector2(0, 1), new Vector2(84, 0), new Vector2(300, 0));
        var star = Widgets.Image(bar.Transform, "starIcon", Color.FromHex(0xFFC312), IconShape.Star);
        star.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(260, 0), new Vector2(50, 50));
        var stars = Widgets.Text(bar.Transform, "starText", "27", 32f, Color.White, TextAnchor.MiddleLeft);
        stars.Bold = true;
        stars.RectTransform.SetAnchorsAndOffsets(new Vector2(0, 0), new Vector2(0, 1), new Vector2(322, 0), new Vector2(450, 0));
        var title = Widgets.Text(bar.Transform, "Title", "PROPWASH", 44f, Color.FromHex(0xFFFFFF), TextAnchor.MiddleCenter);
        title.Bold = true; title.OutlineWidth = 3f; title.OutlineColor = Color.FromHex(0x1E3799);
        var pause = Widgets.IconButton(bar.Transform, "pauseBtn", IconShape.Pause, null, Color.FromHex(0xEB4D4B));
        // At a right-hand anchor the offset must be negative: -16 leaves 16 free between the
        // button and the bar's end.
        pause.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(-16, 0), new Vector2(60, 60));

        // Menu card: buttons, a greyed button, a toggle and icon buttons.
        var card = Widgets.Image(root, "Menu_panel", new Color(0.08f, 0.11f, 0.17f, 0.88f), IconShape.RoundedRect);
        card.CornerRadius = 24f;
        card.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(24, -10), new Vector2(360, 500));
        var play = Widgets.Button(card.Transform, "playBtn", "PLAY");
        play.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(300, 76));
        play.RectTransform.Pivot = new Vector2(0.5f, 1);
        var badge = Widgets.Image(play.Transform, "newBadge", Color.FromHex(0xEB4D4B), IconShape.RoundedRect);
        // The badge overlaps the button's corner; as it takes no pointer hits, a press there still
        // goes to the button.
        badge.CornerRadius = 10f; badge.RaycastTarget = false;
        badge.RectTransform.Place(new Vector2(1, 1), new Vector2(-6, 6), new Vector2(76, 32));
        badge.Transform.LocalEulerAngles = new Vector3(0, 0, -15);
        var badgeText = Widgets.Text(badge.Transform, "Text", "NEW!", 20f);
        badgeText.Bold = true;
        var share = Widgets.Button(card.Transform, "shareBtn", "SHARE", null, Color.FromHex(0x6AB04C));
        share.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -120), new Vector2(300, 76));
        share.RectTransform.Pivot = new Vector2(0.5f, 1);
        share.Interactable = false;
        var toggle = Widgets.Toggle(card.Transform, "musicToggle", "Music", true);
        toggle.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -240), new Vector2(300, 56));
        // With the pivot in the middle it is the toggle's centre that lies 240 below the card's
        // top. It covers 212 to 268, clear of the SHARE button, which ends at 120 + 76 = 196.
        toggle.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        var body = Widgets.Text(card.Transform, "infoTxt",
            "Fly through the checkpoints, collect the balloon for a star and land on the carrier.", 22f,
            new Color(1, 1, 1, 0.85f), TextAnchor.UpperLeft);
        // Stretched between the card's sides with 30 free at each, the text wraps at 360 - 60 =
        // 300. Its strip lies 110 to 220 above the card's bottom, between the icon buttons, which
        // end at 24 + 66 = 90, and the toggle, which begins at 232.
        body.RectTransform.SetAnchorsAndOffsets(new Vector2(0, 0), new Vector2(1, 0), new Vector2(30, 110), new Vector2(-30, 220));
        IconShape[] icons = { IconShape.Lock, IconShape.Arrow, IconShape.Play, IconShape.Cross };
        for (int i = 0; i < icons.Length; i++)
        {
            var b = Widgets.IconButton(card.Transform, "icon" + i, icons[i], null, Color.FromHex(0x4834D4));
            // Steps of 78 leave 12 between buttons 66 wide. The fourth ends at 30 + 3 * 78 + 66 =
            // 330, as far from the card's right edge as the first is from its left, so a fifth
            // would not fit.
            b.RectTransform.Place(new Vector2(0, 0), new Vector2(30 + i * 78, 24), new Vector2(66, 66));
        }

        // Plane figures: horizontal fills.
        string[] names = { "Speed", "Handling", "Weight" };
        // Shares from 0 to 1, matched to the names by index; a further figure needs an entry in
        // both arrays and a higher loop count.
        float[] fills = { 0.82f, 0.55f, 0.3f };
        for (int i = 0; i < 3; i++)
        {
            // The cast cuts the fraction off instead of rounding; these shares read 82, 55 and 30.
            var label = Widgets.Text(root, names[i] + "Txt", names[i] + "  " + (int)(fills[i] * 100), 22f, Color.White, TextAnchor.MiddleLeft);
            label.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(-190, -110 - i * 56), new Vector2(200, 30));
            var track = Widgets.Image(root, names[i] + "Bg", new Color(1, 1, 1, 0.2f), IconShape.RoundedRect);
            track.CornerRadius = 10;
            track.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(60, -110 - i * 56), new Vector2(260, 22));
            var f = Widgets.Image(track.Transform, "fill", Color.FromHex(0x22A6B3), IconShape.RoundedRect);
            // The fill keeps the track's whole size, and FillAmount alone decides how much of it
            // is drawn. Its corner radius equals the track's, so the left ends match.
            f.CornerRadius = 10; f.RectTransform.Stretch();
            f.FillMethod = FillMethod.Horizontal; f.FillAmount = fills[i];
        }

        // Sliders: the speed slider (vertical, like the throttle) and a horizontal one.
        var speed = Widgets.Slider(root, "speedSlider", 0f, 1f, 0.65f, SliderDirection.BottomToTop);
        speed.RectTransform.Place(new Vector2(1, 0), new Vector2(-40, 40), new Vector2(56, 320));
        var hs = Widgets.Slider(root, "volumeSlider", 0f, 1f, 0.4f);
        hs.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(-70, -290), new Vector2(380, 40));

        // Radial fills and a turned needle.
        var dial = Widgets.Image(root, "boostDial", new Color(1, 1, 1, 0.15f), IconShape.Circle);
        dial.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-170, -160), new Vector2(120, 120));
        var ring = Widgets.Image(dial.Transform, "boostRing", Color.FromHex(0xF0932B), IconShape.Ring);
        // The ring lies exactly over the dial, so the part its 0.65 leaves open shows the dial's
        // faint disc.
        ring.RectTransform.Stretch(); ring.FillMethod = FillMethod.Radial; ring.FillOrigin = 2; ring.FillAmount = 0.65f;
        var needle = Widgets.Image(dial.Transform, "speedNeedle", Color.FromHex(0xEB4D4B), IconShape.Rectangle);
        needle.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(6, 50));
        // The pivot at the needle's lower end goes on the dial's centre and is what the 45 degrees
        // turn about; with a central pivot the needle would spin round its own middle.
        needle.RectTransform.Pivot = new Vector2(0.5f, 0f);
        needle.Transform.LocalEulerAngles = new Vector3(0, 0, 45);
        var square = Widgets.Image(root, "radialSquare", Color.FromHex(0x7ED6DF), IconShape.Rectangle);
        square.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-20, -160), new Vector2(90, 90));
        square.FillMethod = FillMethod.Radial; square.FillAmount = 0.3f; square.FillOrigin = 2;
        var vbar = Widgets.Image(root, "heightBar", Color.FromHex(0xBADC58), IconShape.RoundedRect);
        vbar.CornerRadius = 8;
        vbar.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(80, -160), new Vector2(30, 120));
        vbar.FillMethod = FillMethod.Vertical; vbar.FillAmount = 0.45f;

        // Procedural icons.
        IconShape[] all = { IconShape.Circle, IconShape.Ring, IconShape.Star, IconShape.Coin, IconShape.Lock, IconShape.Arrow,
                            IconShape.Triangle, IconShape.Pause, IconShape.Play, IconShape.Cross, IconShape.Check, IconShape.Heart };
        for (int i = 0; i < all.Length; i++)
        {
            var ic = Widgets.Image(root, all[i].ToString(), Color.FromHex(0xF6E58D), all[i]);
            // Centres run from -300 to -300 + 11 * 52 = 272, and icons 44 wide leave 8 between
            // them.
            ic.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(-300 + i * 52, 24), new Vector2(44, 44));
        }

        // Level list in a scroll view with a highlight on one button.
        var view = Widgets.ScrollView(root, "levelScroll", new Vector2(0, 12 * 70 + 10));
        view.RectTransform().Place(new Vector2(1, 1), new Vector2(-120, -96), new Vector2(300, 330));
        view.GetComponent<RectTransform>().Pivot = new Vector2(1, 1);
        Button second = null;
        for (int i = 0; i < 12; i++)
        {
            var b = Widgets.Button(view.Content.Transform, "level_" + i, "Level " + (i + 1), null, i < 3 ? Color.FromHex(0x2E86DE) : Color.FromHex(0x535C68));
            b.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -45 - i * 70), new Vector2(240, 58));
            // Keeps "Level 2" for the highlight; the loop always passes index 1, so the target is
            // set by the time it is used.
            if (i == 1) second = b;
            if (i >= 3)
            {
                var lk = Widgets.Image(b.Transform, "lock", Color.White, IconShape.Lock);
                // The lock is only a picture on the button and must not take the presses meant for
                // it.
                lk.RaycastTarget = false;
                lk.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(-28, 0), new Vector2(30, 30));
            }
        }
        var hl = Widgets.Highlight(view.Content.Transform, "targetBG");
        // Created last, the highlight would cover the buttons; as first sibling it is drawn behind
        // them. Being a child of the content, it scrolls along with them.
        hl.Transform.SetAsFirstSibling();
        hl.Target = second.Transform;

        // Joystick with its knob pulled up and right.
        var joy = Widgets.Joystick(root, "joystick");
        joy.RectTransform().Place(new Vector2(0.5f, 0.5f), new Vector2(320, -200), new Vector2(200, 200));
        // Only the knob's position is set, so the pulled stick shows without a pointer holding it.
        joy.Handle.AnchoredPosition = new Vector2(35, 30);

        // Star reveal: two of three.
        Stars = Widgets.StarReveal(root, "starObj", 3);
        Stars.RectTransform().Place(new Vector2(0.5f, 0.5f), new Vector2(50, -40), new Vector2(300, 100));
        // Short times let the stars appear early in a capture: the first is due after 0.05 s, the
        // second 0.05 s later. The third stays hidden because StarCount is 2.
        Stars.StartDelay = 0.05f; Stars.DelayPerStar = 0.05f; Stars.PopTime = 0.05f;
        Stars.StarCount = 2;

        // Ten seconds keep the notice up while the frames of a capture are drawn.
        Toast.Show("Link copied to the clipboard", 10f);
    }

    /// <summary>
    /// Serves widgets such as the scroll view and the joystick, whose rectangle is fetched as a
    /// component; images, buttons and sliders are asked through their own property, without
    /// parentheses.
    /// </summary>
    static RectTransform RectTransform(this Component c) => c.GetComponent<RectTransform>();
}
