namespace Propwash.Platform.Audio.Synthesis;

/// <summary>Building blocks of the synthesised sounds: buffers, oscillators, envelopes, loudness and loops.</summary>
internal static class Dsp
{
    public const int Rate = 48000;
    public const float TwoPi = 2f * MathF.PI;

    public static float[] Buffer(float seconds) => new float[(int)(seconds * Rate)];

    public static int Frames(float seconds) => (int)(seconds * Rate);

    public static float NoteHz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    // ---- Oscillators (phase in cycles, 0..1) ----

    /// <summary>PolyBLEP correction: rounds off a waveform's jump so that bright oscillators do not alias.</summary>
    public static float Blep(float t, float dt)
    {
        if (t < dt) { t /= dt; return t + t - t * t - 1f; }
        if (t > 1f - dt) { t = (t - 1f) / dt; return t * t + t + t + 1f; }
        return 0f;
    }

    public static float Saw(float phase, float dt) => 2f * phase - 1f - Blep(phase, dt);

    public static float Pulse(float phase, float dt, float duty)
    {
        float v = phase < duty ? 1f : -1f;
        v += Blep(phase, dt);
        float p2 = phase - duty; if (p2 < 0f) p2 += 1f;
        v -= Blep(p2, dt);
        return v;
    }

    public static float Triangle(float phase) => phase < 0.5f ? 4f * phase - 1f : 3f - 4f * phase;

    public static float Sine(float phase) => MathF.Sin(TwoPi * phase);

    public static float Wrap(float phase) => phase - MathF.Floor(phase);

    /// <summary>Advances a phase by less than a cycle and keeps it in [0, 1) (the cheap form of <see cref="Wrap"/>).</summary>
    public static float Advance(float phase, float by)
    {
        phase += by;
        return phase >= 1f ? phase - 1f : phase;
    }

    // ---- Envelopes ----

    /// <summary>Linear attack of <paramref name="attack"/> s, then exponential decay with time constant <paramref name="decay"/> s.</summary>
    public static float Pluck(float t, float attack, float decay)
    {
        if (t < 0f) return 0f;
        if (t < attack) return t / attack;
        return MathF.Exp(-(t - attack) / decay);
    }

    /// <summary>Attack, hold at 1, then release, all linear; 0 outside.</summary>
    public static float Gate(float t, float attack, float hold, float release)
    {
        if (t < 0f) return 0f;
        if (t < attack) return t / attack;
        t -= attack;
        if (t < hold) return 1f;
        t -= hold;
        return t < release ? 1f - t / release : 0f;
    }

    public static float Smooth(float x) { x = Math.Clamp(x, 0f, 1f); return x * x * (3f - 2f * x); }

    /// <summary>Short raised-cosine fades at both ends so that no clip starts or stops with a step.</summary>
    public static void FadeEnds(float[] x, float inSeconds = 0.002f, float outSeconds = 0.01f, int channels = 1)
    {
        int frames = x.Length / channels;
        int fi = Math.Min(frames / 2, Frames(inSeconds)), fo = Math.Min(frames / 2, Frames(outSeconds));
        for (int i = 0; i < fi; i++)
        {
            float g = 0.5f - 0.5f * MathF.Cos(MathF.PI * i / fi);
            for (int c = 0; c < channels; c++) x[i * channels + c] *= g;
        }
        for (int i = 0; i < fo; i++)
        {
            float g = 0.5f - 0.5f * MathF.Cos(MathF.PI * i / fo);
            int f = frames - 1 - i;
            for (int c = 0; c < channels; c++) x[f * channels + c] *= g;
        }
    }

    // ---- Loops ----

    /// <summary>
    /// Makes a seamless loop of <paramref name="loopFrames"/> out of a longer continuous rendering: the part
    /// past the end is cross-faded (equal power) into the start, so the last frame runs on into the first.
    /// </summary>
    public static float[] CrossfadeLoop(float[] x, int loopFrames, int fadeFrames, int channels = 1)
    {
        if (x.Length < (loopFrames + fadeFrames) * channels) throw new ArgumentException("rendering too short for the loop");
        var y = new float[loopFrames * channels];
        Array.Copy(x, y, y.Length);
        for (int i = 0; i < fadeFrames; i++)
        {
            float a = (i + 0.5f) / fadeFrames;
            float gin = MathF.Sin(0.5f * MathF.PI * a), gout = MathF.Cos(0.5f * MathF.PI * a);
            for (int c = 0; c < channels; c++)
                y[i * channels + c] = x[i * channels + c] * gin + x[(loopFrames + i) * channels + c] * gout;
        }
        return y;
    }

    /// <summary>Folds what rings on past the loop's end back onto its start, as it sounds when the loop repeats.</summary>
    public static float[] FoldLoop(float[] x, int loopFrames, int channels = 1)
    {
        var y = new float[loopFrames * channels];
        for (int i = 0; i < x.Length; i++) y[i % y.Length] += x[i];
        return y;
    }

    // ---- Loudness ----

    /// <summary>
    /// Scales to a common loudness: the loudest 50 ms stretch gets an RMS of <paramref name="targetRms"/>,
    /// then the peak is held under <paramref name="peakCap"/>.
    /// </summary>
    public static void Normalize(float[] x, float targetRms = 0.22f, float peakCap = 0.9f)
    {
        if (NormalizingGain(new Samples(x), targetRms, peakCap) is not float g) return;
        for (int i = 0; i < x.Length; i++) x[i] *= g;
    }

    /// <summary>Samples read by index: a plain array, or a view that is never copied into one.</summary>
    public interface ISamples
    {
        int Length { get; }
        float this[int i] { get; }
    }

    readonly struct Samples(float[] x) : ISamples
    {
        public int Length => x.Length;
        public float this[int i] => x[i];
    }

    /// <summary>The gain <see cref="Normalize"/> applies; null for silence (left as it is).</summary>
    public static float? NormalizingGain<T>(T x, float targetRms, float peakCap) where T : ISamples
    {
        int window = Frames(0.05f);
        double sum = 0, best = 0;
        float peak = 0f;
        int n = x.Length;
        for (int i = 0; i < n; i++)
        {
            float v = x[i];
            sum += v * v;
            if (i >= window) { float old = x[i - window]; sum -= old * old; }
            if (sum > best) best = sum;
            float a = MathF.Abs(v);
            if (a > peak) peak = a;
        }
        double rms = Math.Sqrt(best / Math.Min(window, Math.Max(1, n)));
        if (rms <= 1e-9 || peak <= 1e-9) return null;
        float g = (float)(targetRms / rms);
        if (peak * g > peakCap) g = peakCap / peak;
        return g;
    }

    public static AudioClip Clip(string name, float[] data, int channels = 1) => new(name, data, channels, Rate);
}
