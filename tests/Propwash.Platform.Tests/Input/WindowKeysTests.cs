using Propwash.Platform.Hosting;
using Propwash.Platform.Input;
using Propwash.Platform.Tests.Support;

namespace Propwash.Platform.Tests.Input;

/// <summary>
/// The window's own keys as the window reads them between two frames: F11 or Alt+Enter switch full screen and
/// F12 takes a picture once per press, however quick the finger; plain Enter is the screens' confirm.
/// </summary>
public sealed class WindowKeysTests
{
    // Each step happens before one frame: t = tap (down and up before the frame), p = press, r = release, . = nothing.
    // Each frame reads S when the window would switch full screen, C when the screens see confirm, - otherwise.
    [Theory]
    [InlineData("F11", false, "t..", "S - -")]           // a tap quicker than a frame still switches, once
    [InlineData("F11", false, "p..r.", "S - - - -")]     // held: one switch, not one per frame
    [InlineData("F11", false, "tt.", "S - S")]           // two taps in one gap each: two switches
    [InlineData("Enter", true, "t..", "S - -")]          // Alt+Enter: the switch, and no confirm
    [InlineData("Enter", true, "p.r.", "S - - -")]
    [InlineData("Enter", false, "t..", "C - -")]         // Enter alone is the screens' key
    public void A_press_switches_full_screen_once(string keyName, bool alt, string steps, string expected)
    {
        var key = Enum.Parse<Key>(keyName);
        var keyboard = new WindowKeyboard();
        using var e = new Engine();
        var controls = new DesktopControls();
        Propwash.Platform.Input.Input.Source = new ControlledInput(keyboard, controls);
        var frames = new List<string>();
        bool confirmWas = false;
        ((HeadlessFace)e.Host.Face).AfterFrame += () =>
        {
            bool confirm = VirtualInput.GetButton(DesktopControls.Confirm);
            frames.Add(WindowKeys.FullScreenPressed ? "S" : confirm && !confirmWas ? "C" : "-");
            confirmWas = confirm;
        };
        if (alt) keyboard.Press(Key.LeftAlt);
        e.Frames(1);
        frames.Clear();
        foreach (char step in steps)
        {
            switch (step)
            {
                case 't': keyboard.Tap(key); break;
                case 'p': keyboard.Press(key); break;
                case 'r': keyboard.Release(key); break;
            }
            e.Frames(1);
        }
        Assert.Equal(expected, string.Join(" ", frames));
    }

    [Fact]
    public void F11_and_F12_still_work_while_a_binding_is_awaited_and_are_not_bound()
    {
        var keyboard = new WindowKeyboard();
        using var e = new Engine();
        var controls = new DesktopControls();
        Propwash.Platform.Input.Input.Source = new ControlledInput(keyboard, controls);
        int switches = 0, pictures = 0;
        ((HeadlessFace)e.Host.Face).AfterFrame += () =>
        {
            if (WindowKeys.FullScreenPressed) switches++;
            if (WindowKeys.ScreenshotPressed) pictures++;
        };
        e.Frames(1);
        controls.Listener.Begin(ControlAction.Fire, 0, gamepad: false);
        e.Frames(1);
        keyboard.Tap(Key.F11);
        e.Frames(2);
        keyboard.Tap(Key.F12);
        e.Frames(2);
        Assert.Equal((1, 1), (switches, pictures));
        Assert.True(controls.Listener.Active);
        Assert.Equal(Key.Space, controls.Bindings.GetKey(ControlAction.Fire, 0));
    }
}
