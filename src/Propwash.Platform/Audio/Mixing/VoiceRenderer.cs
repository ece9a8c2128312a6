using System.Runtime.CompilerServices;

namespace Propwash.Platform.Audio.Mixing;

/// <summary>
/// Reads a voice's clip at its pitch and adds it to a block. Resampling is 4-point cubic Hermite
/// (Catmull-Rom); the inner loop runs without bounds or wrap tests while all four taps lie inside the
/// clip, and a careful per-frame path handles the edges: looping clips wrap their taps around, one-shots
/// read silence past their ends.
/// </summary>
internal static unsafe class VoiceRenderer
{
    const double One = 4294967296.0;              // positions run in 32.32 fixed point inside a block
    const float FractionScale = 1f / 16777216f;   // the top 24 bits of the fraction, as a float in [0, 1)

    /// <summary>Adds <paramref name="frames"/> frames of the voice to <paramref name="output"/>, ramping its gains; true when a one-shot clip ended.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static bool Render(Voice v, Span<float> output, int frames)
    {
        var clip = v.Clip;
        int n = clip.Samples;
        if (n == 0) return true;
        float gl = v.GainLeft, gr = v.GainRight;
        float dl = (v.TargetLeft - gl) / frames, dr = (v.TargetRight - gr) / frames;
        long pos = (long)(v.Position * One), step = (long)(v.Step * One);
        long length = (long)n << 32, fastEnd = (long)(n - 2) << 32;
        bool loop = v.Loop, ended = false;
        fixed (short* data = clip.Data)
        fixed (float* outp = output)
        {
            float* o = outp;
            int i = 0;
            bool stereo = clip.Channels == 2;
            while (i < frames)
            {
                int idx = (int)(pos >> 32);
                if (idx >= 1 && idx + 2 < n)
                {
                    // As many frames as keep all four taps inside the clip.
                    int k = frames - i;
                    if (step > 0)
                    {
                        long room = (fastEnd - pos + step - 1) / step;
                        if (room < k) k = (int)Math.Max(1, room);
                    }
                    if (stereo) FastStereo(data, o + 2 * i, k, ref pos, step, ref gl, ref gr, dl, dr);
                    else FastMono(data, o + 2 * i, k, ref pos, step, ref gl, ref gr, dl, dr);
                    i += k;
                    continue;
                }
                if (pos >= length)
                {
                    if (!loop) { ended = true; break; }
                    pos %= length;
                    continue;
                }
                // Edge frame: taps outside the clip wrap (loop) or read silence.
                float t = (int)((uint)pos >> 8) * FractionScale;
                if (stereo)
                {
                    o[2 * i] += gl * Hermite(Tap(data, n, 2, idx - 1, 0, loop), Tap(data, n, 2, idx, 0, loop), Tap(data, n, 2, idx + 1, 0, loop), Tap(data, n, 2, idx + 2, 0, loop), t);
                    o[2 * i + 1] += gr * Hermite(Tap(data, n, 2, idx - 1, 1, loop), Tap(data, n, 2, idx, 1, loop), Tap(data, n, 2, idx + 1, 1, loop), Tap(data, n, 2, idx + 2, 1, loop), t);
                }
                else
                {
                    float y = Hermite(Tap(data, n, 1, idx - 1, 0, loop), Tap(data, n, 1, idx, 0, loop), Tap(data, n, 1, idx + 1, 0, loop), Tap(data, n, 1, idx + 2, 0, loop), t);
                    o[2 * i] += gl * y;
                    o[2 * i + 1] += gr * y;
                }
                gl += dl; gr += dr;
                pos += step;
                i++;
            }
        }
        if (loop && pos >= length) pos %= length;
        v.Position = pos / One;
        return ended;
    }

    /// <summary>
    /// Moves the voice on by <paramref name="frames"/> with the very arithmetic of <see cref="Render"/> (32.32 steps,
    /// the end tested before each frame, loops wrapped), so that skipping a block leaves the voice where
    /// rendering it would; true when a one-shot clip ended.
    /// </summary>
    public static bool Skip(Voice v, int frames)
    {
        int n = v.Clip.Samples;
        if (n == 0) return true;
        long pos = (long)(v.Position * One), step = (long)(v.Step * One);
        long length = (long)n << 32;
        bool ended = false;
        if (v.Loop) pos = (pos + frames * step) % length;
        else if (pos >= length) ended = true;
        else if (step > 0 && pos + (frames - 1) * step >= length)
        {
            // Render stops at the first frame that would start at or past the end.
            pos += (length - pos + step - 1) / step * step;
            ended = true;
        }
        else pos += frames * step;
        v.Position = pos / One;
        return ended;
    }

    /// <summary>Moves the voice on by <paramref name="frames"/> without sound (muted, or at volume 0); true when a one-shot clip ended.</summary>
    public static bool Advance(Voice v, int frames)
    {
        int n = v.Clip.Samples;
        double pos = v.Position + v.Step * frames;
        if (pos >= n)
        {
            if (!v.Loop || n == 0) { v.Position = n; return true; }
            pos -= Math.Floor(pos / n) * n;
        }
        v.Position = pos;
        return false;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static void FastMono(short* d, float* o, int k, ref long pos, long step, ref float gl, ref float gr, float dl, float dr)
    {
        long p = pos;
        float l = gl, r = gr;
        for (int j = 0; j < k; j++)
        {
            int idx = (int)(p >> 32);
            float t = (int)((uint)p >> 8) * FractionScale;
            short* s = d + idx;
            float y = Hermite(s[-1], s[0], s[1], s[2], t) * AudioClip.SampleScale;
            o[0] += l * y;
            o[1] += r * y;
            o += 2;
            l += dl; r += dr;
            p += step;
        }
        pos = p; gl = l; gr = r;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static void FastStereo(short* d, float* o, int k, ref long pos, long step, ref float gl, ref float gr, float dl, float dr)
    {
        long p = pos;
        float l = gl, r = gr;
        for (int j = 0; j < k; j++)
        {
            int idx = (int)(p >> 32);
            float t = (int)((uint)p >> 8) * FractionScale;
            short* s = d + 2 * idx;
            o[0] += l * (Hermite(s[-2], s[0], s[2], s[4], t) * AudioClip.SampleScale);
            o[1] += r * (Hermite(s[-1], s[1], s[3], s[5], t) * AudioClip.SampleScale);
            o += 2;
            l += dl; r += dr;
            p += step;
        }
        pos = p; gl = l; gr = r;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static float Tap(short* d, int n, int channels, int idx, int channel, bool loop)
    {
        if ((uint)idx >= (uint)n)
        {
            if (!loop) return 0f;
            idx %= n;
            if (idx < 0) idx += n;
        }
        return d[idx * channels + channel] * AudioClip.SampleScale;
    }

    /// <summary>Catmull-Rom cubic through x0 (t = 0) and x1 (t = 1), shaped by the outer taps.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static float Hermite(float xm1, float x0, float x1, float x2, float t)
    {
        float c1 = 0.5f * (x1 - xm1);
        float c3 = 1.5f * (x0 - x1) + 0.5f * (x2 - xm1);
        float c2 = xm1 - x0 + c1 - c3;
        return ((c3 * t + c2) * t + c1) * t + x0;
    }
}
