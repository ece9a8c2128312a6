using System.Numerics;
using Propwash.Platform.Scene;

namespace Propwash.Platform.Interface;

/// <summary>Finds the top-most widget under a point: highest canvas first, later siblings over earlier ones.</summary>
internal static class Raycaster
{
    public static SceneObject Hit(Vector2 screen)
    {
        var canvases = Canvas.All;
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var c = canvases[i];
            if (!c.IsActiveAndEnabled || !c.IsRootCanvas) continue;
            var rt = Layout.RectOf(c.SceneObject);
            if (rt == null) continue;
            var m = c.CanvasToScreen;
            var local = rt.LocalRect;
            var best = Walk(c.Transform, m, local, rt.RootPlacement(m, local), screen, ShapeKey, root: true);
            if (best != null) return best;
        }
        return null;
    }

    /// <summary>
    /// The top-most target under the point in this subtree, placed inside a parent placed at
    /// (<paramref name="m"/>, <paramref name="local"/>) (for the canvas root: its own placement). Drawing order
    /// puts a widget over its parent and a later sibling over an earlier one, so the subtree is searched in
    /// reverse of that order (children last to first, then the widget itself) and the first target found is it.
    /// </summary>
    static SceneObject Walk(Transform t, Matrix3x2 m, Rect local, long stamp, Vector2 screen, int key, bool root)
    {
        var o = t.SceneObject;
        if (!o.ActiveSelf) return null;
        var parts = HitParts.Of(o);
        var groups = parts.Groups;
        for (int i = 0; i < groups.Length; i++)
            if (groups[i].Enabled && !groups[i].BlocksRaycasts) return null;
        bool masks = false, target = false;
        var clips = parts.Masks;
        for (int i = 0; i < clips.Length; i++) masks |= clips[i].Enabled;
        var graphics = parts.Graphics;
        for (int i = 0; i < graphics.Length; i++) target |= graphics[i].Enabled && graphics[i].RaycastTarget;
        // An object without a rectangle transform takes its parent's placement.
        if (!root)
        {
            var rt = parts.Rect;
            if (rt != null && rt.IsDestroyed) rt = Layout.RectOf(o);
            if (rt != null) rt.Placement(m, local, stamp, out m, out local, out stamp);
        }
        // Most widgets neither clip nor catch the pointer: only those need the point in their own space.
        bool inside = false;
        if (masks || target)
        {
            inside = parts.Contains(m, local, stamp, screen);
            if (masks && !inside) return null;
        }
        for (int i = t.ChildCount - 1; i >= 0; i--)
        {
            var child = t.GetChild(i);
            // Hidden panels, and parts with nothing that catches the pointer: no placement to work out.
            if (!child.SceneObject.ActiveSelf || !CanCatch(child, key)) continue;
            var hit = Walk(child, m, local, stamp, screen, key, root: false);
            if (hit != null) return hit;
        }
        return target && inside ? o : null;
    }

    /// <summary>Changes whenever a tree changes shape, a component comes or goes, or a graphic starts or stops catching the pointer.</summary>
    static int ShapeKey => Transform.ParentChanges + SceneObject.AnyComponentChanges + Graphic.TargetChanges;

    /// <summary>
    /// Whether anything in this subtree could catch the pointer: a graphic that is a raycast target, shown or
    /// hidden, enabled or not. Most of the in-flight display (readouts, dials, texts) cannot, and is passed over.
    /// </summary>
    static bool CanCatch(Transform t, int key)
    {
        var parts = HitParts.Of(t.SceneObject);
        if (parts.CatchKey == key) return parts.Catches;
        bool catches = false;
        var graphics = parts.Graphics;
        for (int i = 0; i < graphics.Length && !catches; i++) catches = graphics[i].RaycastTarget;
        for (int i = 0; i < t.ChildCount; i++) catches |= CanCatch(t.GetChild(i), key);
        parts.CatchKey = key;
        parts.Catches = catches;
        return catches;
    }

    /// <summary>An object's components that matter to the hit test, sorted out once per change of its components.</summary>
    sealed class HitParts
    {
        int changes;
        public int CatchKey = int.MinValue;
        public bool Catches;
        public RectTransform Rect;
        // The last answer of Contains with what it came from: a widget keeps its placement (and the pointer
        // usually its place) frame after frame, so the inverse of the placement is seldom worked out anew.
        long insideStamp = long.MinValue;
        Vector2 insidePoint;
        bool inside;
        public CanvasGroup[] Groups;
        public RectMask[] Masks;
        public Graphic[] Graphics;

        /// <summary>
        /// Whether the point (window pixels) lies in the rectangle <paramref name="local"/> of a widget placed by
        /// <paramref name="m"/>; <paramref name="stamp"/> names that placement. A placement worked out afresh
        /// always has a new stamp, so the same stamp means the same matrix and rectangle.
        /// </summary>
        public bool Contains(in Matrix3x2 m, in Rect local, long stamp, Vector2 screen)
        {
            if (stamp != insideStamp || screen != insidePoint)
            {
                inside = Matrix3x2.Invert(m, out var inv) && local.Contains(Vector2.Transform(screen, inv));
                insideStamp = stamp;
                insidePoint = screen;
            }
            return inside;
        }

        public static HitParts Of(SceneObject o)
        {
            if (o.HitParts is not HitParts p) o.HitParts = p = new HitParts { changes = o.ComponentChanges - 1 };
            if (p.changes != o.ComponentChanges) p.Sort(o);
            return p;
        }

        void Sort(SceneObject o)
        {
            changes = o.ComponentChanges;
            var comps = o.ComponentList;
            Rect = null;
            int groups = 0, masks = 0, graphics = 0;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c is RectTransform r) Rect ??= r;
                else if (c is CanvasGroup) groups++;
                else if (c is RectMask) masks++;
                else if (c is Graphic) graphics++;
            }
            Groups = groups == 0 ? Array.Empty<CanvasGroup>() : new CanvasGroup[groups];
            Masks = masks == 0 ? Array.Empty<RectMask>() : new RectMask[masks];
            Graphics = graphics == 0 ? Array.Empty<Graphic>() : new Graphic[graphics];
            groups = masks = graphics = 0;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c is CanvasGroup g) Groups[groups++] = g;
                else if (c is RectMask k) Masks[masks++] = k;
                else if (c is Graphic gr) Graphics[graphics++] = gr;
            }
        }
    }
}

/// <summary>The placement of a child widget from its parent's placement.</summary>
internal static class Layout
{
    /// <summary>Matrix (child local to window pixels) and local rectangle of a child; an object without a
    /// rectangle transform takes its parent's placement.</summary>
    public static void Child(Transform child, in Matrix3x2 parentM, in Rect parentLocal, out Matrix3x2 m, out Rect local)
    {
        var rt = RectOf(child.SceneObject);
        if (rt == null) { m = parentM; local = parentLocal; return; }
        var r = rt.ComputeRect(parentLocal);
        var p = r.Min + r.Size * rt.Pivot;
        local = new Rect(r.X - p.X, r.Y - p.Y, r.Width, r.Height);
        m = rt.MatrixOf(r) * parentM;
    }

    /// <summary>The object's rectangle transform (as <c>GetComponent</c> finds it, without its generic type test).</summary>
    public static RectTransform RectOf(SceneObject o)
    {
        var comps = o.ComponentList;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is RectTransform rt && !rt.IsDestroyed) return rt;
        return null;
    }
}
