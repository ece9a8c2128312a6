/*
 * Exercises helping_function_myScript, one component whose behaviour depends on the object it sits
 * on and on which of its methods is called. Some tests read helpers already on the level's plane,
 * others attach one to a fresh object and then step frames or call its operations. MissionFlight
 * supplies the game, its UI and the sound counts, while the fade needs only a ContentEngine with
 * two objects. Results are read from UI values, active flags and material colours.
 */
using System.Numerics;
using Propwash.Game.Tests.Content;
using Propwash.Platform.Mathematics;
using Propwash.Platform.Rendering;
using Propwash.Platform.Scene;

namespace Propwash.Game.Tests.Missions;

/// <summary>The helper's smaller roles: the front wheel's height read-out, the fade, the tyre smoke and the operations content binds.</summary>
public class HelperRolesTest
{
    [Fact]
    public void The_front_wheel_shows_its_height_over_the_ground_below_it_every_frame()
    {
        using var f = new MissionFlight(0, 0);
        f.HoldPlane();
        f.PutPlaneAt(f.Plane.Transform.Position + new Vector3(0f, 120f, 0f));
        var wheel = f.Plane.Transform.FindDeep("WheelFront");
        Assert.NotNull(wheel.SceneObject.GetComponent<helping_function_myScript>());
        // The read-out is refreshed by the game's tick, so one frame must pass after the move
        // before the slider is compared.
        f.Frames(1);

        Assert.True(Propwash.Platform.Physics.PhysicsQuery.Raycast(wheel.Position, -Vector3.UnitY, out var hit));
        // The shown height is the ray's length less 1.18, without sign: a hit at 121.18 reads as
        // 120.
        float expected = MathF.Abs(hit.Distance - 1.18f);
        // Guards the expected value itself: after a lift of 120 units, a ray that struck something
        // close by would fall outside this range.
        Assert.InRange(expected, 100f, 140f);
        Assert.Equal(expected, f.UI.heightSlider.Value, 0.01f);
        Assert.Equal(MathX.RoundToInt(expected) + " M", f.UI.heightSliderTxt.Value);
    }

    [Fact]
    public void A_name_with_both_WheelFront_and_completeCameraObj_only_probes_the_height_in_the_late_tick()
    {
        using var f = new MissionFlight(0, 0);
        // The name satisfies both name checks at once, which makes visible which role the late
        // tick gives it.
        var o = new SceneObject("WheelFront completeCameraObj");
        o.Transform.Position = f.Plane.Transform.Position + new Vector3(40f, 30f, 0f);
        var rotation = o.Transform.Rotation;
        var helper = o.AddComponent<helping_function_myScript>();
        f.Frames(3);
        // The target has been found, yet the rotation is unchanged after three frames, so the
        // object is not being turned towards it.
        Assert.NotNull(helper.targetPlayer);
        Assert.Equal(rotation, o.Transform.Rotation);
    }

    [Fact]
    public void The_fade_sets_ten_visible_alphas_from_1_down_to_about_0_1_then_hides_the_object_and_no_other()
    {
        SceneObject balloon = null, other = null;
        helping_function_myScript helper = null;
        // Both renderers start from this one material, so a fade written into it would also show
        // on the marker.
        var shared = new Material(new Color(0.9f, 0.2f, 0.2f, 1f));
        using var e = new ContentEngine(() =>
        {
            var mesh = MeshBuilder.CreateSphere(1f, Color.White);
            balloon = new SceneObject("balloon");
            balloon.AddComponent(new MeshRenderer(mesh, shared));
            helper = balloon.AddComponent<helping_function_myScript>();
            other = new SceneObject("marker");
            other.AddComponent(new MeshRenderer(mesh, shared));
        });
        var renderer = balloon.GetComponent<MeshRenderer>();
        helper.StartCoroutine(helper.hide_airBaloon());
        var alphas = new List<float>();
        // Each pass samples the alpha before stepping one frame; the limit of 20 ends the loop if
        // the balloon is never hidden.
        while (balloon.ActiveSelf && alphas.Count < 20)
        {
            alphas.Add(renderer.Material.Color.A);
            e.Host.RunFrames(1);
        }
        Assert.False(balloon.ActiveSelf);
        // Drops a sample at about zero, taken if the alpha runs out before the object is hidden;
        // the last visible step is near 0.1.
        var visible = alphas.Where(a => a > 0.05f).ToList();
        Assert.Equal(10, visible.Count);
        // The alpha falls by 0.1 per step: sample 0 is 1, sample 3 is 0.7 and sample 9 is 0.1.
        for (int i = 0; i < 10; i++) Assert.Equal(1f - 0.1f * i, visible[i], 0.0001f);
        Assert.Equal(0.9f, renderer.Material.Color.R, 0.0001f);
        Assert.Equal(1f, shared.Color.A);
        Assert.True(other.ActiveSelf);
    }

    [Fact]
    public void The_planes_tyre_smoke_switches_on_and_off_in_array_order()
    {
        using var f = new MissionFlight(0, 0);
        var helper = f.Plane.GetComponent<helping_function_myScript>();
        // Needed because Assert.All passes on an empty array, which would make both checks below
        // meaningless.
        Assert.NotEmpty(helper.tyreSmokeObjects);
        helper.startTyreSmokeObject();
        Assert.All(helper.tyreSmokeObjects, s => Assert.True(s.ActiveSelf));
        helper.stopTyreSmokeObject();
        Assert.All(helper.tyreSmokeObjects, s => Assert.False(s.ActiveSelf));
    }

    [Fact]
    public void The_operations_for_buttons_and_animation_events_hide_hints_objects_and_play_their_sounds()
    {
        using var f = new MissionFlight(0, 0);
        var ui = f.UI;
        var parent = new SceneObject("hintParent");
        var child = new SceneObject("hint", parent.Transform);
        var helper = child.AddComponent<helping_function_myScript>();

        // Both hints are shown first, otherwise the hidden state checked below could simply be
        // their initial one.
        ui.Tilt_leftRight_tutorial.SetActive(true);
        ui.hit_balloon_tutorial.SetActive(true);
        helper.hide_tiltPanel();
        helper.hideBaloonTutorial();
        Assert.False(ui.Tilt_leftRight_tutorial.ActiveSelf);
        Assert.False(ui.hit_balloon_tutorial.ActiveSelf);

        helper.play_swipe_sound();
        helper.play_popUp_sound();
        Assert.Equal(1, f.Run.Count("play_swipe_Sound"));
        Assert.Equal(1, f.Run.Count("play_popUp_Sound"));

        helper.hide_my_parent();
        Assert.False(parent.ActiveSelf);
        // Hiding the parent leaves the child's own flag set, which distinguishes this operation
        // from hide_mySelf.
        Assert.True(child.ActiveSelf);
        parent.SetActive(true);
        helper.hide_mySelf();
        Assert.False(child.ActiveSelf);
    }
}
