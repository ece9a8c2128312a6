/*
 * Checks that a button's IsInteractable answer keeps up when canvas groups above or on it change,
 * or when the button moves to another parent. Each case builds the same tree, prepares the state
 * its text calls for, runs a frame, makes the change, then asks at once and again after another
 * frame. PlainSearch works the answer out afresh by walking up the parents and serves as the
 * reference beside the fixed expected value.
 */
using Propwash.Platform.Interface;
using Propwash.Platform.Scene;
using Propwash.Platform.Tests.Support;

namespace Propwash.Platform.Tests.Interface;

public class CanvasGroupTests
{
    /// <summary>
    /// A button two panels below the canvas is asked whether it may be used, then the tree around it changes and
    /// it is asked again, in the same frame and after the frame: the answer follows the change at once.
    /// </summary>
    [Theory]
    [InlineData("group added above, refusing", false)]
    [InlineData("group added above, allowing", true)]
    [InlineData("refusing group switched off", true)]
    [InlineData("refusing group allows again", true)]
    [InlineData("refusing group destroyed", true)]
    [InlineData("first of two groups destroyed, the second refusing", false)]
    [InlineData("button moved under a refusing panel", false)]
    [InlineData("button moved out from under the refusing panel", true)]
    [InlineData("refusing group added on the button itself", false)]
    public void A_button_may_be_used_as_the_groups_above_it_say_after_any_change(string change, bool expected)
    {
        using var e = new Engine();
        var canvas = Widgets.Canvas();
        var outer = Widgets.Panel(canvas.Transform, "outer").SceneObject;
        var inner = Widgets.Panel(outer.Transform, "inner").SceneObject;
        var other = Widgets.Panel(canvas.Transform, "other").SceneObject;
        var button = Widgets.Button(inner.Transform, "go", "GO");
        // Stands beside the button's branch, so it has no say over the button until a case moves
        // the button under other.
        var refusing = other.AddComponent<CanvasGroup>();
        refusing.Interactable = false;
        CanvasGroup aboveButton = null;
        // The case text steers the setup: three cases need a refusing group above the button
        // already, while the one that adds a group to the button itself must start from a tree
        // that allows it.
        if (change.StartsWith("refusing group", StringComparison.Ordinal) && change != "refusing group added on the button itself")
        {
            aboveButton = outer.AddComponent<CanvasGroup>();
            aboveButton.Interactable = false;
        }
        // The allowing group comes first and is the one a search reading one group per object
        // sees, so the button starts usable; with it destroyed, the second group refuses.
        if (change == "first of two groups destroyed, the second refusing")
        {
            outer.AddComponent<CanvasGroup>();
            outer.AddComponent<CanvasGroup>().Interactable = false;
        }
        if (change == "button moved out from under the refusing panel") button.Transform.SetParent(other.Transform);
        e.Frames(1);
        // Asking before the change matters: an answer kept from here and not renewed would fail
        // the later checks.
        Assert.Equal(PlainSearch(button.SceneObject), button.IsInteractable());

        switch (change)
        {
            case "group added above, refusing": inner.AddComponent<CanvasGroup>().Interactable = false; break;
            case "group added above, allowing": inner.AddComponent<CanvasGroup>(); break;
            case "refusing group switched off": aboveButton.Enabled = false; break;
            case "refusing group allows again": aboveButton.Interactable = true; break;
            case "refusing group destroyed": SceneObject.Destroy(aboveButton); break;
            case "first of two groups destroyed, the second refusing": SceneObject.Destroy(outer.GetComponent<CanvasGroup>()); break;
            case "button moved under a refusing panel": button.Transform.SetParent(other.Transform); break;
            case "button moved out from under the refusing panel": button.Transform.SetParent(inner.Transform); break;
            case "refusing group added on the button itself": button.SceneObject.AddComponent<CanvasGroup>().Interactable = false; break;
        }

        // Still in the frame of the change, so only the search is the measure; the fixed expected
        // value is checked after the next frame.
        Assert.Equal(PlainSearch(button.SceneObject), button.IsInteractable());
        e.Frames(1);
        Assert.Equal(expected, button.IsInteractable());
        Assert.Equal(PlainSearch(button.SceneObject), button.IsInteractable());
    }

    /// <summary>Every object from the button up, each asked for its first live group.</summary>
    static bool PlainSearch(SceneObject o)
    {
        for (var t = o.Transform; t != null; t = t.Parent)
        {
            var g = t.SceneObject.GetComponent<CanvasGroup>();
            // A disabled group counts as absent, and the walk goes on to the parents.
            if (g != null && g.Enabled && !g.Interactable) return false;
        }
        return true;
    }
}
