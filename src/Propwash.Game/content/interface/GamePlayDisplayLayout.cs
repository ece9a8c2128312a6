using System.Numerics;
using Propwash.Game.Flight.Cameras;
using Propwash.Platform.Input;
using Propwash.Platform.Interface;
using Propwash.Platform.Mathematics;
using Propwash.Platform.Scene;
using static Propwash.Game.Content.InterfaceKit;

namespace Propwash.Game.Content;

/// <summary>
/// The in-flight display: the look-around touch area, speed dial, height bar, target distance, radar, wallet,
/// pause, booster and fire buttons, the speed slider on the right edge, the message box, the mission panel and
/// the hints of the first levels.
/// </summary>
static class GamePlayDisplayLayout
{
    public static void Build(UI_Manager ui, Game_Manager gm, Transform canvas)
    {
        ui.GamePlay_panel = Panel("GamePlay_panel", canvas);
        var p = ui.GamePlay_panel.Transform;

        // Drags anywhere not covered by a control, and the gamepad's look stick, turn the chase camera.
        var touch = Image(rotateArea.GamePlayAreaName, p, Center, Vector2.Zero, Vector2.One, Color.Clear);
        touch.RectTransform.Stretch();
        touch.SceneObject.AddComponent<rotateArea>();
        touch.SceneObject.AddComponent<StickLook>();

        IconButton("pauseBtn", p, TopLeft, new Vector2(24f, -24f), 64f, IconShape.Pause, ui.pauseBtnClicked_gamePlay, Muted);
        MenuScreens.Wallet(ui, p);

        var meter = Image("DirectionMeter", p, TopCenter, new Vector2(0f, -16f), new Vector2(130f, 130f), new Color(0.02f, 0.05f, 0.1f, 0.55f), IconShape.Circle);
        meter.RaycastTarget = false;
        meter.OutlineWidth = 3f;
        meter.OutlineColor = new Color(1f, 1f, 1f, 0.35f);
        var arrow = Icon("arrow", meter.Transform, Center, Vector2.Zero, 60f, Gold, IconShape.Arrow);
        arrow.ShapeRotation = -90f;
        ui.targetDistance = Text("targetDistance", p, TopCenter, new Vector2(0f, -150f), new Vector2(220f, 34f), "0 Mtr", 24f, Color.White, bold: true);
        ui.targetDistance.ShadowOffset = new Vector2(0f, 2f);
        OverTheWorld(ui.targetDistance);
        meter.SceneObject.AddComponent<Radar>();

        // Speed dial, bottom left
        var dial = Image("speedDial", p, BottomLeft, new Vector2(24f, 24f), new Vector2(200f, 200f), new Color(0.02f, 0.05f, 0.1f, 0.6f), IconShape.Circle);
        dial.RaycastTarget = false;
        dial.OutlineWidth = 4f;
        dial.OutlineColor = new Color(1f, 1f, 1f, 0.3f);
        var needlePivot = Box("speedNeedle", dial.Transform, Center, Vector2.Zero, new Vector2(1f, 1f));
        var needle = Image("needle", needlePivot.Transform, Center, new Vector2(0f, 40f), new Vector2(8f, 80f), Accent, IconShape.RoundedRect);
        needle.RaycastTarget = false;
        ui.speedNeedle = needlePivot.Transform;
        ui.speedFlyingTxt = Text("speedFlyingTxt", dial.Transform, BottomCenter, new Vector2(0f, 28f), new Vector2(180f, 40f), "0 KM/S", 26f, Color.White, bold: true);

        // Height bar beside the dial
        ui.heightSlider = ReadOut(Slider("heightSlider", p, BottomLeft, new Vector2(244f, 40f), new Vector2(22f, 220f), 0f, 1000f, 0f, SliderDirection.BottomToTop, Calm));
        ui.heightSliderTxt = Text("heightSliderTxt", p, BottomLeft, new Vector2(276f, 40f), new Vector2(120f, 32f), "0 M", 22f, Color.White, TextAnchor.MiddleLeft, bold: true);
        OverTheWorld(ui.heightSliderTxt);

        // Throttle on the right edge
        ui.speedSlider = Slider("speedSlider", p, new Vector2(1f, 0.5f), new Vector2(-40f, -10f), new Vector2(56f, 380f), 0f, 1f, 0f, SliderDirection.BottomToTop, Go);
        // The flight rig puts the throttle component and the throttle keys on this slider.
        // Above the slider: beside it, the handle at full throttle covered the word.
        OverTheWorld(Text("throttleLabel", p, new Vector2(1f, 0.5f), new Vector2(-40f, 232f), new Vector2(120f, 30f), "THROTTLE", 18f, TextSoft, bold: true));

        var booster = Button("boosterBtn", p, BottomRight, new Vector2(-150f, 110f), new Vector2(130f, 130f), null, ui.boosterBtnClicked_gamePlay, Accent);
        booster.GetComponent<Image>().Shape = IconShape.Circle;
        // The booster key (B, the gamepad's X) taps this button as a finger would.
        booster.BindInput(DesktopControls.Boost);
        ui.boosterTxt = Text("boosterTxt", booster.Transform, Center, Vector2.Zero, new Vector2(120f, 60f), "x1", 40f, Color.White, bold: true);
        ui.boosterTxt.RaycastTarget = false;
        // Above the booster, drawn a little to the left so that it stays off the throttle.
        // Its right end stays put, left of the throttle: a longer key name stretches it to the left.
        var boostHint = Hint("boosterTutorial", booster.Transform, TopCenter, new Vector2(105f, 70f), "Tap for a speed boost! ({Boost})");
        boostHint.GetComponent<RectTransform>().Pivot = new Vector2(1f, 0.5f);

        var fire = Button("fireBtn", p, BottomRight, new Vector2(-290f, 110f), new Vector2(120f, 120f), "FIRE", ui.fireBtnClicked, Danger, fontSize: 28f);
        fire.GetComponent<Image>().Shape = IconShape.Circle;
        ui.fireBtn = fire.SceneObject;
        ui.fireBtn.SetActive(false);

        // The message box of the tutorial triggers
        ui.msgTriggerObj = Image("msgTriggerObj", p, TopCenter, new Vector2(0f, -190f), new Vector2(760f, 70f), new Color(0.02f, 0.05f, 0.1f, 0.7f), IconShape.RoundedRect).SceneObject;
        ui.msgTriggerObj.GetComponent<Image>().RaycastTarget = false;
        Text("msgTxt", ui.msgTriggerObj.Transform, Center, Vector2.Zero, new Vector2(740f, 60f), "", 28f, Color.White, bold: true);
        ui.msgTriggerObj.SetActive(false);

        // Hints
        ui.heightTutorial = Hint("heightTutorial", p, BottomLeft, new Vector2(300f, 280f), "Watch your height!");
        ui.tilt_left_tutorial = Hint("tilt_left_tutorial", p, new Vector2(0.25f, 0.5f), Vector2.Zero, "Tilt LEFT  ({SteerLeft})");
        ui.tilt_right_tutorial = Hint("tilt_right_tutorial", p, new Vector2(0.75f, 0.5f), Vector2.Zero, "Tilt RIGHT  ({SteerRight})");
        ui.Tilt_leftRight_tutorial = TapHint("Tilt_leftRight_tutorial", p, "Tilt left and right to turn ({SteerLeft}, {SteerRight})", ui.tap_to_hide_leftRight_tutorial);
        ui.hit_balloon_tutorial = TapHint("hit_balloon_tutorial", p, "Fly through the balloon to win the hidden star!", ui.tap_to_hide_airBaloon_tutorial);
        ui.attack_btn_tutorial = Hint("attack_btn_tutorial", p, BottomRight, new Vector2(-200f, 250f), "Press FIRE ({Fire}) at the towers!");
        ui.tutorial_slider = Hint("tutorial_slider", p, new Vector2(1f, 0.5f), new Vector2(-110f, 120f), "Slide up to speed up ({ThrottleUp})");
        ui.tutorial_slider_reduce.Add(Hint("tutorial_slider_reduce", p, new Vector2(1f, 0.5f), new Vector2(-110f, -60f), "Slow down to land ({ThrottleDown})"));
        // Left of the first landing hint, which shows with it, and above the fire button.
        ui.tutorial_slider_reduce.Add(Hint("tutorial_slider_reduce2", p, new Vector2(0.3f, 0.36f), Vector2.Zero, "Lower the nose gently and touch down"));
        ui.camera360Tutorial = Hint("camera360Tutorial", p, new Vector2(0.5f, 0.4f), Vector2.Zero, "Drag the screen to look around");
        // Why left and right do nothing yet after take-off; the words are written when it shows.
        var steeringLock = Hint("steeringLockHint", p, new Vector2(0.5f, 0.62f), Vector2.Zero, "Climb 250 m above the runway to steer left and right");
        p.SceneObject.AddComponent<SteeringLockHint>().Hint = steeringLock;

        ui.holdYourMobile_panel = Panel("holdYourMobile_panel", canvas);
        Hint("hint", ui.holdYourMobile_panel.Transform, new Vector2(0.5f, 0.62f), Vector2.Zero, "Hold steady: level the controls").SetActive(true);

        ui.Tilt_panel = Panel("Tilt_panel", canvas);
        Hint("hint", ui.Tilt_panel.Transform, new Vector2(0.5f, 0.62f), Vector2.Zero, "Tilt to climb ({Climb}) and dive ({Dive})").SetActive(true);

        ui.target_panel = Panel("target_panel", canvas, shade: PanelShade);
        var t = Card("card", ui.target_panel.Transform, Center, Vector2.Zero, new Vector2(760f, 380f)).Transform;
        Title("title", t, TopCenter, new Vector2(0f, -26f), "MISSION", 46f, 700f).Color = Accent;
        ui.targetText_targetPanel = Text("targetText", t, Center, new Vector2(0f, 10f), new Vector2(680f, 170f), "", 28f, Color.White);
        Button("goBtn", t, BottomCenter, new Vector2(0f, 30f), new Vector2(260f, 80f), "LET'S FLY", ui.hide_target_panel, Go, IconShape.Play, 30f);
    }

    /// <summary>A hint bubble that lets the pointer through; off until something shows it. "{Action}" in the text names that action's keys.</summary>
    static SceneObject Hint(string name, Transform parent, Vector2 anchor, Vector2 offset, string text)
    {
        var controls = DesktopControls.Active;
        string shown = KeyHint.Fill(text, controls.Bindings, controls.Settings.InvertPitch);
        var bubble = Image(name, parent, anchor, offset, new Vector2(KeyHint.Width(shown), 56f), new Color(0.98f, 0.74f, 0.25f, 0.95f), IconShape.RoundedRect);
        bubble.CornerRadius = 20f;
        bubble.RaycastTarget = false;
        Text("text", bubble.Transform, Center, Vector2.Zero, bubble.RectTransform.SizeDelta - new Vector2(KeyHint.Padding, 6f), shown, 22f, Color.FromHex(0x1A1F2B), bold: true);
        if (shown != text) bubble.SceneObject.AddComponent<KeyHint>().Wrote(text, controls.Bindings, controls.Settings.InvertPitch);
        bubble.SceneObject.SetActive(false);
        return bubble.SceneObject;
    }

    /// <summary>A hint tapped away.</summary>
    static SceneObject TapHint(string name, Transform parent, string text, Action onTap)
    {
        var o = Hint(name, parent, new Vector2(0.5f, 0.6f), Vector2.Zero, text + "   (tap)");
        o.GetComponent<Image>().RaycastTarget = true;
        o.AddComponent<Button>().OnClick.AddListener(onTap);
        return o;
    }

    /// <summary>White words straight over the world need a dark edge: clouds, snow and the shower's rain are white too.</summary>
    static void OverTheWorld(Text t)
    {
        t.OutlineWidth = 2f;
        t.OutlineColor = new Color(0.02f, 0.05f, 0.1f, 0.8f);
    }
}
