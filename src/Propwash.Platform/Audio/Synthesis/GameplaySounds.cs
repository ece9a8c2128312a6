/*
 * Renders each in-flight sound into a new float array at Dsp.Rate and returns it. A method sizes
 * its buffer in seconds, then layers parts on it: the Voices helpers mix into the array at a given
 * start time, while longer textures are computed in sample loops from noise, filters and
 * envelopes. Explosion and PlaneDestroyed share Boom and differ only in its arguments. Filters,
 * phases and noise generators are locals, so no state passes between methods and they can be
 * called in any order.
 */
using static Propwash.Platform.Audio.Synthesis.Voices;

namespace Propwash.Platform.Audio.Synthesis;

/// <summary>The sounds of flying: pickups, hazards, the landing gear, weapons and crashes.</summary>
internal static class GameplaySounds
{
    public static float[] Balloon()
    {
        var x = Dsp.Buffer(0.5f);
        // The pop, then a happy little rising pair.
        NoiseSweep(x, 0f, 2500f, 1200f, 0.8f, 1.0f, 0.001f, 0.004f, 0.05f, 51);
        Thump(x, 0f, 220f, 90f, 0.5f, 0.05f);
        Glide(x, 0.05f, 600f, 1200f, 0.08f, 0.35f, 0.003f, 0.09f, 0.2f);
        Bell(x, 0.12f, Dsp.NoteHz(91), 0.15f, 0.15f);
        return x;
    }

    public static float[] Checkpoint()
    {
        // The second bell is seven semitones above the first, about 1319 Hz then 1976 Hz, and
        // enters 90 ms later while the noise sweep rises beneath both.
        var x = Dsp.Buffer(0.8f);
        Bell(x, 0f, Dsp.NoteHz(88), 0.4f, 0.16f);
        Bell(x, 0.09f, Dsp.NoteHz(95), 0.4f, 0.22f);
        NoiseSweep(x, 0f, 1500f, 6000f, 1.5f, 0.12f, 0.08f, 0.02f, 0.15f, 53);
        return x;
    }

    public static float[] Water()
    {
        var x = Dsp.Buffer(1.6f);
        // Broad splash, then droplets falling back.
        NoiseSweep(x, 0f, 900f, 2400f, 0.6f, 0.8f, 0.03f, 0.25f, 1.1f, 61);
        NoiseSweep(x, 0f, 300f, 250f, 0.7f, 0.5f, 0.01f, 0.1f, 0.6f, 62);
        var r = new Noise(63);
        for (int i = 0; i < 26; i++)
        {
            // Time is drawn before pitch from the same generator, so swapping these lines or
            // adding a draw changes every droplet.
            float at = 0.1f + r.Unit() * 1.2f;
            float hz = r.Range(700f, 2200f);
            // Later droplets are quieter: the level factor is about 0.147 at 0.1 s and 0.045 at
            // 1.3 s.
            Glide(x, at, hz, hz * 1.6f, 0.02f, 0.12f * (1.3f - at / 1.4f), 0.001f, 0.015f);
        }
        return x;
    }

    /// <summary>
    /// BoosterOff mirrors this tone: 160 to 640 Hz here, 640 to 160 Hz there, with the noise sweep
    /// also reversed in direction.
    /// </summary>
    public static float[] BoosterOn()
    {
        var x = Dsp.Buffer(0.8f);
        NoiseSweep(x, 0f, 400f, 4000f, 1.2f, 0.8f, 0.25f, 0.1f, 0.4f, 71);
        Glide(x, 0f, 160f, 640f, 0.35f, 0.35f, 0.05f, 0.15f, 0.8f);
        return x;
    }

    public static float[] BoosterOff()
    {
        var x = Dsp.Buffer(0.7f);
        NoiseSweep(x, 0f, 3000f, 350f, 1.2f, 0.7f, 0.03f, 0.1f, 0.5f, 73);
        Glide(x, 0f, 640f, 160f, 0.35f, 0.3f, 0.01f, 0.14f, 0.8f);
        return x;
    }

    public static float[] Gear()
    {
        var x = Dsp.Buffer(1.0f);
        // Hydraulic whirr, then the lock clunk.
        int n = Dsp.Frames(0.6f);
        var lp = Biquad.LowPass(1200f, 1.5f);
        var noise = new Noise(81);
        float phase = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Dsp.Rate;
            float f = 110f + 50f * t;
            // The phase is accumulated rather than computed as f * t because f climbs from 110 to
            // 140 Hz during the whirr; the step f / Rate stays far below one cycle, as Dsp.Advance
            // requires.
            float v = Dsp.Saw(phase, f / Dsp.Rate) * 0.6f + noise.Next() * 0.3f;
            // Attack, hold and release add up to 0.6 s, the length of this loop, so the whirr
            // reaches silence just as the clunk starts. Change n, these times and the 0.6 s starts
            // below together.
            x[i] += 0.35f * Dsp.Gate(t, 0.06f, 0.42f, 0.12f) * lp.Process(v);
            phase = Dsp.Advance(phase, f / Dsp.Rate);
        }
        Thump(x, 0.6f, 180f, 60f, 0.7f, 0.06f);
        Click(x, 0.6f, 2200f, 0.8f, 0.006f, 82);
        Click(x, 0.63f, 1500f, 0.4f, 0.008f, 83);
        return x;
    }

    public static float[] TyreTouchdown()
    {
        var x = Dsp.Buffer(0.8f);
        // Rubber squeal: narrow noise band with a wobbling centre, plus the bump of the wheels.
        int n = Dsp.Frames(0.6f);
        var noise = new Noise(91);
        // These centre frequencies are replaced at i = 0, before the first sample is processed;
        // the sweep in the loop decides what is heard.
        var bp = Biquad.BandPass(1800f, 9f);
        var bp2 = Biquad.BandPass(2700f, 12f);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Dsp.Rate;
            // Retuning every 16 samples, 3000 times a second, follows the 13 Hz wobble closely
            // without the trigonometry on each sample. The lower band drifts from 1900 to 1600 Hz
            // over 0.6 s, plus or minus 120 Hz.
            if ((i & 15) == 0)
            {
                float wob = MathF.Sin(Dsp.TwoPi * 13f * t) * 120f;
                bp.SetBandPass(1900f - 500f * t + wob, 9f);
                bp2.SetBandPass(2800f - 700f * t + wob, 12f);
            }
            float s = noise.Next();
            x[i] += Dsp.Gate(t, 0.01f, 0.15f, 0.44f) * (bp.Process(s) * 1.6f + bp2.Process(s) * 0.9f);
        }
        Thump(x, 0f, 140f, 55f, 0.6f, 0.07f);
        NoiseSweep(x, 0f, 600f, 300f, 0.7f, 0.3f, 0.002f, 0.02f, 0.1f, 92);
        return x;
    }

    public static float[] Thunder()
    {
        var x = Dsp.Buffer(4.0f);
        var noise = new Noise(101);
        var lp1 = new OnePole(180f);
        var lp2 = Biquad.LowPass(400f, 0.7f);
        var crack = Biquad.HighPass(1500f, 0.7f);
        var r = new Noise(102);
        // A few rolling swells of different strength, after a sharp crack.
        float[] swellAt = { 0.05f, 0.6f, 1.3f, 2.1f };
        float[] swellAmp = { 1f, 0.7f, 0.8f, 0.45f };
        for (int i = 0; i < x.Length; i++)
        {
            float t = i / (float)Dsp.Rate;
            float env = 0f;
            // Pluck returns 0 for negative time, so swells yet to start add nothing, and
            // overlapping ones sum. At 0.68 s the first has decayed to 0.37 and the second peaks
            // at 0.7, giving about 1.07.
            for (int k = 0; k < swellAt.Length; k++) env += swellAmp[k] * Dsp.Pluck(t - swellAt[k], 0.08f, 0.55f);
            float s = noise.Next();
            float rumble = lp2.Process(lp1.LowPass(s)) * 6f;
            float c = crack.Process(s) * Dsp.Pluck(t, 0.002f, 0.07f) * (0.6f + 0.4f * r.Next());
            x[i] = rumble * env + c * 0.6f;
        }
        // The last swell has not quite died out at 4 s, so the long closing fade brings it to zero
        // instead of cutting it off.
        Dsp.FadeEnds(x, 0.001f, 0.4f);
        return x;
    }

    public static float[] Rocket()
    {
        var x = Dsp.Buffer(1.2f);
        var noise = new Noise(111);
        var lp = Biquad.LowPass(5000f, 0.7f);
        var roar = Biquad.BandPass(260f, 0.8f);
        var hp = Biquad.HighPass(120f, 0.7f);
        var env = new Decay(0.015f, 0.35f);
        for (int i = 0; i < x.Length; i++)
        {
            float t = i / (float)Dsp.Rate;
            // The cutoff falls from 5000 Hz towards 500 Hz, reaching about 724 Hz at 1.2 s.
            // SetLowPass leaves the filter history alone, so the sweep carries on without a
            // restart.
            if ((i & 31) == 0) lp.SetLowPass(4500f * MathF.Exp(-t * 2.5f) + 500f, 0.7f);
            float s = noise.Next();
            x[i] = env.Next() * hp.Process(lp.Process(s) + 1.5f * roar.Process(s));
        }
        Thump(x, 0f, 160f, 70f, 0.5f, 0.06f);
        Glide(x, 0f, 900f, 350f, 0.7f, 0.1f, 0.02f, 0.25f, 0.5f);   // the motor's tone falling away
        return x;
    }

    public static float[] Explosion() => Boom(1.9f, 121, 1f, 0f);

    public static float[] PlaneDestroyed() => Boom(2.4f, 131, 1.25f, 1f);

    /// <summary>A blast: a falling sub thump, a noisy body darkening as it dies, crackle; <paramref name="metal"/> adds a crunch of torn metal.</summary>
    static float[] Boom(float seconds, uint seed, float size, float metal)
    {
        var x = Dsp.Buffer(seconds);
        var noise = new Noise(seed);
        // Boom uses seed, seed + 1 and seed + 2, so callers need seeds at least three apart to
        // keep their noise streams distinct.
        var crackle = new Noise(seed + 1);
        var lp = Biquad.LowPass(3000f, 0.8f);
        var lp2 = new OnePole(200f);
        for (int i = 0; i < x.Length; i++)
        {
            float t = i / (float)Dsp.Rate;
            // A larger size slows the darkening: after 1 s the cutoff is about 306 Hz at size 1
            // and 413 Hz at size 1.25.
            if ((i & 31) == 0) lp.SetLowPass(200f + 3500f * MathF.Exp(-t * 3.5f / size), 0.8f);
            float s = noise.Next();
            float body = lp.Process(s) * Dsp.Pluck(t, 0.004f, 0.35f * size);
            float low = lp2.LowPass(s) * 4f * Dsp.Pluck(t, 0.01f, 0.6f * size);
            // The threshold rises from 0.995 towards 0.997, so crackles thin out with time. Next
            // is drawn only when the test passes, so moving the threshold also shifts all later
            // draws.
            float c = crackle.Unit() > 0.997f - 0.002f * MathF.Exp(-t * 2f) ? crackle.Next() * Dsp.Pluck(t, 0.02f, 0.4f * size) : 0f;
            x[i] = body + low + 0.5f * c;
        }
        Thump(x, 0f, 110f, 32f, 1.1f, 0.3f * size);
        if (metal > 0f)
        {
            float[] partials = { 317f, 523f, 741f, 1129f, 1663f };
            // Each partial starts 10 ms after the one before, falls to 92 % of its pitch and has a
            // last argument 0.05 larger.
            for (int k = 0; k < partials.Length; k++)
                Glide(x, 0.01f * k, partials[k], partials[k] * 0.92f, 0.5f, 0.12f * metal, 0.002f, 0.18f + 0.05f * k);
            NoiseSweep(x, 0.15f, 2500f, 900f, 2f, 0.25f * metal, 0.02f, 0.3f, 0.9f, seed + 2);  // falling debris
        }
        Dsp.FadeEnds(x, 0.001f, 0.3f);
        return x;
    }
}
