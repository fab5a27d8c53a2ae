using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>Clears only the depth buffer, for cameras that draw over earlier ones (Raylib has no call for it).</summary>
internal static partial class DepthClear
{
    private const uint DepthBufferBit = 0x00000100;
    private static bool _unavailable;

    public static void Clear()
    {
        Rlgl.DrawRenderBatchActive();
        if (_unavailable || !OperatingSystem.IsLinux()) return;
        try
        {
            GlClear(DepthBufferBit);
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
            Diagnostics.GameLog.Warning("Depth-only camera clears are not available here; overlay cameras draw over the scene's depth.");
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    private static partial void GlClear(uint mask);
}
