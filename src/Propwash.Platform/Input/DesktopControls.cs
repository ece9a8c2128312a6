using System.Numerics;

namespace Propwash.Platform.Input;

/// <summary>
/// What the keyboard and gamepad mean on the desktop. Each poll it tilts the emulated phone (arrows or WASD,
/// or the left stick), writes the acceleration vector, sets the named virtual buttons and axes that the game
/// binds, and folds the gamepad's face buttons into the keys the game already reads (B = Escape, A = Space).
/// </summary>
public sealed class DesktopControls
{
    /// <summary>Throttle direction in [-1, 1]: R or Shift up, F or Ctrl down, the triggers.</summary>
    public const string Throttle = "Throttle";
    public const string Boost = "Boost";
    public const string Pause = "Pause";
    public const string Fire = "Fire";
    public const string Back = "Back";
    public const string SteerUp = "SteerUp";
    public const string SteerDown = "SteerDown";
    public const string SteerLeft = "SteerLeft";
    public const string SteerRight = "SteerRight";
    /// <summary>Camera look-around axes from the gamepad's right stick, in [-1, 1].</summary>
    public const string LookX = "LookX";
    public const string LookY = "LookY";

    bool helpWasDown;

    public EmulatedTilt Tilt { get; } = new();

    /// <summary>Stick deflection that counts as a steering button press.</summary>
    public float StickPress { get; set; } = 0.5f;

    /// <summary>Applies the bindings to a freshly polled state, <paramref name="dt"/> real seconds after the last.</summary>
    public void Apply(InputState s, float dt)
    {
        var k = s.Keys; var pad = s.Gamepad;
        bool left = k[(int)Key.Left] || k[(int)Key.A];
        bool right = k[(int)Key.Right] || k[(int)Key.D];
        bool up = k[(int)Key.Up] || k[(int)Key.W];
        bool down = k[(int)Key.Down] || k[(int)Key.S];

        // Up pushes the nose down, as on a flight stick; the left stick's up (y > 0) does the same.
        Tilt.Step(dt, (right ? 1 : 0) - (left ? 1 : 0), (up ? 1 : 0) - (down ? 1 : 0), pad.Connected ? pad.LeftStick : Vector2.Zero);
        s.Acceleration = Tilt.Acceleration;
        s.RestingAcceleration = EmulatedTilt.AccelerationFor(0f, 0f);

        bool padLeft = pad.Connected && (pad[GamepadButtonId.DpadLeft] || pad.LeftStick.X < -StickPress);
        bool padRight = pad.Connected && (pad[GamepadButtonId.DpadRight] || pad.LeftStick.X > StickPress);
        bool padUp = pad.Connected && (pad[GamepadButtonId.DpadUp] || pad.LeftStick.Y > StickPress);
        bool padDown = pad.Connected && (pad[GamepadButtonId.DpadDown] || pad.LeftStick.Y < -StickPress);
        SetButton(SteerLeft, left || padLeft);
        SetButton(SteerRight, right || padRight);
        SetButton(SteerUp, up || padUp);
        SetButton(SteerDown, down || padDown);

        // Gamepad face buttons press the keys the game listens to.
        if (pad.Connected)
        {
            if (pad[GamepadButtonId.B] || pad[GamepadButtonId.Back]) k[(int)Key.Escape] = true;
            if (pad[GamepadButtonId.A] || pad[GamepadButtonId.RightBumper]) k[(int)Key.Space] = true;
            if (pad[GamepadButtonId.X] || pad[GamepadButtonId.LeftBumper]) k[(int)Key.B] = true;
            if (pad[GamepadButtonId.Start]) k[(int)Key.P] = true;
        }

        float throttle = 0f;
        if (k[(int)Key.R] || k[(int)Key.LeftShift] || k[(int)Key.PageUp]) throttle += 1f;
        if (k[(int)Key.F] || k[(int)Key.LeftControl] || k[(int)Key.PageDown]) throttle -= 1f;
        if (pad.Connected) throttle += pad.RightTrigger - pad.LeftTrigger;
        VirtualInput.SetAxis(Throttle, Math.Clamp(throttle, -1f, 1f));
        VirtualInput.SetAxis(LookX, pad.Connected ? pad.RightStick.X : 0f);
        VirtualInput.SetAxis(LookY, pad.Connected ? pad.RightStick.Y : 0f);

        SetButton(Boost, k[(int)Key.B]);
        SetButton(Pause, k[(int)Key.P]);
        SetButton(Fire, k[(int)Key.Space]);
        SetButton(Back, k[(int)Key.Escape]);

        bool help = k[(int)Key.F1];
        if (help && !helpWasDown) ControlsHelp.Visible = !ControlsHelp.Visible;
        helpWasDown = help;
    }

    static void SetButton(string name, bool down) => VirtualInput.RegisterButton(name).Pressed = down;
}
