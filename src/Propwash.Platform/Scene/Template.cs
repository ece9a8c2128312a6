using System.Numerics;

namespace Propwash.Platform.Scene;

/// <summary>
/// A stored scene object the game copies into the scene on demand: a factory that builds a fresh tree
/// (missiles, explosions, wrecks, effects). <see cref="Instantiate(Transform)"/> builds a new tree every time;
/// <see cref="Spawn"/> hands out a copy released earlier (<see cref="SceneObject.Release"/>) and builds only
/// when none is waiting, so that what is fired again and again allocates nothing once enough copies exist.
/// </summary>
public sealed class Template
{
    readonly Func<Transform, SceneObject> build;
    TemplateStore store;

    /// <param name="name">The name each copy gets.</param>
    /// <param name="build">Builds the tree under the given parent (null: a root) and returns its root.</param>
    public Template(string name, Func<Transform, SceneObject> build) { Name = name; this.build = build; }

    public string Name { get; }

    /// <summary>A fresh copy under <paramref name="parent"/> with the pose the template gives it, relative to the parent.</summary>
    public SceneObject Instantiate(Transform parent = null)
    {
        var holder = NewHolder();
        var o = Build(holder);
        o.Transform.SetParent(parent, false);
        holder.DestroyNow();
        return o;
    }

    /// <summary>A fresh copy at a world position and rotation, under an optional parent.</summary>
    public SceneObject Instantiate(Vector3 position, Quaternion rotation, Transform parent = null)
    {
        var holder = NewHolder();
        var o = Build(holder);
        o.Transform.SetPositionAndRotation(position, rotation);
        o.Transform.SetParent(parent, true);
        holder.DestroyNow();
        return o;
    }

    /// <summary>
    /// A copy at a world position and rotation, under an optional parent: one released earlier when one waits
    /// (woken again as a fresh copy: activation hooks run, <see cref="IReusable"/> parts are reset), else a new one.
    /// End it with <see cref="SceneObject.Release"/> to hand it back.
    /// </summary>
    public SceneObject Spawn(Vector3 position, Quaternion rotation, Transform parent = null)
        => Store.Spawn(position, rotation, parent);

    /// <summary>Builds sleeping copies until <paramref name="count"/> wait to be spawned (at a level's load, not at the first shot).</summary>
    public void Prewarm(int count) => Store.Prewarm(count);

    /// <summary>
    /// Builds sleeping spares until <paramref name="count"/> wait, without their physics bodies: the copies a later
    /// <see cref="Prewarm"/> or spawn would have to build take them instead (behind a loading screen or a panel).
    /// </summary>
    public void BuildSpares(int count) => Store.BuildSpares(count);

    /// <summary>Spares built by <see cref="BuildSpares"/> that no fill or spawn has taken yet.</summary>
    public int SpareCount => store?.SpareCount ?? 0;

    /// <summary>Released or prewarmed copies waiting to be spawned.</summary>
    public int ReadyCount => store?.ReadyCount ?? 0;

    TemplateStore Store => store ??= new TemplateStore(this);

    /// <summary>A copy built asleep under <paramref name="holder"/> (an inactive object); it wakes when moved out.</summary>
    internal SceneObject BuildUnder(Transform holder) => Build(holder.SceneObject);

    // The copy is built under an inactive holder: its components wake only when the whole tree is complete
    // and in its final place, so that creation hooks can find their siblings and see the final pose.
    static SceneObject NewHolder()
    {
        var holder = new SceneObject("__template_holder");
        holder.SetActive(false);
        return holder;
    }

    SceneObject Build(SceneObject holder)
    {
        var o = build(holder.Transform) ?? throw new InvalidOperationException($"template '{Name}' built nothing");
        if (o.Transform.Parent != holder.Transform) o.Transform.SetParent(holder.Transform, false);
        o.Name = Name + "(Clone)";
        return o;
    }

    public override string ToString() => Name;
}
