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

    /// <summary>How many parts <see cref="CopyTotals"/> writes.</summary>
    public const int Parts = 8;

    static readonly string[] PartNames = { "fixed_ticks", "physics_step", "physics_hooks", "frame_ticks", "routines", "late_ticks", "engine_other", "host" };

    /// <summary>Writes the bytes counted so far, part by part, into <paramref name="totals"/> (allocates nothing).</summary>
    public void CopyTotals(Span<long> totals)
    {
        totals[0] = fixedTicks; totals[1] = physicsStep; totals[2] = physicsHooks; totals[3] = frameTicks;
        totals[4] = routines; totals[5] = lateTicks; totals[6] = engineOther; totals[7] = host;
    }

    /// <summary>Bytes per frame of each part, as fields named <paramref name="prefix"/> and the part.</summary>
    public IEnumerable<(string Name, double BytesPerFrame)> PerFrame(string prefix, int frames)
    {
        var totals = new long[Parts];
        CopyTotals(totals);
        return PerFrame(prefix, new long[Parts], totals, frames);
    }

    /// <summary>Bytes per frame of each part between two copies of the totals <paramref name="frames"/> frames apart.</summary>
    public static IEnumerable<(string Name, double BytesPerFrame)> PerFrame(string prefix, long[] from, long[] to, int frames)
    {
        double n = Math.Max(1, frames);
        for (int i = 0; i < Parts; i++) yield return (prefix + PartNames[i], (to[i] - from[i]) / n);
    }
}
