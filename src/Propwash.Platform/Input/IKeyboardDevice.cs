namespace Propwash.Platform.Input;

/// <summary>
/// The keyboard as the window system reports it between two frames: the keys held now, and every key that went
/// down since the last frame, even one already let go again.
/// </summary>
public interface IKeyboardDevice
{
    bool IsDown(Key key);

    /// <summary>The next key pressed since the last frame, oldest first; <see cref="Key.None"/> once there are no more.</summary>
    Key NextPressed();
}

/// <summary>
/// Reads a keyboard into each frame's key state so that every press counts once: a tap that came and went
/// between two frames reads as down for one frame and up the next; a key pressed again before the game saw it
/// come up reads up for a frame first. A held key is pressed once (the window system does not repeat presses).
/// </summary>
public sealed class KeyboardReader
{
    readonly PressLatches latches = new((int)Key.Count);

    public void Read(IKeyboardDevice device, bool[] keys)
    {
        for (Key k = device.NextPressed(); k != Key.None; k = device.NextPressed()) latches.Pressed((int)k);
        for (int i = 1; i < (int)Key.Count; i++) keys[i] = latches.Show(i, device.IsDown((Key)i));
    }

    public void Clear() => latches.Clear();
}
