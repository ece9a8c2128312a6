using System.Numerics;
using Propwash.Platform.Physics;
using Propwash.Platform.Scene;
using Propwash.Platform.Tests.Support;
using static Propwash.Platform.Tests.Physics.PhysicsScenes;

namespace Propwash.Platform.Tests.Physics;

/// <summary>
/// Spares built ahead (behind a loading screen or a panel) stay out of the physics world until a fill or a spawn
/// takes them in place of copies it would build; their bodies are then numbered after everything that joined the
/// world meanwhile, as if they had only been built then, and they fly and hit as any stored copy.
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
    // spares, fill (0: none, the spawn takes a spare), bodies made by the fill and spawn, ready and spares left
    [InlineData(3, 3, 3, 2, 0)]   // the fill takes every spare
    [InlineData(3, 0, 1, 0, 2)]   // a spawn with none ready takes the oldest spare
    [InlineData(3, 5, 5, 4, 0)]   // the fill builds what the spares lack
    [InlineData(3, 1, 1, 0, 2)]   // spares nobody needs stay out of the world
    public void Spares_join_the_world_only_when_taken_numbered_after_the_level(int spares, int fill, int bodiesMade, int readyLeft, int sparesLeft)
    {
        Template template = null;
        using var e = new Engine(_ => template = Missile(), frameStep: 0.02f);
        var world = PhysicsWorld.Current.World;
        int bodiesBefore = world.RigidBodies.Count;

        template.BuildSpares(spares);
        e.Frames(3);
        Assert.Equal((0, spares), (template.ReadyCount, template.SpareCount));
        Assert.Equal(bodiesBefore, world.RigidBodies.Count);

        // The level shows: its wall joins the world before the store is filled.
        var wall = Box("wall", new Vector3(0f, 50f, 100f), new Vector3(40f, 40f, 2f));
        e.Frames(1);
        ulong wallBody = wall.GetComponent<BoxCollider>().Host.Body.RigidBodyId;
        int bodiesWithWall = world.RigidBodies.Count;

        if (fill > 0) template.Prewarm(fill);
        var copy = template.Spawn(new Vector3(0f, 50f, 0f), Quaternion.Identity);
        Assert.Equal(bodiesWithWall + bodiesMade, world.RigidBodies.Count);
        Assert.Equal((readyLeft, sparesLeft), (template.ReadyCount, template.SpareCount));
        var rb = copy.GetComponent<Rigidbody>();
        Assert.True(rb.Host.Body.RigidBodyId > wallBody, "the copy's body is numbered before the level's");

        rb.Velocity = new Vector3(0f, 0f, 500f);
        e.Seconds(1f);
        Assert.True(copy.Transform.Position.Z < 99f, $"missile at z = {copy.Transform.Position.Z}");
        Assert.Equal(1, copy.GetComponent<HitCounter>().Hits);
    }
}
