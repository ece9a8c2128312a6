using System.Diagnostics;

namespace Propwash.Platform.Physics;

/// <summary>
/// Where the engine's own part of a physics step goes, for benchmarks: off unless switched on, and then only a
/// few clock reads per step. Ticks accumulate until <see cref="Clear"/>.
/// </summary>
internal static class StepSplits
{
    public static bool Enabled;

    // Stream and Wheels lie inside Prepare, WriteBack and Pairs inside Finish.
    public enum Part { Prepare, Stream, Wheels, Jitter, Finish, Dispatch, WriteBack, Pairs, Count }

    public static readonly long[] Ticks = new long[(int)Part.Count];

    public static long Now() => Enabled ? Stopwatch.GetTimestamp() : 0;

    public static void Add(Part part, long since)
    {
        if (Enabled) Ticks[(int)part] += Stopwatch.GetTimestamp() - since;
    }

    public static void Clear() => Array.Clear(Ticks);
}
