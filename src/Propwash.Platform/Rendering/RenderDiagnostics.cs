namespace Propwash.Platform.Rendering;

/// <summary>
/// What the window's renderer did in the last frame that a steady frame does not: meshes taken to the GPU (how
/// many, how long) and, while <see cref="Recording"/> is on, a note of each mesh uploaded. For finding the frames
/// that stall on something met for the first time.
/// </summary>
public static class RenderDiagnostics
{
    static readonly List<string> notes = new();

    /// <summary>Notes are kept only while this is on (the bench turns it on; the game never does).</summary>
    public static bool Recording { get; set; }
    /// <summary>Meshes uploaded in the last drawn frame.</summary>
    public static int FrameUploads { get; internal set; }
    /// <summary>Time spent uploading them, in stopwatch ticks.</summary>
    public static long FrameUploadTicks { get; internal set; }

    internal static void Uploaded(Mesh mesh, long ticks)
    {
        FrameUploads++;
        FrameUploadTicks += ticks;
        if (Recording) notes.Add($"upload {mesh.Name} ({mesh.TriangleCount} triangles)");
    }

    /// <summary>Moves the notes made since the last call into <paramref name="into"/>.</summary>
    public static void TakeNotes(List<string> into)
    {
        into.AddRange(notes);
        notes.Clear();
    }
}
