namespace Propwash.Platform.Input;

/// <summary>What a key or a gamepad control can be bound to on the desktop.</summary>
public enum ControlAction
{
    SteerLeft, SteerRight, SteerUp, SteerDown,
    ThrottleUp, ThrottleDown,
    Boost, Fire, Pause, Back,
    Objective, Help, FrameCounter,
    Count
}

/// <summary>
/// A gamepad control by position: the buttons of <see cref="GamepadButtonId"/> first, then each stick direction
/// and the triggers, so that an analog axis can be bound like a button.
/// </summary>
public enum GamepadControl
{
    None = 0,
    A, B, X, Y, LeftBumper, RightBumper, Back, Start, DpadUp, DpadDown, DpadLeft, DpadRight, LeftStickPress, RightStickPress,
    LeftStickLeft, LeftStickRight, LeftStickUp, LeftStickDown,
    RightStickLeft, RightStickRight, RightStickUp, RightStickDown,
    LeftTrigger, RightTrigger,
    Count
}

/// <summary>Reads a <see cref="GamepadControl"/> off a polled gamepad, as a deflection in [0, 1].</summary>
public static class GamepadControls
{
    public const GamepadControl FirstAxis = GamepadControl.LeftStickLeft;

    public static bool IsAxis(GamepadControl c) => c >= FirstAxis && c < GamepadControl.Count;

    public static float Value(GamepadState pad, GamepadControl c)
    {
        if (!pad.Connected || c == GamepadControl.None || c >= GamepadControl.Count) return 0f;
        if (c < FirstAxis) return pad.Buttons[(int)c - 1] ? 1f : 0f;
        return c switch
        {
            GamepadControl.LeftStickLeft => MathF.Max(0f, -pad.LeftStick.X),
            GamepadControl.LeftStickRight => MathF.Max(0f, pad.LeftStick.X),
            GamepadControl.LeftStickUp => MathF.Max(0f, pad.LeftStick.Y),
            GamepadControl.LeftStickDown => MathF.Max(0f, -pad.LeftStick.Y),
            GamepadControl.RightStickLeft => MathF.Max(0f, -pad.RightStick.X),
            GamepadControl.RightStickRight => MathF.Max(0f, pad.RightStick.X),
            GamepadControl.RightStickUp => MathF.Max(0f, pad.RightStick.Y),
            GamepadControl.RightStickDown => MathF.Max(0f, -pad.RightStick.Y),
            GamepadControl.LeftTrigger => pad.LeftTrigger,
            GamepadControl.RightTrigger => pad.RightTrigger,
            _ => 0f,
        };
    }

    /// <summary>The signed reading of the axis a control lies on (both directions of a stick share one), for rest checks.</summary>
    public static float AxisReading(GamepadState pad, GamepadControl c) => c switch
    {
        GamepadControl.LeftStickLeft or GamepadControl.LeftStickRight => pad.LeftStick.X,
        GamepadControl.LeftStickUp or GamepadControl.LeftStickDown => pad.LeftStick.Y,
        GamepadControl.RightStickLeft or GamepadControl.RightStickRight => pad.RightStick.X,
        GamepadControl.RightStickUp or GamepadControl.RightStickDown => pad.RightStick.Y,
        GamepadControl.LeftTrigger => pad.LeftTrigger,
        GamepadControl.RightTrigger => pad.RightTrigger,
        _ => 0f,
    };
}
