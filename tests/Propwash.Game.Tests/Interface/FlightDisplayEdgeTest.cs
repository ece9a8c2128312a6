using Propwash.Platform.Interface;
using Propwash.Platform.Scene;

namespace Propwash.Game.Tests.Interface;

/// <summary>Words of the flight display that stand straight over the world stay readable over white clouds and snow.</summary>
public sealed class FlightDisplayEdgeTest
{
    /// <summary>Opacity of a backing that keeps white words readable over white (the wallet's pill is 0.45 black).</summary>
    const float Dark = 0.4f;

    [Fact]
    public void Every_word_over_the_world_in_flight_has_a_dark_edge_or_a_backing()
    {
        using var p = new Player();
        p.Fly(8, 0);
        p.Seconds(1f);
        var panel = p.UI.GamePlay_panel;
        var texts = new List<Text>();
        panel.GetComponentsInChildren(texts);
        var bare = new List<string>();
        foreach (var t in texts)
        {
            if (!t.SceneObject.ActiveInHierarchy || string.IsNullOrWhiteSpace(t.Value)) continue;
            if (t.OutlineWidth > 0f || OnABacking(t.Transform, panel.Transform)) continue;
            bare.Add(t.SceneObject.Name + " \"" + t.Value + "\"");
        }
        Assert.Empty(bare);
    }

    /// <summary>Whether a dark enough image lies under the words: an ancestor, or an earlier sibling of one that covers it.</summary>
    static bool OnABacking(Transform words, Transform panel)
    {
        var area = words.SceneObject.GetComponent<RectTransform>().GetScreenRect();
        for (var t = words; t != null && t != panel; t = t.Parent)
        {
            var img = t.SceneObject.GetComponent<Image>();
            if (t != words && img != null && img.Color.A >= Dark) return true;
            var parent = t.Parent;
            if (parent == null) break;
            for (int i = 0; i < parent.ChildCount; i++)
            {
                var sibling = parent.GetChild(i);
                if (sibling == t) break;
                var under = sibling.SceneObject.GetComponent<Image>();
                if (under == null || !sibling.SceneObject.ActiveInHierarchy || under.Color.A < Dark) continue;
                var r = sibling.SceneObject.GetComponent<RectTransform>().GetScreenRect();
                if (r.X <= area.Center.X && r.XMax >= area.Center.X && r.Y <= area.Center.Y && r.YMax >= area.Center.Y && r.Width < 1000f) return true;
            }
        }
        return false;
    }
}
