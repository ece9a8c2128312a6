/*
 * Compares the symbol addresses ElfSymbols reads from a library file with those the system loader
 * gives for the same library. It also checks that names not found are left out and that a file of
 * another kind gives an empty result.
 */
using System.Runtime.InteropServices;
using Propwash.Platform.Input;

namespace Propwash.Platform.Tests.Input;

/// <summary>The mouse-click counter finds the window library's callback setter in raylib's own native file.</summary>
public class ElfSymbolsTest
{
    [Fact]
    public void Raylibs_file_names_the_callback_setter_where_its_exports_say_it_is_loaded()
    {
        if (!OperatingSystem.IsLinux()) return;     // the counter looks only into Linux libraries
        IntPtr lib = NativeLibrary.Load("raylib", typeof(Raylib_cs.Raylib).Assembly, null);
        IntPtr anchor = NativeLibrary.GetExport(lib, "GetWindowHandle"), other = NativeLibrary.GetExport(lib, "PollInputEvents");
        string path = Path.Combine(Path.GetDirectoryName(typeof(Raylib_cs.Raylib).Assembly.Location)!, "runtimes", "linux-x64", "native", "libraylib.so");
        // The native file may lie in the package's runtimes folder or directly beside the tests,
        // so both places are tried.
        if (!File.Exists(path)) path = Path.Combine(AppContext.BaseDirectory, "libraylib.so");
        Assert.True(File.Exists(path), "raylib's native file next to the tests");

        var at = ElfSymbols.Read(path, "GetWindowHandle", "PollInputEvents", "glfwSetMouseButtonCallback", "noSuchFunction");
        Assert.Equal(3, at.Count);
        // Loading shifts addresses in the file by one common amount. The distance between two
        // functions is therefore the same in memory and on disk, and can be compared without
        // knowing that amount.
        Assert.Equal((long)other - (long)anchor, at["PollInputEvents"] - at["GetWindowHandle"]);
        Assert.True(at["glfwSetMouseButtonCallback"] > 0);
    }

    [Fact]
    public void A_file_that_is_no_library_names_nothing()
    {
        string path = Path.GetTempFileName();
        try
        {
            // 200 zero bytes lack the ELF signature, so Read must return nothing instead of
            // throwing.
            File.WriteAllBytes(path, new byte[200]);
            Assert.Empty(ElfSymbols.Read(path, "GetWindowHandle"));
        }
        finally { File.Delete(path); }
    }
}
