/*
 * Keeps a list of method calls on components and makes them by reflection once the clock reaches
 * their due time. Schedule resolves the method and appends an entry, Cancel only marks entries,
 * and Fire invokes what is due and then drops the marked ones. Due times are measured against the
 * time last given to SetClock, so it must be set before Schedule or Fire.
 */
using System.Reflection;
using Propwash.Platform.Diagnostics;
using Propwash.Platform.Scene;

namespace Propwash.Platform.Timing;

/// <summary>Delayed calls of named operations, counted in game time.</summary>
public sealed class DelayedCalls
{
    struct Pending
    {
        public Component Target;
        public string Method;
        public MethodInfo Info;
        public double Due;
        public float Repeat;
        public bool Cancelled;
    }

    readonly List<Pending> pending = new();
    double now;

    /// <summary>
    /// Includes cancelled entries until the next Fire removes them.
    /// </summary>
    public int Count => pending.Count;

    internal void SetClock(double gameTime) => now = gameTime;

    internal void Schedule(Component target, string method, float delay, float repeat)
    {
        var info = MethodCache.Find(target.GetType(), method);
        if (info == null)
        {
            Log.Warn($"Trying to Invoke method: {target.GetType().Name}.{method} couldn't be called.");
            return;
        }
        pending.Add(new Pending { Target = target, Method = method, Info = info, Due = now + Math.Max(0f, delay), Repeat = repeat });
    }

    internal void Cancel(Component target, string method)
    {
        for (int i = 0; i < pending.Count; i++)
        {
            // Pending is a struct, so this is a copy and a change counts only once written back to
            // the list.
            var p = pending[i];
            if (p.Target == target && (method == null || p.Method == method)) { p.Cancelled = true; pending[i] = p; }
        }
    }

    internal bool IsPending(Component target, string method)
    {
        for (int i = 0; i < pending.Count; i++)
            if (!pending[i].Cancelled && pending[i].Target == target && pending[i].Method == method) return true;
        return false;
    }

    /// <summary>Fires every call that is due, in the order they were scheduled.</summary>
    internal void Fire()
    {
        // Fixed before the loop, so a call scheduled by a fired method waits for the next Fire,
        // even with zero delay.
        int count = pending.Count;
        for (int i = 0; i < count; i++)
        {
            var p = pending[i];
            if (p.Cancelled || p.Due > now + 1e-9) continue;
            // Calls on disabled or inactive components still fire, as the game expects of delayed calls;
            // destroyed ones do not.
            if (p.Target.IsDestroyed) { p.Cancelled = true; pending[i] = p; continue; }
            // Updated before the invoke, so the method can cancel its own repeat. The next due
            // time builds on the old one, not on the clock: due 1.0, repeat 0.5, fired at 1.7
            // gives 1.5, which fires on the next Fire.
            if (p.Repeat > 0f) { p.Due += p.Repeat; pending[i] = p; }
            else { p.Cancelled = true; pending[i] = p; }
            try { p.Info.Invoke(p.Target, null); }
            catch (TargetInvocationException e) { Log.Error($"delayed call {p.Target}.{p.Method} failed: {e.InnerException}"); }
        }
        // Closes the gaps in place, keeping the scheduling order and the entries added during the
        // loop.
        int w = 0;
        for (int r = 0; r < pending.Count; r++)
            if (!pending[r].Cancelled) pending[w++] = pending[r];
        if (w < pending.Count) pending.RemoveRange(w, pending.Count - w);
    }

    internal void Clear() => pending.Clear();
}
