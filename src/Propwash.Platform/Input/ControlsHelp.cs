namespace Propwash.Platform.Input;

/// <summary>The desktop controls, as the F1 help overlay lists them.</summary>
public static class ControlsHelp
{
    /// <summary>True while the help overlay is shown (F1 toggles it).</summary>
    public static bool Visible { get; set; }

    public static readonly (string Keys, string Action)[] Lines =
    {
        ("Mouse", "Touch the screen: click, drag, look around"),
        ("Arrows / WASD", "Tilt the phone, or the steering buttons"),
        ("Gamepad left stick", "Tilt the phone"),
        ("R / F, Shift / Ctrl, triggers", "Speed slider up / down"),
        ("B, gamepad X", "Booster"),
        ("Space, gamepad A", "Fire"),
        ("P, gamepad Start", "Pause"),
        ("Escape, gamepad B", "Back"),
        ("O / Tab, gamepad Y", "Repeat the objective"),
        ("F1", "Show or hide this help"),
        ("F3", "Frame-rate counter"),
        ("Controls screen", "Rebind any of these from the menu or pause"),
    };
}
