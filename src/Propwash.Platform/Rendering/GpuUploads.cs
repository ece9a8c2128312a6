using System.Collections.Concurrent;
using Propwash.Platform.Scene;

namespace Propwash.Platform.Rendering;

/// <summary>
/// Meshes to take to the GPU before anything draws them: so that a mesh that can be made again
/// (<see cref="Mesh.Remake"/>) lets go of its CPU copy early, and so that a view shown for the first time (a level
/// after its loading curtain) finds its meshes there instead of uploading them all in its first frame. A window's
/// renderer takes a few milliseconds' worth each frame, with their stand-ins; headless nothing takes them and they
/// stay data. May be called from any thread.
/// </summary>
public static class GpuUploads
{
    static readonly ConcurrentQueue<Mesh> waiting = new();
    static int renderers;
    static readonly List<MeshRenderer> scratch = new();

    public static void Request(Mesh mesh)
    {
        if (mesh != null) waiting.Enqueue(mesh);
    }

    /// <summary>Whether a window's renderer is there to take requests.</summary>
    public static bool HasRenderer => Volatile.Read(ref renderers) > 0;

    /// <summary>
    /// Asks for the mesh of every renderer under <paramref name="root"/>, inactive objects included (a level before
    /// it is switched on). Does nothing when no window draws: nobody would take them. Main thread.
    /// </summary>
    public static void RequestUnder(SceneObject root)
    {
        if (root == null || !HasRenderer) return;
        root.GetComponentsInChildren(scratch, includeInactive: true);
        foreach (var r in scratch) Request(r.Mesh);
        scratch.Clear();
    }

    /// <summary>Meshes asked for and not taken yet.</summary>
    public static int Waiting => waiting.Count;

    internal static bool TryTake(out Mesh mesh) => waiting.TryDequeue(out mesh);

    internal static void RendererOpened() => Interlocked.Increment(ref renderers);

    internal static void RendererClosed()
    {
        if (Interlocked.Decrement(ref renderers) > 0) return;
        waiting.Clear();
    }
}
