using System.Numerics;
using Propwash.Platform.Interface;
using Propwash.Platform.Mathematics;
using Propwash.Platform.Scene;

namespace Propwash.Game.Content;

/// <summary>
/// Builders for the overlay's widgets on the 1280x720 reference layout (anchors in 0..1, y up) in the game's
/// palette: deep navy cards, warm orange actions, green for go, red for danger, gold for coins and stars.
/// </summary>
static class InterfaceKit
{
    public static readonly Color PanelShade = new(0.03f, 0.05f, 0.09f, 0.72f);
    public static readonly Color CardColor = new(0.08f, 0.12f, 0.2f, 0.94f);
    public static readonly Color CardEdge = new(1f, 1f, 1f, 0.12f);
    public static readonly Color Accent = Color.FromHex(0xF2A93B);
    public static readonly Color Go = Color.FromHex(0x2ECC71);
    public static readonly Color Danger = Color.FromHex(0xE5533D);
    public static readonly Color Calm = Color.FromHex(0x3A7BD5);
    public static readonly Color Muted = Color.FromHex(0x56627A);
    public static readonly Color Gold = Color.FromHex(0xF5C542);
    public static readonly Color TextSoft = new(0.86f, 0.9f, 0.96f, 1f);

    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 TopCenter = new(0.5f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);
    public static readonly Vector2 BottomCenter = new(0.5f, 0f);

    public static SceneObject Canvas(string name, int sortOrder = 0)
    {
        var o = new SceneObject(name);
        o.AddComponent<RectTransform>();
        var c = o.AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        // The screens are laid out for 1280x720: in a window of any other shape the whole layout still fits.
        c.FitReference = true;
        return o;
    }

    /// <summary>A full-screen panel, optionally shaded (a shaded panel catches the pointer), off unless <paramref name="active"/>.</summary>
    public static SceneObject Panel(string name, Transform parent, bool active = false, Color? shade = null)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<RectTransform>().Stretch();
        if (shade is Color c) o.AddComponent<Image>().Color = c;
        o.SetActive(active);
        return o;
    }

    public static SceneObject Box(string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<RectTransform>().Place(anchor, offset, size);
        return o;
    }

    public static Image Image(string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size, Color color, IconShape shape = IconShape.Rectangle)
    {
        var o = Box(name, parent, anchor, offset, size);
        var img = o.AddComponent<Image>();
        img.Color = color;
        img.Shape = shape;
        return img;
    }

    /// <summary>An icon that lets the pointer through.</summary>
    public static Image Icon(string name, Transform parent, Vector2 anchor, Vector2 offset, float size, Color color, IconShape shape)
    {
        var img = Image(name, parent, anchor, offset, new Vector2(size, size), color, shape);
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>A rounded card with a faint edge, centred on the anchor.</summary>
    public static Image Card(string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var img = Image(name, parent, anchor, offset, size, CardColor, IconShape.RoundedRect);
        img.CornerRadius = 22f;
        img.OutlineWidth = 2f;
        img.OutlineColor = CardEdge;
        return img;
    }

    public static Text Text(string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size, string value, float fontSize = 28f,
                            Color? color = null, TextAnchor align = TextAnchor.MiddleCenter, bool bold = false)
    {
        var o = Box(name, parent, anchor, offset, size);
        var t = o.AddComponent<Text>();
        t.Value = value;
        t.FontSize = fontSize;
        t.Color = color ?? Color.White;
        t.Alignment = align;
        t.Bold = bold;
        return t;
    }

    /// <summary>A big heading with a soft shadow.</summary>
    public static Text Title(string name, Transform parent, Vector2 anchor, Vector2 offset, string value, float fontSize = 52f, float width = 900f)
    {
        var t = Text(name, parent, anchor, offset, new Vector2(width, fontSize * 1.5f), value, fontSize, Color.White, TextAnchor.MiddleCenter, bold: true);
        t.ShadowOffset = new Vector2(0f, 3f);
        t.ShadowColor = new Color(0f, 0f, 0f, 0.55f);
        return t;
    }

    /// <summary>A rounded button with a bold label (child "Text") and an optional icon.</summary>
    public static Button Button(string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size, string label, Action onClick = null,
                                Color? color = null, IconShape icon = IconShape.Rectangle, float fontSize = 28f)
    {
        var img = Image(name, parent, anchor, offset, size, color ?? Accent, IconShape.RoundedRect);
        img.CornerRadius = MathF.Min(size.X, size.Y) * 0.28f;
        var b = img.SceneObject.AddComponent<Button>();
        if (onClick != null) b.OnClick.AddListener(onClick);
        bool hasIcon = icon != IconShape.Rectangle;
        if (label != null)
        {
            var t = Text("Text", img.Transform, Center, new Vector2(hasIcon && label.Length > 0 ? 16f : 0f, 0f), size, label, fontSize, Color.White, bold: true);
            t.ShadowOffset = new Vector2(0f, 2f);
            t.RaycastTarget = false;
        }
        if (hasIcon)
        {
            float s = MathF.Min(size.X, size.Y) * 0.5f;
            var at = label != null && label.Length > 0 ? new Vector2(-size.X / 2f + s * 0.9f, 0f) : Vector2.Zero;
            Icon("Icon", img.Transform, Center, at, s, icon == IconShape.Coin ? Gold : Color.White, icon);
        }
        return b;
    }

    /// <summary>A square icon button (pause, back, settings).</summary>
    public static Button IconButton(string name, Transform parent, Vector2 anchor, Vector2 offset, float size, IconShape icon, Action onClick, Color? color = null)
        => Button(name, parent, anchor, offset, new Vector2(size, size), null, onClick, color ?? Calm, icon);

    /// <summary>A slider with a track, a fill and a handle.</summary>
    /// <summary>A slider that only shows a value (progress, height): the grab handle goes, so it does not look draggable.</summary>
    public static Slider ReadOut(Slider slider)
    {
        slider.Interactable = false;
        slider.HandleRect?.SceneObject.SetActive(false);
        return slider;
    }

    public static Slider Slider(string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size, float min, float max, float value,
                                SliderDirection direction = SliderDirection.LeftToRight, Color? fillColor = null)
    {
        var o = Box(name, parent, anchor, offset, size);
        var track = o.AddComponent<Image>();
        track.Color = new Color(0f, 0f, 0f, 0.45f);
        track.Shape = IconShape.RoundedRect;
        track.CornerRadius = MathF.Min(size.X, size.Y) * 0.5f;
        var fillArea = new SceneObject("Fill Area", o.Transform);
        fillArea.AddComponent<RectTransform>().Stretch(4f);
        var fill = new SceneObject("Fill", fillArea.Transform);
        var fillRect = fill.AddComponent<RectTransform>().Stretch();
        var fillImg = fill.AddComponent<Image>();
        fillImg.Color = fillColor ?? Accent;
        fillImg.Shape = IconShape.RoundedRect;
        fillImg.CornerRadius = MathF.Min(size.X, size.Y) * 0.4f;
        fillImg.RaycastTarget = false;
        var handle = new SceneObject("Handle", o.Transform);
        var handleRect = handle.AddComponent<RectTransform>();
        float h = MathF.Min(size.X, size.Y) * 1.5f;
        handleRect.SizeDelta = new Vector2(h, h);
        var handleImg = handle.AddComponent<Image>();
        handleImg.Color = Color.White;
        handleImg.Shape = IconShape.Circle;
        var s = o.AddComponent<Slider>();
        s.Direction = direction;
        s.FillRect = fillRect;
        s.HandleRect = handleRect;
        s.MinValue = min;
        s.MaxValue = max;
        s.Value = value;
        return s;
    }

    /// <summary>A coin or star icon with its count beside it.</summary>
    public static Text Counter(string name, Transform parent, Vector2 anchor, Vector2 offset, IconShape icon, string value = "0")
    {
        var pill = Image(name, parent, anchor, offset, new Vector2(170f, 52f), new Color(0f, 0f, 0f, 0.45f), IconShape.RoundedRect);
        pill.CornerRadius = 26f;
        pill.RaycastTarget = false;
        Icon("icon", pill.Transform, new Vector2(0f, 0.5f), new Vector2(12f, 0f), 38f, Gold, icon);
        var count = Text("value", pill.Transform, new Vector2(0f, 0.5f), new Vector2(62f, 0f), new Vector2(100f, 44f), value, 28f, Color.White, TextAnchor.MiddleLeft, bold: true);
        // Coins have no ceiling: a balance of seven digits or more gets a smaller font, never a second line.
        count.SceneObject.AddComponent<FitToWidth>();
        return count;
    }
}
