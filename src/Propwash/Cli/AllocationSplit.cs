using Propwash.Platform.Diagnostics;
using Propwash.Platform.Hosting;

namespace Propwash.Cli;

/// <summary>
/// The bytes a run of frames allocated on the main thread, by the part of the frame that allocated them: physics
/// ticks, the physics step, contact and trigger hooks, frame ticks, routines and delayed calls, late ticks, the
/// rest of the engine frame, and the host around it (input, audio, drawing).
/// </summary>
internal sealed class AllocationSplit
{
    long fixedTicks, physicsStep, physicsHooks, frameTicks, routines, lateTicks, engineOther, host;

    public long Total => fixedTicks + physicsStep + physicsHooks + frameTicks + routines + lateTicks + engineOther + host;

    /// <summary>Runs one frame of <paramref name="host"/> and counts its bytes; returns them.</summary>
    public long Frame(GameHost gameHost)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        gameHost.Frame();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        long engine = FrameProfile.FixedTickBytes + FrameProfile.PhysicsBytes + FrameProfile.PhysicsHookBytes + FrameProfile.UpdateBytes
            + FrameProfile.RoutineBytes + FrameProfile.LateUpdateBytes + FrameProfile.OtherFrameBytes;
        fixedTicks += FrameProfile.FixedTickBytes;
        physicsStep += FrameProfile.PhysicsBytes;
        physicsHooks += FrameProfile.PhysicsHookBytes;
        frameTicks += FrameProfile.UpdateBytes;
        routines += FrameProfile.RoutineBytes;
        lateTicks += FrameProfile.LateUpdateBytes;
        engineOther += FrameProfile.OtherFrameBytes;
        host += bytes - engine;
        return bytes;
    }

    /// <summary>Bytes per frame of each part, as fields named <paramref name="prefix"/> and the part.</summary>
    public IEnumerable<(string Name, double BytesPerFrame)> PerFrame(string prefix, int frames)
    {
        double n = Math.Max(1, frames);
        yield return (prefix + "fixed_ticks", fixedTicks / n);
        yield return (prefix + "physics_step", physicsStep / n);
        yield return (prefix + "physics_hooks", physicsHooks / n);
        yield return (prefix + "frame_ticks", frameTicks / n);
        yield return (prefix + "routines", routines / n);
        yield return (prefix + "late_ticks", lateTicks / n);
        yield return (prefix + "engine_other", engineOther / n);
        yield return (prefix + "host", host / n);
    }
}
