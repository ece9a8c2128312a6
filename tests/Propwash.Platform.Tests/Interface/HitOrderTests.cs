using System.Numerics;
using Propwash.Platform.Interface;
using Propwash.Platform.Mathematics;
using Propwash.Platform.Scene;
using Propwash.Platform.Tests.Support;

namespace Propwash.Platform.Tests.Interface;

/// <summary>Which widget the pointer finds where widgets overlap, clip or let the pointer through.</summary>
public class HitOrderTests
{
    /// <summary>A square catching the pointer, centred at (cx, cy) pixels from its parent's top-left corner.</summary>
    static Image Box(Transform parent, string name, float cx, float cy, float size)
    {
        var img = Widgets.Image(parent, name, Color.White);
        img.RectTransform.Place(new Vector2(0, 1), new Vector2(cx, -cy), new Vector2(size, size));
        img.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        return img;
    }

    [Theory]
    [InlineData(300f, 360f, "leftChild")]   // a child lies over its parent
    [InlineData(220f, 360f, "left")]
    [InlineData(350f, 360f, "over")]        // a later sibling lies over an earlier one
    [InlineData(322f, 360f, "over")]        // ... and over its children
    [InlineData(500f, 360f, "over")]
    [InlineData(900f, 360f, "spill")]       // inside the clipping rectangle
    [InlineData(980f, 360f, "back")]        // on the clipped widget, outside the clipping: what lies beneath
    [InlineData(640f, 600f, "back")]        // a group that lets the pointer through
    [InlineData(640f, 100f, "back")]        // a hidden widget
    [InlineData(1100f, 150f, "top")]        // the higher canvas first
    [InlineData(1100f, 250f, "back")]       // a widget that does not catch the pointer
    public void The_top_most_widget_under_the_pointer_is_found(float x, float y, string expected)
    {
        using var e = new Engine();
        var canvas = Widgets.Canvas();
        Widgets.Panel(canvas.Transform, "back");
        var left = Box(canvas.Transform, "left", 300f, 360f, 200f);
        Box(left.Transform, "leftChild", 100f, 100f, 50f);
        Box(canvas.Transform, "over", 420f, 360f, 200f);

        var clip = Box(canvas.Transform, "clip", 900f, 360f, 100f);
        clip.RaycastTarget = false;
        clip.SceneObject.AddComponent<RectMask>();
        Box(clip.Transform, "spill", 50f, 50f, 300f);

        var group = Box(canvas.Transform, "group", 640f, 600f, 120f);
        group.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        Box(canvas.Transform, "hidden", 640f, 100f, 120f).SceneObject.SetActive(false);
        Box(canvas.Transform, "glass", 1100f, 250f, 120f).RaycastTarget = false;

        var high = Widgets.Canvas("High", sortOrder: 5);
        Box(high.Transform, "top", 1100f, 150f, 80f);
        e.Frames(1);

        Assert.Equal(expected, EventSystem.RaycastAt(new Vector2(x, y))?.Name);
    }
}
