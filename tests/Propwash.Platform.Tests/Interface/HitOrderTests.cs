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
    /// <summary>
    /// The pointer stays put while the widget under it changes: every kind of change is seen at the next look,
    /// also after the same question was answered frame after frame.
    /// </summary>
    [Theory]
    [InlineData("moved")]
    [InlineData("resized")]
    [InlineData("scaled")]
    [InlineData("turned")]
    [InlineData("parent moved")]
    [InlineData("parent stretched")]
    [InlineData("pivot")]
    [InlineData("anchors")]
    [InlineData("window resized")]
    public void A_widget_that_changes_under_a_still_pointer_is_found_where_it_is_now(string change)
    {
        using var e = new Engine();
        var canvas = Widgets.Canvas();
        Widgets.Panel(canvas.Transform, "back");
        var holder = Box(canvas.Transform, "holder", 400f, 360f, 200f);
        holder.RaycastTarget = false;
        var box = Box(holder.Transform, "box", 100f, 100f, 100f);
        var p = new Vector2(400f, 360f);
        var off = new Vector2(620f, 360f);
        for (int i = 0; i < 3; i++) { e.Frames(1); Assert.Equal("box", EventSystem.RaycastAt(p)?.Name); Assert.Equal("back", EventSystem.RaycastAt(off)?.Name); }

        var rt = box.RectTransform;
        switch (change)
        {
            case "moved": rt.AnchoredPosition += new Vector2(220f, 0f); break;
            case "resized": rt.SizeDelta = new Vector2(560f, 100f); break;
            case "scaled": box.Transform.LocalScale = new Vector3(5f, 1f, 1f); break;
            case "turned": rt.SizeDelta = new Vector2(600f, 20f); box.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0f); e.Frames(1);
                Assert.Equal("box", EventSystem.RaycastAt(off)?.Name);
                box.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f); break;
            case "parent moved": holder.RectTransform.AnchoredPosition += new Vector2(220f, 0f); break;
            case "parent stretched": holder.RectTransform.SizeDelta = new Vector2(640f, 200f); rt.AnchorMin = rt.AnchorMax = new Vector2(1f, 0.5f); rt.AnchoredPosition = new Vector2(-100f, 0f); break;
            case "pivot": rt.Pivot = new Vector2(-1.7f, 0.5f); break;
            case "anchors": rt.AnchorMin = rt.AnchorMax = new Vector2(1.6f, 0.5f); rt.AnchoredPosition = Vector2.Zero; break;
            case "window resized": Propwash.Platform.Hosting.Screen.Width = 640; Propwash.Platform.Hosting.Screen.Height = 360; p *= 0.5f; off *= 0.5f; break;
        }
        e.Frames(1);
        if (change == "turned" || change == "window resized")
        {
            // Turned upright, the long thin bar no longer reaches the side point; a smaller window moves both points.
            Assert.Equal("back", EventSystem.RaycastAt(off)?.Name);
            Assert.Equal("box", EventSystem.RaycastAt(p)?.Name);
            return;
        }
        Assert.Equal("box", EventSystem.RaycastAt(off)?.Name);
        Assert.Equal(change is "resized" or "scaled" ? "box" : "back", EventSystem.RaycastAt(p)?.Name);
    }
    /// <summary>
    /// Only one point is asked about, frame after frame, while the widget comes to lie under it: the answer kept
    /// from the frames before must not outlive the change.
    /// </summary>
    [Theory]
    [InlineData("moved")]
    [InlineData("resized")]
    [InlineData("scaled")]
    [InlineData("parent moved")]
    [InlineData("parent stretched")]
    [InlineData("pivot")]
    [InlineData("anchors")]
    public void A_widget_that_comes_under_a_pointer_asked_about_alone_is_found(string change)
    {
        using var e = new Engine();
        var canvas = Widgets.Canvas();
        Widgets.Panel(canvas.Transform, "back");
        var holder = Box(canvas.Transform, "holder", 400f, 360f, 200f);
        holder.RaycastTarget = false;
        var box = Box(holder.Transform, "box", 100f, 100f, 100f);
        var off = new Vector2(620f, 360f);
        for (int i = 0; i < 3; i++) { e.Frames(1); Assert.Equal("back", EventSystem.RaycastAt(off)?.Name); }

        var rt = box.RectTransform;
        switch (change)
        {
            case "moved": rt.AnchoredPosition += new Vector2(220f, 0f); break;
            case "resized": rt.SizeDelta = new Vector2(560f, 100f); break;
            case "scaled": box.Transform.LocalScale = new Vector3(5f, 1f, 1f); break;
            case "parent moved": holder.RectTransform.AnchoredPosition += new Vector2(220f, 0f); break;
            case "parent stretched": holder.RectTransform.SizeDelta = new Vector2(640f, 200f); rt.AnchorMin = rt.AnchorMax = new Vector2(1f, 0.5f); rt.AnchoredPosition = new Vector2(-100f, 0f); break;
            case "pivot": rt.Pivot = new Vector2(-1.7f, 0.5f); break;
            case "anchors": rt.AnchorMin = rt.AnchorMax = new Vector2(1.6f, 0.5f); rt.AnchoredPosition = Vector2.Zero; break;
        }
        Assert.Equal("box", EventSystem.RaycastAt(off)?.Name);
        e.Frames(1);
        Assert.Equal("box", EventSystem.RaycastAt(off)?.Name);
    }

    /// <summary>A part of the interface that catches nothing is found again once something in it can.</summary>
    [Theory]
    [InlineData("turned on")]
    [InlineData("added")]
    [InlineData("moved in")]
    [InlineData("component added")]
    public void A_widget_that_starts_catching_the_pointer_is_found(string how)
    {
        using var e = new Engine();
        var canvas = Widgets.Canvas();
        Widgets.Panel(canvas.Transform, "back");
        var readout = Box(canvas.Transform, "readout", 400f, 360f, 200f);
        readout.RaycastTarget = false;
        var needle = Box(readout.Transform, "needle", 100f, 100f, 100f);
        needle.RaycastTarget = false;
        var elsewhere = Box(canvas.Transform, "elsewhere", 1100f, 600f, 100f);
        var p = new Vector2(400f, 360f);
        for (int i = 0; i < 3; i++) { e.Frames(1); Assert.Equal("back", EventSystem.RaycastAt(p)?.Name); }

        string expected = "needle";
        switch (how)
        {
            case "turned on": needle.RaycastTarget = true; break;
            case "added": Box(needle.Transform, "pin", 50f, 50f, 20f); expected = "pin"; break;
            case "moved in":
                elsewhere.Transform.SetParent(needle.Transform, worldPositionStays: false);
                elsewhere.RectTransform.Place(new Vector2(0, 1), new Vector2(50f, -50f), new Vector2(20f, 20f));
                elsewhere.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
                expected = "elsewhere"; break;
            case "component added":
                var o = new SceneObject("plain", needle.Transform);
                o.AddComponent<RectTransform>().Stretch();
                e.Frames(1);
                Assert.Equal("back", EventSystem.RaycastAt(p)?.Name);
                o.AddComponent<Image>();
                expected = "plain"; break;
        }
        e.Frames(1);
        Assert.Equal(expected, EventSystem.RaycastAt(p)?.Name);
    }
}
