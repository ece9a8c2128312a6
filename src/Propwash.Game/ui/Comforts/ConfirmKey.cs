using Propwash.Platform.Input;
using Propwash.Platform.Interface;
using Propwash.Platform.Scene;
using Propwash.Platform.Services;

namespace Propwash.Game;

/// <summary>
/// Enter or the gamepad's start button presses the main button of the screen in front (PLAY, NEXT, START,
/// LET'S FLY, RETRY, OK, STAY, CHANGE), so a player on the keyboard or a gamepad goes from the menu into a flight and
/// on after it without the mouse. Screens whose choice costs coins or leaves the game (the coin shop, a plane
/// for sale, rate us) have no main button here; the pause screen is left to the pause and back keys.
/// </summary>
public sealed class ConfirmKey : Component
{
    bool wasDown;

    public override void Update()
    {
        bool down = VirtualInput.GetButton(DesktopControls.Confirm);
        bool pressed = down && !wasDown;
        wasDown = down;
        if (!pressed) return;
        var ui = UI_Manager.instance;
        if (ui == null || SomethingElseInFront()) return;
        MainButton(ui)?.Press();
    }

    /// <summary>The main button of the front screen, or null when that screen has none (or none to press now).</summary>
    static Button MainButton(UI_Manager ui)
    {
        if (On(ui.noRewarded_panel)) return Find(ui.noRewarded_panel, "okBtn");
        if (On(ui.InApp_panel) || On(ui.RateUS_panel)) return null;
        if (On(ui.Quit_panel)) return Find(ui.Quit_panel, "noBtn");
        if (On(ui.completeAllLevels_panel)) return Find(ui.completeAllLevels_panel, "okBtn");
        if (On(ui.Complete_panel)) return Find(ui.Complete_panel, "nextBtn");
        if (On(ui.Fail_panel)) return Find(ui.Fail_panel, "retryBtn");
        // The start button is also the pause key, which resumes by itself.
        if (On(ui.Pause_panel)) return null;
        if (On(ui.target_panel)) return Find(ui.target_panel, "goBtn");
        if (On(ui.GamePlay_panel)) return null;
        if (On(ui.changeSpecificAeroPlane)) return Find(ui.changeSpecificAeroPlane, "changeBtn");
        if (On(ui.RAinpanel)) return Find(ui.RAinpanel, "nextBtn");
        if (On(ui.LevelSelection_panel)) return Find(ui.LevelSelection_panel, "startBtn");
        // NEXT only for a plane in the hangar: the button that buys one is pressed by hand.
        if (On(ui.Garaj_panel)) return Find(ui.next_or_unlock_btn ?? ui.Garaj_panel, "nextBtn");
        if (On(ui.Menu_panel)) return Find(ui.Menu_panel, "playBtn");
        return null;
    }

    /// <summary>A desktop screen (controls, options) or a full-screen advert over the game's own screens.</summary>
    static bool SomethingElseInFront()
    {
        foreach (var view in SceneObject.FindObjectsOfType<ComfortScreenView>())
            if (view.IsOpen) return true;
        var adverts = SceneObject.FindObjectOfType<HouseAdvertScreen>();
        return adverts != null && adverts.ShownFullScreen != null;
    }

    static bool On(SceneObject panel) => panel != null && panel.ActiveInHierarchy;

    static Button Find(SceneObject within, string name)
    {
        var t = within.Transform.FindDeep(name);
        return t != null && t.SceneObject.ActiveInHierarchy ? t.SceneObject.GetComponent<Button>() : null;
    }
}
