/*
 * Reduces a clip to a few numbers that can be compared. Measure takes the peak from the raw
 * samples, then folds the clip to mono for the loudness and centroid. The two spectral methods cut
 * the signal into half-overlapping Hann windows, run each through the shared in-place Fft and add
 * up bin magnitudes before reading off a frequency. No state is kept between calls; each allocates
 * its own buffers.
 */
using System.Numerics;

namespace Propwash.Platform.Audio;

/// <summary>Figures that tell clips apart without listening: length, peak, loudness and spectral centroid.</summary>
public static class ClipAnalysis
{
    public readonly record struct ClipStats(float Seconds, float Peak, float LoudestRms, float CentroidHz);

    /// <summary>Measures a clip; the centroid is the magnitude-weighted mean frequency over 2048-frame Hann windows.</summary>
    public static ClipStats Measure(AudioClip clip)
    {
        var mono = MonoOf(clip);
        float peak = 0f;
        // Taken over every channel before the mono fold, where opposite left and right samples
        // would cancel.
        foreach (float s in clip.Span) peak = MathF.Max(peak, MathF.Abs(s));
        // Frequency / 20 makes the loudness window 50 ms, or 2400 samples at 48 kHz.
        return new ClipStats(clip.Length, peak, LoudestRms(mono, clip.Frequency / 20), Centroid(mono, clip.Frequency));
    }

    public static float[] MonoOf(AudioClip clip)
    {
        var d = clip.Span;
        if (clip.Channels == 1) return d.ToArray();
        var m = new float[clip.Samples];
        // Anything not mono is read as interleaved left/right pairs.
        for (int i = 0; i < m.Length; i++) m[i] = 0.5f * (d[2 * i] + d[2 * i + 1]);
        return m;
    }

    /// <summary>RMS of the loudest stretch of <paramref name="window"/> samples.</summary>
    public static float LoudestRms(ReadOnlySpan<float> x, int window)
    {
        window = Math.Max(1, Math.Min(window, x.Length));
        double sum = 0, best = 0;
        for (int i = 0; i < x.Length; i++)
        {
            sum += x[i] * x[i];
            // Dropping the sample that leaves keeps a running sum, so the cost does not grow with
            // the window. Sums before the first full window only rise towards it, so they cannot
            // win wrongly.
            if (i >= window) sum -= x[i - window] * x[i - window];
            best = Math.Max(best, sum);
        }
        return (float)Math.Sqrt(best / window);
    }

    /// <summary>Spectral centroid in Hz of a mono signal at <paramref name="rate"/>.</summary>
    public static float Centroid(ReadOnlySpan<float> x, int rate)
    {
        const int n = 2048;
        var buf = new Complex[n];
        var mag = new double[n / 2];
        // Max keeps one zero-padded window for short clips.
        for (int start = 0; start < Math.Max(1, x.Length - n / 2); start += n / 2)
        {
            for (int i = 0; i < n; i++)
            {
                float s = start + i < x.Length ? x[start + i] : 0f;
                buf[i] = new Complex(s * (0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (n - 1))), 0);
            }
            Fft(buf);
            for (int k = 1; k < n / 2; k++) mag[k] += buf[k].Magnitude;
        }
        double num = 0, den = 0;
        // Bin k stands for k * rate / n Hz, 23.4 Hz apart at 48 kHz. Bin 0, the constant offset,
        // is left out.
        for (int k = 1; k < n / 2; k++) { num += mag[k] * k * rate / (double)n; den += mag[k]; }
        return den > 0 ? (float)(num / den) : 0f;
    }

    /// <summary>The frequency with the most energy (Hz), by a 2048-point spectrum averaged over the signal; for tests.</summary>
    public static float DominantFrequency(ReadOnlySpan<float> x, int rate, int size = 8192)
    {
        var buf = new Complex[size];
        var mag = new double[size / 2];
        for (int start = 0; start + size <= Math.Max(size, x.Length); start += size / 2)
        {
            for (int i = 0; i < size; i++)
            {
                float s = start + i < x.Length ? x[start + i] : 0f;
                buf[i] = new Complex(s * (0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (size - 1))), 0);
            }
            Fft(buf);
            for (int k = 1; k < size / 2; k++) mag[k] += buf[k].Magnitude;
            if (x.Length < size) break;
        }
        int best = 1;
        // Stopping short of the last bin keeps both neighbours in range. Silence leaves best at 1,
        // giving rate / size.
        for (int k = 2; k < size / 2 - 1; k++) if (mag[k] > mag[best]) best = k;
        // Parabolic interpolation between bins for a finer estimate.
        double a = mag[best - 1], b = mag[best], c = mag[best + 1];
        double denom = a - 2 * b + c;
        // With magnitudes 2, 4, 3 the offset is 0.5 * -1 / -3 = +0.17 bin, towards the larger
        // neighbour.
        double offset = denom != 0 ? 0.5 * (a - c) / denom : 0;
        return (float)((best + offset) * rate / size);
    }

    /// <summary>
    /// Radix-2 and unscaled: the length must be a power of two.
    /// </summary>
    static void Fft(Complex[] a)
    {
        int n = a.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            // Bit-reversed order, needed by the butterflies below; i < j swaps each pair once.
            if (i < j) (a[i], a[j]) = (a[j], a[i]);
        }
        for (int len = 2; len <= n; len <<= 1)
        {
            double ang = -2 * Math.PI / len;
            var wl = new Complex(Math.Cos(ang), Math.Sin(ang));
            for (int i = 0; i < n; i += len)
            {
                var w = Complex.One;
                for (int k = 0; k < len / 2; k++)
                {
                    var u = a[i + k];
                    var v = a[i + k + len / 2] * w;
                    a[i + k] = u + v;
                    a[i + k + len / 2] = u - v;
                    w *= wl;
                }
            }
        }
    }
}
