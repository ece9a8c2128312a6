/*
 * Checks the lookups of scene objects and components: by name, path, tag and type over the whole
 * scene, and by component up and down from one object. Each test starts an Engine, whose build
 * callback fills the scene before the assertions run, then changes activity, tags, parents or
 * lifetime and searches again. Repeating a search after each change also catches an answer kept
 * from before it.
 */
using Propwash.Platform.Scene;
using Propwash.Platform.Tests.Support;

namespace Propwash.Platform.Tests.Scene;

public class FindTest
{
    sealed class Radar : Component { }
    sealed class Marker : Component { }

    [Fact]
    public void Finding_by_name_tag_and_type_sees_active_objects_only()
    {
        SceneObject airport = null, hidden = null, plane = null;
        using var e = new Engine(_ =>
        {
            airport = new SceneObject("airport");
            plane = new SceneObject("A8", airport.Transform) { Tag = "Player" };
            plane.AddComponent<Radar>();
            hidden = new SceneObject("garage");
            // A twin with the same name, tag and component under a parent that is about to be
            // hidden: a search that ignored activity would find two.
            new SceneObject("A8", hidden.Transform) { Tag = "Player" }.AddComponent<Radar>();
            new SceneObject("wall", hidden.Transform).AddComponent<Marker>();
            // Hiding the parent alone is enough to take its children out of the searches.
            hidden.SetActive(false);
        });
        Assert.Same(plane, SceneObject.Find("A8"));
        Assert.Same(plane, SceneObject.FindWithTag("Player"));
        Assert.Single(SceneObject.FindGameObjectsWithTag("Player"));
        Assert.Same(plane.GetComponent<Radar>(), SceneObject.FindObjectOfType<Radar>());
        Assert.Single(SceneObject.FindObjectsOfType<Radar>());
        Assert.Null(SceneObject.FindObjectOfType<Marker>());
        Assert.Null(SceneObject.Find("wall"));
        Assert.Null(SceneObject.Find("a8"));                     // names are exact
        Assert.Null(SceneObject.FindWithTag("player"));

        // Now both objects named A8 sit under inactive parents, so nothing is left to find until
        // the garage is shown again.
        airport.SetActive(false);
        Assert.Null(SceneObject.Find("A8"));
        Assert.Null(SceneObject.FindWithTag("Player"));
        hidden.SetActive(true);
        Assert.Same(hidden.Transform.GetChild(0).SceneObject, SceneObject.Find("A8"));
        Assert.NotNull(SceneObject.FindObjectOfType<Marker>());
    }

    [Fact]
    public void Objects_kept_across_loads_and_paths_are_found_too()
    {
        using var e = new Engine(_ =>
        {
            var ads = new SceneObject("AdManager");
            new SceneObject("banner", ads.Transform);
            SceneObject.DontDestroyOnLoad(ads);
        });
        Assert.NotNull(SceneObject.Find("AdManager"));
        Assert.NotNull(SceneObject.Find("AdManager/banner"));
        // A path reads from parent to child, so the reversed one matches nothing.
        Assert.Null(SceneObject.Find("banner/AdManager"));
    }

    [Fact]
    public void Component_lookups_on_an_object_respect_destroyed_and_inactive_parts()
    {
        using var e = new Engine();
        var root = new SceneObject("root");
        var child = new SceneObject("child", root.Transform);
        var m = child.AddComponent<Marker>();
        Assert.Same(m, root.GetComponentInChildren<Marker>());
        Assert.Same(m, child.GetComponentInParent<Marker>());
        child.SetActive(false);
        Assert.Null(root.GetComponentInChildren<Marker>());
        Assert.Same(m, root.GetComponentInChildren<Marker>(includeInactive: true));
        // Shown again first, so that the missing component below is due to its destruction and not
        // to a hidden object.
        child.SetActive(true);
        SceneObject.Destroy(m);
        // A frame is run before checking, to let the destruction take effect.
        e.Frames(1);
        Assert.Null(child.GetComponent<Marker>());
        Assert.True(m.IsDestroyed);
    }
    /// <summary>The tag search as the game uses it, through the changes its answer depends on.</summary>
    [Fact]
    public void The_tag_search_follows_retagging_destroying_hiding_and_scene_order()
    {
        SceneObject root = null, first = null, second = null, kept = null;
        using var e = new Engine(_ =>
        {
            root = new SceneObject("root");
            first = new SceneObject("first", root.Transform) { Tag = "Player" };
            second = new SceneObject("second", root.Transform);
            kept = new SceneObject("kept") { Tag = "Player" };
            SceneObject.DontDestroyOnLoad(kept);
        });
        Assert.Same(first, SceneObject.FindWithTag("Player"));     // the active scene before the kept objects
        first.SetActive(false);
        Assert.Same(kept, SceneObject.FindWithTag("Player"));
        // Tagged later than the kept object but found ahead of it, since the active scene is
        // searched first.
        second.Tag = "Player";
        Assert.Same(second, SceneObject.FindWithTag("Player"));
        first.SetActive(true);
        Assert.Same(first, SceneObject.FindWithTag("Player"));     // several: the first in scene order
        first.Tag = "Untagged";
        Assert.Same(second, SceneObject.FindWithTag("Player"));
        // Root was never given a tag, so it carries this one by default, and it comes before its
        // child in scene order.
        Assert.Same(root, SceneObject.FindWithTag("Untagged"));
        SceneObject.Destroy(second);
        SceneObject.Destroy(kept);
        // With first retagged and the other two destroyed, no holder of the tag remains after this
        // frame.
        e.Frames(1);
        Assert.Null(SceneObject.FindWithTag("Player"));
        // An object made after the failed search must be found, so an earlier empty answer may not
        // be kept.
        var late = new SceneObject("late") { Tag = "Player" };
        Assert.Same(late, SceneObject.FindWithTag("Player"));
        // Neither the tag nor the activity of late itself changes here: it drops out only because
        // its new parent is hidden.
        late.Transform.SetParent(first.Transform);
        first.SetActive(false);
        Assert.Null(SceneObject.FindWithTag("Player"));
    }
}
