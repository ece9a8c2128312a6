/*
 * Launches player missiles on real levels through MissionFlight and checks how they choose a
 * target, speed up, steer, explode and are reused. Tests of the search and of guidance replace the
 * level's enemy groups in GM.enemyParent, and must do so before Launch, because the missile picks
 * its target while it is being instantiated. Launch returns the MissileCollission component, whose
 * fields are read at once or after some frames. Tests of hits use the real enemies of level 3
 * instead, placing the missile just short of them, and the respawn test spawns twice from one
 * template to see what survives.
 */
using System.Numerics;
using Propwash.Platform.Mathematics;
using Propwash.Platform.Physics;
using Propwash.Platform.Scene;

namespace Propwash.Game.Tests.Missions;

/// <summary>The player's missile on a real level: its choice of target, its speed, its end, and what it does to an enemy.</summary>
public class PlayerMissileTest
{
    /// <summary>
    /// High enough over the level for a missile to fly out its 4 s without touching anything, which
    /// the tests of speed and lifetime depend on.
    /// </summary>
    static readonly Vector3 LaunchPoint = new(0f, 2500f, 0f);

    /// <summary>
    /// Three enemy groups at the given distances from the launch point, each alive or empty. The search drops
    /// the lowest index after every failed probe, so it can miss a living group.
    /// </summary>
    [Theory]
    // distance of groups 0, 1, 2; which have a living member; the group of the target (-1: none); probes made
    [InlineData(300f, 100f, 200f, true, false, true, 2, 2)]       // group 1 nearest and empty: found twice, then group 2
    [InlineData(300f, 100f, 200f, true, false, false, -1, 2)]     // group 2 empty too: group 0 is alive but never chosen
    [InlineData(300f, 100f, 200f, true, true, true, 1, 0)]        // all alive: the nearest
    [InlineData(150f, 150f, 400f, true, true, true, 0, 0)]        // a tie: the lower index
    [InlineData(100f, 300f, 200f, false, true, true, 2, 1)]       // group 0 nearest and empty: the next nearest of 1 and 2
    [InlineData(300f, 100f, 200f, false, false, false, -1, 2)]    // nobody left
    public void The_target_search_follows_its_probes(float d0, float d1, float d2, bool alive0, bool alive1, bool alive2, int expectedGroup, int lastIndex)
    {
        using var f = new MissionFlight(0, 2);
        var groups = new[] { Group("g0", d0, alive0), Group("g1", d1, alive1), Group("g2", d2, alive2) };
        // The level's own groups have to go first, otherwise a real enemy could be nearer than the
        // three made here and the indexes would no longer match the rows.
        f.GM.enemyParent.Clear();
        f.GM.enemyParent.AddRange(groups);

        // No frame runs between the launch and the asserts, so the whole search, failed probes
        // included, has to be over when Launch returns.
        var missile = Launch(f);

        if (expectedGroup < 0) Assert.Null(missile.target);
        else
        {
            Assert.NotNull(missile.target);
            Assert.Same(groups[expectedGroup].Transform, missile.target.Parent);
            Assert.True(missile.target.SceneObject.ActiveSelf);
        }
        // lastIndex ends as the lowest index still searched at the last probe. In the first row
        // group 1 fails with the search starting at 0, fails again starting at 1, and group 2 is
        // hit starting at 2. Group 0 was dropped after the first failure although it is alive. A
        // hit on the first probe leaves 0.
        Assert.Equal(lastIndex, missile.lastIndex);
        Assert.Empty(missile.enableObj);
    }

    /// <summary>
    /// With no group to probe, lastIndex stays at -1, which differs from the 0 left by a hit on the
    /// first probe. The identity rotation points along +z, so unguided flight shows as a positive z
    /// velocity.
    /// </summary>
    [Fact]
    public void Without_enemy_groups_the_missile_flies_unguided()
    {
        using var f = new MissionFlight(0, 2);
        f.GM.enemyParent.Clear();
        var missile = Launch(f);
        Assert.Null(missile.target);
        Assert.Equal(-1, missile.lastIndex);
        f.Frames(10);
        Assert.True(missile.GetComponent<Rigidbody>().Velocity.Z > 0f);
    }

    [Fact]
    public void A_homing_missile_launched_at_plane_speed_50_flies_at_150_and_at_250_from_0_2_s()
    {
        using var f = new MissionFlight(0, 2);
        f.GM.enemyParent.Clear();
        f.GM.enemyParent.Add(Group("far", 3000f, true));
        f.PlaneBody.Constraints = RigidbodyConstraints.None;     // released from its parking
        f.Frames(1);
        // The launch speed is the plane's speed plus 100, here 50 + 100 = 150, so the plane's
        // velocity must be set before the launch. Each 0.2 s then adds another 100: 250 from 0.2 s
        // and 350 from 0.4 s.
        f.PlaneBody.Velocity = new Vector3(0f, 0f, 50f);
        Assert.Equal(50f, f.PlaneBody.Velocity.Length(), 0.001f);
        float launched = MissionFlight.Now;
        var missile = Launch(f);
        var body = missile.GetComponent<Rigidbody>();
        Assert.Equal(150f, missile.missileVelocity, 0.01f);
        Assert.Equal(1, f.Run.Count("play_rocket_Sound"));

        // The body has no velocity at the moment of launch, so the loop below may only start
        // measuring once the missile has been set moving. It stops at 0.19 s, just short of the
        // first speed step.
        f.FramesUntil(() => body.Velocity.Length() > 0f);
        while (MissionFlight.Now - launched < 0.19f)
        {
            Assert.Equal(150f, body.Velocity.Length(), 0.05f);
            f.Frames(1);
        }
        // The 45 ms past the step cover one frame (about 17 ms) and one physics tick (20 ms), so
        // that both the field and the body's velocity have taken the new value.
        f.FramesUntil(() => MissionFlight.Now - launched > 0.245f);
        Assert.Equal(250f, missile.missileVelocity, 0.01f);
        Assert.Equal(250f, body.Velocity.Length(), 0.05f);
        f.FramesUntil(() => MissionFlight.Now - launched > 0.42f);
        Assert.Equal(350f, body.Velocity.Length(), 0.05f);
    }

    [Fact]
    public void A_homing_missile_turns_toward_its_target_by_at_most_0_6_degrees_per_tick_and_grows_its_smoke()
    {
        using var f = new MissionFlight(0, 2);
        f.GM.enemyParent.Clear();
        var side = new SceneObject("enemy_side");
        // The target lies at a right angle to the flight direction and far away, so the missile is
        // still turning at its limit during all 20 frames and never settles on its aim.
        side.Transform.Position = LaunchPoint + new Vector3(2000f, 0f, 0f);
        new SceneObject("m", side.Transform);
        f.GM.enemyParent.Add(side);
        float launched = MissionFlight.Now;
        var missile = Launch(f);
        var smoke = missile.Transform.GetChild(2).SceneObject.GetComponent<Propwash.Platform.Rendering.ParticleSystem>();
        Assert.Equal(0f, smoke.StartLifetime);

        var previous = missile.Transform.Rotation;
        for (int i = 0; i < 20; i++)
        {
            f.Frames(1);
            var now = missile.Transform.Rotation;
            // Leaves room for two ticks falling into one frame, hence twice the 0.6 degrees.
            Assert.True(Rotations.Angle(previous, now) <= 2 * 0.6f + 1e-3f);
            previous = now;
        }
        // Turned right (toward +x) and no further than 0.6 degrees a tick.
        Assert.True(missile.Transform.Forward.X > 0.05f);
        float turned = Vectors.Angle(Vector3.UnitZ, missile.Transform.Forward);
        // Rounding up and adding one tick allows for ticks at either edge of the interval. After
        // 20 frames, 0.333 s / 0.02 s gives 16.7, so 17 + 1 = 18 ticks and at most 10.8 degrees.
        float ticks = MathF.Ceiling((MissionFlight.Now - launched) / 0.02f) + 1f;
        Assert.True(turned <= 0.6f * ticks + 1e-3f);

        f.Frames(40);
        Assert.Equal(0.9f, smoke.StartLifetime, 0.0001f);
    }

    [Fact]
    public void A_missile_that_hits_nothing_explodes_4_s_after_launch()
    {
        using var f = new MissionFlight(0, 2);
        f.GM.enemyParent.Clear();
        float launched = MissionFlight.Now;
        var missile = Launch(f, LaunchPoint, Quaternion.Identity);
        f.FramesUntil(() => missile.SceneObject.IsDestroyed, 260);
        // The clock is read before the launch and the end is only noticed on a frame boundary, so
        // up to two frames of delay are accepted, but hardly any earliness.
        Assert.InRange(MissionFlight.Now - launched, 4f - 0.01f, 4f + 2f / 60f);
        Assert.NotNull(SceneObject.Find("fireExplosionObj(Clone)"));
    }

    [Fact]
    public void A_player_missile_destroys_a_tower_and_hides_its_parent_and_later_missiles_ignore_it()
    {
        using var f = new MissionFlight(3, 2);
        var tower = f.Level.Enemies.First(e => e.Enemy.Name.Contains("tower"));
        var member = tower.Member;
        Assert.Same(member.Transform, tower.Enemy.Transform.Parent);
        // Aims 30 above the tower's origin and starts 25 before that point on the z axis, so the
        // straight path along +z runs into the tower within a few frames.
        var aim = tower.Enemy.Transform.Position + new Vector3(0f, 30f, 0f);
        var missile = Launch(f, aim + new Vector3(0f, 0f, -25f), Quaternion.Identity);

        f.FramesUntil(() => missile.SceneObject.IsDestroyed, 60);
        // For a tower the parent is switched off while the tower's own flag stays on. Code that
        // asks whether this enemy is gone must therefore look at the parent or at the whole
        // hierarchy.
        Assert.False(member.ActiveSelf);
        Assert.True(tower.Enemy.ActiveSelf);
        Assert.Equal(1, f.Run.Count("play_explusion_Sound"));
        Assert.NotNull(SceneObject.Find("bigExplosionObj(Clone)"));
        Assert.NotNull(SceneObject.Find("fireExplosionObj(Clone)"));

        for (int i = 0; i < 12; i++)
        {
            // Each launch searches anew, and the hidden member must not come up in any of the 12.
            // The missile is removed straight away so that it cannot hit something and change the
            // outcome of the next round.
            var next = Launch(f, aim + new Vector3(0f, 500f, 0f), Quaternion.Identity);
            Assert.NotSame(member.Transform, next.target);
            SceneObject.Destroy(next.SceneObject);
            f.Frames(1);
        }
    }

    [Fact]
    public void An_unguided_missile_destroys_the_tower_it_flies_into()
    {
        using var f = new MissionFlight(3, 2);
        // With the list empty the missile has no target, so the tower can only fall through the
        // contact itself, not because the search had chosen it.
        f.GM.enemyParent.Clear();
        var tower = f.Level.Enemies.First(e => e.Enemy.Name.Contains("tower"));
        var aim = tower.Enemy.Transform.Position + new Vector3(0f, 30f, 0f);
        var missile = Launch(f, aim + new Vector3(0f, 0f, -120f), Quaternion.Identity);
        Assert.Null(missile.target);
        f.FramesUntil(() => missile.SceneObject.IsDestroyed, 150);
        Assert.False(tower.Member.ActiveSelf);
    }

    [Fact]
    public void A_passive_target_vanishes_itself_and_a_contact_with_anything_else_leaves_an_enemy_untouched()
    {
        using var f = new MissionFlight(3, 2);
        var target = f.Level.Enemies.First(e => !e.Armed && !e.Enemy.Name.Contains("tower"));
        var tower = f.Level.Enemies.First(e => e.Enemy.Name.Contains("tower"));

        // The crate has a body and a collider but is no missile. After 90 frames, 1.5 s, both the
        // tower and its parent must still be active.
        var crate = new SceneObject("crate");
        crate.Transform.Position = tower.Enemy.Transform.Position + new Vector3(0f, 50f, 0f);
        crate.AddComponent<Rigidbody>().Mass = 50f;
        crate.AddComponent<BoxCollider>().Size = new Vector3(3f, 3f, 3f);
        f.Frames(90);
        Assert.True(tower.Member.ActiveSelf && tower.Enemy.ActiveSelf);

        var aim = target.Enemy.Transform.Position + new Vector3(0f, 5f, 0f);
        var missile = Launch(f, aim + new Vector3(0f, 0f, -25f), Quaternion.Identity);
        f.FramesUntil(() => missile.SceneObject.IsDestroyed, 60);
        // The reverse of the tower: here the enemy switches itself off and its parent stays on, so
        // siblings under that parent are not hidden with it.
        Assert.False(target.Enemy.ActiveSelf);
        Assert.True(target.Enemy.Transform.Parent.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_fire_button_launches_from_the_planes_two_points_in_turn_and_the_missile_clears_its_own_plane()
    {
        using var f = new MissionFlight(3, 2);
        f.HoldPlane();
        f.PutPlaneAt(f.Plane.Transform.Position + new Vector3(0f, 600f, 0f));
        f.Frames(2);
        var points = f.GM.PlayerFireObj;
        Assert.Equal(2, points.Count);
        for (int shot = 0; shot < 2; shot++)
        {
            var before = SceneObject.FindObjectsOfType<MissileCollission>();
            f.GM.fireBullet();
            // Subtracting the missiles that existed before the shot finds the new one, and Single
            // also fails the test if one press launches none or two.
            var missile = SceneObject.FindObjectsOfType<MissileCollission>().Except(before).Single();
            // The first shot leaves from point 1 and the second from point 0.
            Assert.True(Vector3.Distance(points[1 - shot].Position, missile.Transform.Position) < 1e-3f);
            f.Frames(15);
            Assert.False(missile.SceneObject.IsDestroyed, "the missile blew up on its own plane");
            Assert.True(Vector3.Distance(missile.Transform.Position, f.Plane.Transform.Position) > 15f);
        }
        Assert.Null(SceneObject.Find("fireExplosionObj(Clone)"));
        Assert.True(f.Plane.ActiveSelf);
    }

    [Fact]
    public void A_missile_spawned_again_flies_anew_with_nothing_of_its_last_flight()
    {
        using var f = new MissionFlight(0, 2);
        var template = Propwash.Game.Content.Missions.MissionTemplates.PlayerMissile();     // a store of its own: the next shot is this one again
        f.GM.enemyParent.Clear();
        f.GM.enemyParent.Add(Group("far", 3000f, true));
        var first = template.Spawn(LaunchPoint, Quaternion.Identity);
        var missile = first.GetComponent<MissileCollission>();
        var body = first.GetComponent<Rigidbody>();
        var smoke = first.Transform.GetChild(2).SceneObject.GetComponent<Propwash.Platform.Rendering.ParticleSystem>();
        f.Frames(60);
        Assert.NotNull(missile.target);
        Assert.True(missile.missileVelocity > 500f && body.Velocity.Length() > 400f);
        Assert.True(smoke.ParticleCount > 0 && smoke.StartLifetime > 0.8f);
        // Emptied now so that the second spawn finds nobody: a null target afterwards proves that
        // the old one was dropped, not found again.
        f.GM.enemyParent.Clear();
        // A spawned missile goes back to its template's store at the end instead of being
        // destroyed, so the test waits for it to become inactive rather than for IsDestroyed.
        f.FramesUntil(() => !first.ActiveInHierarchy, 260);
        Assert.True(first.IsStored);

        var at = LaunchPoint + new Vector3(500f, 0f, 0f);
        float launched = MissionFlight.Now;
        float launchSpeed = f.PlaneBody.Velocity.Length() + 100f;
        var again = template.Spawn(at, Quaternion.Identity);
        Assert.Same(first, again);
        // All of this is read before any frame runs, so the spawn itself has to reset it.
        // Otherwise the speed, spin, target and smoke of the first flight would carry over into
        // the second.
        Assert.Null(missile.target);
        Assert.Equal(-1, missile.lastIndex);
        Assert.Empty(missile.enableObj);
        Assert.Equal(launchSpeed, missile.missileVelocity, 0.01f);
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(Vector3.Zero, body.AngularVelocity);
        Assert.Equal(0, smoke.ParticleCount);
        Assert.Equal(0f, smoke.StartLifetime);
        Assert.True(first.GetComponent<CapsuleCollider>().Enabled);

        // Its routines start over: one speed step 0.2 s after this launch, the end 4 s after it, with the explosion.
        f.FramesUntil(() => MissionFlight.Now - launched > 0.245f);
        // Exactly one step of 100. A speed routine still running from the first flight would add
        // further steps, and an old end timer would break the 4 s checked below.
        Assert.Equal(launchSpeed + 100f, missile.missileVelocity, 0.01f);
        Assert.True(Vector3.Distance(at, first.Transform.Position) > 1f);
        f.FramesUntil(() => !first.ActiveInHierarchy, 260);
        Assert.InRange(MissionFlight.Now - launched, 4f - 0.01f, 4f + 2f / 60f);
        Assert.NotNull(SceneObject.Find("fireExplosionObj(Clone)"));
    }

    static MissileCollission Launch(MissionFlight f) => Launch(f, LaunchPoint, Quaternion.Identity);

    static MissileCollission Launch(MissionFlight f, Vector3 at, Quaternion rotation)
        => SceneObject.Instantiate(f.GM.Missile, at, rotation).GetComponent<MissileCollission>();

    /// <summary>A group straight ahead of the launch point, with two members, both alive or both hidden.</summary>
    static SceneObject Group(string name, float distance, bool alive)
    {
        var g = new SceneObject("enemy_" + name);
        g.Transform.Position = LaunchPoint + new Vector3(0f, 0f, distance);
        for (int i = 0; i < 2; i++)
        {
            var m = new SceneObject(name + "_member" + i, g.Transform);
            m.Transform.LocalPosition = new Vector3(20f * i, 0f, 0f);
            // Only the members are switched, the group object itself stays active, so an empty
            // group still has a distance and is still probed.
            m.SetActive(alive);
        }
        return g;
    }
}
