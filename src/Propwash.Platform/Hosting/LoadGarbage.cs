using System.Runtime;

namespace Propwash.Platform.Hosting;

/// <summary>
/// Building a level leaves tens of megabytes of dead buffers behind (height fields, meshes before upload,
/// collision meshes), mostly in the large-object heap, which the collector would otherwise keep committed for
/// the whole flight. One full, compacting collection that hands the free space back to the system, run while a
/// loading screen is up, keeps the resident memory of the flight to what the flight uses; the C heap's free
/// pages go back with it.
/// </summary>
public static class LoadGarbage
{
    public static void Release()
    {
        // Nobody waits behind a loading screen in a run that shows nothing (tools, the autopilot's flights): the
        // collector is left to its own pace there instead of a full collection and the page faults after it.
        if (Screen.Unseen) return;
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeHeap.Trim();
    }

    /// <summary>
    /// Hands the C heap's free pages back (the uploads' staging copies) without a collection: for a moment the
    /// player can see, where a full collection would show as a stall and the managed garbage left since the
    /// last loading screen is small.
    /// </summary>
    public static void ReleaseNative()
    {
        if (Screen.Unseen) return;
        NativeHeap.Trim();
    }
}
