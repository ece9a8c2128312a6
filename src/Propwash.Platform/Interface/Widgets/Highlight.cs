using System.Numerics;
using Propwash.Platform.Scene;
using Propwash.Platform.Timing;

namespace Propwash.Platform.Interface;

/// <summary>
/// A marker that glides to its target widget: its pivot moves smoothly onto the target's centre (and, with
/// <see cref="MatchSize"/>, its size onto the target's size). Real time, so it also moves while the game is paused.
/// </summary>
public sealed class Highlight : Component
{
    Vector2 velocity, sizeVelocity;
    Transform target;

    /// <summary>The widget to follow; setting it starts the glide.</summary>
    public Transform Target { get => target; set => target = value; }
    /// <summary>Seconds the glide takes, roughly.</summary>
    public float SmoothTime { get; set; } = 0.15f;
    public bool MatchSize { get; set; }
    /// <summary>Extra size over the target's when matching sizes, canvas units.</summary>
    public Vector2 Padding { get; set; }

    /// <summary>True once the marker sits on its target.</summary>
    public bool Arrived { get; private set; }

    /// <summary>Jumps onto the target at once.</summary>
    public void Snap()
    {
        if (!TryTargetInParent(out var centre, out var size)) return;
        var rt = GetComponent<RectTransform>();
        rt.AnchoredPosition += centre - Here(rt);
        if (MatchSize) rt.SizeDelta += size + Padding - rt.RectSize;
        velocity = sizeVelocity = Vector2.Zero;
        Arrived = true;
    }

    public override void LateUpdate()
    {
        if (!TryTargetInParent(out var centre, out var size)) return;
        var rt = GetComponent<RectTransform>();
        float dt = Time.UnscaledDeltaTime;
        var here = Here(rt);
        var next = Damp(here, centre, ref velocity, SmoothTime, float.PositiveInfinity, dt);
        rt.AnchoredPosition += next - here;
        if (MatchSize)
        {
            var cur = rt.RectSize;
            var ns = Damp(cur, size + Padding, ref sizeVelocity, SmoothTime, float.PositiveInfinity, dt);
            rt.SizeDelta += ns - cur;
        }
        Arrived = Vector2.Distance(next, centre) < 0.5f;
    }

    static Vector2 Damp(Vector2 cur, Vector2 to, ref Vector2 vel, float smooth, float max, float dt)
    {
        float vx = vel.X, vy = vel.Y;
        var r = new Vector2(Mathematics.MathX.SmoothDamp(cur.X, to.X, ref vx, smooth, max, dt),
                            Mathematics.MathX.SmoothDamp(cur.Y, to.Y, ref vy, smooth, max, dt));
        vel = new Vector2(vx, vy);
        return r;
    }

    static Vector2 Here(RectTransform rt)
    {
        var parent = rt.ParentRect;
        return parent == null ? rt.AnchoredPosition : Vector2.Transform(Vector2.Zero, rt.LocalMatrix(parent.LocalRect));
    }

    /// <summary>The target's centre and size expressed in this marker's parent space.</summary>
    bool TryTargetInParent(out Vector2 centre, out Vector2 size)
    {
        centre = size = default;
        if (target == null || target.SceneObject.IsDestroyed) return false;
        var trt = target.SceneObject.GetComponent<RectTransform>();
        var rt = GetComponent<RectTransform>();
        var parent = rt?.ParentRect;
        if (trt == null || parent == null) return false;
        var tl = trt.LocalRect;
        var screenCentre = Vector2.Transform(tl.Center, trt.LocalToScreen);
        if (!parent.ScreenToLocal(screenCentre, out centre)) return false;
        // Sizes through the two scales (pixels per canvas unit of each).
        var tm = trt.LocalToScreen; var pm = parent.LocalToScreen;
        float tk = MathF.Sqrt(tm.M11 * tm.M11 + tm.M12 * tm.M12), pk = MathF.Sqrt(pm.M11 * pm.M11 + pm.M12 * pm.M12);
        size = pk > 0 ? tl.Size * (tk / pk) : tl.Size;
        return true;
    }
}
