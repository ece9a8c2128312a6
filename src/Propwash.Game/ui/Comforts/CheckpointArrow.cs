using System.Numerics;
using System.Runtime.CompilerServices;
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
    /// <summary>
    /// Distances of the arrow's centre from the left, top, right and bottom edges, in reference-layout units
    /// (1280x720): wide enough that the arrow never lies on the display's dial, bars, buttons or compass.
    /// </summary>
    public Vector4 Margins = new(70f, 70f, 70f, 70f);
    public RectTransform Arrow;
    public Image ArrowImage;

    public bool Showing => Arrow != null && Arrow.SceneObject.ActiveSelf;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void LateUpdate()
    {
        // A pointer on the display that nobody sees; it stays hidden as built.
        if (Arrow == null || Screen.Unseen) return;
        var gm = Game_Manager.instance;
        var target = gm?.radarScript != null && gm.radarScript.SceneObject.ActiveInHierarchy ? gm.radarScript.target : null;
        var cam = Camera.Current;
        bool show = false;
        Vector2 at = default, dir = default;
        if (target != null && !target.SceneObject.IsDestroyed && target.SceneObject.ActiveInHierarchy && cam != null)
            show = EdgePoint(cam.WorldToScreenPoint(target.Position), Screen.Width, Screen.Height, Margins * (Screen.Height / 720f), out at, out dir);
        if (Arrow.SceneObject.ActiveSelf != show) Arrow.SceneObject.SetActive(show);
        if (!show) return;
        // Anchors are fractions of the screen with y up.
        var anchor = new Vector2(at.X / Screen.Width, 1f - at.Y / Screen.Height);
        Arrow.AnchorMin = Arrow.AnchorMax = anchor;
        Arrow.AnchoredPosition = Vector2.Zero;
        if (ArrowImage != null) ArrowImage.ShapeRotation = MathF.Atan2(dir.Y, dir.X) * (180f / MathF.PI);
    }

    /// <summary>
    /// Where the arrow toward a point at <paramref name="screen"/> goes (pixels, top-left origin): on the edge of
    /// the screen taken in by <paramref name="margins"/> (left, top, right, bottom), along the line from the
    /// screen's centre; and its direction (x right, y down). False when the point is in view. For a point behind
    /// the camera the arrow lies on the side edge of the shorter turn toward it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static bool EdgePoint(Vector3 screen, float width, float height, Vector4 margins, out Vector2 at, out Vector2 dir)
    {
        at = dir = default;
        bool behind = screen.Z <= 0f;
        if (!behind && screen.X >= 0f && screen.X <= width && screen.Y >= 0f && screen.Y <= height) return false;
        var centre = new Vector2(width * 0.5f, height * 0.5f);
        var d = new Vector2(screen.X, screen.Y) - centre;
        // Behind the camera only the way to turn counts: the arrow goes to the side edge, the shorter way round
        // (right when dead behind). Pointing down, it sat over the plane in the middle of the view.
        if (behind) d = new Vector2(screen.X > centre.X ? -1f : 1f, 0f);
        if (d.LengthSquared() < 1e-6f) d = new Vector2(0f, 1f);
        d = Vector2.Normalize(d);
        // The edge the line leaves by; each bound at least a pixel off the centre.
        float left = MathF.Min(margins.X, centre.X - 1f), right = MathF.Max(width - margins.Z, centre.X + 1f);
        float top = MathF.Min(margins.Y, centre.Y - 1f), bottom = MathF.Max(height - margins.W, centre.Y + 1f);
        float tx = d.X > 1e-6f ? (right - centre.X) / d.X : d.X < -1e-6f ? (left - centre.X) / d.X : float.MaxValue;
        float ty = d.Y > 1e-6f ? (bottom - centre.Y) / d.Y : d.Y < -1e-6f ? (top - centre.Y) / d.Y : float.MaxValue;
        at = centre + d * MathF.Min(tx, ty);
        dir = d;
        return true;
    }
}
