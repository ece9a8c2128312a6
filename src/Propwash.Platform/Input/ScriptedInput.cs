using System.Numerics;

namespace Propwash.Platform.Input;

/// <summary>An input source driven by code: tests and the autopilot set keys, the pointer and the tilt.</summary>
public sealed class ScriptedInput : IInputSource
{
    readonly InputState state = new();

    public void SetKey(Key k, bool down) => state.Keys[(int)k] = down;
    public void SetMouseButton(MouseButton b, bool down) => state.MouseButtons[(int)b] = down;
    public void MovePointer(Vector2 p) => state.PointerPosition = p;
    public void Scroll(float notches) => state.Scroll += notches;
    public Vector3 Acceleration { get => state.Acceleration; set => state.Acceleration = value; }
    public bool HasFocus { get => state.HasFocus; set => state.HasFocus = value; }
    /// <summary>The scripted gamepad (set Connected, sticks and buttons).</summary>
    public GamepadState Gamepad => state.Gamepad;

    public void Poll(InputState into)
    {
        state.CopyTo(into);
        state.Scroll = 0f;
    }
}
