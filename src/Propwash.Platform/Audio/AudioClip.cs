namespace Propwash.Platform.Audio;

/// <summary>
/// A sound held in memory: mono or stereo (interleaved), at any sample rate. The samples are fixed once the
/// clip is made, so the mixer may read them at any time without copying. They are kept as 16-bit values
/// (half the memory of 32-bit floats, and a noise floor near −96 dB, far below anything the mix can show);
/// samples outside [−1, 1] are clipped.
/// </summary>
public sealed class AudioClip
{
    /// <summary>A stored sample times this is the sample as a float in [−1, 1].</summary>
    internal const float SampleScale = 1f / short.MaxValue;

    internal readonly short[] Data;

    /// <summary>Stores <paramref name="data"/> (interleaved when stereo); the array itself is not kept.</summary>
    public AudioClip(string name, float[] data, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, "a clip is mono or stereo");
        if (frequency < 1000 || frequency > 192000) throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "sample rate out of range");
        if (data.Length % channels != 0) throw new ArgumentException("the sample count is not a whole number of frames", nameof(data));
        Name = name ?? "";
        Data = new short[data.Length];
        for (int i = 0; i < data.Length; i++) Data[i] = ToSample(data[i]);
        Channels = channels;
        Frequency = frequency;
        Samples = data.Length / channels;
    }

    /// <summary>Keeps <paramref name="samples"/> (made with <see cref="ToSample"/>) as the clip's own storage.</summary>
    internal AudioClip(string name, short[] samples, int channels, int frequency)
    {
        if (channels is not (1 or 2) || samples.Length % channels != 0) throw new ArgumentException("not a whole number of mono or stereo frames", nameof(samples));
        Name = name ?? "";
        Data = samples;
        Channels = channels;
        Frequency = frequency;
        Samples = samples.Length / channels;
    }

    /// <summary>A float sample as stored: clipped to [−1, 1], NaN as silence.</summary>
    internal static short ToSample(float s)
        => s >= 1f ? short.MaxValue : s <= -1f ? (short)-short.MaxValue : !float.IsNaN(s) ? (short)MathF.Round(s * short.MaxValue) : (short)0;

    public string Name { get; }
    /// <summary>1 (mono) or 2 (stereo).</summary>
    public int Channels { get; }
    /// <summary>Sample rate in Hz.</summary>
    public int Frequency { get; }
    /// <summary>Length in sample frames (one frame holds one sample per channel).</summary>
    public int Samples { get; }
    /// <summary>Length in seconds.</summary>
    public float Length => Samples / (float)Frequency;

    /// <summary>A copy of the samples as floats, interleaved when stereo (for analysis and export, not for playback).</summary>
    public ReadOnlySpan<float> Span
    {
        get
        {
            var f = new float[Data.Length];
            GetData(f);
            return f;
        }
    }

    /// <summary>Copies samples starting at frame <paramref name="offsetSamples"/> into <paramref name="destination"/>.</summary>
    public int GetData(Span<float> destination, int offsetSamples = 0)
    {
        int start = Math.Clamp(offsetSamples, 0, Samples) * Channels;
        int n = Math.Min(destination.Length, Data.Length - start);
        for (int i = 0; i < n; i++) destination[i] = Data[start + i] * SampleScale;
        return n;
    }

    public override string ToString() => $"{Name} ({Length:0.###} s, {Channels} ch, {Frequency} Hz)";
}
