using System.Runtime.InteropServices;
using Propwash.Platform.Diagnostics;
using Raylib_cs;

namespace Propwash.Platform.Input;

/// <summary>
/// Counts every mouse-button press the window system delivers. Raylib stores only each button's latest state
/// when the window reports a press or release, so a click pressed and let go within one frame (a touchpad tap,
/// a quick finger on a slow frame) leaves no trace there. Raylib's own window library is built into its native
/// file without exports; on Linux the file keeps its full symbol table, so the library's mouse-button callback
/// setter is found there (checked against two exported functions first) and our callback goes in front of
/// raylib's, which it then calls, so raylib sees every event as before. Anywhere this is not possible the game
/// reads the held state alone, as before, and says so once.
/// </summary>
public static unsafe class MouseClickHook
{
    static readonly int[] presses = new int[8];
    static delegate* unmanaged<IntPtr, int, int, int, void> raylibCallback;
    static bool tried;

    /// <summary>True once the callback is in place.</summary>
    public static bool Installed { get; private set; }

    /// <summary>
    /// Starts looking for the setter in raylib's file on a worker thread (reading the file's symbol table takes
    /// 10-30 ms), so that the first frame only puts the callback in place. Call it once raylib is loaded.
    /// </summary>
    public static void FindInBackground()
    {
        if (search == null && OperatingSystem.IsLinux()) search = Task.Run(FindSetter);
    }

    static Task<Setter> search;

    /// <summary>Installs the callback on the open window; tried once, and only after the window is open.</summary>
    public static void TryInstall()
    {
        if (tried || !Raylib.IsWindowReady()) return;
        tried = true;
        string why = Install();
        if (why != null) Log.Info($"mouse: clicks shorter than a frame may be missed ({why})");
    }

    /// <summary>Where the setter was found in the loaded library, or why it was not.</summary>
    readonly record struct Setter(IntPtr Address, string Failure);

    static string Install()
    {
        if (!OperatingSystem.IsLinux()) return "only counted on Linux";
        var setter = search != null ? search.Result : FindSetter();
        if (setter.Failure != null) return setter.Failure;
        try
        {
            IntPtr window = (IntPtr)Raylib.GetWindowHandle();
            if (window == IntPtr.Zero) return "no window";
            var setCallback = (delegate* unmanaged<IntPtr, delegate* unmanaged<IntPtr, int, int, int, void>, IntPtr>)setter.Address;
            raylibCallback = (delegate* unmanaged<IntPtr, int, int, int, void>)setCallback(window, &OnButton);
            Installed = true;
            return null;
        }
        catch (Exception e)
        {
            return e.GetType().Name + ": " + e.Message;
        }
    }

    static Setter FindSetter()
    {
        try
        {
            IntPtr lib = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
            IntPtr anchor = NativeLibrary.GetExport(lib, "GetWindowHandle"), check = NativeLibrary.GetExport(lib, "PollInputEvents");
            string path = LoadedFrom(anchor);
            if (path == null) return new(IntPtr.Zero, "raylib's file not found");
            var at = ElfSymbols.Read(path, "GetWindowHandle", "PollInputEvents", "glfwSetMouseButtonCallback");
            if (!at.TryGetValue("GetWindowHandle", out long a) || !at.TryGetValue("PollInputEvents", out long c) ||
                !at.TryGetValue("glfwSetMouseButtonCallback", out long set))
                return new(IntPtr.Zero, "raylib's file has no symbol table");
            long loadedAt = anchor - a;
            if (check - loadedAt != c) return new(IntPtr.Zero, "raylib's file does not match the loaded library");
            return new((IntPtr)(loadedAt + set), null);
        }
        catch (Exception e)
        {
            return new(IntPtr.Zero, e.GetType().Name + ": " + e.Message);
        }
    }

    /// <summary>The file the loaded library at <paramref name="address"/> came from, from the process's memory map.</summary>
    static string LoadedFrom(IntPtr address)
    {
        ulong x = (ulong)address;
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            int dash = line.IndexOf('-'), space = line.IndexOf(' ');
            if (dash < 0 || space < dash) continue;
            if (!ulong.TryParse(line.AsSpan(0, dash), System.Globalization.NumberStyles.HexNumber, null, out ulong from) ||
                !ulong.TryParse(line.AsSpan(dash + 1, space - dash - 1), System.Globalization.NumberStyles.HexNumber, null, out ulong to))
                continue;
            if (x < from || x >= to) continue;
            int slash = line.IndexOf('/');
            return slash < 0 ? null : line[slash..];
        }
        return null;
    }

    /// <summary>Runs inside the window's event poll on the main thread, before raylib's own handler.</summary>
    [UnmanagedCallersOnly]
    static void OnButton(IntPtr window, int button, int action, int mods)
    {
        if (action == 1 && (uint)button < (uint)presses.Length && presses[button] < int.MaxValue) presses[button]++;
        if (raylibCallback != null) raylibCallback(window, button, action, mods);
    }

    /// <summary>Presses of <paramref name="button"/> since the last call (0 without the hook).</summary>
    public static int TakePresses(int button)
    {
        if ((uint)button >= (uint)presses.Length) return 0;
        int n = presses[button];
        presses[button] = 0;
        return n;
    }
}
