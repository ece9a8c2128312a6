/*
 * Checks that bodies moving many units per frame still collide with what lies in their path,
 * instead of jumping over it between two steps. Each test builds its scene inside the Engine
 * callback, keeps the missile's Rigidbody and a HitCounter in captured locals, runs simulated time
 * and then reads them back. The first two tests set a velocity once and let the missile coast into
 * a wall or terrain. The last one adds a Homing component that overwrites velocity and rotation in
 * every FixedUpdate, so the hit must also be reported while the motion is being steered.
 */
using System.Numerics;
using Propwash.Platform.Physics;
using Propwash.Platform.Scene;
using Propwash.Platform.Tests.Support;
using static Propwash.Platform.Tests.Physics.PhysicsScenes;

namespace Propwash.Platform.Tests.Physics;

public class TunnellingTest
{
    /// <summary>
    /// Counts only collision starts, so a missile that keeps touching its target adds nothing more.
    /// It has to sit on the missile's own object to receive the callback.
    /// </summary>
    sealed class HitCounter : Component
    {
        public int Hits;
        public override void OnCollisionEnter(Collision c) => Hits++;
    }

    [Theory]
    [InlineData(500f, 0f)]
    [InlineData(500f, 0.37f)]     // a start offset so that the wall falls between two steps differently
    [InlineData(1500f, 0.11f)]
    public void A_fast_missile_does_not_pass_through_a_two_unit_wall(float speed, float offset)
    {
        Rigidbody missile = null; HitCounter counter = null;
        using var e = new Engine(_ =>
        {
            Box("wall", new Vector3(0f, 50f, 100f), new Vector3(40f, 40f, 2f));
            var m = new SceneObject("missile");
            m.Transform.Position = new Vector3(0f, 50f, offset);
            var c = m.AddComponent<CapsuleCollider>();
            c.Radius = 0.25f; c.Height = 2f; c.Direction = 2;
            missile = Body(m, 10f);
            missile.UseGravity = false;
            // At 500 units per second the missile covers 10 units in a 0.02 s frame, and 30 at
            // 1500, against a wall 2 units thick.
            missile.Velocity = new Vector3(0f, 0f, speed);
            counter = m.AddComponent<HitCounter>();
        }, frameStep: 0.02f);
        e.Seconds(1f);
        // The wall is centred at z = 100 and 2 deep, so its near face is at z = 99; a missile
        // centre beyond that has entered it.
        Assert.True(missile.Transform.Position.Z < 99f, $"missile at z = {missile.Transform.Position.Z}");
        Assert.Equal(1, counter.Hits);
    }

    [Fact]
    public void A_fast_missile_diving_into_the_terrain_stops_on_it()
    {
        Rigidbody missile = null; HitCounter counter = null; TerrainCollider terrain = null;
        using var e = new Engine(_ =>
        {
            terrain = Terrain(64, 10f, (x, z) => 3f * MathF.Sin(x * 0.5f));
            var m = new SceneObject("missile");
            m.Transform.Position = new Vector3(-100f, 200f, 3f);
            var c = m.AddComponent<SphereCollider>();
            c.Radius = 0.3f;
            missile = Body(m, 10f);
            missile.UseGravity = false;
            // The normalised direction keeps the speed at 500 whatever the slope. Its downward
            // share is about 416 per second, so the drop from y = 200 takes about 0.48 s, well
            // inside the simulated second.
            missile.Velocity = Vector3.Normalize(new Vector3(1f, -1.5f, 0f)) * 500f;
            counter = m.AddComponent<HitCounter>();
        }, frameStep: 0.02f);
        e.Seconds(1f);
        var p = missile.Transform.Position;
        // The ground height varies with x, so it is sampled where the missile ended up; the centre
        // may lie at most 0.5 below it.
        Assert.True(p.Y > terrain.SampleHeight(p) - 0.5f, $"missile at {p}, ground {terrain.SampleHeight(p)}");
        Assert.Equal(1, counter.Hits);
    }

    /// <summary>Flies like a homing missile: every physics step its velocity is set along its nose and the nose turns a little toward a point.</summary>
    sealed class Homing : Component
    {
        public Vector3 Aim;
        public float Speed, TurnDegrees;
        public override void FixedUpdate()
        {
            var rb = GetComponent<Rigidbody>();
            // The velocity follows the nose as it stands before this step's turn, and Speed grows
            // only afterwards: with 1000 and a growth of 10 the steps use 1000, 1010, 1020.
            rb.Velocity = Transform.Forward * Speed;
            var look = Propwash.Platform.Mathematics.Rotations.LookRotation(Aim - Transform.Position);
            // The turn is capped at TurnDegrees per step, so an initial aim error larger than that
            // is worked off over several steps.
            rb.MoveRotation(Propwash.Platform.Mathematics.Rotations.RotateTowards(rb.Rotation, look, TurnDegrees));
            Speed += Growth;
        }
        public float Growth;
    }

    [Theory]
    // speed, speed gained per step, degrees the nose is off the aim at the start, dive angle
    [InlineData(1500f, 0f, 0f, 0f)]
    [InlineData(1000f, 10f, 0.5f, 28f)]
    [InlineData(1400f, 10f, 2f, 40f)]
    [InlineData(2000f, 0f, 0.2f, 12f)]
    public void A_fast_missile_steered_every_step_reports_its_hit_on_a_tower(float speed, float growth, float offDegrees, float dive)
    {
        Rigidbody missile = null; HitCounter counter = null;
        var aim = new Vector3(0f, 21f, 0f);
        using var e = new Engine(_ =>
        {
            Box("tower", new Vector3(0f, 21f, 0f), new Vector3(14f, 42f, 14f));
            var m = new SceneObject("missile");
            float rad = dive * MathF.PI / 180f;
            // The direction has length one, so each case starts 1200 units from the aim. A dive of
            // 28 degrees puts the start about 563 above it and 1060 behind it.
            var start = aim + new Vector3(0f, MathF.Sin(rad), -MathF.Cos(rad)) * 1200f;
            m.Transform.Position = start;
            var look = Propwash.Platform.Mathematics.Rotations.LookRotation(aim - start);
            // The offset is the right-hand factor, so it turns the nose about the missile's own up
            // axis, after the dive has been taken into account.
            m.Transform.Rotation = look * Quaternion.CreateFromAxisAngle(Vector3.UnitY, offDegrees * MathF.PI / 180f);
            var c = m.AddComponent<CapsuleCollider>();
            c.Radius = 0.3f; c.Height = 2.6f; c.Direction = 2;
            missile = Body(m, 1f);
            missile.UseGravity = false;
            missile.AngularDrag = 0f;
            m.AddComponent(new Homing { Aim = aim, Speed = speed, TurnDegrees = 0.6f, Growth = growth });
            counter = m.AddComponent<HitCounter>();
        }, frameStep: 0.02f);
        // Even the slowest case, 1000 units per second, covers the 1200 units in about 1.2 s.
        e.Seconds(2f);
        var p = missile.Transform.Position;
        // Homing drives the missile on after the impact, so contact may break and form again; more
        // than one hit is therefore accepted.
        Assert.True(counter.Hits >= 1, $"no hit reported; missile at {p}");
    }
}
