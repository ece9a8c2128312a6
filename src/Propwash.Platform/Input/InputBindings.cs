using Propwash.Platform.Diagnostics;
using Propwash.Platform.Storage;

namespace Propwash.Platform.Input;

/// <summary>
/// Which keys and gamepad controls press each <see cref="ControlAction"/>: two keyboard slots and two gamepad
/// slots per action, loaded from and saved to the desktop settings store. A key or control is bound to at most
/// one action: binding it elsewhere takes it away from where it was.
/// </summary>
public sealed class InputBindings
{
    public const int Slots = 2;
    const string KeyPrefix = "controls.keys.";
    const string PadPrefix = "controls.pad.";

    readonly Key[] keys = new Key[(int)ControlAction.Count * Slots];
    readonly GamepadControl[] pad = new GamepadControl[(int)ControlAction.Count * Slots];

    /// <summary>Changes on every rebinding, so that screens know when to refresh their labels.</summary>
    public int Version { get; private set; }

    public InputBindings() => RestoreDefaults();

    public Key GetKey(ControlAction a, int slot) => keys[(int)a * Slots + slot];
    public GamepadControl GetPad(ControlAction a, int slot) => pad[(int)a * Slots + slot];

    public void SetKey(ControlAction a, int slot, Key key)
    {
        if (key != Key.None)
            for (int i = 0; i < keys.Length; i++) if (keys[i] == key) keys[i] = Key.None;
        keys[(int)a * Slots + slot] = key;
        Version++;
    }

    public void SetPad(ControlAction a, int slot, GamepadControl control)
    {
        if (control != GamepadControl.None)
            for (int i = 0; i < pad.Length; i++) if (pad[i] == control) pad[i] = GamepadControl.None;
        pad[(int)a * Slots + slot] = control;
        Version++;
    }

    /// <summary>True while any key of the action is held in <paramref name="held"/> (indexed by <see cref="Key"/>).</summary>
    public bool KeyDown(bool[] held, ControlAction a)
    {
        int i = (int)a * Slots;
        return IsHeld(held, keys[i]) || IsHeld(held, keys[i + 1]);
    }

    /// <summary>The strongest deflection in [0, 1] of the action's gamepad controls.</summary>
    public float PadValue(GamepadState state, ControlAction a)
    {
        int i = (int)a * Slots;
        return MathF.Max(GamepadControls.Value(state, pad[i]), GamepadControls.Value(state, pad[i + 1]));
    }

    /// <summary>True when an action is bound to a direction of the right stick: the stick then does that instead of turning the camera.</summary>
    public bool RightStickBound()
    {
        foreach (var c in pad)
            if (c is GamepadControl.RightStickLeft or GamepadControl.RightStickRight or GamepadControl.RightStickUp or GamepadControl.RightStickDown)
                return true;
        return false;
    }

    static bool IsHeld(bool[] held, Key k) => k != Key.None && held[(int)k];

    public void RestoreDefaults()
    {
        Array.Clear(keys);
        Array.Clear(pad);
        Default(ControlAction.SteerLeft, Key.Left, Key.A, GamepadControl.LeftStickLeft, GamepadControl.DpadLeft);
        Default(ControlAction.SteerRight, Key.Right, Key.D, GamepadControl.LeftStickRight, GamepadControl.DpadRight);
        Default(ControlAction.SteerUp, Key.Up, Key.W, GamepadControl.LeftStickUp, GamepadControl.DpadUp);
        Default(ControlAction.SteerDown, Key.Down, Key.S, GamepadControl.LeftStickDown, GamepadControl.DpadDown);
        Default(ControlAction.ThrottleUp, Key.R, Key.LeftShift, GamepadControl.RightTrigger, GamepadControl.None);
        Default(ControlAction.ThrottleDown, Key.F, Key.LeftControl, GamepadControl.LeftTrigger, GamepadControl.None);
        Default(ControlAction.Boost, Key.B, Key.None, GamepadControl.X, GamepadControl.LeftBumper);
        Default(ControlAction.Fire, Key.Space, Key.None, GamepadControl.A, GamepadControl.RightBumper);
        Default(ControlAction.Pause, Key.P, Key.None, GamepadControl.Start, GamepadControl.None);
        Default(ControlAction.Back, Key.Escape, Key.None, GamepadControl.B, GamepadControl.Back);
        Default(ControlAction.Objective, Key.O, Key.Tab, GamepadControl.Y, GamepadControl.None);
        Default(ControlAction.Help, Key.F1, Key.None, GamepadControl.None, GamepadControl.None);
        Default(ControlAction.FrameCounter, Key.F3, Key.None, GamepadControl.None, GamepadControl.None);
        Version++;
    }

    void Default(ControlAction a, Key k0, Key k1, GamepadControl p0, GamepadControl p1)
    {
        int i = (int)a * Slots;
        keys[i] = k0; keys[i + 1] = k1; pad[i] = p0; pad[i + 1] = p1;
    }

    /// <summary>Writes every binding as text ("Left,A"; "LeftStickLeft,DpadLeft") under its action's name.</summary>
    public void Save(IKeyValueStore store)
    {
        for (int a = 0; a < (int)ControlAction.Count; a++)
        {
            var action = (ControlAction)a;
            store.SetString(KeyPrefix + action, GetKey(action, 0) + "," + GetKey(action, 1));
            store.SetString(PadPrefix + action, GetPad(action, 0) + "," + GetPad(action, 1));
        }
    }

    /// <summary>
    /// Reads the saved bindings over the defaults. An action never saved keeps its defaults; a damaged entry is
    /// reported once and keeps them too, so a broken settings file never leaves the plane without controls.
    /// </summary>
    public void Load(IKeyValueStore store)
    {
        RestoreDefaults();
        for (int a = 0; a < (int)ControlAction.Count; a++)
        {
            var action = (ControlAction)a;
            if (store.HasKey(KeyPrefix + action))
            {
                if (TryParsePair(store.GetString(KeyPrefix + action), Key.Count, out Key k0, out Key k1))
                { keys[a * Slots] = k0; keys[a * Slots + 1] = k1; }
                else Log.Warn($"controls: the saved keys of {action} cannot be read; using the defaults");
            }
            if (store.HasKey(PadPrefix + action))
            {
                if (TryParsePair(store.GetString(PadPrefix + action), GamepadControl.Count, out GamepadControl p0, out GamepadControl p1))
                { pad[a * Slots] = p0; pad[a * Slots + 1] = p1; }
                else Log.Warn($"controls: the saved gamepad controls of {action} cannot be read; using the defaults");
            }
        }
        Version++;
    }

    static bool TryParsePair<T>(string text, T count, out T first, out T second) where T : struct, Enum
    {
        first = second = default;
        var parts = (text ?? "").Split(',');
        return parts.Length == Slots
            && TryParse(parts[0], count, out first)
            && TryParse(parts[1], count, out second);
    }

    static bool TryParse<T>(string text, T count, out T value) where T : struct, Enum
        => Enum.TryParse(text.Trim(), ignoreCase: false, out value)
           && !int.TryParse(text, out _)
           && Convert.ToInt32(value) >= 0 && Convert.ToInt32(value) < Convert.ToInt32(count);

    /// <summary>The name a key or control is shown with on the controls screen.</summary>
    public static string Describe(Key k) => k switch
    {
        Key.None => "-",
        >= Key.Digit0 and <= Key.Digit9 => ((int)(k - Key.Digit0)).ToString(),
        Key.LeftShift => "L-Shift", Key.RightShift => "R-Shift",
        Key.LeftControl => "L-Ctrl", Key.RightControl => "R-Ctrl",
        Key.LeftAlt => "L-Alt", Key.RightAlt => "R-Alt",
        Key.Escape => "Esc",
        _ => k.ToString(),
    };

    public static string Describe(GamepadControl c) => c switch
    {
        GamepadControl.None => "-",
        GamepadControl.LeftBumper => "LB", GamepadControl.RightBumper => "RB",
        GamepadControl.LeftTrigger => "LT", GamepadControl.RightTrigger => "RT",
        GamepadControl.LeftStickLeft => "L-Stick <", GamepadControl.LeftStickRight => "L-Stick >",
        GamepadControl.LeftStickUp => "L-Stick ^", GamepadControl.LeftStickDown => "L-Stick v",
        GamepadControl.RightStickLeft => "R-Stick <", GamepadControl.RightStickRight => "R-Stick >",
        GamepadControl.RightStickUp => "R-Stick ^", GamepadControl.RightStickDown => "R-Stick v",
        GamepadControl.DpadUp => "D-Pad ^", GamepadControl.DpadDown => "D-Pad v",
        GamepadControl.DpadLeft => "D-Pad <", GamepadControl.DpadRight => "D-Pad >",
        _ => c.ToString(),
    };
}
