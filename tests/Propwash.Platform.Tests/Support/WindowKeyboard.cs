using Propwash.Platform.Input;

namespace Propwash.Platform.Tests.Support;

/// <summary>
/// A keyboard as a window system reports it: keys held now and a queue of presses since the last frame, which
/// the frame's read empties. Presses and releases happen between frames, as a player's fingers do.
/// </summary>
public sealed class WindowKeyboard : IKeyboardDevice, IInputSource
{
    readonly bool[] down = new bool[(int)Key.Count];
    readonly Queue<Key> pressed = new();
    readonly KeyboardReader reader = new();

    public void Press(Key k) { if (!down[(int)k]) pressed.Enqueue(k); down[(int)k] = true; }
    public void Release(Key k) => down[(int)k] = false;
    /// <summary>Down and up again before the next frame looks.</summary>
    public void Tap(Key k) { Press(k); Release(k); }

    public bool IsDown(Key key) => down[(int)key];
    public Key NextPressed() => pressed.Count > 0 ? pressed.Dequeue() : Key.None;

    /// <summary>As the desktop reads it; the rest of the devices stay idle.</summary>
    public void Poll(InputState into) => reader.Read(this, into.Keys);
}
