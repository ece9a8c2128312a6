using System.Numerics;
using Propwash.Platform.Hosting;
using Propwash.Platform.Input;
using Propwash.Platform.Mathematics;
using Raylib_cs;

namespace Propwash.Platform.Interface.Drawing;

/// <summary>The F1 help: a card listing the desktop controls, drawn over everything while it is shown.</summary>
internal static class HelpOverlay
{
    static Text title, hint;
    static Text[] keys, actions;

    static void Build()
    {
        title = new Text { Value = "Controls", FontSize = 34f, Bold = true, Alignment = TextAnchor.MiddleLeft, WordWrap = false };
        hint = new Text { Value = "F1 closes this help", FontSize = 20f, Alignment = TextAnchor.MiddleRight, WordWrap = false, Color = new Mathematics.Color(1, 1, 1, 0.6f) };
        int n = ControlsHelp.Lines.Length;
        keys = new Text[n]; actions = new Text[n];
        for (int i = 0; i < n; i++)
        {
            keys[i] = new Text { Value = ControlsHelp.Lines[i].Keys, FontSize = 22f, Bold = true, Alignment = TextAnchor.MiddleLeft, WordWrap = false, Color = Mathematics.Color.FromHex(0xFFC312) };
            actions[i] = new Text { Value = ControlsHelp.Lines[i].Action, FontSize = 22f, Alignment = TextAnchor.MiddleLeft, WordWrap = false };
        }
    }

    public static void Draw()
    {
        if (!ControlsHelp.Visible) return;
        if (title == null) Build();
        float k = MathF.Pow(2f, (MathF.Log2(Screen.Width / 1280f) + MathF.Log2(Screen.Height / 720f)) * 0.5f);
        float w = 900f, rowH = 38f, h = 110f + rowH * keys.Length;
        // The card's local space: origin at its centre, canvas units, y up.
        var m = new Matrix3x2(k, 0, 0, -k, Screen.Width * 0.5f, Screen.Height * 0.5f);
        var card = new Rect(-w * 0.5f, -h * 0.5f, w, h);
        Raylib.DrawRectangle(0, 0, Screen.Width, Screen.Height, new Raylib_cs.Color(0, 0, 0, 150));
        var bounds = RectTransform.ScreenBounds(card, m);
        Raylib.DrawRectangleRounded(new Rectangle(bounds.X, bounds.Y, bounds.Width, bounds.Height), 0.08f, 10, new Raylib_cs.Color(18, 24, 34, 252));
        float top = card.YMax - 30f;
        TextDrawing.Draw(title, new DrawContext(m, new Rect(card.X + 40, top - 40, w - 80, 40), 1f));
        TextDrawing.Draw(hint, new DrawContext(m, new Rect(card.X + 40, top - 40, w - 80, 40), 1f));
        float y = top - 70f;
        for (int i = 0; i < keys.Length; i++)
        {
            y -= rowH;
            TextDrawing.Draw(keys[i], new DrawContext(m, new Rect(card.X + 40, y, 320, rowH), 1f));
            TextDrawing.Draw(actions[i], new DrawContext(m, new Rect(card.X + 370, y, w - 410, rowH), 1f));
        }
    }
}
