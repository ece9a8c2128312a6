using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Propwash.Platform.Diagnostics;

namespace Propwash.Platform.Audio.Backends;

/// <summary>
/// On Linux, ALSA prints a dozen lines to standard error when a machine has no sound card. We route them
/// to the debug log instead, so that a missing device costs the player one clear line of our own.
/// </summary>
internal static unsafe class AlsaMessages
{
    static bool done;

    public static void Quiet()
    {
        if (done || !OperatingSystem.IsLinux()) return;
        done = true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var lib)) return;
        if (!NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var set)) return;
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void>, int>)set)(&OnMessage);
    }

    // ALSA's handler is variadic; the arguments after the format are simply not read.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void OnMessage(byte* file, int line, byte* function, int err, byte* format)
    {
        try { Log.Debug($"alsa: {Marshal.PtrToStringUTF8((nint)format)} ({Marshal.PtrToStringUTF8((nint)function)})"); }
        catch { /* never let anything unwind into native code */ }
    }
}
