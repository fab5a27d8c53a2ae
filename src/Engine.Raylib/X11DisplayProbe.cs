using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Asks the X server whether it will take a client before raylib tries, and keeps that
/// connection open while raylib opens its own. raylib's window layer crashes the process when
/// its connection is refused, and an X server often refuses a connection that comes right after
/// another client hung up (measured on Xvfb: about one in ten such back-to-back connects), so
/// the probe must not close first.
/// </summary>
internal static partial class X11DisplayProbe
{
    private const int Attempts = 5;
    private static readonly TimeSpan RetryPause = TimeSpan.FromMilliseconds(40);

    /// <summary>
    /// Opens a connection to <paramref name="display"/>, trying a few times over a moment.
    /// False only when libX11 is present and every attempt was refused; <paramref name="connection"/>
    /// is then zero, and also when libX11 is missing (raylib reports that itself).
    /// </summary>
    public static bool TryOpen(string display, out IntPtr connection)
    {
        connection = IntPtr.Zero;
        try
        {
            for (var attempt = 1; attempt <= Attempts; attempt++)
            {
                connection = XOpenDisplay(display);
                if (connection != IntPtr.Zero) return true;
                if (attempt < Attempts) Thread.Sleep(RetryPause);
            }
            return false;
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }
    }

    public static void Close(IntPtr connection)
    {
        if (connection != IntPtr.Zero) _ = XCloseDisplay(connection);
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string display);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
