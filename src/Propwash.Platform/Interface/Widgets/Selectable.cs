using Propwash.Platform.Mathematics;
using Propwash.Platform.Scene;

namespace Propwash.Platform.Interface;

/// <summary>How a selectable widget currently looks.</summary>
public enum SelectionState { Normal, Highlighted, Pressed, Disabled }

/// <summary>
/// The common part of buttons, sliders and toggles: the interactable flag and the colour tint of the target
/// graphic for the normal, hovered, pressed and greyed states.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    bool interactable = true;
    bool hovered, pressed, focused;
    Graphic target;

    public bool Interactable { get => interactable; set { interactable = value; ApplyTint(); } }

    /// <summary>The graphic tinted by the state; by default the image on the same object.</summary>
    public Graphic TargetGraphic { get => target ??= GetComponent<Image>() ?? (Graphic)GetComponent<Text>(); set { target = value; ApplyTint(); } }

    public Color NormalColor { get; set; } = Color.White;
    public Color HighlightedColor { get; set; } = new(0.9f, 0.9f, 0.9f, 1f);
    public Color PressedColor { get; set; } = new(0.72f, 0.72f, 0.72f, 1f);
    public Color DisabledColor { get; set; } = new(0.55f, 0.55f, 0.55f, 0.6f);

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>Interactable here and not refused by a canvas group above.</summary>
    public bool IsInteractable() => interactable && CanvasGroup.AllowsInteraction(SceneObject);

    public SelectionState State => !IsInteractable() ? SelectionState.Disabled : pressed ? SelectionState.Pressed : hovered || focused ? SelectionState.Highlighted : SelectionState.Normal;

    /// <summary>
    /// The widget the keyboard or gamepad would press: it looks highlighted and the interface draws a ring
    /// around it.
    /// </summary>
    public bool Focused { get => focused; set { if (focused == value) return; focused = value; ApplyTint(); } }

    public override void OnEnable() { ApplyTint(); }
    public override void OnDisable() { hovered = pressed = false; ApplyTint(); }

    /// <summary>Tint of the widget's own labels while it is not interactable.</summary>
    public Color DisabledLabelTint { get; set; } = new(1f, 1f, 1f, 0.45f);

    bool labelsDimmed;

    internal void ApplyTint()
    {
        var g = TargetGraphic;
        bool disabled = State == SelectionState.Disabled;
        if (disabled != labelsDimmed && SceneObject != null)
        {
            // Labels grey out with the widget (changes of the flag are rare, so the search is fine).
            labelsDimmed = disabled;
            foreach (var t in SceneObject.GetComponentsInChildren<Text>(true))
                if (t != g && t.GetComponentInParent<Selectable>() == this) t.Tint = disabled ? DisabledLabelTint : Color.White;
        }
        if (g == null) return;
        g.Tint = State switch
        {
            SelectionState.Disabled => DisabledColor,
            SelectionState.Pressed => PressedColor,
            SelectionState.Highlighted => HighlightedColor,
            _ => NormalColor,
        };
    }

    /// <summary>Shows the pressed look while a key or gamepad button holds the widget down.</summary>
    internal void SetPressedLook(bool down) { pressed = down; ApplyTint(); }

    public virtual void OnPointerDown(PointerEventData e) { pressed = true; ApplyTint(); }
    public virtual void OnPointerUp(PointerEventData e) { pressed = false; ApplyTint(); }
    public virtual void OnPointerEnter(PointerEventData e) { hovered = true; ApplyTint(); }
    public virtual void OnPointerExit(PointerEventData e) { hovered = false; ApplyTint(); }
}
