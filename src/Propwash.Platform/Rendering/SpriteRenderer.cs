using System.Numerics;
using Propwash.Platform.Mathematics;
using Propwash.Platform.Scene;

namespace Propwash.Platform.Rendering;

/// <summary>
/// A soft, round card that always faces the camera, at its scene object's position, sized by
/// <see cref="Size"/> times the object's scale and tinted by <see cref="Color"/>: fog banks, clouds, glows.
/// </summary>
public class SpriteRenderer : Component, IRenderListItem
{
    public Color Color { get; set; } = Color.White;
    /// <summary>Width and height in world units before the object's scale.</summary>
    public Vector2 Size { get; set; } = new(1f, 1f);
    /// <summary>0 = a hard-edged card, 1 = fades to nothing at the rim.</summary>
    public float Softness { get; set; } = 1f;
    /// <summary>True: the card stays upright and only turns about y (trees, fog banks); false: it faces the camera fully.</summary>
    public bool Upright { get; set; }
    public bool ReceivesFog { get; set; }

    int IRenderListItem.ListIndex { get; set; } = -1;

    public override void OnEnable() => RenderWorld.Sprites.Add(this);
    public override void OnDisable() => RenderWorld.Sprites.Remove(this);
}
