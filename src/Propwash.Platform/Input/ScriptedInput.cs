using System.Numerics;

namespace Propwash.Platform.Input;

/// <summary>An input source driven by code: tests and the autopilot set keys, the pointer and the tilt.</summary>
public sealed class ScriptedInput : IInputSource
{
    readonly InputState state = new();
    readonly Taps taps;

    public ScriptedInput() => taps = new Taps(state);

    public void SetKey(Key k, bool down) => state.Keys[(int)k] = down;
    /// <summary>A press let go again before the next frame, as a quick finger does: the game sees it down for one frame.</summary>
    public void Tap(Key k) => taps.Pressed.Enqueue(k);
    public void SetMouseButton(MouseButton b, bool down) => state.MouseButtons[(int)b] = down;
    /// <summary>A click let go again before the next frame (a touchpad tap): the game sees the button down for one frame.</summary>
    public void TapMouse(MouseButton b) => taps.Clicks[(int)b]++;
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
        taps.Reader.Read(taps, into.Keys);
        taps.MouseReader.Read(taps, into.MouseButtons);
    }

    /// <summary>The scripted keys and buttons as a window's: held ones, and the taps since the last frame.</summary>
    sealed class Taps(InputState state) : IKeyboardDevice, IMouseButtonsDevice
    {
        public readonly Queue<Key> Pressed = new();
        public readonly KeyboardReader Reader = new();
        public readonly int[] Clicks = new int[3];
        public readonly MouseButtonReader MouseReader = new();
        public bool IsDown(Key key) => state.Keys[(int)key];
        public Key NextPressed() => Pressed.Count > 0 ? Pressed.Dequeue() : Key.None;
        public bool IsDown(MouseButton button) => state.MouseButtons[(int)button];
        public int TakePresses(MouseButton button) { int n = Clicks[(int)button]; Clicks[(int)button] = 0; return n; }
    }
}
