using System.Numerics;
using Propwash.Platform.Hosting;
using Propwash.Platform.Mathematics;
using Propwash.Platform.Scene;

namespace Propwash.Platform.Rendering;

/// <summary>
/// A view into the scene from its scene object, looking along the object's forward (+z) with +y up.
/// Of all enabled cameras on active objects the one with the highest <see cref="Depth"/> draws (the newest
/// wins a tie), so a finish or gear camera replaces the chase camera while it is on.
/// </summary>
public class Camera : Component, IRenderListItem
{
    static int order;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;
    public Color BackgroundColor { get; set; } = new(0.19f, 0.30f, 0.47f, 0f);
    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Skybox;
    public float Depth { get; set; }

    internal int Order;
    int IRenderListItem.ListIndex { get; set; } = -1;

    public override void OnEnable() { Order = ++order; RenderWorld.Cameras.Add(this); }
    public override void OnDisable() => RenderWorld.Cameras.Remove(this);

    /// <summary>Width over height of the view.</summary>
    public float Aspect => Screen.Height > 0 ? (float)Screen.Width / Screen.Height : 16f / 9f;

    /// <summary>The camera that draws now: the highest depth among the live cameras, or null.</summary>
    public static Camera Current
    {
        get
        {
            var list = RenderWorld.Cameras;
            Camera best = null;
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (best == null || c.Depth > best.Depth || (c.Depth == best.Depth && c.Order > best.Order)) best = c;
            }
            return best;
        }
    }

    /// <summary>The first live camera tagged "MainCamera", else <see cref="Current"/>.</summary>
    public static Camera Main
    {
        get
        {
            var list = RenderWorld.Cameras;
            for (int i = 0; i < list.Count; i++) if (list[i].CompareTag("MainCamera")) return list[i];
            return Current;
        }
    }

    /// <summary>World-to-view in the game's frame (the camera looks along +z of the result).</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var t = Transform;
            var m = Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
            Matrix4x4.Invert(m, out var inv);
            return inv;
        }
    }

    /// <summary>
    /// The point on screen (pixels from the top-left, depth in world units along the view) of a world point;
    /// a negative z means the point is behind the camera.
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = Vector3.Transform(world, WorldToCameraMatrix);
        float f = 1f / MathF.Tan(FieldOfView * MathX.Deg2Rad * 0.5f);
        float z = MathF.Abs(v.Z) < 1e-6f ? 1e-6f : v.Z;
        float nx = v.X * f / Aspect / z, ny = v.Y * f / z;
        return new Vector3((nx * 0.5f + 0.5f) * Screen.Width, (0.5f - ny * 0.5f) * Screen.Height, v.Z);
    }

    /// <summary>The world-space ray through a screen pixel (top-left origin).</summary>
    public (Vector3 origin, Vector3 direction) ScreenPointToRay(Vector2 pixel)
    {
        float f = MathF.Tan(FieldOfView * MathX.Deg2Rad * 0.5f);
        float nx = pixel.X / Math.Max(1, Screen.Width) * 2f - 1f, ny = 1f - pixel.Y / Math.Max(1, Screen.Height) * 2f;
        var local = Vector3.Normalize(new Vector3(nx * f * Aspect, ny * f, 1f));
        return (Transform.Position, Vector3.Transform(local, Transform.Rotation));
    }
}
