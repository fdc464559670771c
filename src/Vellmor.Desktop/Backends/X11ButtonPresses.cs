using System.Runtime.InteropServices;

namespace Vellmor.Desktop;

/// Counts presses of the left mouse button as the X server sees them, through XInput2 raw events on a display
/// connection of its own. Raylib keeps only each button's state between frames, so a click pressed and released
/// between two frames leaves no trace there; this count is what shows it happened. Without an X display or XInput2
/// it opens nothing and counts nothing. Input the X server makes up for a window (XSendEvent) is not counted: only
/// what comes through a device, real or XTest.
internal sealed partial class X11ButtonPresses : IDisposable
{
    private const int GENERIC_EVENT = 35, XI_RAW_BUTTON_PRESS = 15, XI_ALL_MASTER_DEVICES = 1, LEFT_BUTTON = 1;
    // Offsets in the 64-bit layouts of XGenericEventCookie and XIRawEvent.
    private const int EXTENSION_OFFSET = 32, EVTYPE_OFFSET = 36, DATA_OFFSET = 48, DETAIL_OFFSET = 56;
    private const int XEVENT_BYTES = 24 * 8;

    private readonly nint _display;
    private readonly int _opcode;
    private readonly nint _event;

    private X11ButtonPresses(nint display, int opcode)
    {
        _display = display;
        _opcode = opcode;
        _event = display == 0 ? 0 : Marshal.AllocHGlobal(XEVENT_BYTES);
    }

    /// Listens on the display the window is on; a counter that counts nothing when there is none.
    public static X11ButtonPresses Open()
    {
        try
        {
            nint display = XOpenDisplay(0);
            if (display == 0)
                return new(0, 0);
            if (!XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) || !SelectRawPresses(display))
            {
                XCloseDisplay(display);
                return new(0, 0);
            }
            return new(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return new(0, 0);
        }
    }

    /// Left presses since the last call; allocates nothing.
    public int TakePresses()
    {
        int presses = 0;
        while (_display != 0 && XPending(_display) > 0)
        {
            XNextEvent(_display, _event);
            if (Marshal.ReadInt32(_event) != GENERIC_EVENT || Marshal.ReadInt32(_event, EXTENSION_OFFSET) != _opcode
                || !XGetEventData(_display, _event))
                continue;
            var data = Marshal.ReadIntPtr(_event, DATA_OFFSET);
            if (Marshal.ReadInt32(_event, EVTYPE_OFFSET) == XI_RAW_BUTTON_PRESS && Marshal.ReadInt32(data, DETAIL_OFFSET) == LEFT_BUTTON)
                presses++;
            XFreeEventData(_display, _event);
        }
        return presses;
    }

    public void Dispose()
    {
        if (_display == 0)
            return;
        XCloseDisplay(_display);
        Marshal.FreeHGlobal(_event);
    }

    private static bool SelectRawPresses(nint display)
    {
        int major = 2, minor = 2;
        if (XIQueryVersion(display, ref major, ref minor) != 0)
            return false;
        var bits = Marshal.AllocHGlobal(2);
        try
        {
            Marshal.WriteInt16(bits, unchecked((short)(1 << XI_RAW_BUTTON_PRESS)));   // bit 15 of the little-endian mask
            var mask = new XIEventMask { deviceid = XI_ALL_MASTER_DEVICES, mask_len = 2, mask = bits };
            XISelectEvents(display, XDefaultRootWindow(display), ref mask, 1);
            XFlush(display);
        }
        finally
        {
            Marshal.FreeHGlobal(bits);
        }
        return true;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int deviceid;
        public int mask_len;
        public nint mask;
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport("libX11.so.6")]
    private static partial nint XDefaultRootWindow(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XPending(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XNextEvent(nint display, nint xevent);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(nint display);

    [LibraryImport("libX11.so.6")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XGetEventData(nint display, nint cookie);

    [LibraryImport("libX11.so.6")]
    private static partial void XFreeEventData(nint display, nint cookie);

    [LibraryImport("libXi.so.6")]
    private static partial int XIQueryVersion(nint display, ref int major, ref int minor);

    [LibraryImport("libXi.so.6")]
    private static partial int XISelectEvents(nint display, nint window, ref XIEventMask masks, int count);
}
