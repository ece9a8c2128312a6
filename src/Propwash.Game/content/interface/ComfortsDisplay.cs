using System.Numerics;
using Propwash.Platform.Interface;
using Propwash.Platform.Mathematics;
using Propwash.Platform.Scene;
using static Propwash.Game.Content.InterfaceKit;

namespace Propwash.Game.Content;

/// <summary>
/// The desktop comforts of the overlay: the wall warning, the objective reminder and the checkpoint arrow on
/// the in-flight display; the controls and options screens with their buttons on the menu and the pause panel;
/// the pause on focus loss and the pause key.
/// </summary>
static class ComfortsDisplay
{
    /// <summary>
    /// The frame of a comfort screen: a shaded panel over the window with its view, a centred card under the
    /// title, and the label updates the view runs whenever something on the screen changed.
    /// </summary>
    public static (ComfortScreenView View, Transform Card, List<Action> Labels) Screen(Transform canvas, string panelName, string title, Vector2 size, Vector2 offset = default)
    {
        var panel = Panel(panelName, canvas, shade: PanelShade);
        var view = panel.AddComponent<ComfortScreenView>();
        var card = Card("card", panel.Transform, Center, offset, size).Transform;
        Title("title", card, TopCenter, new Vector2(0f, -18f), title, 42f, 600f);
        var labels = new List<Action>();
        view.Refresh = () => { for (int i = 0; i < labels.Count; i++) labels[i](); };
        return (view, card, labels);
    }

    public static void Build(UI_Manager ui, Transform canvas)
    {
        var root = new SceneObject("DesktopComforts", canvas);
        root.AddComponent<RectTransform>().Stretch();
        root.AddComponent<FocusLossPause>();
        root.AddComponent<ConfirmKey>();

        if (ui.GamePlay_panel != null) BuildFlightWidgets(ui.GamePlay_panel.Transform);

        var controls = ControlsScreen.Build(canvas);
        var options = SettingsScreen.Build(canvas);
        if (ui.Menu_panel != null)
        {
            var m = ui.Menu_panel.Transform;
            Button("controlsBtn", m, BottomLeft, new Vector2(60f, 445f), new Vector2(172f, 56f), "CONTROLS", () => Open(controls, ui.Menu_panel), Muted, fontSize: 22f);
            Button("optionsBtn", m, BottomLeft, new Vector2(248f, 445f), new Vector2(172f, 56f), "OPTIONS", () => Open(options, ui.Menu_panel), Muted, fontSize: 22f);
        }
        if (ui.Pause_panel != null)
        {
            var p = ui.Pause_panel.Transform;
            // Just under the pause card, above the advert banner.
            Button("controlsBtn", p, Center, new Vector2(-115f, -200f), new Vector2(210f, 60f), "CONTROLS", () => Open(controls, ui.Pause_panel), Muted, fontSize: 22f);
            Button("optionsBtn", p, Center, new Vector2(115f, -200f), new Vector2(210f, 60f), "OPTIONS", () => Open(options, ui.Pause_panel), Muted, fontSize: 22f);
        }
    }

    static void Open(ComfortScreenView screen, SceneObject below)
    {
        Sound_Manager.instance?.play_buttonClick_Sound();
        screen.Open(below);
    }

    static void BuildFlightWidgets(Transform display)
    {
        var holder = new SceneObject("comfortWidgets", display);
        holder.AddComponent<RectTransform>().Stretch();

        // Wall warning: a red banner under the radar, clear of the objective card.
        var banner = Image("wallWarning", holder.Transform, TopCenter, new Vector2(0f, -300f), new Vector2(600f, 92f), new Color(0.55f, 0.06f, 0.04f, 0.86f), IconShape.RoundedRect);
        banner.CornerRadius = 18f;
        banner.RaycastTarget = false;
        banner.OutlineWidth = 3f;
        banner.OutlineColor = Danger;
        Text("icon", banner.Transform, new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(60f, 80f), "!", 64f, Gold, bold: true).RaycastTarget = false;
        var head = Text("title", banner.Transform, TopCenter, new Vector2(24f, -6f), new Vector2(540f, 44f), "EDGE OF THE AREA", 32f, Color.White, bold: true);
        head.RaycastTarget = false;
        var countdown = Text("countdown", banner.Transform, BottomCenter, new Vector2(24f, 8f), new Vector2(540f, 32f), "", 22f, Color.White);
        countdown.RaycastTarget = false;
        var warning = holder.AddComponent<WallWarning>();
        warning.Banner = banner.SceneObject;
        warning.Countdown = countdown;
        banner.SceneObject.SetActive(false);

        // Objective reminder: a card in the upper left, under the pause button.
        var box = Image("objectiveReminder", holder.Transform, TopLeft, new Vector2(24f, -110f), new Vector2(460f, 178f), new Color(0.03f, 0.05f, 0.09f, 0.82f), IconShape.RoundedRect);
        box.CornerRadius = 16f;
        box.RaycastTarget = false;
        Text("heading", box.Transform, TopLeft, new Vector2(18f, -8f), new Vector2(424f, 30f), "OBJECTIVE", 20f, Accent, TextAnchor.MiddleLeft, bold: true).RaycastTarget = false;
        var mission = Text("mission", box.Transform, TopLeft, new Vector2(18f, -40f), new Vector2(424f, 96f), "", 19f, Color.White, TextAnchor.UpperLeft);
        mission.WordWrap = true;
        mission.RaycastTarget = false;
        var distance = Text("distance", box.Transform, BottomLeft, new Vector2(18f, 8f), new Vector2(424f, 30f), "", 22f, Gold, TextAnchor.MiddleLeft, bold: true);
        distance.RaycastTarget = false;
        var reminder = holder.AddComponent<ObjectiveReminder>();
        reminder.Box = box.SceneObject;
        reminder.Mission = mission;
        reminder.Distance = distance;
        box.SceneObject.SetActive(false);

        // Checkpoint arrow at the screen's edge.
        var arrow = Icon("checkpointArrow", holder.Transform, Center, Vector2.Zero, 64f, Gold, IconShape.Arrow);
        arrow.OutlineWidth = 2f;
        arrow.OutlineColor = new Color(0f, 0f, 0f, 0.6f);
        var pointer = holder.AddComponent<CheckpointArrow>();
        // Inside the display's frame: right of the dial and height bar, left of the throttle and booster,
        // under the compass and its distance, above the buttons at the bottom.
        pointer.Margins = new Vector4(150f, 220f, 150f, 300f);
        pointer.Arrow = arrow.RectTransform;
        pointer.ArrowImage = arrow;
        arrow.SceneObject.SetActive(false);
    }
}
