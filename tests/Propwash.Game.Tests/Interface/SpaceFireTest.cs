/*
 * Brings the game into one of six situations, presses Space for a single frame and compares the
 * number of MissileCollission objects before and after. Level 3 with plane 2 serves where missiles
 * are carried, level 0 with plane 0 where they are not.
 */
using Propwash.Platform.Input;
using Propwash.Platform.Scene;

namespace Propwash.Game.Tests.Interface;

/// <summary>The space key fires exactly where the fire button would: in flight with the plane that carries missiles.</summary>
public class SpaceFireTest
{
    static int Missiles() => SceneObject.FindObjectsOfType<MissileCollission>().Length;

    [Theory]
    [InlineData("menu", false)]
    [InlineData("garage", false)]
    [InlineData("flight without missiles", false)]
    [InlineData("pause", false)]
    [InlineData("fail", false)]
    [InlineData("flight with missiles", true)]
    public void Space_launches_a_missile_only_where_the_fire_button_is(string where, bool fires)
    {
        using var p = new Player();
        switch (where)
        {
            case "menu": break;
            case "garage": p.Click("playBtn"); break;
            case "flight without missiles": p.Fly(0, 0); p.Seconds(1f); break;
            // The 0.3 seconds let the pause take full hold, so the key arrives while time stands
            // still.
            case "pause": p.Fly(3, 2); p.Seconds(1f); p.UI.pauseBtnClicked_gamePlay(); p.Seconds(0.3f); break;
            case "fail": p.Fly(3, 2); p.Seconds(1f); p.UI.hide_gamePlay_panel(); p.UI.show_fail_panel(); break;
            case "flight with missiles": p.Fly(3, 2); p.Seconds(1f); break;
        }
        // Counted after the set-up, so that the comparison measures the key press alone: one more
        // missile or none.
        int before = Missiles();
        p.Devices.SetKey(Key.Space, true);
        p.Run.Frames(1);
        p.Devices.SetKey(Key.Space, false);
        p.Run.Frames(1);
        Assert.Equal(fires ? before + 1 : before, Missiles());
    }
}
