/*
 * Exercises two small components on scene objects made by hand, so that every input is known. The
 * fan is added through the setup callback of the bench and then stepped in game time, while the
 * hint is attached last, under a slider that already holds its value. In both tests the theory
 * data pairs an input with the state the component must derive from it: the object's name decides
 * whether the fan spins, and the slider's value decides the animator flag.
 */
using System.Numerics;
using Propwash.Platform.Interface;
using Propwash.Platform.Rendering;
using Propwash.Platform.Scene;

namespace Propwash.Game.Tests.Flight;

/// <summary>The fan spinner and the slider hint.</summary>
public class SmallPartsTest
{
    [Theory]
    [InlineData("PropellerFan", true)]
    [InlineData("Propeller", false)]
    public void Objects_named_fan_turn_30_degrees_every_twentieth_of_a_second_while_shown(string name, bool spins)
    {
        helpingFunction fan = null;
        // The callback hands the component out through the captured variable, so fan is set once
        // the bench has been constructed.
        using var bench = new FlightBench(extra: _ => fan = new SceneObject(name).AddComponent<helpingFunction>());
        Assert.Equal(spins, fan.isRotateFan);
        bench.Seconds(0.26f);
        float turned = fan.Transform.LocalEulerAngles.Z;
        // Four steps of 30 degrees make 120, which stays below 360, so the Euler angle has not
        // wrapped.
        Assert.Equal(spins ? 120f : 0f, turned, 1);

        fan.SceneObject.SetActive(false);
        Assert.False(fan.isRotateFan);
        bench.Seconds(0.3f);
        // The angle must equal the one read before hiding, which shows that the rotation stopped
        // and was not reset.
        Assert.Equal(turned, fan.Transform.LocalEulerAngles.Z, 3);

        fan.hideObject();
        Assert.False(fan.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(20f, true)]
    [InlineData(17f, false)]
    public void The_slider_hint_shows_its_top_animation_for_a_value_above_17(float value, bool top)
    {
        using var bench = new FlightBench();
        var sliderObj = new SceneObject("slider");
        sliderObj.AddComponent<RectTransform>();
        var slider = sliderObj.AddComponent<Slider>();
        // The maximum is raised before the value is set, so that 20 and 17 both lie inside the
        // slider's range.
        slider.MaxValue = 30f;
        slider.Value = value;
        var hint = new SceneObject("hint", sliderObj.Transform);
        var graphic = new SceneObject("graphic", hint.Transform);
        var animator = graphic.AddComponent(new Animator(new AnimatorController().AddBool("isTop"))) as Animator;
        bench.Ticks(1);
        hint.AddComponent<tiltHandlerManager>();     // its activation reads the slider
        Assert.Equal(top, animator.GetBool("isTop"));
    }
}
