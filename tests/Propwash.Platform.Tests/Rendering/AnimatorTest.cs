/*
 * Tests the Animator: states with clips, transitions driven by int and bool parameters, and method
 * calls made on other components when a clip ends. GearController builds a two-state controller
 * shared by the two gear tests, whose GearListener records the end calls in order. The lamp test
 * builds its own looping controller and steps one frame at a time to compare visibility with
 * emission. Clips find what they animate by object name, so the scene has to contain children with
 * the names used in the clips.
 */
using System.Numerics;
using Propwash.Platform.Mathematics;
using Propwash.Platform.Rendering;
using Propwash.Platform.Scene;
using Propwash.Platform.Tests.Support;

namespace Propwash.Platform.Tests.Rendering;

public class AnimatorTest
{
    /// <summary>Stands in for the gear component that the clips call back.</summary>
    sealed class GearListener : Component
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// The clips refer to these methods by name through OnEnd, so a rename here has to be
        /// matched in GearController.
        /// </summary>
        public void hide_tyreCamera_open() => Calls.Add("open");
        public void hide_tyreCamera_close() => Calls.Add("close");
    }

    /// <summary>
    /// The animator starts in Open, the first state added, and plays its clip at once: a new plane
    /// lowers its leg and reports "open" without any parameter being set. The int keeps its value
    /// after a transition, and the two conditions want different values, 1 and -1, so the states do
    /// not flip back by themselves.
    /// </summary>
    static AnimatorController GearController()
    {
        var c = new AnimatorController().AddInt("GearState");
        var down = new Vector3(0, 0, 0); var up = new Vector3(90, 0, 0);
        var open = c.AddState("Open", new AnimationClip("GearDown", 1f).Rotation("Leg", (0f, up), (1f, down)).OnEnd("hide_tyreCamera_open"));
        var close = c.AddState("Close", new AnimationClip("GearUp", 1f).Rotation("Leg", (0f, down), (1f, up)).OnEnd("hide_tyreCamera_close"));
        c.AddTransition(open, close).WhenEquals("GearState", 1);
        c.AddTransition(close, open).WhenEquals("GearState", -1);
        return c;
    }

    [Fact]
    public void Gear_retracts_and_extends_with_the_int_parameter_and_reports_each_clip_end_once()
    {
        Animator anim = null; GearListener listener = null; Transform leg = null;
        using var e = new Engine(_ =>
        {
            var plane = new SceneObject("Plane");
            leg = new SceneObject("Leg", plane.Transform).Transform;
            listener = plane.AddComponent<GearListener>();
            anim = plane.AddComponent(new Animator(GearController())) as Animator;
        }, frameStep: 0.02f);
        // The clip lasts 1 s; the extra 0.2 s makes sure that its end has been reached and
        // reported.
        e.Seconds(1.2f);
        Assert.True(anim.IsInState("Open"));
        Assert.Equal(new[] { "open" }, listener.Calls);
        Assert.True(Rotations.Angle(leg.LocalRotation, Quaternion.Identity) < 0.5f);

        anim.SetInteger("GearState", 1);
        Assert.Equal(1, anim.GetInteger("GearState"));
        e.Seconds(0.5f);
        Assert.True(anim.IsInState("Close"));
        // At 90 degrees per second a 0.02 s frame turns the leg by 1.8, so the range around 45
        // allows for a few frames of delay in the transition.
        Assert.InRange(leg.LocalEulerAngles.X, 35f, 55f); // half way up
        e.Seconds(1f);
        Assert.InRange(leg.LocalEulerAngles.X, 89.5f, 90.5f);
        e.Seconds(2f);
        // The animator has stayed in Close for more than two clip lengths, yet the end of a clip
        // that does not loop is reported once, not once per length.
        Assert.Equal(new[] { "open", "close" }, listener.Calls);

        anim.SetInteger("GearState", -1);
        e.Seconds(1.5f);
        Assert.Equal(new[] { "open", "close", "open" }, listener.Calls);
    }

    [Fact]
    public void A_clip_end_reaches_a_listener_added_after_the_first_frame_and_skips_a_removed_one()
    {
        Animator anim = null; GearListener first = null, late = null; SceneObject plane = null;
        using var e = new Engine(_ =>
        {
            plane = new SceneObject("Plane");
            // No variable is needed: the object exists so that the clips have a "Leg" to turn.
            new SceneObject("Leg", plane.Transform);
            first = plane.AddComponent<GearListener>();
            anim = plane.AddComponent(new Animator(GearController())) as Animator;
        }, frameStep: 0.02f);
        e.Seconds(1.2f);
        Assert.Equal(new[] { "open" }, first.Calls);

        late = plane.AddComponent<GearListener>();
        anim.SetInteger("GearState", 1);
        e.Seconds(1.2f);
        Assert.Equal(new[] { "open", "close" }, first.Calls);
        // The late listener hears only the ends that come after it was added; the earlier "open"
        // is not replayed.
        Assert.Equal(new[] { "close" }, late.Calls);

        SceneObject.Destroy(first);
        // The frame lets the removal finish before the next clip can end. The test still holds the
        // destroyed listener, so its list can be read afterwards.
        e.Frames(1);
        anim.SetInteger("GearState", -1);
        e.Seconds(1.2f);
        Assert.Equal(new[] { "open", "close" }, first.Calls);
        Assert.Equal(new[] { "close", "open" }, late.Calls);
    }

    [Fact]
    public void Lamp_blinks_only_while_isLanding_is_true()
    {
        Animator anim = null; SceneObject glow = null; Material lamp = null;
        var on = new Color(1, 0.8f, 0.2f); var off = Color.Black;
        using var e = new Engine(_ =>
        {
            var c = new AnimatorController().AddBool("isLanding");
            // The empty name addresses the animator's own object, whose renderer carries the lamp
            // material, while "Glow" is its child.
            var idle = c.AddState("Idle", new AnimationClip("Dark", 0.1f).Active("Glow", (0f, false)).Emission("", true, (0f, off)));
            // The loop is lit from 0 to 0.6 s and dark from 0.6 to 1.2 s, so the state changes
            // every 0.6 s.
            var blink = c.AddState("Blink", new AnimationClip("Blink", 1.2f, loop: true)
                .Active("Glow", (0f, true), (0.6f, false))
                .Emission("", true, (0f, on), (0.6f, off)));
            c.AddTransition(idle, blink).WhenTrue("isLanding");
            c.AddTransition(blink, idle).WhenFalse("isLanding");
            var o = new SceneObject("RunwayLamp");
            lamp = new Material(Color.White);
            o.AddComponent(new MeshRenderer(MeshBuilder.CreateSphere(0.5f, Color.White), lamp));
            glow = new SceneObject("Glow", o.Transform);
            anim = (Animator)o.AddComponent(new Animator(c));
        }, frameStep: 0.02f);
        e.Seconds(2f);
        Assert.False(glow.ActiveSelf);
        anim.SetBool("isLanding", true);
        Assert.True(anim.GetBool("isLanding"));
        int changes = 0; bool last = glow.ActiveSelf;
        for (int i = 0; i < 180; i++)
        {
            e.Frames(1);
            if (glow.ActiveSelf != last) { changes++; last = glow.ActiveSelf; }
            // Both tracks must switch in the same frame, and the colour has to jump from key to
            // key: a blend between on and off would equal neither.
            Assert.Equal(glow.ActiveSelf ? on : off, lamp.EmissionColor);
        }
        // 3.6 / 0.6 gives 6 changes, the first lighting included; one more or less allows for
        // where the run starts and stops in the cycle.
        Assert.InRange(changes, 5, 7); // 3.6 s at one change per 0.6 s
        anim.SetBool("isLanding", false);
        e.Seconds(0.5f);
        Assert.False(glow.ActiveSelf);
        Assert.Equal(off, lamp.EmissionColor);
    }
}
