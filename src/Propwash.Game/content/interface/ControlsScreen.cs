/*
 * Builds the controls card once, then keeps it current through a list of label updates. Build lays
 * out the binding slots, the feel settings and the buttons, and adds a closure to the list for
 * each text or colour that can change. Clicking a slot only starts the listener of the active
 * controls, through Listen, while a changed setting is written to those controls and stored
 * through Save. Both methods raise the static changes counter, which goes into the hash that
 * view.Changed returns, so the labels can follow.
 */
using System.Numerics;
using Propwash.Platform.Input;
using Propwash.Platform.Interface;
using Propwash.Platform.Mathematics;
using Propwash.Platform.Scene;
using Propwash.Platform.Storage;
using static Propwash.Game.Content.InterfaceKit;

namespace Propwash.Game.Content;

/// <summary>
/// The controls screen: two keys and two gamepad controls for every action (click one, then press the new key
/// or control), invert pitch, tilt sensitivity and spring-back, mouse sensitivity for the camera drag, and
/// restore defaults. Every change is saved at once in the desktop settings store.
/// </summary>
static class ControlsScreen
{
    /// <summary>
    /// One row is drawn per entry, in this order from the top. Thirteen entries put the last row at
    /// y = -128 - 12 * 37 = -572 on a card 690 high, which leaves little room above the restore
    /// button for more.
    /// </summary>
    static readonly (ControlAction Action, string Label)[] Rows =
    {
        (ControlAction.SteerLeft, "Bank left"), (ControlAction.SteerRight, "Bank right"),
        (ControlAction.SteerUp, "Nose down"), (ControlAction.SteerDown, "Nose up"),
        (ControlAction.ThrottleUp, "Throttle up"), (ControlAction.ThrottleDown, "Throttle down"),
        (ControlAction.Boost, "Booster"), (ControlAction.Fire, "Fire"),
        (ControlAction.Pause, "Pause"), (ControlAction.Back, "Back"),
        (ControlAction.Objective, "Objective"), (ControlAction.Help, "Help"),
        (ControlAction.FrameCounter, "Frame counter"),
    };

    /// <summary>The controls in use now (the desktop window's; a test may swap them).</summary>
    static DesktopControls Controls => DesktopControls.Active;

    /// <summary>
    /// The slot columns start at x = 250, 382, 514 and 646, and the last one ends at 770, short of
    /// the settings column at 830. Widening a slot or the label eats into that gap.
    /// </summary>
    const float RowHeight = 37f, FirstRow = -128f, LabelWidth = 210f, SlotWidth = 124f, SlotGap = 8f;

    public static ComfortScreenView Build(Transform canvas)
    {
        var (view, card, labels) = ComfortsDisplay.Screen(canvas, "Controls_panel", "CONTROLS", new Vector2(1220f, 690f));

        float x0 = 40f + LabelWidth;
        string[] heads = { "KEY", "KEY", "GAMEPAD", "GAMEPAD" };
        for (int c = 0; c < heads.Length; c++)
            Text("head" + c, card, TopLeft, new Vector2(x0 + c * (SlotWidth + SlotGap), -92f), new Vector2(SlotWidth, 28f), heads[c], 18f, TextSoft, bold: true);
        for (int r = 0; r < Rows.Length; r++)
        {
            var (action, label) = Rows[r];
            float y = FirstRow - r * RowHeight;
            Text("label_" + action, card, TopLeft, new Vector2(40f, y), new Vector2(LabelWidth, RowHeight - 4f), label, 22f, Color.White, TextAnchor.MiddleLeft);
            // Slots 0 and 1 are the two keys, 2 and 3 the two gamepad controls. Slot 3, for
            // example, gives pad = true and s = 1, the second gamepad control. The closures below
            // capture pad and s, which are fresh in each pass, and not the loop variable, which
            // would have reached 4 by the time of a click.
            for (int slot = 0; slot < 4; slot++)
            {
                bool pad = slot >= 2;
                int s = slot % 2;
                var b = Button($"bind_{action}_{(pad ? "pad" : "key")}{s}", card, TopLeft, new Vector2(x0 + slot * (SlotWidth + SlotGap), y),
                               new Vector2(SlotWidth, RowHeight - 5f), "-", () => Listen(action, s, pad), Muted, fontSize: 18f);
                // The label is found by its child name "Text", so this depends on the name the
                // Button helper gives it.
                var text = b.Transform.Find("Text").SceneObject.GetComponent<Text>();
                var img = b.SceneObject.GetComponent<Image>();
                labels.Add(() =>
                {
                    var l = Controls.Listener;
                    // All four values must match, so at most one slot of the screen shows the
                    // prompt and the accent colour; the others describe their present binding.
                    bool listening = l.Active && l.Action == action && l.Slot == s && l.Gamepad == pad;
                    text.Value = listening ? (pad ? "press..." : "press a key") : pad ? InputBindings.Describe(Controls.Bindings.GetPad(action, s)) : InputBindings.Describe(Controls.Bindings.GetKey(action, s));
                    img.Color = listening ? Accent : Muted;
                });
            }
        }

        // Feel settings on the right.
        float rx = 830f;
        var invert = Button("invertPitchBtn", card, TopLeft, new Vector2(rx, -128f), new Vector2(340f, 52f), "", () =>
        {
            Controls.Settings.InvertPitch = !Controls.Settings.InvertPitch;
            Save();
        }, Calm, fontSize: 22f);
        // The button is created with an empty text because the label update below writes the
        // wording from the setting itself.
        var invertText = invert.Transform.Find("Text").SceneObject.GetComponent<Text>();
        labels.Add(() => invertText.Value = Controls.Settings.InvertPitch ? "INVERT PITCH: ON" : "INVERT PITCH: OFF");

        var tilt = Setting(card, rx, -215f, "tiltSensitivity", "Tilt sensitivity", ControlSettings.MinTiltSensitivity, ControlSettings.MaxTiltSensitivity,
                           () => Controls.Settings.TiltSensitivity, v => { Controls.Settings.TiltSensitivity = v; Save(); });
        var spring = Setting(card, rx, -305f, "springBack", "Spring-back", ControlSettings.MinSpringBack, ControlSettings.MaxSpringBack,
                             () => Controls.Settings.SpringBack, v => { Controls.Settings.SpringBack = v; Save(); });
        var mouse = Setting(card, rx, -395f, "mouseSensitivity", "Mouse camera drag", ControlSettings.MinMouseSensitivity, ControlSettings.MaxMouseSensitivity,
                            () => Controls.Settings.MouseSensitivity, v => { Controls.Settings.MouseSensitivity = v; Save(); });
        labels.Add(tilt); labels.Add(spring); labels.Add(mouse);

        var hint = Text("hint", card, TopLeft, new Vector2(rx, -470f), new Vector2(340f, 96f), "", 19f, TextSoft, TextAnchor.UpperLeft);
        hint.WordWrap = true;
        // The hint has three states: idle, waiting for a key and waiting for a gamepad control. It
        // reads the same listener as the slots, so both change in the same refresh.
        labels.Add(() => hint.Value = Controls.Listener.Active
            ? (Controls.Listener.Gamepad ? "Move a stick, pull a trigger or press a gamepad button. Esc cancels." : "Press the new key. Esc cancels.")
            : "Click a slot, then press the key or gamepad control to use. A gamepad works as soon as it is plugged in.");

        Button("restoreBtn", card, BottomLeft, new Vector2(40f, 22f), new Vector2(300f, 56f), "RESTORE DEFAULTS", () =>
        {
            // Listening ends first, so a key pressed afterwards cannot land in a slot that has
            // just been restored. The save comes after both restores and so stores bindings and
            // settings together.
            Controls.Listener.Cancel();
            Controls.Bindings.RestoreDefaults();
            Controls.Settings.RestoreDefaults();
            Save();
            Sound_Manager.instance?.play_buttonClick_Sound();
        }, Danger, fontSize: 22f);
        Button("doneBtn", card, BottomRight, new Vector2(-40f, 22f), new Vector2(220f, 56f), "DONE", view.Close, Go);

        // Active alone would miss a click on a second slot while the first is still listening,
        // since it stays true; the counter raised in Listen makes the hash move then too.
        view.Changed = () => HashCode.Combine(Controls.Bindings.Version, Controls.Listener.Active, changes);
        return view;
    }

    /// <summary>Counts the screen's own changes (a setting saved, a slot chosen), so that its labels follow.</summary>
    static int changes;

    static void Listen(ControlAction action, int slot, bool pad)
    {
        DesktopControls.Active.Listener.Begin(action, slot, pad);
        changes++;
        Sound_Manager.instance?.play_buttonClick_Sound();
    }

    /// <summary>
    /// Setting changes have to pass through here: besides storing the controls, it raises the
    /// counter, without which a new value would not alter the hash and its label could stay old.
    /// </summary>
    static void Save()
    {
        Controls.Save(DesktopSettings.Store);
        changes++;
    }

    /// <summary>A labelled slider with its value beside it; returns the refresh of both.</summary>
    static Action Setting(Transform card, float x, float y, string name, string label, float min, float max, Func<float> get, Action<float> set)
    {
        Text(name + "Label", card, TopLeft, new Vector2(x, y), new Vector2(250f, 30f), label, 22f, Color.White, TextAnchor.MiddleLeft, bold: true);
        var value = Text(name + "Value", card, TopLeft, new Vector2(x + 250f, y), new Vector2(90f, 30f), "", 22f, Accent, TextAnchor.MiddleRight, bold: true);
        var slider = Slider(name + "Slider", card, TopLeft, new Vector2(x, y - 44f), new Vector2(340f, 22f), min, max, get());
        if (slider.FillRect != null) slider.FillRect.SizeDelta = Vector2.Zero;
        bool refreshing = false;
        // Values snap to steps of 0.05: 1.234 * 20 = 24.68 rounds to 25, which gives 1.25. The
        // next refresh moves the slider to that rounded value.
        slider.OnValueChanged.AddListener(v => { if (!refreshing) set(MathF.Round(v * 20f) / 20f); });
        return () =>
        {
            // Writing slider.Value can raise the change event. The flag keeps that from being
            // taken for the player's input, which would save again and raise the counter from
            // within a refresh.
            refreshing = true;
            float v = get();
            slider.Value = v;
            value.Value = "x" + v.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture);
            refreshing = false;
        };
    }
}
