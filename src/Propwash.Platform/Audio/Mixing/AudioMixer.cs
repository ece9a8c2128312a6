using System.Numerics;
using System.Runtime.CompilerServices;
using Propwash.Platform.Diagnostics;

namespace Propwash.Platform.Audio.Mixing;

/// <summary>
/// Our software mixer: every playing clip is resampled (cubic Hermite) to 48 kHz stereo and summed into
/// fixed blocks of <see cref="BlockFrames"/> frames. Parameters come from the sources once per frame
/// (<see cref="Update"/>); gain changes ramp across the next block so that volume steps, mutes, pauses and
/// stops never click. Everything runs on the game thread and nothing is allocated once voices exist.
/// </summary>
public sealed class AudioMixer
{
    public const int SampleRate = 48000;
    public const int Channels = 2;
    public const int BlockFrames = 256;
    public const int BlockSamples = BlockFrames * Channels;

    readonly OutputLimiter limiter = new();
    readonly Voice[] free;
    int freeCount;
    readonly Voice[] active;
    int activeCount;
    AudioSource[] sources = new AudioSource[32];
    int sourceCount;
    SourceParameters.Ears ears;

    public AudioMixer(int maxVoices = 96)
    {
        if (maxVoices < 1) throw new ArgumentOutOfRangeException(nameof(maxVoices));
        free = new Voice[maxVoices];
        active = new Voice[maxVoices];
        for (int i = 0; i < maxVoices; i++) free[i] = new Voice();
        freeCount = maxVoices;
    }

    public int MaxVoices => free.Length;
    /// <summary>Voices playing, held or fading out.</summary>
    public int ActiveVoiceCount => activeCount;
    public int SourceCount => sourceCount;
    /// <summary>Frames mixed since the mixer was made.</summary>
    public long FramesMixed { get; private set; }
    /// <summary>Gain of the output limiter: 1 unless the mix has been too loud lately.</summary>
    public float LimiterGain => limiter.Gain;
    /// <summary>Play requests refused because every voice was busy.</summary>
    public int VoicesDropped { get; private set; }

    // ---- Sources and voices (game thread) ----

    internal void AddSource(AudioSource s)
    {
        if (s.Mixer == this && s.MixerIndex >= 0) return;
        if (s.Mixer != null && s.Mixer != this) s.Mixer.RemoveSource(s);
        if (sourceCount == sources.Length) Array.Resize(ref sources, sources.Length * 2);
        s.Mixer = this;
        s.MixerIndex = sourceCount;
        sources[sourceCount++] = s;
    }

    internal void RemoveSource(AudioSource s)
    {
        int i = s.MixerIndex;
        if (s.Mixer != this || i < 0) return;
        var last = sources[--sourceCount];
        sources[i] = last;
        last.MixerIndex = i;
        sources[sourceCount] = null;
        s.MixerIndex = -1;
    }

    internal Voice StartVoice(AudioSource owner, AudioClip clip, int startFrame, float scale, bool oneShot)
    {
        var v = Acquire();
        if (v == null)
        {
            if (VoicesDropped++ == 0) Log.Debug($"audio: all {MaxVoices} voices busy; '{clip.Name}' not played");
            return null;
        }
        v.Owner = owner;
        v.Clip = clip;
        v.OneShot = oneShot;
        v.Scale = scale;
        v.Position = Math.Clamp(startFrame, 0, Math.Max(0, clip.Samples - 1));
        v.Loop = !oneShot && owner.Loop;
        v.Step = (double)owner.Pitch * clip.Frequency / SampleRate;
        v.Fresh = true;
        owner.LiveVoices++;
        return v;
    }

    /// <summary>Fades the voice out over the next block, then frees it; its source lets go of it at once.</summary>
    internal void StopVoice(Voice v)
    {
        if (v == null || v.Stopping || v.ActiveIndex < 0) return;
        v.Stopping = true;
        var o = v.Owner;
        if (o != null)
        {
            o.LiveVoices--;
            if (o.MainVoice == v) o.MainVoice = null;
        }
    }

    internal void StopVoicesOf(AudioSource s)
    {
        for (int i = activeCount - 1; i >= 0; i--)
            if (active[i].Owner == s) StopVoice(active[i]);
        s.MainVoice = null;
        s.LiveVoices = 0;
    }

    /// <summary>Frees every voice and forgets every source (a fresh engine).</summary>
    public void Clear()
    {
        while (activeCount > 0) Release(active[activeCount - 1]);
        for (int i = 0; i < sourceCount; i++)
        {
            var s = sources[i];
            s.MixerIndex = -1;
            s.Mixer = null;
            s.MainVoice = null;
            s.LiveVoices = 0;
            sources[i] = null;
        }
        sourceCount = 0;
    }

    Voice Acquire()
    {
        if (freeCount == 0)
        {
            // Every voice busy: take one that is only fading out, if any.
            for (int i = 0; i < activeCount; i++)
                if (active[i].Stopping) { Release(active[i]); break; }
            if (freeCount == 0) return null;
        }
        var v = free[--freeCount];
        free[freeCount] = null;
        v.ActiveIndex = activeCount;
        active[activeCount++] = v;
        return v;
    }

    void Release(Voice v)
    {
        int i = v.ActiveIndex;
        if (i < 0) return;
        var last = active[--activeCount];
        active[i] = last;
        last.ActiveIndex = i;
        active[activeCount] = null;
        if (!v.Stopping && v.Owner != null)
        {
            v.Owner.LiveVoices--;
            if (v.Owner.MainVoice == v) v.Owner.MainVoiceEnded(v);
        }
        v.Reset();
        free[freeCount++] = v;
    }

    // ---- Parameters, once per frame ----

    /// <summary>Reads every source, the listener and the master controls; <paramref name="dt"/> is the real frame time (for motion).</summary>
    public void Update(float dt)
    {
        ears = SourceParameters.Listen(AudioListener.Current, dt);
        float master = AudioListener.MixVolume;
        bool globalPause = AudioListener.MixPause;

        for (int i = 0; i < sourceCount; i++) SourceParameters.Compute(sources[i], in ears, master, dt);

        for (int i = 0; i < activeCount; i++)
        {
            var v = active[i];
            var o = v.Owner;
            v.Held = globalPause || o.Paused;
            if (v.Stopping || v.Held) { v.TargetLeft = 0f; v.TargetRight = 0f; }
            else { v.TargetLeft = o.GainLeft * v.Scale; v.TargetRight = o.GainRight * v.Scale; }
            v.Step = (double)o.PitchFactor * v.Clip.Frequency / SampleRate;
            if (!v.OneShot) v.Loop = o.Loop;
            if (v.Fresh)
            {
                // A new voice starts at its level: the clips begin at silence on their own.
                v.GainLeft = v.TargetLeft; v.GainRight = v.TargetRight; v.Fresh = false;
            }
        }
    }

    /// <summary>Gain of a positioned source at <paramref name="distance"/>: 1 up to the minimum distance, then falling.</summary>
    public static float Attenuation(AudioRolloffMode mode, float distance, float minDistance, float maxDistance)
        => SourceParameters.Attenuation(mode, distance, minDistance, maxDistance);

    // ---- Mixing ----

    /// <summary>Mixes the next block into <paramref name="output"/> (<see cref="BlockSamples"/> interleaved stereo floats, overwritten).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]   // mixing must be fast from the first block, not after tiering
    public void MixBlock(Span<float> output)
    {
        if (output.Length < BlockSamples) throw new ArgumentException($"a block is {BlockSamples} samples", nameof(output));
        output = output[..BlockSamples];
        output.Clear();
        RunBlock(output, audible: true);
        limiter.Process(output);
    }

    /// <summary>
    /// Moves every voice on by one block exactly as <see cref="MixBlock"/> would (same positions, same ends,
    /// same gain ramps), without making a sample: for output that nobody hears or records.
    /// </summary>
    public void SkipBlock() => RunBlock(default, audible: false);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void RunBlock(Span<float> output, bool audible)
    {
        for (int i = activeCount - 1; i >= 0; i--)
        {
            if (i >= activeCount) continue;
            var v = active[i];
            bool ended;
            if (v.GainLeft == 0f && v.GainRight == 0f && v.TargetLeft == 0f && v.TargetRight == 0f)
            {
                if (v.Stopping) { Release(v); continue; }
                if (v.Held) continue;               // paused: stays exactly where it is
                ended = VoiceRenderer.Advance(v, BlockFrames);
            }
            else
            {
                ended = audible ? VoiceRenderer.Render(v, output, BlockFrames) : VoiceRenderer.Skip(v, BlockFrames);
                v.GainLeft = v.TargetLeft;
                v.GainRight = v.TargetRight;
                if (v.Stopping && v.TargetLeft == 0f && v.TargetRight == 0f) { Release(v); continue; }
            }
            if (ended) Release(v);
        }
        FramesMixed += BlockFrames;
    }

    /// <summary>Offline rendering (tests, tools): reads the sources once, then mixes whole blocks into <paramref name="output"/>.</summary>
    public void Render(Span<float> output, float dt = 0f)
    {
        if (output.Length % BlockSamples != 0) throw new ArgumentException($"length must be a multiple of {BlockSamples}", nameof(output));
        Update(dt);
        for (int at = 0; at < output.Length; at += BlockSamples) MixBlock(output.Slice(at, BlockSamples));
    }
}
