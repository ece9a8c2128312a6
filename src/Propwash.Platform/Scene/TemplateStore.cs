using System.Numerics;

namespace Propwash.Platform.Scene;

/// <summary>
/// The copies of one template that wait, switched off under a hidden holder, to be handed out again: shots,
/// explosions and other short-lived effects are spawned from here and released back instead of being built and
/// destroyed every time. The holder belongs to the active scene, so a scene change takes the stored copies with it.
/// The copy put back last goes out first: a store built for the busiest fight wakes, in a quieter one, only as many
/// copies as are out at once. Copies built ahead have their physics bodies made too, and their components that
/// can (<see cref="IStoredAhead"/>) their routines' handles; a copy built in a fight makes them at its first wake.
/// Spares can be built further ahead still (behind a loading screen or a panel), without bodies: they stand in for
/// the copies a later fill or spawn would build.
/// </summary>
internal sealed class TemplateStore
{
    readonly Template template;
    readonly Stack<SceneObject> ready = new();
    SceneObject holder;

    public TemplateStore(Template template) { this.template = template; }

    public int ReadyCount
    {
        get
        {
            Forget();
            return ready.Count;
        }
    }

    /// <summary>Copies built ahead without their physics bodies (<see cref="BuildSpares"/>), not yet handed out or filled.</summary>
    public int SpareCount
    {
        get
        {
            Forget();
            return spares.Count;
        }
    }

    /// <summary>Builds copies until <paramref name="count"/> are ready, without waking them.</summary>
    public void Prewarm(int count)
    {
        Forget();
        if (ready.Count < count) Holder().Scene?.ReserveRoots(count - ready.Count);
        while (ready.Count < count)
        {
            var o = spares.Count > 0 ? spares.Dequeue() : BuildStored();
            Runtime.Current.Physics?.PrepareStored(o);
            PrepareTree(o);
            ready.Push(o);
        }
    }

    /// <summary>
    /// Builds copies until <paramref name="count"/> spares wait, without their physics bodies and prepared parts.
    /// A spare takes the place of a copy the store would otherwise build then and there (a fill, or a spawn with
    /// none ready) and is given exactly what that copy would have been given, so the physics world numbers its
    /// bodies as before; spares nobody asks for stay asleep.
    /// </summary>
    public void BuildSpares(int count)
    {
        Forget();
        if (spares.Count < count) Holder().Scene?.ReserveRoots(count - spares.Count);
        while (spares.Count < count) spares.Enqueue(BuildStored());
    }

    // Oldest first: copies are finished in the order they were built.
    readonly Queue<SceneObject> spares = new();

    SceneObject BuildStored()
    {
        var o = template.BuildUnder(Holder().Transform);
        o.Store = this;
        o.InStore = true;
        return o;
    }

    /// <summary>The copy put back last (or a new one) at a world pose, woken as a fresh copy would be.</summary>
    public SceneObject Spawn(Vector3 position, Quaternion rotation, Transform parent)
    {
        Forget();
        SceneObject o;
        if (ready.Count > 0) o = ready.Pop();
        else if (spares.Count > 0) o = spares.Dequeue();
        else
        {
            o = template.BuildUnder(Holder().Transform);
            o.Store = this;
        }
        bool reused = o.SpawnCount > 0;
        o.SpawnCount++;
        o.InStore = false;
        // Posed while still asleep under the holder (at the origin), so the creation hooks see the final pose.
        o.Transform.SetPositionAndRotation(position, rotation);
        if (reused) ResetTree(o);
        o.Transform.SetParent(parent, true);
        return o;
    }

    /// <summary>Puts a spawned copy back: it goes to sleep under the holder (disable hooks run, its routines end).</summary>
    public void Park(SceneObject o)
    {
        if (o.IsDestroyed || o.InStore) return;
        o.InStore = true;
        o.Transform.SetParent(Holder().Transform, false);
        ready.Push(o);
    }

    SceneObject Holder()
    {
        if (holder == null || holder.IsDestroyed)
        {
            holder = new SceneObject("__store " + template.Name);
            holder.SetActive(false);
        }
        return holder;
    }

    // Copies stored in a scene that has since been unloaded are gone with it.
    void Forget()
    {
        if (holder != null && holder.IsDestroyed)
        {
            ready.Clear();
            spares.Clear();
            holder = null;
        }
    }

    static void PrepareTree(SceneObject o)
    {
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is IStoredAhead s) s.PrepareStored();
        for (int i = 0; i < o.Transform.ChildCount; i++) PrepareTree(o.Transform.GetChild(i).SceneObject);
    }

    static void ResetTree(SceneObject o)
    {
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is IReusable r) r.OnReuse();
        for (int i = 0; i < o.Transform.ChildCount; i++) ResetTree(o.Transform.GetChild(i).SceneObject);
    }
}
