namespace Propwash.Platform.Input;

/// <summary>
/// The desktop controls as the F1 help card lists them: what the keyboard and the gamepad do under the
/// player's bindings in force, so that a rebound key shows up here at once.
/// </summary>
public static class ControlsHelp
{
    /// <summary>True while the help overlay is shown (the help action toggles it).</summary>
    public static bool Visible { get; set; }

    static InputBindings listedFor;
    static int listedVersion;
    static (string Keys, string Pad, string Action)[] listed;
    static string closeHint;

    /// <summary>
    /// The lines for the bindings of <see cref="DesktopControls.Active"/>: the same array until a rebinding (or
    /// other controls taking over) makes a new one, so that the card costs nothing per frame and knows when to
    /// take the new texts.
    /// </summary>
    public static (string Keys, string Pad, string Action)[] Lines { get { Refresh(); return listed; } }

    /// <summary>The card's hint: which key closes it.</summary>
    public static string CloseHint { get { Refresh(); return closeHint; } }

    static void Refresh()
    {
        var b = DesktopControls.Active.Bindings;
        if (listed != null && ReferenceEquals(b, listedFor) && b.Version == listedVersion) return;
        listed = For(b);
        string help = Join(Keys(b, ControlAction.Help), Pads(b, ControlAction.Help));
        closeHint = help == "" ? "" : help + " closes this help";
        listedFor = b;
        listedVersion = b.Version;
    }

    /// <summary>The lines for <paramref name="b"/>: keyboard keys, gamepad controls ("" where none is bound), what they do.</summary>
    public static (string Keys, string Pad, string Action)[] For(InputBindings b) => new[]
    {
        ("Mouse", "", "Touch the screen: click, drag"),
        ("Mouse drag", b.RightStickBound() ? "" : "R-Stick", "Look around the plane in flight"),
        (Steering(b, pad: false), Steering(b, pad: true), "Tilt the phone, or the steering buttons"),
        (Pair(b, ControlAction.ThrottleUp, ControlAction.ThrottleDown, pad: false),
            Pair(b, ControlAction.ThrottleUp, ControlAction.ThrottleDown, pad: true), "Speed slider up / down"),
        Line(b, ControlAction.Boost, "Booster"),
        Line(b, ControlAction.Fire, "Fire"),
        Line(b, ControlAction.Pause, "Pause"),
        Line(b, ControlAction.Back, "Back"),
        Line(b, ControlAction.Objective, "Repeat the objective"),
        (Join(Steering(b, pad: false), "Tab"), Steering(b, pad: true), "Move the highlight through a screen's buttons"),
        ("Enter", "A / Start", "The highlighted or main button (PLAY, RETRY)"),
        Line(b, ControlAction.Help, "Show or hide this help"),
        Line(b, ControlAction.FrameCounter, "Frame-rate counter"),
        ("Controls screen", "", "Rebind any of these from the menu or pause"),
    };

    static (string, string, string) Line(InputBindings b, ControlAction a, string what) => (Keys(b, a), Pads(b, a), what);

    /// <summary>The keys of an action, its slots joined: "O / Tab".</summary>
    public static string Keys(InputBindings b, ControlAction a) => Join(Name(b, a, 0, false), Name(b, a, 1, false));

    /// <summary>The gamepad controls of an action, its slots joined: "X / LB".</summary>
    public static string Pads(InputBindings b, ControlAction a) => Join(Name(b, a, 0, true), Name(b, a, 1, true));

    static string Name(InputBindings b, ControlAction a, int slot, bool pad)
    {
        if (pad) { var c = b.GetPad(a, slot); return c == GamepadControl.None ? "" : InputBindings.Describe(c); }
        var k = b.GetKey(a, slot);
        return k == Key.None ? "" : InputBindings.Describe(k);
    }

    static string Join(string first, string second) => first == "" ? second : second == "" ? first : first + " / " + second;

    /// <summary>An up and a down action slot by slot: "R / F, L-Shift / L-Ctrl".</summary>
    static string Pair(InputBindings b, ControlAction up, ControlAction down, bool pad)
    {
        string text = "";
        for (int s = 0; s < InputBindings.Slots; s++)
        {
            string u = Name(b, up, s, pad), d = Name(b, down, s, pad);
            if (u == "" && d == "") continue;
            string one = (u == "" ? "-" : u) + " / " + (d == "" ? "-" : d);
            text = text == "" ? one : text + ", " + one;
        }
        return text;
    }

    /// <summary>The four steering actions slot by slot: a whole set by its usual name ("Arrows", "WASD", "L-Stick"), else each key.</summary>
    static string Steering(InputBindings b, bool pad)
    {
        string text = "";
        for (int s = 0; s < InputBindings.Slots; s++)
        {
            string one = pad ? PadSet(b, s) : KeySet(b, s);
            if (one == "") continue;
            text = text == "" ? one : text + " / " + one;
        }
        return text;
    }

    static string KeySet(InputBindings b, int s)
    {
        Key l = b.GetKey(ControlAction.SteerLeft, s), r = b.GetKey(ControlAction.SteerRight, s);
        Key u = b.GetKey(ControlAction.SteerUp, s), d = b.GetKey(ControlAction.SteerDown, s);
        if ((l, r, u, d) == (Key.Left, Key.Right, Key.Up, Key.Down)) return "Arrows";
        if ((l, r, u, d) == (Key.A, Key.D, Key.W, Key.S)) return "WASD";
        return EachOf(Name(b, ControlAction.SteerLeft, s, false), Name(b, ControlAction.SteerRight, s, false),
            Name(b, ControlAction.SteerUp, s, false), Name(b, ControlAction.SteerDown, s, false));
    }

    static string PadSet(InputBindings b, int s)
    {
        GamepadControl l = b.GetPad(ControlAction.SteerLeft, s), r = b.GetPad(ControlAction.SteerRight, s);
        GamepadControl u = b.GetPad(ControlAction.SteerUp, s), d = b.GetPad(ControlAction.SteerDown, s);
        if ((l, r, u, d) == (GamepadControl.LeftStickLeft, GamepadControl.LeftStickRight, GamepadControl.LeftStickUp, GamepadControl.LeftStickDown)) return "L-Stick";
        if ((l, r, u, d) == (GamepadControl.RightStickLeft, GamepadControl.RightStickRight, GamepadControl.RightStickUp, GamepadControl.RightStickDown)) return "R-Stick";
        if ((l, r, u, d) == (GamepadControl.DpadLeft, GamepadControl.DpadRight, GamepadControl.DpadUp, GamepadControl.DpadDown)) return "D-Pad";
        return EachOf(Name(b, ControlAction.SteerLeft, s, true), Name(b, ControlAction.SteerRight, s, true),
            Name(b, ControlAction.SteerUp, s, true), Name(b, ControlAction.SteerDown, s, true));
    }

    /// <summary>Left, right, up and down in that order, "-" for a direction without a control; "" when none has one.</summary>
    static string EachOf(string left, string right, string up, string down)
    {
        if (left == "" && right == "" && up == "" && down == "") return "";
        static string Or(string n) => n == "" ? "-" : n;
        return $"{Or(left)} {Or(right)} {Or(up)} {Or(down)}";
    }
}
