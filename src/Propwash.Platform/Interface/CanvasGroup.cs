using Propwash.Platform.Scene;

namespace Propwash.Platform.Interface;

/// <summary>Fades a whole widget subtree and can make it ignore the pointer or refuse interaction.</summary>
public sealed class CanvasGroup : Component
{
    /// <summary>Multiplies the alpha of every graphic below.</summary>
    public float Alpha { get; set; } = 1f;
    /// <summary>When false, buttons, sliders and the rest below behave as not interactable.</summary>
    public bool Interactable { get; set; } = true;
    /// <summary>When false, nothing below catches the pointer.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>False when some enabled group on this object or above refuses interaction.</summary>
    public static bool AllowsInteraction(SceneObject o)
    {
        for (var t = o.Transform; t != null; t = t.Parent)
        {
            var g = t.SceneObject.GetComponent<CanvasGroup>();
            if (g != null && g.Enabled && !g.Interactable) return false;
        }
        return true;
    }
}
