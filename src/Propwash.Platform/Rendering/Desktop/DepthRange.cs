using System.Runtime.InteropServices;
using Raylib_cs;

namespace Propwash.Platform.Rendering.Desktop;

/// <summary>
/// The part of the depth buffer that draws write to (<c>glDepthRange</c>, which raylib does not wrap). It is one of
/// the first OpenGL functions, exported by the system's OpenGL library itself, so it is looked up there once; it
/// acts on the window's context, which is current on the main thread. Without it the renderer keeps one range.
/// </summary>
internal static unsafe class DepthRange
{
    static readonly delegate* unmanaged<double, double, void> set = Find();

    public static bool Available => set != null;

    /// <summary>Writes depths from <paramref name="near"/> to <paramref name="far"/> (0..1) from the next draw on.</summary>
    public static void Set(double near, double far)
    {
        if (set == null) return;
        Rlgl.DrawRenderBatchActive(); // shapes raylib holds back belong to the range they were drawn in
        set(near, far);
    }

    static delegate* unmanaged<double, double, void> Find()
    {
        foreach (var name in LibraryNames())
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "glDepthRange", out var p))
                return (delegate* unmanaged<double, double, void>)p;
        return null;
    }

    static string[] LibraryNames()
    {
        if (OperatingSystem.IsWindows()) return new[] { "opengl32.dll" };
        if (OperatingSystem.IsMacOS()) return new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" };
        return new[] { "libGL.so.1", "libGL.so", "libOpenGL.so.0" };
    }
}
