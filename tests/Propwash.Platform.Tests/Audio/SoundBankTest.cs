/*
 * Checks the synthesised sound bank as a whole: level, clean edges, distinctness, repeatability
 * and WAV export. Most tests walk SoundBank.Names, so a sound added there is covered without a
 * change here. ClipAnalysis supplies peak, loudness and spectral centroid, while Steps and
 * Percentile work out how large a jump between samples is normal for a given sound. Loops are
 * judged at their seam, one-offs by starting and ending near zero.
 */
using Propwash.Platform.Audio;
using Propwash.Platform.Audio.Synthesis;
using Propwash.Platform.Tests.Support;

namespace Propwash.Platform.Tests.Audio;

public class SoundBankTest
{
    public static TheoryData<string> AllNames()
    {
        var d = new TheoryData<string>();
        foreach (var n in SoundBank.Names) d.Add(n);
        return d;
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Every_sound_is_levelled_and_free_of_clicks(string name)
    {
        var clip = SoundBank.Get(name);
        var stats = ClipAnalysis.Measure(clip);
        Assert.Equal(48000, clip.Frequency);
        Assert.InRange(stats.Peak, 0.2f, 0.9f);
        Assert.InRange(stats.LoudestRms, 0.1f, 0.31f);
        foreach (float s in clip.Span) Assert.True(float.IsFinite(s));

        var x = ClipAnalysis.MonoOf(clip);
        // The 99.9th percentile stands for a normal large step. The maximum would let a single
        // click in the body raise the limit for the seam.
        float typicalStep = Percentile(Steps(x), 0.999f);
        if (SoundBank.IsLoop(name))
        {
            // The wrap from the last sample to the first is no bigger a step than the sound takes anyway.
            float seam = MathF.Abs(x[0] - x[^1]);
            Assert.True(seam <= typicalStep, $"{name}: seam step {seam} against {typicalStep}");
        }
        else
        {
            // A one-off has silence on both sides, so an edge away from zero would itself be a
            // step.
            Assert.True(MathF.Abs(x[0]) < 1e-3f && MathF.Abs(x[^1]) < 1e-3f, $"{name} starts or ends off zero");
            Assert.InRange(clip.Length, 0.04f, 5f);
        }
    }

    [Fact]
    public void The_sounds_tell_apart_by_length_or_colour()
    {
        var stats = new List<(string name, ClipAnalysis.ClipStats s)>();
        foreach (var n in SoundBank.Names) stats.Add((n, ClipAnalysis.Measure(SoundBank.Get(n))));
        for (int i = 0; i < stats.Count; i++)
            for (int j = i + 1; j < stats.Count; j++)
            {
                var (a, b) = (stats[i].s, stats[j].s);
                bool length = MathF.Abs(a.Seconds - b.Seconds) > 0.01f;
                // The centroids must differ by more than 3% of the higher one: 1000 and 1040 Hz
                // pass (40 against 31.2), 1000 and 1020 Hz do not (20 against 30.6).
                bool colour = MathF.Abs(a.CentroidHz - b.CentroidHz) > 0.03f * MathF.Max(a.CentroidHz, b.CentroidHz);
                Assert.True(length || colour, $"{stats[i].name} and {stats[j].name} look alike");
            }
    }

    [Fact]
    public void A_jet_sounds_brighter_than_a_propeller_plane()
    {
        var prop = ClipAnalysis.Measure(SoundBank.EngineLoop(PlaneSoundKind.Propeller));
        var jet = ClipAnalysis.Measure(SoundBank.EngineLoop(PlaneSoundKind.Jet));
        Assert.True(jet.CentroidHz > 2.5f * prop.CentroidHz, $"jet {jet.CentroidHz} Hz, propeller {prop.CentroidHz} Hz");
        Assert.NotSame(SoundBank.WindLoop(PlaneSoundKind.Propeller), SoundBank.WindLoop(PlaneSoundKind.Jet));
    }

    [Fact]
    public void Synthesis_repeats_exactly_and_names_are_checked()
    {
        foreach (var r in SoundRecipes.All())
        {
            if (r.Background) continue;   // the music is long; it is made by the same code paths
            // Make builds the clip anew and the samples are compared without tolerance, so a
            // recipe must give identical output on each call, including any noise it uses.
            Assert.Equal(SoundBank.Get(r.Name).Span.ToArray(), r.Make().Span.ToArray());
        }
        Assert.Null(SoundBank.Get("no such sound"));
        Assert.Same(SoundBank.Coin, SoundBank.Get(SoundNames.Coin));
        Assert.InRange(SoundBank.MenuMusic.Length, 20f, 40f);
        Assert.Equal(2, SoundBank.MenuMusic.Channels);
    }

    [Fact]
    public void The_export_writes_every_sound_as_a_wav_file_of_its_length()
    {
        using var folder = new TempFolder();
        var files = SoundBankReport.ExportWav(folder.File("sounds"));
        Assert.Equal(SoundBank.Names.Count, files.Count);
        foreach (var name in SoundBank.Names)
        {
            var clip = SoundBank.Get(name);
            long bytes = new FileInfo(Path.Combine(folder.File("sounds"), name + ".wav")).Length;
            // A 44-byte header plus 2 bytes per sample and channel: 4800 mono samples make 9644
            // bytes.
            Assert.Equal(44 + 2L * clip.Samples * clip.Channels, bytes);
        }
        var table = new StringWriter();
        SoundBankReport.WriteTable(table);
        // The table has two lines besides one per sound; dropping empty entries keeps the final
        // line break from counting as another.
        Assert.Equal(SoundBank.Names.Count + 2, table.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
    }

    /// <summary>
    /// Absolute differences between neighbours, one fewer than the samples; an empty input would
    /// ask for a negative length and throw.
    /// </summary>
    static float[] Steps(float[] x)
    {
        var d = new float[x.Length - 1];
        for (int i = 1; i < x.Length; i++) d[i - 1] = MathF.Abs(x[i] - x[i - 1]);
        return d;
    }

    /// <summary>
    /// Sorts a copy so that the caller's array keeps its order. The index is cut down to a whole
    /// number: for five values and p = 0.5 it is 2, the middle one.
    /// </summary>
    static float Percentile(float[] v, float p)
    {
        var c = (float[])v.Clone();
        Array.Sort(c);
        return c[(int)((c.Length - 1) * p)];
    }
}
