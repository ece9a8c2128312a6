/*
 * Exercises a rigid body's motion in small simulated worlds: falling, rolling, frozen axes, drag,
 * forces, kinematic pushing, teleporting, bad input and stopped time. A test fills its scene in
 * the callback given to the Engine, which assigns the bodies to captured locals, so those locals
 * are usable once the constructor has returned. The test then steps time with Seconds or Frames at
 * 0.02 s a frame and compares positions and velocities with hand-worked ranges. Log and Time hold
 * static state that outlives one engine, so tests that touch it compare against or restore earlier
 * values.
 */
using System.Numerics;
using Propwash.Platform.Physics;
using Propwash.Platform.Scene;
using Propwash.Platform.Tests.Support;
using static Propwash.Platform.Tests.Physics.PhysicsScenes;

namespace Propwash.Platform.Tests.Physics;

public class RigidbodyTest
{
    [Fact]
    public void A_box_falls_and_comes_to_rest_on_the_terrain()
    {
        Rigidbody rb = null;
        using var e = new Engine(_ =>
        {
            Terrain(64, 4f);
            rb = Body(Box("crate", new Vector3(3f, 10f, 5f), Vector3.One), 5f);
        }, frameStep: 0.02f);
        e.Seconds(0.5f);
        // Free fall at about 9.8 m/s² covers some 1.2 units in half a second, so the crate should
        // be near 8.8.
        Assert.True(rb.Transform.Position.Y < 9f, "the body falls under gravity");
        e.Seconds(4f);
        // A unit box resting on ground at height 0 has its centre at 0.5; the range gives 0.1
        // either way for contact slack.
        Assert.InRange(rb.Transform.Position.Y, 0.4f, 0.6f);
        Assert.InRange(rb.Velocity.Length(), 0f, 0.05f);
        Assert.InRange(rb.Transform.Position.X, 2.9f, 3.1f);
    }

    [Fact]
    public void A_ball_rolls_down_a_long_terrain_slope_without_falling_through()
    {
        Rigidbody rb = null; TerrainCollider terrain = null;
        using var e = new Engine(_ =>
        {
            // Falls 0.5 per 2-unit cell toward +x; the ball starts near the high end.
            terrain = Terrain(128, 2f, (x, z) => 32f - 0.5f * x);
            // With the field centred on the origin, x = -120 is grid column 4, where the ground is
            // 32 - 0.5 * 4 = 30. The ball's centre starts 2 above that, clear of the ground by its
            // radius and more.
            var ball = new SceneObject("ball");
            ball.Transform.Position = new Vector3(-120f, 32f, 0.3f);
            ball.AddComponent<SphereCollider>().Radius = 0.5f;
            rb = Body(ball, 1f);
        }, frameStep: 0.02f);
        // Checked after each second rather than once at the end, so a failure shows about where
        // the ball went through.
        for (int i = 0; i < 8; i++)
        {
            e.Seconds(1f);
            var p = rb.Transform.Position;
            // On this 1-in-4 slope a resting ball's centre is about 0.52 straight above the ground
            // (0.5 * sqrt(1 + 1/16)), so 0.3 allows some sinking in but not a fall through.
            Assert.True(p.Y > terrain.SampleHeight(p) + 0.3f, $"ball at {p}, ground {terrain.SampleHeight(p)}");
        }
        Assert.True(rb.Transform.Position.X > -100f, $"it rolled down to {rb.Transform.Position}");
        // Only the ground along its track is in the world.
        Assert.InRange(terrain.ActiveCellCount, 1, 128 * 128 / 8);
    }

    [Fact]
    public void A_sphere_falls_and_comes_to_rest_on_a_box()
    {
        Rigidbody rb = null;
        using var e = new Engine(_ =>
        {
            Box("table", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f));
            var ball = new SceneObject("ball");
            ball.Transform.Position = new Vector3(0f, 6f, 0f);
            ball.AddComponent<SphereCollider>().Radius = 0.5f;
            rb = Body(ball, 2f);
        }, frameStep: 0.02f);
        e.Seconds(4f);
        // The table's top is at 1 + 2/2 = 2, and the ball's radius puts its centre at 2.5.
        Assert.InRange(rb.Transform.Position.Y, 2.4f, 2.6f);
        Assert.InRange(rb.Velocity.Length(), 0f, 0.05f);
    }

    [Fact]
    public void Freezing_all_motion_holds_the_body_still_under_gravity_and_force()
    {
        Rigidbody rb = null;
        using var e = new Engine(_ => rb = Body(Box("plane", new Vector3(0f, 50f, 0f), Vector3.One), 10f), frameStep: 0.02f);
        rb.Constraints = RigidbodyConstraints.FreezeAll;
        var start = rb.Transform.Position;
        var startRot = rb.Transform.Rotation;
        for (int i = 0; i < 50; i++)
        {
            // Pushes are given anew before each frame. Upward, 2000 N on 10 kg is 200 m/s², far
            // beyond gravity, so a body that was not held would visibly fly off.
            rb.AddForce(new Vector3(500f, 2000f, -300f));
            rb.AddTorque(new Vector3(100f, 50f, 20f));
            e.Frames(1);
        }
        Assert.True(Vector3.Distance(start, rb.Transform.Position) < 1e-3f, $"moved to {rb.Transform.Position}");
        // The dot product of two unit quaternions is the cosine of half the angle between them;
        // 0.99999 allows a turn of about half a degree.
        Assert.True(Quaternion.Dot(startRot, rb.Transform.Rotation) > 0.99999f);

        // Released, the same body falls again.
        rb.Constraints = RigidbodyConstraints.None;
        // Also shows that no push was saved up while frozen: one leftover 2000 N step would add 4
        // m/s upward, leaving the body near 49 instead of about 45.
        e.Seconds(1f);
        Assert.True(rb.Transform.Position.Y < 47f);
    }

    [Fact]
    public void Freezing_rotation_keeps_the_rotation_through_a_collision()
    {
        Rigidbody rb = null;
        Quaternion start = default;
        using var e = new Engine(_ =>
        {
            Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
            // Tilted by 0.3 rad about z, the box meets the ground on an edge, and that contact
            // produces the torque the constraint has to cancel.
            var o = Box("plane", new Vector3(0f, 3f, 0f), new Vector3(2f, 0.5f, 4f));
            o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f);
            start = o.Transform.Rotation;
            rb = Body(o, 100f);
            rb.Constraints = RigidbodyConstraints.FreezeRotation;
            // Hits the ground corner first: free, it would tip over.
            rb.Velocity = new Vector3(5f, -3f, 0f);
        }, frameStep: 0.02f);
        e.Seconds(2f);
        // 0.9999 allows a turn of about 1.6 degrees in total.
        Assert.True(Quaternion.Dot(start, rb.Transform.Rotation) > 0.9999f, $"rotation changed to {rb.Transform.Rotation}");
        // Guards against passing without a collision: held at its tilt, the box rests with its
        // centre near 1 * sin 0.3 + 0.25 * cos 0.3 = 0.53, well below its start at 3.
        Assert.True(rb.Transform.Position.Y < 1.5f, "the body came down onto the ground");
    }

    [Fact]
    public void Freezing_only_the_vertical_rotation_leaves_pitch_and_roll_free()
    {
        Rigidbody rb = null;
        using var e = new Engine(_ =>
        {
            rb = Body(Box("plane", new Vector3(0f, 100f, 0f), Vector3.One), 1f);
            rb.UseGravity = false;
            rb.Constraints = RigidbodyConstraints.FreezeRotationY;
        }, frameStep: 0.02f);
        // All three axes get the same spin, so the difference afterwards comes from the
        // constraint. The bound of 0.5 on x and z leaves room for angular damping over the five
        // frames.
        rb.AngularVelocity = new Vector3(1f, 1f, 1f);
        e.Frames(5);
        var w = rb.AngularVelocity;
        Assert.Equal(0f, w.Y, 3);
        Assert.True(w.X > 0.5f && w.Z > 0.5f);
    }

    [Fact]
    public void Drag_follows_the_documented_law()
    {
        Rigidbody rb = null;
        using var e = new Engine(_ =>
        {
            rb = Body(Box("b", new Vector3(0f, 100f, 0f), Vector3.One), 1f);
            rb.UseGravity = false;
            rb.Drag = 2f;
        }, frameStep: 0.02f);
        rb.Velocity = new Vector3(10f, 0f, 0f);
        // The expected value counts one physics step per frame, which holds while frameStep equals
        // the physics step.
        e.Frames(50);
        // v / (1 + drag·dt) per step, 50 steps.
        float expected = 10f * MathF.Pow(1f / (1f + 2f * 0.02f), 50);
        // The law gives 10 / 1.04^50, about 1.41, while a continuous decay e^-2 would give 1.35;
        // two decimals are enough to tell them apart.
        Assert.Equal(expected, rb.Velocity.X, 2);
    }

    [Theory]
    [InlineData(ForceMode.Force, 2f)]           // 100 N on 50 kg for 1 s
    [InlineData(ForceMode.Acceleration, 100f)]  // 100 m/s² for 1 s, whatever the mass
    public void Continuous_forces_accelerate_by_mass(ForceMode mode, float expectedGain)
    {
        Rigidbody rb = null;
        using var e = new Engine(_ =>
        {
            rb = Body(Box("b", new Vector3(0f, 100f, 0f), Vector3.One), 50f);
            rb.UseGravity = false;
            rb.Drag = 0f;
        }, frameStep: 0.02f);
        e.Frames(1);
        // A continuous force acts for one step, so it is renewed each frame: 50 * 0.02 s * (100 /
        // 50) = 2 m/s in Force mode. The box is unrotated, so its own z axis is the world's.
        for (int i = 0; i < 50; i++) { rb.AddRelativeForce(new Vector3(0f, 0f, 100f), mode); e.Frames(1); }
        e.Frames(2); // the last forces take effect over the next steps
        Assert.Equal(expectedGain, rb.Velocity.Z, 1);
    }

    [Fact]
    public void A_kinematic_body_follows_its_transform_and_pushes_a_dynamic_body()
    {
        Rigidbody pusher = null, crate = null;
        using var e = new Engine(_ =>
        {
            Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(100f, 1f, 100f));
            pusher = Body(Box("pusher", new Vector3(-3f, 1f, 0f), new Vector3(1f, 2f, 4f)));
            pusher.IsKinematic = true;
            crate = Body(Box("crate", new Vector3(0f, 0.5f, 0f), Vector3.One), 1f);
        }, frameStep: 0.02f);
        for (int i = 0; i < 100; i++)
        {
            // Each target is built from the position reached so far, so a step that fell short
            // would leave the total below 100 * 0.05 = 5 and the pusher short of x = 2.
            pusher.MovePosition(pusher.Position + new Vector3(0.05f, 0f, 0f));
            e.Frames(1);
        }
        Assert.InRange(pusher.Transform.Position.X, 1.9f, 2.1f);
        // The pusher's front face ends at 2 + 0.5 = 2.5, so a crate still in contact has its
        // centre near 3; 2.3 leaves slack.
        Assert.True(crate.Transform.Position.X > 2.3f, $"crate at {crate.Transform.Position}");
    }

    [Fact]
    public void Setting_the_transform_teleports_a_dynamic_body()
    {
        Rigidbody rb = null;
        using var e = new Engine(_ => rb = Body(Box("b", new Vector3(0f, 100f, 0f), Vector3.One)), frameStep: 0.02f);
        // Lets the body pick up speed first, so the new transform has to win over a pose the
        // simulation is already advancing.
        e.Frames(5);
        rb.Transform.Position = new Vector3(50f, 20f, 0f);
        e.Frames(1);
        Assert.InRange(rb.Transform.Position.X, 49.99f, 50.01f);
        // One step of falling after the jump takes off a few hundredths at most. This reads the
        // body's own position, the line above the transform's, so both must agree on the move.
        Assert.InRange(rb.Position.Y, 19f, 20f);
    }

    [Fact]
    public void Two_runs_of_the_same_scene_end_in_exactly_the_same_state()
    {
        // Builds and disposes its own engine, so the second run starts from a fresh world. ToList
        // copies the positions out before the engine is disposed; a lazy query would read them
        // afterwards.
        static List<Vector3> Run()
        {
            var bodies = new List<Rigidbody>();
            using var e = new Engine(_ =>
            {
                Terrain(32, 4f, (x, z) => MathF.Sin(x * 0.4f) + MathF.Cos(z * 0.3f));
                for (int i = 0; i < 12; i++)
                {
                    // Four columns and three rows 1.1 apart, each box 1.2 higher than the last: i
                    // = 5 goes to (-0.9, 11, -0.9). The 1.4 depth exceeds the row spacing, so the
                    // boxes land on one another and make many contacts.
                    var b = Box("b" + i, new Vector3(i % 4 * 1.1f - 2f, 5f + i * 1.2f, i / 4 * 1.1f - 2f), new Vector3(1f, 0.6f, 1.4f));
                    b.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(i * 0.3f, i * 0.2f, 0f);
                    bodies.Add(Body(b, 1f + i));
                }
            }, frameStep: 0.02f);
            e.Seconds(5f);
            return bodies.Select(b => b.Transform.Position).ToList();
        }
        // Vector3 equality has no tolerance, so a difference in the last bit of one coordinate
        // fails.
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void Values_that_are_not_numbers_are_refused_and_the_world_goes_on()
    {
        Rigidbody rb = null;
        using var e = new Engine(_ =>
        {
            rb = Body(Box("plane", new Vector3(0f, 100f, 0f), Vector3.One));
            rb.UseGravity = false;
            rb.Velocity = new Vector3(0f, 0f, 10f);
        }, frameStep: 0.02f);
        // The count is shared by the whole process, so the test looks for growth from here and not
        // for an absolute number.
        int errors = Propwash.Platform.Diagnostics.Log.ErrorCount;
        var nan = new Vector3(float.NaN, 0f, 0f);
        rb.Velocity = nan;
        rb.AddForce(nan);
        rb.AddTorque(new Vector3(float.PositiveInfinity, 0f, 0f));
        rb.MoveRotation(new Quaternion(float.NaN, 0f, 0f, 1f));
        rb.Drag = float.NaN;
        rb.Mass = float.PositiveInfinity;
        e.Seconds(1f);
        Assert.True(Propwash.Platform.Diagnostics.Log.ErrorCount > errors);
        // The refused velocity had z = 0, so a z still at 10 shows that the whole vector was
        // dropped, not just its NaN part.
        Assert.Equal(10f, rb.Velocity.Z, 0.01f);
        Assert.InRange(rb.Transform.Position.Z, 9.5f, 10.5f);
        Assert.True(float.IsFinite(rb.Transform.Rotation.X));
    }

    [Fact]
    public void No_physics_runs_at_time_scale_zero()
    {
        Rigidbody rb = null;
        using var e = new Engine(_ => rb = Body(Box("b", new Vector3(0f, 100f, 0f), Vector3.One)), frameStep: 0.02f);
        Propwash.Platform.Timing.Time.TimeScale = 0f;
        e.Frames(20);
        // Compared exactly, since a single step of gravity would already move the body by about
        // 0.004.
        Assert.Equal(100f, rb.Transform.Position.Y);
        // Restores the shared time scale for whatever runs next, and shows that the same world
        // resumes.
        Propwash.Platform.Timing.Time.TimeScale = 1f;
        e.Frames(20);
        Assert.True(rb.Transform.Position.Y < 100f);
    }
}
