/*
 * Checks the transform tree: reparenting, lookup of children by path and index, Euler angles, and
 * conversion of points and directions between local and world space. Tests build a few nested
 * objects, change one and compare the poses read back with values worked out by hand or with a
 * matrix inverse. Comparisons of computed poses mostly go through AssertClose, since chained
 * rotations and scales leave small rounding errors. One group aims at the inverse matrix that is
 * kept between readings, so there the order of reading, changing and reading again matters.
 */
using System.Numerics;
using Propwash.Platform.Mathematics;
using Propwash.Platform.Scene;
using Propwash.Platform.Tests.Support;

namespace Propwash.Platform.Tests.Scene;

public class TransformTest
{
    /// <summary>
    /// The cases go from no rotation to a turn about three axes, and the last adds scale. With a
    /// parent scale of 2.5 the child's local scale has to become 0.4 for its world scale to stay at
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 1f)]
    [InlineData(0f, 90f, 0f, 1f)]
    [InlineData(30f, 45f, 60f, 1f)]
    [InlineData(10f, 200f, -20f, 2.5f)]
    public void Reparenting_keeps_the_world_pose(float px, float py, float pz, float parentScale)
    {
        using var e = new Engine();
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(10, -3, 7);
        parent.Transform.Rotation = Rotations.Euler(px, py, pz);
        parent.Transform.LocalScale = new Vector3(parentScale);
        var child = new SceneObject("child");
        child.Transform.Position = new Vector3(1, 2, 3);
        child.Transform.Rotation = Rotations.Euler(5, 15, 25);
        // Read before the reparenting, as these are the expected values for both the attach and
        // the later detach.
        var pos = child.Transform.Position;
        var rot = child.Transform.Rotation;

        child.Transform.SetParent(parent.Transform);
        AssertClose(pos, child.Transform.Position);
        Assert.True(Rotations.Angle(rot, child.Transform.Rotation) < 0.01f);
        Assert.Equal(1f, child.Transform.LossyScale.X, 4);
        Assert.Same(parent.Transform, child.Transform.Parent);

        // Moving the parent carries the child along.
        parent.Transform.Position += new Vector3(0, 5, 0);
        AssertClose(pos + new Vector3(0, 5, 0), child.Transform.Position);

        // Detaching must keep the pose the child has now, including the 5 units it was carried up
        // by its parent, and must list it as a root of the scene again.
        child.Transform.SetParent(null);
        AssertClose(pos + new Vector3(0, 5, 0), child.Transform.Position);
        Assert.True(Rotations.Angle(rot, child.Transform.Rotation) < 0.01f);
        Assert.Contains(child, SceneManager.ActiveScene.RootObjects);
    }

    /// <summary>
    /// The local position (0, 0, 2) stays as it is and gets a new meaning: the parent's yaw of 90
    /// degrees turns it into (2, 0, 0), and the parent's height brings it to (2, 100, 0).
    /// </summary>
    [Fact]
    public void Reparenting_without_keeping_the_world_pose_keeps_the_local_one()
    {
        using var e = new Engine();
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(0, 100, 0);
        parent.Transform.Rotation = Rotations.Euler(0, 90, 0);
        var child = new SceneObject("child");
        child.Transform.LocalPosition = new Vector3(0, 0, 2);
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        AssertClose(new Vector3(0, 0, 2), child.Transform.LocalPosition);
        AssertClose(new Vector3(2, 100, 0), child.Transform.Position);   // its local nose axis is the parent's +x
        AssertClose(new Vector3(1, 0, 0), child.Transform.Forward);
    }

    /// <summary>
    /// A doubled or trailing slash leaves an empty part, which matches no child, so the whole path
    /// fails. "bod" and "body/propellers" make sure that names are compared whole and not by their
    /// beginning.
    /// </summary>
    [Theory]
    // path from the plane, then the name of the part found ("" for none)
    [InlineData("body/propeller/blade", "blade")]
    [InlineData("body/propeller", "propeller")]
    [InlineData("body", "body")]
    [InlineData("body/blade", "")]                  // a part further down is not a direct child
    [InlineData("propeller/blade", "")]
    [InlineData("body/propeller/", "")]
    [InlineData("body//propeller", "")]
    [InlineData("body/propeller/blade/tip", "")]
    [InlineData("bod", "")]
    [InlineData("body/propellers", "")]
    public void Paths_descend_one_direct_child_per_part(string path, string found)
    {
        using var e = new Engine();
        var plane = new SceneObject("A8");
        var body = new SceneObject("body", plane.Transform);
        new SceneObject("wing", body.Transform);
        var propeller = new SceneObject("propeller", body.Transform);
        new SceneObject("blade", propeller.Transform);
        var t = plane.Transform.Find(path);
        Assert.Equal(found, t?.Name ?? "");
    }

    /// <summary>
    /// Index order follows creation order until SetSiblingIndex moves b to the front, which pushes
    /// a from 0 to 1. One child is inactive during the lookups, so the count, the index and the
    /// path search must not skip it.
    /// </summary>
    [Fact]
    public void Children_are_ordered_and_found_by_index_and_by_name()
    {
        using var e = new Engine();
        var root = new SceneObject("garajAeroplaneParent");
        var a = new SceneObject("A8", root.Transform);
        var b = new SceneObject("F16", root.Transform);
        var deep = new SceneObject("propeller", b.Transform);
        b.SetActive(false);
        Assert.Equal(2, root.Transform.ChildCount);
        Assert.Same(a.Transform, root.Transform.GetChild(0));
        Assert.Same(b.Transform, root.Transform.GetChild(1));
        Assert.Same(b.Transform, root.Transform.Find("F16"));           // inactive children are found by name too
        Assert.Same(deep.Transform, root.Transform.Find("F16/propeller"));
        Assert.Null(root.Transform.Find("f16"));                        // exact names
        b.Transform.SetSiblingIndex(0);
        Assert.Same(b.Transform, root.Transform.GetChild(0));
        Assert.Equal(1, a.Transform.GetSiblingIndex());
    }

    /// <summary>
    /// b is below a, so hanging a under b would close a loop in which a walk up the parents never
    /// ends. The call has to throw instead.
    /// </summary>
    [Fact]
    public void A_transform_cannot_become_its_own_descendant()
    {
        using var e = new Engine();
        var a = new SceneObject("a");
        var b = new SceneObject("b", a.Transform);
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }

    /// <summary>
    /// -10 degrees of pitch reads back as 350, and the parent's yaw of 90 shows only in the world
    /// angles. Setting a world yaw of 45 under that parent needs a local yaw of 45 - 90 = -45, read
    /// back as 315.
    /// </summary>
    [Fact]
    public void Euler_angles_of_a_transform_read_back_in_the_range_0_to_360()
    {
        using var e = new Engine();
        var parent = new SceneObject("parent");
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        var o = new SceneObject("o", parent.Transform);
        o.Transform.LocalEulerAngles = new Vector3(-10, 0, 0);
        AssertClose(new Vector3(350, 0, 0), o.Transform.LocalEulerAngles);
        AssertClose(new Vector3(350, 90, 0), o.Transform.EulerAngles);
        o.Transform.EulerAngles = new Vector3(0, 45, 0);
        AssertClose(new Vector3(0, 315, 0), o.Transform.LocalEulerAngles);
    }

    /// <summary>
    /// Points take scale, rotation and position: (0, 0, 1) doubles to (0, 0, 2), turns to (2, 0, 0)
    /// and moves to (3, 2, 3). Directions take the rotation only, so their length stays 1.
    /// </summary>
    [Fact]
    public void Points_and_directions_convert_between_local_and_world()
    {
        using var e = new Engine();
        var o = new SceneObject("o");
        o.Transform.Position = new Vector3(1, 2, 3);
        o.Transform.Rotation = Rotations.Euler(0, 90, 0);
        o.Transform.LocalScale = new Vector3(2, 2, 2);
        AssertClose(new Vector3(3, 2, 3), o.Transform.TransformPoint(new Vector3(0, 0, 1)));
        AssertClose(new Vector3(0, 0, 1), o.Transform.InverseTransformPoint(new Vector3(3, 2, 3)));
        AssertClose(new Vector3(1, 0, 0), o.Transform.TransformDirection(Vector3.UnitZ));
        AssertClose(Vector3.UnitZ, o.Transform.InverseTransformDirection(new Vector3(1, 0, 0)));
        int v = o.Transform.Version;
        // The step is not scaled: with a scale of 2 the object still moves by 1, from x = 1 to x =
        // 2.
        o.Transform.Translate(new Vector3(0, 0, 1));    // along its own nose: +x in the world
        AssertClose(new Vector3(2, 2, 3), o.Transform.Position);
        Assert.NotEqual(v, o.Transform.Version);
        // The target differs from the object's position only in z, so the forward axis must end up
        // as +z.
        o.Transform.LookAt(new Vector3(2, 2, 10));
        AssertClose(Vector3.UnitZ, o.Transform.Forward);
    }

    /// <summary>
    /// Compares by distance, with a tolerance of 0.001 units to absorb float rounding, and shows
    /// both vectors on failure.
    /// </summary>
    static void AssertClose(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Uneven scale above a rotated child shears space, which no single rotation and scale can
    /// describe. Points survive the round trip only if the conversion uses the full chain of
    /// matrices in both directions.
    /// </summary>
    [Fact]
    public void Points_round_trip_under_rotated_unevenly_scaled_parents()
    {
        using var e = new Engine();
        var a = new SceneObject("a");
        a.Transform.Rotation = Rotations.Euler(20, 30, 40);
        a.Transform.LocalScale = new Vector3(1, 3, 0.5f);
        var b = new SceneObject("b", a.Transform);
        b.Transform.LocalPosition = new Vector3(2, 0, 1);
        b.Transform.LocalRotation = Rotations.Euler(0, 45, 0);
        b.Transform.LocalScale = new Vector3(2, 1, 1);
        var c = new SceneObject("c", b.Transform);
        var p = new Vector3(3, -4, 5);
        AssertClose(p, c.Transform.TransformPoint(c.Transform.InverseTransformPoint(p)));
        c.Transform.Position = p;
        AssertClose(p, c.Transform.Position);
    }

    // The inverse world matrix is kept between readings: any later change of the node or a node above must
    // show in the next reading, and a child put at a world point must land there.
    [Theory]
    [InlineData("a moves")]
    [InlineData("a turns")]
    [InlineData("a scales")]
    [InlineData("b moves")]
    [InlineData("c scales")]
    [InlineData("c leaves b")]
    [InlineData("c flattened")]
    public void Inverse_points_follow_every_change_above(string change)
    {
        using var e = new Engine();
        var a = new SceneObject("a");
        a.Transform.Position = new Vector3(5, 1, -2);
        a.Transform.Rotation = Rotations.Euler(10, 70, -15);
        var b = new SceneObject("b", a.Transform);
        b.Transform.LocalPosition = new Vector3(0, 2, 3);
        b.Transform.LocalRotation = Rotations.Euler(0, -30, 20);
        var c = new SceneObject("c", b.Transform);
        c.Transform.LocalPosition = new Vector3(1, 0, 0);
        var d = new SceneObject("d", c.Transform);
        var p = new Vector3(3, -4, 5);
        // The result is dropped on purpose: this reading makes the inverse exist before the
        // change, so that a stale one would be caught by the reading after it. Placing d does the
        // same for the route through its parent.
        c.Transform.InverseTransformPoint(p);
        d.Transform.Position = new Vector3(-1, 0, 2);

        switch (change)
        {
            case "a moves": a.Transform.Position += new Vector3(0, 0, 9); break;
            case "a turns": a.Transform.Rotate(0, 45, 0); break;
            case "a scales": a.Transform.LocalScale = new Vector3(2, 1, 0.5f); break;
            case "b moves": b.Transform.LocalPosition = new Vector3(4, 4, 4); break;
            case "c scales": c.Transform.LocalScale = new Vector3(3, 3, 3); break;
            // Keeps the world pose but replaces the chain of parents it is computed from.
            case "c leaves b": c.Transform.SetParent(null); break;
            // A scale of 0 in y makes the matrix singular, which leads to the other branch of the
            // check below.
            case "c flattened": c.Transform.LocalScale = new Vector3(1, 0, 1); break;
        }

        // Where an inverse exists, the result must equal a freshly computed one exactly, with no
        // tolerance. Where none exists, the point is expected to have only position and rotation
        // undone, with scale left out.
        if (Matrix4x4.Invert(c.Transform.LocalToWorldMatrix, out var inv))
            Assert.Equal(Vector3.Transform(p, inv), c.Transform.InverseTransformPoint(p));
        else
            AssertClose(Vector3.Transform(p - c.Transform.Position, Quaternion.Inverse(c.Transform.Rotation)), c.Transform.InverseTransformPoint(p));
        // Under a flattened parent, children can reach only points in one plane, so d cannot be
        // placed at p.
        if (change == "c flattened") return;
        d.Transform.SetPositionAndRotation(p, Quaternion.Identity);
        AssertClose(p, d.Transform.Position);
        // The local position of d must agree with c's own conversion of the same point, so that
        // the position setter and InverseTransformPoint cannot drift apart.
        AssertClose(c.Transform.InverseTransformPoint(p), d.Transform.LocalPosition);
    }
}
