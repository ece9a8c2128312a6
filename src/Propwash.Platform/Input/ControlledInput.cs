namespace Propwash.Platform.Input;

/// <summary>
/// Another source's raw devices read through the desktop controls: the same bindings, tilt and game keys the
/// window applies, on scripted or recorded devices (tests, replays).
/// </summary>
public sealed class ControlledInput(IInputSource devices, DesktopControls controls, float frameSeconds = 1f / 60f) : IInputSource
{
    public DesktopControls Controls => controls;

    public void Poll(InputState into)
    {
        devices.Poll(into);
        controls.Apply(into, frameSeconds);
    }
}
