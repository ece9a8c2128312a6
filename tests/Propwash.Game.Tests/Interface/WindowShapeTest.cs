using Propwash.Platform.Hosting;
using Propwash.Platform.Interface;
using Propwash.Platform.Scene;
using Propwash.Platform.Services;

namespace Propwash.Game.Tests.Interface;

/// <summary>
/// The screens are laid out for 1280x720, but the window can be dragged to any shape: a wide strip, a tall
/// narrow window, a 16:10 screen. Every button stays whole inside the window, apart from every other button
/// and from the advert banner.
/// </summary>
public sealed class WindowShapeTest : IDisposable
{
    public WindowShapeTest() => Adverts.Service = new HouseAdverts(new HouseAdvertSettings { LoadDelay = 0.1f });

    public void Dispose()
    {
        Adverts.Service = null;
        Screen.Width = 1280;
        Screen.Height = 720;
    }

    public static IEnumerable<object[]> Shapes()
    {
        string[] screens = { "menu", "garage", "level selection", "flight", "pause", "complete" };
        foreach (var size in new[] { (1600, 400), (2560, 1080), (540, 960), (1280, 800) })
            foreach (var s in screens) yield return new object[] { s, size.Item1, size.Item2 };
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Buttons_stay_whole_and_apart_in_a_window_of_any_shape(string screen, int width, int height)
    {
        using var p = new Player(fullBoot: true);
        Screen.Width = width;
        Screen.Height = height;
        p.Seconds(0.3f);
        BannerClearanceTest.Open(p, screen);
        var banner = SceneObject.FindObjectOfType<HouseAdvertScreen>().Transform.Find("Banner").SceneObject;

        var rects = new List<(string Name, Rect Rect)>();
        foreach (var b in SceneObject.FindObjectsOfType<Button>())
            if (b.IsActiveAndEnabled && b.GetComponent<Image>() is { } img && img.Color.A > 0f && VisibleRect(b) is Rect r)
                rects.Add((b.SceneObject.Name, r));
        Assert.NotEmpty(rects);

        var faults = new List<string>();
        var window = new Rect(0f, 0f, width, height);
        var strip = banner.ActiveInHierarchy ? banner.GetComponent<RectTransform>().GetScreenRect() : default;
        for (int i = 0; i < rects.Count; i++)
        {
            var (name, r) = rects[i];
            if (r.X < -0.5f || r.Y < -0.5f || r.XMax > width + 0.5f || r.YMax > height + 0.5f) faults.Add($"{name} {r} leaves the window {window}");
            if (name != "Banner" && Overlaps(r, strip)) faults.Add($"{name} {r} under the banner {strip}");
            for (int j = i + 1; j < rects.Count; j++)
                if (Overlaps(r, rects[j].Rect) && !Nested(p, name, rects[j].Name)) faults.Add($"{name} {r} overlaps {rects[j].Name} {rects[j].Rect}");
        }
        Assert.Empty(faults);
    }

    /// <summary>The part of a button that its scroll views let show; null when they hide all of it (a map's other page).</summary>
    static Rect? VisibleRect(Button b)
    {
        var r = b.GetComponent<RectTransform>().GetScreenRect();
        for (var t = b.Transform.Parent; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<RectMask>() is { IsActiveAndEnabled: true } mask)
            {
                r = r.Intersect(mask.GetComponent<RectTransform>().GetScreenRect());
                if (r.Width <= 1f || r.Height <= 1f) return null;
            }
        return r;
    }

    static bool Overlaps(Rect a, Rect b)
    {
        var o = a.Intersect(b);
        return o.Width > 1f && o.Height > 1f;
    }

    /// <summary>A button drawn on another (a badge on a card) is one control, not a collision.</summary>
    static bool Nested(Player p, string a, string b)
    {
        var x = SceneObject.Find(a)?.Transform;
        var y = SceneObject.Find(b)?.Transform;
        return x != null && y != null && (x.IsChildOf(y) || y.IsChildOf(x));
    }
}
