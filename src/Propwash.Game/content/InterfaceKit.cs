/*
 * Assembles interface widgets in code, so that screens need only names, anchors, offsets and
 * sizes. A canvas is the root, panels stretch over their parent, and the placed widgets start from
 * one shared box helper that adds and positions the rectangle. Buttons are layered on the image
 * and text helpers. Widget helpers return the component rather than its object, so callers reach
 * the object through the component.
 */
using System.Numerics;
using Propwash.Platform.Interface;
using Propwash.Platform.Mathematics;
using Propwash.Platform.Scene;

namespace Propwash.Game.Content;

/// <summary>Small builders for interface widgets on the 1280x720 reference layout (anchors in 0..1, y up).</summary>
static class InterfaceKit
{
    /// <summary>
    /// An alpha of 0.78 lets about 22 % of what lies behind show through.
    /// </summary>
    public static readonly Color PanelShade = new(0.05f, 0.08f, 0.12f, 0.78f);
    public static readonly Color Accent = Color.FromHex(0xF2A93B);

    /// <summary>
    /// Created without a parent, so it stands at the top of the scene; pass its transform as parent
    /// to the panels and widgets.
    /// </summary>
    public static SceneObject Canvas(string name, int sortOrder = 0)
    {
        var o = new SceneObject(name);
        o.AddComponent<RectTransform>();
        var c = o.AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        return o;
    }

    /// <summary>A full-screen panel, optionally shaded, switched off unless <paramref name="active"/>.</summary>
    public static SceneObject Panel(string name, Transform parent, bool active = false, Color? shade = null)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<RectTransform>().Stretch();
        // Without a shade no image is added at all, and the panel only groups its children.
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

    public static Image Image(string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size, Color color)
    {
        var o = Box(name, parent, anchor, offset, size);
        var img = o.AddComponent<Image>();
        img.Color = color;
        return img;
    }

    public static Text Text(string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size, string value, float fontSize = 28f)
    {
        var o = Box(name, parent, anchor, offset, size);
        var t = o.AddComponent<Text>();
        t.Value = value;
        t.FontSize = fontSize;
        return t;
    }

    /// <summary>
    /// The image and the button share one object. A null click handler registers nothing, so a
    /// listener can be added later; a null label creates no text child, whereas an empty one still
    /// does. The label gets the button's full size, centred on it.
    /// </summary>
    public static Button Button(string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size, string label, Action onClick = null)
    {
        var img = Image(name, parent, anchor, offset, size, Accent);
        var b = img.SceneObject.AddComponent<Button>();
        if (onClick != null) b.OnClick.AddListener(onClick);
        if (label != null) Text("Text", img.Transform, new(0.5f, 0.5f), Vector2.Zero, size, label, 26f).Color = Color.White;
        return b;
    }

    /// <summary>A horizontal slider with a background, a fill and a handle.</summary>
    public static Slider Slider(string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size, float min, float max, float value,
                                SliderDirection direction = SliderDirection.LeftToRight)
    {
        var o = Box(name, parent, anchor, offset, size);
        o.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.45f);
        var fillArea = new SceneObject("Fill Area", o.Transform);
        fillArea.AddComponent<RectTransform>().Stretch(4f);
        var fill = new SceneObject("Fill", fillArea.Transform);
        // The fill and handle rectangles get no placement here; they are handed to the slider
        // below.
        var fillRect = fill.AddComponent<RectTransform>();
        fill.AddComponent<Image>().Color = Accent;
        var handle = new SceneObject("Handle", o.Transform);
        var handleRect = handle.AddComponent<RectTransform>();
        handle.AddComponent<Image>().Color = Color.White;
        var s = o.AddComponent<Slider>();
        s.Direction = direction;
        s.FillRect = fillRect;
        s.HandleRect = handleRect;
        // The limits go in before the value, so that it is never held against the slider's
        // previous range: the loading bar passes 0, 100 and then 0.
        s.MinValue = min;
        s.MaxValue = max;
        s.Value = value;
        return s;
    }
}
