using System.Numerics;
using Propwash.Platform.Hosting;
using Propwash.Platform.Interface.Drawing;
using Propwash.Platform.Scene;

namespace Propwash.Platform.Interface;

/// <summary>
/// The root of a widget tree. Lays its widgets out on a reference canvas (1280x720 unless set) and scales it to
/// the window: the scale factor blends the width and height ratios geometrically (<see cref="MatchWidthOrHeight"/>
/// 0 = width only, 1 = height only). Canvases draw over the 3D view in <see cref="SortOrder"/>, widgets in
/// hierarchy order (later siblings on top).
/// </summary>
public sealed class Canvas : Component
{
    static readonly List<Canvas> active = new();
    static Runtime owner;

    /// <summary>The list belongs to one engine; a fresh engine (tests) starts with none.</summary>
    static List<Canvas> Active
    {
        get
        {
            if (owner != Runtime.Current) { active.Clear(); owner = Runtime.Current; }
            return active;
        }
    }

    public Vector2 ReferenceResolution { get; set; } = new(1280, 720);
    public float MatchWidthOrHeight { get; set; } = 0.5f;
    /// <summary>
    /// True: the whole reference layout always fits the window (the smaller of the width and height ratios), so a
    /// window much wider or taller than the reference only adds room at the sides or top and bottom instead of
    /// pushing widgets into each other. At the reference's own shape both rules give the same scale.
    /// </summary>
    public bool FitReference { get; set; }
    /// <summary>Higher orders draw on top and take the pointer first.</summary>
    public int SortOrder { get => sortOrder; set { sortOrder = value; SortActive(); } }
    int sortOrder;

    /// <summary>Every enabled canvas, lowest sort order first.</summary>
    public static IReadOnlyList<Canvas> All => Active;

    /// <summary>True for a canvas with no canvas above it (nested canvases act as plain widgets).</summary>
    public bool IsRootCanvas
    {
        get
        {
            var p = Transform.Parent;
            return p == null || p.SceneObject.GetComponentInParent<Canvas>() == null;
        }
    }

    /// <summary>Window pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            // Asked for several times a frame (layout, drawing, the pointer): kept while what it comes from stays.
            int sw = Screen.Width, sh = Screen.Height;
            var reference = ReferenceResolution;
            float match = FitReference ? float.PositiveInfinity : MatchWidthOrHeight;
            if (sw == scaledWidth && sh == scaledHeight && reference == scaledReference && match.Equals(scaledMatch)) return scale;
            float w = Math.Max(1, sw), h = Math.Max(1, sh);
            float lw = MathF.Log2(w / reference.X), lh = MathF.Log2(h / reference.Y);
            scale = FitReference ? MathF.Min(w / reference.X, h / reference.Y) : MathF.Pow(2f, lw + (lh - lw) * match);
            scaledWidth = sw; scaledHeight = sh; scaledReference = reference; scaledMatch = match;
            return scale;
        }
    }
    float scale, scaledMatch = float.NaN;
    int scaledWidth = -1, scaledHeight = -1;
    Vector2 scaledReference;

    /// <summary>The canvas size in canvas units: the window size divided by the scale factor.</summary>
    public Vector2 ReferenceSize
    {
        get { float k = ScaleFactor; return new Vector2(Screen.Width / k, Screen.Height / k); }
    }

    /// <summary>From the canvas's own local space (pivot at its centre, y up) to window pixels.</summary>
    internal Matrix3x2 CanvasToScreen
    {
        get
        {
            float k = ScaleFactor;
            return new Matrix3x2(k, 0, 0, -k, Screen.Width * 0.5f, Screen.Height * 0.5f);
        }
    }

    public override void Awake()
    {
        var rt = GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
        rt.Pivot = new Vector2(0.5f, 0.5f);
    }

    public override void OnEnable()
    {
        var list = Active;
        if (!list.Contains(this))
        {
            int i = 0;
            while (i < list.Count && list[i].SortOrder <= SortOrder) i++;
            list.Insert(i, this);
        }
        InterfaceRenderer.Attach();
        if (EventSystem.Current == null) SceneObject.AddComponent<EventSystem>();
    }

    public override void OnDisable() => Active.Remove(this);

    /// <summary>Keeps the list in sort order after orders changed (cheap insertion sort, no allocation).</summary>
    internal static void SortActive()
    {
        var active = Active;
        for (int i = 1; i < active.Count; i++)
        {
            var c = active[i]; int j = i - 1;
            while (j >= 0 && active[j].SortOrder > c.SortOrder) { active[j + 1] = active[j]; j--; }
            active[j + 1] = c;
        }
    }
}
