namespace Propwash.Platform.Audio.Backends;

/// <summary>
/// Single-producer, single-consumer ring of interleaved stereo samples: the game thread writes mixed
/// blocks, the device thread reads them. No locks; each side owns one index and publishes it with a
/// volatile write, so neither can ever make the other wait.
/// </summary>
internal sealed class SampleRing
{
    readonly float[] buffer;
    readonly int mask;
    long written;   // samples ever written (game thread)
    long read;      // samples ever read (device thread)

    /// <summary><paramref name="capacitySamples"/> is rounded up to a power of two.</summary>
    public SampleRing(int capacitySamples)
    {
        int size = 1;
        while (size < capacitySamples) size <<= 1;
        buffer = new float[size];
        mask = size - 1;
    }

    public int Capacity => buffer.Length;
    /// <summary>Samples written but not yet read.</summary>
    public int Count => (int)(Volatile.Read(ref written) - Volatile.Read(ref read));
    /// <summary>Times the device asked for more than was there (heard as a gap).</summary>
    public int Underruns;

    /// <summary>Game thread: appends as much of <paramref name="samples"/> as fits; returns how many.</summary>
    public int Write(ReadOnlySpan<float> samples, bool silent)
    {
        long w = written;
        int room = buffer.Length - (int)(w - Volatile.Read(ref read));
        int n = Math.Min(room, samples.Length);
        for (int i = 0; i < n; i++) buffer[(int)((w + i) & mask)] = silent ? 0f : samples[i];
        Volatile.Write(ref written, w + n);
        return n;
    }

    /// <summary>Device thread: fills <paramref name="count"/> samples at <paramref name="dest"/>, with silence for what is missing.</summary>
    public unsafe void Read(float* dest, int count)
    {
        long r = read;
        int available = (int)(Volatile.Read(ref written) - r);
        int n = Math.Min(available, count);
        for (int i = 0; i < n; i++) dest[i] = buffer[(int)((r + i) & mask)];
        for (int i = n; i < count; i++) dest[i] = 0f;
        if (n < count) Interlocked.Increment(ref Underruns);
        Volatile.Write(ref read, r + n);
    }
}
