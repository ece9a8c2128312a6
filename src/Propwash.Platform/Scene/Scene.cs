namespace Propwash.Platform.Scene;

/// <summary>A loaded scene: its root objects in order.</summary>
public sealed class Scene
{
    readonly List<SceneObject> roots = new();

    internal Scene(string name, int buildIndex) { Name = name; BuildIndex = buildIndex; }

    public string Name { get; }
    public int BuildIndex { get; }
    /// <summary>True once its builder has run and its objects are awake.</summary>
    public bool IsLoaded { get; internal set; }
    public IReadOnlyList<SceneObject> RootObjects => roots;

    internal void AddRoot(SceneObject o) { if (!roots.Contains(o)) roots.Add(o); }

    int rootsReserved;

    /// <summary>
    /// Makes room for <paramref name="count"/> more root objects on top of those reserved before: stored copies
    /// are spawned at the root, and a fight with more of them out than ever before would grow the list.
    /// </summary>
    internal void ReserveRoots(int count)
    {
        rootsReserved += count;
        roots.EnsureCapacity(roots.Count + rootsReserved);
    }
    internal void RemoveRoot(SceneObject o) => roots.Remove(o);
    internal int RootIndexOf(SceneObject o) => roots.IndexOf(o);

    public override string ToString() => $"{Name} (#{BuildIndex})";
}
