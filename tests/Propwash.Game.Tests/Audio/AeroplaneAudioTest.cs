/*
 * Checks the engine and wind loops of a launched plane against numbers worked out here from its
 * power and speed. The engine test sets the throttle through OneThrottleStep, a helper component
 * that acts within a physics tick, and then compares pitch and volume with the flight model. The
 * wind test sets the body's velocity and calls the audio update by hand. The remaining tests cover
 * repeated launches and stopping and resuming the loops.
 */
using System.Numerics;
using Propwash.Game.Tests.Game;
using Propwash.Platform.Audio;

namespace Propwash.Game.Tests.Audio;

/// <summary>The engine and wind loops of the flying plane follow its flight model.</summary>
public class AeroplaneAudioTest
{
    /// <summary>
    /// Expected pitch is the minimum, plus the power's share of the range, plus 0.002 per unit of
    /// forward speed: half power at speed 10 gives 0.4 + 0.8 + 0.02 = 1.22.
    /// </summary>
    const float MinPitch = 0.4f, MaxPitch = 2f, FwdShare = 0.002f;

    [Theory]
    // share of the maximum engine power, engine volume
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.5f)]
    [InlineData(0.5f, 1f)]
    [InlineData(1f, 1f)]
    public void Engine_pitch_rises_from_its_minimum_with_power_and_is_at_full_volume_from_half_power(float power, float volume)
    {
        using var run = new GameRun();
        run.Launch(0, 0);
        run.UI.hide_target_panel();
        run.Frames(5);
        var plane = run.GM.gamePlay_active_plane;
        var model = plane.GetComponent<AeroplaneController>();
        var audio = plane.GetComponent<AeroplaneAudio>();

        // The pilot's controls let go; two flight-model steps close the throttle and then
        // open it straight to the share asked for.
        foreach (var c in plane.GetComponents<AeroplaneUserControl4Axis>()) c.Enabled = false;
        foreach (var c in plane.GetComponents<Tilt>()) c.Enabled = false;
        var step = plane.AddComponent<OneThrottleStep>();
        step.Share = power;
        run.Frames(4);
        // Fails here if no physics tick fell within the four frames, rather than later with a
        // puzzling pitch.
        Assert.True(step.Done);

        Assert.Equal(power * model.MaxEnginePower, model.EnginePower, 3);
        // Guarantees that the speed term adds at least 0.001 to the pitch, which the zero-power
        // check below counts on.
        Assert.True(model.ForwardSpeed >= 0.5f);
        float expected = MinPitch + (MaxPitch - MinPitch) * power + model.ForwardSpeed * FwdShare;
        Assert.Equal(expected, audio.m_EngineSoundSource.Pitch, 3);
        Assert.Equal(volume, audio.m_EngineSoundSource.Volume, 3);
        if (power == 0f) Assert.True(audio.m_EngineSoundSource.Pitch >= MinPitch + 0.5f * FwdShare - 1e-6f);
    }

    /// <summary>
    /// The rows follow pitch 0.2 + 0.004 x speed and volume speed / 200 capped at 0.5, so 150 would
    /// give 0.75 but stays at 0.5.
    /// </summary>
    [Theory]
    // speed, wind pitch, wind volume
    [InlineData(0f, 0.2f, 0f)]
    [InlineData(50f, 0.4f, 0.25f)]
    [InlineData(100f, 0.6f, 0.5f)]
    [InlineData(150f, 0.8f, 0.5f)]
    public void Wind_is_at_half_volume_at_speed_50_and_at_its_full_half_from_speed_100(float speed, float pitch, float volume)
    {
        using var run = new GameRun();
        run.Launch(0, 0);
        run.Frames(2);
        var plane = run.GM.gamePlay_active_plane;
        var audio = plane.GetComponent<AeroplaneAudio>();
        // The slanted direction is normalised, so the total speed is exact while about 95 of every
        // 100 lies along z; reading that axis alone would miss the expected pitch.
        plane.GetComponent<Propwash.Platform.Physics.Rigidbody>().Velocity = Vector3.Normalize(new Vector3(0.3f, 0.1f, 1f)) * speed;
        // Called directly, with no frame between, so physics cannot alter the velocity before it
        // is read.
        audio.Update();
        Assert.Equal(pitch, audio.m_WindSoundSource.Pitch, 3);
        Assert.Equal(volume, audio.m_WindSoundSource.Volume, 3);
    }

    /// <summary>In one physics tick, closes the throttle and opens it to <see cref="Share"/>.</summary>
    sealed class OneThrottleStep : Propwash.Platform.Scene.Component
    {
        public float Share;
        public bool Done;

        public override void FixedUpdate()
        {
            // Acts in a single tick; later ticks leave the power as it was set.
            if (Done) return;
            Done = true;
            var model = GetComponent<AeroplaneController>();
            float dt = Propwash.Platform.Timing.Time.DeltaTime;
            // A rate of 1 / dt covers the whole throttle range in one step, so it closes from any
            // setting; Share / dt then opens it by exactly the share. With dt 0.02 and share 0.25
            // the rates are 50 and 12.5.
            model.m_ThrottleChangeSpeed = 1f / dt;
            model.Move(0f, 0f, 0f, -1f);
            model.m_ThrottleChangeSpeed = Share / dt;
            model.Move(0f, 0f, 0f, 1f);
        }
    }

    [Fact]
    public void Every_launch_plays_the_same_two_looping_sources_with_the_planes_clips()
    {
        using var run = new GameRun();
        run.Launch(0, 2);
        run.Frames(2);
        // Counted after the first launch; the same count after four more shows that a launch adds
        // no further sources.
        int sources = run.GM.gamePlay_active_plane.GetComponents<AudioSource>().Length;
        for (int i = 0; i < 3; i++)
        {
            run.Launch(0, 2);
            run.Frames(2);
            run.GM.show_menu_hide_airPort();
            run.Frames(1);
        }
        run.Launch(0, 2);
        run.Frames(2);
        var plane = run.GM.gamePlay_active_plane;
        var audio = plane.GetComponent<AeroplaneAudio>();
        Assert.Equal(sources, plane.GetComponents<AudioSource>().Length);
        foreach (var source in new[] { audio.m_EngineSoundSource, audio.m_WindSoundSource })
        {
            Assert.True(source.IsPlaying);
            Assert.True(source.Loop);
            Assert.NotNull(source.Clip);
        }
        Assert.Equal(50f, audio.m_EngineSoundSource.MinDistance);
        Assert.Equal(1000f, audio.m_EngineSoundSource.MaxDistance);
        Assert.Equal(10f, audio.m_WindSoundSource.MinDistance);
        Assert.Equal(100f, audio.m_WindSoundSource.MaxDistance);
    }

    [Fact]
    public void The_pause_button_holds_both_loops_and_resume_plays_them_on()
    {
        using var run = new GameRun();
        run.Launch(0, 0);
        run.Frames(2);
        var audio = run.GM.gamePlay_active_plane.GetComponent<AeroplaneAudio>();
        audio.stop_Sound();
        // Either loop still playing fails this, so both have to stop.
        Assert.False(audio.m_EngineSoundSource.IsPlaying || audio.m_WindSoundSource.IsPlaying);
        audio.play_Sound();
        Assert.True(audio.m_EngineSoundSource.IsPlaying && audio.m_WindSoundSource.IsPlaying);
    }
}
