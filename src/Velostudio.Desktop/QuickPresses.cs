using System.Runtime.InteropServices;

namespace Velostudio.Desktop;

/// <summary>
/// Left-button presses as the X server saw them, for the presses Raylib misses: it keeps only the state a
/// button is in when it reads its events, so a press released before that (a quick tap on a touchpad, a
/// click sent by a tool) leaves no trace there. This reads the server's raw button events on a connection of
/// its own (XInput 2, selected on the root window, which every client may do), and answers whether a left
/// press has come since it was last asked. Where there is no X server, or no XInput 2 on it, it is not made
/// and a tap within one frame stays unseen, as before.
/// </summary>
internal sealed partial class QuickPresses : IDisposable
{
    private const string X11 = "libX11.so.6", Xi = "libXi.so.6";
    private const int GenericEvent = 35, RawButtonPress = 15, XIAllMasterDevices = 1, LeftButton = 1;

    /// <summary>Bytes of an XEvent, and the offsets of a generic event cookie's fields and a raw event's detail (64-bit).</summary>
    private const int EventSize = 192, ExtensionAt = 32, EvtypeAt = 36, DataAt = 48, DetailAt = 56;

    private readonly nint display;
    private readonly int opcode;
    private readonly nint buffer = Marshal.AllocHGlobal(EventSize);
    private bool pressed;

    private QuickPresses(nint display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
    }

    /// <summary>The reader on the display the window is on, or null where that cannot be had.</summary>
    public static QuickPresses? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || !Environment.Is64BitProcess || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        nint display = 0;
        try
        {
            display = XOpenDisplay(0);
            if (display == 0) return null;
            if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0) { XCloseDisplay(display); return null; }
            int major = 2, minor = 2;
            if (XIQueryVersion(display, ref major, ref minor) != 0 || major < 2) { XCloseDisplay(display); return null; }
            unsafe
            {
                // The mask holds one bit an event type: the raw press alone.
                byte* bits = stackalloc byte[4];
                bits[0] = bits[1] = bits[2] = bits[3] = 0;
                bits[RawButtonPress >> 3] |= (byte)(1 << (RawButtonPress & 7));
                var mask = new EventMask { DeviceId = XIAllMasterDevices, MaskLength = 4, Mask = (nint)bits };
                if (XISelectEvents(display, XDefaultRootWindow(display), ref mask, 1) != 0) { XCloseDisplay(display); return null; }
            }
            XFlush(display);
            return new QuickPresses(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            if (display != 0) XCloseDisplay(display);
            return null;
        }
    }

    /// <summary>Reads what the server sent so far; true when a left press came since the last call.</summary>
    public bool TakeLeftPress()
    {
        Read();
        bool was = pressed;
        pressed = false;
        return was;
    }

    /// <summary>Whether a left press came since the last <see cref="TakeLeftPress"/>, leaving it to be taken.</summary>
    public bool LeftPressWaiting()
    {
        Read();
        return pressed;
    }

    private void Read()
    {
        while (XPending(display) > 0)
        {
            XNextEvent(display, buffer);
            if (Marshal.ReadInt32(buffer) != GenericEvent || Marshal.ReadInt32(buffer, ExtensionAt) != opcode) continue;
            if (XGetEventData(display, buffer) == 0) continue;
            var data = Marshal.ReadIntPtr(buffer, DataAt);
            if (Marshal.ReadInt32(buffer, EvtypeAt) == RawButtonPress && data != 0 && Marshal.ReadInt32(data, DetailAt) == LeftButton) pressed = true;
            XFreeEventData(display, buffer);
        }
    }

    public void Dispose()
    {
        XCloseDisplay(display);
        Marshal.FreeHGlobal(buffer);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public nint Mask;
    }

    [LibraryImport(X11)] private static partial nint XOpenDisplay(nint name);
    [LibraryImport(X11)] private static partial int XCloseDisplay(nint display);
    [LibraryImport(X11)] private static partial nint XDefaultRootWindow(nint display);
    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)] private static partial int XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);
    [LibraryImport(X11)] private static partial int XPending(nint display);
    [LibraryImport(X11)] private static partial int XNextEvent(nint display, nint xevent);
    [LibraryImport(X11)] private static partial int XGetEventData(nint display, nint cookie);
    [LibraryImport(X11)] private static partial void XFreeEventData(nint display, nint cookie);
    [LibraryImport(X11)] private static partial int XFlush(nint display);
    [LibraryImport(Xi)] private static partial int XIQueryVersion(nint display, ref int major, ref int minor);
    [LibraryImport(Xi)] private static partial int XISelectEvents(nint display, nint window, ref EventMask masks, int count);
}
