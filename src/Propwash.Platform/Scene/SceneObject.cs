using System.Numerics;

namespace Propwash.Platform.Scene;

/// <summary>
/// A node of the scene graph: a name, a tag, an active flag, a transform and components.
/// Created objects belong to the active scene unless given a parent in another one.
/// </summary>
public sealed class SceneObject
{
    readonly List<Component> components = new();
    bool activeSelf = true;
    bool activeInHierarchyCache;
    internal bool Destroyed;
    internal bool Awakened;
    internal TemplateStore Store;      // the template store a spawned copy goes back to
    internal int SpawnCount;           // raised at every spawn: a release scheduled for an earlier use is void
    internal bool InStore;

    public SceneObject(string name = "Object") : this(name, null) { }

    public SceneObject(string name, Transform parent)
    {
        Name = name;
        Transform = new Transform(this);
        var scene = parent?.SceneObject.Scene ?? SceneManager.ActiveScene;
        Scene = scene;
        if (parent != null) Transform.SetParent(parent, false);
        else scene?.AddRoot(this);
        activeInHierarchyCache = ComputeActiveInHierarchy();
    }

    public string Name { get; set; }
    public string Tag
    {
        get => tag;
        set { if (tag == value) return; SceneManager.Retag(this, tag, value); tag = value; }
    }
    string tag = SceneManager.Untagged;
    public int Layer { get; set; }
    public Transform Transform { get; }
    public Scene Scene { get; private set; }
    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchyCache && !Destroyed;
    public bool IsDestroyed => Destroyed;
    public bool CompareTag(string tag) => Tag == tag;
    public IReadOnlyList<Component> Components => components;
    /// <summary>The same list without the interface calls, for the engine's per-frame walks.</summary>
    internal List<Component> ComponentList => components;

    /// <summary>Switches the object on or off; hooks of the affected components run at once.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value || Destroyed) return;
        bool was = ActiveInHierarchy;
        activeSelf = value;
        HierarchyActivityMayHaveChanged(was);
    }

    bool ComputeActiveInHierarchy()
    {
        for (var t = Transform; t != null; t = t.Parent)
            if (!t.SceneObject.activeSelf) return false;
        return true;
    }

    internal void HierarchyActivityMayHaveChanged(bool wasActive)
    {
        bool now = ComputeActiveInHierarchy();
        if (now == wasActive && now == activeInHierarchyCache) return;
        ApplyActivityChange();
    }

    [ThreadStatic] static Stack<List<SceneObject>> changeLists;

    /// <summary>
    /// Brings the subtree to its new activity: first every flag, so that hooks see the whole tree as it now
    /// is; then the hooks, parents before children on activation, children before parents on deactivation.
    /// A hook that switches an object again runs its own pass; objects it changed are skipped here.
    /// </summary>
    void ApplyActivityChange()
    {
        var pool = changeLists ??= new Stack<List<SceneObject>>();
        var changed = pool.Count > 0 ? pool.Pop() : new List<SceneObject>();
        bool parentActive = Transform.Parent == null || Transform.Parent.SceneObject.activeInHierarchyCache;
        CollectChanges(parentActive, changed, isRoot: true);
        bool activating = activeInHierarchyCache;
        if (activating)
        {
            for (int i = 0; i < changed.Count; i++)
                if (changed[i].activeInHierarchyCache && !changed[i].Destroyed) changed[i].OnBecameActive();
        }
        else
        {
            for (int i = changed.Count - 1; i >= 0; i--)
                if (!changed[i].activeInHierarchyCache) changed[i].OnBecameInactive();
        }
        changed.Clear();
        pool.Push(changed);
    }

    void CollectChanges(bool parentChainActive, List<SceneObject> changed, bool isRoot)
    {
        bool now = parentChainActive && activeSelf;
        if (now == activeInHierarchyCache && !isRoot) return;   // this branch is already right
        if (now != activeInHierarchyCache) { activeInHierarchyCache = now; changed.Add(this); }
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).SceneObject.CollectChanges(now, changed, isRoot: false);
    }

    void OnBecameActive()
    {
        if (Scene == null || !Scene.IsLoaded) return;
        if (!Awakened)
        {
            Awakened = true;
            for (int i = 0; i < components.Count; i++) components[i].RunAwake();
        }
        for (int i = 0; i < components.Count; i++) components[i].UpdateEnabledState();
    }

    void OnBecameInactive()
    {
        var scheduler = Runtime.Current.Scheduler;
        for (int i = 0; i < components.Count; i++)
        {
            // Routines end with their object, also those of a component that was disabled before.
            scheduler.StopAll(components[i]);
            components[i].UpdateEnabledState();
        }
    }

    /// <summary>Wakes the tree once its scene is live (called by the scene after a build).</summary>
    internal void WakeTree()
    {
        activeInHierarchyCache = ComputeActiveInHierarchy();
        if (activeInHierarchyCache) OnBecameActive();
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).SceneObject.WakeTree();
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Attaches a component; on an active object in a live scene its creation and activation hooks run now.</summary>
    public Component AddComponent(Component c)
    {
        if (c.SceneObject != null) throw new InvalidOperationException("component already attached");
        c.Attach(this);
        components.Add(c);
        ComponentChanges++;
        AnyComponentChanges++;
        if (ActiveInHierarchy && Scene != null && Scene.IsLoaded)
        {
            Awakened = true;
            c.RunAwake();
            c.UpdateEnabledState();
        }
        return c;
    }

    public T GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T result) where T : class => (result = GetComponent<T>()) != null;

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed) results.Add(t);
    }

    public T[] GetComponents<T>() where T : class { var l = new List<T>(); GetComponents(l); return l.ToArray(); }

    /// <summary>The first component of type T on this object or below it, depth first.</summary>
    public T GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var r = Transform.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (r != null) return r;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var l = new List<T>(); GetComponentsInChildren(l, includeInactive); return l.ToArray();
    }

    /// <summary>The first component of type T on this object or above it.</summary>
    public T GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    internal void RemoveComponent(Component c)
    {
        if (components.Remove(c)) { ComponentChanges++; AnyComponentChanges++; }
    }

    /// <summary>Counts the components added and removed, so that what is worked out from them can be kept until they change.</summary>
    internal int ComponentChanges;
    /// <summary>The same, counted over all objects.</summary>
    internal static int AnyComponentChanges;
    /// <summary>The interface's sorting of this object's components for the pointer's hit test (kept by the interface).</summary>
    internal object HitParts;
    /// <summary>The objects from this one up that hold canvas groups (kept by the interface).</summary>
    internal object GroupHolders;

    internal void MoveToScene(Scene scene)
    {
        Scene = scene;
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).SceneObject.MoveToScene(scene);
    }

    // ---- Static helpers in the style the game's components expect ----

    /// <summary>The active object with exactly this name in any loaded scene, or null.</summary>
    public static SceneObject Find(string name) => SceneManager.FindObject(name);

    /// <summary>The first active object carrying this tag, or null.</summary>
    public static SceneObject FindWithTag(string tag) => SceneManager.FindObjectWithTag(tag);

    public static SceneObject[] FindGameObjectsWithTag(string tag) => SceneManager.FindObjectsWithTag(tag);

    /// <summary>The first component of type T on an object that is active in the hierarchy (enabled or not), or null.</summary>
    public static T FindObjectOfType<T>() where T : class => SceneManager.FindComponent<T>();

    public static T[] FindObjectsOfType<T>() where T : class => SceneManager.FindComponents<T>();

    /// <summary>
    /// A scene's single manager: <paramref name="cached"/> while it lives, else the first one found (then kept in
    /// <paramref name="cached"/>), or null.
    /// </summary>
    public static T FindObjectOfType<T>(ref T cached) where T : Component
    {
        if (!Component.Exists(cached)) cached = SceneManager.FindComponent<T>();
        return cached;
    }

    /// <summary>Builds a fresh copy of a template at a position and rotation, under an optional parent.</summary>
    public static SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform parent = null)
        => template.Instantiate(position, rotation, parent);

    public static SceneObject Instantiate(Template template, Transform parent = null)
        => template.Instantiate(parent);

    /// <summary>A copy of a template from its store of released copies (or a new one); see <see cref="Template.Spawn"/>.</summary>
    public static SceneObject Spawn(Template template, Vector3 position, Quaternion rotation, Transform parent = null)
        => template.Spawn(position, rotation, parent);

    /// <summary>
    /// Ends a copy at the end of the frame (or after <paramref name="delay"/> seconds of game time), as
    /// <see cref="Destroy(SceneObject, float)"/> does: a spawned copy goes back to its template's store to be
    /// spawned again, anything else is destroyed. A release that falls due after the copy was spawned anew is void.
    /// </summary>
    public static void Release(SceneObject obj, float delay = 0f)
    {
        if (obj == null) return;
        if (obj.Store == null) Runtime.Current.ScheduleDestroy(obj, delay);
        else Runtime.Current.ScheduleRelease(obj, delay);
    }

    /// <summary>Whether the object is a spawned copy now waiting in its template's store (not in the scene's play).</summary>
    public bool IsStored => InStore;

    /// <summary>Removes the object and its children at the end of the frame (or after <paramref name="delay"/> seconds of game time).</summary>
    public static void Destroy(SceneObject obj, float delay = 0f)
    {
        if (obj == null) return;
        Runtime.Current.ScheduleDestroy(obj, delay);
    }

    /// <summary>Removes a component at the end of the frame.</summary>
    public static void Destroy(Component c) { if (c != null) Runtime.Current.ScheduleDestroy(c); }

    /// <summary>Keeps the object (a root) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject obj)
    {
        var root = obj.Transform.Root.SceneObject;
        SceneManager.MoveToPersistent(root);
    }

    internal void DestroyNow()
    {
        if (Destroyed) return;
        bool was = ActiveInHierarchy;
        if (was)
        {
            activeSelf = false;
            ApplyActivityChange();
        }
        for (int i = Transform.ChildCount - 1; i >= 0; i--) Transform.GetChild(i).SceneObject.DestroyNow();
        for (int i = 0; i < components.Count; i++) components[i].RunDestroy();
        Destroyed = true;
        if (tag != SceneManager.Untagged) SceneManager.Retag(this, tag, null);
        if (Transform.Parent != null) Transform.Parent.DetachChild(Transform);
        else Scene?.RemoveRoot(this);
        Transform.ClearParentForDestroy();
    }

    public override string ToString() => Name;
}
