using System.Numerics;
using Propwash.Platform.Physics;
using Propwash.Platform.Scene;
using Propwash.Platform.Tests.Support;
using static Propwash.Platform.Tests.Physics.PhysicsScenes;

namespace Propwash.Platform.Tests.Physics;

/// <summary>
/// Wheels in the air skip their rays while nothing is near them; whatever comes within reach afterwards must
/// still be stood on in the very next step.
/// </summary>
public class AirborneWheelTest
{
    sealed class Rig
    {
        public Rigidbody Plane;
        public WheelCollider[] Wheels;
        public SceneObject Parked, Crate;
        public TerrainCollider Ground;
    }

    /// <summary>
    /// A plane held 20 units above a terrain (no gravity, so it hangs where it is) on three wheels reaching 0.7
    /// below their centres; a box parked far away and a crate on its own rigid body beside it.
    /// </summary>
    static Rig Build()
    {
        var r = new Rig { Ground = Terrain(16, 10f) };
        var root = Box("plane", new Vector3(0f, 20f, 0f), new Vector3(2f, 1.5f, 8f));
        r.Plane = Body(root, 1000f);
        r.Plane.UseGravity = false;
        var gear = new SceneObject("gear", root.Transform);
        var at = new[] { new Vector3(-1.5f, -0.5f, -1f), new Vector3(1.5f, -0.5f, -1f), new Vector3(0f, -0.5f, 3f) };
        r.Wheels = new WheelCollider[3];
        for (int i = 0; i < 3; i++)
        {
            var w = new SceneObject("wheel" + i, gear.Transform);
            w.Transform.LocalPosition = at[i];
            r.Wheels[i] = w.AddComponent<WheelCollider>();
            r.Wheels[i].Radius = 0.4f;
            r.Wheels[i].SuspensionDistance = 0.3f;
            r.Wheels[i].MotorTorque = 1f;   // a driven wheel keeps sensing even if its body would rest
        }
        r.Parked = Box("parked", new Vector3(60f, 5f, 60f), new Vector3(12f, 1f, 12f));
        r.Crate = Box("crate", new Vector3(-60f, 5f, -60f), new Vector3(12f, 1f, 12f));
        var crateBody = Body(r.Crate, 50f);
        crateBody.UseGravity = false;
        return r;
    }

    // The box tops end 0.2 below the wheel centres (19.5), well inside their reach.
    [Theory]
    [InlineData("a static box made under the plane")]
    [InlineData("a static box moved under the plane")]
    [InlineData("a body moved under the plane")]
    [InlineData("the plane lowered onto a static box")]
    [InlineData("the plane lowered onto the terrain")]
    [InlineData("a stored body comes back under the plane")]
    [InlineData("a body under the plane loses its rigid body")]
    [InlineData("a trigger body under the plane turns solid")]
    public void Ground_that_comes_within_reach_of_airborne_wheels_is_stood_on_at_once(string how)
    {
        Rig r = null;
        using var e = new Engine(_ => r = Build(), frameStep: 0.02f);
        e.Seconds(1f);
        foreach (var w in r.Wheels) Assert.False(w.IsGrounded);

        var under = new Vector3(0f, 18.8f, 1f);
        string expected;
        switch (how)
        {
            case "a static box made under the plane":
                Box("deck", under, new Vector3(12f, 1f, 12f));
                expected = "deck";
                break;
            case "a static box moved under the plane":
                r.Parked.Transform.Position = under;
                expected = "parked";
                break;
            case "a body moved under the plane":
                r.Crate.Transform.Position = under;
                expected = "crate";
                break;
            case "a stored body comes back under the plane":
                // The way stored missiles return: the object leaves the world and joins it again somewhere else.
                r.Crate.SetActive(false);
                e.Frames(1);
                r.Crate.Transform.Position = under;
                r.Crate.SetActive(true);
                expected = "crate";
                break;
            case "a body under the plane loses its rigid body":
                // Its collider stays behind as a static one, which the wheels must go on seeing.
                r.Crate.Transform.Position = under;
                SceneObject.Destroy(r.Crate.GetComponent<Rigidbody>());
                e.Frames(1);
                Assert.True(r.Wheels[0].IsGrounded);
                expected = "crate";
                break;
            case "a trigger body under the plane turns solid":
                var crateCollider = r.Crate.GetComponent<Collider>();
                crateCollider.IsTrigger = true;
                r.Crate.Transform.Position = under;
                e.Seconds(0.5f);
                foreach (var w in r.Wheels) Assert.False(w.IsGrounded);
                crateCollider.IsTrigger = false;
                expected = "crate";
                break;
            case "the plane lowered onto a static box":
                r.Parked.Transform.Position = under + new Vector3(0f, -10f, 0f);
                e.Seconds(0.5f);
                foreach (var w in r.Wheels) Assert.False(w.IsGrounded);
                r.Plane.Transform.Position += new Vector3(0f, -10f, 0f);
                expected = "parked";
                break;
            default:
                // Wheel centres 0.3 above flat ground at height 0: inside their 0.7 reach.
                r.Plane.Transform.Position = new Vector3(0f, 0.8f, 0f);
                expected = r.Ground.SceneObject.Name;
                break;
        }
        e.Frames(1);
        foreach (var w in r.Wheels)
        {
            Assert.True(w.GetGroundHit(out var hit), how);
            Assert.Equal(expected, hit.Collider.SceneObject.Name);
        }
    }

    [Fact]
    public void A_trigger_under_the_wheels_counts_only_for_a_wheel_that_stands_on_triggers()
    {
        Rig r = null;
        using var e = new Engine(_ => r = Build(), frameStep: 0.02f);
        e.Seconds(1f);
        Box("zone", new Vector3(0f, 18.8f, 1f), new Vector3(12f, 1f, 12f), trigger: true);
        e.Frames(2);
        foreach (var w in r.Wheels) Assert.False(w.IsGrounded);
        r.Wheels[2].DetectTriggers = true;
        e.Frames(1);
        Assert.True(r.Wheels[2].IsGrounded);
        Assert.False(r.Wheels[0].IsGrounded);
    }
    /// <summary>
    /// A solid just inside the far end of a wheel's ray, for a plane scaled, turned or hung under a parent, its
    /// wheels far out on a stretched gear: a plane high in the air is settled by one box round its object, which
    /// must hold every ray however the plane is built.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 1f, false)]
    [InlineData(2.5f, 0f, 1f, false)]
    [InlineData(0.4f, 90f, 1f, false)]
    [InlineData(1f, 30f, 3f, false)]
    [InlineData(1.5f, 45f, 2f, true)]
    public void A_solid_at_the_far_end_of_a_wheel_ray_is_stood_on_however_the_plane_is_built(float scale, float roll, float gearStretch, bool underParent)
    {
        WheelCollider near = null, far = null;
        using var e = new Engine(_ =>
        {
            Terrain(16, 10f);
            Transform parent = null;
            if (underParent)
            {
                var holder = new SceneObject("holder");
                holder.Transform.Position = new Vector3(3f, 10f, -2f);
                holder.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
                holder.Transform.LocalScale = new Vector3(1.2f);
                parent = holder.Transform;
            }
            var root = new SceneObject("plane", parent);
            root.Transform.Position = new Vector3(0f, 40f, 0f);
            root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, roll * MathF.PI / 180f);
            root.Transform.LocalScale = new Vector3(scale);
            root.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 2f);
            var plane = Body(root, 1000f);
            plane.UseGravity = false;
            var gear = new SceneObject("gear", root.Transform);
            gear.Transform.LocalScale = new Vector3(gearStretch, 1f, gearStretch * 0.5f + 0.5f);
            gear.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);
            WheelCollider Wheel(string name, Vector3 at)
            {
                var w = new SceneObject(name, gear.Transform);
                w.Transform.LocalPosition = at;
                var c = w.AddComponent<WheelCollider>();
                c.Radius = 0.4f;
                c.SuspensionDistance = 0.3f;
                c.MotorTorque = 1f;
                return c;
            }
            near = Wheel("near", new Vector3(0f, -0.5f, 0f));
            far = Wheel("far", new Vector3(4f, -0.5f, 3f));
        }, frameStep: 0.02f);
        e.Seconds(0.5f);
        Assert.False(near.IsGrounded);
        Assert.False(far.IsGrounded);

        var origin = far.Transform.TransformPoint(far.Center);
        var down = -far.Transform.Up;
        Box("block", origin + down * (far.SuspensionDistance + far.Radius - 0.1f), new Vector3(0.3f));
        e.Frames(1);
        Assert.True(far.GetGroundHit(out var hit));
        Assert.Equal("block", hit.Collider.SceneObject.Name);
        Assert.False(near.IsGrounded);
    }
}
