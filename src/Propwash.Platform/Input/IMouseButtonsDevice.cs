namespace Propwash.Platform.Input;

/// <summary>
/// The mouse buttons as the window system reports them between two frames: held now, and how many times each
/// went down since the last frame, even a click already let go again (a touchpad tap often is).
/// </summary>
public interface IMouseButtonsDevice
{
    bool IsDown(MouseButton button);

    /// <summary>How many times the button went down since the last call; the count starts again at 0.</summary>
    int TakePresses(MouseButton button);
}

/// <summary>Reads the mouse buttons into each frame's state by the same rules as the keyboard: every click counts once.</summary>
public sealed class MouseButtonReader
{
    const int Buttons = 3;
    readonly PressLatches latches = new(Buttons);

    public void Read(IMouseButtonsDevice device, bool[] buttons)
    {
        for (int i = 0; i < Buttons; i++)
        {
            for (int n = device.TakePresses((MouseButton)i); n > 0; n--) latches.Pressed(i);
            buttons[i] = latches.Show(i, device.IsDown((MouseButton)i));
        }
    }

    public void Clear() => latches.Clear();
}
