namespace Propwash.Platform.Audio;

/// <summary>
/// A sound held in memory: 32-bit float PCM, mono or stereo (interleaved), at any sample rate. The samples
/// are fixed once the clip is made, so the mixer may read them at any time without copying.
/// </summary>
public sealed class AudioClip
{
    internal readonly float[] Data;

    /// <summary>Wraps <paramref name="data"/> (interleaved when stereo); the clip keeps the array, do not change it afterwards.</summary>
    public AudioClip(string name, float[] data, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, "a clip is mono or stereo");
        if (frequency < 1000 || frequency > 192000) throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "sample rate out of range");
        if (data.Length % channels != 0) throw new ArgumentException("the sample count is not a whole number of frames", nameof(data));
        Name = name ?? "";
        Data = data;
        Channels = channels;
        Frequency = frequency;
        Samples = data.Length / channels;
    }

    public string Name { get; }
    /// <summary>1 (mono) or 2 (stereo).</summary>
    public int Channels { get; }
    /// <summary>Sample rate in Hz.</summary>
    public int Frequency { get; }
    /// <summary>Length in sample frames (one frame holds one sample per channel).</summary>
    public int Samples { get; }
    /// <summary>Length in seconds.</summary>
    public float Length => Samples / (float)Frequency;

    /// <summary>The samples, interleaved when stereo.</summary>
    public ReadOnlySpan<float> Span => Data;

    /// <summary>Copies samples starting at frame <paramref name="offsetSamples"/> into <paramref name="destination"/>.</summary>
    public int GetData(Span<float> destination, int offsetSamples = 0)
    {
        int start = Math.Clamp(offsetSamples, 0, Samples) * Channels;
        int n = Math.Min(destination.Length, Data.Length - start);
        Data.AsSpan(start, n).CopyTo(destination);
        return n;
    }

    public override string ToString() => $"{Name} ({Length:0.###} s, {Channels} ch, {Frequency} Hz)";
}
