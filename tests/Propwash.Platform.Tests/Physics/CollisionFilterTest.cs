/*
 * Checks that a collider pair or a pair of layers can be told not to collide, and that ray masks
 * select layers. Launch builds the same scene for each test while the engine is being set up, so a
 * filter added in that callback is in place before the missile moves. Hits on the missile then
 * logs the name of each collider it enters, and the order of that log tells whether the wing or
 * the wall came first.
 */
using System.Numerics;
using Propwash.Platform.Physics;
using Propwash.Platform.Scene;
using Propwash.Platform.Tests.Support;
using static Propwash.Platform.Tests.Physics.PhysicsScenes;

namespace Propwash.Platform.Tests.Physics;

public class CollisionFilterTest
{
    sealed class Hits : Component
    {
        public readonly List<string> Log = new();
        public override void OnCollisionEnter(Collision c) => Log.Add(c.Collider.SceneObject.Name);
    }

    /// <summary>A missile launched from inside the plane's wing toward a wall 30 units ahead.</summary>
    static (Hits missile, SceneObject wing, SceneObject missileObj) Launch()
    {
        var plane = Body(new SceneObject("plane"), 1000f);
        plane.UseGravity = false;
        plane.Transform.Position = new Vector3(0f, 50f, 0f);
        // The wing has the collider and the parent has the body; its position is local, so it sits
        // at y = 50 with the plane.
        var wing = Box("wing", Vector3.Zero, new Vector3(10f, 0.5f, 2f), parent: plane.Transform);
        Box("wall", new Vector3(0f, 50f, 30f), new Vector3(20f, 20f, 2f));
        // Spans z -0.75 to 0.75 inside a wing spanning -1 to 1, so the two overlap from the first
        // step. The wall's near face is at z = 29: 28.25 units at 60 units/s take about 0.47 s,
        // within the second each test runs.
        var m = Box("missile", new Vector3(2f, 50f, 0f), new Vector3(0.3f, 0.3f, 1.5f));
        var rb = Body(m, 5f);
        rb.UseGravity = false;
        rb.Velocity = new Vector3(0f, 0f, 60f);
        return (m.AddComponent<Hits>(), wing, m);
    }

    [Fact]
    public void Without_a_filter_a_missile_launched_inside_its_plane_hits_the_plane()
    {
        Hits hits = null;
        using var e = new Engine(_ => hits = Launch().missile, frameStep: 0.02f);
        e.Seconds(1f);
        Assert.Equal("wing", hits.Log[0]);
    }

    [Fact]
    public void A_missile_told_to_ignore_its_plane_flies_out_and_hits_the_wall()
    {
        Hits hits = null;
        using var e = new Engine(_ =>
        {
            var (h, wing, m) = Launch();
            hits = h;
            PhysicsWorld.Current.IgnoreCollision(m.GetComponent<Collider>(), wing.GetComponent<Collider>());
        }, frameStep: 0.02f);
        e.Seconds(1f);
        Assert.Equal(new[] { "wall" }, hits.Log);
    }

    [Fact]
    public void Ignored_layers_neither_touch_nor_report_and_ray_masks_pick_layers()
    {
        Hits hits = null;
        using var e = new Engine(_ =>
        {
            var (h, wing, m) = Launch();
            hits = h;
            m.Layer = 8;
            wing.Layer = 9;
            PhysicsWorld.Current.IgnoreLayerCollision(8, 9);
        }, frameStep: 0.02f);
        // Asked with the layers swapped: the rule must hold in either order.
        Assert.True(PhysicsWorld.Current.GetIgnoreLayerCollision(9, 8));
        e.Seconds(1f);
        Assert.Equal(new[] { "wall" }, hits.Log);

        var from = new Vector3(0f, 100f, 0f);
        Assert.True(PhysicsQuery.Raycast(from, -Vector3.UnitY, out var hit));
        Assert.Equal("wing", hit.SceneObject.Name);
        // Only the wing lies under this ray, so masking out its layer must leave no hit at all.
        Assert.False(PhysicsQuery.Raycast(from, -Vector3.UnitY, out _, layerMask: ~(1 << 9)));
        Assert.True(PhysicsQuery.Raycast(from, -Vector3.UnitY, out hit, layerMask: 1 << 9));
        Assert.Equal("wing", hit.Collider.SceneObject.Name);
    }
}
