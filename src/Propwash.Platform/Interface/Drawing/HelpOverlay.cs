using System.Numerics;
using Propwash.Platform.Hosting;
using Propwash.Platform.Input;
using Propwash.Platform.Mathematics;
using Raylib_cs;

namespace Propwash.Platform.Interface.Drawing;

/// <summary>
/// The F1 help: a card listing the desktop controls under the player's bindings (keyboard and gamepad columns),
/// drawn over everything while it is shown. Its texts are made again only when the bindings change.
/// </summary>
internal static class HelpOverlay
{
    const float RowFont = 22f, Width = 1120f, RowHeight = 38f, KeysX = 40f, KeysWidth = 270f, PadX = 330f, PadWidth = 300f, ActionX = 650f;
    static readonly Mathematics.Color KeyColour = Mathematics.Color.FromHex(0xFFC312);
    static readonly Mathematics.Color Dim = new(1, 1, 1, 0.6f);

    static Text title, hint, keysHeading, padHeading;
    static Text[] keys = Array.Empty<Text>(), pads = Array.Empty<Text>(), actions = Array.Empty<Text>();
    static (string Keys, string Pad, string Action)[] shown;

    /// <summary>The texts on the card (tests read what it shows).</summary>
    internal static IReadOnlyList<Text> KeyTexts => keys;
    internal static IReadOnlyList<Text> PadTexts => pads;
    internal static IReadOnlyList<Text> ActionTexts => actions;
    internal static Text Hint => hint;

    /// <summary>Takes the lines of the bindings in force when they changed since the last call.</summary>
    internal static void Refresh()
    {
        var lines = ControlsHelp.Lines;
        if (ReferenceEquals(lines, shown)) return;
        shown = lines;
        title ??= new Text { Value = "Controls", FontSize = 34f, Bold = true, Alignment = TextAnchor.MiddleLeft, WordWrap = false };
        hint ??= new Text { FontSize = 20f, Alignment = TextAnchor.MiddleRight, WordWrap = false, Color = Dim };
        keysHeading ??= Heading("Keyboard");
        padHeading ??= Heading("Gamepad");
        hint.Value = ControlsHelp.CloseHint;
        int n = lines.Length;
        if (keys.Length != n)
        {
            keys = new Text[n]; pads = new Text[n]; actions = new Text[n];
            for (int i = 0; i < n; i++)
            {
                keys[i] = new Text { FontSize = RowFont, Bold = true, Alignment = TextAnchor.MiddleLeft, WordWrap = false, Color = KeyColour };
                pads[i] = new Text { FontSize = RowFont, Bold = true, Alignment = TextAnchor.MiddleLeft, WordWrap = false, Color = KeyColour };
                actions[i] = new Text { FontSize = RowFont, Alignment = TextAnchor.MiddleLeft, WordWrap = false };
            }
        }
        for (int i = 0; i < n; i++)
        {
            Fit(keys[i], lines[i].Keys, KeysWidth);
            Fit(pads[i], lines[i].Pad, PadWidth);
            Fit(actions[i], lines[i].Action, Width - ActionX - 40f);
        }
    }

    /// <summary>A long list of rebound controls shrinks its own cell rather than run into the next column.</summary>
    static void Fit(Text text, string value, float width)
    {
        text.Value = value;
        text.FontSize = RowFont;
        float needed = text.PreferredSize.X;
        if (needed > width) text.FontSize = MathF.Max(12f, RowFont * width / needed);
    }

    static Text Heading(string value) => new() { Value = value, FontSize = 18f, Alignment = TextAnchor.MiddleLeft, WordWrap = false, Color = Dim };

    /// <summary>
    /// The card's local space (origin at its centre, canvas units, y up), its rectangle there and on screen. It
    /// is scaled from the 1280x720 layout by the smaller ratio, so that it fits a window of any shape.
    /// </summary>
    internal static (Matrix3x2 Local, Rect Card, Rect Screen) Placement(int screenWidth, int screenHeight)
    {
        float k = MathF.Min(screenWidth / 1280f, screenHeight / 720f);
        float w = Width, h = 140f + RowHeight * keys.Length;
        var m = new Matrix3x2(k, 0, 0, -k, screenWidth * 0.5f, screenHeight * 0.5f);
        var card = new Rect(-w * 0.5f, -h * 0.5f, w, h);
        return (m, card, RectTransform.ScreenBounds(card, m));
    }

    public static void Draw()
    {
        if (!ControlsHelp.Visible) return;
        Refresh();
        var (m, card, bounds) = Placement(Screen.Width, Screen.Height);
        float w = card.Width;
        Paint.Untextured();
        Raylib.DrawRectangle(0, 0, Screen.Width, Screen.Height, new Raylib_cs.Color(0, 0, 0, 150));
        Paint.RoundedRect(new Rectangle(bounds.X, bounds.Y, bounds.Width, bounds.Height), 0.08f, 10, 0f, new Raylib_cs.Color(18, 24, 34, 252));
        float top = card.YMax - 30f;
        TextDrawing.Draw(title, new DrawContext(m, new Rect(card.X + 40, top - 40, w - 80, 40), 1f));
        TextDrawing.Draw(hint, new DrawContext(m, new Rect(card.X + 40, top - 40, w - 80, 40), 1f));
        float y = top - 84f;
        TextDrawing.Draw(keysHeading, new DrawContext(m, new Rect(card.X + KeysX, y, KeysWidth, 26f), 1f));
        TextDrawing.Draw(padHeading, new DrawContext(m, new Rect(card.X + PadX, y, PadWidth, 26f), 1f));
        y -= 4f;
        for (int i = 0; i < keys.Length; i++)
        {
            y -= RowHeight;
            TextDrawing.Draw(keys[i], new DrawContext(m, new Rect(card.X + KeysX, y, KeysWidth, RowHeight), 1f));
            TextDrawing.Draw(pads[i], new DrawContext(m, new Rect(card.X + PadX, y, PadWidth, RowHeight), 1f));
            TextDrawing.Draw(actions[i], new DrawContext(m, new Rect(card.X + ActionX, y, w - ActionX - 40f, RowHeight), 1f));
        }
    }
}
