/*
 * Streams float audio into a WAV file whose final length is unknown while it is being written. The
 * constructor writes a header for zero bytes of data, and Write then appends converted samples and
 * counts them in dataBytes. PatchSizes rewrites the header from that count, from Write as data
 * builds up and from Dispose at the end.
 */
using System.Buffers.Binary;

namespace Propwash.Platform.Audio;

/// <summary>
/// Writes interleaved float blocks to a 16-bit PCM WAV file. The header's sizes are brought up to date
/// about once a second and on close, so even a run that is killed leaves a playable file.
/// </summary>
public sealed class WavCaptureWriter : IDisposable
{
    /// <summary>
    /// 12 bytes of RIFF header, 24 of format chunk and 8 of data chunk header; samples start right
    /// after.
    /// </summary>
    const int HeaderBytes = 44;
    readonly FileStream file;
    readonly byte[] scratch = new byte[8192];
    readonly int channels, sampleRate;
    long dataBytes, bytesAtLastPatch;

    public WavCaptureWriter(string path, int sampleRate, int channels)
    {
        this.channels = channels;
        this.sampleRate = sampleRate;
        Path = path;
        string dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        // An existing file at this path is emptied, and other processes may read the file during
        // capture.
        file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, 1 << 16);
        WriteHeader();
    }

    public string Path { get; }
    /// <summary>Frames written so far.</summary>
    public long Frames => dataBytes / (2 * channels);

    public void Write(ReadOnlySpan<float> samples)
    {
        while (samples.Length > 0)
        {
            // The scratch buffer holds 4096 samples, so a span of 10000 goes out as 4096, 4096 and
            // 1808.
            int n = Math.Min(samples.Length, scratch.Length / 2);
            for (int i = 0; i < n; i++)
            {
                float s = samples[i];
                s = s > 1f ? 1f : s < -1f ? -1f : s;   // also turns NaN into -1 rather than noise
                // Full scale is symmetric: 1 becomes 32767 and -1 becomes -32767.
                short v = (short)MathF.Round(s * 32767f);
                BinaryPrimitives.WriteInt16LittleEndian(scratch.AsSpan(2 * i), v);
            }
            file.Write(scratch, 0, 2 * n);
            dataBytes += 2 * n;
            samples = samples[n..];
        }
        // At 48000 Hz stereo this is due after 192000 new bytes, checked once per call however
        // long the span.
        if (dataBytes - bytesAtLastPatch >= (long)sampleRate * channels * 2) PatchSizes();
    }

    void WriteHeader()
    {
        Span<byte> h = stackalloc byte[HeaderBytes];
        "RIFF"u8.CopyTo(h);
        // The RIFF size leaves out its own first 8 bytes, hence 44 - 8 = 36 plus the data.
        BinaryPrimitives.WriteUInt32LittleEndian(h[4..], (uint)(36 + dataBytes));
        "WAVE"u8.CopyTo(h[8..]);
        "fmt "u8.CopyTo(h[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(h[20..], 1);                       // PCM
        BinaryPrimitives.WriteUInt16LittleEndian(h[22..], (ushort)channels);
        BinaryPrimitives.WriteUInt32LittleEndian(h[24..], (uint)sampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(h[28..], (uint)(sampleRate * channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(h[32..], (ushort)(channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(h[34..], 16);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[40..], (uint)dataBytes);
        file.Write(h);
    }

    void PatchSizes()
    {
        long at = file.Position;
        file.Position = 0;
        WriteHeader();
        // Without this return to the end, the next samples would overwrite those just after the
        // header.
        file.Position = at;
        bytesAtLastPatch = dataBytes;
    }

    public void Dispose()
    {
        PatchSizes();
        file.Dispose();
    }
}
