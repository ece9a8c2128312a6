namespace Propwash.Platform.Audio.Synthesis;

/// <summary>
/// The menu music: a light chiptune loop of 16 bars at 120 beats a minute (32 s) over the chords
/// C - G/B - Am - F. First pass: pad, bouncing bass, arpeggio and melody over soft hats and kick;
/// second pass adds the snare, a second melody voice and bells. Stereo, with a dotted-eighth echo;
/// everything that rings past the end is folded onto the start, so the loop repeats without a seam.
/// </summary>
internal static class MenuMusic
{
    const float Beat = 0.5f;
    const int Bars = 16;
    const float Seconds = Bars * 4 * Beat;
    const float Tail = 3f;

    static readonly int[] roots = { 48, 47, 45, 41 };                 // C, G/B, A, F
    static readonly int[][] chords = { new[] { 60, 64, 67 }, new[] { 59, 62, 67 }, new[] { 57, 60, 64 }, new[] { 57, 60, 65 } };

    // The tune over 8 bars: start beat, length in beats, note.
    static readonly (float at, float len, int note)[] melody =
    {
        (0, 1, 76), (1, 0.5f, 79), (1.5f, 0.5f, 81), (2, 1, 79), (3, 1, 76),
        (4, 1, 74), (5, 0.5f, 76), (5.5f, 0.5f, 74), (6, 2, 72),
        (8, 1, 74), (9, 1, 79), (10, 1, 83), (11, 1, 81),
        (12, 3, 79), (15, 1, 74),
        (16, 1, 76), (17, 0.5f, 81), (17.5f, 0.5f, 83), (18, 1, 84), (19, 1, 83),
        (20, 2, 81), (22, 1, 76), (23, 1, 79),
        (24, 1, 81), (25, 0.5f, 79), (25.5f, 0.5f, 77), (26, 1, 76), (27, 1, 72),
        (28, 1.5f, 74), (29.5f, 0.5f, 72), (30, 2, 74),
    };

    /// <summary>
    /// The finished clip, levelled to <paramref name="targetRms"/> with its peak under <paramref name="peakCap"/>
    /// exactly as <see cref="Dsp.Normalize"/> levels the interleaved loop, but written straight into the clip's
    /// 16-bit storage: the two sides are folded in place and read interleaved, so no full-length interleaved
    /// float copy is ever made (the music is by far the largest thing a start-up synthesises).
    /// </summary>
    public static AudioClip Make(string name, float targetRms, float peakCap)
    {
        var (left, right, loop) = RenderSides();
        var gain = Dsp.NormalizingGain(new Interleaved(left, right, loop), targetRms, peakCap);
        var data = new short[loop * 2];
        for (int i = 0; i < loop; i++)
        {
            data[2 * i] = AudioClip.ToSample(gain is float g ? left[i] * g : left[i]);
            data[2 * i + 1] = AudioClip.ToSample(gain is float h ? right[i] * h : right[i]);
        }
        return new AudioClip(name, data, 2, Dsp.Rate);
    }

    /// <summary>The loop as interleaved floats (for checks and export; the game makes the clip with <see cref="Make"/>).</summary>
    public static float[] Render()
    {
        var (left, right, loop) = RenderSides();
        var y = new float[loop * 2];
        for (int i = 0; i < loop; i++) { y[2 * i] = left[i]; y[2 * i + 1] = right[i]; }
        return y;
    }

    /// <summary>Both sides, with everything that rings past the loop's end folded onto its start (first <c>loop</c> frames).</summary>
    static (float[] left, float[] right, int loop) RenderSides()
    {
        int loop = Dsp.Frames(Seconds);
        int total = loop + Dsp.Frames(Tail);
        var left = new float[total];
        var right = new float[total];
        var echoL = new float[total];
        var echoR = new float[total];

        // The dry parts and the echoed parts fill separate buffers, so they are made side by side; each
        // buffer still receives its notes in the same order, so the samples never depend on the threads.
        Parallel.Invoke(
            () => DryParts(left, right),
            () => EchoedParts(echoL, echoR));
        // Ping-pong echo of a dotted eighth, then everything together.
        int d = Dsp.Frames(0.75f * Beat);
        for (int i = 0; i < total; i++)
        {
            float fl = i >= d ? echoR[i - d] * 0.35f : 0f;
            float fr = i >= d ? echoL[i - d] * 0.35f : 0f;
            left[i] += echoL[i];
            right[i] += echoR[i];
            echoL[i] += fl;      // feeds the next repeat
            echoR[i] += fr;
            left[i] += fl * 0.8f;
            right[i] += fr * 0.8f;
        }
        // The tail folds back onto the loop's start, in place.
        for (int i = loop; i < total; i++)
        {
            left[i % loop] += left[i];
            right[i % loop] += right[i];
        }
        return (left, right, loop);
    }

    /// <summary>The first <c>loop</c> frames of two sides read as one interleaved signal.</summary>
    readonly struct Interleaved(float[] left, float[] right, int loop) : Dsp.ISamples
    {
        public int Length => loop * 2;
        public float this[int i] => (i & 1) == 0 ? left[i >> 1] : right[i >> 1];
    }

    /// <summary>Pad, bouncing bass and drums.</summary>
    static void DryParts(float[] left, float[] right)
    {
        var drums = new float[Dsp.Frames(4 * Beat + 0.3f)];   // one bar's drums, reused bar after bar
        for (int bar = 0; bar < Bars; bar++)
        {
            int chord = (bar / 2) % 4;
            float barAt = bar * 4 * Beat;
            if (bar % 2 == 0) Pad(left, right, barAt, 8 * Beat, chords[chord]);
            for (int e = 0; e < 8; e++)
            {
                int note = roots[chord] - 12 + (e % 2 == 1 ? 12 : 0);
                Tone(left, right, barAt + e * Beat / 2, Beat / 2 * 0.8f, note, 0.22f, Wave.Triangle, 0f, 0.08f);
            }
            Drums(left, right, drums, barAt, bar >= 8, (uint)(bar * 7919 + 1));
        }
    }

    /// <summary>Arpeggio, bells and the tune: the parts that go through the echo.</summary>
    static void EchoedParts(float[] echoL, float[] echoR)
    {
        for (int bar = 0; bar < Bars; bar++)
        {
            int chord = (bar / 2) % 4;
            float barAt = bar * 4 * Beat;
            int[] c = chords[chord];
            for (int s = 0; s < 16; s++)
            {
                int note = (s % 4) switch { 0 => c[0], 1 => c[1], 2 => c[2], _ => c[1] } + 12;
                float pan = 0.35f * MathF.Sin(s * 0.4f);
                Tone(echoL, echoR, barAt + s * Beat / 4, Beat / 4 * 0.6f, note, 0.055f, Wave.Pulse25, pan, 0.12f);
            }
            if (bar >= 8 && bar % 2 == 0) Bell(echoL, echoR, barAt, c[2] + 24, 0.05f);
        }
        for (int pass = 0; pass < 2; pass++)
        {
            float passAt = pass * 8 * 4 * Beat;
            foreach (var (at, len, note) in melody)
            {
                Tone(echoL, echoR, passAt + at * Beat, len * Beat * 0.9f, note, 0.13f, Wave.Pulse50, -0.1f, 0.3f, vibrato: true);
                if (pass == 1) Tone(echoL, echoR, passAt + at * Beat, len * Beat * 0.9f, note - 12, 0.07f, Wave.Triangle, 0.25f, 0.3f, vibrato: true);
            }
        }
    }

    enum Wave { Triangle, Pulse25, Pulse50 }

    static void Tone(float[] l, float[] r, float start, float length, int note, float amp, Wave wave, float pan, float release, bool vibrato = false)
    {
        int s0 = Dsp.Frames(start);
        float hz = Dsp.NoteHz(note);
        int n = Math.Min(l.Length - s0, Dsp.Frames(length + release));
        float gl = amp * MathF.Min(1f, 1f - pan), gr = amp * MathF.Min(1f, 1f + pan);
        var lp = Biquad.LowPass(wave == Wave.Triangle ? 6000f : 3800f, 0.7f);
        var wobble = new Phasor(5f, 0.005f, 0f);
        float accent = 0.25f, fade = MathF.Exp(-1f / (0.12f * Dsp.Rate));
        float phase = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Dsp.Rate;
            float f = vibrato ? hz * (1f + wobble.Next() * Dsp.Smooth((t - 0.15f) / 0.2f)) : hz;
            float dt = f / Dsp.Rate;
            float v = wave switch
            {
                Wave.Triangle => Dsp.Triangle(phase),
                Wave.Pulse25 => Dsp.Pulse(phase, dt, 0.25f),
                _ => Dsp.Pulse(phase, dt, 0.5f),
            };
            float env = Dsp.Gate(t, 0.005f, length, release) * (0.75f + accent);
            accent *= fade;
            v = lp.Process(v) * env;
            l[s0 + i] += gl * v;
            r[s0 + i] += gr * v;
            phase = Dsp.Advance(phase, dt);
        }
    }

    /// <summary>A warm pad: two slightly detuned saws per chord note, one a little left and one a little right.</summary>
    static void Pad(float[] l, float[] r, float start, float length, int[] chord)
    {
        int s0 = Dsp.Frames(start);
        int n = Math.Min(l.Length - s0, Dsp.Frames(length + 0.6f));
        foreach (int note in chord)
        {
            float hz = Dsp.NoteHz(note);
            float pa = 0f, pb = 0.37f;
            var la = Biquad.LowPass(1100f, 0.7f);
            var lb = Biquad.LowPass(1100f, 0.7f);
            for (int i = 0; i < n; i++)
            {
                float t = i / (float)Dsp.Rate;
                float env = 0.045f * Dsp.Gate(t, 0.35f, length - 0.35f, 0.6f);
                float da = hz * 0.997f / Dsp.Rate, db = hz * 1.003f / Dsp.Rate;
                float a = la.Process(Dsp.Saw(pa, da)) * env, b = lb.Process(Dsp.Saw(pb, db)) * env;
                l[s0 + i] += a * 0.8f + b * 0.4f;
                r[s0 + i] += b * 0.8f + a * 0.4f;
                pa = Dsp.Advance(pa, da); pb = Dsp.Advance(pb, db);
            }
        }
    }

    static void Bell(float[] l, float[] r, float start, int note, float amp)
    {
        var m = new float[Dsp.Frames(1.6f)];   // a few bells a loop: small
        Voices.Bell(m, 0f, Dsp.NoteHz(note), amp, 0.3f);
        int s0 = Dsp.Frames(start);
        for (int i = 0; i < m.Length && s0 + i < l.Length; i++) { l[s0 + i] += m[i] * 0.7f; r[s0 + i] += m[i]; }
    }

    static void Drums(float[] l, float[] r, float[] m, float barAt, bool snare, uint seed)
    {
        Array.Clear(m);
        for (int b = 0; b < 4; b += 2) Voices.Thump(m, b * Beat, 130f, 45f, 0.35f, 0.09f);
        for (int e = 0; e < 8; e++) Voices.Click(m, e * Beat / 2, 8000f, e % 2 == 0 ? 0.06f : 0.035f, 0.012f, seed + (uint)e);
        if (snare)
        {
            for (int b = 1; b < 4; b += 2)
            {
                Voices.NoiseSweep(m, b * Beat, 2200f, 1600f, 0.8f, 0.13f, 0.002f, 0.01f, 0.12f, seed + 100 + (uint)b);
                Voices.Thump(m, b * Beat, 220f, 160f, 0.08f, 0.05f);
            }
        }
        int s0 = Dsp.Frames(barAt);
        for (int i = 0; i < m.Length && s0 + i < l.Length; i++) { l[s0 + i] += m[i]; r[s0 + i] += m[i]; }
    }
}
