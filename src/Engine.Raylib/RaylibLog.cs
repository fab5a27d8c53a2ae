using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Diagnostics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Sends raylib's warnings and errors to the game log, and stops the process cleanly when the
/// window layer fails to start: raylib 5.5 carries on after that without a GL context and
/// crashes on its first GL call, so the only safe way out is to say why and exit here.
/// </summary>
internal static unsafe class RaylibLog
{
    public const string WindowLayerFailed = "GLFW: Failed to initialize GLFW";

    /// <summary>The status the process ends with when the window layer cannot start.</summary>
    public const int CannotOpenWindowStatus = 1;

    public static void Install()
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetTraceLogCallback(&OnLog);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnLog(int level, sbyte* format, sbyte* args)
    {
        var template = Marshal.PtrToStringUTF8((IntPtr)format) ?? "";
        if (template == WindowLayerFailed)
        {
            GameLog.Error("Cannot open the window: the window layer could not connect to the display. Try again, or run with --headless.");
            Environment.Exit(CannotOpenWindowStatus);
        }
        var text = "raylib: " + Logging.GetLogMessage((IntPtr)format, (IntPtr)args);
        if (level >= (int)TraceLogLevel.Error) GameLog.Error(text);
        else GameLog.Warning(text);
    }
}
