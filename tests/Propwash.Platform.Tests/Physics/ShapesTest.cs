/*
 * Checks that colliders occupy the space their shape, scale, offset and parent give them, by
 * casting rays, by letting bodies land on them, and by counting trigger events. Scenes are built
 * in the Engine callback and then advanced in steps of 0.02 s. Objects moved through a Transform
 * are given at least a frame before their new place is tested. TriggerLog, added beside a trigger
 * collider, holds the counts the trigger tests read at the end.
 */
using System.Numerics;
using Propwash.Platform.Physics;
using Propwash.Platform.Scene;
using Propwash.Platform.Tests.Support;
using static Propwash.Platform.Tests.Physics.PhysicsScenes;

namespace Propwash.Platform.Tests.Physics;

public class ShapesTest
{
    /// <summary>
    /// Counts events instead of setting flags, so a trigger that fires twice for one passage fails
    /// as surely as one that never fires.
    /// </summary>
    sealed class TriggerLog : Component
    {
        public int Enters, Exits;
        public override void OnTriggerEnter(Collider other) => Enters++;
        public override void OnTriggerExit(Collider other) => Exits++;
    }

    [Fact]
    public void A_body_slides_down_a_mesh_ramp_and_a_ray_finds_the_ramp_surface()
    {
        Rigidbody rb = null;
        using var e = new Engine(_ =>
        {
            // A 20 x 20 ramp falling 10 units toward +x.
            var ramp = new SceneObject("ramp");
            // Two triangles share the diagonal from corner 1 to corner 2, and both are wound so
            // that the cross product of their edges points up.
            ramp.AddComponent<MeshCollider>().SetMesh(
                new[] { new Vector3(0f, 10f, -10f), new Vector3(0f, 10f, 10f), new Vector3(20f, 0f, -10f), new Vector3(20f, 0f, 10f) },
                new[] { 0, 1, 2, 2, 1, 3 });
            Box("floor", new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f));
            var ball = new SceneObject("ball");
            // The ramp is at height 9 under x = 2, so the ball starts with its centre 1.5 above
            // the surface.
            ball.Transform.Position = new Vector3(2f, 10.5f, 0f);
            ball.AddComponent<SphereCollider>().Radius = 0.5f;
            rb = Body(ball);
        }, frameStep: 0.02f);
        // Halfway down, the ramp is at 10 - 10 / 2 = 5. At x = 10 the shared diagonal lies at z =
        // 0, so z = 3 puts the ray inside one triangle and off the seam.
        Assert.True(PhysicsQuery.Raycast(new Vector3(10f, 50f, 3f), -Vector3.UnitY, out var hit));
        Assert.Equal("ramp", hit.SceneObject.Name);
        Assert.Equal(5f, hit.Point.Y, 0.01f);
        e.Seconds(4f);
        // The ramp ends at x = 20, so the ball has run its whole length and gone out onto the
        // floor, whose top is at 0.
        Assert.True(rb.Transform.Position.X > 20f, $"ball at {rb.Transform.Position}");
        Assert.InRange(rb.Transform.Position.Y, 0.4f, 0.6f);
    }

    [Fact]
    public void A_mesh_trigger_is_its_solid_hull_even_when_flat()
    {
        TriggerLog strip = null, dome = null;
        using var e = new Engine(_ =>
        {
            // A flat landing strip at y = 3 and a box-shaped hull around the point (0, 30, 0).
            var s = new SceneObject("colliderRunways");
            var m = s.AddComponent<MeshCollider>();
            // All four corners have y = 3, so the hull has no thickness; the trigger must still
            // notice a body passing through.
            m.SetMesh(new[] { new Vector3(-5f, 3f, -5f), new Vector3(-5f, 3f, 5f), new Vector3(5f, 3f, -5f), new Vector3(5f, 3f, 5f) }, new[] { 0, 1, 2, 2, 1, 3 });
            m.IsTrigger = true;
            strip = s.AddComponent<TriggerLog>();
            var h = new SceneObject("zone");
            var hm = h.AddComponent<MeshCollider>();
            var corners = new List<Vector3>();
            // Bits 0, 1 and 2 of i choose the x, y and z side, which yields the eight corners of a
            // box: i = 5 gives (10, 20, 10).
            for (int i = 0; i < 8; i++) corners.Add(new Vector3((i & 1) == 0 ? -10f : 10f, (i & 2) == 0 ? 20f : 40f, (i & 4) == 0 ? -10f : 10f));
            // The single triangle lies in the face z = -10, ten units from where the plane starts.
            // An enter event there can come only from the hull around all eight corners, not from
            // the listed surface.
            hm.SetMesh(corners.ToArray(), new[] { 0, 1, 2 });
            hm.IsTrigger = true;
            dome = h.AddComponent<TriggerLog>();
            Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(50f, 1f, 50f));
            Body(Box("plane", new Vector3(0f, 30f, 0f), Vector3.One));
        }, frameStep: 0.02f);
        // Falling from 30 to the ground takes about 2.5 s, so the plane has passed both triggers
        // and landed. At rest its top is near 1, below the strip at 3, which therefore also sees
        // an exit.
        e.Seconds(4f);
        Assert.Equal(1, dome.Enters);   // it starts inside the hull and falls out of it
        Assert.Equal(1, dome.Exits);
        Assert.Equal(1, strip.Enters);  // then through the strip, and comes to rest below it
        Assert.Equal(1, strip.Exits);
    }

    [Fact]
    public void A_capsule_along_z_is_as_long_as_its_height()
    {
        using var e = new Engine(_ =>
        {
            var o = new SceneObject("missile");
            var c = o.AddComponent<CapsuleCollider>();
            // Direction 2 lays the capsule along z. Height includes the round caps, so it reaches
            // z = -3 to 3, with the straight part between -2.5 and 2.5.
            c.Radius = 0.5f; c.Height = 6f; c.Direction = 2;
        }, frameStep: 0.02f);
        Assert.True(PhysicsQuery.Raycast(new Vector3(0f, 0f, -10f), Vector3.UnitZ, out var hit));
        // From z = -10 to the cap's tip at -3 is 7; were the caps added on top of the height, it
        // would be 6.5.
        Assert.Equal(7f, hit.Distance, 0.01f);
        // z = 2.4 is still on the straight part, where the surface is a full radius above the
        // axis: 10 - 0.5 = 9.5. The next ray, at 3.1, passes just beyond the tip.
        Assert.True(PhysicsQuery.Raycast(new Vector3(0f, 10f, 2.4f), -Vector3.UnitY, out hit));
        Assert.Equal(9.5f, hit.Distance, 0.05f);
        Assert.False(PhysicsQuery.Raycast(new Vector3(0f, 10f, 3.1f), -Vector3.UnitY, out _));
    }

    [Fact]
    public void Scaled_and_offset_boxes_are_where_their_transforms_put_them()
    {
        BoxCollider box = null;
        using var e = new Engine(_ =>
        {
            var parent = new SceneObject("parent");
            parent.Transform.LocalScale = new Vector3(2f, 2f, 2f);
            parent.Transform.Position = new Vector3(10f, 0f, 0f);
            var child = new SceneObject("child", parent.Transform);
            child.Transform.LocalPosition = new Vector3(0f, 5f, 0f);
            box = child.AddComponent<BoxCollider>();
            box.Center = new Vector3(0f, 1f, 0f);
            box.Size = new Vector3(1f, 1f, 1f);
        }, frameStep: 0.02f);
        // World centre: 10 + 0, (5 + 1) * 2 = 12; half height 1.
        Assert.True(PhysicsQuery.Raycast(new Vector3(10f, 50f, 0f), -Vector3.UnitY, out var hit));
        Assert.Equal(13f, hit.Point.Y, 0.01f);
        // The parent's scale doubles the unit width to 2; the upper limit tolerates bounds that
        // are slightly larger than the box.
        Assert.InRange(box.Bounds.Size.X, 1.99f, 2.2f);
        // Resizing a collider already in the world must take effect: the half height becomes 1.5 *
        // 2 = 3, so the top rises from 13 to 12 + 3 = 15. The frame lets the change reach the
        // simulation before the ray is cast.
        box.Size = new Vector3(1f, 3f, 1f);
        e.Frames(1);
        Assert.True(PhysicsQuery.Raycast(new Vector3(10f, 50f, 0f), -Vector3.UnitY, out hit));
        Assert.Equal(15f, hit.Point.Y, 0.01f);
    }

    [Fact]
    public void A_trigger_carried_by_a_moving_parent_passes_over_a_hovering_body()
    {
        TriggerLog log = null; SceneObject carrier = null;
        using var e = new Engine(_ =>
        {
            var plane = Body(Box("plane", new Vector3(0f, 50f, 0f), Vector3.One));
            plane.UseGravity = false;
            carrier = new SceneObject("balloon parent");
            carrier.Transform.Position = new Vector3(-20f, 50f, 0f);
            // The balloon has no body of its own and its local position stays put; its motion
            // comes entirely from the parent.
            var balloon = Box("balloon", Vector3.Zero, new Vector3(3f, 3f, 3f), trigger: true, parent: carrier.Transform);
            log = balloon.AddComponent<TriggerLog>();
        }, frameStep: 0.02f);
        // Travels from x = -20 to 20. The boxes overlap while the centres are less than 1.5 + 0.5
        // = 2 apart, about ten frames, so there is one entry and one exit.
        for (int i = 0; i < 100; i++) { carrier.Transform.Position += new Vector3(0.4f, 0f, 0f); e.Frames(1); }
        Assert.Equal(1, log.Enters);
        Assert.Equal(1, log.Exits);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_table_moved_after_the_world_has_settled_catches_a_ball_where_it_is_now(bool byItsParent)
    {
        SceneObject stand = null, table = null; Rigidbody ball = null;
        using var e = new Engine(_ =>
        {
            stand = new SceneObject("stand");
            table = Box("table", Vector3.Zero, new Vector3(4f, 2f, 4f), parent: stand.Transform);
            Box("shelf", new Vector3(30f, 1f, 0f), new Vector3(4f, 2f, 4f));
            var o = new SceneObject("ball");
            o.Transform.Position = new Vector3(0f, 26f, 0f);
            o.AddComponent<SphereCollider>().Radius = 0.5f;
            ball = Body(o, 1f);
            ball.UseGravity = false;   // held up there until the table has moved under it
        }, frameStep: 0.02f);
        e.Seconds(1f);   // many steps with no static collider moving
        var to = new Vector3(0f, 20f, 0f);
        if (byItsParent) stand.Transform.Position = to; else table.Transform.Position = to;
        ball.UseGravity = true;
        // A ball that has hung motionless for a second may have been put to sleep, and a sleeping
        // body would not start to fall.
        ball.WakeUp();
        e.Seconds(3f);
        // The table's top is now at 20 + 1 = 21, plus the radius 0.5. Had the collider stayed at
        // the origin, the ball would drop past this height.
        Assert.InRange(ball.Transform.Position.Y, 21.4f, 21.6f);
    }

    [Fact]
    public void A_static_collider_put_under_another_parent_follows_that_parent_and_no_longer_the_first()
    {
        SceneObject first = null, second = null, table = null;
        using var e = new Engine(_ =>
        {
            first = new SceneObject("first stand");
            second = new SceneObject("second stand");
            second.Transform.Position = new Vector3(40f, 0f, 0f);
            table = Box("table", Vector3.Zero, new Vector3(4f, 2f, 4f), parent: first.Transform);
        }, frameStep: 0.02f);
        e.Seconds(0.5f);
        // Keeping the local pose, not the world one, carries the table from x = 0 to the second
        // stand at x = 40, where its top is at 1.
        table.Transform.SetParent(second.Transform, worldPositionStays: false);
        e.Frames(1);
        Assert.True(PhysicsQuery.Raycast(new Vector3(40f, 50f, 0f), -Vector3.UnitY, out var hit));
        Assert.Equal(1f, hit.Point.Y, 0.01f);
        e.Seconds(0.5f);
        second.Transform.Position = new Vector3(40f, 10f, 0f);
        e.Frames(1);
        Assert.True(PhysicsQuery.Raycast(new Vector3(40f, 50f, 0f), -Vector3.UnitY, out hit));
        Assert.Equal(11f, hit.Point.Y, 0.01f);
        // Moving the former parent must not drag the table along: its top stays at 11.
        first.Transform.Position = new Vector3(0f, 30f, 0f);
        e.Frames(1);
        Assert.True(PhysicsQuery.Raycast(new Vector3(40f, 50f, 0f), -Vector3.UnitY, out hit));
        Assert.Equal(11f, hit.Point.Y, 0.01f);
        // Covers both ways of leaving something behind at x = 0: a collider at the old place, or
        // one lifted to 30 with the first stand.
        Assert.False(PhysicsQuery.Raycast(new Vector3(0f, 50f, 0f), -Vector3.UnitY, out _));
    }

    [Fact]
    public void A_kinematic_body_sets_off_a_static_trigger()
    {
        TriggerLog log = null; Rigidbody rb = null;
        using var e = new Engine(_ =>
        {
            log = Box("gate", new Vector3(0f, 10f, 10f), new Vector3(5f, 5f, 2f), trigger: true).AddComponent<TriggerLog>();
            rb = Body(Box("mover", new Vector3(0f, 10f, 0f), Vector3.One));
            rb.IsKinematic = true;
        }, frameStep: 0.02f);
        // The mover goes from z = 0 to 25 and touches the gate while its centre is between 8.5 and
        // 11.5. At 0.25 a step that is about twelve steps, so it cannot skip over the gate.
        for (int i = 0; i < 100; i++) { rb.MovePosition(rb.Position + new Vector3(0f, 0f, 0.25f)); e.Frames(1); }
        Assert.Equal(1, log.Enters);
        Assert.Equal(1, log.Exits);
    }

    [Fact]
    public void A_body_turns_about_its_centre_of_mass()
    {
        Rigidbody rb = null;
        using var e = new Engine(_ =>
        {
            rb = Body(Box("bar", new Vector3(0f, 100f, 0f), new Vector3(4f, 0.2f, 0.2f)));
            rb.UseGravity = false;
            rb.CenterOfMass = new Vector3(1f, 0f, 0f);
            // Without angular drag the spin stays at 1 rad/s, so one second turns the bar by about
            // 1 radian.
            rb.AngularDrag = 0f;
        }, frameStep: 0.02f);
        rb.AngularVelocity = new Vector3(0f, 1f, 0f);
        e.Seconds(1f);
        Assert.True(Vector3.Distance(new Vector3(1f, 100f, 0f), rb.WorldCenterOfMass) < 0.01f, $"pivot at {rb.WorldCenterOfMass}");
        // The origin circles the pivot at distance 1, so after 1 radian it is 2 * sin 0.5, about
        // 0.96, from where the pivot stands fixed only if the distance is taken from its start;
        // measured from the pivot itself it stays about 1, well over 0.5.
        Assert.True(Vector3.Distance(new Vector3(1f, 100f, 0f), rb.Transform.Position) > 0.5f, "the object's origin swings round");
    }
}
