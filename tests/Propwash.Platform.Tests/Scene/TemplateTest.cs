/*
 * Checks that copies instantiated from a template are complete and in place before their
 * components wake, and that they do not depend on one another. The missile template builds a root
 * with a child and an offset of its own; the warhead records in Awake what it can see at that
 * moment, and the tests compare this with the pose asked for.
 */
using System.Numerics;
using Propwash.Platform.Mathematics;
using Propwash.Platform.Scene;
using Propwash.Platform.Tests.Support;

namespace Propwash.Platform.Tests.Scene;

public class TemplateTest
{
    sealed class Warhead : Component
    {
        public Vector3 PositionAtAwake;
        public Vector3 NoseAtAwake;
        public Trail TrailAtAwake;
        public int Starts;
        /// <summary>
        /// Readings are taken here because a pose or child that arrived after Awake would look
        /// right by the time the test could check it.
        /// </summary>
        public override void Awake()
        {
            PositionAtAwake = Transform.Position;
            NoseAtAwake = Transform.Forward;
            TrailAtAwake = GetComponentInChildren<Trail>();
        }
        public override void Start() => Starts++;
    }

    sealed class Trail : Component { }

    /// <summary>
    /// Shared by the tests, which works because the builder makes new objects for each copy.
    /// </summary>
    static readonly Template missile = new("missile", parent =>
    {
        var root = new SceneObject("missile", parent);
        root.AddComponent<Warhead>();
        new SceneObject("smoke", root.Transform) { Tag = "effect" }.AddComponent<Trail>();
        root.Transform.LocalPosition = new Vector3(0, 0, 1);   // the template's own offset
        return root;
    });

    [Fact]
    public void A_copy_wakes_complete_at_its_final_position_and_rotation()
    {
        using var e = new Engine();
        var rot = Rotations.Euler(0, 90, 0);
        var copy = SceneObject.Instantiate(missile, new Vector3(5, 6, 7), rot);
        var w = copy.GetComponent<Warhead>();
        Assert.Equal(new Vector3(5, 6, 7), w.PositionAtAwake);
        Assert.True(Vector3.Distance(new Vector3(1, 0, 0), w.NoseAtAwake) < 1e-5f);
        Assert.NotNull(w.TrailAtAwake);
        Assert.Equal("missile(Clone)", copy.Name);
        Assert.Contains(copy, SceneManager.ActiveScene.RootObjects);
        // The object that holds a copy under construction must not be found by name.
        Assert.Null(SceneObject.Find("__template_holder"));
        e.Frames(1);
        Assert.Equal(1, w.Starts);
    }

    /// <summary>
    /// The two overloads differ in what the pose means. Given only a parent, the copy keeps the
    /// template's offset as its local pose: (100, 0, 0) plus (0, 0, 1). Given a position too, that
    /// position is in world space, so the copy lands at the origin although its parent is at x =
    /// 100.
    /// </summary>
    [Fact]
    public void Copies_are_independent_and_can_go_under_a_parent()
    {
        using var e = new Engine();
        var launcher = new SceneObject("launcher");
        launcher.Transform.Position = new Vector3(100, 0, 0);
        var a = SceneObject.Instantiate(missile, launcher.Transform);
        var b = SceneObject.Instantiate(missile, Vector3.Zero, Quaternion.Identity, launcher.Transform);
        Assert.NotSame(a, b);
        Assert.Same(launcher.Transform, a.Transform.Parent);
        Assert.Equal(new Vector3(100, 0, 1), a.Transform.Position);     // the template's offset, under the parent
        Assert.Equal(Vector3.Zero, b.Transform.Position);                // the world position asked for
        Assert.Equal(new Vector3(100, 0, 1), a.GetComponent<Warhead>().PositionAtAwake);
        SceneObject.Destroy(a);
        e.Frames(1);
        Assert.True(a.IsDestroyed);
        Assert.False(b.IsDestroyed);
        Assert.Single(SceneObject.FindGameObjectsWithTag("effect"));   // only b's smoke is left
    }
}
