using System.Numerics;
using Propwash.Platform.Audio;
using Propwash.Platform.Audio.Mixing;
using Propwash.Platform.Scene;
using Propwash.Platform.Tests.Support;

namespace Propwash.Platform.Tests.Audio;

/// <summary>A fresh engine with a listener at the origin and one source, rendered offline through the real mixer.</summary>
internal sealed class AudioRig : IDisposable
{
    public const int Rate = AudioMixer.SampleRate;
    public Engine Engine { get; }
    public AudioSource Source { get; private set; }
    public AudioListener Listener { get; private set; }
    public AudioMixer Mixer => AudioSystem.Mixer;

    public AudioRig(AudioClip clip, bool loop = false, Action<AudioSource> setup = null, bool play = true)
    {
        Engine = new Engine(_ =>
        {
            Listener = new SceneObject("ears").AddComponent<AudioListener>();
            var o = new SceneObject("speaker");
            Source = o.AddComponent<AudioSource>();
            Source.Clip = clip;
            Source.Loop = loop;
            Source.PlayOnAwake = play;   // the scene's objects come alive after this build, and the source plays then
            setup?.Invoke(Source);
        });
    }

    /// <summary>Mixes <paramref name="seconds"/> (rounded up to whole blocks) after one parameter update; interleaved stereo.</summary>
    public float[] Render(float seconds, float dt = 1f / 60f)
    {
        int blocks = (int)Math.Ceiling(seconds * Rate / AudioMixer.BlockFrames);
        var buf = new float[blocks * AudioMixer.BlockSamples];
        Mixer.Render(buf, dt);
        return buf;
    }

    public static float[] Left(float[] stereo)
    {
        var l = new float[stereo.Length / 2];
        for (int i = 0; i < l.Length; i++) l[i] = stereo[2 * i];
        return l;
    }

    public static float Peak(ReadOnlySpan<float> x)
    {
        float p = 0f;
        foreach (float s in x) p = MathF.Max(p, MathF.Abs(s));
        return p;
    }

    public static float Rms(ReadOnlySpan<float> x)
    {
        double sum = 0;
        foreach (float s in x) sum += s * s;
        return x.Length == 0 ? 0f : (float)Math.Sqrt(sum / x.Length);
    }

    public void Dispose() => Engine.Dispose();
}

/// <summary>Clips with known content.</summary>
internal static class TestClips
{
    public static AudioClip Sine(float hz, float seconds, int rate = 48000, float amp = 0.5f)
    {
        var d = new float[(int)Math.Round(seconds * rate)];
        for (int i = 0; i < d.Length; i++) d[i] = amp * (float)Math.Sin(2 * Math.PI * hz * i / rate);
        return new AudioClip($"sine {hz}", d, 1, rate);
    }

    public static Vector3 At(float distance) => new(0f, 0f, distance);
}
