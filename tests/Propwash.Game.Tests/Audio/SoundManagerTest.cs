/*
 * Runs the sound manager inside a whole game and checks its switches, sliders, music, thunder and
 * panel silencing. GameRun starts the game on a store that a test may seed first, which is how
 * saved switches are tried. Most tests read the sources' state and the stored values; those about
 * clicks also record the mixer through Listening and judge the loudest sample. Sound requests are
 * counted by name, after ClearSounds has dropped the ones from the start.
 */
using Propwash.Game.Tests.Game;
using Propwash.Platform.Audio;
using Propwash.Platform.Storage;

namespace Propwash.Game.Tests.Audio;

/// <summary>The sound manager in the real game scene: switches kept in the save, music of the worlds, the effects switch, thunder, blocking panels.</summary>
public class SoundManagerTest
{
    [Fact]
    public void A_first_start_stores_both_switches_on_and_shows_them_on()
    {
        using var run = new GameRun();
        var sm = Sound_Manager.instance;

        // The type is checked as well as the value, so the switch has to be kept as a whole
        // number.
        Assert.Equal(StoredType.Int, run.Store.TypeOf("isSound"));
        Assert.Equal(1, run.Store.GetInt("isSound"));
        Assert.Equal(1, run.Store.GetInt("isMusic"));
        Assert.True(Sound_Manager.isSound && Sound_Manager.isMusic);
        Assert.Same(sm.soundOn, sm.soundImg.Sprite);
        Assert.Same(sm.musicOn, sm.musicImg.Sprite);
        Assert.False(sm.crossbtn.ActiveSelf);
        Assert.True(sm.audioSource_music.IsPlaying);
        Assert.False(sm.audioSource_music.Mute);
    }

    /// <summary>
    /// A missing value counts as on and 1 as on; 0 and 7 both count as off.
    /// </summary>
    [Theory]
    // stored "isMusic" (-1: none), heard in the garage, heard in a level, heard back in the garage
    [InlineData(-1, true, false, true)]
    [InlineData(1, true, false, true)]
    [InlineData(0, false, false, false)]
    [InlineData(7, false, false, false)]
    public void The_music_is_heard_in_the_garage_only_and_only_while_it_is_switched_on(int stored, bool garage, bool level, bool back)
    {
        // The seed goes in before the game reads its switches; for -1 nothing is written, so the
        // game meets a save without the key.
        using var run = new GameRun(seed: s => { if (stored >= 0) s.SetInt("isMusic", stored); });
        var sm = Sound_Manager.instance;
        var music = sm.audioSource_music;
        // Stopped, muted and turned down to zero all count as silence, so the test does not depend
        // on which of them the game uses.
        static bool heard(AudioSource a) => a.IsPlaying && !a.Mute && a.Volume > 0f;

        Assert.Equal(stored is -1 or 1, Sound_Manager.isMusic);
        Assert.Same(stored is -1 or 1 ? sm.musicOn : sm.musicOff, sm.musicImg.Sprite);
        Assert.Equal(garage, heard(music));
        run.Launch(3, 0);
        run.Frames(3);
        Assert.Equal(level, heard(music));
        run.GM.show_menu_hide_airPort();
        run.Frames(3);
        Assert.Equal(back, heard(music));
        // Just the missing value is filled in, with 1; a stored 7 stays 7 although it is treated
        // as off.
        Assert.Equal(stored == -1 ? 1 : stored, run.Store.GetInt("isMusic"));
    }

    [Fact]
    public void Switching_music_on_again_after_a_start_with_music_off_brings_the_music_back()
    {
        using var run = new GameRun(seed: s => s.SetInt("isMusic", 0));
        var sm = Sound_Manager.instance;
        // The source is not even playing, so the switch has to start it and not merely unmute it.
        Assert.False(sm.audioSource_music.IsPlaying);
        sm.MusicBtnClick();
        Assert.True(Sound_Manager.isMusic);
        Assert.Equal(1, run.Store.GetInt("isMusic"));
        Assert.Same(sm.musicOn, sm.musicImg.Sprite);
        Assert.False(sm.crossbtn.ActiveSelf);
        Assert.True(sm.audioSource_music.IsPlaying && !sm.audioSource_music.Mute);
        sm.MusicBtnClick();
        Assert.True(sm.crossbtn.ActiveSelf);
        Assert.Equal(0, run.Store.GetInt("isMusic"));
    }

    [Theory]
    // which switch is pressed (music stays off so that only the click can be heard), click heard
    [InlineData("effects", false)]
    [InlineData("music", true)]
    public void Switching_effects_off_plays_no_click_while_any_other_switch_does(string button, bool clickHeard)
    {
        using var run = new GameRun(seed: s => s.SetInt("isMusic", 0));
        var sm = Sound_Manager.instance;
        run.Frames(2);
        // Recording begins once the start has settled, and the count is cleared next, so both
        // cover the press alone.
        using var ears = new Listening();
        run.ClearSounds();

        // Pressing the music switch turns the music on, since the save had it off; the source is
        // muted at once so the click is the one thing left to hear.
        if (button == "effects") sm.soundBtnClick();
        else { sm.MusicBtnClick(); sm.audioSource_music.Mute = true; }
        run.Frames(30);

        // The click is requested once in both cases, even with effects going off, so the count
        // cannot tell them apart and the recorded peak has to.
        Assert.Equal(1, run.Count("play_buttonClick_Sound"));
        float peak = ears.StopAndPeak();
        // A heard click must pass a hundredth of full scale, about 328 of 32768; a silent one must
        // leave exactly zero.
        if (clickHeard) Assert.True(peak > 0.01f, $"peak {peak}");
        else Assert.Equal(0f, peak);
        if (button == "effects")
        {
            Assert.False(Sound_Manager.isSound);
            Assert.Equal(0, run.Store.GetInt("isSound"));
            Assert.Same(sm.soundOff, sm.soundImg.Sprite);
        }
    }

    [Fact]
    public void Stored_effects_off_start_silent_and_switching_them_on_makes_clicks_heard()
    {
        // Music is seeded off too, so that whatever the recording holds comes from the effects.
        using var run = new GameRun(seed: s => { s.SetInt("isSound", 0); s.SetInt("isMusic", 0); });
        var sm = Sound_Manager.instance;
        Assert.False(Sound_Manager.isSound);
        Assert.Same(sm.soundOff, sm.soundImg.Sprite);
        using var ears = new Listening();
        sm.play_buttonClick_Sound();
        run.Frames(20);
        sm.soundBtnClick();
        run.Frames(30);
        Assert.True(ears.StopAndPeak() > 0.01f);
        Assert.Equal(1, run.Store.GetInt("isSound"));
    }

    [Fact]
    public void The_sliders_set_the_volumes_and_keep_the_switches_stored()
    {
        using var run = new GameRun();
        var sm = Sound_Manager.instance;
        // Setting the value is enough: the slider's change reaches the source without a frame
        // being run.
        sm.sound_slider.Value = 0.25f;
        sm.music_slider.Value = 0.6f;
        Assert.Equal(0.25f, sm.audioSource_sound.Volume, 4);
        Assert.Equal(0.6f, sm.audioSource_music.Volume, 4);
        Assert.Equal(1, run.Store.GetInt("isSound"));
        Assert.Equal(1, run.Store.GetInt("isMusic"));
    }

    [Fact]
    public void The_settings_button_of_the_menu_opens_the_settings_panel()
    {
        using var run = new GameRun();
        var sm = Sound_Manager.instance;
        Assert.False(sm.setting.ActiveSelf);
        // The button is found in the scene and pressed, so this tests its wiring to the panel and
        // not just the handler.
        var button = run.UI.Menu_panel.Transform.Find("settingBtn").SceneObject.GetComponent<Propwash.Platform.Interface.Button>();
        button.Press();
        Assert.True(sm.setting.ActiveSelf);
    }

    [Fact]
    public void Starting_the_thunder_twice_leaves_one_routine_that_thunders_every_ten_seconds_until_stopped()
    {
        using var run = new GameRun();
        var sm = Sound_Manager.instance;
        run.ClearSounds();
        sm.start_LightingSound();
        run.Seconds(4f);
        sm.start_LightingSound();
        // This ends at 13.9 seconds. A routine left from the first start would have thundered at
        // 10; the restarted one is due at 4 + 10 = 14.
        run.Seconds(9.9f);
        Assert.Equal(0, run.Count("play_lightingWeather_Sound"));
        run.Seconds(0.2f);
        Assert.Equal(1, run.Count("play_lightingWeather_Sound"));
        // Now at 24.1 seconds, just past the second thunder due at 24.
        run.Seconds(10f);
        Assert.Equal(2, run.Count("play_lightingWeather_Sound"));
        sm.stop_LightingSound();
        // Long enough for two more thunders, had the routine lived on.
        run.Seconds(25f);
        Assert.Equal(2, run.Count("play_lightingWeather_Sound"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_blocking_panel_silences_everything_and_closing_it_brings_back_what_is_switched_on(bool effectsOn)
    {
        using var run = new GameRun(seed: s => s.SetInt("isSound", effectsOn ? 1 : 0));
        var sm = Sound_Manager.instance;
        run.Launch(0, 0);
        run.UI.pauseBtnClicked_gamePlay();
        // Silence is kept in two ways, by the listener's volume and by pausing the sources, and
        // both are checked.
        Assert.Equal(0f, AudioListener.Volume);
        Assert.True(sm.audioSource_sound.IsPaused);
        var plane = run.GM.gamePlay_active_plane.GetComponent<AeroplaneAudio>();
        Assert.True(plane.m_EngineSoundSource.IsPaused && plane.m_WindSoundSource.IsPaused);

        run.UI.resumeBtnClicked_pause();
        Assert.Equal(1f, AudioListener.Volume);
        // The listener comes back in either case, but with effects switched off the effect and
        // engine sources must stay paused.
        Assert.Equal(!effectsOn, sm.audioSource_sound.IsPaused);
        Assert.Equal(!effectsOn, plane.m_EngineSoundSource.IsPaused);
    }
}
