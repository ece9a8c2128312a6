namespace Propwash.Platform.Input;

/// <summary>
/// The window's own keys (F11 or Alt+Enter switch full screen, F12 saves a picture), read from the frame's
/// latched key state like every other key: a tap that came and went between two frames still counts, once.
/// Read them before the next poll (the window reads them as its next frame begins).
/// </summary>
public static class WindowKeys
{
    public static bool FullScreenPressed
        => Input.GetKeyDown(Key.F11) || (Alt && Input.GetKeyDown(Key.Enter));

    public static bool ScreenshotPressed => Input.GetKeyDown(Key.F12);

    static bool Alt => Input.GetKey(Key.LeftAlt) || Input.GetKey(Key.RightAlt);
}
