using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Propwash.Platform.Tests.Rendering;

/// <summary>
/// A display for window tests: the one in DISPLAY, or a private Xvfb on a free display number started on
/// first use; it ends with the test process however that ends. Native code reads the environment
/// through libc, so the variable is set there too.
/// </summary>
public static class DisplayServer
{
    static readonly object gate = new();
    static Process xvfb;
    static IntPtr holder;
    static bool tried;
    static string failure;

    /// <summary>Why window tests cannot run here, or null when they can (checked without starting anything).</summary>
    public static string WhyUnavailable()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        if (FindOnPath("Xvfb") != null) return null;
        return "no display: DISPLAY is unset and Xvfb is not installed (apt-get install xvfb libgl1-mesa-dri)";
    }

    /// <summary>Makes sure a display is there; returns null on success or the reason it failed.</summary>
    public static string Ensure()
    {
        lock (gate)
        {
            if (tried) return failure;
            tried = true;
            if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return failure = null;
            var exe = FindOnPath("Xvfb");
            if (exe == null) return failure = WhyUnavailable();
            for (int n = 90; n < 250; n++)
            {
                if (InUse(n)) continue;
                // -terminate: the server ends when its last client goes. This process holds one connection open
                // for its whole life, so however it ends (even killed) the server ends with it.
                var p = Process.Start(new ProcessStartInfo(exe, $":{n} -screen 0 1920x1080x24 -nolisten tcp -terminate")
                {
                    RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false,
                });
                p.ErrorDataReceived += static (_, _) => { };
                p.BeginErrorReadLine(); p.BeginOutputReadLine();
                var until = DateTime.UtcNow.AddSeconds(10);
                while (DateTime.UtcNow < until && !p.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}")) Thread.Sleep(20);
                if (p.HasExited) continue; // lost a race for the number: try the next
                holder = XOpenDisplay($":{n}");
                if (holder == IntPtr.Zero) { try { p.Kill(); } catch { } continue; }
                xvfb = p;
                setenv("DISPLAY", $":{n}", 1);
                Environment.SetEnvironmentVariable("DISPLAY", $":{n}");
                AppDomain.CurrentDomain.ProcessExit += static (_, _) => Stop();
                return failure = null;
            }
            return failure = "could not start Xvfb on any display number from :90 to :249";
        }
    }

    /// <summary>
    /// A display number is taken while its lock names a live process. A server that was killed leaves its lock
    /// and socket behind; Xvfb clears such leftovers itself, so they do not count.
    /// </summary>
    static bool InUse(int n)
    {
        string lockFile = $"/tmp/.X{n}-lock";
        if (!File.Exists(lockFile)) return File.Exists($"/tmp/.X11-unix/X{n}");
        try { return !int.TryParse(File.ReadAllText(lockFile).Trim(), out int pid) || Directory.Exists($"/proc/{pid}"); }
        catch (IOException) { return true; }
        catch (UnauthorizedAccessException) { return true; }
    }

    static void Stop()
    {
        // Letting go of the last connection ends the server cleanly (-terminate), lock file and socket removed;
        // killing it outright would leave them behind.
        try
        {
            if (holder != IntPtr.Zero) { XCloseDisplay(holder); holder = IntPtr.Zero; }
            if (xvfb != null && !xvfb.WaitForExit(3000)) { xvfb.Kill(); xvfb.WaitForExit(2000); }
        }
        catch { }
        xvfb = null;
    }

    static string FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
        {
            if (dir.Length == 0) continue;
            var f = Path.Combine(dir, name);
            if (File.Exists(f)) return f;
        }
        return null;
    }

    [DllImport("libX11.so.6")]
    static extern IntPtr XOpenDisplay(string name);

    [DllImport("libX11.so.6")]
    static extern int XCloseDisplay(IntPtr display);

    [DllImport("libc.so.6", SetLastError = true)]
    static extern int setenv(string name, string value, int overwrite);
}
