using Propwash.Game.Tests.Interface;
using Propwash.Platform.Input;
using Propwash.Platform.Interface;
using Propwash.Platform.Scene;
using Propwash.Platform.Storage;

namespace Propwash.Game.Tests.Comforts;

/// <summary>
/// The options, sound settings and controls screens with the keyboard alone, through the real bindings: the
/// highlight reaches their buttons and sliders, left and right move a slider, and a key pressed for a rebinding
/// becomes the binding instead of moving the highlight.
/// </summary>
public sealed class ComfortScreensByKeysTest
{
    static string Focused(SceneObject panel)
    {
        foreach (var s in panel.GetComponentsInChildren<Selectable>())
            if (s.Focused) return s.SceneObject.Name;
        return null;
    }

    /// <summary>Tab until <paramref name="name"/> on <paramref name="panel"/> is highlighted.</summary>
    static void TabTo(Player p, SceneObject panel, string name)
    {
        for (int i = 0; i < 80 && Focused(panel) != name; i++) p.Press(Key.Tab);
        Assert.Equal(name, Focused(panel));
    }

    [Fact]
    public void Options_sound_settings_and_controls_are_reached_and_changed_with_keys_only()
    {
        using var p = new Player();
        var controls = new DesktopControls();
        DesktopControls.Active = controls;
        Input.Source = new ControlledInput(p.Devices, controls);
        var ui = p.UI;
        var canvas = ui.Menu_panel.Transform.Parent;
        var options = canvas.Find("Options_panel").SceneObject;
        var controlsScreen = canvas.Find("Controls_panel").SceneObject;

        TabTo(p, ui.Menu_panel, "optionsBtn");
        p.Press(Key.Enter);
        Assert.True(options.ActiveSelf);
        var quality = ComfortSettings.Quality;
        TabTo(p, options, "qualityBtn");
        p.Press(Key.Enter);
        Assert.NotEqual(quality, ComfortSettings.Quality);
        TabTo(p, options, "doneBtn");
        p.Press(Key.Enter);
        Assert.False(options.ActiveSelf);
        Assert.True(ui.Menu_panel.ActiveSelf);

        var sound = Sound_Manager.instance;
        TabTo(p, ui.Menu_panel, "settingBtn");
        p.Press(Key.Enter);
        Assert.True(sound.setting.ActiveSelf);
        TabTo(p, sound.setting, "soundSlider");
        float volume = sound.sound_slider.Value;
        p.Press(Key.Left);
        Assert.Equal(volume - 0.1f, sound.sound_slider.Value, 3);
        Assert.Equal("soundSlider", Focused(sound.setting));      // left moved the slider, not the highlight
        p.Press(Key.Right);
        p.Press(Key.Right);
        Assert.Equal(MathF.Min(1f, volume + 0.1f), sound.sound_slider.Value, 3);
        TabTo(p, sound.setting, "closeBtn");
        p.Press(Key.Enter);
        Assert.False(sound.setting.ActiveSelf);

        TabTo(p, ui.Menu_panel, "controlsBtn");
        p.Press(Key.Enter);
        Assert.True(controlsScreen.ActiveSelf);
        TabTo(p, controlsScreen, "bind_Boost_key1");
        p.Press(Key.Enter);
        Assert.True(controls.Listener.Active);
        p.Press(Key.Down);                                        // the new binding, not a step of the highlight
        Assert.False(controls.Listener.Active);
        Assert.Equal(Key.Down, controls.Bindings.GetKey(ControlAction.Boost, 1));
        Assert.Equal("bind_Boost_key1", Focused(controlsScreen));
        p.Run.Frames(3);
        Assert.Equal("bind_Boost_key1", Focused(controlsScreen));
        TabTo(p, controlsScreen, "doneBtn");
        p.Press(Key.Enter);
        Assert.False(controlsScreen.ActiveSelf);
        Assert.True(ui.Menu_panel.ActiveSelf);

        TabTo(p, ui.Menu_panel, "controlsBtn");                 // Escape still closes it
        p.Press(Key.Enter);
        Assert.True(controlsScreen.ActiveSelf);
        p.Press(Key.Escape);
        Assert.False(controlsScreen.ActiveSelf);
        Assert.True(ui.Menu_panel.ActiveSelf);
    }
}
