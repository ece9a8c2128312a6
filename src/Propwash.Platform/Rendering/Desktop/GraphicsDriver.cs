using System.Runtime.InteropServices;

namespace Propwash.Platform.Rendering.Desktop;

/// <summary>
/// What draws the window: the OpenGL renderer's name, and whether it is a software rasteriser (every pixel
/// drawn by the processor), where the game starts at a lighter quality.
/// </summary>
public static class GraphicsDriver
{
    const uint GlRenderer = 0x1F01;

    static readonly string[] SoftwareNames =
    {
        "llvmpipe", "softpipe", "swiftshader", "swrast", "software rasterizer", "lavapipe",
        "gdi generic", "microsoft basic render", "apple software renderer",
    };

    /// <summary>Whether <paramref name="renderer"/> names a software rasteriser; an unknown (empty) name is taken for hardware.</summary>
    public static bool IsSoftware(string renderer)
    {
        if (string.IsNullOrEmpty(renderer)) return false;
        foreach (var name in SoftwareNames)
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    /// <summary>The quality of a player who never chose one: medium on a software rasteriser, high elsewhere.</summary>
    public static Storage.QualityLevel DefaultQualityFor(string renderer)
        => IsSoftware(renderer) ? Storage.QualityLevel.Medium : Storage.QualityLevel.High;

    /// <summary>
    /// The default quality to open the window with, from the renderer the last start saw ("" or null: none yet).
    /// Before any renderer has been seen it is medium, so the window opens without multisampling: a software
    /// rasteriser would pay for that all session, and a graphics card gets it from the next start on.
    /// </summary>
    public static Storage.QualityLevel DefaultQualityBeforeOpening(string lastRenderer)
        => string.IsNullOrEmpty(lastRenderer) ? Storage.QualityLevel.Medium : DefaultQualityFor(lastRenderer);

    /// <summary>The current OpenGL context's renderer string, or "" when it cannot be read (call with a window open).</summary>
    public static unsafe string CurrentRendererName()
    {
        try
        {
            foreach (var lib in LibraryNames())
            {
                if (!NativeLibrary.TryLoad(lib, out var handle)) continue;
                if (!NativeLibrary.TryGetExport(handle, "glGetString", out var fn)) continue;
                var text = ((delegate* unmanaged<uint, nint>)fn)(GlRenderer);
                return text == 0 ? "" : Marshal.PtrToStringUTF8(text) ?? "";
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException) { }
        return "";
    }

    static string[] LibraryNames()
    {
        if (OperatingSystem.IsWindows()) return new[] { "opengl32.dll" };
        if (OperatingSystem.IsMacOS()) return new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" };
        return new[] { "libGL.so.1", "libGL.so", "libOpenGL.so.0" };
    }
}
