namespace Propwash.Platform.Scene;

/// <summary>
/// The registry of scenes by build index and name, and the active scene. Loading replaces the current scene
/// at the end of the frame; objects moved to the persistent scene survive.
/// </summary>
public static class SceneManager
{
    sealed record Entry(int Index, string Name, Action<Scene> Build);

    static readonly List<Entry> entries = new();
    static Entry pending;

    /// <summary>The scene that new objects join.</summary>
    public static Scene ActiveScene { get; internal set; }

    /// <summary>Holds objects kept across scene loads.</summary>
    public static Scene PersistentScene { get; internal set; } = new("DontDestroyOnLoad", -1) { IsLoaded = true };

    /// <summary>Counts completed scene loads, for tests and the loading screens.</summary>
    public static int LoadCount { get; private set; }

    public static void ClearRegistry() { entries.Clear(); pending = null; }

    /// <summary>Registers a scene under a build index and a name; the builder creates its objects.</summary>
    public static void Register(int buildIndex, string name, Action<Scene> build)
    {
        entries.RemoveAll(e => e.Index == buildIndex || e.Name == name);
        entries.Add(new Entry(buildIndex, name, build));
    }

    public static int SceneCount => entries.Count;

    /// <summary>Asks for the scene with this build index; it replaces the current one at the end of the frame.</summary>
    public static void LoadScene(int buildIndex) => pending = entries.Find(e => e.Index == buildIndex) ?? throw new ArgumentException($"no scene with build index {buildIndex}");

    public static void LoadScene(string name) => pending = entries.Find(e => e.Name == name) ?? throw new ArgumentException($"no scene named '{name}'");

    internal static bool HasPending => pending != null;

    /// <summary>Loads the requested scene now: the old scene's objects are destroyed, the new one is built and woken.</summary>
    internal static void PerformPendingLoad()
    {
        var e = pending;
        pending = null;
        if (e == null) return;
        LoadNow(e);
    }

    /// <summary>Loads a scene immediately (host start-up and tests).</summary>
    public static void LoadSceneNow(int buildIndex) => LoadNow(entries.Find(e => e.Index == buildIndex) ?? throw new ArgumentException($"no scene with build index {buildIndex}"));
    public static void LoadSceneNow(string name) => LoadNow(entries.Find(e => e.Name == name) ?? throw new ArgumentException($"no scene named '{name}'"));

    static void LoadNow(Entry e)
    {
        var old = ActiveScene;
        if (old != null)
        {
            // Destroy hooks may create objects of their own (an explosion); those go with the old scene too.
            for (int pass = 0; pass < 8 && old.RootObjects.Count > 0; pass++)
                for (int i = old.RootObjects.Count - 1; i >= 0; i--)
                    if (i < old.RootObjects.Count) old.RootObjects[i].DestroyNow();
            old.IsLoaded = false;
        }
        var scene = new Scene(e.Name, e.Index);
        ActiveScene = scene;
        e.Build(scene);
        scene.IsLoaded = true;
        for (int i = 0; i < scene.RootObjects.Count; i++) scene.RootObjects[i].WakeTree();
        LoadCount++;
    }

    internal static void MoveToPersistent(SceneObject root)
    {
        if (root.Scene == PersistentScene) return;
        root.Scene?.RemoveRoot(root);
        root.MoveToScene(PersistentScene);
        PersistentScene.AddRoot(root);
    }

    internal static void Reset()
    {
        if (ActiveScene != null)
            for (int i = ActiveScene.RootObjects.Count - 1; i >= 0; i--) ActiveScene.RootObjects[i].DestroyNow();
        for (int i = PersistentScene.RootObjects.Count - 1; i >= 0; i--) PersistentScene.RootObjects[i].DestroyNow();
        ActiveScene = null;
        PersistentScene = new Scene("DontDestroyOnLoad", -1) { IsLoaded = true };
        pending = null;
        LoadCount = 0;
        tagged.Clear();
    }

    // ---- Finding (active objects only) ----

    static IEnumerable<Scene> LoadedScenes()
    {
        if (ActiveScene != null) yield return ActiveScene;
        yield return PersistentScene;
    }

    public static SceneObject FindObject(string name)
    {
        if (name == null) return null;
        // A path "a/b" names a child under a root.
        int slash = name.IndexOf('/');
        foreach (var s in LoadedScenes())
            foreach (var r in s.RootObjects)
            {
                if (slash >= 0)
                {
                    if (r.Name == name.Substring(0, slash) && r.ActiveInHierarchy)
                    {
                        var t = r.Transform.Find(name.Substring(slash + 1));
                        if (t != null && t.SceneObject.ActiveInHierarchy) return t.SceneObject;
                    }
                    continue;
                }
                var found = FindIn(r, o => o.Name == name);
                if (found != null) return found;
            }
        return null;
    }

    /// <summary>The tag every object starts with.</summary>
    public const string Untagged = "Untagged";

    // Every object that carries a tag other than the default, by tag: most searches for a tag have at most one
    // live answer, and a camera looks for the player by tag every tick while there is none.
    static readonly Dictionary<string, List<SceneObject>> tagged = new();

    internal static void Retag(SceneObject o, string from, string to)
    {
        if (from != null && from != Untagged && tagged.TryGetValue(from, out var old)) old.Remove(o);
        if (to == null || to == Untagged) return;
        if (!tagged.TryGetValue(to, out var list)) tagged[to] = list = new List<SceneObject>(4);
        list.Add(o);
    }

    public static SceneObject FindObjectWithTag(string tag)
    {
        if (tag != null && tag != Untagged)
        {
            // No live candidate: none to find. One: the search below would find just it. More: the search decides.
            if (!tagged.TryGetValue(tag, out var list)) return null;
            SceneObject only = null;
            int live = 0;
            for (int i = 0; i < list.Count; i++)
            {
                var o = list[i];
                if (!o.ActiveInHierarchy || o.Scene == null || (o.Scene != ActiveScene && o.Scene != PersistentScene)) continue;
                only = o;
                live++;
            }
            if (live == 0) return null;
            if (live == 1) return only;
        }
        // By index and without a predicate: cameras look for the player by tag every tick while it is gone.
        for (int k = 0; k < 2; k++)
        {
            var roots = (k == 0 ? ActiveScene : PersistentScene)?.RootObjects;
            if (roots == null) continue;
            for (int i = 0; i < roots.Count; i++)
            {
                var found = FindTagged(roots[i], tag);
                if (found != null) return found;
            }
        }
        return null;
    }

    static SceneObject FindTagged(SceneObject o, string tag)
    {
        if (!o.ActiveInHierarchy) return null;
        if (o.Tag == tag) return o;
        for (int i = 0; i < o.Transform.ChildCount; i++)
        {
            var r = FindTagged(o.Transform.GetChild(i).SceneObject, tag);
            if (r != null) return r;
        }
        return null;
    }

    public static SceneObject[] FindObjectsWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var s in LoadedScenes())
            foreach (var r in s.RootObjects) CollectIn(r, o => o.Tag == tag, list);
        return list.ToArray();
    }

    public static T FindComponent<T>() where T : class
    {
        for (int k = 0; k < 2; k++)
        {
            var roots = (k == 0 ? ActiveScene : PersistentScene)?.RootObjects;
            if (roots == null) continue;
            for (int i = 0; i < roots.Count; i++)
            {
                var c = roots[i].GetComponentInChildren<T>();
                if (c != null) return c;
            }
        }
        return null;
    }

    public static T[] FindComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var s in LoadedScenes())
            foreach (var r in s.RootObjects) r.GetComponentsInChildren(list);
        return list.ToArray();
    }

    static SceneObject FindIn(SceneObject o, Func<SceneObject, bool> match)
    {
        if (!o.ActiveInHierarchy) return null;
        if (match(o)) return o;
        for (int i = 0; i < o.Transform.ChildCount; i++)
        {
            var r = FindIn(o.Transform.GetChild(i).SceneObject, match);
            if (r != null) return r;
        }
        return null;
    }

    static void CollectIn(SceneObject o, Func<SceneObject, bool> match, List<SceneObject> into)
    {
        if (!o.ActiveInHierarchy) return;
        if (match(o)) into.Add(o);
        for (int i = 0; i < o.Transform.ChildCount; i++) CollectIn(o.Transform.GetChild(i).SceneObject, match, into);
    }
}
