using System.Globalization;
using Propwash.Platform.Audio;

namespace Propwash.Bench.Audio;

/// <summary>Every clip of the sound bank with its length, peak, loudness and spectral centroid: JSON lines, then a table.</summary>
public static class ClipTableBench
{
    public static void Run()
    {
        var ci = CultureInfo.InvariantCulture;
        foreach (var name in SoundBank.Names)
        {
            var clip = SoundBank.Get(name);
            var st = ClipAnalysis.Measure(clip);
            Console.WriteLine(string.Create(ci,
                $"{{\"suite\":\"audio-clips\",\"clip\":\"{name}\",\"loop\":{(SoundBank.IsLoop(name) ? "true" : "false")},\"channels\":{clip.Channels},\"seconds\":{st.Seconds:0.000},\"peak\":{st.Peak:0.000},\"loudest_rms\":{st.LoudestRms:0.000},\"centroid_hz\":{st.CentroidHz:0}}}"));
        }
        Console.WriteLine();
        SoundBankReport.WriteTable(Console.Out);
    }
}
