using System.Numerics;
using Propwash.Platform.Storage;

namespace Propwash.Platform.Input;

/// <summary>
/// What the keyboard and gamepad mean on the desktop, read through the player's <see cref="Bindings"/>. Each poll
/// it tilts the emulated phone (the steering actions: keys tilt it, a bound stick sets it), writes the
/// acceleration vector, sets the named virtual buttons and axes that the game binds, and presses the keys the
/// game itself listens to (Escape for back, Space for fire) exactly while their actions are held, so a rebound
/// key takes over and the old one stops.
/// </summary>
public sealed class DesktopControls
{
    /// <summary>Throttle direction in [-1, 1]: the throttle actions and the triggers.</summary>
    public const string Throttle = "Throttle";
    public const string Boost = "Boost";
    public const string Pause = "Pause";
    public const string Fire = "Fire";
    public const string Back = "Back";
    public const string SteerUp = "SteerUp";
    public const string SteerDown = "SteerDown";
    public const string SteerLeft = "SteerLeft";
    public const string SteerRight = "SteerRight";
    /// <summary>Repeats the current objective on screen.</summary>
    public const string Objective = "Objective";
    /// <summary>
    /// Enter (without Alt, which switches full screen), the gamepad's start button or its lower face button (A):
    /// the highlighted or main button of a screen. In flight the face button fires instead (the screens in
    /// front decide, see the game's confirm key).
    /// </summary>
    public const string Confirm = "Confirm";
    /// <summary>
    /// Moves the highlight through a screen's buttons: the steering keys, the D-pad and the stick (up or left
    /// back, down or right on), Tab on and Shift+Tab back.
    /// </summary>
    public const string MenuNext = "MenuNext";
    public const string MenuPrevious = "MenuPrevious";
    /// <summary>Left and right alone (the steering keys, the D-pad, the stick): they move a highlighted slider.</summary>
    public const string MenuLeft = "MenuLeft";
    public const string MenuRight = "MenuRight";
    /// <summary>
    /// The look-around from the gamepad's right stick, left to right in [-1, 1] (the chase camera turns about
    /// the vertical only); 0 while an action is bound to a direction of that stick.
    /// </summary>
    public const string LookX = "LookX";

    const float BaseMaxAngle = 30f, BaseTiltRate = 75f, BaseReturnRate = 110f;
    /// <summary>
    /// A held steering key tilts half as far as a full stick: all the way asks the plane for a bank it cannot hold
    /// its height in (it spirals into the ground from 200 m in four seconds), while half of it turns about 40
    /// degrees a second, and climbs or dives at about 18 degrees. The tilt sensitivity still scales both.
    /// </summary>
    public const float KeyTiltShare = 0.5f;

    bool helpWasDown, counterWasDown;
    Key heldBack = Key.None;

    /// <summary>The controls the desktop window uses; a screen that edits the controls edits these.</summary>
    public static DesktopControls Active { get; set; } = new();

    public EmulatedTilt Tilt { get; } = new();
    public InputBindings Bindings { get; } = new();
    public ControlSettings Settings { get; } = new();
    /// <summary>Waits for a key or gamepad control to rebind; the game gets no input meanwhile.</summary>
    public BindingListener Listener { get; } = new();

    /// <summary>Where a binding chosen by listening is saved at once (set by <see cref="Load"/>); null keeps it in memory.</summary>
    public IKeyValueStore Store { get; set; }

    /// <summary>Stick deflection that counts as a steering button press.</summary>
    public float StickPress { get; set; } = 0.5f;

    public DesktopControls() => ApplySettings();

    /// <summary>Reads bindings and feel settings from <paramref name="store"/> (the desktop settings store).</summary>
    public void Load(IKeyValueStore store)
    {
        Store = store;
        Bindings.Load(store);
        Settings.Load(store);
        ApplySettings();
    }

    public void Save(IKeyValueStore store)
    {
        Bindings.Save(store);
        Settings.Save(store);
        ApplySettings();
    }

    /// <summary>Puts the feel settings into the tilt and the pointer.</summary>
    public void ApplySettings()
    {
        Tilt.MaxAngle = Math.Min(EmulatedTilt.Limit, BaseMaxAngle * Settings.TiltSensitivity);
        Tilt.KeyShare = KeyTiltShare;
        Tilt.TiltRate = BaseTiltRate * Settings.TiltSensitivity;
        Tilt.ReturnRate = BaseReturnRate * Settings.SpringBack;
        Input.PointerSensitivity = Settings.MouseSensitivity;
    }

    /// <summary>Applies the bindings to a freshly polled state, <paramref name="dt"/> real seconds after the last.</summary>
    public void Apply(InputState s, float dt)
    {
        var k = s.Keys; var pad = s.Gamepad;
        if (Listener.Active)
        {
            int before = Bindings.Version;
            if (Listener.Step(s, Bindings, out var consumed)) heldBack = consumed;
            if (Bindings.Version != before && Store != null) Bindings.Save(Store);
        }
        if (heldBack != Key.None)
        {
            if (k[(int)heldBack]) k[(int)heldBack] = false;
            else heldBack = Key.None;
        }
        if (Listener.Active)
        {
            // The window's own keys still switch full screen and take pictures while a binding is awaited.
            bool fullScreen = k[(int)Key.F11], picture = k[(int)Key.F12];
            Array.Clear(k);
            pad.Clear();
            k[(int)Key.F11] = fullScreen; k[(int)Key.F12] = picture;
        }

        var b = Bindings;
        bool left = b.KeyDown(k, ControlAction.SteerLeft), right = b.KeyDown(k, ControlAction.SteerRight);
        bool up = b.KeyDown(k, ControlAction.SteerUp), down = b.KeyDown(k, ControlAction.SteerDown);
        float padLeft = b.PadValue(pad, ControlAction.SteerLeft), padRight = b.PadValue(pad, ControlAction.SteerRight);
        float padUp = b.PadValue(pad, ControlAction.SteerUp), padDown = b.PadValue(pad, ControlAction.SteerDown);

        // Up pushes the nose down, as on a flight stick, unless the player inverted it.
        float pitchSign = Settings.InvertPitch ? -1f : 1f;
        var stick = new Vector2(padRight - padLeft, (padUp - padDown) * pitchSign);
        Tilt.Step(dt, (right ? 1 : 0) - (left ? 1 : 0), ((up ? 1 : 0) - (down ? 1 : 0)) * pitchSign, stick);
        s.Acceleration = Tilt.Acceleration;
        s.RestingAcceleration = EmulatedTilt.AccelerationFor(0f, 0f);

        SetButton(SteerLeft, left || padLeft > StickPress);
        SetButton(SteerRight, right || padRight > StickPress);
        SetButton(SteerUp, up || padUp > StickPress);
        SetButton(SteerDown, down || padDown > StickPress);

        float throttle = (b.KeyDown(k, ControlAction.ThrottleUp) ? 1f : 0f) - (b.KeyDown(k, ControlAction.ThrottleDown) ? 1f : 0f)
                         + b.PadValue(pad, ControlAction.ThrottleUp) - b.PadValue(pad, ControlAction.ThrottleDown);
        VirtualInput.SetAxis(Throttle, Math.Clamp(throttle, -1f, 1f));
        VirtualInput.SetAxis(LookX, pad.Connected && !b.RightStickBound() ? pad.RightStick.X : 0f);

        bool back = Pressed(k, pad, ControlAction.Back), fire = Pressed(k, pad, ControlAction.Fire);
        SetButton(Boost, Pressed(k, pad, ControlAction.Boost));
        SetButton(Pause, Pressed(k, pad, ControlAction.Pause));
        SetButton(Objective, Pressed(k, pad, ControlAction.Objective));
        SetButton(Fire, fire);
        SetButton(Back, back);
        // The game reads Escape as its back key and Space as fire: they follow the actions, not the keys.
        k[(int)Key.Escape] = back;
        k[(int)Key.Space] = fire;

        bool alt = k[(int)Key.LeftAlt] || k[(int)Key.RightAlt];
        SetButton(Confirm, (k[(int)Key.Enter] && !alt)
                           || (pad.Connected && (pad.Buttons[(int)GamepadButtonId.Start] || pad.Buttons[(int)GamepadButtonId.A])));
        bool tab = k[(int)Key.Tab] && !alt, shift = k[(int)Key.LeftShift] || k[(int)Key.RightShift];
        SetButton(MenuNext, down || right || padDown > StickPress || padRight > StickPress || (tab && !shift));
        SetButton(MenuPrevious, up || left || padUp > StickPress || padLeft > StickPress || (tab && shift));
        SetButton(MenuLeft, left || padLeft > StickPress);
        SetButton(MenuRight, right || padRight > StickPress);

        bool help = Pressed(k, pad, ControlAction.Help);
        if (help && !helpWasDown) ControlsHelp.Visible = !ControlsHelp.Visible;
        helpWasDown = help;
        bool counter = Pressed(k, pad, ControlAction.FrameCounter);
        if (counter && !counterWasDown) FrameRateCounter.Visible = !FrameRateCounter.Visible;
        counterWasDown = counter;
    }

    bool Pressed(bool[] keys, GamepadState pad, ControlAction a) => Bindings.KeyDown(keys, a) || Bindings.PadValue(pad, a) > StickPress;

    static void SetButton(string name, bool down) => VirtualInput.RegisterButton(name).Pressed = down;
}
