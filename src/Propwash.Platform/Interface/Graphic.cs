using Propwash.Platform.Interface.Drawing;
using Propwash.Platform.Mathematics;
using Propwash.Platform.Scene;

namespace Propwash.Platform.Interface;

/// <summary>
/// A widget part that draws into its rectangle: images and texts. A graphic that is a raycast target catches
/// the pointer for its scene object (and blocks what lies under it).
/// </summary>
public abstract class Graphic : Component
{
    RectTransform rect;

    /// <summary>The colour with alpha; multiplied by the tint of a button and the alpha of canvas groups.</summary>
    public Color Color { get; set; } = Color.White;
    /// <summary>True when the pointer stops at this graphic.</summary>
    public bool RaycastTarget
    {
        get => raycastTarget;
        set { if (raycastTarget != value) { raycastTarget = value; TargetChanges++; } }
    }
    bool raycastTarget = true;

    /// <summary>Counts changes of <see cref="RaycastTarget"/> on any graphic (the hit test keeps what it found from them).</summary>
    internal static int TargetChanges;

    /// <summary>Set by a button or slider on the same widget: its hover, press and greyed feedback.</summary>
    public Color Tint { get; set; } = Color.White;

    public RectTransform RectTransform => rect ??= GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    public override void Awake() { _ = RectTransform; }

    /// <summary>Sets the alpha of <see cref="Color"/> and keeps its hue.</summary>
    public float Alpha { get => Color.A; set => Color = Color.WithAlpha(value); }

    /// <summary>Draws the graphic (window open only).</summary>
    internal abstract void Draw(in DrawContext ctx);
}
