/*
 * Filters audio one sample at a time with two mutable structs that carry their own history. A
 * caller sets a cutoff, then feeds samples in time order through one instance per signal;
 * coefficients can be changed between samples without clearing that history. Copying a struct
 * copies its state, and the two copies then run apart.
 */
namespace Propwash.Platform.Audio.Synthesis;

/// <summary>One-pole low-pass: gentle 6 dB/octave smoothing.</summary>
internal struct OnePole
{
    float a, z;

    public OnePole(float cutoffHz, int rate = Dsp.Rate) { a = 0; z = 0; SetCutoff(cutoffHz, rate); }

    /// <summary>
    /// The step a is the share of the gap to the input closed per sample: 180 Hz at 48000 gives 1 -
    /// exp(-0.0236), about 0.023.
    /// </summary>
    public void SetCutoff(float cutoffHz, int rate = Dsp.Rate) => a = 1f - MathF.Exp(-2f * MathF.PI * cutoffHz / rate);

    public float LowPass(float x) => z += a * (x - z);

    /// <summary>
    /// Runs LowPass and so advances the same z; calling both for one sample would step the filter
    /// twice.
    /// </summary>
    public float HighPass(float x) => x - LowPass(x);
}

/// <summary>
/// Second-order filter (the cookbook biquads): resonant low-pass, high-pass and band-pass, with a cutoff that
/// may move every sample for sweeps.
/// </summary>
internal struct Biquad
{
    float b0, b1, b2, a1, a2, x1, x2, y1, y2;

    public static Biquad LowPass(float hz, float q) { var f = new Biquad(); f.SetLowPass(hz, q); return f; }
    public static Biquad HighPass(float hz, float q) { var f = new Biquad(); f.SetHighPass(hz, q); return f; }
    public static Biquad BandPass(float hz, float q) { var f = new Biquad(); f.SetBandPass(hz, q); return f; }

    public void SetLowPass(float hz, float q)
    {
        Coefficients(hz, q, out float cos, out float alpha);
        float n = 1f + alpha;
        b0 = (1f - cos) / 2f / n; b1 = (1f - cos) / n; b2 = b0;
        a1 = -2f * cos / n; a2 = (1f - alpha) / n;
    }

    public void SetHighPass(float hz, float q)
    {
        Coefficients(hz, q, out float cos, out float alpha);
        float n = 1f + alpha;
        b0 = (1f + cos) / 2f / n; b1 = -(1f + cos) / n; b2 = b0;
        a1 = -2f * cos / n; a2 = (1f - alpha) / n;
    }

    /// <summary>Band-pass with 0 dB at the centre.</summary>
    public void SetBandPass(float hz, float q)
    {
        Coefficients(hz, q, out float cos, out float alpha);
        float n = 1f + alpha;
        b0 = alpha / n; b1 = 0f; b2 = -alpha / n;
        a1 = -2f * cos / n; a2 = (1f - alpha) / n;
    }

    static void Coefficients(float hz, float q, out float cos, out float alpha)
    {
        // Clamping keeps the centre between 10 Hz and 21600 Hz, below half the sample rate; the
        // floor on q keeps alpha finite.
        float w = 2f * MathF.PI * Math.Clamp(hz, 10f, Dsp.Rate * 0.45f) / Dsp.Rate;
        cos = MathF.Cos(w);
        alpha = MathF.Sin(w) / (2f * MathF.Max(0.1f, q));
    }

    public float Process(float x)
    {
        float y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
        // Older values move first, otherwise x2 and y2 would receive the new sample.
        x2 = x1; x1 = x; y2 = y1; y1 = y;
        return y;
    }
}
