using Propwash.Platform.Mathematics;
using Propwash.Platform.Scene;

namespace Propwash.Platform.Rendering;

/// <summary>
/// A sun: light from its scene object's forward direction (the light travels along +z of the object).
/// The renderer uses the two brightest enabled lights.
/// </summary>
public class Light : Component, IRenderListItem
{
    public LightType Type { get; set; } = LightType.Directional;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;

    int IRenderListItem.ListIndex { get; set; } = -1;

    public override void OnEnable() => RenderWorld.Lights.Add(this);
    public override void OnDisable() => RenderWorld.Lights.Remove(this);

    /// <summary>The direction the light travels, in the world.</summary>
    public System.Numerics.Vector3 Direction => Transform.Forward;
}
