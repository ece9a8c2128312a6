namespace Propwash.Platform.Audio.Synthesis;

/// <summary>
/// The engine and wind loops of the planes. Each is built from parts that repeat exactly over the loop
/// (tones and firing pulses with a whole number of cycles, rendered with their ringing folded round) and
/// noise that is cross-faded from the end into the start, so that the loop has no seam at any pitch.
/// Content stays under ~9 kHz because the game plays them up to twice as fast.
/// </summary>
internal static class FlightLoops
{
    const float Fade = 0.25f;

    /// <summary>Piston engine and propeller: firing pulses at 80 Hz in a four-beat pattern, blade buzz, exhaust rumble.</summary>
    public static float[] PropellerEngine()
    {
        const float seconds = 1.0f, firing = 80f;
        int loop = Dsp.Frames(seconds);
        var tonal = new float[loop + Dsp.Frames(0.05f)];
        int cycles = (int)(seconds * firing);
        float[] pattern = { 1f, 0.78f, 0.92f, 0.83f };
        var jitter = new Noise(201);
        for (int c = 0; c < cycles; c++)
        {
            int s0 = (int)MathF.Round(c * Dsp.Rate / firing);
            float amp = pattern[c % 4] * (0.9f + 0.2f * jitter.Unit());
            for (int i = 0; i < Dsp.Frames(0.02f) && s0 + i < tonal.Length; i++)
            {
                float t = i / (float)Dsp.Rate;
                tonal[s0 + i] += amp * (MathF.Sin(Dsp.TwoPi * 310f * t) * MathF.Exp(-t / 0.0035f)
                                      + 0.5f * MathF.Sin(Dsp.TwoPi * 720f * t) * MathF.Exp(-t / 0.0012f)
                                      + 0.6f * MathF.Sin(Dsp.TwoPi * 95f * t) * MathF.Exp(-t / 0.006f));
            }
        }
        var y = Dsp.FoldLoop(tonal, loop);
        // Two-bladed propeller: a soft buzz at twice the firing rate, gently throbbing.
        for (int i = 0; i < loop; i++)
        {
            float t = i / (float)Dsp.Rate;
            float ph = 2f * firing * t;
            float buzz = Dsp.Sine(Dsp.Wrap(ph)) + 0.4f * Dsp.Sine(Dsp.Wrap(2f * ph)) + 0.15f * Dsp.Sine(Dsp.Wrap(3f * ph));
            y[i] = 0.55f * y[i] + 0.28f * buzz * (0.85f + 0.15f * MathF.Sin(Dsp.TwoPi * 4f * t)) + 0.15f * Dsp.Sine(Dsp.Wrap(firing * 0.5f * t));
        }
        var rumble = NoiseLoop(loop, 203, static (s, ctx) => ctx.Lp.Process(s) * 2.2f, new NoiseShape(Biquad.LowPass(260f, 0.9f)));
        for (int i = 0; i < loop; i++) y[i] += 0.35f * rumble[i];
        LowPassCircular(y, 8000f);
        return y;
    }

    /// <summary>Jet: turbine whine with a slow shimmer, combustion roar and a deep rumble.</summary>
    public static float[] JetEngine()
    {
        const float seconds = 2.0f;
        int loop = Dsp.Frames(seconds);
        var y = new float[loop];
        for (int i = 0; i < loop; i++)
        {
            float t = i / (float)Dsp.Rate;
            // Whole cycles over the loop: 1150 Hz and 2300 Hz whine, phase-modulated at 3 Hz.
            float pm = 0.6f * MathF.Sin(Dsp.TwoPi * 3f * t);
            float whine = MathF.Sin(Dsp.TwoPi * 1150f * t + pm) + 0.45f * MathF.Sin(Dsp.TwoPi * 2300f * t + 2f * pm)
                        + 0.25f * MathF.Sin(Dsp.TwoPi * 575f * t + 0.5f * pm);
            y[i] = 0.12f * whine * (0.9f + 0.1f * MathF.Sin(Dsp.TwoPi * 1.5f * t));
        }
        var roar = NoiseLoop(loop, 211, static (s, ctx) => ctx.Lp.Process(s) * 1.4f + ctx.Bp.Process(s) * 1.2f,
            new NoiseShape(Biquad.LowPass(1800f, 0.7f), Biquad.BandPass(420f, 0.9f)));
        var rumble = NoiseLoop(loop, 213, static (s, ctx) => ctx.Lp.Process(s) * 3f, new NoiseShape(Biquad.LowPass(110f, 0.8f)));
        for (int i = 0; i < loop; i++) y[i] += 0.5f * roar[i] + 0.45f * rumble[i];
        LowPassCircular(y, 9000f);
        return y;
    }

    /// <summary>Wind past a propeller plane: a soft, gusting band of air.</summary>
    public static float[] PropellerWind() => Wind(3.0f, 221, 520f, 1400f, 0f);

    /// <summary>Wind past a jet: brighter and hissier, with a high airflow edge.</summary>
    public static float[] JetWind() => Wind(3.0f, 231, 900f, 2800f, 0.5f);

    static float[] Wind(float seconds, uint seed, float lowHz, float highHz, float hiss)
    {
        int loop = Dsp.Frames(seconds);
        int total = loop + Dsp.Frames(Fade);
        var x = new float[total];
        var noise = new Noise(seed);
        var a = Biquad.BandPass(lowHz, 0.7f);
        var b = Biquad.BandPass(highHz, 1.1f);
        var h = Biquad.HighPass(4000f, 0.7f);
        var lp = Biquad.LowPass(8500f, 0.7f);
        float w = 1f / seconds;   // gust rates are whole multiples of this, so they repeat with the loop
        for (int i = 0; i < total; i++)
        {
            float t = i / (float)Dsp.Rate;
            float gust = 0.7f + 0.2f * MathF.Sin(Dsp.TwoPi * w * t) + 0.1f * MathF.Sin(Dsp.TwoPi * 3f * w * t + 1f);
            if ((i & 31) == 0)
            {
                a.SetBandPass(lowHz * (0.85f + 0.3f * gust), 0.7f);
                b.SetBandPass(highHz * (0.8f + 0.35f * gust), 1.1f);
            }
            float s = noise.Next();
            x[i] = gust * (a.Process(s) * 1.3f + b.Process(s) * 0.8f) + hiss * h.Process(s) * 0.3f;
            x[i] = lp.Process(x[i]);
        }
        return Dsp.CrossfadeLoop(x, loop, Dsp.Frames(Fade));
    }

    /// <summary>The filters a noise part runs through.</summary>
    sealed class NoiseShape
    {
        public Biquad Lp, Bp;
        public NoiseShape(Biquad lp, Biquad bp = default) { Lp = lp; Bp = bp; }
    }

    static float[] NoiseLoop(int loop, uint seed, Func<float, NoiseShape, float> shape, NoiseShape ctx)
    {
        int fade = Dsp.Frames(Fade);
        var x = new float[loop + fade];
        var noise = new Noise(seed);
        for (int i = 0; i < Dsp.Frames(0.1f); i++) shape(noise.Next(), ctx);   // let the filters settle first
        for (int i = 0; i < x.Length; i++) x[i] = shape(noise.Next(), ctx);
        return Dsp.CrossfadeLoop(x, loop, fade);
    }

    /// <summary>Low-pass that treats the buffer as endless: a first pass sets the filter state to what the end leaves.</summary>
    static void LowPassCircular(float[] y, float hz)
    {
        var f = Biquad.LowPass(hz, 0.7f);
        for (int i = 0; i < y.Length; i++) f.Process(y[i]);
        for (int i = 0; i < y.Length; i++) y[i] = f.Process(y[i]);
    }
}
