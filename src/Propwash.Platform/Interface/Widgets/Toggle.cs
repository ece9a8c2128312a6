using Propwash.Platform.Scene;

namespace Propwash.Platform.Interface;

/// <summary>An on/off switch: a click flips <see cref="IsOn"/>; the check mark graphic is shown while on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    bool isOn;

    public UiEvent<bool> OnValueChanged { get; } = new();

    /// <summary>Shown while the toggle is on.</summary>
    public Graphic Graphic { get; set; }

    public bool IsOn { get => isOn; set => Set(value, true); }

    public void SetIsOnWithoutNotify(bool v) => Set(v, false);

    void Set(bool v, bool notify)
    {
        bool changed = v != isOn;
        isOn = v;
        if (Graphic != null) Graphic.SceneObject.SetActive(v);
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    public override void OnEnable() { base.OnEnable(); if (Graphic != null) Graphic.SceneObject.SetActive(isOn); }

    public void OnPointerClick(PointerEventData e)
    {
        if (IsActiveAndEnabled && IsInteractable()) IsOn = !isOn;
    }
}
