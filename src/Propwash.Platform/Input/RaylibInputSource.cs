/*
 * Fills one frame's input state from raylib each time Poll runs. Keys and mouse buttons pass
 * through reader objects, which are cleared while no window is open; pointer, wheel, focus and
 * gamepad are read straight from raylib. The filled state then goes to the active DesktopControls
 * together with the time since the previous poll. The clock reading and the last gamepad index
 * carry over from one poll to the next.
 */
using System.Diagnostics;
using System.Numerics;
using Propwash.Platform.Diagnostics;
using Raylib_cs;

namespace Propwash.Platform.Input;

/// <summary>
/// The desktop's devices through raylib: the mouse is the finger, the keyboard, and the first connected gamepad
/// (plugged in or out at any time). Needs the window to be open; reads nothing before that.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    readonly RaylibKeyboard keyboard = new();
    readonly KeyboardReader keys = new();
    readonly RaylibMouse mouse = new();
    readonly MouseButtonReader mouseButtons = new();
    readonly Stopwatch clock = Stopwatch.StartNew();
    double lastTime;
    /// <summary>
    /// Gamepad slot found by the previous poll, -1 for none; comparing against it limits logging
    /// and name lookup to the polls where the slot changes.
    /// </summary>
    int padIndex = -1;

    /// <summary>The player's controls (<see cref="DesktopControls.Active"/>, which the controls screen edits).</summary>
    public DesktopControls Controls => DesktopControls.Active;

    /// <summary>Hooks the interface's drawing in at once, so the F1 help shows even before any widget exists.</summary>
    public RaylibInputSource() { Interface.Drawing.InterfaceRenderer.Attach(); }

    public void Poll(InputState into)
    {
        double now = clock.Elapsed.TotalSeconds;
        // The step is capped at 0.1 s, so after a 2 s stall the controls advance by 0.1 s and not
        // by the whole gap. The first poll measures from construction, since lastTime starts at 0.
        float dt = (float)Math.Min(0.1, now - lastTime);
        lastTime = now;

        if (!Raylib.IsWindowReady())
        {
            // The readers are cleared along with the state, so nothing they hold from earlier
            // polls reaches the first frame with a window. Pointer position and focus keep their
            // values.
            Array.Clear(into.Keys); keys.Clear(); Array.Clear(into.MouseButtons); mouseButtons.Clear(); into.Scroll = 0; into.Gamepad.Clear();
            Controls.Apply(into, dt);
            return;
        }

        // Has to come after the window check, because the hook gets a single attempt, and before
        // the mouse read, which takes the presses it counts.
        MouseClickHook.TryInstall();
        keys.Read(keyboard, into.Keys);
        mouseButtons.Read(mouse, into.MouseButtons);
        into.PointerPosition = Raylib.GetMousePosition();
        into.Scroll = Raylib.GetMouseWheelMove();
        into.HasFocus = Raylib.IsWindowFocused();
        PollGamepad(into.Gamepad);
        Controls.Apply(into, dt);
    }

    void PollGamepad(GamepadState pad)
    {
        int found = -1;
        // The lowest connected slot of 0 to 3 wins.
        for (int i = 0; i < 4; i++) if (Raylib.IsGamepadAvailable(i)) { found = i; break; }
        if (found != padIndex)
        {
            if (found >= 0) Log.Info($"gamepad connected: {Raylib.GetGamepadName_(found)}");
            else Log.Info("gamepad disconnected");
            padIndex = found;
            pad.Name = found >= 0 ? Raylib.GetGamepadName_(found) : "";
        }
        if (found < 0) { pad.Clear(); return; }
        pad.Connected = true;
        // Raylib's stick Y grows downwards; negating it makes up positive, so a raw -0.8 becomes
        // 0.8.
        pad.LeftStick = new Vector2(Raylib.GetGamepadAxisMovement(found, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(found, GamepadAxis.LeftY));
        pad.RightStick = new Vector2(Raylib.GetGamepadAxisMovement(found, GamepadAxis.RightX), -Raylib.GetGamepadAxisMovement(found, GamepadAxis.RightY));
        // Triggers rest at -1 and read +1 fully pressed.
        pad.LeftTrigger = Math.Clamp((Raylib.GetGamepadAxisMovement(found, GamepadAxis.LeftTrigger) + 1f) * 0.5f, 0f, 1f);
        // A raw 0 gives (0 + 1) * 0.5 = 0.5, half pressed; the clamp absorbs readings slightly
        // outside -1 to 1.
        pad.RightTrigger = Math.Clamp((Raylib.GetGamepadAxisMovement(found, GamepadAxis.RightTrigger) + 1f) * 0.5f, 0f, 1f);
        var b = pad.Buttons;
        // Raylib names the face buttons by position, so A is the bottom one and Y the top one.
        b[(int)GamepadButtonId.A] = Raylib.IsGamepadButtonDown(found, GamepadButton.RightFaceDown);
        b[(int)GamepadButtonId.B] = Raylib.IsGamepadButtonDown(found, GamepadButton.RightFaceRight);
        b[(int)GamepadButtonId.X] = Raylib.IsGamepadButtonDown(found, GamepadButton.RightFaceLeft);
        b[(int)GamepadButtonId.Y] = Raylib.IsGamepadButtonDown(found, GamepadButton.RightFaceUp);
        // Raylib's Trigger1 buttons are the bumpers; the analog triggers were read as axes above.
        b[(int)GamepadButtonId.LeftBumper] = Raylib.IsGamepadButtonDown(found, GamepadButton.LeftTrigger1);
        b[(int)GamepadButtonId.RightBumper] = Raylib.IsGamepadButtonDown(found, GamepadButton.RightTrigger1);
        b[(int)GamepadButtonId.Back] = Raylib.IsGamepadButtonDown(found, GamepadButton.MiddleLeft);
        b[(int)GamepadButtonId.Start] = Raylib.IsGamepadButtonDown(found, GamepadButton.MiddleRight);
        b[(int)GamepadButtonId.DpadUp] = Raylib.IsGamepadButtonDown(found, GamepadButton.LeftFaceUp);
        b[(int)GamepadButtonId.DpadDown] = Raylib.IsGamepadButtonDown(found, GamepadButton.LeftFaceDown);
        b[(int)GamepadButtonId.DpadLeft] = Raylib.IsGamepadButtonDown(found, GamepadButton.LeftFaceLeft);
        b[(int)GamepadButtonId.DpadRight] = Raylib.IsGamepadButtonDown(found, GamepadButton.LeftFaceRight);
        b[(int)GamepadButtonId.LeftStick] = Raylib.IsGamepadButtonDown(found, GamepadButton.LeftThumb);
        b[(int)GamepadButtonId.RightStick] = Raylib.IsGamepadButtonDown(found, GamepadButton.RightThumb);
    }
}
