using System.Runtime.InteropServices;

namespace Propwash.Bench.Rendering;

/// <summary>
/// CPU time of the calling thread (Linux). On a shared, busy machine the wall clock also counts the time the
/// thread waited for a core; the thread's own CPU time shows how much work the main thread did.
/// </summary>
internal static class ThreadCpuClock
{
    const int CLOCK_THREAD_CPUTIME_ID = 3;

    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec { public long Seconds, Nanoseconds; }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    static extern unsafe int ClockGetTime(int clock, TimeSpec* t);

    public static bool Available { get; } = OperatingSystem.IsLinux() && Probe();

    static unsafe bool Probe() { try { TimeSpec t; return ClockGetTime(CLOCK_THREAD_CPUTIME_ID, &t) == 0; } catch { return false; } }

    /// <summary>Nanoseconds of CPU time this thread has used (0 where not available).</summary>
    public static unsafe long Nanoseconds()
    {
        TimeSpec t;
        if (!Available || ClockGetTime(CLOCK_THREAD_CPUTIME_ID, &t) != 0) return 0;
        return t.Seconds * 1_000_000_000L + t.Nanoseconds;
    }
}
