using System.Diagnostics;

namespace Propwash.Platform.Physics;

/// <summary>
/// Time spent inside the game's own contact and trigger hooks (their bodies, not the delivery that finds and
/// calls them), all steps together since the start: benchmarks hold the engine's part of a step apart from the
/// game logic run from it. Two clock reads per hook call; only components that override a hook are called.
/// </summary>
internal static class HookTime
{
    public static long Ticks;
    public static long Calls;

    public static long Now() => Stopwatch.GetTimestamp();

    public static void Add(long since)
    {
        Ticks += Stopwatch.GetTimestamp() - since;
        Calls++;
    }
}
