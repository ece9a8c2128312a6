using Raylib_cs;

namespace Propwash.Platform.Input;

/// <summary>
/// The window's mouse buttons through raylib, with the presses counted by <see cref="MouseClickHook"/>: raylib
/// itself keeps only each button's latest state, so a click pressed and let go within one frame never shows
/// there. Without the hook (another platform, another raylib build) only the held state is read.
/// </summary>
public sealed class RaylibMouse : IMouseButtonsDevice
{
    public bool IsDown(MouseButton button) => Raylib.IsMouseButtonDown(ToRaylib(button));

    public int TakePresses(MouseButton button) => MouseClickHook.TakePresses((int)button);

    static Raylib_cs.MouseButton ToRaylib(MouseButton b) => b switch
    {
        MouseButton.Right => Raylib_cs.MouseButton.Right,
        MouseButton.Middle => Raylib_cs.MouseButton.Middle,
        _ => Raylib_cs.MouseButton.Left,
    };
}
