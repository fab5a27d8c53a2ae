using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Diagnostics;

namespace Engine.Raylib;

/// <summary>
/// On a Linux machine without a sound card, ALSA's configuration probe writes a few dozen
/// "ALSA lib …" lines straight to standard error while the audio device opens. Its messages go
/// to the game log instead, as information lines (shown with --verbose); the game's own one-line
/// note about the missing device is what a player sees. Where there is no ALSA this does nothing.
/// </summary>
internal static unsafe class AlsaMessages
{
    private const string Library = "libasound.so.2";
    private const string SetHandler = "snd_lib_error_set_handler";

    private static int _installed;

    /// <summary>Takes over ALSA's message handler once per process; false where there is no ALSA.</summary>
    public static bool Install()
    {
        if (!OperatingSystem.IsLinux()) return false;
        if (Interlocked.Exchange(ref _installed, 1) == 1) return true;
        // The library stays loaded for the process: the sound layer opens the same one, and the
        // handler is set on it.
        if (!NativeLibrary.TryLoad(Library, out var library) || !NativeLibrary.TryGetExport(library, SetHandler, out var export))
        {
            Volatile.Write(ref _installed, 0);
            return false;
        }
        var set = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)export;
        return set(&OnMessage) == 0;
    }

    // ALSA declares the handler with a trailing argument list; the arguments after the template
    // are not read (their types are not known here), so the line carries the template itself.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
        var where = Marshal.PtrToStringUTF8((IntPtr)function) ?? "";
        var what = Marshal.PtrToStringUTF8((IntPtr)format) ?? "";
        GameLog.Info($"ALSA: {where}: {what}");
    }
}
