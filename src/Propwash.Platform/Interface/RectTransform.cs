using System.Numerics;
using Propwash.Platform.Scene;

namespace Propwash.Platform.Interface;

/// <summary>
/// Where a widget sits inside its parent widget, in canvas units (the 1280x720 reference layout).
/// Layout space has y pointing up: anchor (0, 0) is the parent's bottom-left corner and (1, 1) its top-right.
/// The rectangle's size is the anchors' span plus <see cref="SizeDelta"/>; its <see cref="Pivot"/> point lies
/// <see cref="AnchoredPosition"/> away from the anchors' reference point. The scene object's local scale and
/// rotation about z turn the widget about its pivot (children included).
/// </summary>
public sealed class RectTransform : Component
{
    Vector2 anchorMin = new(0.5f, 0.5f), anchorMax = new(0.5f, 0.5f), pivot = new(0.5f, 0.5f);
    Vector2 anchoredPosition, sizeDelta = new(100, 100);

    public Vector2 AnchorMin { get => anchorMin; set => anchorMin = value; }
    public Vector2 AnchorMax { get => anchorMax; set => anchorMax = value; }
    public Vector2 Pivot { get => pivot; set => pivot = value; }
    public Vector2 AnchoredPosition { get => anchoredPosition; set => anchoredPosition = value; }
    public Vector2 SizeDelta { get => sizeDelta; set => sizeDelta = value; }

    /// <summary>Offset of the lower-left corner from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set { var max = OffsetMax; SetOffsets(value, max); }
    }

    /// <summary>Offset of the upper-right corner from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set { var min = OffsetMin; SetOffsets(min, value); }
    }

    void SetOffsets(Vector2 min, Vector2 max)
    {
        sizeDelta = max - min;
        anchoredPosition = min + sizeDelta * pivot;
    }

    /// <summary>The nearest rectangle transform above this one, or null at a canvas root.</summary>
    public RectTransform ParentRect
    {
        get
        {
            for (var p = Transform.Parent; p != null; p = p.Parent)
            {
                var rt = p.SceneObject.GetComponent<RectTransform>();
                if (rt != null) return rt;
            }
            return null;
        }
    }

    /// <summary>The canvas this widget belongs to (the nearest one above, or on, this object).</summary>
    public Canvas Canvas => SceneObject.GetComponentInParent<Canvas>();

    /// <summary>This widget's rectangle in its parent's layout space (canvas units, y up).</summary>
    public Rect LayoutRect
    {
        get
        {
            var canvas = SceneObject.GetComponent<Canvas>();
            if (canvas != null && canvas.IsRootCanvas) return new Rect(0, 0, canvas.ReferenceSize.X, canvas.ReferenceSize.Y);
            var parent = ParentRect;
            var parentRect = parent == null ? new Rect(0, 0, 0, 0) : parent.LocalRect;
            return ComputeRect(parentRect);
        }
    }

    /// <summary>This widget's own rectangle with its pivot at the origin (canvas units, y up).</summary>
    public Rect LocalRect
    {
        get
        {
            var r = LayoutRect;
            var p = r.Min + r.Size * pivot;
            return new Rect(r.X - p.X, r.Y - p.Y, r.Width, r.Height);
        }
    }

    /// <summary>Size of the rectangle in canvas units.</summary>
    public Vector2 RectSize => LayoutRect.Size;

    internal Rect ComputeRect(Rect parentRect)
    {
        Vector2 aMin = parentRect.Min + parentRect.Size * anchorMin;
        Vector2 aMax = parentRect.Min + parentRect.Size * anchorMax;
        Vector2 size = aMax - aMin + sizeDelta;
        Vector2 pivotPos = aMin + (aMax - aMin) * pivot + anchoredPosition;
        Vector2 min = pivotPos - size * pivot;
        return new Rect(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>
    /// The matrix from this widget's local space (pivot at the origin, canvas units, y up) to window pixels
    /// (origin top-left, y down).
    /// </summary>
    public Matrix3x2 LocalToScreen
    {
        get
        {
            var canvas = SceneObject.GetComponent<Canvas>();
            if (canvas != null && canvas.IsRootCanvas) return canvas.CanvasToScreen;
            var parent = ParentRect;
            if (parent == null) return Matrix3x2.Identity;
            return LocalMatrix(parent.LocalRect) * parent.LocalToScreen;
        }
    }

    /// <summary>The matrix from local space to the parent's local space, for a parent rectangle (pivot-relative).</summary>
    internal Matrix3x2 LocalMatrix(Rect parentLocalRect) => MatrixOf(ComputeRect(parentLocalRect));

    /// <summary>The same matrix from the rectangle <see cref="ComputeRect"/> gave, for callers that have it already.</summary>
    internal Matrix3x2 MatrixOf(Rect r)
    {
        var p = r.Min + r.Size * pivot;
        var s = Transform.LocalScale;
        var m = Matrix3x2.CreateScale(s.X, s.Y);
        float angle = ZAngleRadians(Transform.LocalRotation);
        if (angle != 0f) m *= Matrix3x2.CreateRotation(angle);
        m.M31 = p.X; m.M32 = p.Y;
        return m;
    }

    // The pointer's hit test asks for the same placements frame after frame: the last one is kept with what it
    // was made from (the parent's placement, this widget's layout values and its transform's change count).
    static long placementStamps;
    long placedFrom = -1, placedStamp;
    int placedVersion;
    Vector2 placedAnchorMin, placedAnchorMax, placedPivot, placedPosition, placedSize;
    Matrix3x2 placedMatrix;
    Rect placedLocal;

    /// <summary>A new stamp for a placement worked out afresh (a canvas root's, or a widget's).</summary>
    internal static long NewPlacementStamp() => ++placementStamps;

    /// <summary>The stamp of a canvas root's placement: the same as last time while its values are the same.</summary>
    internal long RootPlacement(in Matrix3x2 m, in Rect local)
    {
        if (placedFrom != RootStamp || placedMatrix != m || placedLocal != local)
        {
            placedFrom = RootStamp; placedMatrix = m; placedLocal = local;
            placedStamp = NewPlacementStamp();
        }
        return placedStamp;
    }

    const long RootStamp = -2;

    /// <summary>
    /// Matrix (local to window pixels) and local rectangle inside a parent placed as <paramref name="parentStamp"/>
    /// says, worked out again only when something they come from changed; <paramref name="stamp"/> names the result.
    /// </summary>
    internal void Placement(in Matrix3x2 parentM, in Rect parentLocal, long parentStamp, out Matrix3x2 m, out Rect local, out long stamp)
    {
        int version = Transform.Version;
        if (placedFrom != parentStamp || placedVersion != version || placedAnchorMin != anchorMin || placedAnchorMax != anchorMax
            || placedPivot != pivot || placedPosition != anchoredPosition || placedSize != sizeDelta)
        {
            var r = ComputeRect(parentLocal);
            var p = r.Min + r.Size * pivot;
            placedLocal = new Rect(r.X - p.X, r.Y - p.Y, r.Width, r.Height);
            placedMatrix = MatrixOf(r) * parentM;
            placedFrom = parentStamp; placedVersion = version;
            placedAnchorMin = anchorMin; placedAnchorMax = anchorMax; placedPivot = pivot; placedPosition = anchoredPosition; placedSize = sizeDelta;
            placedStamp = NewPlacementStamp();
        }
        m = placedMatrix; local = placedLocal; stamp = placedStamp;
    }

    static float ZAngleRadians(Quaternion q)
    {
        if (q.Z == 0f) return 0f;
        return 2f * MathF.Atan2(q.Z, q.W);
    }

    /// <summary>The widget's bounding rectangle in window pixels (origin top-left).</summary>
    public Rect GetScreenRect() => ScreenBounds(LocalRect, LocalToScreen);

    internal static Rect ScreenBounds(Rect local, Matrix3x2 m)
    {
        var a = Vector2.Transform(local.Min, m);
        var b = Vector2.Transform(local.Max, m);
        var c = Vector2.Transform(new Vector2(local.X, local.YMax), m);
        var d = Vector2.Transform(new Vector2(local.XMax, local.Y), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return Rect.MinMax(min, max);
    }

    /// <summary>The four corners in window pixels: bottom-left, top-left, top-right, bottom-right (of the layout).</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        var r = LocalRect; var m = LocalToScreen;
        corners[0] = Vector2.Transform(new Vector2(r.X, r.Y), m);
        corners[1] = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        corners[2] = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        corners[3] = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
    }

    /// <summary>Converts a window pixel point into this widget's local space (pivot at the origin, y up).</summary>
    public bool ScreenToLocal(Vector2 screen, out Vector2 local)
    {
        if (!Matrix3x2.Invert(LocalToScreen, out var inv)) { local = default; return false; }
        local = Vector2.Transform(screen, inv);
        return true;
    }

    /// <summary>Where a window pixel point lies in this rectangle: (0, 0) bottom-left, (1, 1) top-right.</summary>
    public Vector2 ScreenToNormalized(Vector2 screen)
    {
        if (!ScreenToLocal(screen, out var l)) return default;
        var r = LocalRect;
        return new Vector2(r.Width == 0 ? 0 : (l.X - r.X) / r.Width, r.Height == 0 ? 0 : (l.Y - r.Y) / r.Height);
    }

    /// <summary>True when the window pixel point lies inside this widget's rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screen)
    {
        if (!ScreenToLocal(screen, out var l)) return false;
        return LocalRect.Contains(l);
    }

    /// <summary>The pivot point in window pixels.</summary>
    public Vector2 ScreenPosition => Vector2.Transform(Vector2.Zero, LocalToScreen);

    // Layout shortcuts.

    /// <summary>Fills the parent, inset by <paramref name="inset"/> canvas units on every side.</summary>
    public RectTransform Stretch(float inset = 0f)
    {
        anchorMin = Vector2.Zero; anchorMax = Vector2.One;
        SetOffsets(new Vector2(inset, inset), new Vector2(-inset, -inset));
        return this;
    }

    /// <summary>Anchors and pivots at one point of the parent (both in 0..1, y up), at an offset, with a fixed size.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 offset, Vector2 size)
    {
        anchorMin = anchorMax = pivot = anchor;
        anchoredPosition = offset; sizeDelta = size;
        return this;
    }

    /// <summary>Sets the anchors, then offsets of the lower-left and upper-right corners.</summary>
    public RectTransform SetAnchorsAndOffsets(Vector2 aMin, Vector2 aMax, Vector2 offMin, Vector2 offMax)
    {
        anchorMin = aMin; anchorMax = aMax;
        SetOffsets(offMin, offMax);
        return this;
    }
}
