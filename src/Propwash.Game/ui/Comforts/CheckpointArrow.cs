using System.Numerics;
using Propwash.Platform.Hosting;
using Propwash.Platform.Interface;
using Propwash.Platform.Rendering;
using Propwash.Platform.Scene;

namespace Propwash.Game;

/// <summary>
/// An arrow at the edge of the screen toward the next checkpoint (the radar's target) while it is off screen or
/// behind the camera; hidden while the target is in view.
/// </summary>
public sealed class CheckpointArrow : Component
{
    /// <summary>Distance from the screen's edge, in reference-layout units.</summary>
    public float Margin = 70f;
    public RectTransform Arrow;
    public Image ArrowImage;

    public bool Showing => Arrow != null && Arrow.SceneObject.ActiveSelf;

    public override void LateUpdate()
    {
        if (Arrow == null) return;
        var gm = Game_Manager.instance;
        var target = gm?.radarScript != null && gm.radarScript.SceneObject.ActiveInHierarchy ? gm.radarScript.target : null;
        var cam = Camera.Current;
        bool show = false;
        Vector2 at = default, dir = default;
        if (target != null && !target.SceneObject.IsDestroyed && target.SceneObject.ActiveInHierarchy && cam != null)
            show = EdgePoint(cam.WorldToScreenPoint(target.Position), Screen.Width, Screen.Height, Margin * Screen.Height / 720f, out at, out dir);
        if (Arrow.SceneObject.ActiveSelf != show) Arrow.SceneObject.SetActive(show);
        if (!show) return;
        // Anchors are fractions of the screen with y up.
        var anchor = new Vector2(at.X / Screen.Width, 1f - at.Y / Screen.Height);
        Arrow.AnchorMin = Arrow.AnchorMax = anchor;
        Arrow.AnchoredPosition = Vector2.Zero;
        if (ArrowImage != null) ArrowImage.ShapeRotation = MathF.Atan2(dir.Y, dir.X) * (180f / MathF.PI);
    }

    /// <summary>
    /// Where on the screen's edge (pixels, top-left origin, <paramref name="margin"/> inside) an arrow toward a
    /// point at <paramref name="screen"/> goes, and its direction (x right, y down); false when the point is in view.
    /// A point behind the camera is mirrored, so the arrow points the way to turn.
    /// </summary>
    public static bool EdgePoint(Vector3 screen, float width, float height, float margin, out Vector2 at, out Vector2 dir)
    {
        at = dir = default;
        bool behind = screen.Z <= 0f;
        if (!behind && screen.X >= 0f && screen.X <= width && screen.Y >= 0f && screen.Y <= height) return false;
        var centre = new Vector2(width * 0.5f, height * 0.5f);
        var d = new Vector2(screen.X, screen.Y) - centre;
        if (behind) d = -d;
        if (d.LengthSquared() < 1e-6f) d = new Vector2(0f, 1f);
        d = Vector2.Normalize(d);
        float hx = MathF.Max(1f, centre.X - margin), hy = MathF.Max(1f, centre.Y - margin);
        float t = MathF.Min(MathF.Abs(d.X) > 1e-6f ? hx / MathF.Abs(d.X) : float.MaxValue, MathF.Abs(d.Y) > 1e-6f ? hy / MathF.Abs(d.Y) : float.MaxValue);
        at = centre + d * t;
        dir = d;
        return true;
    }
}
