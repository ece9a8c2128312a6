namespace Propwash.Platform.Input;

/// <summary>
/// Waits for the next key or gamepad control to bind to one slot of an action. A gamepad axis that already
/// reads away from zero when listening starts (a trigger that rests half-way, a drifting stick) is ignored for
/// the whole wait, so that it never binds itself. Escape gives up without binding. The window's own keys (F11
/// full screen, F12 picture) are not taken: bound to an action they would also switch the window each time.
/// </summary>
public sealed class BindingListener
{
    const float Accept = 0.6f, RestLimit = 0.3f;

    readonly bool[] keysAtStart = new bool[(int)Key.Count];
    readonly bool[] padSkip = new bool[(int)GamepadControl.Count];
    bool started;

    public ControlAction Action { get; private set; }
    public int Slot { get; private set; }
    /// <summary>True for a gamepad slot, false for a keyboard slot.</summary>
    public bool Gamepad { get; private set; }
    public bool Active { get; private set; }

    public void Begin(ControlAction action, int slot, bool gamepad)
    {
        Action = action; Slot = slot; Gamepad = gamepad;
        Active = true;
        started = false;
    }

    public void Cancel() => Active = false;

    /// <summary>Keys the window itself answers, whatever the bindings say.</summary>
    public static bool IsWindowKey(Key k) => k is Key.F11 or Key.F12;

    /// <summary>
    /// Looks at one polled state; true once listening ended (bound or given up), with the key that ended it in
    /// <paramref name="consumedKey"/> so that the caller can hold it back from the game until it is released.
    /// Keys and buttons already held when listening began count only after they have been released.
    /// </summary>
    public bool Step(InputState s, InputBindings bindings, out Key consumedKey)
    {
        consumedKey = Key.None;
        if (!Active) return false;
        var pad = s.Gamepad;
        if (!started)
        {
            started = true;
            Array.Copy(s.Keys, keysAtStart, keysAtStart.Length);
            for (int c = 1; c < (int)GamepadControl.Count; c++)
            {
                var control = (GamepadControl)c;
                padSkip[c] = GamepadControls.IsAxis(control)
                    ? MathF.Abs(GamepadControls.AxisReading(pad, control)) > RestLimit
                    : GamepadControls.Value(pad, control) > 0f;
            }
            return false;
        }
        for (int k = 1; k < (int)Key.Count; k++)
        {
            if (!s.Keys[k]) { keysAtStart[k] = false; continue; }
            if (keysAtStart[k]) continue;
            var key = (Key)k;
            if (key == Key.Escape) { Active = false; consumedKey = key; return true; }
            if (Gamepad || IsWindowKey(key)) continue;
            bindings.SetKey(Action, Slot, key);
            Active = false;
            consumedKey = key;
            return true;
        }
        if (!Gamepad || !pad.Connected) return false;
        for (int c = 1; c < (int)GamepadControl.Count; c++)
        {
            var control = (GamepadControl)c;
            float v = GamepadControls.Value(pad, control);
            // A button held at the start is free again once released; a resting axis stays ignored.
            if (padSkip[c]) { if (!GamepadControls.IsAxis(control) && v == 0f) padSkip[c] = false; continue; }
            if (v < Accept) continue;
            bindings.SetPad(Action, Slot, control);
            Active = false;
            return true;
        }
        return false;
    }
}
