using Propwash.Platform.Input;

namespace Propwash.Platform.Tests.Support;

/// <summary>
/// Mouse buttons as a window system reports them: held now, and a count of presses since the last frame, which
/// the frame's read takes. Presses and releases happen between frames, as a player's fingers do.
/// </summary>
public sealed class WindowMouse : IMouseButtonsDevice, IInputSource
{
    readonly bool[] down = new bool[3];
    readonly int[] presses = new int[3];
    readonly MouseButtonReader reader = new();

    public void Press(MouseButton b) { if (!down[(int)b]) presses[(int)b]++; down[(int)b] = true; }
    public void Release(MouseButton b) => down[(int)b] = false;
    /// <summary>Down and up again before the next frame looks, as a touchpad tap is.</summary>
    public void Tap(MouseButton b) { Press(b); Release(b); }

    public bool IsDown(MouseButton button) => down[(int)button];
    public int TakePresses(MouseButton button) { int n = presses[(int)button]; presses[(int)button] = 0; return n; }

    /// <summary>As the desktop reads it; the rest of the devices stay idle.</summary>
    public void Poll(InputState into) => reader.Read(this, into.MouseButtons);
}
