namespace Propwash.Platform.Input;

/// <summary>
/// The registry of virtual input axes and buttons: widgets and controls register an axis and set its value;
/// the flight controls read it by name. An axis nobody provides reads 0.
/// </summary>
public static class VirtualInput
{
    static readonly Dictionary<string, VirtualAxis> axes = new();
    static readonly Dictionary<string, VirtualButton> buttons = new();

    public static bool AxisExists(string name) => axes.ContainsKey(name);

    /// <summary>Registers an axis, or returns the one already registered under that name.</summary>
    public static VirtualAxis RegisterAxis(string name)
    {
        if (!axes.TryGetValue(name, out var a)) axes[name] = a = new VirtualAxis(name);
        return a;
    }

    public static void UnregisterAxis(string name) => axes.Remove(name);

    public static void SetAxis(string name, float value) => RegisterAxis(name).Value = value;

    public static float GetAxis(string name) => axes.TryGetValue(name, out var a) ? a.Value : 0f;

    public static VirtualButton RegisterButton(string name)
    {
        if (!buttons.TryGetValue(name, out var b)) buttons[name] = b = new VirtualButton(name);
        return b;
    }

    public static bool GetButton(string name) => buttons.TryGetValue(name, out var b) && b.Pressed;

    /// <summary>A pointer position that providers may set coordinate by coordinate (tilt mapped to a position).</summary>
    public static System.Numerics.Vector3 VirtualMousePosition { get; set; }

    public static void SetVirtualMousePositionX(float x) => VirtualMousePosition = VirtualMousePosition with { X = x };
    public static void SetVirtualMousePositionY(float y) => VirtualMousePosition = VirtualMousePosition with { Y = y };
    public static void SetVirtualMousePositionZ(float z) => VirtualMousePosition = VirtualMousePosition with { Z = z };

    internal static void Clear() { axes.Clear(); buttons.Clear(); VirtualMousePosition = default; }
}

/// <summary>A named value in [-1, 1] (or any range its provider chooses).</summary>
public sealed class VirtualAxis
{
    internal VirtualAxis(string name) { Name = name; }
    public string Name { get; }
    public float Value { get; set; }
}

/// <summary>A named on/off control.</summary>
public sealed class VirtualButton
{
    internal VirtualButton(string name) { Name = name; }
    public string Name { get; }
    public bool Pressed { get; set; }
}
