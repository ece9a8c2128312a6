using System.Numerics;
using Propwash.Game.Tests.Game;

namespace Propwash.Game.Tests.Missions;

/// <summary>
/// A fight's stored shots are built while something covers the game (the loading curtain, the fail panel), so
/// that the launch behind it only gives them their bodies and builds none in the frame the level is shown.
/// </summary>
public class CopiesAheadTest
{
    // Three armed towers, flown with the plane that fires.
    const int TowerLevel = 3, FighterPlane = 2;

    [Fact]
    public void The_loading_curtain_builds_the_level_shots_and_the_launch_takes_them()
    {
        using var run = new GameRun();
        Game_Manager.levelIndex = TowerLevel;
        run.GM.aeroplaneIndex = FighterPlane;
        var shots = run.GM.enemyMissile;
        run.UI.show_loading_panel(Loading_type.menu_to_gamePlay);
        run.Seconds(1f);
        Assert.True(run.UI.Loading_panel.ActiveInHierarchy);
        int built = shots.SpareCount;
        Assert.True(built >= 3, $"{built} spares behind the curtain");
        Assert.Equal(0, shots.ReadyCount);

        run.Seconds(1.5f);
        Assert.False(run.UI.Loading_panel.ActiveInHierarchy);
        Assert.True(run.GM.AirPort_Obj.ActiveInHierarchy);
        Assert.Equal((built, 0), (shots.ReadyCount, shots.SpareCount));
    }

    [Fact]
    public void Shots_still_in_the_air_at_a_crash_are_replaced_while_the_fail_panel_is_up()
    {
        using var f = new MissionFlight(TowerLevel, FighterPlane);
        var shots = f.GM.enemyMissile;
        int stocked = shots.ReadyCount;
        Assert.True(stocked > 5);
        for (int i = 0; i < 5; i++) shots.Spawn(new Vector3(0f, 600f + 20f * i, 0f), Quaternion.Identity);
        f.Frames(1);
        Assert.Equal(stocked - 5, shots.ReadyCount);

        f.UI.show_fail_panel();
        f.Frames(3);
        Assert.Equal(5, shots.SpareCount);
        f.UI.retryBtnClicked_fail();
        // The towers may fire at once as the level is shown again: those shots came from the store too.
        int firedAtLaunch = ShotsOut() - 5;
        Assert.Equal((stocked, 0), (shots.ReadyCount + firedAtLaunch, shots.SpareCount));
    }

    static int ShotsOut()
    {
        int n = 0;
        foreach (var body in Propwash.Platform.Scene.SceneObject.FindObjectsOfType<Propwash.Platform.Physics.Rigidbody>())
            if (body.SceneObject.Name == "enemyMissile(Clone)") n++;
        return n;
    }
}
