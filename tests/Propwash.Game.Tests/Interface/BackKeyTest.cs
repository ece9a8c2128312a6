/*
 * Checks which panel the back key closes or opens, given the panels that are showing. The table
 * test reaches the panels of UI_Manager by field name through reflection, switches them off,
 * lights the ones named in the row, presses Escape and looks at one panel afterwards. The other
 * tests go through real screens: a flight with two keys pressed together, and the sound settings
 * opened over the menu. Renaming a panel field therefore breaks the rows that name it at run time,
 * not at compile time.
 */
using Propwash.Platform.Input;
using Propwash.Platform.Scene;

namespace Propwash.Game.Tests.Interface;

/// <summary>The back key acts on the first matching row of its table of panels.</summary>
public class BackKeyTest
{
    /// <summary>
    /// The first string lists the fields to switch on, split at commas. The second holds one field
    /// and the state back must leave it in, so "Menu_panel" with "Quit_panel on" means that back on
    /// the bare menu opens the quit question.
    /// </summary>
    [Theory]
    [InlineData("Menu_panel,InApp_panel,noRewarded_panel", "noRewarded_panel off")]
    [InlineData("Garaj_panel,InApp_panel", "InApp_panel off")]
    [InlineData("Menu_panel,Quit_panel", "Quit_panel off")]
    [InlineData("Menu_panel", "Quit_panel on")]
    [InlineData("Garaj_panel", "Menu_panel on")]
    [InlineData("LevelSelection_panel", "Garaj_panel on")]
    [InlineData("GamePlay_panel,target_panel", "target_panel off")]
    [InlineData("GamePlay_panel,Tilt_panel", "Tilt_panel off")]
    [InlineData("GamePlay_panel,Tilt_leftRight_tutorial", "Tilt_leftRight_tutorial off")]
    [InlineData("GamePlay_panel,hit_balloon_tutorial", "hit_balloon_tutorial off")]
    [InlineData("GamePlay_panel,holdYourMobile_panel", "holdYourMobile_panel off")]
    [InlineData("GamePlay_panel", "Pause_panel on")]
    [InlineData("RateUS_panel", "Complete_panel on")]
    [InlineData("Complete_panel", "Loading_panel on")]
    [InlineData("completeAllLevels_panel", "Menu_panel on")]
    [InlineData("Fail_panel", "Loading_panel on")]
    [InlineData("Pause_panel", "GamePlay_panel on")]
    [InlineData("Menu_panel,target_panel", "Quit_panel on")]         // a higher row wins
    public void Back_acts_on_the_first_matching_row(string on, string expect)
    {
        using var p = new Player();
        // These panels belong to a flight, so a level is launched first. The match is
        // case-sensitive: "completeAllLevels_panel" does not contain "Complete" and runs without a
        // launch.
        if (on.Contains("GamePlay") || on.Contains("Pause") || on.Contains("Fail") || on.Contains("Complete") || on.Contains("RateUS"))
            p.Run.Launch(0, 0);
        // Starting up or launching leaves panels of its own showing, and one of them could match a
        // higher row than the case means to test.
        foreach (var panel in Panels(p.UI)) panel.SetActive(false);
        foreach (var name in on.Split(',')) Field(p.UI, name).SetActive(true);
        p.Press(Key.Escape);
        var parts = expect.Split(' ');
        Assert.Equal(parts[1] == "on", Field(p.UI, parts[0]).ActiveSelf);
    }

    [Fact]
    public void Space_fires_and_back_in_the_same_frame_only_goes_back()
    {
        using var p = new Player();
        p.Fly(2, 1);                                            // no hold-the-phone hint in this level
        // Both keys go into one Press call, so the game sees them together.
        p.Press(Key.Space, Key.Escape);
        Assert.True(p.UI.Pause_panel.ActiveSelf);
    }

    [Theory]
    [InlineData("escape")]
    [InlineData("gamepad b")]
    public void Back_on_the_sound_settings_over_the_menu_closes_them_and_asks_nothing_beneath(string how)
    {
        using var p = new Player();
        // Built over the player's own devices, because the gamepad case sets its button directly
        // on them.
        Input.Source = new ControlledInput(p.Devices, new DesktopControls());
        var settings = Sound_Manager.instance.setting;
        p.Click("settingBtn", p.UI.Menu_panel);
        Assert.True(settings.ActiveSelf);
        if (how == "escape") p.Press(Key.Escape);
        else
        {
            var pad = p.Devices.Gamepad;
            pad.Connected = true;
            pad.Buttons[(int)GamepadButtonId.B] = true;
            // The button is held for two frames and released for two, so that both the press and
            // the release are seen.
            p.Run.Frames(2);
            pad.Buttons[(int)GamepadButtonId.B] = false;
            p.Run.Frames(2);
        }
        Assert.False(settings.ActiveSelf);
        // The menu lies beneath with its own row, which would open the quit question if the same
        // press reached it as well.
        Assert.False(p.UI.Quit_panel.ActiveSelf);
        Assert.True(p.UI.Menu_panel.ActiveSelf);
        p.Press(Key.Escape);                                    // back on the menu itself still asks
        Assert.True(p.UI.Quit_panel.ActiveSelf);
    }

    /// <summary>
    /// GetField finds public fields only and gives null for an unknown name, so a misspelt panel in
    /// a row ends in a null reference here.
    /// </summary>
    static SceneObject Field(UI_Manager ui, string name) => (SceneObject)typeof(UI_Manager).GetField(name).GetValue(ui);

    /// <summary>
    /// Takes tutorials as well as panels, since both have rows in the table. The type pattern also
    /// drops fields that hold null.
    /// </summary>
    static IEnumerable<SceneObject> Panels(UI_Manager ui)
    {
        foreach (var f in typeof(UI_Manager).GetFields())
            if (f.FieldType == typeof(SceneObject) && f.GetValue(ui) is SceneObject o && (f.Name.Contains("panel") || f.Name.Contains("tutorial")))
                yield return o;
    }
}
