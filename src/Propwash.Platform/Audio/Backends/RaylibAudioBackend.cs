using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Propwash.Platform.Audio.Mixing;
using Raylib_cs;

namespace Propwash.Platform.Audio.Backends;

/// <summary>
/// The sound device through a raylib audio stream (48 kHz, float, stereo). raylib asks for samples on
/// its own thread through the stream callback; the callback only copies out of a lock-free ring that the
/// game thread keeps filled a little ahead, so a slow frame costs a gap, never a wait.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    /// <summary>How far ahead of the device the game thread mixes: about 64 ms.</summary>
    const int TargetFrames = 12 * AudioMixer.BlockFrames;

    // The callback is a static function pointer, so it finds the ring here.
    static volatile SampleRing ring;
    AudioStream stream;
    bool open;

    RaylibAudioBackend(AudioStream s) { stream = s; open = true; }

    public string Name => "raylib";

    public int Underruns => ring?.Underruns ?? 0;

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
            Raylib.PlayAudioStream(s);
            return new RaylibAudioBackend(s);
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
        int queued = r.Count / AudioMixer.Channels;
        int want = TargetFrames - queued;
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

    public void Dispose()
    {
        if (!open) return;
        open = false;
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
        ring = null;
    }
}
