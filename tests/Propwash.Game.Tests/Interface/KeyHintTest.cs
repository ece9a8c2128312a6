/*
 * Checks the words and boxes of the flight hints on a simulated player who flies a level. The
 * constructor shares one set of controls between the static active slot, the input source and the
 * test, so a key rebound in a test is the key the hint must name. A hint's words are made when it
 * shows, so a test binds its keys before that moment, runs some frames and then reads the words or
 * measures the box.
 */
using Propwash.Platform.Input;
using Propwash.Platform.Interface;
using Propwash.Platform.Scene;

namespace Propwash.Game.Tests.Interface;

/// <summary>The flight hints name the keys that really do what they say, as bound when the hint shows.</summary>
public sealed class KeyHintTest : IDisposable
{
    readonly Player p = new();
    readonly DesktopControls controls = new();

    public KeyHintTest()
    {
        DesktopControls.Active = controls;
        Input.Source = new ControlledInput(p.Devices, controls);
    }

    public void Dispose()
    {
        // The active controls are static and outlive the test, so a default set replaces the one
        // whose keys a test may have rebound.
        DesktopControls.Active = new DesktopControls();
        p.Dispose();
    }

    static string Words(SceneObject hint) => hint.GetComponentInChildren<Text>(true).Value;

    [Fact]
    public void The_first_level_asks_for_the_throttle_keys_and_the_keys_that_climb()
    {
        p.Fly(0, 0);
        // The hint comes once the hold-steady hint has gone.
        p.Run.Host.RunUntil(() => p.UI.tutorial_slider.ActiveInHierarchy, 600);
        Assert.True(p.UI.tutorial_slider.ActiveInHierarchy);
        Assert.Equal("Slide up to speed up (R / L-Shift)", Words(p.UI.tutorial_slider));

        p.UI.show_tilt_panel();
        p.Run.Frames(1);
        Assert.Equal("Tilt to climb (Down / S) and dive (Up / W)", Words(p.UI.Tilt_panel));
        Assert.Equal("Slow down to land (F / L-Ctrl)", Words(p.UI.tutorial_slider_reduce[0]));
    }

    [Fact]
    public void A_rebound_key_and_an_inverted_pitch_are_named_the_next_time_the_hint_shows()
    {
        p.Fly(0, 0);
        p.Run.Frames(2);
        controls.Bindings.SetKey(ControlAction.ThrottleUp, 0, Key.T);
        controls.Settings.InvertPitch = true;
        // The hint is hidden and shown again after the rebinding, as showing it is what has its
        // words read the bindings.
        p.UI.hideSpeedSliderTutorial();
        p.UI.showSpeedSliderTutorial();
        p.UI.show_tilt_panel();
        p.Run.Frames(1);
        Assert.Equal("Slide up to speed up (T / L-Shift)", Words(p.UI.tutorial_slider));
        Assert.Equal("Tilt to climb (Up / W) and dive (Down / S)", Words(p.UI.Tilt_panel));
        // The bubble grows with its words.
        var bubble = p.UI.tutorial_slider.GetComponent<RectTransform>();
        Assert.Equal(KeyHint.Width("Slide up to speed up (T / L-Shift)"), bubble.SizeDelta.X);
    }

    [Fact]
    public void A_longer_booster_key_stretches_its_hint_to_the_left_and_off_the_throttle()
    {
        // Slot 1 is the second key of the action: the expected words keep B before the slash and
        // put R-Ctrl after it.
        controls.Bindings.SetKey(ControlAction.Boost, 1, Key.RightControl);
        p.Fly(3, 2);
        var hint = p.UI.GamePlay_panel.Transform.FindDeep("boosterTutorial").SceneObject;
        hint.SetActive(true);
        p.Run.Frames(2);
        Assert.Equal("Tap for a speed boost! (B / R-Ctrl)", Words(hint));
        var bubble = hint.GetComponent<RectTransform>().GetScreenRect();
        var slider = p.UI.speedSlider.GetComponent<RectTransform>().GetScreenRect();
        var overlap = bubble.Intersect(slider);
        // Both sides must be positive for an overlap, so boxes that only share an edge pass.
        Assert.False(overlap.Width > 0f && overlap.Height > 0f, $"the booster hint {bubble} lies on the throttle {slider}");
    }
}
