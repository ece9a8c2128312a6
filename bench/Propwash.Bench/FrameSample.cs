using System.Diagnostics;
using Propwash.Platform.Hosting;

namespace Propwash.Bench;

/// <summary>Steady-state figures of a run of frames: bytes allocated on this thread, mean and 99th-percentile frame time.</summary>
public readonly record struct FrameSample(int Frames, long AllocatedBytes, double MeanMs, double P99Ms)
{
    /// <summary>Collects garbage, then runs <paramref name="frames"/> frames of <paramref name="host"/> and measures them.</summary>
    public static FrameSample Take(GameHost host, int frames)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var ticks = new long[frames];
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            host.Frame();
            ticks[i] = Stopwatch.GetTimestamp() - t0;
        }
        long end = Stopwatch.GetTimestamp();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(ticks);
        static double ToMs(long t) => t * 1000.0 / Stopwatch.Frequency;
        return new FrameSample(frames, allocated, ToMs(end - start) / frames, ToMs(ticks[frames * 99 / 100]));
    }
}
