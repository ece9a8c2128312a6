namespace Propwash.Platform.Audio.Synthesis;

/// <summary>Small instruments that add one note into a mono buffer.</summary>
internal static class Voices
{
    /// <summary>A bell: a sine with two inharmonic partials that die away faster than the fundamental.</summary>
    public static void Bell(float[] x, float start, float hz, float amp, float decay)
    {
        int s0 = Dsp.Frames(start);
        int n = Math.Min(x.Length - s0, Dsp.Frames(decay * 7f));
        var p1 = new Phasor(hz, amp, decay);
        var p2 = new Phasor(hz * 2.76f, amp * 0.35f, decay * 0.45f);
        var p3 = new Phasor(hz * 5.4f < Dsp.Rate * 0.45f ? hz * 5.4f : 0f, amp * 0.12f, decay * 0.2f);
        int attack = Dsp.Frames(0.0015f);
        for (int i = 0; i < n; i++)
        {
            float a = i < attack ? i / (float)attack : 1f;
            x[s0 + i] += a * (p1.Next() + p2.Next() + p3.Next());
        }
    }

    /// <summary>A soft chip note: a band-limited pulse through a gentle low-pass, with attack and release.</summary>
    public static void Chip(float[] x, float start, float hz, float amp, float length, float duty = 0.5f, float release = 0.04f, float cutoff = 3500f, float vibrato = 0f)
    {
        int s0 = Dsp.Frames(start);
        int n = Math.Min(x.Length - s0, Dsp.Frames(length + release));
        var lp = Biquad.LowPass(cutoff, 0.7f);
        float phase = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Dsp.Rate;
            float f = vibrato == 0f ? hz : hz * (1f + vibrato * MathF.Sin(Dsp.TwoPi * 5.5f * t) * Dsp.Smooth(t / 0.15f));
            float dt = f / Dsp.Rate;
            float env = Dsp.Gate(t, 0.004f, length - 0.004f, release);
            x[s0 + i] += amp * env * lp.Process(Dsp.Pulse(phase, dt, duty));
            phase = Dsp.Advance(phase, dt);
        }
    }

    /// <summary>A sine whose pitch glides exponentially from <paramref name="fromHz"/> to <paramref name="toHz"/>, with a plucked envelope.</summary>
    public static void Glide(float[] x, float start, float fromHz, float toHz, float glide, float amp, float attack, float decay, float harmonics = 0f)
    {
        int s0 = Dsp.Frames(start);
        int n = Math.Min(x.Length - s0, Dsp.Frames(attack + decay * 7f));
        int glideFrames = Math.Max(1, Dsp.Frames(glide));
        float ratio = MathF.Pow(toHz / fromHz, 1f / glideFrames);
        var env = new Decay(attack, decay);
        float phase = 0f, f = fromHz;
        for (int i = 0; i < n; i++)
        {
            float v = Dsp.Sine(phase);
            if (harmonics != 0f) v += harmonics * (Dsp.Sine(Dsp.Wrap(2f * phase)) * 0.5f + Dsp.Sine(Dsp.Wrap(3f * phase)) * 0.25f);
            x[s0 + i] += amp * env.Next() * v;
            phase = Dsp.Advance(phase, f / Dsp.Rate);
            if (i < glideFrames) f *= ratio;
        }
    }

    /// <summary>Band-passed noise whose centre sweeps from <paramref name="fromHz"/> to <paramref name="toHz"/> under an envelope of attack, hold and release.</summary>
    public static void NoiseSweep(float[] x, float start, float fromHz, float toHz, float q, float amp, float attack, float hold, float release, uint seed)
    {
        int s0 = Dsp.Frames(start);
        float length = attack + hold + release;
        int n = Math.Min(x.Length - s0, Dsp.Frames(length));
        var noise = new Noise(seed);
        var bp = Biquad.BandPass(fromHz, q);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Dsp.Rate;
            if ((i & 15) == 0) bp.SetBandPass(fromHz * MathF.Pow(toHz / fromHz, t / length), q);
            x[s0 + i] += amp * Dsp.Gate(t, attack, hold, release) * bp.Process(noise.Next());
        }
    }

    /// <summary>A low thump: a sine falling fast in pitch, for impacts and kicks.</summary>
    public static void Thump(float[] x, float start, float fromHz, float toHz, float amp, float decay)
        => Glide(x, start, fromHz, toHz, decay * 0.8f, amp, 0.002f, decay);

    /// <summary>A short bright click of filtered noise.</summary>
    public static void Click(float[] x, float start, float hz, float amp, float decay, uint seed)
    {
        int s0 = Dsp.Frames(start);
        int n = Math.Min(x.Length - s0, Dsp.Frames(decay * 6f));
        var noise = new Noise(seed);
        var bp = Biquad.BandPass(hz, 1.2f);
        var env = new Decay(0.0005f, decay);
        for (int i = 0; i < n; i++) x[s0 + i] += amp * env.Next() * bp.Process(noise.Next());
    }
}
