/*
 * Renders sources through the real mixer offline and compares the samples with what the maths of a
 * sine predicts: looping, pitch, silencing, one-shots, stopping and limiting. Most tests build an
 * AudioRig, change its source, render, then look at peaks, jumps or departures from the tone. Gain
 * changes are spread over one block, so tests that expect exact silence or an exact tone first
 * render, or skip, that block. Render rounds up to whole blocks, so even a request for 0.01 s
 * mixes at least one.
 */
using Propwash.Platform.Audio;
using Propwash.Platform.Audio.Mixing;

namespace Propwash.Platform.Tests.Audio;

public class MixerPlaybackTest
{
    const int Rate = AudioRig.Rate;

    [Theory]
    [InlineData(1.0f, 48000)]
    [InlineData(1.37f, 22050)]   // the wrap falls between clip samples
    [InlineData(0.5f, 44100)]
    public void A_loop_runs_on_across_its_end_as_one_unbroken_wave(float pitch, int clipRate)
    {
        // 44 whole cycles of 440 Hz in 0.1 s: played looping, it must be a pure 440 × pitch tone for ever.
        var clip = TestClips.Sine(440f, 0.1f, clipRate);
        // Playback starts in the rig's constructor, so sample 0 of the render is sample 0 of the
        // clip.
        using var rig = new AudioRig(clip, loop: true, s => s.Pitch = pitch);
        // The clip lasts 0.1 / pitch seconds, and 3.5 times that crosses its end three times. At
        // pitch 0.5 that is 0.7 s with wraps at 0.2, 0.4 and 0.6 s.
        var left = AudioRig.Left(rig.Render(0.1f / pitch * 3.5f));

        double hz = 440.0 * pitch * clipRate / clip.Frequency;
        double worst = 0;
        for (int i = 0; i < left.Length; i++)
        {
            // The phase is computed from the start of the render and never realigned, so a sample
            // lost or repeated at a wrap shows in everything after it.
            double expected = 0.5 * Math.Sin(2 * Math.PI * hz * i / Rate);
            worst = Math.Max(worst, Math.Abs(left[i] - expected));
        }
        Assert.True(worst < 0.004, $"largest departure from the pure tone {worst:0.00000} (three wraps inside)");
        Assert.True(rig.Source.IsPlaying);
    }

    [Theory]
    [InlineData(220f, 48000)]
    [InlineData(330f, 22050)]
    public void Pitch_two_doubles_the_fundamental(float hz, int clipRate)
    {
        var clip = TestClips.Sine(hz, 2f, clipRate);
        // At pitch 2 the 2 s clip lasts 1 s, still longer than the 0.7 s analysed, so it needs no
        // loop.
        float f1 = DominantAt(clip, 1f), f2 = DominantAt(clip, 2f);
        Assert.InRange(f1, hz * 0.995f, hz * 1.005f);
        Assert.InRange(f2 / f1, 1.99f, 2.01f);
    }

    [Theory]
    [InlineData(PlaneSoundKind.Propeller)]
    [InlineData(PlaneSoundKind.Jet)]
    public void Pitch_two_doubles_the_engine_notes(PlaneSoundKind kind)
    {
        var clip = SoundBank.EngineLoop(kind);
        float f1 = DominantAt(clip, 1f, loop: true), f2 = DominantAt(clip, 2f, loop: true);
        // Only the ratio is checked, because the engine loops have no known fundamental to compare
        // with.
        Assert.InRange(f2 / f1, 1.98f, 2.02f);
    }

    static float DominantAt(AudioClip clip, float pitch, bool loop = false)
    {
        using var rig = new AudioRig(clip, loop, s => s.Pitch = pitch);
        // 0.7 s gives at least 33600 samples at 48 kHz, enough to fill the 32768-sample analysis
        // window.
        var left = AudioRig.Left(rig.Render(0.7f));
        return ClipAnalysis.DominantFrequency(left, Rate, 32768);
    }

    public enum Hush { Pause, ListenerPause, Mute, SourceVolumeZero, MasterVolumeZero }

    [Theory]
    [InlineData(Hush.Pause)]
    [InlineData(Hush.ListenerPause)]
    [InlineData(Hush.Mute)]
    [InlineData(Hush.SourceVolumeZero)]
    [InlineData(Hush.MasterVolumeZero)]
    public void Silenced_sources_are_silent_and_come_back_where_they_should(Hush how)
    {
        const float hz = 500f;
        // The 3 s clip outlasts the roughly one second rendered, so a source that reports not
        // playing was paused and did not simply run out.
        using var rig = new AudioRig(TestClips.Sine(hz, 3f), setup: s => s.Volume = 1f);
        var s = rig.Source;
        rig.Render(0.5f);

        Apply(how, s, silent: true);
        rig.Render(AudioMixer.BlockFrames / (float)Rate);          // one block to fade out
        float heldAt = s.Time;
        var quiet = rig.Render(0.4f);
        Assert.Equal(0f, AudioRig.Peak(quiet));

        bool holds = how is Hush.Pause or Hush.ListenerPause;
        if (holds) Assert.Equal(heldAt, s.Time);                    // a pause holds the place
        else Assert.True(s.Time > heldAt + 0.39f, "muted sources play on unheard");
        // Pausing the source itself clears IsPlaying; pausing the listener holds the position but
        // leaves IsPlaying true.
        Assert.Equal(!(how == Hush.Pause), s.IsPlaying);

        // Read before sound is restored, since this is the clip frame the next render starts from.
        // A held source gives the place of the pause, a muted one the place it reached unheard.
        double resumeAt = s.MainVoice.Position;   // clip and mixer share 48 kHz, so clip frames are output frames
        Apply(how, s, silent: false);
        var back = AudioRig.Left(rig.Render(2 * AudioMixer.BlockFrames / (float)Rate));
        Assert.True(s.IsPlaying);
        // After the one-block fade-in the clip continues from the place it was at when sound came back.
        double worst = 0;
        // The first block is skipped because its gain is still rising, but j keeps counting from
        // the start of the render: the position moves on during the fade.
        for (int j = AudioMixer.BlockFrames; j < back.Length; j++)
        {
            double expected = 0.5 * Math.Sin(2 * Math.PI * hz * (resumeAt + j) / Rate);
            worst = Math.Max(worst, Math.Abs(back[j] - expected));
        }
        Assert.True(worst < 0.002, $"departure after resuming {worst:0.00000}");
    }

    /// <summary>
    /// Turns one way of silencing on or off. The volume cases go back to 1, which matches the
    /// volume the calling test sets, so the expected amplitude of 0.5 holds afterwards.
    /// </summary>
    static void Apply(Hush how, AudioSource s, bool silent)
    {
        switch (how)
        {
            case Hush.Pause: if (silent) s.Pause(); else s.UnPause(); break;
            case Hush.ListenerPause: AudioListener.Pause = silent; break;
            case Hush.Mute: s.Mute = silent; break;
            case Hush.SourceVolumeZero: s.Volume = silent ? 0f : 1f; break;
            case Hush.MasterVolumeZero: AudioListener.Volume = silent ? 0f : 1f; break;
        }
    }

    [Fact]
    public void Master_volume_zero_silences_every_kind_of_source_at_once()
    {
        using var rig = new AudioRig(SoundBank.EngineLoop(PlaneSoundKind.Jet), loop: true, s => s.SpatialBlend = 1f);
        var music = new Propwash.Platform.Scene.SceneObject("music").AddComponent<AudioSource>();
        music.Clip = SoundBank.MenuMusic;
        music.Loop = true;
        music.Play();
        // The one-shot shares its source with the music, so main voices, a spatial loop and a
        // one-shot are all sounding when the master volume drops.
        music.PlayOneShot(SoundBank.Explosion, 1f);
        Assert.True(AudioRig.Peak(rig.Render(0.2f)) > 0.05f);

        AudioListener.Volume = 0f;
        // This block takes the fade, so the next render can be held to exactly zero.
        rig.Render(0.01f);
        Assert.Equal(0f, AudioRig.Peak(rig.Render(0.5f)));
        AudioListener.Volume = 1f;
        rig.Render(0.01f);
        Assert.True(AudioRig.Peak(rig.Render(0.2f)) > 0.05f);
    }

    [Fact]
    public void Stopping_and_volume_steps_ramp_instead_of_clicking()
    {
        // A 100 Hz tone never moves more than ~0.007 between samples; a step in gain would jump by up to 0.5.
        using var rig = new AudioRig(TestClips.Sine(100f, 2f), setup: s => s.Volume = 1f);
        rig.Render(0.1f);
        rig.Source.Volume = 0.2f;
        var step = AudioRig.Left(rig.Render(0.05f));
        rig.Source.Stop();
        var stop = AudioRig.Left(rig.Render(0.05f));
        // The tone alone moves at most 0.5 × 2π × 100 / 48000, about 0.0065, per sample, which
        // leaves little room below 0.01 for the gain ramp.
        Assert.True(MaxJump(step) < 0.01f, $"volume step jumped {MaxJump(step)}");
        Assert.True(MaxJump(stop) < 0.01f, $"stop jumped {MaxJump(stop)}");
        // Everything after the first block must be exactly zero, so the fade has to finish within
        // that block and the voice has to end.
        Assert.Equal(0f, AudioRig.Peak(stop.AsSpan(AudioMixer.BlockFrames)));
        Assert.False(rig.Source.IsPlaying);
        Assert.Equal(0, rig.Mixer.ActiveVoiceCount);
    }

    /// <summary>
    /// Largest difference between neighbouring samples; zero when there are fewer than two.
    /// </summary>
    static float MaxJump(float[] x)
    {
        float m = 0f;
        for (int i = 1; i < x.Length; i++) m = MathF.Max(m, MathF.Abs(x[i] - x[i - 1]));
        return m;
    }

    [Fact]
    public void One_shots_overlap_end_on_their_own_and_are_refused_while_paused()
    {
        var blip = TestClips.Sine(1000f, 0.1f);
        // With no clip and no play on awake, one-shots are the only thing that can make IsPlaying
        // true here.
        using var rig = new AudioRig(null, play: false);
        var s = rig.Source;
        s.PlayOneShot(blip, 1f);
        s.PlayOneShot(blip, 0.5f);
        Assert.True(s.IsPlaying);
        var both = AudioRig.Left(rig.Render(0.05f));
        Assert.InRange(AudioRig.Peak(both), 0.74f, 0.76f);           // 0.5 + 0.25, in phase
        rig.Render(0.1f);
        Assert.False(s.IsPlaying);
        Assert.Equal(0, rig.Mixer.ActiveVoiceCount);

        // A one-shot requested during a pause is dropped and not queued, so nothing is heard after
        // UnPause.
        s.Pause();
        s.PlayOneShot(blip, 1f);
        s.UnPause();
        Assert.Equal(0f, AudioRig.Peak(rig.Render(0.1f)));
    }

    [Fact]
    public void A_clip_that_is_not_looping_ends_and_rewinds()
    {
        using var rig = new AudioRig(TestClips.Sine(300f, 0.2f));
        Assert.True(rig.Source.IsPlaying);
        rig.Render(0.25f);
        Assert.False(rig.Source.IsPlaying);
        Assert.Equal(0f, rig.Source.Time);
        // A time set while stopped is where the next Play begins: 0.1 plus 0.05 s rendered gives
        // 0.15, and rounding up to whole blocks explains the slack to 0.16.
        rig.Source.Time = 0.1f;
        rig.Source.Play();
        rig.Render(0.05f);
        Assert.InRange(rig.Source.Time, 0.15f, 0.16f);
    }

    [Fact]
    public void A_disabled_source_plays_nothing_and_stops_what_it_played()
    {
        using var rig = new AudioRig(TestClips.Sine(300f, 2f), loop: true);
        rig.Render(0.05f);
        rig.Source.Enabled = false;
        Assert.False(rig.Source.IsPlaying);
        // Both calls are ignored while the source is disabled, which the silence and the zero
        // voice count below confirm.
        rig.Source.Play();
        rig.Source.PlayOneShot(TestClips.Sine(600f, 0.5f));
        rig.Render(0.01f);
        Assert.Equal(0f, AudioRig.Peak(rig.Render(0.1f)));
        Assert.Equal(0, rig.Mixer.ActiveVoiceCount);

        rig.Source.Enabled = true;                       // plays on enable, as sources do by default
        Assert.True(rig.Source.IsPlaying);
        Assert.True(AudioRig.Peak(rig.Render(0.1f)) > 0.4f);
    }

    [Fact]
    public void A_pile_of_one_shots_bends_under_full_scale_and_the_level_comes_back()
    {
        // Forty overlapping coins, as a coin counter plays them frame after frame.
        using var rig = new AudioRig(null, play: false);
        // All forty start on the same sample and add in phase, the worst case for the limiter.
        for (int i = 0; i < 40; i++) rig.Source.PlayOneShot(SoundBank.Coin, 0.8f);
        var loud = rig.Render(0.3f);
        Assert.True(AudioRig.Peak(loud) < 1f, $"peak {AudioRig.Peak(loud)}");
        Assert.True(rig.Mixer.LimiterGain < 0.5f);

        // Gives the one-shots time to end and the limiter gain time to climb back to 1, to two
        // decimals.
        rig.Render(1f);
        Assert.Equal(1f, rig.Mixer.LimiterGain, 2);
        rig.Source.PlayOneShot(TestClips.Sine(500f, 0.2f), 1f);
        Assert.InRange(AudioRig.Peak(rig.Render(0.1f)), 0.49f, 0.51f);   // quiet sound untouched again
    }
}
