using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Keeps glibc from handing freed memory straight back to the system. Mesa's software
/// renderer frees and re-allocates large buffers many times a frame; with glibc's default
/// thresholds each of those becomes a trim or an mmap round trip and the frame rate halves.
/// </summary>
internal static partial class NativeMemoryTuning
{
    private const int TrimThreshold = -1;
    private const int MmapThreshold = -3;
    private const int TrimBytes = 512 * 1024 * 1024;
    private const int MmapBytes = 64 * 1024 * 1024;

    /// <summary>Raises the trim and mmap thresholds on Linux; elsewhere, and on other C libraries, does nothing.</summary>
    public static void Apply()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            if (MallOpt(TrimThreshold, TrimBytes) == 0 || MallOpt(MmapThreshold, MmapBytes) == 0)
            {
                Diagnostics.GameLog.Warning("mallopt refused the memory thresholds; rendering may be slower.");
            }
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            // musl and other C libraries have no glibc mallopt; their allocators behave differently anyway.
            Diagnostics.GameLog.Info("No glibc here; memory thresholds left as they are.");
        }
    }

    [LibraryImport("libc.so.6", EntryPoint = "mallopt")]
    private static partial int MallOpt(int parameter, int value);
}
