namespace Propwash.Platform.Audio.Synthesis;

/// <summary>A decaying sine made by rotating a vector each sample: no sine or exponential per sample.</summary>
internal struct Phasor
{
    double re, im;
    readonly double cr, ci;

    /// <summary>Frequency <paramref name="hz"/>, starting amplitude <paramref name="amp"/>, falling by e every <paramref name="decay"/> seconds (0 for none).</summary>
    public Phasor(float hz, float amp, float decay)
    {
        double w = 2 * Math.PI * hz / Dsp.Rate;
        double k = decay > 0f ? Math.Exp(-1.0 / (decay * Dsp.Rate)) : 1.0;
        cr = Math.Cos(w) * k;
        ci = Math.Sin(w) * k;
        re = amp;
        im = 0;
    }

    public float Next()
    {
        float v = (float)im;
        double r = re * cr - im * ci;
        im = re * ci + im * cr;
        re = r;
        return v;
    }
}

/// <summary>The plucked envelope (linear attack, exponential decay) by multiplication instead of an exponential per sample.</summary>
internal struct Decay
{
    readonly int attack;
    readonly float k;
    float level;
    int i;

    public Decay(float attackSeconds, float decaySeconds)
    {
        attack = Math.Max(1, Dsp.Frames(attackSeconds));
        k = MathF.Exp(-1f / (decaySeconds * Dsp.Rate));
        level = 1f;
        i = 0;
    }

    public float Next()
    {
        if (i < attack) return ++i / (float)attack;
        return level *= k;
    }
}
