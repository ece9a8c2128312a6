/*
 * Covers how colliders and bodies enter, leave and change inside the running physics world. The
 * tests alter the scene while it lives, by destroying a body, switching an object off and on,
 * freezing a body or turning a trigger solid, and then check attachment, rays, contacts and
 * motion. The position of the Frames and Seconds calls matters: some checks come straight after
 * the change because it must take effect at once, others only after a frame. ContactLog supplies
 * the counts of contacts begun and ended for the test that removes a body and brings it back.
 */
using System.Numerics;
using Propwash.Platform.Physics;
using Propwash.Platform.Scene;
using Propwash.Platform.Tests.Support;
using static Propwash.Platform.Tests.Physics.PhysicsScenes;

namespace Propwash.Platform.Tests.Physics;

public class WorldMembershipTest
{
    [Fact]
    public void The_world_is_created_by_the_first_physics_component_and_installed_in_the_runtime()
    {
        using var e = new Engine(_ => { }, frameStep: 0.02f);
        // Checked before any physics component exists; the box on the next line is what brings the
        // world into being.
        Assert.Null(Runtime.Current.Physics);
        Box("box", Vector3.Zero, Vector3.One);
        Assert.Same(PhysicsWorld.CurrentIfAny, Runtime.Current.Physics);
        // A box without a rigid body counts as static, so this also shows that it was entered in
        // the new world.
        Assert.Equal(1, PhysicsWorld.Current.StaticColliderCount);
    }

    [Fact]
    public void Colliders_on_children_join_the_nearest_rigid_body_above_them()
    {
        Rigidbody plane = null, pod = null;
        BoxCollider wing = null, podShell = null, hangar = null;
        using var e = new Engine(_ =>
        {
            var root = new SceneObject("plane");
            plane = Body(root, 100f);
            wing = Box("wing", new Vector3(3f, 0f, 0f), new Vector3(4f, 0.2f, 1f), parent: root.Transform).GetComponent<BoxCollider>();
            // The mount between plane and pod has no body, so the search upward from a collider
            // has to pass over objects without one.
            var podObj = new SceneObject("pod", new SceneObject("mount", root.Transform).Transform);
            pod = Body(podObj, 5f);
            podShell = Box("shell", Vector3.Zero, Vector3.One, parent: podObj.Transform).GetComponent<BoxCollider>();
            hangar = Box("hangar", new Vector3(0f, -10f, 0f), Vector3.One).GetComponent<BoxCollider>();
        }, frameStep: 0.02f);
        // No frame has run yet: the attachment must already be settled once the scene is built.
        Assert.Same(plane, wing.AttachedRigidbody);
        Assert.Same(pod, podShell.AttachedRigidbody);
        Assert.Null(hangar.AttachedRigidbody);

        // Without its rigid body the pod's shell falls back to the plane; without any, a collider is static.
        pod.Enabled = false;
        SceneObject.Destroy(pod);
        // The colliders are looked at again only after a frame, once the removal of the body has
        // been worked through.
        e.Frames(1);
        Assert.Same(plane, podShell.AttachedRigidbody);
        SceneObject.Destroy(plane);
        e.Frames(1);
        // Losing its last body must not drop the collider from the world; it stays registered,
        // only without a body.
        Assert.True(wing.IsRegistered);
        Assert.Null(wing.AttachedRigidbody);
    }

    [Fact]
    public void A_collider_on_a_child_moves_with_its_body()
    {
        Rigidbody rb = null; SceneObject nose = null;
        using var e = new Engine(_ =>
        {
            var root = new SceneObject("missile");
            root.Transform.Position = new Vector3(0f, 100f, 0f);
            rb = Body(root);
            rb.UseGravity = false;
            rb.Velocity = new Vector3(0f, 0f, 10f);
            nose = Box("nose", new Vector3(0f, 0f, 2f), Vector3.One, parent: root.Transform);
        }, frameStep: 0.02f);
        e.Seconds(1f);
        // After a second at 10 units per second the root is near z = 10 and the nose, 2 ahead,
        // near z = 12. The ray comes down there and should meet its top at 100 + 0.5.
        Assert.True(PhysicsQuery.Raycast(new Vector3(0f, 200f, 12f), -Vector3.UnitY, out var hit));
        Assert.Same(nose, hit.SceneObject);
        Assert.Equal(100.5f, hit.Point.Y, 0.01f);
    }

    [Fact]
    public void Taking_away_the_support_of_a_sleeping_body_lets_it_fall()
    {
        Rigidbody rb = null; SceneObject table = null;
        using var e = new Engine(_ =>
        {
            Box("floor", new Vector3(0f, -0.5f, 0f), new Vector3(50f, 1f, 50f));
            // The table is 2 high on a floor at y = 0, so its top is at 2 and the crate, centred
            // at 2.5, starts resting exactly on it.
            table = Box("table", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f));
            rb = Body(Box("crate", new Vector3(0f, 2.5f, 0f), Vector3.One));
        }, frameStep: 0.02f);
        e.Seconds(5f);
        // This is the precondition of the test: only a body that is asleep shows that removing its
        // support wakes it.
        Assert.True(rb.IsSleeping(), "a body at rest goes to sleep");
        table.SetActive(false);
        e.Seconds(2f);
        // The crate falls 2 units, which takes about 0.64 s, and lies on the floor with its centre
        // at 0.5.
        Assert.InRange(rb.Transform.Position.Y, 0.4f, 0.6f);
    }

    [Fact]
    public void Freezing_and_releasing_in_one_frame_keeps_the_velocity_but_a_frozen_step_drops_it()
    {
        Rigidbody rb = null;
        using var e = new Engine(_ =>
        {
            rb = Body(Box("plane", new Vector3(0f, 500f, 0f), Vector3.One), 100f);
            rb.UseGravity = false;
            rb.Velocity = new Vector3(0f, 0f, 80f);
        }, frameStep: 0.02f);
        e.Frames(2);
        // The world walls: freeze, move the plane back and turn it, release, all in one call.
        rb.Constraints = RigidbodyConstraints.FreezeAll;
        rb.Transform.LocalPosition -= new Vector3(0f, 0f, 200f);
        rb.Constraints = RigidbodyConstraints.None;
        e.Frames(1);
        // No step ran between freezing and releasing, so the velocity is untouched. The position
        // is about 3.2 - 200 + 1.6 = -195.2: two frames of flight, the move back, and one more
        // frame.
        Assert.Equal(80f, rb.Velocity.Z, 0.01f);
        Assert.InRange(rb.Transform.Position.Z, -200f, -190f);

        // Parking: frozen over a step, the motion is gone.
        rb.Constraints = RigidbodyConstraints.FreezeAll;
        e.Frames(1);
        // FreezeRotation leaves the body free to travel, so a velocity of zero afterwards means
        // that it was dropped and not merely held back.
        rb.Constraints = RigidbodyConstraints.FreezeRotation;
        e.Frames(1);
        Assert.Equal(0f, rb.Velocity.Length(), 0.001f);
    }

    [Fact]
    public void Turning_a_trigger_solid_ends_its_overlaps_and_pushes_from_then_on()
    {
        Rigidbody rb = null; BoxCollider wall = null;
        using var e = new Engine(_ =>
        {
            wall = Box("wall", new Vector3(0f, 100f, 30f), new Vector3(20f, 20f, 2f), trigger: true).GetComponent<BoxCollider>();
            rb = Body(Box("plane", new Vector3(0f, 100f, 0f), Vector3.One), 10f);
            rb.UseGravity = false;
            rb.Velocity = new Vector3(0f, 0f, 10f);
        }, frameStep: 0.02f);
        e.Seconds(4f);
        // At 10 units per second the plane is near z = 40 after 4 s, beyond the wall's far face at
        // z = 31.
        Assert.True(rb.Transform.Position.Z > 35f, "a trigger lets the body through");
        rb.Velocity = new Vector3(0f, 0f, -10f);
        wall.IsTrigger = false;
        e.Seconds(4f);
        // Coming back, the plane is stopped by the far face at z = 31, with its centre half a unit
        // in front of it, at about 31.5.
        Assert.InRange(rb.Transform.Position.Z, 31f, 32f);
    }

    sealed class ContactLog : Component
    {
        public int Enters, Exits;
        public override void OnCollisionEnter(Collision c) => Enters++;
        public override void OnCollisionExit(Collision c) => Exits++;
    }

    [Fact]
    public void A_body_taken_out_of_the_world_meets_nothing_and_comes_back_still_and_untouched()
    {
        Rigidbody rb = null; SceneObject shot = null; ContactLog log = null;
        using var e = new Engine(_ =>
        {
            Box("floor", new Vector3(0f, -0.5f, 0f), new Vector3(50f, 1f, 50f));
            shot = Box("shot", new Vector3(0f, 0.5f, 0f), Vector3.One);
            rb = Body(shot, 2f);
            log = shot.AddComponent<ContactLog>();
        }, frameStep: 0.02f);
        e.Seconds(0.5f);
        Assert.Equal(1, log.Enters);
        Assert.True(PhysicsQuery.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var hit));
        Assert.Same(shot, hit.SceneObject);
        // Velocity and force are set with no step before the removal, so both are still pending
        // when the body leaves the world and would show up later if they were kept.
        rb.Velocity = new Vector3(30f, 0f, 0f);
        rb.AddForce(new Vector3(0f, 5000f, 0f));

        // Out of the world: its touch ends, no ray finds it, nothing lands on it and it does not move.
        shot.SetActive(false);
        e.Frames(1);
        Assert.Equal(1, log.Exits);
        // The ray may well hit the floor now, so the check is only that it does not hit the shot.
        Assert.False(PhysicsQuery.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out hit) && hit.SceneObject == shot);
        Assert.True(PhysicsQuery.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out hit));
        Assert.Equal("floor", hit.SceneObject.Name);
        var crate = Box("crate", new Vector3(0f, 3f, 0f), Vector3.One);
        var crateBody = Body(crate, 1f);
        e.Seconds(1f);
        // The crate lands where the shot used to lie. Resting on the floor puts it at 0.5; resting
        // on the shot would put it at 1.5.
        Assert.InRange(crate.Transform.Position.Y, 0.4f, 0.6f);
        SceneObject.Destroy(crate);
        e.Frames(1);

        // Back somewhere else: at rest (no old velocity, no old force), with no old contact, and it falls and lands anew.
        shot.Transform.Position = new Vector3(10f, 5f, 0f);
        shot.SetActive(true);
        // Read before any frame runs, so the motion must be cleared by the time the object is
        // active again.
        Assert.Equal(Vector3.Zero, rb.Velocity);
        Assert.Equal(Vector3.Zero, rb.AngularVelocity);
        e.Frames(1);
        // The shot is still in the air, so the count must stay at the first landing.
        Assert.Equal(1, log.Enters);
        // The old velocity of 30 would have carried it 0.6 sideways in this one frame.
        Assert.InRange(rb.Transform.Position.X, 9.99f, 10.01f);
        // Gravity alone lowers it slightly. The old force of 5000 on a mass of 2 would have thrown
        // it upward instead.
        Assert.True(rb.Transform.Position.Y < 5f && rb.Transform.Position.Y > 4.5f, $"at {rb.Transform.Position}");
        Assert.True(PhysicsQuery.Raycast(new Vector3(10f, 10f, 0f), -Vector3.UnitY, out hit));
        Assert.Same(shot, hit.SceneObject);
        e.Seconds(2f);
        // The fall of 4.5 units takes just under a second, and the landing counts as a new
        // contact, not as the old one continued.
        Assert.Equal(2, log.Enters);
        Assert.InRange(rb.Transform.Position.Y, 0.4f, 0.6f);
    }

    [Fact]
    public void A_collider_changed_while_its_body_is_out_comes_back_with_its_new_shape()
    {
        SceneObject shot = null; BoxCollider box = null;
        using var e = new Engine(_ =>
        {
            shot = Box("shot", new Vector3(0f, 100f, 0f), Vector3.One);
            box = shot.GetComponent<BoxCollider>();
            Body(shot).UseGravity = false;
        }, frameStep: 0.02f);
        e.Frames(2);
        shot.SetActive(false);
        // The size changes while the object is inactive, and no frame runs before it returns, so
        // the new shape must be picked up on re-entry.
        box.Size = new Vector3(10f, 10f, 10f);
        shot.SetActive(true);
        e.Frames(1);
        Assert.Equal(10f, box.Bounds.Size.X, 0.01f);
        // At x = 4 the ray misses the old box, which reached only to 0.5, and hits the new one,
        // which reaches to 5.
        Assert.True(PhysicsQuery.Raycast(new Vector3(4f, 200f, 0f), -Vector3.UnitY, out var hit));
        Assert.Same(shot, hit.SceneObject);
    }
}
