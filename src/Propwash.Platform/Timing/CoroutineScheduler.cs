using System.Collections;
using Propwash.Platform.Diagnostics;
using Propwash.Platform.Scene;

namespace Propwash.Platform.Timing;

/// <summary>
/// Runs timed routines. A routine runs to its first wait when started, then resumes between frames:
/// next-frame and timed waits after the frame tick, physics waits after each physics step, end-of-frame
/// waits after the late tick. Waits count game time; at time scale 0 timed waits never end.
/// </summary>
public sealed class CoroutineScheduler
{
    readonly List<Coroutine> running = new();
    readonly List<Coroutine> snapshot = new();
    double gameTime;
    double realTime;

    public int Count => running.Count;

    internal Coroutine Start(Component owner, IEnumerator routine, string name = null)
    {
        var co = new Coroutine { Owner = owner, MethodName = name };
        if (routine == null) { co.Finished = true; return co; }
        if (owner != null && !owner.SceneObject.ActiveInHierarchy)
        {
            Log.Warn($"Coroutine couldn't be started because the game object '{owner.SceneObject.Name}' is inactive!");
            co.Finished = true;
            return co;
        }
        co.Frames.Push(routine);
        owner.Routines ??= new List<Coroutine>(2);
        owner.Routines.Add(co);
        running.Add(co);
        Advance(co);
        return co;
    }

    internal void Stop(Coroutine co)
    {
        if (co.Finished) return;
        co.Finished = true;
        co.Owner?.Routines?.Remove(co);
    }

    internal void StopByName(Component owner, string name)
    {
        if (owner.Routines == null) return;
        for (int i = owner.Routines.Count - 1; i >= 0; i--)
            if (owner.Routines[i].MethodName == name) Stop(owner.Routines[i]);
    }

    internal void StopAll(Component owner)
    {
        var list = owner.Routines;
        if (list == null) return;
        for (int i = list.Count - 1; i >= 0; i--) { list[i].Finished = true; }
        list.Clear();
    }

    internal void SetClock(double game, double real) { gameTime = game; realTime = real; }

    /// <summary>Resumes every routine whose wait of the given stage is over.</summary>
    internal void Resume(WaitKind stage)
    {
        snapshot.Clear();
        snapshot.AddRange(running);
        for (int i = 0; i < snapshot.Count; i++)
        {
            var co = snapshot[i];
            if (co.Finished) continue;
            if (Ready(co, stage)) Advance(co);
        }
        // Compact finished routines without allocating.
        int w = 0;
        for (int r = 0; r < running.Count; r++)
            if (!running[r].Finished) running[w++] = running[r];
        if (w < running.Count) running.RemoveRange(w, running.Count - w);
    }

    bool Ready(Coroutine co, WaitKind stage)
    {
        switch (co.Kind)
        {
            case WaitKind.NextFrame: return stage == WaitKind.NextFrame;
            case WaitKind.GameTime: return stage == WaitKind.NextFrame && gameTime >= co.ResumeAt - 1e-9;
            case WaitKind.RealTime: return stage == WaitKind.NextFrame && realTime >= co.ResumeAt - 1e-9;
            case WaitKind.FixedUpdate: return stage == WaitKind.FixedUpdate;
            case WaitKind.EndOfFrame: return stage == WaitKind.EndOfFrame;
            case WaitKind.Until: return stage == WaitKind.NextFrame && co.Condition();
            case WaitKind.Routine: return stage == WaitKind.NextFrame && co.Awaiting.Finished;
        }
        return false;
    }

    void Advance(Coroutine co)
    {
        while (true)
        {
            if (co.Frames.Count == 0) { Finish(co); return; }
            var it = co.Frames.Peek();
            bool more;
            try { more = it.MoveNext(); }
            catch (Exception e)
            {
                Log.Error($"routine of {co.Owner} failed: {e}");
                Finish(co);
                return;
            }
            if (co.Finished) return; // stopped from inside
            if (!more) { co.Frames.Pop(); continue; }
            switch (it.Current)
            {
                case null: co.Kind = WaitKind.NextFrame; return;
                case WaitForSeconds w: co.Kind = WaitKind.GameTime; co.ResumeAt = gameTime + w.Seconds; return;
                case WaitForSecondsRealtime r: co.Kind = WaitKind.RealTime; co.ResumeAt = realTime + r.Seconds; return;
                case WaitForFixedUpdate: co.Kind = WaitKind.FixedUpdate; return;
                case WaitForEndOfFrame: co.Kind = WaitKind.EndOfFrame; return;
                case WaitUntil u: co.Kind = WaitKind.Until; co.Condition = u.Condition; if (u.Condition()) continue; return;
                case Coroutine other: co.Kind = WaitKind.Routine; co.Awaiting = other; if (other.Finished) continue; return;
                case IEnumerator nested: co.Frames.Push(nested); continue;
                default: co.Kind = WaitKind.NextFrame; return;
            }
        }
    }

    void Finish(Coroutine co)
    {
        co.Finished = true;
        co.Owner?.Routines?.Remove(co);
    }

    internal void Clear() { running.Clear(); }
}
