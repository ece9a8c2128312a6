using System.Numerics;

namespace Propwash.Platform.Input;

/// <summary>One frame's raw device state, filled by an input source before the frame runs.</summary>
public sealed class InputState
{
    public readonly bool[] Keys = new bool[(int)Key.Count];
    public readonly bool[] MouseButtons = new bool[3];
    /// <summary>Pointer position in window pixels, origin at the top-left corner.</summary>
    public Vector2 PointerPosition;
    /// <summary>Scroll wheel movement this frame (notches).</summary>
    public float Scroll;
    /// <summary>The acceleration vector the game reads (the emulated phone attitude on the desktop), in g.</summary>
    public Vector3 Acceleration;
    /// <summary>
    /// The acceleration of the attitude the player holds the device at when not steering; zero when the source
    /// cannot tell it apart from <see cref="Acceleration"/> (a real phone). The desktop's keys and sticks are
    /// deflections that spring back, so there it is always level.
    /// </summary>
    public Vector3 RestingAcceleration;
    public bool HasFocus = true;
    /// <summary>The first connected gamepad.</summary>
    public readonly GamepadState Gamepad = new();

    public void CopyTo(InputState o)
    {
        Array.Copy(Keys, o.Keys, Keys.Length);
        Array.Copy(MouseButtons, o.MouseButtons, MouseButtons.Length);
        o.PointerPosition = PointerPosition;
        o.Scroll = Scroll;
        o.Acceleration = Acceleration;
        o.RestingAcceleration = RestingAcceleration;
        o.HasFocus = HasFocus;
        Gamepad.CopyTo(o.Gamepad);
    }
}

/// <summary>Fills the device state of the coming frame (desktop devices, a script, or nothing).</summary>
public interface IInputSource
{
    void Poll(InputState into);
}
