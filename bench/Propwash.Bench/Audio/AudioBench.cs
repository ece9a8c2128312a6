/*
 * Times sound synthesis and mixing and prints each result as one JSON line. Run takes the cases in
 * a fixed order: synthesis cold, the mixer alone, whole frames with a capture file and, on
 * request, each recipe by itself. Both mixing cases reset the engine, register a scene of looping
 * voices and boot a headless host. They differ in what drives the sound: Mixing steps the mixer by
 * hand, while FramesWithCapture lets the host's frames do it. Each warms up before reading the
 * allocation counter, which covers the calling thread only.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Propwash.Platform.Audio;
using Propwash.Platform.Audio.Mixing;
using Propwash.Platform.Hosting;
using Propwash.Platform.Scene;

namespace Propwash.Bench.Audio;

/// <summary>
/// The mixer under load: 32 voices (engine, wind and music loops and repeating effects, half of them
/// positioned and moving around a listener) whose pitch and volume change every frame, mixed at 48 kHz
/// stereo for 20 s of sound after a warm-up. Reports the share of one core the mixing takes (target under
/// 2 %) and the bytes allocated per mixed block (target 0). Also times the synthesis of the sound bank.
/// </summary>
public static class AudioBench
{
    const int Voices = 32;
    const float Seconds = 20f;
    const float FrameDt = 1f / 60f;

    public static void Run()
    {
        // Must stay first: the later cases fetch clips too, and would compile the synthesis code
        // before it is timed.
        Synthesis();
        Mixing();
        FramesWithCapture();
        if (Environment.GetEnvironmentVariable("PROPWASH_BENCH_SYNTH_DETAIL") == "1") SynthesisDetail();
    }

    /// <summary>Each recipe alone, warm, one after another: where the start-up time goes.</summary>
    static void SynthesisDetail()
    {
        foreach (var r in Propwash.Platform.Audio.Synthesis.SoundRecipes.All())
        {
            long t0 = Stopwatch.GetTimestamp();
            r.Make();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{{\"suite\":\"audio\",\"case\":\"synthesise {r.Name}\",\"ms\":{Stopwatch.GetElapsedTime(t0).TotalMilliseconds:0.00}}}"));
        }
    }

    static void Synthesis()
    {
        // Cold, in this process: includes compiling the synthesis code.
        long t0 = Stopwatch.GetTimestamp();
        SoundBank.Preload();
        // Time until Preload returns. The clock keeps running, so the total below includes this
        // part.
        double blocking = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        long frames = 0;
        // Fetching each clip by name makes the total cover the whole bank, and the sum shows how
        // much sound was made.
        foreach (var name in SoundBank.Names) frames += SoundBank.Get(name).Samples;
        double all = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{{\"suite\":\"audio\",\"case\":\"synthesise sound bank\",\"clips\":{SoundBank.Names.Count},\"frames\":{frames},\"start_up_blocking_ms\":{blocking:0.0},\"all_ready_ms\":{all:0.0},\"target_ms\":500,\"pass\":{(all < 500 ? "true" : "false")}}}"));
    }

    static void Mixing()
    {
        var sources = new List<AudioSource>();
        Runtime.ResetAll();
        SceneManager.ClearRegistry();
        SceneManager.Register(0, "AudioBench", _ =>
        {
            var ears = new SceneObject("listener");
            ears.AddComponent<AudioListener>();
            string[] loops = { SoundNames.EnginePropeller, SoundNames.EngineJet, SoundNames.WindPropeller, SoundNames.WindJet, SoundNames.MenuMusic, SoundNames.Thunder, SoundNames.Explosion, SoundNames.Water };
            // Eight clips over 32 voices give four voices per clip, told apart by the phase i in
            // pitch and volume.
            for (int i = 0; i < Voices; i++)
            {
                var o = new SceneObject("voice" + i);
                o.Transform.Position = new Vector3(30f * MathF.Cos(i), 5f, 30f * MathF.Sin(i));
                var s = o.AddComponent<AudioSource>();
                s.Clip = SoundBank.Get(loops[i % loops.Length]);
                s.Loop = true;
                s.Volume = 0.1f;
                // Even voices get 0 and odd ones 1, so the odd half is the positioned half that
                // RunFor moves.
                s.SpatialBlend = i % 2;
                s.MinDistance = 5f;
                s.MaxDistance = 200f;
                s.Play();
                sources.Add(s);
            }
        });
        using var host = new GameHost(new HeadlessFace(new ManualClock(FrameDt)));
        // Boot builds the scene, which fills sources. No host frames are run after it: RunFor
        // alone advances the mixer.
        host.Boot();
        var mixer = AudioSystem.Mixer;
        // One buffer reused for each block, allocated before counting starts.
        var block = new float[AudioMixer.BlockSamples];

        // Sample frames owed but not yet mixed. It lives outside RunFor, so a remainder smaller
        // than a block carries over from one run to the next.
        double due = 0;
        long blocks = 0;
        void RunFor(float seconds, ref long blockCount, bool quiet = false)
        {
            int frames = (int)(seconds / FrameDt);
            for (int f = 0; f < frames; f++)
            {
                // Time restarts at 0 in each run, so the mixed and the quiet run put the voices
                // through the same changes.
                float t = f * FrameDt;
                for (int i = 0; i < sources.Count; i++)
                {
                    var s = sources[i];
                    // The sine is mapped to 0..1, so pitch sweeps 0.6 to 1.5; volume below sweeps
                    // 0.05 to 0.1 in the same way. The offset i keeps the voices out of step.
                    s.Pitch = 0.6f + 0.9f * (0.5f + 0.5f * MathF.Sin(t * 0.7f + i));
                    s.Volume = 0.05f + 0.05f * (0.5f + 0.5f * MathF.Sin(t * 1.3f + i));
                    // A circle of radius 40 at height 5 is about 40.3 from the origin, between
                    // MinDistance 5 and MaxDistance 200.
                    if (i % 2 == 1) s.Transform.Position = new Vector3(40f * MathF.Cos(t + i), 5f, 40f * MathF.Sin(t + i));
                }
                mixer.Update(FrameDt);
                // At 48 kHz a 60 Hz step adds about 800 sample frames; whole blocks are taken from
                // the sum, so a step may yield none, one or several.
                due += FrameDt * AudioMixer.SampleRate;
                while (due >= AudioMixer.BlockFrames)
                {
                    if (quiet) mixer.SkipBlock();
                    else mixer.MixBlock(block);
                    due -= AudioMixer.BlockFrames;
                    blockCount++;
                }
            }
        }

        long warm = 0;
        // The warm-up has its own block counter, which keeps its blocks out of the averages.
        RunFor(3f, ref warm);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        long before = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        RunFor(Seconds, ref blocks);
        var elapsed = Stopwatch.GetElapsedTime(t0);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Taken from the blocks really mixed, not from Seconds, because whole frames and whole
        // blocks need not add up to exactly that length.
        double audioSeconds = blocks * AudioMixer.BlockFrames / (double)AudioMixer.SampleRate;
        // Elapsed time per second of sound: 0.2 s spent on 20 s of sound is 1 %. It includes the
        // pitch, volume and position changes and mixer.Update.
        double core = elapsed.TotalSeconds / audioSeconds * 100.0;
        double perBlockUs = elapsed.TotalMilliseconds * 1000.0 / blocks;
        // The voice count guards the result: a mixer that had dropped voices would look cheaper
        // than it is.
        bool pass = core < 2.0 && allocated == 0 && mixer.ActiveVoiceCount == Voices;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{{\"suite\":\"audio\",\"case\":\"mix {Voices} voices with pitch changes\",\"voices\":{mixer.ActiveVoiceCount},\"sample_rate\":{AudioMixer.SampleRate},\"block_frames\":{AudioMixer.BlockFrames}," +
            $"\"audio_seconds\":{audioSeconds:0.00},\"blocks\":{blocks},\"cpu_percent_of_one_core\":{core:0.000},\"target_percent\":2.0,\"us_per_block\":{perBlockUs:0.00}," +
            $"\"allocated_bytes\":{allocated},\"allocated_bytes_per_block\":{(double)allocated / blocks:0.###},\"pass\":{(pass ? "true" : "false")}}}"));

        // The same voices with nobody listening (headless, no capture): positions move on, no samples made.
        long quietBlocks = 0;
        before = GC.GetAllocatedBytesForCurrentThread();
        t0 = Stopwatch.GetTimestamp();
        // Same loop with SkipBlock in place of MixBlock, so the ratio printed below compares equal
        // work around the mixer.
        RunFor(Seconds, ref quietBlocks, quiet: true);
        var quietElapsed = Stopwatch.GetElapsedTime(t0);
        long quietAllocated = GC.GetAllocatedBytesForCurrentThread() - before;
        double quietPerBlockUs = quietElapsed.TotalMilliseconds * 1000.0 / quietBlocks;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{{\"suite\":\"audio\",\"case\":\"keep {Voices} voices in time without output\",\"voices\":{mixer.ActiveVoiceCount},\"blocks\":{quietBlocks}," +
            $"\"us_per_block\":{quietPerBlockUs:0.00},\"mixed_us_per_block\":{perBlockUs:0.00},\"times_cheaper\":{perBlockUs / quietPerBlockUs:0.0}," +
            $"\"allocated_bytes\":{quietAllocated},\"pass\":{(quietAllocated == 0 && mixer.ActiveVoiceCount == Voices ? "true" : "false")}}}"));
        Runtime.ResetAll();
    }

    /// <summary>The whole path of a frame: sources read, blocks mixed, written to the capture file and handed to the (null) output.</summary>
    static void FramesWithCapture()
    {
        string path = Path.Combine(Path.GetTempPath(), $"propwash-bench-{Environment.ProcessId}.wav");
        Runtime.ResetAll();
        SceneManager.ClearRegistry();
        SceneManager.Register(0, "AudioCapture", _ =>
        {
            new SceneObject("listener").AddComponent<AudioListener>();
            for (int i = 0; i < 8; i++)
            {
                var s = new SceneObject("voice" + i).AddComponent<AudioSource>();
                // Steps through the bank three names at a time, wrapping at its end, to vary the
                // clips.
                s.Clip = SoundBank.Get(SoundBank.Names[i * 3 % SoundBank.Names.Count]);
                s.Loop = true;
                s.Volume = 0.1f;
                s.Play();
            }
        });
        using var host = new GameHost(new HeadlessFace(new ManualClock(FrameDt)));
        host.Boot();
        long allocated, blocks;
        using (AudioSystem.Start(new AudioSettings { Headless = true, CapturePath = path, PreloadSounds = false }))
        {
            // Two seconds of frames as warm-up; the 1200 measured ones are 20 s.
            host.RunFrames(120);
            GC.Collect();
            long framesBefore = AudioSystem.FramesPlayed;
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrames(1200);
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            blocks = (AudioSystem.FramesPlayed - framesBefore) / AudioMixer.BlockFrames;
        }
        // Read and deleted only after the using block has disposed the audio system. The size also
        // includes the warm-up's sound.
        long fileBytes = new FileInfo(path).Length;
        File.Delete(path);
        // Math.Max keeps a run without a full block from dividing by zero, which would print a
        // value that is not valid JSON.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{{\"suite\":\"audio\",\"case\":\"frames with capture\",\"frames\":1200,\"blocks\":{blocks},\"capture_bytes\":{fileBytes},\"allocated_bytes\":{allocated},\"allocated_bytes_per_block\":{(double)allocated / Math.Max(1, blocks):0.###},\"pass\":{(allocated == 0 ? "true" : "false")}}}"));
        Runtime.ResetAll();
    }
}
