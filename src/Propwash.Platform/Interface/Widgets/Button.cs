using Propwash.Platform.Scene;

namespace Propwash.Platform.Interface;

/// <summary>
/// A pressable widget: <see cref="OnClick"/> runs when the pointer goes down and up on it while it is
/// interactable. Keys and gamepad buttons press it through an <see cref="InputPress"/> (see <see cref="BindInput"/>).
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick { get; } = new();

    /// <summary>The button's label: the first text on it or below it, or null.</summary>
    public Text Label => GetComponentInChildren<Text>(true);

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        OnClick.Invoke();
    }

    /// <summary>Clicks the button from code (as a key press does); does nothing when it is not interactable.</summary>
    public void Press()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        OnClick.Invoke();
    }

    /// <summary>Lets a virtual button (and optionally a key) press this widget; returns the press component.</summary>
    public InputPress BindInput(string virtualButton, Input.Key key = Input.Key.None)
    {
        var p = GetComponent<InputPress>() ?? SceneObject.AddComponent<InputPress>();
        p.VirtualButton = virtualButton; p.Key = key;
        return p;
    }
}
