using System.Runtime.InteropServices;

namespace Propwash;

/// <summary>
/// Loads the system's OpenGL driver libraries on a worker thread at process start. Opening the window loads them
/// otherwise, on the main thread, in the middle of the start-up (with Mesa, its driver and the LLVM library behind it:
/// about 30 ms of the ~200 ms the window takes to open); loaded here, the window finds them in place. Linux with Mesa
/// only; anything not found is simply left to the window. While it loads, the system's loader is locked and any thread
/// starting a thread waits for it, so it starts after the other start-up workers.
/// </summary>
static class DriverLibraries
{
    static readonly string[] DriverFolders = { "/usr/lib/x86_64-linux-gnu/dri", "/usr/lib64/dri", "/usr/lib/dri", "/usr/lib/aarch64-linux-gnu/dri" };

    /// <summary>Starts the loading unless the run opens no window (<c>--headless</c>).</summary>
    public static void LoadInBackground(string[] args)
    {
        if (!OperatingSystem.IsLinux() || Array.IndexOf(args, "--headless") >= 0) return;
        new Thread(Load) { IsBackground = true, Name = "driver libraries" }.Start();
    }

    static void Load()
    {
        try
        {
            // The vendor library the GL dispatcher picks for an X display, then the driver it loads (the software
            // rasteriser's file; in Mesa's builds the hardware drivers are the same file under other names).
            NativeLibrary.TryLoad("libGLX_mesa.so.0", out _);
            var folders = new List<string>();
            string custom = Environment.GetEnvironmentVariable("LIBGL_DRIVERS_PATH");
            if (!string.IsNullOrEmpty(custom)) folders.AddRange(custom.Split(':', StringSplitOptions.RemoveEmptyEntries));
            folders.AddRange(DriverFolders);
            foreach (var folder in folders)
            {
                string driver = Path.Combine(folder, "swrast_dri.so");
                if (File.Exists(driver) && NativeLibrary.TryLoad(driver, out _)) return;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or BadImageFormatException)
        {
            // The window loads what it needs itself.
        }
    }
}
