using System.Numerics;

namespace Propwash.Platform.Input;

/// <summary>
/// What the game reads of the devices this frame: keys, the pointer, touches, the acceleration vector and
/// axes by name ("Mouse X", "Mouse Y", "Mouse ScrollWheel", and every virtual axis).
/// </summary>
public static class Input
{
    static InputState current = new(), previous = new();
    static readonly Touch[] touches = new Touch[1];
    static int touchCount;
    static Vector2 pointerDelta;
    static bool firstPoll = true;
    static readonly bool[] swallowed = new bool[(int)Key.Count];
    static bool anySwallowed;

    /// <summary>Where device state comes from; null reads as no input at all.</summary>
    public static IInputSource Source { get; set; }

    /// <summary>Pixels of pointer movement that make one unit of "Mouse X" / "Mouse Y".</summary>
    public static float PointerAxisScale { get; set; } = 0.1f;
    /// <summary>Multiplies the pointer axes (a player setting).</summary>
    public static float PointerSensitivity { get; set; } = 1f;

    /// <summary>Reads the source into this frame's state; called by the host before each frame.</summary>
    public static void Poll()
    {
        (previous, current) = (current, previous);
        if (Source != null) Source.Poll(current);
        else { Array.Clear(current.Keys); Array.Clear(current.MouseButtons); current.Scroll = 0; }
        if (firstPoll) { current.CopyTo(previous); firstPoll = false; }
        if (anySwallowed) HoldSwallowedKeys();
        pointerDelta = current.PointerPosition - previous.PointerPosition;
        // The mouse acts as the one finger.
        bool down = current.MouseButtons[0], was = previous.MouseButtons[0];
        if (down || was)
        {
            touchCount = 1;
            touches[0] = new Touch
            {
                FingerId = 0,
                Position = current.PointerPosition,
                DeltaPosition = pointerDelta,
                Phase = down && !was ? TouchPhase.Began : !down ? TouchPhase.Ended : pointerDelta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved,
            };
        }
        else touchCount = 0;
    }

    /// <summary>
    /// Hides <paramref name="k"/> from everything that reads the keys, from now until it is released: neither
    /// its press nor its release reaches anyone, so a press that something above the game took for itself (an
    /// advert's back key) never acts on the game beneath, not even when let go after that thing has gone.
    /// </summary>
    public static void Swallow(Key k)
    {
        bool held = current.Keys[(int)k];
        current.Keys[(int)k] = false;
        previous.Keys[(int)k] = false;
        if (!held) return;
        swallowed[(int)k] = true;
        anySwallowed = true;
    }

    static void HoldSwallowedKeys()
    {
        anySwallowed = false;
        for (int k = 0; k < swallowed.Length; k++)
        {
            if (!swallowed[k]) continue;
            if (current.Keys[k]) { current.Keys[k] = false; anySwallowed = true; }
            else swallowed[k] = false;
        }
    }

    public static void Reset()
    {
        Array.Clear(swallowed);
        anySwallowed = false;
        current = new InputState(); previous = new InputState();
        touchCount = 0; pointerDelta = Vector2.Zero; firstPoll = true;
        Source = null;
        VirtualInput.Clear();
    }

    public static bool GetKey(Key k) => current.Keys[(int)k];
    public static bool GetKeyDown(Key k) => current.Keys[(int)k] && !previous.Keys[(int)k];
    public static bool GetKeyUp(Key k) => !current.Keys[(int)k] && previous.Keys[(int)k];
    public static bool AnyKey { get { foreach (var k in current.Keys) if (k) return true; return false; } }

    public static bool GetMouseButton(int button) => current.MouseButtons[button];
    public static bool GetMouseButtonDown(int button) => current.MouseButtons[button] && !previous.MouseButtons[button];
    public static bool GetMouseButtonUp(int button) => !current.MouseButtons[button] && previous.MouseButtons[button];

    /// <summary>Pointer position in window pixels, origin top-left.</summary>
    public static Vector2 MousePosition => current.PointerPosition;
    public static Vector2 MouseDelta => pointerDelta;
    public static float MouseScroll => current.Scroll;

    public static int TouchCount => touchCount;
    public static Touch GetTouch(int index) => touches[index];

    /// <summary>The device's acceleration vector in g (x right, y up the screen, z out of the screen).</summary>
    public static Vector3 Acceleration => current.Acceleration;

    /// <summary>
    /// The acceleration vector of the attitude the player holds the device at when not steering, for centring
    /// tilt controls: on the desktop the level attitude the emulated phone springs back to, elsewhere the
    /// present reading.
    /// </summary>
    public static Vector3 RestingAcceleration => current.RestingAcceleration != Vector3.Zero ? current.RestingAcceleration : current.Acceleration;

    public static bool HasFocus => current.HasFocus;

    /// <summary>An axis by name: the pointer axes, else a registered virtual axis; an axis nobody provides reads 0.</summary>
    public static float GetAxis(string name)
    {
        switch (name)
        {
            case "Mouse X": return pointerDelta.X * PointerAxisScale * PointerSensitivity;
            case "Mouse Y": return -pointerDelta.Y * PointerAxisScale * PointerSensitivity; // up is positive
            case "Mouse ScrollWheel": return current.Scroll * 0.1f;
        }
        return VirtualInput.GetAxis(name);
    }
}
