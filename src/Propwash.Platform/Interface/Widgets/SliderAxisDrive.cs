using Propwash.Platform.Input;
using Propwash.Platform.Scene;
using Propwash.Platform.Timing;

namespace Propwash.Platform.Interface;

/// <summary>
/// Moves its slider from a virtual axis (by default "Throttle": R/F, Shift/Ctrl or the gamepad triggers), at
/// <see cref="FullRangeSeconds"/> for the whole range at full deflection. The slider reports each change as if
/// dragged. Real time, so it works while the game is paused; only while the slider is shown and interactable.
/// </summary>
public sealed class SliderAxisDrive : Component
{
    Slider slider;
    float pending;

    public string AxisName { get; set; } = DesktopControls.Throttle;
    /// <summary>Seconds to cross the whole range with the axis at ±1.</summary>
    public float FullRangeSeconds { get; set; } = 1.5f;

    public override void Awake() { slider = GetComponent<Slider>(); }

    public override void Update()
    {
        if (slider == null || !slider.IsInteractable() || FullRangeSeconds <= 0f) { pending = 0f; return; }
        float axis = VirtualInput.GetAxis(AxisName);
        if (axis == 0f) { pending = 0f; return; }
        pending += axis * Time.UnscaledDeltaTime / FullRangeSeconds * (slider.MaxValue - slider.MinValue);
        // Whole-number sliders move a unit at a time; the rest moves smoothly.
        float apply = slider.WholeNumbers ? MathF.Truncate(pending) : pending;
        if (apply == 0f) return;
        pending -= apply;
        slider.Value += apply;
    }
}
