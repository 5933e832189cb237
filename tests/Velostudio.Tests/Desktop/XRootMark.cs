using System.Runtime.InteropServices;
using System.Text;

namespace Velostudio.Tests.Desktop;

/// <summary>
/// A mark on the X server's root window, set and read through connections of its own: the root window and its
/// properties are made anew when the server resets, so a mark that is gone tells that the server reset meanwhile.
/// </summary>
internal static partial class XRootMark
{
    private const string Name = "VELOSTUDIO_TEST_MARK";
    private const nuint StringType = 31;

    /// <summary>Sets the mark; false when no X display could be reached.</summary>
    public static bool Set()
    {
        var display = XOpenDisplay(0);
        if (display == 0) return false;
        var value = Encoding.ASCII.GetBytes("1");
        XChangeProperty(display, XDefaultRootWindow(display), XInternAtom(display, Name, 0), StringType, 8, 0, value, value.Length);
        XSync(display, 0);
        XCloseDisplay(display);
        return true;
    }

    /// <summary>Whether the mark is on the root window now.</summary>
    public static bool IsSet()
    {
        var display = XOpenDisplay(0);
        if (display == 0) return false;
        try
        {
            var atom = XInternAtom(display, Name, 1);
            if (atom == 0) return false;
            int status = XGetWindowProperty(display, XDefaultRootWindow(display), atom, 0, 16, 0, 0,
                out _, out _, out nuint items, out _, out nint data);
            if (data != 0) XFree(data);
            return status == 0 && items > 0;
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XInternAtom(nint display, string name, int onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial int XChangeProperty(nint display, nuint window, nuint property, nuint type, int format, int mode, byte[] data, int elements);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetWindowProperty(nint display, nuint window, nuint property, nint offset, nint length, int delete, nuint type,
        out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out nint data);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(nint display, int discard);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(nint data);
}
