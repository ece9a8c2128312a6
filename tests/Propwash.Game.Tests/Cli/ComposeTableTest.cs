/*
 * Checks that the compose setting reaches native code in this process but not its child processes.
 * On Unix .NET keeps its own copy of the environment and starts children from that copy, so a
 * value set only in the C library is seen by native getenv alone.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Propwash.Game.Tests.Cli;

/// <summary>The empty compose table is for the game's own X library only, never for the programs it starts.</summary>
public class ComposeTableTest
{
    [Fact]
    public void The_x_library_sees_the_empty_table_and_programs_the_game_starts_do_not()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("XCOMPOSEFILE") != null) return;
        ComposeTable.LeaveOutForWindow(Array.Empty<string>());
        Assert.Equal("/dev/null", Marshal.PtrToStringUTF8(getenv("XCOMPOSEFILE")));
        Assert.Null(Environment.GetEnvironmentVariable("XCOMPOSEFILE"));
        var child = Process.Start(new ProcessStartInfo("sh", "-c \"env\"") { RedirectStandardOutput = true, UseShellExecute = false })!;
        // Read to the end before waiting: a child blocked on a full pipe would never exit.
        string seen = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        Assert.DoesNotContain("XCOMPOSEFILE", seen);
    }

    /// <summary>
    /// Returns a pointer because the C library owns the string and the marshaller must not free it.
    /// </summary>
    [DllImport("libc", EntryPoint = "getenv")]
    static extern IntPtr getenv([MarshalAs(UnmanagedType.LPUTF8Str)] string name);
}
