using System.Numerics;
using Propwash.Platform.Hosting;
using Propwash.Platform.Scene;
using Raylib_cs;

namespace Propwash.Platform.Interface.Drawing;

/// <summary>
/// Draws every canvas over the 3D view when the window face raises the overlay pass: canvases in sort order,
/// widgets in hierarchy order (a widget before its children), masks clipping their children; then the help
/// overlay. Nothing here allocates per frame.
/// </summary>
internal static class InterfaceRenderer
{
    static GameHost hookedHost;

    /// <summary>Counts graphics contexts: textures made in an earlier window are gone once it closes.</summary>
    public static int ContextGeneration { get; private set; }

    public static void Attach()
    {
        Screen.DrawOverlay -= Draw;
        Screen.DrawOverlay += Draw;
        var host = GameHost.Current;
        if (host != null && host != hookedHost)
        {
            hookedHost = host;
            host.OnShutdown(ForgetGraphics);
        }
    }

    /// <summary>The window closes with its textures: load the font and sprites again in the next one.</summary>
    static void ForgetGraphics()
    {
        ContextGeneration++;
        UiFont.Forget();
    }

    public static void Draw()
    {
        if (!Raylib.IsWindowReady()) return;
        UiFont.EnsureLoaded();
        var canvases = Canvas.All;
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.IsActiveAndEnabled || !c.IsRootCanvas) continue;
            var rt = c.GetComponent<RectTransform>();
            if (rt == null) continue;
            Walk(c.Transform, c.CanvasToScreen, rt.LocalRect, 1f);
        }
        Paint.ResetClips();
        HelpOverlay.Draw();
        Paint.Textured();
    }

    static void Walk(Scene.Transform t, Matrix3x2 m, Rect local, float alpha)
    {
        var o = t.SceneObject;
        if (!o.ActiveSelf) return;
        var comps = o.Components;
        bool mask = false, focused = false;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is CanvasGroup g && g.Enabled) alpha *= Math.Clamp(g.Alpha, 0f, 1f);
            else if (comps[i] is RectMask rm && rm.Enabled) mask = true;
            else if (comps[i] is Selectable sel && sel.Focused && sel.Enabled) focused = true;
        }
        if (alpha <= 0.001f) return;
        var ctx = new DrawContext(m, local, alpha);
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic gr && gr.Enabled) gr.Draw(ctx);
        if (t.ChildCount > 0)
        {
            if (mask) Paint.PushClip(RectTransform.ScreenBounds(local, m));
            for (int i = 0; i < t.ChildCount; i++)
            {
                var child = t.GetChild(i);
                Layout.Child(child, m, local, out var cm, out var cl);
                Walk(child, cm, cl, alpha);
            }
            if (mask) Paint.PopClip();
        }
        if (focused) FocusRing(RectTransform.ScreenBounds(local, m), alpha);
    }

    /// <summary>The ring round the widget the keyboard or gamepad would press, over its label.</summary>
    static void FocusRing(Rect r, float alpha)
    {
        float thick = MathF.Max(3f, Screen.Height / 160f), gap = thick * 0.5f;
        Paint.Untextured();
        var ring = new Rectangle(r.X - gap - thick, r.Y - gap - thick, r.Width + 2f * (gap + thick), r.Height + 2f * (gap + thick));
        Paint.RoundedRect(ring, 0.25f, 8, thick, new Raylib_cs.Color(255, 214, 64, (int)(255 * alpha)));
    }
}
