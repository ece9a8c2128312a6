using System.Numerics;

namespace Propwash.Platform.Input;

/// <summary>Gamepad buttons by position (A is the lower face button).</summary>
public enum GamepadButtonId
{
    A, B, X, Y, LeftBumper, RightBumper, Back, Start, DpadUp, DpadDown, DpadLeft, DpadRight, LeftStick, RightStick,
    Count
}

/// <summary>The first connected gamepad this frame; all zero when none is connected.</summary>
public sealed class GamepadState
{
    public bool Connected;
    public string Name = "";
    /// <summary>Left stick, x right and y up, each in [-1, 1].</summary>
    public Vector2 LeftStick;
    public Vector2 RightStick;
    /// <summary>Triggers in [0, 1].</summary>
    public float LeftTrigger, RightTrigger;
    public readonly bool[] Buttons = new bool[(int)GamepadButtonId.Count];

    public bool this[GamepadButtonId b] => Buttons[(int)b];

    public void Clear()
    {
        Connected = false; Name = "";
        LeftStick = RightStick = Vector2.Zero; LeftTrigger = RightTrigger = 0f;
        Array.Clear(Buttons);
    }

    public void CopyTo(GamepadState o)
    {
        o.Connected = Connected; o.Name = Name;
        o.LeftStick = LeftStick; o.RightStick = RightStick;
        o.LeftTrigger = LeftTrigger; o.RightTrigger = RightTrigger;
        Array.Copy(Buttons, o.Buttons, Buttons.Length);
    }
}
