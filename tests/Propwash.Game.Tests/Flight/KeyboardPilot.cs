using Propwash.Platform.Input;

namespace Propwash.Game.Tests.Flight;

/// <summary>
/// Keys pressed by a script and read through the desktop bindings, as on the desktop: arrows tilt the emulated
/// phone and spring back, R and F move the throttle lever.
/// </summary>
public sealed class KeyboardPilot : IInputSource
{
    readonly ScriptedInput keys = new();
    readonly float frame;

    public DesktopControls Controls { get; } = new();

    public KeyboardPilot(float frameSeconds = 1f / 60f) { frame = frameSeconds; }

    public void Hold(Key k) => keys.SetKey(k, true);
    public void Release(Key k) => keys.SetKey(k, false);

    public void ReleaseAll()
    {
        for (int i = 1; i < (int)Key.Count; i++) keys.SetKey((Key)i, false);
    }

    public void Poll(InputState into)
    {
        keys.Poll(into);
        Controls.Apply(into, frame);
    }
}
