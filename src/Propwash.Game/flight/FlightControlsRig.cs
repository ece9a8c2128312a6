using Propwash.Platform.Interface;

namespace Propwash.Game;

/// <summary>Wires the two tilt components and the speed slider the way the pilot input reads them.</summary>
public static class FlightControlsRig
{
    /// <summary>Left/right tilt provides "Mouse X" (roll), up/down tilt provides "Mouse Y" (pitch).</summary>
    public static void ConfigureTilt(TiltInput leftRight, TiltInput upDown)
    {
        Configure(leftRight, AxisOptions.ForwardAxis, "Mouse X");
        Configure(upDown, AxisOptions.SidewaysAxis, "Mouse Y");
    }

    static void Configure(TiltInput tilt, AxisOptions around, string axisName)
    {
        if (tilt == null) return;
        tilt.tiltAroundAxis = around;
        tilt.mapping = new AxisMapping { type = MappingType.NamedAxis, axisName = axisName };
        // The axis is registered on activation: register it again under its name.
        if (tilt.Enabled)
        {
            tilt.Enabled = false;
            tilt.Enabled = true;
        }
    }

    /// <summary>
    /// Puts the throttle component on the speed slider (range 0 to 1, axis "Vertical") and binds its changes,
    /// unless the layout did; on the desktop the throttle keys move the lever as a finger would.
    /// </summary>
    public static InputAxisScrollbar AttachSpeedSlider(Slider slider)
    {
        var scrollbar = slider.SceneObject.GetComponent<InputAxisScrollbar>();
        if (scrollbar == null)
        {
            slider.MinValue = 0f;
            slider.MaxValue = 1f;
            scrollbar = slider.SceneObject.AddComponent<InputAxisScrollbar>();
            scrollbar.axis = "Vertical";
            scrollbar.speedSlider = slider;
            slider.OnValueChanged.AddListener(scrollbar.HandleInput);
        }
        if (slider.SceneObject.GetComponent<SliderAxisDrive>() == null) slider.SceneObject.AddComponent<SliderAxisDrive>();
        return scrollbar;
    }
}
