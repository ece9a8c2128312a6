/*
 * Checks what a launch writes into the scene, mostly by putting state into the wrong or a known
 * position first and then reading it back after the launch. Each test starts a fresh game, sets
 * the level and plane, and goes through show_airPort_hide_menu, either directly by way of Launch
 * or behind a loading curtain. A launch ends with the mission panel open and the time scale at 0,
 * so anything timed afterwards needs that panel closed first. The remaining tests cover the way
 * back to the garage and the choice of sky.
 */
using System.Numerics;
using Propwash.Game.Flight.Cameras;
using Propwash.Platform.Hosting;
using Propwash.Platform.Mathematics;
using Propwash.Platform.Rendering;
using Propwash.Platform.Scene;
using Propwash.Platform.Services;

namespace Propwash.Game.Tests.Game;

/// <summary>Launching a level: worlds, environment, items, start marker, widgets, plane set-up.</summary>
public class LevelLaunchTest
{
    public enum Look { Day, Storm, Night }

    [Theory]
    // level, plane, fog colour index, night lights, full throttle, radar on, hold-the-phone hint
    [InlineData(0, 0, 0, false, false, false, true)]
    [InlineData(1, 1, 2, true, true, true, true)]
    [InlineData(2, 2, 1, false, true, true, false)]
    [InlineData(3, 3, 0, false, true, true, false)]
    public void A_launch_applies_the_levels_environment_start_and_widgets(int level, int plane, int fog, bool night, bool fullThrottle, bool radar, bool holdHint)
    {
        using var run = new GameRun();
        var gm = run.GM;
        var ui = run.UI;
        // Every approach light starts with its flag on, so a level that switches it off can be
        // told from one that leaves it alone.
        SetLanding(gm, true);
        // The hints are switched on beforehand, so that finding them off later proves the launch
        // hid them.
        ui.msgTriggerObj.SetActive(true);
        ui.tilt_left_tutorial.SetActive(true);
        ui.heightTutorial.SetActive(true);
        run.ClearSounds();

        run.Launch(level, plane);

        Assert.True(gm.AirPort_Obj.ActiveSelf);
        Assert.False(gm.Garaj_Obj.ActiveSelf);
        Assert.Equal(ScreenSleep.NeverSleep, SystemBridge.ScreenSleep);

        var fogColor = gm.fogColor[fog];
        Assert.Equal(fogColor, RenderSettings.FogColor);
        // The camera sits three levels below the rig and clears to the fog colour, so distant
        // scenery fades into a matching background.
        Assert.Equal(fogColor, gm.gamePlayAeroplaneCamera.Transform.GetChild(0).GetChild(0).GetChild(0).SceneObject.GetComponent<Camera>().BackgroundColor);
        for (int i = 0; i < gm.fogParent.Transform.ChildCount; i++)
            Assert.Equal(fogColor, gm.fogParent.Transform.GetChild(i).SceneObject.GetComponent<SpriteRenderer>().Color);
        // One array holds the whole light set: entries 0 to 2 are sky, equator and ground, 3 and 4
        // the two directional lights.
        var lights = night ? gm.NightLightSettig : gm.DayLightSettig;
        Assert.Equal(lights[0], RenderSettings.AmbientSkyColor);
        Assert.Equal(lights[1], RenderSettings.AmbientEquatorColor);
        Assert.Equal(lights[2], RenderSettings.AmbientGroundColor);
        Assert.Equal(lights[3], gm.directionLight[0].Color);
        Assert.Equal(lights[4], gm.directionLight[1].Color);

        // Level extras: night hints, storm sound and approach lights.
        bool landing = level == 2 || level == 1;    // level 1 keeps the value set before
        for (int i = 0; i < gm.lightAnimatorParent.Transform.ChildCount; i++)
            Assert.Equal(landing, gm.lightAnimatorParent.Transform.GetChild(i).SceneObject.GetComponent<Animator>().GetBool("isLanding"));
        // Only level 2 starts the sound; the other three levels ask for it to be stopped, so each
        // launch makes exactly one of the two requests.
        Assert.Equal(level == 2 ? 1 : 0, run.Count("start_LightingSound"));
        Assert.Equal(level == 2 ? 0 : 1, run.Count("stop_LightingSound"));
        Assert.Equal(level != 1, ui.msgTriggerObj.ActiveSelf);
        Assert.Equal(level != 1, ui.tilt_left_tutorial.ActiveSelf);

        // The plane at its marker; plane 1 five higher.
        var p = gm.gamePlay_active_plane;
        Assert.Same(gm.gamePlayAeroplaneParent.Transform.GetChild(plane).SceneObject, p);
        Assert.True(p.ActiveSelf);
        var marker = gm.startingPositions[level];
        // Only the row with plane 1 gets the offset; the other planes must stand on the marker
        // itself.
        var expected = marker.Position + (plane == 1 ? new Vector3(0f, 5f, 0f) : Vector3.Zero);
        Assert.True(Vector3.Distance(expected, p.Transform.Position) < 1e-3f, $"{p.Transform.Position} vs {expected}");
        Assert.True(Vector3.Distance(marker.LocalEulerAngles, p.Transform.LocalEulerAngles) < 1e-2f);

        Assert.Equal(plane == 2, ui.fireBtn.ActiveSelf);
        // Launch puts the slider at its minimum beforehand, so a maximum found here was written by
        // the level start.
        Assert.Equal(fullThrottle ? ui.speedSlider.MaxValue : ui.speedSlider.MinValue, ui.speedSlider.Value);
        Assert.Equal(radar, gm.radarScript.SceneObject.ActiveSelf);
        Assert.Equal(holdHint, ui.holdYourMobile_panel.ActiveSelf);
        Assert.True(ui.GamePlay_panel.ActiveSelf);
        Assert.True(ui.target_panel.ActiveSelf);
        Assert.False(ui.heightTutorial.ActiveSelf);
        Assert.False(Game_Manager.isLevelCompleted);
        Assert.False(gm.isTitleAnimated);
        Assert.Equal(1, run.Count("play_gamePlay_Music"));
        var audio = p.GetComponent<AeroplaneAudio>();
        Assert.False(audio.m_EngineSoundSource.Mute || audio.m_WindSoundSource.Mute);

        // Camera rig reset and on, orbit camera off; particles taken from the plane and stopped.
        var follow = gm.gamePlayAeroplaneCamera.Transform.GetChild(0);
        Assert.True(gm.gamePlayAeroplaneCamera.ActiveSelf);
        // The follow object moves during play, so a launch has to bring it back to the rig's
        // origin.
        Assert.Equal(Vector3.Zero, follow.LocalPosition);
        Assert.False(follow.SceneObject.GetComponent<OrbitCameraGamePlay>().Enabled);
        Assert.Same(p.Transform.Find("nitrousSpeedParticle").SceneObject.GetComponent<ParticleSystem>(), gm.AirParticles);
        Assert.Same(p.Transform.Find("TurboEffect").SceneObject.GetComponent<ParticleSystem>(), gm.BoosterParticles);
        Assert.Equal(0f, gm.AirParticles.EmissionRateMultiplier);
        Assert.Equal(0f, gm.BoosterParticles.EmissionRateMultiplier);

        // The mission panel holds the level until the player closes it.
        Assert.True(ui.target_panel.ActiveSelf);
        // With the time scale at 0 the hint's countdown cannot progress until hide_target_panel is
        // called.
        Assert.Equal(0f, Propwash.Platform.Timing.Time.TimeScale);
        ui.hide_target_panel();
        // Brackets a display time of three seconds: the hint is still up at 2.9 s and gone at 3.1
        // s. In rows without the hint it stays off both times.
        run.Seconds(2.9f);
        Assert.Equal(holdHint, ui.holdYourMobile_panel.ActiveSelf);
        run.Seconds(0.2f);
        Assert.False(ui.holdYourMobile_panel.ActiveSelf);
    }

    [Fact]
    public void With_sound_effects_off_the_planes_engine_and_wind_are_muted_at_launch_and_unmuted_once_on_again()
    {
        using var run = new GameRun();
        // The switch is static and outlives this game, so the finally block turns it on again even
        // when an assertion fails.
        Sound_Manager.isSound = false;
        try
        {
            run.Launch(0, 4);
            var audio = run.GM.gamePlay_active_plane.GetComponent<AeroplaneAudio>();
            Assert.True(audio.m_EngineSoundSource.Mute && audio.m_WindSoundSource.Mute);
            Sound_Manager.isSound = true;
            // The mute state is applied by the launch, so the plane is launched again after the
            // switch changes. The audio variable still refers to the same plane's component.
            run.Launch(0, 4);
            Assert.False(audio.m_EngineSoundSource.Mute || audio.m_WindSoundSource.Mute);
        }
        finally { Sound_Manager.isSound = true; }
    }

    /// <summary>
    /// Puts every approach light's animator into the same state, so a later check can tell which
    /// levels write the flag.
    /// </summary>
    static void SetLanding(Game_Manager gm, bool value)
    {
        for (int i = 0; i < gm.lightAnimatorParent.Transform.ChildCount; i++)
            gm.lightAnimatorParent.Transform.GetChild(i).SceneObject.GetComponent<Animator>().SetBool("isLanding", value);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(11)]
    public void Only_the_levels_root_is_on_its_tagged_items_are_on_the_rest_off_and_the_radar_aims_at_the_finish(int level)
    {
        using var run = new GameRun();
        var gm = run.GM;
        var root = gm.level_parent.Transform.GetChild(level);
        var untagged = FirstChild(root, c => c.SceneObject.Tag != "enableItems");
        // A level may have no untagged item, in which case there is nothing to switch on and the
        // null check skips this step.
        untagged?.SceneObject.SetActive(true);     // content left it on

        run.Launch(level, 0);

        for (int i = 0; i < gm.level_parent.Transform.ChildCount; i++)
            Assert.Equal(i == level, gm.level_parent.Transform.GetChild(i).SceneObject.ActiveSelf);
        // Repeats the search for the finish independently of the radar, so the two results can be
        // compared. If several items matched, the last would be kept.
        Transform finish = null;
        for (int i = 0; i < root.ChildCount; i++)
        {
            var item = root.GetChild(i).SceneObject;
            bool tagged = item.Tag == "enableItems";
            Assert.Equal(tagged, item.ActiveSelf);
            // An enemy group must have its members on as well; the group's own flag says nothing
            // about theirs.
            if (tagged && item.Name.Contains("enemy_"))
                for (int k = 0; k < item.Transform.ChildCount; k++) Assert.True(item.Transform.GetChild(k).SceneObject.ActiveSelf);
            // A name with Final is not enough: the first child must carry a collider marked as the
            // finish. The pattern is also false when the component is missing, and the child count
            // is tested first because GetChild(0) needs a child.
            if (tagged && item.Name.Contains("Final") && item.Transform.ChildCount > 0
                && item.Transform.GetChild(0).SceneObject.GetComponent<AirShip_collider>() is { isFinish: true })
                finish = item.Transform;
        }
        // Checked before the comparison, because two nulls would count as the same object.
        Assert.NotNull(finish);
        Assert.Same(finish, gm.radarScript.target);
    }

    [Fact]
    public void A_launch_brings_back_the_items_the_previous_attempt_switched_off()
    {
        using var run = new GameRun();
        var gm = run.GM;
        run.Launch(3, 2);
        var root = gm.level_parent.Transform.GetChild(3);
        // The first tagged item may be the enemy group itself; the checks hold in that case too.
        var item = FirstChild(root, c => c.SceneObject.Tag == "enableItems");
        var enemies = FirstChild(root, c => c.SceneObject.Tag == "enableItems" && c.SceneObject.Name.Contains("enemy_"));
        item.SceneObject.SetActive(false);
        // Switched off one level below the tagged item, so the relaunch has to restore the group's
        // children and not just the group.
        enemies.GetChild(0).SceneObject.SetActive(false);
        gm.gamePlay_active_plane.SetActive(false);     // the attempt ended in a crash

        run.Launch(3, 2);
        Assert.True(item.SceneObject.ActiveSelf);
        Assert.True(enemies.GetChild(0).SceneObject.ActiveSelf);
        Assert.True(gm.gamePlay_active_plane.ActiveSelf);
    }

    /// <summary>
    /// Looks at direct children only, in order, and returns null when none matches, so callers must
    /// allow for that or rely on the level's content.
    /// </summary>
    static Transform FirstChild(Transform t, Func<Transform, bool> match)
    {
        for (int i = 0; i < t.ChildCount; i++) if (match(t.GetChild(i))) return t.GetChild(i);
        return null;
    }

    [Fact]
    public void Back_to_the_garage_shows_the_selected_plane_in_day_light_with_the_menu_music()
    {
        using var run = new GameRun();
        var gm = run.GM;
        // Level 1 is the night level, so the day colours checked below cannot be left over from
        // the launch.
        run.Launch(1, 3);
        run.ClearSounds();
        gm.show_menu_hide_airPort();

        Assert.True(gm.Garaj_Obj.ActiveSelf);
        Assert.False(gm.AirPort_Obj.ActiveSelf);
        Assert.False(gm.gamePlayAeroplaneCamera.ActiveSelf);
        Assert.False(gm.gamePlayAeroplaneParent.Transform.GetChild(3).SceneObject.ActiveSelf);
        // The plane flown, index 3, is also the one to show in the garage, and all its neighbours
        // must be off.
        for (int i = 0; i < gm.garajAeroplaneParent.Transform.ChildCount; i++)
            Assert.Equal(i == 3, gm.garajAeroplaneParent.Transform.GetChild(i).SceneObject.ActiveSelf);
        Assert.Equal(gm.DayLightSettig[0], RenderSettings.AmbientSkyColor);
        Assert.Equal(gm.DayLightSettig[4], gm.directionLight[1].Color);
        Assert.Equal(ScreenSleep.SystemSetting, SystemBridge.ScreenSleep);
        // Compares the whole list, so any extra sound request on the way back would fail as well.
        Assert.Equal(new[] { "play_menu_Music" }, run.Sounds);
    }

    [Fact]
    public void A_curtain_into_a_level_launches_it_two_seconds_after_it_appeared_and_hides_itself()
    {
        using var run = new GameRun();
        // The curtain is given only its type, so the level to launch has to be set beforehand.
        Game_Manager.levelIndex = 3;
        run.UI.show_loading_panel(Loading_type.menu_to_gamePlay);
        // Together with the 0.1 s below this brackets the two seconds: nothing has been launched
        // at 1.95 s, and all of it is done by 2.05 s.
        run.Seconds(1.95f);
        Assert.False(run.GM.AirPort_Obj.ActiveSelf);
        Assert.True(run.UI.Loading_panel.ActiveSelf);
        run.Seconds(0.1f);
        Assert.True(run.GM.AirPort_Obj.ActiveSelf);
        Assert.False(run.UI.Loading_panel.ActiveSelf);
        // The launch left the mission panel open with game time stopped, so it is closed before
        // the next curtain is timed.
        run.UI.hide_target_panel();

        run.UI.show_loading_panel(Loading_type.garaj_to_level);
        run.Seconds(2.05f);
        Assert.True(run.GM.AirPort_Obj.ActiveSelf);
        Assert.False(run.UI.Loading_panel.ActiveSelf);

        run.UI.show_loading_panel(Loading_type.gamePlay_to_menu);
        run.Seconds(2.05f);
        Assert.True(run.GM.Garaj_Obj.ActiveSelf);
        Assert.True(run.UI.Menu_panel.ActiveSelf);
        Assert.False(run.UI.Loading_panel.ActiveSelf);
    }

    [Theory]
    [InlineData("skyone", 0, true)]
    [InlineData("skytwo", 1, false)]
    [InlineData("skythree", 2, true)]
    [InlineData("skyFour", 3, true)]
    public void The_sky_choice_sets_the_sky_and_the_extra_light(string op, int sky, bool extraLight)
    {
        using var run = new GameRun();
        // A new object starts active, so the two lower skies must switch it off and the two upper
        // ones must leave it showing.
        var hint = new SceneObject("noSElecttext");
        // Starts from the opposite of the expected state, so the check passes only if the
        // operation really sets the light.
        run.GM.lighta.SetActive(!extraLight);
        // The operation is called by its method name as text, so renaming one of these methods
        // breaks the test at run time and not at compile time.
        run.GM.SendMessage(op);
        Assert.Same(run.GM.skyboxxxx[sky], RenderSettings.Skybox);
        Assert.Equal(extraLight, run.GM.lighta.ActiveSelf);
        Assert.Equal(sky >= 2, hint.ActiveSelf);
    }
}
