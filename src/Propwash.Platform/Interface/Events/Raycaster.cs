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
            var rt = c.GetComponent<RectTransform>();
            if (rt == null) continue;
            SceneObject best = null;
            Walk(c.Transform, c.CanvasToScreen, rt.LocalRect, screen, ref best);
            if (best != null) return best;
        }
        return null;
    }

    static void Walk(Transform t, Matrix3x2 m, Rect local, Vector2 screen, ref SceneObject best)
    {
        var o = t.SceneObject;
        if (!o.ActiveSelf) return;
        var comps = o.Components;
        bool masks = false, target = false;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is CanvasGroup g && g.Enabled && !g.BlocksRaycasts) return;
            if (c is RectMask mask && mask.Enabled) masks = true;
            else if (c is Graphic gr && gr.Enabled && gr.RaycastTarget) target = true;
        }
        // Most widgets neither clip nor catch the pointer: only those need the point in their own space.
        if (masks || target)
        {
            bool inside = Matrix3x2.Invert(m, out var inv) && local.Contains(Vector2.Transform(screen, inv));
            if (masks && !inside) return;
            if (target && inside) best = o;
        }
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (!child.SceneObject.ActiveSelf) continue;   // hidden panels: no placement to work out
            Layout.Child(child, m, local, out var cm, out var cl);
            Walk(child, cm, cl, screen, ref best);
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
        var rt = child.SceneObject.GetComponent<RectTransform>();
        if (rt == null) { m = parentM; local = parentLocal; return; }
        var r = rt.ComputeRect(parentLocal);
        var p = r.Min + r.Size * rt.Pivot;
        local = new Rect(r.X - p.X, r.Y - p.Y, r.Width, r.Height);
        m = rt.MatrixOf(r) * parentM;
    }
}
