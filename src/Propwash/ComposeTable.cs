using System.Runtime.InteropServices;

namespace Propwash;

/// <summary>
/// Opening the window also opens X's input method, which reads and parses the locale's compose table (the key
/// sequences that type accented letters: half a megabyte, parsed twice, 30-40 ms of the start). The game reads
/// keys, never typed text, so the window's X library is given an empty table instead; a table the player chose
/// (<c>XCOMPOSEFILE</c>) is kept. The runtime's copy of the environment, which every program the game starts
/// gets, is taken first, so only this process's X library sees the change.
/// </summary>
static class ComposeTable
{
    /// <summary>Points the X library at an empty compose table, unless the run opens no window (<c>--headless</c>).</summary>
    public static void LeaveOutForWindow(string[] args)
    {
        if (!OperatingSystem.IsLinux() || Array.IndexOf(args, "--headless") >= 0) return;
        if (Environment.GetEnvironmentVariable("XCOMPOSEFILE") != null) return;
        try
        {
            _ = Environment.GetEnvironmentVariables();
            setenv("XCOMPOSEFILE", "/dev/null", 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // The window reads the locale's table, as it always did.
        }
    }

    [DllImport("libc", EntryPoint = "setenv")]
    static extern int setenv([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);
}
