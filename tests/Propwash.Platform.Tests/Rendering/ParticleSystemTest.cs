/*
 * Runs particle systems inside a test Engine and checks them mainly through their particle counts.
 * Emitter builds a plain system within the engine's setup callback, and the tests then advance
 * time with Seconds or Frames before they look. Long lifetimes keep births from being hidden by
 * deaths, so a count can be worked out as rate times time.
 */
using System.Numerics;
using Propwash.Platform.Mathematics;
using Propwash.Platform.Rendering;
using Propwash.Platform.Scene;
using Propwash.Platform.Tests.Support;
using Propwash.Platform.Timing;

namespace Propwash.Platform.Tests.Rendering;

public class ParticleSystemTest
{
    /// <summary>
    /// Zero start speed leaves particles where they were born, and the duration of 100 outlasts the
    /// tests that keep it.
    /// </summary>
    static ParticleSystem Emitter(float rate, float lifetime, ParticleSimulationSpace space = ParticleSimulationSpace.Local)
    {
        var o = new SceneObject("Emitter");
        var ps = new ParticleSystem { EmissionRate = rate, StartLifetime = lifetime, StartSpeed = 0f, SimulationSpace = space, Duration = 100f };
        o.AddComponent(ps);
        return ps;
    }

    /// <summary>
    /// With 10 births a second, a multiplier of 3 gives 60 in two seconds. One more or less is
    /// allowed for births that fall on a frame's edge.
    /// </summary>
    [Theory]
    [InlineData(1f, 20)]
    [InlineData(3f, 60)]
    [InlineData(0f, 0)]
    public void Rate_times_multiplier_sets_how_many_are_born(float multiplier, int expected)
    {
        ParticleSystem ps = null;
        using var e = new Engine(_ => { ps = Emitter(10f, 100f); ps.EmissionRateMultiplier = multiplier; }, frameStep: 0.02f);
        e.Seconds(2f);
        Assert.InRange(ps.ParticleCount, Math.Max(0, expected - 1), expected + 1);
    }

    [Fact]
    public void Particles_die_at_their_start_lifetime_and_the_system_winds_down_after_stop()
    {
        ParticleSystem ps = null;
        using var e = new Engine(_ => ps = Emitter(50f, 0.5f), frameStep: 0.02f);
        e.Seconds(2f);
        Assert.InRange(ps.ParticleCount, 23, 27); // half a second's worth alive
        ps.Stop();
        // Longer than the 0.5 lifetime, so even a particle born just before Stop has died.
        e.Seconds(0.6f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        ps.StartLifetime = 0f; // a missile's smoke starts at zero lifetime: nothing is born
        ps.Play();
        e.Seconds(0.5f);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Bursts_fire_at_their_time_once_per_cycle()
    {
        ParticleSystem ps = null;
        using var e = new Engine(_ =>
        {
            ps = Emitter(0f, 10f);
            ps.Duration = 1f; ps.Looping = true;
            ps.Bursts.Add(new ParticleBurst(0.5f, 30));
        }, frameStep: 0.02f);
        // The checks fall at 0.4, 0.6 and 1.6 seconds, around bursts due at 0.5 and 1.5. The
        // lifetime of 10 keeps the first 30 alive, so the second burst brings the count to 60.
        e.Seconds(0.4f);
        Assert.Equal(0, ps.ParticleCount);
        e.Seconds(0.2f);
        Assert.Equal(30, ps.ParticleCount);
        e.Seconds(1.0f);
        Assert.Equal(60, ps.ParticleCount);
    }

    [Fact]
    public void World_particles_stay_behind_local_particles_move_with_the_emitter()
    {
        ParticleSystem world = null, local = null;
        using var e = new Engine(_ =>
        {
            world = Emitter(0f, 10f, ParticleSimulationSpace.World);
            local = Emitter(0f, 10f, ParticleSimulationSpace.Local);
        });
        // The rate is zero, so these five are the only particles, and they must be born before the
        // emitters move.
        world.Emit(5); local.Emit(5);
        world.Transform.Position = new Vector3(100, 0, 0);
        local.Transform.Position = new Vector3(100, 0, 0);
        e.Frames(2);
        foreach (var p in world.Particles) Assert.True(p.Position.X < 5f, "a world particle moved with its emitter");
        // Local particles store positions relative to the emitter, so they are taken to world
        // space before comparing.
        foreach (var p in local.Particles)
            Assert.True(local.Transform.TransformPoint(p.Position).X > 95f, "a local particle was left behind");
    }

    [Fact]
    public void Nothing_moves_while_the_game_is_frozen_and_the_count_stays_under_the_cap()
    {
        ParticleSystem ps = null;
        using var e = new Engine(_ => { ps = Emitter(1000f, 100f); ps.MaxParticles = 50; });
        e.Seconds(1f);
        Assert.Equal(50, ps.ParticleCount);
        // Emptying the system makes room under the cap, so any birth during the frozen frames
        // would show in the count.
        ps.Clear();
        Time.TimeScale = 0f;
        e.Frames(30);
        // The time scale is static; it is put back before the assertion so that a failure here
        // can't leave later tests frozen.
        Time.TimeScale = 1f;
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Presets_build_running_systems()
    {
        using var e = new Engine(_ => { });
        var o = new SceneObject("Fx");
        var systems = new[]
        {
            ParticlePresets.BoosterFlame(o), ParticlePresets.SmokeTrail(o), ParticlePresets.Explosion(o),
            ParticlePresets.TyreSmoke(o), ParticlePresets.WaterSpray(o), ParticlePresets.TornadoFunnel(o),
        };
        var streaks = ParticlePresets.SpeedStreaks(o);
        e.Seconds(0.5f);
        foreach (var ps in systems) Assert.True(ps.ParticleCount > 0, "a preset emitted nothing");
        Assert.Equal(0, streaks.ParticleCount); // waits for the speed to raise its multiplier
        streaks.EmissionRateMultiplier = 40f;
        e.Seconds(0.5f);
        Assert.True(streaks.ParticleCount > 0);
    }
}
