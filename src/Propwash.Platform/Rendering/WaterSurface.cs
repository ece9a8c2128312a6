using System.Numerics;
using Propwash.Platform.Mathematics;
using Propwash.Platform.Scene;

namespace Propwash.Platform.Rendering;

/// <summary>
/// A water plane at its scene object's height, <see cref="Size"/> wide in x and z. It mirrors the scene (a
/// planar reflection) only while <see cref="ReflectionTarget"/> is closer than <see cref="ReflectionDistance"/>
/// to the object; otherwise it shows the sky's colour, which costs nothing.
/// </summary>
public class WaterSurface : Component, IRenderListItem
{
    public const float DefaultReflectionDistance = 11000.0f;

    public Vector2 Size { get; set; } = new(20000f, 20000f);
    public Color ShallowColor { get; set; } = Color.FromHex(0x3FA7C9);
    public Color DeepColor { get; set; } = Color.FromHex(0x165A85);
    /// <summary>How much of the reflection shows at grazing angles (0..1).</summary>
    public float Reflectivity { get; set; } = 0.6f;
    public float WaveStrength { get; set; } = 0.5f;
    /// <summary>The object whose distance switches the reflection (the game sets the flying plane).</summary>
    public Transform ReflectionTarget { get; set; }
    public float ReflectionDistance { get; set; } = DefaultReflectionDistance;

    int IRenderListItem.ListIndex { get; set; } = -1;

    /// <summary>True while the target exists, is active and is closer than the reflection distance.</summary>
    public bool IsReflecting
    {
        get
        {
            var t = ReflectionTarget;
            if (t == null || t.SceneObject.IsDestroyed || !t.SceneObject.ActiveInHierarchy) return false;
            return Vector3.Distance(t.Position, Transform.Position) < ReflectionDistance;
        }
    }

    internal Mesh PlaneMesh;

    public override void OnEnable() => RenderWorld.Waters.Add(this);
    public override void OnDisable() => RenderWorld.Waters.Remove(this);
}
