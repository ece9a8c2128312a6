using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Propwash.Platform.Audio.Mixing;
using Propwash.Platform.Diagnostics;
using Raylib_cs;

namespace Propwash.Platform.Audio.Backends;

/// <summary>
/// The sound device through a raylib audio stream (48 kHz, float, stereo). raylib asks for samples on
/// its own thread through the stream callback; the callback only copies out of a lock-free ring that the
/// game thread keeps filled a little ahead, so a slow frame costs a gap, never a wait.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    /// <summary>How far ahead of the device the game thread mixes at first: about 64 ms.</summary>
    const int TargetFrames = 12 * AudioMixer.BlockFrames;
    /// <summary>Slow frames push the lead up to about 213 ms rather than let the sound break up.</summary>
    const int MaxTargetFrames = 40 * AudioMixer.BlockFrames;

    // The callback is a static function pointer, so it finds the ring here.
    static volatile SampleRing ring;
    AudioStream stream;
    bool open, playing;
    int target = TargetFrames, underrunsSeen;

    RaylibAudioBackend(AudioStream s) { stream = s; open = true; }

    public string Name => "raylib";

    public bool ReadsSamples => true;

    public int Underruns => ring?.Underruns ?? 0;
    /// <summary>The current lead of the mixer over the device, in frames.</summary>
    public int TargetLead => target;

    /// <summary>Opens the default device; null (with the reason) when there is none.</summary>
    public static RaylibAudioBackend TryOpen(out string failure)
    {
        failure = null;
        try
        {
            AlsaMessages.Quiet();
            // raylib would add its own warning about a missing device; ours below says it once.
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            Raylib.InitAudioDevice();
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            if (!Raylib.IsAudioDeviceReady())
            {
                failure = "no audio device";
                return null;
            }
            Raylib.SetAudioStreamBufferSizeDefault(1024);
            var s = Raylib.LoadAudioStream(AudioMixer.SampleRate, 32, AudioMixer.Channels);
            if (!Raylib.IsAudioStreamValid(s))
            {
                Raylib.CloseAudioDevice();
                failure = "the audio device refused a 48 kHz stereo stream";
                return null;
            }
            ring = new SampleRing(4 * TargetFrames * AudioMixer.Channels);
            Raylib.SetAudioStreamCallback(s, &Fill);
            return new RaylibAudioBackend(s);   // the stream starts once the first blocks are in the ring
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            failure = $"the sound library could not be loaded ({e.Message})";
            return null;
        }
    }

    public int FramesWanted(float realDelta)
    {
        var r = ring;
        if (r == null) return 0;
        if (!playing && r.Count > 0)
        {
            Raylib.PlayAudioStream(stream);
            playing = true;
            underrunsSeen = r.Underruns;
        }
        else if (playing && r.Underruns != underrunsSeen)
        {
            // The device ran dry since the last frame: frames are longer than the lead, so lead more.
            underrunsSeen = r.Underruns;
            target = Math.Min(MaxTargetFrames, target + 2 * AudioMixer.BlockFrames);
        }
        int queued = r.Count / AudioMixer.Channels;
        int want = target - queued;
        if (want <= 0) return 0;
        return (want + AudioMixer.BlockFrames - 1) / AudioMixer.BlockFrames * AudioMixer.BlockFrames;
    }

    public void Submit(ReadOnlySpan<float> block, bool silent) => ring?.Write(block, silent);

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void Fill(void* buffer, uint frames)
    {
        var r = ring;
        int count = (int)frames * AudioMixer.Channels;
        if (r != null) r.Read((float*)buffer, count);
        else new Span<float>(buffer, count).Clear();
    }

    public void Dispose() => Close(report: true);

    /// <summary>Closes the device; <paramref name="report"/>: with the log line that sums up how it played.</summary>
    internal void Close(bool report)
    {
        if (!open) return;
        open = false;
        if (report) Log.Debug($"audio: device closed after {Underruns} underruns, lead {target} frames");
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
        ring = null;
    }
}
