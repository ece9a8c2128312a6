using System.Numerics;
using Propwash.Platform.Input;
using Propwash.Platform.Interface;
using Propwash.Platform.Scene;
using Propwash.Platform.Services;

namespace Propwash.Game;

/// <summary>
/// Enter, the gamepad's start button or its A button presses the main button of the screen in front (PLAY, NEXT,
/// START, LET'S FLY, RETRY, OK, STAY, CHANGE), so a player on the keyboard or a gamepad goes from the menu into a
/// flight and on after it without the mouse. Screens whose choice costs coins or leaves the game (the coin shop,
/// a plane for sale, rate us) have no main button here, nor has the pause screen.
/// The arrow keys, Tab or the D-pad move a highlight through the front screen's buttons in reading order (it
/// starts on the main button); Enter, start or A then presses the highlighted one, which reaches every choice,
/// the sky and the pause screen's RESTART and MENU included. The options, controls and sound settings screens
/// are walked the same way; left and right move a highlighted slider by a tenth of its range instead, and while
/// the controls screen waits for a key to rebind every key is the new binding, none moves the highlight. On the pause screen start stays the pause key,
/// which resumes by itself. The flight display keeps all these keys for flying (A fires), and a press taken
/// here never fires (or goes back) as well when the flight comes back under the still held button.
/// </summary>
public sealed class ConfirmKey : Component
{
    bool wasDown, nextWasDown, previousWasDown, leftWasDown, rightWasDown;
    SceneObject focusPanel;
    Selectable focused;
    readonly List<Selectable> found = new();
    ComfortScreenView[] views = Array.Empty<ComfortScreenView>();

    // The desktop screens are built with the scene and live as long as it does: found once, not at every look.
    public override void Start()
    {
        var canvas = Transform.Parent?.SceneObject;
        if (canvas != null) views = canvas.GetComponentsInChildren<ComfortScreenView>(includeInactive: true);
    }

    public override void Update()
    {
        bool down = VirtualInput.GetButton(DesktopControls.Confirm);
        bool next = VirtualInput.GetButton(DesktopControls.MenuNext), previous = VirtualInput.GetButton(DesktopControls.MenuPrevious);
        bool left = VirtualInput.GetButton(DesktopControls.MenuLeft), right = VirtualInput.GetButton(DesktopControls.MenuRight);
        bool pressed = down && !wasDown, stepNext = next && !nextWasDown, stepBack = previous && !previousWasDown;
        bool slideLeft = left && !leftWasDown, slideRight = right && !rightWasDown;
        wasDown = down; nextWasDown = next; previousWasDown = previous; leftWasDown = left; rightWasDown = right;
        // A rebinding takes every key; a gamepad control bound there counts for the highlight only once let go.
        if (DesktopControls.Active.Listener.Active) { wasDown = nextWasDown = previousWasDown = leftWasDown = rightWasDown = true; return; }

        var ui = UI_Manager.instance;
        // The highlight goes when its screen does (a cheap check; the full look only follows a key).
        if (focused != null && (ui == null || !Pressable(focused) || Front(ui).Panel != focusPanel)) Unfocus(null);
        if (focused != null && Input.GetMouseButtonDown(0)) Unfocus(null);   // the player went back to the mouse
        if (ui == null) return;
        bool step = stepNext != stepBack;
        if (!pressed && !step) return;
        // The steering keys and the fire button are the highlight's keys too: in flight they must cost nothing.
        var front = Front(ui);
        if (!front.Navigable && front.Main == null) return;
        if (!pressed && !front.Navigable) return;
        if (pressed && front.Panel == ui.Pause_panel && VirtualInput.GetButton(DesktopControls.Pause)) pressed = false;
        if (!pressed && !step) return;
        if (SomethingElseInFront()) return;
        if (front.Panel != focusPanel) Unfocus(front.Panel);
        if (front.Panel == null) return;
        if (focused is Slider slider && slideLeft != slideRight)
        {
            float by = slider.WholeNumbers ? 1f : (slider.MaxValue - slider.MinValue) / 10f;
            slider.Value += slideRight ? by : -by;
        }
        else if (front.Navigable && step) Step(front, stepNext ? 1 : -1);
        if (!pressed) return;
        if (focused != null && focused is not Button) return;
        var button = focused as Button ?? MainButton(front);
        if (button == null) return;
        // Fire and back act on release: the same button held on must not fire or go back as well (a rebound one).
        Input.Swallow(Key.Space);
        Input.Swallow(Key.Escape);
        button.Press();
    }

    void Unfocus(SceneObject panel)
    {
        if (focused != null) focused.Focused = false;
        focused = null;
        focusPanel = panel;
    }

    /// <summary>Moves the highlight one button on (or back), round the ends; the first step lands on the main button.</summary>
    void Step(in FrontScreen front, int by)
    {
        found.Clear();
        front.Panel.GetComponentsInChildren(found);
        found.RemoveAll(b => b is not (Button or Slider) || !Pressable(b));
        if (found.Count == 0) return;
        found.Sort(ReadingOrder);
        int at = focused != null ? found.IndexOf(focused) : -1;
        Selectable target;
        if (at >= 0) target = found[(at + by + found.Count) % found.Count];
        else target = MainButton(front) is Button main && found.Contains(main) ? main : found[by > 0 ? 0 : found.Count - 1];
        if (focused != null) focused.Focused = false;
        focused = target;
        focused.Focused = true;
    }

    static bool Pressable(Selectable b) => b.IsActiveAndEnabled && b.IsInteractable() && b.SceneObject.ActiveInHierarchy;

    /// <summary>Rows top to bottom (buttons whose centres are within a few pixels share a row), then left to right.</summary>
    static int ReadingOrder(Selectable a, Selectable b)
    {
        Vector2 ca = ReadingPlace(a), cb = ReadingPlace(b);
        if (MathF.Abs(ca.Y - cb.Y) > 8f) return ca.Y.CompareTo(cb.Y);
        return ca.X.CompareTo(cb.X);
    }

    /// <summary>Where a button stands for the reading order: its centre, at its <see cref="HighlightRow"/>'s height when it has one.</summary>
    static Vector2 ReadingPlace(Selectable s)
    {
        var centre = s.RectTransform.GetScreenRect().Center;
        var row = s.GetComponent<HighlightRow>()?.Row;
        if (row != null) centre.Y = row.GetScreenRect().Center.Y;
        return centre;
    }

    /// <summary>The screen in front, where its main button is (none for a null name), and whether the highlight moves on it.</summary>
    readonly record struct FrontScreen(SceneObject Panel, SceneObject MainWithin, string Main, bool Navigable = true);

    FrontScreen Front(UI_Manager ui)
    {
        // The desktop screens (controls, options) hide the screen they open over.
        foreach (var view in views)
            if (!view.IsDestroyed && view.IsOpen) return new(view.SceneObject, null, null);
        if (On(ui.noRewarded_panel)) return new(ui.noRewarded_panel, ui.noRewarded_panel, "okBtn");
        if (On(ui.InApp_panel)) return new(ui.InApp_panel, null, null);
        if (On(ui.RateUS_panel)) return new(ui.RateUS_panel, null, null);
        if (On(ui.Quit_panel)) return new(ui.Quit_panel, ui.Quit_panel, "noBtn");
        if (On(ui.completeAllLevels_panel)) return new(ui.completeAllLevels_panel, ui.completeAllLevels_panel, "okBtn");
        if (On(ui.Complete_panel)) return new(ui.Complete_panel, ui.Complete_panel, "nextBtn");
        if (On(ui.Fail_panel)) return new(ui.Fail_panel, ui.Fail_panel, "retryBtn");
        // No main button: start, the pause key, resumes by itself; Enter or A press the highlighted button.
        if (On(ui.Pause_panel)) return new(ui.Pause_panel, null, null);
        if (On(ui.target_panel)) return new(ui.target_panel, ui.target_panel, "goBtn");
        if (On(ui.GamePlay_panel)) return new(ui.GamePlay_panel, null, null, Navigable: false);
        if (On(ui.changeSpecificAeroPlane)) return new(ui.changeSpecificAeroPlane, ui.changeSpecificAeroPlane, "changeBtn");
        if (On(ui.RAinpanel)) return new(ui.RAinpanel, ui.RAinpanel, "nextBtn");
        if (On(ui.LevelSelection_panel)) return new(ui.LevelSelection_panel, ui.LevelSelection_panel, "startBtn");
        // NEXT only for a plane in the hangar: the button that buys one is pressed by hand.
        if (On(ui.Garaj_panel)) return new(ui.Garaj_panel, ui.next_or_unlock_btn ?? ui.Garaj_panel, "nextBtn");
        // The sound settings lie over the menu, which stays on under them.
        if (Sound_Manager.instance is { } sound && On(sound.setting)) return new(sound.setting, null, null);
        if (On(ui.Menu_panel)) return new(ui.Menu_panel, ui.Menu_panel, "playBtn");
        return default;
    }

    /// <summary>The main button of the front screen, or null when that screen has none (or none to press now).</summary>
    static Button MainButton(in FrontScreen front) => front.Main == null || front.MainWithin == null ? null : Find(front.MainWithin, front.Main);

    /// <summary>A full-screen advert over the game's own screens.</summary>
    static bool SomethingElseInFront()
    {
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
