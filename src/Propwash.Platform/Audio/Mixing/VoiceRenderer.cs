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
    /// <summary>Adds <paramref name="frames"/> frames of the voice to <paramref name="output"/>, ramping its gains; true when a one-shot clip ended.</summary>
    public static bool Render(Voice v, Span<float> output, int frames)
    {
        var clip = v.Clip;
        int n = clip.Samples;
        if (n == 0) return true;
        float gl = v.GainLeft, gr = v.GainRight;
        float dl = (v.TargetLeft - gl) / frames, dr = (v.TargetRight - gr) / frames;
        double pos = v.Position, step = v.Step;
        bool loop = v.Loop, ended = false;
        fixed (float* data = clip.Data)
        fixed (float* outp = output)
        {
            float* o = outp;
            int i = 0;
            bool stereo = clip.Channels == 2;
            while (i < frames)
            {
                int idx = (int)pos;
                if (idx >= 1 && idx + 2 < n)
                {
                    int k = frames - i;
                    if (step > 0)
                    {
                        double room = (n - 2 - pos) / step;
                        if (room < k) k = Math.Max(1, (int)room);
                    }
                    if (stereo) FastStereo(data, o + 2 * i, k, ref pos, step, ref gl, ref gr, dl, dr);
                    else FastMono(data, o + 2 * i, k, ref pos, step, ref gl, ref gr, dl, dr);
                    i += k;
                    continue;
                }
                if (pos >= n)
                {
                    if (!loop) { ended = true; break; }
                    pos -= Math.Floor(pos / n) * n;
                    continue;
                }
                // Edge frame: taps outside the clip wrap (loop) or read silence.
                float t = (float)(pos - idx);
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
        if (loop && pos >= n) pos -= Math.Floor(pos / n) * n;
        v.Position = pos;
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
    static void FastMono(float* d, float* o, int k, ref double pos, double step, ref float gl, ref float gr, float dl, float dr)
    {
        double p = pos;
        float l = gl, r = gr;
        for (int j = 0; j < k; j++)
        {
            int idx = (int)p;
            float t = (float)(p - idx);
            float* s = d + idx;
            float y = Hermite(s[-1], s[0], s[1], s[2], t);
            o[0] += l * y;
            o[1] += r * y;
            o += 2;
            l += dl; r += dr;
            p += step;
        }
        pos = p; gl = l; gr = r;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static void FastStereo(float* d, float* o, int k, ref double pos, double step, ref float gl, ref float gr, float dl, float dr)
    {
        double p = pos;
        float l = gl, r = gr;
        for (int j = 0; j < k; j++)
        {
            int idx = (int)p;
            float t = (float)(p - idx);
            float* s = d + 2 * idx;
            o[0] += l * Hermite(s[-2], s[0], s[2], s[4], t);
            o[1] += r * Hermite(s[-1], s[1], s[3], s[5], t);
            o += 2;
            l += dl; r += dr;
            p += step;
        }
        pos = p; gl = l; gr = r;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static float Tap(float* d, int n, int channels, int idx, int channel, bool loop)
    {
        if ((uint)idx >= (uint)n)
        {
            if (!loop) return 0f;
            idx %= n;
            if (idx < 0) idx += n;
        }
        return d[idx * channels + channel];
    }

    /// <summary>Catmull-Rom cubic through x0 (t = 0) and x1 (t = 1), shaped by the outer taps.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static float Hermite(float xm1, float x0, float x1, float x2, float t)
    {
        float c1 = 0.5f * (x1 - xm1);
        float c2 = xm1 - 2.5f * x0 + 2f * x1 - 0.5f * x2;
        float c3 = 0.5f * (x2 - xm1) + 1.5f * (x0 - x1);
        return ((c3 * t + c2) * t + c1) * t + x0;
    }
}
