/*
 * Exercises WheelCollider through a small three-wheeled plane: suspension, ground reports, drive,
 * brakes, steering, sideways grip and the choice of the body that the wheels carry. BuildPlane
 * makes the runway and the plane inside the Engine callback and returns the handles in a Plane.
 * Most tests then let it settle, change a wheel, the gear or the body, run more simulated time and
 * compare the pose or velocity with a range worked out from the plane's dimensions. The expected
 * heights all rest on the numbers in BuildPlane, so changing one there shifts the ranges in
 * several tests.
 */
using System.Numerics;
using Propwash.Platform.Physics;
using Propwash.Platform.Scene;
using Propwash.Platform.Tests.Support;
using static Propwash.Platform.Tests.Physics.PhysicsScenes;

namespace Propwash.Platform.Tests.Physics;

public class WheelColliderTest
{
    sealed class Plane
    {
        /// <summary>
        /// Null when the plane is built without a body.
        /// </summary>
        public Rigidbody Body;
        /// <summary>
        /// Indices 0 and 1 are the rear pair at x = -1.5 and 1.5; index 2 is the nose wheel, which
        /// the steering and trigger tests pick out by number.
        /// </summary>
        public WheelCollider[] Wheels;
        public SceneObject Root;
    }

    /// <summary>A 1000 kg plane on three wheels two levels below its root, standing on a 2 km runway along +z.</summary>
    static Plane BuildPlane(float y = 1.2f, bool withBody = true)
    {
        // The box is 2 high and centred at y = -1, so the runway surface is at y = 0. It reaches
        // from z = -100 to z = 1900.
        Box("Runwaycollider", new Vector3(0f, -1f, 900f), new Vector3(60f, 2f, 2000f));
        // At the default y of 1.2 the wheel objects are at 0.7, which is the radius 0.4 plus the
        // suspension travel 0.3: the wheels just reach the runway at full extension and the plane
        // sinks a little from there.
        var root = Box("plane", new Vector3(0f, y, 0f), new Vector3(2f, 1.5f, 8f));
        root.Tag = "Player";
        Rigidbody rb = null;
        if (withBody)
        {
            rb = Body(root, 1000f);
            rb.Drag = 0.5f;
            rb.AngularDrag = 0.5f;
        }
        // The gear object has no body of its own, so the wheels must look past it to find the one
        // on the root. It also lets a test move the three wheels together.
        var gear = new SceneObject("gear", root.Transform);
        var positions = new[] { new Vector3(-1.5f, -0.5f, -1f), new Vector3(1.5f, -0.5f, -1f), new Vector3(0f, -0.5f, 3f) };
        var wheels = new WheelCollider[3];
        for (int i = 0; i < 3; i++)
        {
            var w = new SceneObject("wheel" + i, gear.Transform);
            w.Transform.LocalPosition = positions[i];
            wheels[i] = w.AddComponent<WheelCollider>();
            wheels[i].Radius = 0.4f;
            wheels[i].SuspensionDistance = 0.3f;
        }
        return new Plane { Body = rb, Wheels = wheels, Root = root };
    }

    [Fact]
    public void A_plane_settles_on_its_wheels_and_reports_the_runway_as_ground()
    {
        Plane p = null;
        using var e = new Engine(_ => p = BuildPlane(), frameStep: 0.02f);
        e.Seconds(3f);
        // At rest each wheel carries a third of the weight at half compression: wheel centre 0.55 above the runway.
        Assert.InRange(p.Body.Transform.Position.Y, 0.95f, 1.15f);
        Assert.InRange(p.Body.Velocity.Length(), 0f, 0.05f);
        float total = 0f;
        foreach (var w in p.Wheels)
        {
            Assert.True(w.IsGrounded);
            Assert.True(w.GetGroundHit(out var hit));
            Assert.Equal("Runwaycollider", hit.Collider.SceneObject.Name);
            // The load need not be shared evenly, so the forces are summed and only the total is
            // held against the weight of 9810.
            total += hit.Force;
            Assert.True(hit.Normal.Y > 0.999f);
            // The pose gives the wheel's centre, which on a surface at y = 0 should be one radius,
            // 0.4, above it.
            w.GetWorldPose(out var pos, out _);
            Assert.InRange(pos.Y, 0.35f, 0.45f);   // the wheel mesh sits on the runway
        }
        Assert.InRange(total, 1000f * 9.81f * 0.97f, 1000f * 9.81f * 1.03f);   // together they carry the weight
    }

    [Fact]
    public void Motor_torque_rolls_the_plane_straight_along_the_runway_and_drag_stops_it()
    {
        Plane p = null;
        using var e = new Engine(_ => p = BuildPlane(), frameStep: 0.02f);
        e.Seconds(1f);
        // A torque of 400 on a radius of 0.4 is a push of 1000 per wheel, so 3000 on 1000 kg:
        // about 3 units per second squared before drag.
        foreach (var w in p.Wheels) w.MotorTorque = 400f;
        e.Seconds(4f);
        var v = p.Body.Velocity;
        Assert.True(v.Z > 3f, $"rolling at {v}");
        Assert.InRange(MathF.Abs(v.X), 0f, 0.05f);
        Assert.InRange(MathF.Abs(p.Body.Transform.Position.X), 0f, 0.05f);
        Assert.InRange(MathF.Abs(p.Body.Transform.Forward.X), 0f, 0.01f);   // it keeps its heading
        Assert.True(p.Wheels[0].Rpm > 0f);

        foreach (var w in p.Wheels) w.MotorTorque = 0f;
        float rolledTo = p.Body.Transform.Position.Z;
        // With a drag of 0.5 the speed fades by a factor of about 1800 in 15 s. The distance
        // rolled approaches speed / 0.5, so a start above 3 gives about 6 units or more, which the
        // check for 5 relies on.
        e.Seconds(15f);
        Assert.InRange(p.Body.Velocity.Length(), 0f, 0.05f);
        Assert.True(p.Body.Transform.Position.Z > rolledTo + 5f, "it rolls on before it stops");
    }

    [Fact]
    public void Brakes_stop_the_plane_sooner_and_the_steered_nose_wheel_turns_it()
    {
        // Each call runs a fresh engine and plane, so the runs cannot affect one another. The
        // result depends on steer: distance rolled along z when it is exactly 0, otherwise the
        // heading in degrees.
        float RollOut(float brake, float steer, float seconds = 6f)
        {
            Plane p = null;
            using var e = new Engine(_ => p = BuildPlane(), frameStep: 0.02f);
            // The plane settles first, so that the wheels already press on the runway when the
            // speed is set.
            e.Seconds(1f);
            p.Body.Velocity = new Vector3(0f, 0f, 15f);
            foreach (var w in p.Wheels) w.BrakeTorque = brake;
            p.Wheels[2].SteerAngle = steer;
            float z0 = p.Body.Transform.Position.Z;
            e.Seconds(seconds);
            // Only a braked run has to end at rest. An unbraked one is merely checked not to have
            // gained speed beyond 20.
            Assert.InRange(p.Body.Velocity.Length(), 0f, brake > 0f ? 0.05f : 20f);
            return steer == 0f ? p.Body.Transform.Position.Z - z0 : p.Body.Transform.EulerAngles.Y;
        }
        // Drag alone lets the free run cover about 28 units in 6 s, from 15 / 0.5 * (1 - e^-3).
        float free = RollOut(0f, 0f), braked = RollOut(1000f, 0f);
        Assert.True(braked < free * 0.8f, $"braked {braked} m, free {free} m");
        // 5 degrees on a 4-unit wheelbase: a circle of about 46 units; some 25 units of it in 2 s.
        float heading = RollOut(0f, 5f, 2f);
        // 25 units on a radius of 46 are about 0.54 radians, or 31 degrees. A left turn would fall
        // outside the range whether it were given as -31 or as 329.
        Assert.InRange(heading, 15f, 45f);   // turned right
    }

    [Fact]
    public void A_long_take_off_run_stays_on_the_centre_line()
    {
        Plane p = null;
        using var e = new Engine(_ => p = BuildPlane(), frameStep: 0.02f);
        // The push of 11250 on 1000 kg against a drag of 0.5 levels off near 22.5 units per
        // second. That gives some 630 units in 30 s, past the 300 asked for and well short of the
        // runway's end.
        foreach (var w in p.Wheels) w.MotorTorque = 1500f;
        e.Seconds(30f);
        Assert.True(p.Body.Transform.Position.Z > 300f, $"rolled to {p.Body.Transform.Position}");
        // Half a minute at speed lets even a tiny imbalance between left and right grow into a
        // visible drift.
        Assert.InRange(MathF.Abs(p.Body.Transform.Position.X), 0f, 0.05f);
    }

    [Fact]
    public void A_wheel_in_the_air_has_no_ground_contact()
    {
        Plane p = null;
        // Wheels at 29.5 reach down only 0.7, far from the runway, and without gravity the plane
        // stays up there.
        using var e = new Engine(_ => { p = BuildPlane(30f); p.Body.UseGravity = false; }, frameStep: 0.02f);
        e.Frames(3);
        foreach (var w in p.Wheels)
        {
            Assert.False(w.IsGrounded);
            Assert.False(w.GetGroundHit(out var hit));
            // A failed query must also leave the hit without a collider, so no earlier contact
            // shows through.
            Assert.Null(hit.Collider);
        }
    }

    [Theory]
    [InlineData(false, "Runwaycollider")]
    [InlineData(true, "colliderRunways")]
    public void A_wheel_sees_a_trigger_landing_zone_only_when_told_to(bool detectTriggers, string expected)
    {
        Plane p = null;
        using var e = new Engine(_ =>
        {
            p = BuildPlane();
            // The zone's top is at y = 0.1, above the runway surface, so a wheel that notices
            // triggers meets it first. It spans z = -10 to 10, which includes the nose wheel at z
            // = 3.
            Box("colliderRunways", new Vector3(0f, 0.05f, 0f), new Vector3(20f, 0.1f, 20f), trigger: true);
            foreach (var w in p.Wheels) w.DetectTriggers = detectTriggers;
        }, frameStep: 0.02f);
        e.Seconds(1f);
        Assert.True(p.Wheels[2].GetGroundHit(out var hit));
        Assert.Equal(expected, hit.Collider.SceneObject.Name);
    }

    [Fact]
    public void Sideways_grip_cancels_a_sideways_slide()
    {
        Plane p = null;
        using var e = new Engine(_ => p = BuildPlane(), frameStep: 0.02f);
        e.Seconds(2f);
        p.Body.Velocity = new Vector3(3f, 0f, 10f);
        e.Seconds(1f);
        // Drag alone would leave about 1.8 of the sideways 3 after a second, so a value below 0.1
        // has to come from the tyres.
        Assert.InRange(MathF.Abs(p.Body.Velocity.X), 0f, 0.1f);
        // The forward part must survive: drag takes 10 down to about 6.1, and the grip may not
        // brake it much further.
        Assert.True(p.Body.Velocity.Z > 5f);
    }

    [Fact]
    public void Gear_moved_on_the_plane_carries_it_from_where_it_is_now()
    {
        Plane p = null;
        using var e = new Engine(_ => p = BuildPlane(), frameStep: 0.02f);
        e.Seconds(3f);
        float standing = p.Body.Transform.Position.Y;
        // The gear is drawn up into the fuselage by 0.3: the plane sits lower by as much.
        var gear = p.Wheels[0].Transform.Parent;
        // The resting height drops from about 1.05 to 0.75. That is also half the height of the
        // fuselage box, whose underside is then level with the runway.
        gear.LocalPosition += new Vector3(0f, 0.3f, 0f);
        e.Seconds(3f);
        Assert.InRange(p.Body.Transform.Position.Y, standing - 0.33f, standing - 0.27f);
        // One wheel alone turned sideways on its own object still stands on the runway below it.
        p.Wheels[2].Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        e.Seconds(1f);
        // The turn of 0.5 radians, about 29 degrees, is about the vertical axis, so the wheel's
        // downward reach is unchanged.
        Assert.True(p.Wheels[2].IsGrounded);
        Assert.InRange(p.Body.Transform.Position.Y, standing - 0.33f, standing - 0.27f);
    }

    [Fact]
    public void Wheels_carry_the_rigid_body_they_hang_under_now()
    {
        Plane a = null;
        SceneObject b = null;
        using var e = new Engine(_ =>
        {
            a = BuildPlane();
            // A second plane of the same size without wheels, resting on its own box beside the first.
            b = Box("other", new Vector3(20f, 1.2f, 0f), new Vector3(2f, 1.5f, 8f));
            var rb = Body(b, 1000f);
            rb.Drag = 0.5f;
            rb.AngularDrag = 0.5f;
        }, frameStep: 0.02f);
        e.Seconds(3f);
        float onWheels = a.Body.Transform.Position.Y;
        Assert.InRange(onWheels, 0.95f, 1.15f);
        Assert.InRange(b.Transform.Position.Y, 0.7f, 0.8f);   // on its box, half its height above the runway

        // The gear moves over to the other plane: that one now stands on the wheels, the first drops onto its box.
        a.Wheels[0].Transform.Parent.SetParent(b.Transform, worldPositionStays: false);
        b.GetComponent<Rigidbody>().WakeUp();   // it had come to rest on its box
        // The first plane has lost its wheels but may be asleep, and a sleeping body would hang
        // where it is instead of dropping.
        a.Body.WakeUp();
        e.Seconds(3f);
        // The gear kept its local offset when it changed parent, so it sits under the second plane
        // just as it did under the first and gives the same standing height.
        Assert.InRange(b.Transform.Position.Y, onWheels - 0.05f, onWheels + 0.05f);
        Assert.InRange(a.Body.Transform.Position.Y, 0.7f, 0.8f);
    }

    [Fact]
    public void Wheels_under_an_object_that_gets_its_rigid_body_later_carry_it()
    {
        SceneObject root = null;
        using var e = new Engine(_ =>
        {
            // Without a rigid body nothing moves it: it hangs where it is.
            root = BuildPlane(withBody: false).Root;
        }, frameStep: 0.02f);
        e.Seconds(0.5f);
        // The wheels have already run for half a second with no body above them, so they must
        // notice one that appears later.
        var rb = Body(root, 1000f);
        rb.Drag = 0.5f;
        rb.AngularDrag = 0.5f;
        e.Seconds(3f);
        Assert.InRange(root.Transform.Position.Y, 0.95f, 1.15f);
    }
}
