using System.Collections;
using Propwash.Platform.Diagnostics;
using Propwash.Platform.Scene;

namespace Propwash.Platform.Timing;

/// <summary>
/// Runs timed routines. A routine runs to its first wait when started, then resumes between frames:
/// next-frame and timed waits after the frame tick (never in the frame in which the wait began), physics
/// waits after each physics step, end-of-frame waits after the late tick. Waits count game time; at time
/// scale 0 timed waits never end while next-frame waits still resume.
/// Each stage keeps its own list of waiting routines, swapped with a spare one while it resumes them, so
/// that the machinery allocates nothing per frame. A wait-list entry remembers which run of its handle parked
/// it, so that a handle started again (<see cref="Component.RestartCoroutine"/>) is never resumed by an entry of
/// its previous run.
/// </summary>
public sealed class CoroutineScheduler
{
    // Sized for a fight's routines (three for each missile in the air) so that a busier moment does not grow them.
    List<Waiting> frameWaits = new(512), frameSpare = new(512);
    List<Waiting> fixedWaits = new(), fixedSpare = new();
    List<Waiting> endWaits = new(), endSpare = new();
    double gameTime;
    double realTime;
    int frame;

    /// <summary>Routines started and not yet finished or stopped.</summary>
    public int Count { get; private set; }

    internal Coroutine Start(Component owner, IEnumerator routine, string name = null, Coroutine reuse = null)
    {
        Coroutine co;
        if (reuse != null && reuse.Owner == owner && owner != null)
        {
            // The handle's previous run ends here; entries it left in the wait lists no longer match it.
            Stop(reuse);
            co = reuse;
            co.Run++;
            co.MethodName = name;
            co.Kind = WaitKind.NextFrame;
        }
        else co = new Coroutine { Owner = owner, MethodName = name };
        if (routine == null) { co.Finished = true; return co; }
        if (owner != null && (owner.SceneObject == null || !owner.SceneObject.ActiveInHierarchy))
        {
            Log.Warn($"a routine of {owner} cannot start: its object '{owner.SceneObject?.Name}' is inactive");
            co.Finished = true;
            return co;
        }
        co.Finished = false;
        co.Frames.Push(routine);
        if (owner != null) (owner.Routines ??= new List<Coroutine>(2)).Add(co);
        Count++;
        Advance(co);
        return co;
    }

    internal void Stop(Coroutine co)
    {
        if (co.Finished) return;
        co.Owner?.Routines?.Remove(co);
        MarkFinished(co);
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
        for (int i = list.Count - 1; i >= 0; i--) MarkFinished(list[i]);
        list.Clear();
    }

    internal void SetClock(double game, double real) { gameTime = game; realTime = real; }
    internal void SetFrame(int frameNumber) => frame = frameNumber;

    /// <summary>Resumes every routine whose wait of the given stage is over.</summary>
    internal void Resume(WaitKind stage)
    {
        switch (stage)
        {
            case WaitKind.FixedUpdate: ResumeList(ref fixedWaits, ref fixedSpare, stage); break;
            case WaitKind.EndOfFrame: ResumeList(ref endWaits, ref endSpare, stage); break;
            default: ResumeList(ref frameWaits, ref frameSpare, WaitKind.NextFrame); break;
        }
    }

    void ResumeList(ref List<Waiting> waits, ref List<Waiting> spare, WaitKind stage)
    {
        if (waits.Count == 0) return;
        // Routines that wait again during this pass go into the fresh list and wait for the next pass.
        var current = waits;
        waits = spare;
        spare = current;
        for (int i = 0; i < current.Count; i++)
        {
            var entry = current[i];
            var co = entry.Routine;
            if (co.Finished || entry.Run != co.Run) continue;
            // Most routines sit out a timed wait for many frames: such an entry goes back into the list as it is.
            if (co.Kind == WaitKind.GameTime && stage == WaitKind.NextFrame && gameTime < co.ResumeAt - 1e-9) { waits.Add(entry); continue; }
            if (Ready(co, stage)) Advance(co);
            else Park(co);
        }
        current.Clear();
    }

    bool Ready(Coroutine co, WaitKind stage)
    {
        if (stage == WaitKind.NextFrame && co.YieldFrame >= frame) return false;
        switch (co.Kind)
        {
            case WaitKind.NextFrame: return true;
            case WaitKind.GameTime: return gameTime >= co.ResumeAt - 1e-9;
            case WaitKind.RealTime: return realTime >= co.ResumeAt - 1e-9;
            case WaitKind.Until:
                try { return co.Condition(); }
                catch (Exception e) { Log.Error($"routine of {co.Owner}: wait condition failed: {e}"); Finish(co); return false; }
            case WaitKind.Routine: return co.Awaiting.Finished;
            default: return true;  // physics and end-of-frame waits sit in their own stage's list
        }
    }

    void Park(Coroutine co)
    {
        if (co.Finished) return;
        switch (co.Kind)
        {
            case WaitKind.FixedUpdate: fixedWaits.Add(new Waiting(co, co.Run)); break;
            case WaitKind.EndOfFrame: endWaits.Add(new Waiting(co, co.Run)); break;
            default: frameWaits.Add(new Waiting(co, co.Run)); break;
        }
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
            co.YieldFrame = frame;
            switch (it.Current)
            {
                case null: co.Kind = WaitKind.NextFrame; break;
                case WaitForSeconds w: co.Kind = WaitKind.GameTime; co.ResumeAt = gameTime + NonNegative(w.Seconds); break;
                case WaitForSecondsRealtime r: co.Kind = WaitKind.RealTime; co.ResumeAt = realTime + NonNegative(r.Seconds); break;
                case WaitForFixedUpdate: co.Kind = WaitKind.FixedUpdate; break;
                case WaitForEndOfFrame: co.Kind = WaitKind.EndOfFrame; break;
                case WaitUntil u: co.Kind = WaitKind.Until; co.Condition = u.Condition; break;
                case Coroutine other:
                    if (other.Finished) continue;
                    co.Kind = WaitKind.Routine; co.Awaiting = other; break;
                case IEnumerator nested: co.Frames.Push(nested); continue;
                default: co.Kind = WaitKind.NextFrame; break;
            }
            Park(co);
            return;
        }
    }

    static double NonNegative(float seconds) => seconds > 0f ? seconds : 0.0;   // also NaN: a wait must end

    void Finish(Coroutine co)
    {
        if (co.Finished) return;
        co.Owner?.Routines?.Remove(co);
        MarkFinished(co);
    }

    void MarkFinished(Coroutine co)
    {
        if (co.Finished) return;
        co.Finished = true;
        co.Frames.Clear();
        co.Condition = null;
        co.Awaiting = null;
        Count--;
    }

    /// <summary>A routine parked in a wait list, with the run of its handle that parked it.</summary>
    readonly record struct Waiting(Coroutine Routine, int Run);

    internal void Clear()
    {
        frameWaits.Clear(); fixedWaits.Clear(); endWaits.Clear();
        Count = 0;
    }
}
