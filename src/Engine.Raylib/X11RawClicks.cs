using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Hears every mouse-button press the X server sees, through the input extension's raw events
/// on a connection of our own. raylib keeps only the button's state at each frame, so a press
/// and its release that both arrive between two frames (a quick click, a touchpad tap) leave
/// no trace there; the raw events still carry the press. Where X or its input extension is
/// missing (Windows, macOS, Wayland without X) the watcher stays off and reports nothing.
/// </summary>
internal sealed partial class X11RawClicks : IDisposable
{
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int AllMasterDevices = 1;
    private const int EventSize = 192;
    private const int ButtonCount = 3;

    // Byte offsets in the 64-bit event cookie and raw event.
    private const int CookieExtension = 32;
    private const int CookieEventType = 36;
    private const int CookieData = 48;
    private const int RawDetail = 56;

    private readonly IntPtr _display;
    private readonly int _opcode;
    private readonly IntPtr _event;
    private readonly int[] _presses = new int[ButtonCount];

    private X11RawClicks(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
        _event = Marshal.AllocHGlobal(EventSize);
    }

    /// <summary>A watcher on the display named by DISPLAY, or none where X or its input extension is missing.</summary>
    public static X11RawClicks? TryOpen()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            if (!SelectRawPresses(display, out var opcode))
            {
                _ = XCloseDisplay(display);
                return null;
            }
            return new X11RawClicks(display, opcode);
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Reads what arrived since the last call; afterwards <see cref="Presses"/> tells the presses per button.</summary>
    public void Poll()
    {
        Array.Clear(_presses);
        while (XPending(_display) > 0)
        {
            _ = XNextEvent(_display, _event);
            if (Marshal.ReadInt32(_event) != GenericEvent || Marshal.ReadInt32(_event, CookieExtension) != _opcode) continue;
            if (XGetEventData(_display, _event) == 0) continue;
            if (Marshal.ReadInt32(_event, CookieEventType) == RawButtonPress)
            {
                var data = Marshal.ReadIntPtr(_event, CookieData);
                // X numbers the buttons 1 left, 2 middle, 3 right; the wheel's steps come as 4 to 7.
                var button = Marshal.ReadInt32(data, RawDetail) switch { 1 => 0, 3 => 1, 2 => 2, _ => -1 };
                if (button >= 0) _presses[button]++;
            }
            XFreeEventData(_display, _event);
        }
    }

    /// <summary>Presses of a button (0 left, 1 right, 2 middle) heard by the last <see cref="Poll"/>.</summary>
    public int Presses(int button) => (uint)button < ButtonCount ? _presses[button] : 0;

    public void Dispose()
    {
        _ = XCloseDisplay(_display);
        Marshal.FreeHGlobal(_event);
    }

    private static bool SelectRawPresses(IntPtr display, out int opcode)
    {
        if (XQueryExtension(display, "XInputExtension", out opcode, out _, out _) == 0) return false;
        int major = 2, minor = 0;
        if (XIQueryVersion(display, ref major, ref minor) != 0) return false;
        // One bit per event type: raw button presses are type 15, bit 7 of the second byte.
        var mask = Marshal.AllocHGlobal(3);
        try
        {
            Marshal.WriteByte(mask, 0, 0);
            Marshal.WriteByte(mask, 1, 1 << (RawButtonPress - 8));
            Marshal.WriteByte(mask, 2, 0);
            var selection = new EventMask { DeviceId = AllMasterDevices, MaskLength = 3, Mask = mask };
            if (XISelectEvents(display, XDefaultRootWindow(display), ref selection, 1) != 0) return false;
            _ = XFlush(display);
            return true;
        }
        finally
        {
            Marshal.FreeHGlobal(mask);
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public IntPtr Mask;
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport("libX11.so.6")]
    private static partial nint XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XPending(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XNextEvent(IntPtr display, IntPtr eventReturn);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetEventData(IntPtr display, IntPtr cookie);

    [LibraryImport("libX11.so.6")]
    private static partial void XFreeEventData(IntPtr display, IntPtr cookie);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libXi.so.6")]
    private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [LibraryImport("libXi.so.6")]
    private static partial int XISelectEvents(IntPtr display, nint window, ref EventMask masks, int count);
}
