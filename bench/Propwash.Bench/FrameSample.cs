using System.Diagnostics;
using Propwash.Platform.Hosting;

namespace Propwash.Bench;

/// <summary>
/// Steady-state figures of a run of frames: bytes allocated on this thread, gen-0 collections, and the mean,
/// median and 99th-percentile frame time.
/// </summary>
public readonly record struct FrameSample(int Frames, long AllocatedBytes, double MeanMs, double P99Ms)
{
    public double P50Ms { get; init; }
    public int Gen0Collections { get; init; }
    public double AllocatedBytesPerFrame => (double)AllocatedBytes / Frames;

    /// <summary>Collects garbage, then runs <paramref name="frames"/> frames of <paramref name="host"/> and measures them.</summary>
    public static FrameSample Take(GameHost host, int frames) => Take(frames, _ => host.Frame());

    /// <summary>
    /// Collects garbage, then runs <paramref name="step"/> for frames 0 to <paramref name="frames"/> - 1 (a frame
    /// with the bench's own input or changes around it) and measures them.
    /// </summary>
    public static FrameSample Take(int frames, Action<int> step)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var ticks = new long[frames];
        int gcBefore = GC.CollectionCount(0);
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            step(i);
            ticks[i] = Stopwatch.GetTimestamp() - t0;
        }
        long end = Stopwatch.GetTimestamp();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        int gcs = GC.CollectionCount(0) - gcBefore;
        Array.Sort(ticks);
        static double ToMs(long t) => t * 1000.0 / Stopwatch.Frequency;
        return new FrameSample(frames, allocated, ToMs(end - start) / frames, ToMs(ticks[frames * 99 / 100]))
        {
            P50Ms = ToMs(ticks[frames / 2]),
            Gen0Collections = gcs,
        };
    }
}
