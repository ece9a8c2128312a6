using Propwash.Platform.Audio;

namespace Propwash.Game.Tests.Audio;

/// <summary>Records everything the mixer plays (headless, into a WAV file in a temp folder) and measures how loud it was.</summary>
public sealed class Listening : IDisposable
{
    readonly string path = Path.Combine(Path.GetTempPath(), "propwash-listen-" + Guid.NewGuid().ToString("N") + ".wav");
    IDisposable session;

    public Listening()
    {
        session = AudioSystem.Start(new AudioSettings { Headless = true, CapturePath = path, PreloadSounds = false });
    }

    /// <summary>Stops the recording and returns the loudest sample heard (0 = silence, 1 = full scale).</summary>
    public float StopAndPeak()
    {
        session?.Dispose();
        session = null;
        var bytes = File.ReadAllBytes(path);
        int data = FindData(bytes);
        int peak = 0;
        for (int i = data; i + 1 < bytes.Length; i += 2) peak = Math.Max(peak, Math.Abs((int)BitConverter.ToInt16(bytes, i)));
        return peak / 32768f;
    }

    static int FindData(byte[] b)
    {
        for (int i = 12; i + 8 <= b.Length;)
        {
            int size = BitConverter.ToInt32(b, i + 4);
            if (b[i] == 'd' && b[i + 1] == 'a' && b[i + 2] == 't' && b[i + 3] == 'a') return i + 8;
            i += 8 + size;
        }
        return b.Length;
    }

    public void Dispose()
    {
        session?.Dispose();
        try { File.Delete(path); } catch (IOException) { }
    }
}
