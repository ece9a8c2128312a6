using System.Numerics;
using Propwash.Platform.Mathematics;
using Propwash.Platform.Scene;

namespace Propwash.Platform.Interface;

/// <summary>
/// Builders for ready-made widgets with a sensible look. Each returns the main component; its
/// <c>RectTransform</c> fills the parent (panels) or sits at the parent's centre with a default size, to be placed
/// with <see cref="RectTransform.Place"/> or the anchor properties.
/// </summary>
public static class Widgets
{
    public static readonly Color PanelColor = new(0.07f, 0.09f, 0.13f, 0.82f);
    public static readonly Color ButtonColor = Color.FromHex(0x2E86DE);
    public static readonly Color TextColor = Color.White;
    public static readonly Color TrackColor = new(1f, 1f, 1f, 0.22f);
    public static readonly Color FillColor = Color.FromHex(0x4CD137);
    public static readonly Color KnobColor = Color.White;

    /// <summary>A root canvas on the 1280x720 reference layout; <paramref name="fitReference"/>: see <see cref="Interface.Canvas.FitReference"/>.</summary>
    public static Canvas Canvas(string name = "Canvas", int sortOrder = 0, bool fitReference = false)
    {
        var o = new SceneObject(name);
        o.AddComponent<RectTransform>();
        var c = o.AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        c.FitReference = fitReference;
        return c;
    }

    /// <summary>An empty widget (a group or layout node) that fills its parent.</summary>
    public static RectTransform Node(Transform parent, string name)
    {
        var o = new SceneObject(name, parent);
        return o.AddComponent<RectTransform>().Stretch();
    }

    /// <summary>A full-parent panel: a coloured (rounded) rectangle that catches the pointer.</summary>
    public static Image Panel(Transform parent, string name, Color? color = null, float cornerRadius = 0f)
    {
        var img = Image(parent, name, color ?? PanelColor, cornerRadius > 0 ? IconShape.RoundedRect : IconShape.Rectangle);
        img.CornerRadius = cornerRadius;
        img.RectTransform.Stretch();
        return img;
    }

    /// <summary>An image of a shape, 100x100 at the parent's centre.</summary>
    public static Image Image(Transform parent, string name, Color color, IconShape shape = IconShape.Rectangle)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<RectTransform>();
        var img = o.AddComponent<Image>();
        img.Color = color; img.Shape = shape;
        return img;
    }

    /// <summary>A text that fills its parent.</summary>
    public static Text Text(Transform parent, string name, string value, float fontSize = 28f, Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<RectTransform>().Stretch();
        var t = o.AddComponent<Text>();
        t.Value = value; t.FontSize = fontSize; t.Color = color ?? TextColor; t.Alignment = alignment;
        return t;
    }

    /// <summary>A rounded button (240x72) with a child "Text" label.</summary>
    public static Button Button(Transform parent, string name, string label, Action onClick = null, Color? color = null)
    {
        var img = Image(parent, name, color ?? ButtonColor, IconShape.RoundedRect);
        img.CornerRadius = 18f;
        img.RectTransform.SizeDelta = new Vector2(240, 72);
        var b = img.SceneObject.AddComponent<Button>();
        var t = Text(img.Transform, "Text", label, 30f);
        t.Bold = true;
        t.ShadowOffset = new Vector2(0, 2);
        if (onClick != null) b.OnClick.AddListener(onClick);
        return b;
    }

    /// <summary>A round icon button (88x88) showing a procedural icon.</summary>
    public static Button IconButton(Transform parent, string name, IconShape icon, Action onClick = null, Color? color = null)
    {
        var img = Image(parent, name, color ?? ButtonColor, IconShape.Circle);
        img.RectTransform.SizeDelta = new Vector2(88, 88);
        var b = img.SceneObject.AddComponent<Button>();
        var glyph = Image(img.Transform, "Icon", Color.White, icon);
        glyph.RaycastTarget = false;
        glyph.RectTransform.Stretch(22f);
        if (onClick != null) b.OnClick.AddListener(onClick);
        return b;
    }

    /// <summary>
    /// A slider (400x40 horizontal, 40x300 vertical) with children "Background", "Fill Area"/"Fill" and
    /// "Handle Slide Area"/"Handle".
    /// </summary>
    public static Slider Slider(Transform parent, string name, float min = 0f, float max = 1f, float value = 0f, SliderDirection direction = SliderDirection.LeftToRight)
    {
        bool vertical = direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        var o = new SceneObject(name, parent);
        var rt = o.AddComponent<RectTransform>();
        rt.SizeDelta = vertical ? new Vector2(40, 300) : new Vector2(400, 40);
        var bg = Image(o.Transform, "Background", TrackColor, IconShape.RoundedRect);
        bg.CornerRadius = 14f;
        bg.RectTransform.Stretch(vertical ? 0 : 0);
        if (vertical) bg.RectTransform.SetAnchorsAndOffsets(new Vector2(0.25f, 0), new Vector2(0.75f, 1), Vector2.Zero, Vector2.Zero);
        else bg.RectTransform.SetAnchorsAndOffsets(new Vector2(0, 0.25f), new Vector2(1, 0.75f), Vector2.Zero, Vector2.Zero);
        var fillArea = Node(o.Transform, "Fill Area");
        if (vertical) fillArea.SetAnchorsAndOffsets(new Vector2(0.25f, 0), new Vector2(0.75f, 1), Vector2.Zero, Vector2.Zero);
        else fillArea.SetAnchorsAndOffsets(new Vector2(0, 0.25f), new Vector2(1, 0.75f), Vector2.Zero, Vector2.Zero);
        var fill = Image(fillArea.Transform, "Fill", FillColor, IconShape.RoundedRect);
        fill.CornerRadius = 14f; fill.RaycastTarget = false;
        fill.RectTransform.Stretch();
        var handleArea = Node(o.Transform, "Handle Slide Area");
        var handle = Image(handleArea.Transform, "Handle", KnobColor, IconShape.Circle);
        handle.RaycastTarget = false;
        handle.OutlineWidth = 2f; handle.OutlineColor = new Color(0, 0, 0, 0.25f);
        handle.RectTransform.SizeDelta = vertical ? new Vector2(0, 44) : new Vector2(44, 0);
        // The handle spans the cross axis and is 44 units long along the slider.
        var s = o.AddComponent<Slider>();
        s.TargetGraphic = handle;
        s.Direction = direction;
        s.FillRect = fill.RectTransform;
        s.HandleRect = handle.RectTransform;
        s.SetValueWithoutNotify(min);
        s.MinValue = min; s.MaxValue = max;
        s.SetValueWithoutNotify(value);
        // The hit area is the whole slider: give it an invisible raycast target.
        var hit = o.AddComponent<Image>();
        hit.Color = Color.Clear;
        s.TargetGraphic = handle;
        return s;
    }

    /// <summary>A toggle: a rounded box with a check mark child and a label to its right.</summary>
    public static Toggle Toggle(Transform parent, string name, string label, bool isOn = false)
    {
        var o = new SceneObject(name, parent);
        var rt = o.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(300, 56);
        var box = Image(o.Transform, "Background", Color.White, IconShape.RoundedRect);
        box.CornerRadius = 10f;
        box.RectTransform.Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(48, 48));
        var check = Image(box.Transform, "Checkmark", FillColor, IconShape.Check);
        check.RaycastTarget = false;
        check.RectTransform.Stretch(6f);
        var t = Text(o.Transform, "Label", label, 26f, TextColor, TextAnchor.MiddleLeft);
        t.RectTransform.SetAnchorsAndOffsets(Vector2.Zero, Vector2.One, new Vector2(62, 0), Vector2.Zero);
        o.AddComponent<Image>().Color = Color.Clear; // the whole row, label included, takes the tap
        var tg = o.AddComponent<Toggle>();
        tg.TargetGraphic = box;
        tg.Graphic = check;
        tg.SetIsOnWithoutNotify(isOn);
        return tg;
    }

    /// <summary>A scroll view (600x400) with a child "Viewport" that clips and its child "Content" (anchored to the top, stretched across).</summary>
    public static ScrollRect ScrollView(Transform parent, string name, Vector2 contentSize, bool horizontal = false, bool vertical = true)
    {
        var bg = Image(parent, name, new Color(0, 0, 0, 0.25f), IconShape.RoundedRect);
        bg.CornerRadius = 12f;
        bg.RectTransform.SizeDelta = new Vector2(600, 400);
        var viewport = Node(bg.Transform, "Viewport");
        viewport.SceneObject.AddComponent<RectMask>();
        var content = new SceneObject("Content", viewport.Transform).AddComponent<RectTransform>();
        content.AnchorMin = new Vector2(0, 1); content.AnchorMax = new Vector2(vertical && !horizontal ? 1 : 0, 1);
        content.Pivot = new Vector2(0, 1);
        content.AnchoredPosition = Vector2.Zero;
        content.SizeDelta = vertical && !horizontal ? new Vector2(0, contentSize.Y) : contentSize;
        var sr = bg.SceneObject.AddComponent<ScrollRect>();
        sr.Viewport = viewport; sr.Content = content;
        sr.Horizontal = horizontal; sr.Vertical = vertical;
        return sr;
    }

    /// <summary>A virtual joystick (220x220): a translucent base with a child "Handle" knob.</summary>
    public static Joystick Joystick(Transform parent, string name, string horizontalAxis = "Horizontal", string verticalAxis = "Vertical")
    {
        var bg = Image(parent, name, new Color(1, 1, 1, 0.18f), IconShape.Circle);
        bg.OutlineWidth = 3f; bg.OutlineColor = new Color(1, 1, 1, 0.45f);
        bg.RectTransform.SizeDelta = new Vector2(220, 220);
        var knob = Image(bg.Transform, "Handle", new Color(1, 1, 1, 0.85f), IconShape.Circle);
        knob.RaycastTarget = false;
        knob.RectTransform.SizeDelta = new Vector2(96, 96);
        var j = bg.SceneObject.AddComponent<Joystick>();
        j.Handle = knob.RectTransform;
        j.HandleRange = 0.6f;
        j.HorizontalAxisName = horizontalAxis; j.VerticalAxisName = verticalAxis;
        return j;
    }

    /// <summary>A rounded highlight frame (no pointer) that glides to its target.</summary>
    public static Highlight Highlight(Transform parent, string name, Color? color = null)
    {
        var img = Image(parent, name, color ?? new Color(1f, 0.85f, 0.2f, 0.35f), IconShape.RoundedRect);
        img.CornerRadius = 16f; img.RaycastTarget = false;
        img.OutlineWidth = 4f; img.OutlineColor = new Color(1f, 0.85f, 0.2f, 1f);
        var h = img.SceneObject.AddComponent<Highlight>();
        h.MatchSize = true; h.Padding = new Vector2(16, 16);
        return h;
    }

    /// <summary>A star reveal (3 x 110 wide) with child stars "Star0".. that start hidden.</summary>
    public static StarReveal StarReveal(Transform parent, string name, int stars = 3)
    {
        var o = new SceneObject(name, parent);
        var rt = o.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(stars * 120, 120);
        for (int i = 0; i < stars; i++)
        {
            var s = Image(o.Transform, "Star" + i, Color.FromHex(0xFFC312), IconShape.Star);
            s.OutlineWidth = 3f; s.OutlineColor = Color.FromHex(0xB8860B);
            s.RaycastTarget = false;
            s.RectTransform.SetAnchorsAndOffsets(new Vector2((float)i / stars, 0), new Vector2((float)(i + 1) / stars, 1), new Vector2(6, 6), new Vector2(-6, -6));
            s.SceneObject.SetActive(false);
        }
        var r = o.AddComponent<StarReveal>();
        return r;
    }
}
