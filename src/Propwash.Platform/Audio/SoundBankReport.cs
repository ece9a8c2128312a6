using System.Globalization;

namespace Propwash.Platform.Audio;

/// <summary>The sound bank as figures (a table to read instead of listening) and as WAV files (to listen).</summary>
public static class SoundBankReport
{
    /// <summary>A Markdown table: every clip with whether it loops, channels, length, peak, loudest 50 ms RMS and spectral centroid.</summary>
    public static void WriteTable(TextWriter w)
    {
        var ci = CultureInfo.InvariantCulture;
        w.WriteLine("| clip | plays | ch | length s | peak | loudest 50 ms RMS | centroid Hz |");
        w.WriteLine("|---|---|---|---|---|---|---|");
        foreach (var name in SoundBank.Names)
        {
            var clip = SoundBank.Get(name);
            var st = ClipAnalysis.Measure(clip);
            w.WriteLine(string.Create(ci, $"| {name} | {(SoundBank.IsLoop(name) ? "loop" : "once")} | {clip.Channels} | {st.Seconds:0.000} | {st.Peak:0.000} | {st.LoudestRms:0.000} | {st.CentroidHz:0} |"));
        }
    }

    /// <summary>Writes every clip as 16-bit WAV into <paramref name="folder"/> (created if missing), named after the clip; returns the files.</summary>
    public static IReadOnlyList<string> ExportWav(string folder)
    {
        Directory.CreateDirectory(folder);
        var files = new List<string>();
        foreach (var name in SoundBank.Names)
        {
            var clip = SoundBank.Get(name);
            string path = Path.Combine(folder, name + ".wav");
            using (var wav = new WavCaptureWriter(path, clip.Frequency, clip.Channels)) wav.Write(clip.Span);
            files.Add(path);
        }
        return files;
    }
}
