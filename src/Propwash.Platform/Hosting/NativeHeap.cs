using System.Runtime.InteropServices;

namespace Propwash.Platform.Hosting;

/// <summary>
/// The C heap that the graphics driver and the native libraries allocate from. Loading a scene leaves free
/// space scattered through it (shader compiles, uploads' staging copies); glibc keeps that space mapped until
/// asked to hand it back.
/// </summary>
internal static class NativeHeap
{
    static bool unavailable;

    /// <summary>Returns the C heap's free pages to the system (glibc on Linux; nothing elsewhere).</summary>
    public static void Trim()
    {
        if (unavailable || !OperatingSystem.IsLinux()) return;
        try { malloc_trim(0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { unavailable = true; }
    }

    [DllImport("libc", EntryPoint = "malloc_trim")]
    static extern int malloc_trim(nuint pad);
}
