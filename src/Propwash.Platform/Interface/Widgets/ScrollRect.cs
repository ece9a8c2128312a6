using System.Numerics;
using Propwash.Platform.Scene;
using Propwash.Platform.Timing;

namespace Propwash.Platform.Interface;

/// <summary>
/// A scroll view: dragging (or the wheel) moves <see cref="Content"/> inside <see cref="Viewport"/>, which clips
/// it. The content stays within the viewport's edges and keeps gliding for a moment after a flick.
/// </summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler, IInitializePotentialDragHandler
{
    Vector2 velocity;
    bool dragging;
    Vector2 contentStart, pointerStart;

    public RectTransform Content { get; set; }
    /// <summary>The visible window onto the content; this widget when not set. It gets a <see cref="RectMask"/>.</summary>
    public RectTransform Viewport { get; set; }
    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    /// <summary>Keep gliding after a flick.</summary>
    public bool Inertia { get; set; } = true;
    /// <summary>Fraction of the glide speed kept after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;
    /// <summary>Canvas units per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    public UiEvent<Vector2> OnValueChanged { get; } = new();

    RectTransform View => Viewport ?? GetComponent<RectTransform>();

    public override void Start()
    {
        var v = View;
        if (v != null && v.GetComponent<RectMask>() == null) v.SceneObject.AddComponent<RectMask>();
    }

    /// <summary>Scroll position, (0, 0) at the bottom-left end and (1, 1) at the top-right end.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (Content == null) return Vector2.Zero;
            var (lo, hi) = Limits();
            var p = Content.AnchoredPosition;
            return new Vector2(hi.X == lo.X ? 0 : (p.X - hi.X) / (lo.X - hi.X), hi.Y == lo.Y ? 0 : (p.Y - hi.Y) / (lo.Y - hi.Y));
        }
        set
        {
            if (Content == null) return;
            var (lo, hi) = Limits();
            var p = Content.AnchoredPosition;
            if (Horizontal) p.X = hi.X + (lo.X - hi.X) * Math.Clamp(value.X, 0, 1);
            if (Vertical) p.Y = hi.Y + (lo.Y - hi.Y) * Math.Clamp(value.Y, 0, 1);
            Move(p);
        }
    }

    /// <summary>The range of content anchored positions that keeps the content covering the viewport.</summary>
    (Vector2 lo, Vector2 hi) Limits()
    {
        var view = View.LocalRect;
        var pos = Content.AnchoredPosition;
        // Content rectangle in the viewport's space at the present position.
        var cm = Content.LocalMatrix(View.LocalRect);
        var cl = Content.LocalRect;
        var min = Vector2.Transform(cl.Min, cm); var max = Vector2.Transform(cl.Max, cm);
        // Offsets that bring each content edge to the matching viewport edge.
        float loX = pos.X + (view.XMax - max.X), hiX = pos.X + (view.X - min.X);
        float loY = pos.Y + (view.YMax - max.Y), hiY = pos.Y + (view.Y - min.Y);
        if (loX > hiX) loX = hiX = pos.X + (view.X - min.X); // content narrower than the view: pin to the left
        if (loY > hiY) loY = hiY = pos.Y + (view.YMax - max.Y); // content shorter: pin to the top
        return (new Vector2(loX, loY), new Vector2(hiX, hiY));
    }

    void Move(Vector2 target)
    {
        if (Content == null) return;
        var (lo, hi) = Limits();
        var clamped = new Vector2(Math.Clamp(target.X, lo.X, hi.X), Math.Clamp(target.Y, lo.Y, hi.Y));
        if (!Horizontal) clamped.X = Content.AnchoredPosition.X;
        if (!Vertical) clamped.Y = Content.AnchoredPosition.Y;
        if (clamped == Content.AnchoredPosition) return;
        Content.AnchoredPosition = clamped;
        OnValueChanged.Invoke(NormalizedPosition);
    }

    float PixelsPerUnit
    {
        get { var m = View.LocalToScreen; float k = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12); return k <= 0 ? 1 : k; }
    }

    public void OnInitializePotentialDrag(PointerEventData e) => velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData e)
    {
        if (Content == null) return;
        dragging = true;
        contentStart = Content.AnchoredPosition;
        pointerStart = e.PressPosition; // the content follows the finger from where it went down
    }

    public void OnDrag(PointerEventData e)
    {
        if (!dragging || Content == null) return;
        var d = (e.Position - pointerStart) / PixelsPerUnit;
        d.Y = -d.Y; // window pixels grow downwards, layout space upwards
        var before = Content.AnchoredPosition;
        Move(contentStart + d);
        float dt = Time.UnscaledDeltaTime;
        if (dt > 0) velocity = Vector2.Lerp(velocity, (Content.AnchoredPosition - before) / dt, 0.5f);
    }

    public void OnEndDrag(PointerEventData e) { dragging = false; }

    public void OnScroll(PointerEventData e)
    {
        if (Content == null) return;
        var p = Content.AnchoredPosition;
        // Wheel up shows what lies above: content moves down.
        if (Vertical) p.Y -= e.ScrollDelta.Y * ScrollSensitivity;
        else if (Horizontal) p.X += e.ScrollDelta.Y * ScrollSensitivity;
        velocity = Vector2.Zero;
        Move(p);
    }

    public override void LateUpdate()
    {
        if (dragging || !Inertia || Content == null || velocity == Vector2.Zero) return;
        float dt = Time.UnscaledDeltaTime;
        velocity *= MathF.Pow(DecelerationRate, dt);
        if (velocity.LengthSquared() < 1f) { velocity = Vector2.Zero; return; }
        var before = Content.AnchoredPosition;
        Move(before + velocity * dt);
        if (Content.AnchoredPosition == before) velocity = Vector2.Zero;
    }
}
