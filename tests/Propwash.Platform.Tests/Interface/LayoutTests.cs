/*
 * Pins the pixel rectangles that anchors, pivot, position and size give a widget, at several
 * window sizes. The tests make a canvas, build widgets with Widget and compare GetScreenRect with
 * numbers worked out by hand, through AssertRect. Layout units belong to a 1280x720 design with y
 * running up, while screen rectangles start at the top left, so expected y values are flipped and
 * then multiplied by the canvas scale.
 */
using System.Numerics;
using Propwash.Platform.Hosting;
using Propwash.Platform.Interface;
using Propwash.Platform.Scene;
using Propwash.Platform.Tests.Support;

namespace Propwash.Platform.Tests.Interface;

public class LayoutTests
{
    static RectTransform Widget(Transform parent, Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 pos, Vector2 size)
    {
        var rt = new SceneObject("w", parent).AddComponent<RectTransform>();
        rt.AnchorMin = aMin; rt.AnchorMax = aMax; rt.Pivot = pivot; rt.AnchoredPosition = pos; rt.SizeDelta = size;
        return rt;
    }

    /// <summary>
    /// Compares to two decimals, which absorbs float rounding in the scaled values.
    /// </summary>
    static void AssertRect(Rect actual, float x, float y, float w, float h)
    {
        Assert.Equal(x, actual.X, 2); Assert.Equal(y, actual.Y, 2);
        Assert.Equal(w, actual.Width, 2); Assert.Equal(h, actual.Height, 2);
    }

    // Anchors, pivot, position and size on the 1280x720 layout; expected pixel rectangles (top-left origin).
    [Theory]
    [InlineData(1280, 720, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 540f, 310f, 200f, 100f)]
    [InlineData(1920, 1080, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 810f, 465f, 300f, 150f)]
    [InlineData(1280, 720, 0f, 0f, 0f, 0f, 0f, 0f, 20f, 30f, 100f, 50f, 20f, 640f, 100f, 50f)]
    [InlineData(1920, 1080, 0f, 0f, 0f, 0f, 0f, 0f, 20f, 30f, 100f, 50f, 30f, 960f, 150f, 75f)]
    [InlineData(1280, 720, 0f, 1f, 1f, 1f, 0.5f, 1f, 0f, -10f, -40f, 60f, 20f, 10f, 1240f, 60f)]
    [InlineData(1920, 1080, 0f, 1f, 1f, 1f, 0.5f, 1f, 0f, -10f, -40f, 60f, 30f, 15f, 1860f, 90f)]
    [InlineData(1280, 720, 1f, 0f, 1f, 0f, 1f, 0f, -20f, 20f, 200f, 80f, 1060f, 620f, 200f, 80f)]
    [InlineData(2560, 1440, 1f, 0f, 1f, 0f, 1f, 0f, -20f, 20f, 200f, 80f, 2120f, 1240f, 400f, 160f)]
    public void Anchored_widgets_land_on_the_expected_pixels(int sw, int sh,
        float aMinX, float aMinY, float aMaxX, float aMaxY, float px, float py, float x, float y, float w, float h,
        float ex, float ey, float ew, float eh)
    {
        using var e = new Engine();
        Screen.Width = sw; Screen.Height = sh;
        var canvas = Widgets.Canvas();
        // In the third row the widget's bottom-left corner is 20 right of and 30 above the canvas
        // corner, so its top is 720 - 30 - 50 = 640. Where the anchors are apart, the size is
        // added to their span: 1280 - 40 = 1240 wide.
        var rt = Widget(canvas.Transform, new(aMinX, aMinY), new(aMaxX, aMaxY), new(px, py), new(x, y), new(w, h));
        AssertRect(rt.GetScreenRect(), ex, ey, ew, eh);
    }

    [Theory]
    [InlineData(1280, 720, 1205f, 20f, 50f, 40f)]
    [InlineData(1920, 1080, 1807.5f, 30f, 75f, 60f)]
    public void Nested_widgets_follow_their_parent(int sw, int sh, float ex, float ey, float ew, float eh)
    {
        using var e = new Engine();
        Screen.Width = sw; Screen.Height = sh;
        var canvas = Widgets.Canvas();
        var bar = Widget(canvas.Transform, new(0, 1), new(1, 1), new(0.5f, 1), new(0, -10), new(-40, 60));
        // At 1280x720 the bar covers x 20 to 1260 and y 10 to 70. The child's right edge is 5
        // inside that, at 1255, so it starts at 1205; centred on y 40 and 40 high, it starts at
        // 20.
        var child = Widget(bar.Transform, new(1, 0.5f), new(1, 0.5f), new(1, 0.5f), new(-5, 0), new(50, 40));
        AssertRect(child.GetScreenRect(), ex, ey, ew, eh);
        // Stretched with an inset.
        var full = new SceneObject("full", canvas.Transform).AddComponent<RectTransform>().Stretch(10);
        // Both rows are 16:9, so the width ratio alone gives the scale.
        float k = sw / 1280f;
        AssertRect(full.GetScreenRect(), 10 * k, 10 * k, sw - 20 * k, sh - 20 * k);
    }

    [Fact]
    public void A_wide_window_blends_width_and_height_scales()
    {
        using var e = new Engine();
        Screen.Width = 2560; Screen.Height = 1080;
        var canvas = Widgets.Canvas();
        float k = MathF.Sqrt(2f * 1.5f); // geometric mean of the width and height ratios
        Assert.Equal(k, canvas.ScaleFactor, 4);
        var corner = Widget(canvas.Transform, new(1, 0), new(1, 0), new(1, 0), new(-20, 20), new(200, 80));
        // The left edge lies 20 + 200 units from the right side and the top 20 + 80 units from the
        // bottom, each times k.
        AssertRect(corner.GetScreenRect(), 2560 - 220 * k, 1080 - 100 * k, 200 * k, 80 * k);
    }

    [Fact]
    public void Scale_and_rotation_turn_a_widget_about_its_pivot()
    {
        using var e = new Engine();
        var canvas = Widgets.Canvas();
        var rt = Widget(canvas.Transform, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200, 100));
        rt.Transform.LocalScale = new Vector3(2, 2, 1);
        AssertRect(rt.GetScreenRect(), 440, 260, 400, 200);
        // Back to one, so that the turn is measured without the doubling.
        rt.Transform.LocalScale = Vector3.One;
        rt.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        AssertRect(rt.GetScreenRect(), 590, 260, 100, 200);
        // Point just right of the pivot in layout space (+x) ends up above it on screen after a quarter turn.
        Assert.True(rt.ContainsScreenPoint(new Vector2(640, 270)));
        // 90 pixels right of the pivot: inside the unturned half width of 100, outside the turned
        // one of 50.
        Assert.False(rt.ContainsScreenPoint(new Vector2(730, 360)));
    }
}
