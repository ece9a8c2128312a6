using Propwash.Platform.Interface;
using Propwash.Platform.Rendering;
using Propwash.Platform.Scene;

namespace Propwash.Game;

/// <summary>A hint graphic under a slider: shows the "top" hint animation when the slider is pushed far up.</summary>
public class tiltHandlerManager : Component
{
    public override void OnEnable()
    {
        var slider = Transform.Parent?.SceneObject.GetComponent<Slider>();
        if (slider == null || Transform.ChildCount == 0) return;
        var animator = Transform.GetChild(0).SceneObject.GetComponent<Animator>();
        animator?.SetBool("isTop", slider.Value > 17f);
    }
}
