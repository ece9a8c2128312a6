/*
 * Checks which contact and trigger hooks run, how often, in what order and on which objects. Each
 * test builds bodies and colliders, steps the engine at 0.02 s a frame and compares what the
 * recorder components wrote down. FlyThroughGate supplies the trigger scene for several tests,
 * which change its speed or its collider before stepping. The contact tests instead drive a
 * missile into a wall, and the last one compares two complete runs.
 */
using System.Numerics;
using Propwash.Platform.Physics;
using Propwash.Platform.Scene;
using Propwash.Platform.Tests.Support;
using static Propwash.Platform.Tests.Physics.PhysicsScenes;

namespace Propwash.Platform.Tests.Physics;

public class ContactEventTest
{
    sealed class Recorder : Component
    {
        public readonly List<string> Log = new();
        /// <summary>
        /// Kept apart from Log, so that Log holds just enters and exits and can be compared whole,
        /// while the stays are checked by count and frame number.
        /// </summary>
        public readonly List<int> TriggerStayFrames = new();
        public Vector3 LastNormal;
        /// <summary>
        /// Two objects are kept on purpose: the log names the object carrying the collider, Other
        /// the one the collision itself reports. They differ when the collider sits on a child of
        /// the body, as with "nose" and "missile".
        /// </summary>
        public override void OnCollisionEnter(Collision c) { Log.Add("CollisionEnter " + c.Collider.SceneObject.Name); LastNormal = c.Normal; Other = c.SceneObject; }
        public SceneObject Other;
        public override void OnCollisionExit(Collision c) => Log.Add("CollisionExit " + c.SceneObject.Name);
        public override void OnTriggerEnter(Collider other) => Log.Add("TriggerEnter " + other.SceneObject.Name);
        public override void OnTriggerStay(Collider other) { TriggerStayFrames.Add(Propwash.Platform.Timing.Time.FrameCount); }
        public override void OnTriggerExit(Collider other) => Log.Add("TriggerExit " + other.SceneObject.Name);
        public int Count(string entry) => Log.Count(l => l == entry);
    }

    /// <summary>A gravity-free plane flying along +z at 50 units/s through a 10-unit trigger box at z = 20.</summary>
    static (Recorder gate, Recorder plane, Rigidbody body, BoxCollider gateCollider) FlyThroughGate(Engine e)
    {
        // The plane reaches 1.5 units ahead of its centre and the gate spans z 15 to 25, so at 50
        // units/s it enters after 13.5 / 50 = 0.27 s and is out after 26.5 / 50 = 0.53 s.
        var plane = Box("plane", new Vector3(0f, 20f, 0f), new Vector3(2f, 1f, 3f));
        plane.Tag = "Player";
        var body = Body(plane, 100f);
        body.UseGravity = false;
        body.Velocity = new Vector3(0f, 0f, 50f);
        var gate = Box("gate", new Vector3(0f, 20f, 20f), new Vector3(10f, 10f, 10f), trigger: true);
        return (gate.AddComponent<Recorder>(), plane.AddComponent<Recorder>(), body, gate.GetComponent<BoxCollider>());
    }

    [Fact]
    public void A_body_flying_through_a_trigger_gets_enter_once_stay_every_tick_and_exit_once()
    {
        Recorder gate = null, plane = null; Rigidbody body = null;
        using var e = new Engine(_ => { }, frameStep: 0.02f);
        (gate, plane, body, _) = FlyThroughGate(e);
        e.Seconds(1.5f);

        Assert.Equal(new[] { "TriggerEnter plane", "TriggerExit plane" }, gate.Log);
        Assert.Equal(new[] { "TriggerEnter gate", "TriggerExit gate" }, plane.Log);
        // Overlap lasts (10 + 3) / 50 s = 0.26 s: about 13 ticks, one stay per physics tick, consecutive frames.
        Assert.InRange(gate.TriggerStayFrames.Count, 11, 14);
        // A difference other than 1 would mean a tick without a stay, or two stays in one.
        for (int i = 1; i < gate.TriggerStayFrames.Count; i++) Assert.Equal(gate.TriggerStayFrames[i - 1] + 1, gate.TriggerStayFrames[i]);
        // A trigger never pushes.
        Assert.Equal(50f, body.Velocity.Z, 2);
        Assert.Equal(0f, body.Velocity.X, 3);
        Assert.Equal(0f, body.Velocity.Y, 3);
    }

    /// <summary>
    /// Pushes in every physics tick, but so weakly that the plane hardly moves: as a force, 0.01 on
    /// a mass of 100 adds 0.0005 units/s in 5 s. What keeps the body awake is being pushed, not its
    /// speed.
    /// </summary>
    sealed class Thruster : Component
    {
        public Rigidbody Body;
        public override void FixedUpdate() => Body.AddRelativeForce(new Vector3(0f, 0f, 0.01f));
    }

    [Fact]
    public void A_slow_plane_under_its_engine_stays_awake_and_keeps_reporting_trigger_stays()
    {
        Recorder zone = null; Rigidbody body = null;
        using var e = new Engine(_ =>
        {
            var plane = Box("plane", new Vector3(0f, 20f, 0f), Vector3.One);
            body = Body(plane, 100f);
            body.UseGravity = false;
            plane.AddComponent<Thruster>().Body = body;
            // The zone surrounds the plane from the start, so the enter must come without any face
            // being crossed, and no exit may follow.
            zone = Box("tornado", new Vector3(0f, 20f, 0f), new Vector3(30f, 30f, 30f), trigger: true).AddComponent<Recorder>();
        }, frameStep: 0.02f);
        e.Seconds(5f);
        Assert.False(body.IsSleeping());
        Assert.Equal(new[] { "TriggerEnter plane" }, zone.Log);
        // 5 s at 0.02 s are 250 ticks; the range leaves room for a tick or two at the start and
        // end.
        Assert.InRange(zone.TriggerStayFrames.Count, 248, 251);
    }

    [Fact]
    public void A_disabled_trigger_reports_nothing_and_an_inactive_one_neither()
    {
        using var e = new Engine(_ => { }, frameStep: 0.02f);
        var (gate, plane, _, collider) = FlyThroughGate(e);
        // Switched off before the first frame, so no overlap has begun that would have to be ended
        // with an exit.
        collider.Enabled = false;
        // Spans z 35 to 45. The plane gets to z = 75 in 1.5 s, so it passes through both gates and
        // the silence is not for want of an overlap.
        var other = Box("gate2", new Vector3(0f, 20f, 40f), new Vector3(10f, 10f, 10f), trigger: true);
        var rec2 = other.AddComponent<Recorder>();
        other.SetActive(false);
        e.Seconds(1.5f);
        Assert.Empty(gate.Log);
        Assert.Empty(gate.TriggerStayFrames);
        Assert.Empty(rec2.Log);
        Assert.Empty(plane.Log);
    }

    [Fact]
    public void Disabling_a_trigger_while_inside_ends_the_overlap_and_reenabling_enters_again()
    {
        using var e = new Engine(_ => { }, frameStep: 0.02f);
        var (gate, _, body, collider) = FlyThroughGate(e);
        // Slowed from 50 so that the plane is still inside when the collider is switched: after
        // 1.8 s its centre is at z = 18 and it spans 16.5 to 19.5, within the gate's 15 to 25. The
        // four frames that follow move it just 0.8 units further, so the exit and second enter can
        // come only from the switching.
        body.Velocity = new Vector3(0f, 0f, 10f);
        e.Seconds(1.8f);                 // inside the gate now
        Assert.Equal(new[] { "TriggerEnter plane" }, gate.Log);
        collider.Enabled = false;
        e.Frames(2);
        Assert.Equal(new[] { "TriggerEnter plane", "TriggerExit plane" }, gate.Log);
        collider.Enabled = true;
        e.Frames(2);
        Assert.Equal(new[] { "TriggerEnter plane", "TriggerExit plane", "TriggerEnter plane" }, gate.Log);
    }

    [Fact]
    public void A_contact_reaches_components_on_both_objects_and_on_the_body_of_a_child_collider()
    {
        Recorder wall = null, root = null, child = null;
        using var e = new Engine(_ =>
        {
            var w = Box("wall", new Vector3(0f, 10f, 10f), new Vector3(20f, 20f, 2f));
            wall = w.AddComponent<Recorder>();
            var missile = new SceneObject("missile");
            missile.Transform.Position = new Vector3(0f, 10f, 0f);
            // The body's own object has no collider; the contact is made by the child "nose",
            // whose front starts at z = 1.5 and meets the wall's face at z = 9 after 7.5 / 20 =
            // 0.375 s.
            var rb = Body(missile, 5f);
            rb.UseGravity = false;
            rb.Velocity = new Vector3(0f, 0f, 20f);
            root = missile.AddComponent<Recorder>();
            var nose = Box("nose", new Vector3(0f, 0f, 1f), new Vector3(0.5f, 0.5f, 1f), parent: missile.Transform);
            child = nose.AddComponent<Recorder>();
        }, frameStep: 0.02f);
        e.Seconds(1f);
        Assert.Equal(1, wall.Count("CollisionEnter nose"));
        Assert.Equal("missile", wall.Other.Name);   // the other side's object is its rigid body's
        Assert.Equal("wall", child.Other.Name);
        Assert.Equal(1, child.Count("CollisionEnter wall"));
        // The body's object hears of the contact as well as the child that was touched, once each.
        Assert.Equal(1, root.Count("CollisionEnter wall"));
        // The normal a side sees points from the other side toward it: the missile is pushed back along -z.
        Assert.True(child.LastNormal.Z < -0.9f, $"normal {child.LastNormal}");
        Assert.True(wall.LastNormal.Z > 0.9f, $"normal {wall.LastNormal}");
    }

    [Fact]
    public void Destroying_a_body_in_its_contact_hook_ends_the_contact_for_the_other_side()
    {
        Recorder wall = null;
        using var e = new Engine(_ =>
        {
            var w = Box("wall", new Vector3(0f, 10f, 10f), new Vector3(20f, 20f, 2f));
            wall = w.AddComponent<Recorder>();
            var m = Box("missile", new Vector3(0f, 10f, 0f), new Vector3(0.5f, 0.5f, 2f));
            var rb = Body(m, 5f);
            rb.UseGravity = false;
            rb.Velocity = new Vector3(0f, 0f, 20f);
            m.AddComponent<SelfDestruct>();
        }, frameStep: 0.02f);
        e.Seconds(1f);
        // The exit comes because the missile is gone, not because the two moved apart, and its
        // name must still be readable in that hook.
        Assert.Equal(new[] { "CollisionEnter missile", "CollisionExit missile" }, wall.Log);
        Assert.Null(SceneObject.Find("missile"));
    }

    sealed class SelfDestruct : Component
    {
        public override void OnCollisionEnter(Collision c) => SceneObject.Destroy(SceneObject);
    }

    [Fact]
    public void Events_come_in_the_same_order_on_every_run()
    {
        // Builds a new engine and a new log on each call, so the two runs share nothing the test
        // itself holds.
        static List<string> Run()
        {
            var log = new List<string>();
            using var e = new Engine(_ =>
            {
                // The ground and the boxes write to one list, which therefore shows the order
                // across objects and not just within each.
                Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(50f, 1f, 50f)).AddComponent<OrderRecorder>().Log = log;
                for (int i = 0; i < 6; i++)
                {
                    // Boxes one unit wide stand 2 units apart, so they touch the ground but not
                    // each other. Their undersides start 0.5 to 1 unit above it, each 0.1 higher
                    // than the last.
                    var b = Box("b" + i, new Vector3(i * 2f - 6f, 1f + i * 0.1f, 0f), Vector3.One);
                    Body(b);
                    b.AddComponent<OrderRecorder>().Log = log;
                }
            }, frameStep: 0.02f);
            e.Seconds(1.5f);
            return log;
        }
        var first = Run();
        // Six boxes landing once, each logged by both sides, make 12 lines; a box leaving the
        // ground would add more.
        Assert.True(first.Count == 12, string.Join(" ", first));
        Assert.Equal(first, Run());
    }

    sealed class OrderRecorder : Component
    {
        /// <summary>
        /// Must be set before the first contact, as the hooks add to it without a check.
        /// </summary>
        public List<string> Log;
        public override void OnCollisionEnter(Collision c) => Log.Add(Name + "<-" + c.SceneObject.Name);
        public override void OnCollisionExit(Collision c) => Log.Add(Name + " left " + c.SceneObject.Name);
    }
}
