using System.Collections.Concurrent;

namespace Propwash.Platform.Rendering;

/// <summary>
/// Meshes to take to the GPU before anything draws them, so that a mesh that can be made again
/// (<see cref="Mesh.Remake"/>) lets go of its CPU copy early, for instance while a loading screen shows. A
/// window's renderer takes a few each frame, with their stand-ins; headless nothing takes them and they stay data.
/// May be called from any thread.
/// </summary>
public static class GpuUploads
{
    static readonly ConcurrentQueue<Mesh> waiting = new();

    public static void Request(Mesh mesh)
    {
        if (mesh != null) waiting.Enqueue(mesh);
    }

    internal static bool TryTake(out Mesh mesh) => waiting.TryDequeue(out mesh);
}
