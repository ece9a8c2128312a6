using Propwash.Platform.Input;
using Propwash.Platform.Scene;

namespace Propwash.Platform.Interface;

/// <summary>
/// Presses its widget from the keyboard or gamepad: while the virtual button (or key) is held the widget gets
/// pointer down, on release pointer up and a click, as if a finger had tapped it. Only while the widget is shown.
/// </summary>
public sealed class InputPress : Component
{
    readonly PointerEventData data = new();
    bool held;

    /// <summary>Name of the virtual button that presses the widget ("Fire", "Boost", "SteerLeft", ...).</summary>
    public string VirtualButton { get; set; }
    /// <summary>A key that presses the widget directly; <see cref="Key.None"/> for none.</summary>
    public Key Key { get; set; } = Key.None;

    public bool IsHeld => held;

    bool InputDown()
    {
        bool down = !string.IsNullOrEmpty(VirtualButton) && VirtualInput.GetButton(VirtualButton);
        if (Key != Key.None && Input.Input.GetKey(Key)) down = true;
        return down;
    }

    public override void Update()
    {
        bool down = InputDown();
        if (down == held) return;
        held = down;
        var sel = GetComponent<Selectable>();
        if (sel != null && !sel.IsInteractable()) { if (!down) sel.SetPressedLook(false); return; }
        data.Reset();
        data.Position = data.PressPosition = GetComponent<RectTransform>()?.ScreenPosition ?? default;
        if (down)
        {
            data.PointerPress = SceneObject;
            ExecuteEvents.Execute(SceneObject, data, ExecuteEvents.PointerDown);
        }
        else
        {
            ExecuteEvents.Execute(SceneObject, data, ExecuteEvents.PointerUp);
            data.EligibleForClick = true;
            ExecuteEvents.Execute(SceneObject, data, ExecuteEvents.PointerClick);
            data.PointerPress = null;
        }
    }

    public override void OnDisable()
    {
        if (!held) return;
        held = false;
        GetComponent<Selectable>()?.SetPressedLook(false);
        ExecuteEvents.Execute(SceneObject, data, ExecuteEvents.PointerUp);
    }
}
