using Propwash.Platform.Input;
using Propwash.Platform.Scene;
using Propwash.Platform.Storage;

namespace Propwash.Game;

/// <summary>
/// The desktop's pause comforts: when the window goes to the background in flight the pause panel opens (as
/// the pause button would), so the player comes back to a paused game rather than a plane already falling;
/// and the pause key pauses in flight and resumes from the pause panel. Both follow the player's setting
/// <see cref="ComfortSettings.PauseOnFocusLoss"/> for the focus part only.
/// </summary>
public sealed class FocusLossPause : Component
{
    bool pauseWasDown;

    public override void OnApplicationPause(bool paused)
    {
        if (!paused || !ComfortSettings.PauseOnFocusLoss) return;
        if (InFlight(UI_Manager.instance)) UI_Manager.instance.pauseBtnClicked_gamePlay();
    }

    public override void Update()
    {
        bool down = VirtualInput.GetButton(DesktopControls.Pause);
        bool pressed = down && !pauseWasDown;
        pauseWasDown = down;
        if (!pressed) return;
        var ui = UI_Manager.instance;
        if (InFlight(ui)) ui.pauseBtnClicked_gamePlay();
        else if (ui != null && ui.Pause_panel != null && ui.Pause_panel.ActiveSelf) ui.resumeBtnClicked_pause();
    }

    /// <summary>Flying with the display up and no mission panel over it (that one already holds the game).</summary>
    static bool InFlight(UI_Manager ui)
        => ui != null && ui.GamePlay_panel != null && ui.GamePlay_panel.ActiveSelf
           && (ui.target_panel == null || !ui.target_panel.ActiveSelf);
}
