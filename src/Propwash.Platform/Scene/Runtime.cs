using System.Diagnostics;
using Propwash.Platform.Diagnostics;
using Propwash.Platform.Timing;

namespace Propwash.Platform.Scene;

/// <summary>
/// The engine's per-process state: which components tick, the routine scheduler, delayed calls and the
/// destroy queue. One frame runs in this order:
/// start hooks of new components; while the physics accumulator allows: physics ticks, one physics step,
/// contact and trigger hooks, physics waits; frame ticks; next-frame and timed waits, delayed calls;
/// late ticks; end-of-frame waits; destroys; a requested scene load. The host draws after that.
/// </summary>
public sealed class Runtime
{
    static Runtime current;

    /// <summary>The running engine; created on first use.</summary>
    public static Runtime Current => current ??= new Runtime();

    readonly TickList updates = new(0);
    readonly TickList fixedUpdates = new(1);
    readonly TickList lateUpdates = new(2);
    readonly List<Component> startQueue = new();
    readonly List<Component> startBatch = new();
    readonly List<(SceneObject obj, Component comp, double due)> destroyQueue = new();
    readonly List<(SceneObject obj, Component comp, double due)> destroyBatch = new();
    // Every stored shot and explosion can be on its way back at once (a level's stores hold some hundred copies).
    readonly List<(SceneObject obj, int spawn, double due)> releaseQueue = new(256);
    double gameTime, realTime, fixedAccumulator;

    public CoroutineScheduler Scheduler { get; } = new();
    public DelayedCalls Invoker { get; } = new();

    /// <summary>The physics world stepped by the frame loop; null when the game has none.</summary>
    public IPhysicsStep Physics { get; set; }

    /// <summary>Hooks run at fixed places of the frame (input polling, audio, drawing).</summary>
    public event Action BeforeFrame;
    public event Action AfterLateUpdate;

    /// <summary>Number of physics steps taken in the last frame.</summary>
    public int LastFrameFixedSteps { get; private set; }

    /// <summary>Drops every object, component, routine and registration: a fresh engine (tests, scene reset).</summary>
    public static void ResetAll()
    {
        SceneManager.Reset();
        current = new Runtime();
        Time.Reset();
        Propwash.Platform.Hosting.Screen.Reset();
    }

    internal void Register(Component c)
    {
        var h = c.Hooks;
        if ((h & HookMask.Update) != 0) updates.Add(c);
        if ((h & HookMask.FixedUpdate) != 0) fixedUpdates.Add(c);
        if ((h & HookMask.LateUpdate) != 0) lateUpdates.Add(c);
        if (!c.Started && !c.StartQueued) { c.StartQueued = true; startQueue.Add(c); }
    }

    internal void Unregister(Component c)
    {
        updates.Remove(c);
        fixedUpdates.Remove(c);
        lateUpdates.Remove(c);
    }

    internal void ScheduleDestroy(SceneObject obj, float delay) => destroyQueue.Add((obj, null, gameTime + delay));
    internal void ScheduleDestroy(Component c) => destroyQueue.Add((null, c, gameTime));
    internal void ScheduleRelease(SceneObject obj, float delay) => releaseQueue.Add((obj, obj.SpawnCount, gameTime + delay));

    /// <summary>Runs one frame of <paramref name="realDelta"/> real seconds.</summary>
    public void Step(float realDelta)
    {
        long stepStart = Stopwatch.GetTimestamp();
        long physicsTicks = 0, physicsBytes = 0;
        // Where the frame's allocations come from, for the allocation benchmark; what no phase takes counts as other.
        long startBytes = GC.GetAllocatedBytesForCurrentThread();
        long fixedTickBytes = 0, hookBytes = 0, routineBytes = 0;
        if (!(realDelta > 0f)) realDelta = 0f;   // also turns NaN into an empty frame
        // After a stall the game advances by at most the largest step, so physics does not spiral.
        float clamped = MathF.Min(realDelta, Time.MaximumDeltaTime);
        float scale = Time.TimeScale;
        float dt = clamped * scale;
        realTime += realDelta;
        gameTime += dt;
        Time.FrameCount++;
        Time.UnscaledDeltaTime = clamped;
        Time.UnscaledTime = (float)realTime;
        Time.DeltaTime = dt;
        Time.TimeSinceStart = (float)gameTime;
        Scheduler.SetFrame(Time.FrameCount);
        Scheduler.SetClock(gameTime, realTime);
        Invoker.SetClock(gameTime);
        BeforeFrame?.Invoke();

        RunStarts();

        // Physics: fixed steps of game time; none at all while the time scale is 0.
        LastFrameFixedSteps = 0;
        if (scale > 0f)
        {
            fixedAccumulator += dt;
            float step = Time.FixedDeltaTime;
            double fixedClock = gameTime - fixedAccumulator;
            while (step > 0f && fixedAccumulator >= step - 1e-7)
            {
                fixedAccumulator -= step;
                fixedClock += step;
                Time.InFixedTimeStep = true;
                Time.DeltaTime = step;
                Time.FixedTime = (float)fixedClock;
                Time.TimeSinceStart = (float)fixedClock;
                Scheduler.SetClock(fixedClock, realTime);
                long fixedStart = GC.GetAllocatedBytesForCurrentThread();
                fixedUpdates.RunFixedUpdate();
                long physicsStart = Stopwatch.GetTimestamp();
                long physicsAllocated = GC.GetAllocatedBytesForCurrentThread();
                fixedTickBytes += physicsAllocated - fixedStart;
                Physics?.Step(step);
                long hooksAllocated = GC.GetAllocatedBytesForCurrentThread();
                physicsBytes += hooksAllocated - physicsAllocated;
                Physics?.DispatchEvents();
                physicsTicks += Stopwatch.GetTimestamp() - physicsStart;
                long routinesAllocated = GC.GetAllocatedBytesForCurrentThread();
                hookBytes += routinesAllocated - hooksAllocated;
                Scheduler.Resume(WaitKind.FixedUpdate);
                routineBytes += GC.GetAllocatedBytesForCurrentThread() - routinesAllocated;
                Time.InFixedTimeStep = false;
                LastFrameFixedSteps++;
                RunStarts();
            }
            Time.DeltaTime = dt;
            Time.TimeSinceStart = (float)gameTime;
            Scheduler.SetClock(gameTime, realTime);
        }

        long updateStart = GC.GetAllocatedBytesForCurrentThread();
        updates.RunUpdate();
        long routineStart = GC.GetAllocatedBytesForCurrentThread();
        FrameProfile.UpdateBytes = routineStart - updateStart;

        Scheduler.Resume(WaitKind.NextFrame);
        Invoker.Fire();

        long lateStart = GC.GetAllocatedBytesForCurrentThread();
        routineBytes += lateStart - routineStart;
        lateUpdates.RunLateUpdate();
        FrameProfile.LateUpdateBytes = GC.GetAllocatedBytesForCurrentThread() - lateStart;
        AfterLateUpdate?.Invoke();
        long endWaitsStart = GC.GetAllocatedBytesForCurrentThread();
        Scheduler.Resume(WaitKind.EndOfFrame);
        routineBytes += GC.GetAllocatedBytesForCurrentThread() - endWaitsStart;

        ProcessDestroys();
        if (SceneManager.HasPending) SceneManager.PerformPendingLoad();
        FrameProfile.PhysicsTicks = physicsTicks;
        FrameProfile.PhysicsBytes = physicsBytes;
        FrameProfile.FixedTickBytes = fixedTickBytes;
        FrameProfile.PhysicsHookBytes = hookBytes;
        FrameProfile.RoutineBytes = routineBytes;
        FrameProfile.OtherFrameBytes = GC.GetAllocatedBytesForCurrentThread() - startBytes
            - physicsBytes - fixedTickBytes - hookBytes - routineBytes - FrameProfile.UpdateBytes - FrameProfile.LateUpdateBytes;
        FrameProfile.StepTicks = Stopwatch.GetTimestamp() - stepStart;
    }

    /// <summary>Tells every live component that the application went to the background (true) or came back.</summary>
    public static void BroadcastApplicationPause(bool paused)
    {
        foreach (var c in SceneManager.FindComponents<Component>())
            Guard(c, "OnApplicationPause", paused ? static x => x.OnApplicationPause(true) : static x => x.OnApplicationPause(false));
    }

    /// <summary>Tells every live component that the application is about to quit.</summary>
    public static void BroadcastApplicationQuit()
    {
        foreach (var c in SceneManager.FindComponents<Component>())
            Guard(c, "OnApplicationQuit", static x => x.OnApplicationQuit());
    }

    void RunStarts()
    {
        while (startQueue.Count > 0)
        {
            startBatch.Clear();
            startBatch.AddRange(startQueue);
            startQueue.Clear();
            for (int i = 0; i < startBatch.Count; i++)
            {
                var c = startBatch[i];
                c.StartQueued = false;
                if (c.Started || c.IsDestroyed) continue;
                if (!c.IsActiveAndEnabled) continue; // starts when it is next enabled
                c.Started = true;
                if ((c.Hooks & HookMask.Start) != 0) Guard(c, "Start", static x => x.Start());
            }
        }
    }

    void ProcessDestroys()
    {
        ProcessReleases();
        if (destroyQueue.Count == 0) return;
        destroyBatch.Clear();
        for (int i = destroyQueue.Count - 1; i >= 0; i--)
        {
            if (destroyQueue[i].due <= gameTime + 1e-9) { destroyBatch.Add(destroyQueue[i]); destroyQueue.RemoveAt(i); }
        }
        for (int i = destroyBatch.Count - 1; i >= 0; i--)
        {
            var (obj, comp, _) = destroyBatch[i];
            if (obj != null) obj.DestroyNow();
            else comp?.DestroyComponentNow();
        }
    }

    // Spawned copies due back go to their stores, in the order they were released.
    void ProcessReleases()
    {
        int kept = 0;
        for (int i = 0; i < releaseQueue.Count; i++)
        {
            var entry = releaseQueue[i];
            if (entry.due > gameTime + 1e-9) { releaseQueue[kept++] = entry; continue; }
            var o = entry.obj;
            if (o.SpawnCount == entry.spawn && !o.IsDestroyed) o.Store.Park(o);
        }
        releaseQueue.RemoveRange(kept, releaseQueue.Count - kept);
    }

    /// <summary>Runs a hook and logs instead of throwing, so one faulty component cannot stop the game.</summary>
    internal static void Guard(Component c, string hook, Action<Component> call)
    {
        try { call(c); }
        catch (Exception e) { Log.Error($"{c} {hook}: {e}"); }
    }
}
