/*
 * Plays each scripted case twice through a headless audio system, once with a capture file that
 * forces every block to be mixed and once without, and compares a text snapshot of source and
 * mixer state after every frame. Run builds a new engine for each pass and calls the script before
 * each frame, so both passes see the same actions at the same times. Scripts keep no state of
 * their own, which is what lets one Case serve both passes.
 */
using System.Numerics;
using Propwash.Platform.Audio;
using Propwash.Platform.Audio.Mixing;
using Propwash.Platform.Scene;
using Propwash.Platform.Tests.Support;

namespace Propwash.Platform.Tests.Audio;

/// <summary>
/// Headless runs with nobody listening skip making samples. Everything the game sees of its sources must
/// not notice: the same run with a capture file (every block mixed) and without one (blocks skipped)
/// gives the same positions, ends, loops and states frame after frame.
/// </summary>
public class QuietOutputTest
{
    const int Frames = 200;   // 3.3 s at 60 frames a second: 3 or 4 blocks a frame

    /// <summary>What a case does to its source before frame <c>f</c>.</summary>
    sealed record Case(AudioClip Clip, bool Loop, Action<AudioSource, int> Script, float Spatial = 0f);

    static readonly AudioClip Short = TestClips.Sine(440f, 0.5f);
    /// <summary>
    /// Exactly four blocks long, so at normal pitch the end falls on a block boundary and not
    /// inside a block.
    /// </summary>
    static readonly AudioClip WholeBlocks = TestClips.Sine(300f, 4f * AudioMixer.BlockFrames / AudioMixer.SampleRate);
    /// <summary>
    /// At 22050 Hz each output frame advances the clip by about 0.46 of a frame, so positions are
    /// fractional even at pitch 1.
    /// </summary>
    static readonly AudioClip LowRate = TestClips.Sine(200f, 0.37f, rate: 22050);
    /// <summary>
    /// 13 ms is shorter than one 16.7 ms game frame, so at pitch 1 the clip starts and ends within
    /// a single frame.
    /// </summary>
    static readonly AudioClip Tiny = TestClips.Sine(1000f, 0.013f);
    static readonly AudioClip Blip = TestClips.Sine(880f, 0.11f);

    static readonly Dictionary<string, Case> Cases = new()
    {
        ["a clip plays once and ends"] = new(Short, false, (_, _) => { }),
        ["a clip of whole blocks ends on a block edge"] = new(WholeBlocks, false, (s, f) => { if (f == 40) s.Play(); }),
        ["a loop wraps at an odd pitch"] = new(Short, true, (s, f) => { if (f == 0) s.Pitch = 1.37f; }),
        ["pitch changes as the clip plays"] = new(LowRate, true, (s, f) => { if (f % 9 == 0) s.Pitch = 0.3f + f % 7 * 0.55f; }),
        ["a high pitch ends a one-off early"] = new(Short, false, (s, f) => { if (f == 0) s.Pitch = 2.9f; if (f == 60) s.Play(); }),
        ["pause and resume"] = new(Short, false, (s, f) => { if (f == 12) s.Pause(); if (f == 50) s.UnPause(); }),
        ["volume falls to silence and comes back"] = new(LowRate, true, (s, f) =>
        {
            if (f == 10) s.Volume = 0f;
            if (f == 30) s.Volume = 0.6f;
            if (f == 31) s.Volume = 0.2f;
            if (f == 70) s.Mute = true;
            if (f == 90) s.Mute = false;
        }),
        ["stop fades out and play restarts"] = new(Short, true, (s, f) => { if (f == 20) s.Stop(); if (f == 40) s.Play(); if (f == 41) s.Time = 0.2f; }),
        ["one-shots overlap the main loop"] = new(LowRate, true, (s, f) =>
        {
            // The blip lasts 0.11 s, about 6.6 frames, so those from frames 3 and 5 overlap.
            if (f is 3 or 5 or 33 or 100) s.PlayOneShot(Blip, 0.8f);
            if (f == 60) s.PlayOneShot(Short);
            if (f == 64) s.Pause();
            // The order matters: this one-shot is requested while the source is still paused.
            if (f == 70) { s.PlayOneShot(Blip); s.UnPause(); }
        }),
        ["the next clip starts when the last one stops"] = new(Tiny, false, (s, f) =>
        {
            // The script reacts to IsPlaying and takes the pitch from the frame number, so an end
            // seen one frame late in either pass changes every clip and pitch that follows.
            if (f > 0 && !s.IsPlaying) { s.Clip = s.Clip == Tiny ? Blip : Tiny; s.Pitch = 0.7f + f % 5 * 0.3f; s.Play(); }
        }),
        ["the whole game pauses"] = new(Short, true, (_, f) => { if (f == 25) AudioListener.Pause = true; if (f == 45) AudioListener.Pause = false; }),
        ["a positioned source flies past"] = new(Short, true, (s, f) => s.Transform.Position = new Vector3(3f, 0f, -150f + 2.2f * f), Spatial: 1f),
    };

    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void Sources_move_on_the_same_whether_or_not_the_output_is_made(string name)
    {
        var c = Cases[name];
        using var folder = new TempFolder();
        var mixed = Run(c, folder.File("mixed.wav"));
        var skipped = Run(c, capturePath: null);

        // A file of only the 44-byte header would mean no samples were made, and the comparison
        // would then prove nothing.
        Assert.True(new FileInfo(folder.File("mixed.wav")).Length > 44, "the mixed run recorded nothing");
        // Each string begins with its frame number, so the first mismatch tells when the two
        // passes parted.
        for (int f = 0; f < Frames; f++) Assert.Equal(mixed[f], skipped[f]);
    }

    static string[] Run(Case c, string capturePath)
    {
        AudioSource source = null;
        var states = new string[Frames];
        using (var e = new Engine(_ =>
        {
            new SceneObject("ears").AddComponent<AudioListener>();
            source = new SceneObject("speaker").AddComponent<AudioSource>();
            source.Clip = c.Clip;
            source.Loop = c.Loop;
            source.SpatialBlend = c.Spatial;
            source.MaxDistance = 100f;
        }))
        using (AudioSystem.Start(new AudioSettings { Headless = true, CapturePath = capturePath, PreloadSounds = false }))
        {
            var mixer = AudioSystem.Mixer;
            long mixedBefore = mixer.FramesMixed;   // one mixer serves every engine of the process
            for (int f = 0; f < Frames; f++)
            {
                c.Script(source, f);
                e.Frames(1);
                // -1 stands for having no main voice, so a voice that ends in only one pass
                // differs from one resting at position 0.
                double position = source.MainVoice?.Position ?? -1;
                // The R format writes floating-point values so that they read back exactly, which
                // makes this an exact comparison with no tolerance for drift.
                states[f] = $"frame {f}: position {position:R} samples {source.TimeSamples} time {source.Time:R} " +
                            $"playing {source.IsPlaying} paused {source.IsPaused} voices {mixer.ActiveVoiceCount} mixed {mixer.FramesMixed - mixedBefore}";
            }
        }
        return states;
    }
}
