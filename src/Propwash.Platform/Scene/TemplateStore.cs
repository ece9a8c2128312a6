using System.Numerics;

namespace Propwash.Platform.Scene;

/// <summary>
/// The copies of one template that wait, switched off under a hidden holder, to be handed out again: shots,
/// explosions and other short-lived effects are spawned from here and released back instead of being built and
/// destroyed every time. The holder belongs to the active scene, so a scene change takes the stored copies with it.
/// The copy put back last goes out first: a store built for the busiest fight wakes, in a quieter one, only as many
/// copies as are out at once. Copies built ahead have their physics bodies made too, and their components that
/// can (<see cref="IStoredAhead"/>) their routines' handles; a copy built in a fight makes them at its first wake.
/// Copies can also be built further ahead (behind a loading screen) and get their bodies at the level's own prewarm.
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

    /// <summary>Builds copies until <paramref name="count"/> are ready, without waking them.</summary>
    public void Prewarm(int count)
    {
        Forget();
        FinishBuiltAhead();
        if (ready.Count < count) Holder().Scene?.ReserveRoots(count - ready.Count);
        while (ready.Count < count)
        {
            var o = BuildStored();
            FinishStored(o);
            ready.Push(o);
        }
    }

    /// <summary>
    /// Builds copies until <paramref name="count"/> are ready, without their physics bodies and prepared parts:
    /// those are made by the next <see cref="Prewarm"/> or spawn, in the order the copies were built, so that the
    /// physics world numbers them exactly as if the copies had been built there and then.
    /// </summary>
    public void BuildAhead(int count)
    {
        Forget();
        if (ready.Count < count) Holder().Scene?.ReserveRoots(count - ready.Count);
        while (ready.Count < count)
        {
            var o = BuildStored();
            builtAhead.Add(o);
            ready.Push(o);
        }
    }

    readonly List<SceneObject> builtAhead = new();

    SceneObject BuildStored()
    {
        var o = template.BuildUnder(Holder().Transform);
        o.Store = this;
        o.InStore = true;
        return o;
    }

    static void FinishStored(SceneObject o)
    {
        Runtime.Current.Physics?.PrepareStored(o);
        PrepareTree(o);
    }

    void FinishBuiltAhead()
    {
        if (builtAhead.Count == 0) return;
        for (int i = 0; i < builtAhead.Count; i++)
            if (!builtAhead[i].IsDestroyed) FinishStored(builtAhead[i]);
        builtAhead.Clear();
    }

    /// <summary>The copy put back last (or a new one) at a world pose, woken as a fresh copy would be.</summary>
    public SceneObject Spawn(Vector3 position, Quaternion rotation, Transform parent)
    {
        Forget();
        FinishBuiltAhead();
        SceneObject o;
        if (ready.Count > 0) o = ready.Pop();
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
            builtAhead.Clear();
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
