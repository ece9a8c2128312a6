/*
 * Measures how position shapes what a listener at the origin hears: rolloff with distance, panning
 * and Doppler shift. LevelAt builds a separate rig for each distance, so no measurement inherits
 * gain or motion from another, and levels are compared as ratios to the level inside the minimum
 * distance. The Doppler test drives the mixer by hand instead of through Render, because the
 * source has to move between parameter updates.
 */
using System.Numerics;
using Propwash.Platform.Audio;
using Propwash.Platform.Audio.Mixing;

namespace Propwash.Platform.Tests.Audio;

public class SpatialTest
{
    const float Min = 10f, Max = 100f;

    static float LevelAt(AudioRolloffMode mode, float distance)
    {
        using var rig = new AudioRig(TestClips.Sine(400f, 1f), loop: true, s =>
        {
            s.SpatialBlend = 1f;
            s.MinDistance = Min;
            s.MaxDistance = Max;
            s.RolloffMode = mode;
            s.DopplerLevel = 0f;
            s.Transform.Position = TestClips.At(distance);   // straight ahead: no pan
        });
        // Rendered and thrown away so that any gain ramp at the start stays out of the measured
        // level.
        rig.Render(0.02f);
        return AudioRig.Rms(rig.Render(0.2f));
    }

    [Theory]
    [InlineData(AudioRolloffMode.Logarithmic)]
    [InlineData(AudioRolloffMode.Linear)]
    public void The_level_falls_with_distance_between_min_and_max(AudioRolloffMode mode)
    {
        // Half the minimum distance gives the unattenuated level, and the level at the minimum
        // itself must still match it.
        float full = LevelAt(mode, 0.5f * Min);
        Assert.InRange(LevelAt(mode, Min), full * 0.999f, full * 1.001f);

        float previous = full;
        // Steps through 20, 35, 50, 65, 80 and 95, each at least 2% quieter than the one before.
        for (float d = Min + 10f; d <= Max; d += 15f)
        {
            float level = LevelAt(mode, d);
            Assert.True(level < previous * 0.98f, $"{mode}: {level} at {d} is not below {previous}");
            previous = level;
        }

        float atMax = LevelAt(mode, Max), beyond = LevelAt(mode, 3f * Max);
        if (mode == AudioRolloffMode.Linear)
        {
            Assert.True(atMax < 1e-4f);
            Assert.Equal(0f, beyond);
            // Halfway between 10 and 100 is 55, where a straight line from full level to zero
            // gives one half.
            Assert.InRange(LevelAt(mode, 0.5f * (Min + Max)) / full, 0.49f, 0.51f);
        }
        else
        {
            // The logarithmic curve follows min / distance, so at 100 with a minimum of 10 a tenth
            // of the level remains.
            Assert.InRange(atMax / full, Min / Max * 0.99f, Min / Max * 1.01f);
            Assert.InRange(beyond / atMax, 0.999f, 1.001f);                     // stops falling past the maximum
            Assert.InRange(LevelAt(mode, 2f * Min) / full, 0.49f, 0.51f);       // 1 / distance
        }
    }

    [Fact]
    public void Spatial_blend_zero_ignores_distance()
    {
        // SpatialBlend is left alone here, so the test also relies on its default being 0.
        using var rig = new AudioRig(TestClips.Sine(400f, 1f), loop: true, s => s.Transform.Position = TestClips.At(5000f));
        Assert.InRange(AudioRig.Peak(rig.Render(0.1f)), 0.49f, 0.51f);
    }

    [Fact]
    public void A_source_to_the_right_is_louder_on_the_right()
    {
        using var rig = new AudioRig(TestClips.Sine(400f, 1f), loop: true, s =>
        {
            s.SpatialBlend = 1f;
            s.Transform.Position = new Vector3(20f, 0f, 0f);
        });
        var mix = rig.Render(0.1f);
        float l = 0, r = 0;
        // Samples are interleaved: even indexes are left, odd ones right.
        for (int i = 0; i < mix.Length; i += 2) { l = MathF.Max(l, MathF.Abs(mix[i])); r = MathF.Max(r, MathF.Abs(mix[i + 1])); }
        Assert.True(r > 2f * l, $"left {l}, right {r}");
    }

    [Theory]
    [InlineData(1f, 1.17f)]     // 50 m/s towards the listener: 343 / (343 - 50)
    [InlineData(0f, 1.0f)]
    public void An_approaching_source_sounds_higher(float dopplerLevel, float expectedRatio)
    {
        const float hz = 600f, speed = 50f, dt = 1f / 60f;
        using var rig = new AudioRig(TestClips.Sine(hz, 1f), loop: true, s =>
        {
            s.SpatialBlend = 1f;
            s.DopplerLevel = dopplerLevel;
            // The source moves from 400 to about 351 units away, all within this minimum distance,
            // so its level stays constant and only the pitch can change.
            s.MinDistance = 1000f;
            s.Transform.Position = TestClips.At(400f);
        });
        var left = new List<float>();
        var block = new float[AudioMixer.BlockSamples];
        double due = 0;
        for (int f = 0; f < 60; f++)
        {
            rig.Source.Transform.Position = TestClips.At(400f - speed * dt * f);
            rig.Mixer.Update(dt);
            // Each game frame owes 48000 / 60 = 800 output frames. Whole blocks are mixed and the
            // remainder stays in due for the next frame, so audio time keeps pace with the
            // movement.
            for (due += dt * AudioRig.Rate; due >= AudioMixer.BlockFrames; due -= AudioMixer.BlockFrames)
            {
                rig.Mixer.MixBlock(block);
                // The first ten frames are left out so that the pitch can settle. The other fifty
                // give about 40000 samples, more than the 16384 analysed.
                if (f >= 10) for (int i = 0; i < block.Length; i += 2) left.Add(block[i]);
            }
        }
        float heard = ClipAnalysis.DominantFrequency(left.ToArray(), AudioRig.Rate, 16384);
        Assert.InRange(heard / hz, expectedRatio - 0.01f, expectedRatio + 0.01f);
    }
}
