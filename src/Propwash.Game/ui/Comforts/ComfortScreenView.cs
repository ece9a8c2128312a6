using Propwash.Platform.Input;
using Propwash.Platform.Interface;
using Propwash.Platform.Scene;

namespace Propwash.Game;

/// <summary>
/// A desktop screen opened over the menu or the pause panel: the screen below is hidden while it is up (so the
/// game's back key has nothing to act on) and shown again when it closes; the back key closes it. Its labels
/// refresh through <see cref="Refresh"/> when opened and whenever <see cref="Changed"/> reports a change.
/// </summary>
public sealed class ComfortScreenView : Component
{
    SceneObject below;
    int seenVersion = -1;

    /// <summary>Called to bring every label up to date.</summary>
    public Action Refresh;
    /// <summary>A number that changes whenever the labels need refreshing (the bindings' version, the listener).</summary>
    public Func<int> Changed;

    public bool IsOpen => SceneObject.ActiveSelf;

    /// <summary>Opens over <paramref name="screenBelow"/> (the menu or pause panel; null for none).</summary>
    public void Open(SceneObject screenBelow)
    {
        below = screenBelow != null && screenBelow.ActiveSelf ? screenBelow : null;
        below?.SetActive(false);
        SceneObject.SetActive(true);
        seenVersion = -1;
        Refresh?.Invoke();
    }

    public void Close()
    {
        DesktopControls.Active.Listener.Cancel();
        SceneObject.SetActive(false);
        below?.SetActive(true);
        below = null;
        Sound_Manager.instance?.play_buttonClick_Sound();
    }

    public override void Update()
    {
        if (Input.GetKeyUp(Key.Escape) && !DesktopControls.Active.Listener.Active) { Close(); return; }
        int v = Changed?.Invoke() ?? 0;
        if (v == seenVersion) return;
        seenVersion = v;
        Refresh?.Invoke();
    }
}
