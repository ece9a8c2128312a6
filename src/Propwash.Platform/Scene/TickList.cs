using Propwash.Platform.Diagnostics;

namespace Propwash.Platform.Scene;

/// <summary>
/// The components that tick on one hook, in registration order. Tolerates changes while it runs: a removal
/// leaves a hole that is closed after the pass; an addition ticks from the next pass on. A component ticks
/// only once its first-frame hook has run.
/// </summary>
internal sealed class TickList
{
    readonly int slot;
    // Room for a busy level's ticking components up front: a fight that has more of them awake than ever before
    // would otherwise grow the list in flight.
    readonly List<Component> items = new(1024);
    int holes;

    public TickList(int slot) { this.slot = slot; }

    public int Count => items.Count - holes;

    public void Add(Component c)
    {
        if (c.SlotIndex[slot] >= 0) return;
        c.SlotIndex[slot] = items.Count;
        items.Add(c);
    }

    public void Remove(Component c)
    {
        int i = c.SlotIndex[slot];
        if (i < 0) return;
        items[i] = null;
        c.SlotIndex[slot] = -1;
        holes++;
    }

    // The three tick hooks, each called straight from its own loop rather than through a delegate per component.

    public void RunUpdate()
    {
        int n = items.Count;
        for (int i = 0; i < n; i++)
        {
            var c = items[i];
            if (c == null || !c.Started) continue;
            try { c.Update(); }
            catch (Exception e) { Log.Error($"{c}: {e}"); }
        }
        if (holes > 0) Compact();
    }

    public void RunFixedUpdate()
    {
        int n = items.Count;
        for (int i = 0; i < n; i++)
        {
            var c = items[i];
            if (c == null || !c.Started) continue;
            try { c.FixedUpdate(); }
            catch (Exception e) { Log.Error($"{c}: {e}"); }
        }
        if (holes > 0) Compact();
    }

    public void RunLateUpdate()
    {
        int n = items.Count;
        for (int i = 0; i < n; i++)
        {
            var c = items[i];
            if (c == null || !c.Started) continue;
            try { c.LateUpdate(); }
            catch (Exception e) { Log.Error($"{c}: {e}"); }
        }
        if (holes > 0) Compact();
    }

    void Compact()
    {
        int w = 0;
        for (int r = 0; r < items.Count; r++)
        {
            var c = items[r];
            if (c == null) continue;
            c.SlotIndex[slot] = w;
            items[w++] = c;
        }
        items.RemoveRange(w, items.Count - w);
        holes = 0;
    }
}
