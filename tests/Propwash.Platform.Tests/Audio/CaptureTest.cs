/*
 * Runs the audio system without a sound device and checks what it leaves behind: the WAV capture,
 * the warning for a capture that cannot be opened, source progress on frame time alone, and the
 * static master controls. The engine is built first and AudioSystem.Start follows, so the audio
 * system is disposed before the engine. Mixer and AudioListener state belong to the process, which
 * is why two tests build one engine after another and look for leftovers.
 */
using System.Buffers.Binary;
using Propwash.Platform.Audio;
using Propwash.Platform.Audio.Mixing;
using Propwash.Platform.Diagnostics;
using Propwash.Platform.Scene;
using Propwash.Platform.Tests.Support;

namespace Propwash.Platform.Tests.Audio;

public class CaptureTest
{
    [Fact]
    public void The_capture_is_a_valid_wav_file_as_long_as_the_run()
    {
        using var folder = new TempFolder();
        string path = folder.File("run.wav");
        AudioSource source = null;
        using (var e = new Engine(_ =>
        {
            new SceneObject("ears").AddComponent<AudioListener>();
            source = new SceneObject("speaker").AddComponent<AudioSource>();
            source.Clip = TestClips.Sine(440f, 1f, amp: 0.5f);
            source.Loop = true;
            source.Play();
        }))
        using (AudioSystem.Start(new AudioSettings { Headless = true, CapturePath = path, Mute = true, PreloadSounds = false }))
        {
            Assert.Equal("headless", AudioSystem.BackendName);
            e.Frames(120);                                   // 2 s of frames at 60 Hz
        }

        // The file is read only after both usings have closed, because the sizes in the header
        // must match the finished length.
        byte[] file = File.ReadAllBytes(path);
        var h = file.AsSpan();
        Assert.Equal("RIFF"u8.ToArray(), h[..4].ToArray());
        Assert.Equal("WAVE"u8.ToArray(), h[8..12].ToArray());
        Assert.Equal("fmt "u8.ToArray(), h[12..16].ToArray());
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(h[20..]));            // PCM
        Assert.Equal(2, BinaryPrimitives.ReadUInt16LittleEndian(h[22..]));
        Assert.Equal(48000u, BinaryPrimitives.ReadUInt32LittleEndian(h[24..]));
        Assert.Equal(16, BinaryPrimitives.ReadUInt16LittleEndian(h[34..]));
        Assert.Equal("data"u8.ToArray(), h[36..40].ToArray());
        uint data = BinaryPrimitives.ReadUInt32LittleEndian(h[40..]);
        // The first size field counts everything after its own 8 bytes, the data size everything
        // after the 44-byte header, so the two differ by 36.
        Assert.Equal((uint)(file.Length - 8), BinaryPrimitives.ReadUInt32LittleEndian(h[4..]));
        Assert.Equal(file.Length - 44, (int)data);

        // Whole blocks of the 2 s that passed, within one block.
        long frames = data / 4;
        // A frame is two 16-bit samples, 4 bytes. Two seconds are 96000 frames, and the count may
        // fall short by at most one block because only whole blocks are written.
        Assert.InRange(frames, 2 * 48000 - AudioMixer.BlockFrames, 2 * 48000);
        Assert.Equal(0, frames % AudioMixer.BlockFrames);

        // --mute silences the device, not the recording: the tone is in the file at its level.
        int peak = 0;
        // Each sample is widened to int before Abs, since the absolute value of -32768 does not
        // fit in a short and would throw.
        for (int i = 44; i + 1 < file.Length; i += 2) peak = Math.Max(peak, Math.Abs((int)BinaryPrimitives.ReadInt16LittleEndian(h[i..])));
        // An amplitude of 0.5 is about 16383 in 16 bits; the range allows 16055 to 16711.
        Assert.InRange(peak, (int)(0.49 * 32767), (int)(0.51 * 32767));
    }

    [Fact]
    public void A_capture_file_that_cannot_be_written_costs_one_warning_and_the_run_goes_on()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("plain"), "not a folder");
        // The parent of this path is an ordinary file, so opening it fails whatever rights the
        // user has.
        string path = Path.Combine(folder.File("plain"), "run.wav");
        using var e = new Engine();
        int warnings = Log.WarningCount;
        using (AudioSystem.Start(new AudioSettings { Headless = true, CapturePath = path, PreloadSounds = false }))
        {
            e.Frames(10);
            Assert.Null(AudioSystem.CapturePath);
            Assert.True(AudioSystem.FramesPlayed > 0);
        }
        // Compared after the audio system has closed, so a second warning on shutdown would fail
        // the test too.
        Assert.Equal(warnings + 1, Log.WarningCount);
    }

    [Fact]
    public void Sources_advance_on_the_frame_clock_without_any_start()
    {
        // Headless runs that never start the audio system still see clips end in time.
        AudioSource source = null;
        using var e = new Engine(_ =>
        {
            source = new SceneObject("speaker").AddComponent<AudioSource>();
            source.Clip = TestClips.Sine(440f, 0.5f);
            source.Play();
        });
        // Twenty frames are 0.33 s, inside the 0.5 s clip; forty are 0.67 s, past its end.
        e.Frames(20);
        Assert.True(source.IsPlaying);
        e.Frames(20);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_fresh_engine_starts_with_no_voices_and_the_master_controls_reset()
    {
        // The first engine goes away with a looping voice still active, the volume at 0.3 and the
        // listener paused, so anything carried over shows up in the second.
        using (var first = new AudioRig(TestClips.Sine(440f, 1f), loop: true))
        {
            AudioListener.Volume = 0.3f;
            AudioListener.Pause = true;
            Assert.Equal(1, first.Mixer.ActiveVoiceCount);
        }
        using var second = new AudioRig(TestClips.Sine(220f, 1f), loop: true, play: false);
        Assert.Equal(0, second.Mixer.ActiveVoiceCount);
        // A source is counted from the moment it exists, playing or not; only voices depend on
        // playback.
        Assert.Equal(1, second.Mixer.SourceCount);
        Assert.Equal(1f, AudioListener.Volume);
        Assert.False(AudioListener.Pause);
        Assert.Same(second.Listener, AudioListener.Current);
    }

    [Fact]
    public void Master_controls_set_early_in_a_fresh_engine_are_kept()
    {
        using (new AudioRig(TestClips.Sine(440f, 1f))) AudioListener.Volume = 0.25f;
        AudioSource late = null;
        using var e = new Engine(_ =>
        {
            AudioListener.Volume = 0f;                  // before any audio component exists in this engine
            late = new SceneObject("late").AddComponent<AudioSource>();
        });
        // Zero is neither the 0.25 left by the previous engine nor the default of 1, so both a
        // leaked value and a reset triggered late by the first audio component are caught.
        Assert.Equal(0f, AudioListener.Volume);
        Assert.NotNull(late);
    }
}
