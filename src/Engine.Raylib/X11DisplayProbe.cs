using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Asks the X server whether it will take a client before raylib tries: raylib's window layer
/// crashes the process when the display named in DISPLAY cannot be opened.
/// </summary>
internal static partial class X11DisplayProbe
{
    /// <summary>False only when libX11 is present and the display refused the connection.</summary>
    public static bool CanOpen(string display)
    {
        try
        {
            var connection = XOpenDisplay(display);
            if (connection == IntPtr.Zero) return false;
            _ = XCloseDisplay(connection);
            return true;
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without libX11 raylib cannot use X either; let it report that itself.
            return true;
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string display);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
