using System.Numerics;
using Propwash.Platform.Physics;
using Propwash.Platform.Scene;
using Propwash.Platform.Tests.Support;
using static Propwash.Platform.Tests.Physics.PhysicsScenes;

namespace Propwash.Platform.Tests.Physics;

/// <summary>
/// Copies built ahead (behind a loading screen) stay out of the physics world until the store is filled for the
/// level or a copy is spawned; their bodies are then numbered after everything that joined the world meanwhile,
/// as if the copies had only been built then, and they fly and hit as any stored copy.
/// </summary>
public class CopiesBuiltAheadTest
{
    sealed class HitCounter : Component
    {
        public int Hits;
        public override void OnCollisionEnter(Collision c) => Hits++;
    }

    static Template Missile() => new("missile", parent =>
    {
        var m = new SceneObject("missile", parent);
        var rb = Body(m, 10f);
        rb.UseGravity = false;
        var c = m.AddComponent<CapsuleCollider>();
        c.Radius = 0.25f; c.Height = 2f; c.Direction = 2;
        m.AddComponent<HitCounter>();
        return m;
    });

    [Theory]
    [InlineData(false, 0)]   // the level's own fill gives them bodies, then a spawn
    [InlineData(true, 0)]    // the first spawn does
    [InlineData(false, 2)]   // the fill also builds what the early build left out
    public void Built_ahead_copies_join_the_world_at_the_fill_numbered_after_the_level(bool spawnFirst, int moreAtFill)
    {
        Template template = null;
        using var e = new Engine(_ => template = Missile(), frameStep: 0.02f);
        var world = PhysicsWorld.Current.World;
        int bodiesBefore = world.RigidBodies.Count;

        template.BuildAhead(3);
        e.Frames(3);
        Assert.Equal(3, template.ReadyCount);
        Assert.Equal(bodiesBefore, world.RigidBodies.Count);

        // The level shows: its wall joins the world before the store is filled.
        var wall = Box("wall", new Vector3(0f, 50f, 100f), new Vector3(40f, 40f, 2f));
        e.Frames(1);
        ulong wallBody = wall.GetComponent<BoxCollider>().Host.Body.RigidBodyId;
        int bodiesWithWall = world.RigidBodies.Count;

        if (!spawnFirst) template.Prewarm(3 + moreAtFill);
        var copy = template.Spawn(new Vector3(0f, 50f, 0f), Quaternion.Identity);
        Assert.Equal(bodiesWithWall + 3 + moreAtFill, world.RigidBodies.Count);
        Assert.Equal(2 + moreAtFill, template.ReadyCount);
        var rb = copy.GetComponent<Rigidbody>();
        Assert.True(rb.Host.Body.RigidBodyId > wallBody, "the copy's body is numbered before the level's");

        rb.Velocity = new Vector3(0f, 0f, 500f);
        e.Seconds(1f);
        Assert.True(copy.Transform.Position.Z < 99f, $"missile at z = {copy.Transform.Position.Z}");
        Assert.Equal(1, copy.GetComponent<HitCounter>().Hits);
    }
}
