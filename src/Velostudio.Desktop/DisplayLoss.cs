using System.Runtime.InteropServices;
using Microsoft.Extensions.Logging;
using Velostudio.Engine;

namespace Velostudio.Desktop;

/// <summary>
/// What happens when the window is taken away under the program: its X display connection closed from outside
/// (xkill, a window manager's kill, the X server ending), or the window itself destroyed, so that the next
/// request on it fails. The X library's own handlers write a dump of the failed request to standard error and
/// end the process; these put one plain line in the program's log, wait for the log to reach its sinks, and
/// end the process with exit code 1, as before. Linux with an X display only; elsewhere, or when the X
/// library is not there, nothing changes.
/// </summary>
internal static class DisplayLoss
{
    public const string Line = "The window was closed from outside (its connection to the X display is gone); the program ends";

    public const string RefusedLine = "The window was closed from outside or the X display refused a request on it";

    private delegate int IoErrorHandler(IntPtr display);

    private delegate int ErrorHandler(IntPtr display, IntPtr error);

    // Kept here for the life of the process: the X library calls them from native code.
    private static readonly IoErrorHandler OnLostHandler = OnLost;
    private static readonly ErrorHandler OnRefusedHandler = OnRefused;
    private static bool installed;

    [DllImport("libX11.so.6", EntryPoint = "XSetIOErrorHandler")]
    private static extern IntPtr XSetIOErrorHandler(IntPtr handler);

    [DllImport("libX11.so.6", EntryPoint = "XSetErrorHandler")]
    private static extern IntPtr XSetErrorHandler(IntPtr handler);

    [DllImport("libc", EntryPoint = "exit")]
    private static extern void Exit(int code);

    /// <summary>Installs the handlers once, before the window opens on an X display.</summary>
    public static void Install()
    {
        if (installed || !OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        try
        {
            XSetIOErrorHandler(Marshal.GetFunctionPointerForDelegate(OnLostHandler));
            // The window library swaps in a handler of its own around the requests it expects to fail and
            // puts this one back afterwards.
            XSetErrorHandler(Marshal.GetFunctionPointerForDelegate(OnRefusedHandler));
            installed = true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            EngineLog.For(typeof(DisplayLoss)).LogDebug("No X library to watch the display connection with: {Reason}", e.Message);
        }
    }

    /// <summary>The X library ends the process with exit code 1 once this returns.</summary>
    private static int OnLost(IntPtr display)
    {
        LogAndFlush(Line);
        return 0;
    }

    /// <summary>A request on a window that is gone (or any request the display refused) ends the program, as the X library's own handler would.</summary>
    private static int OnRefused(IntPtr display, IntPtr error)
    {
        // XErrorEvent: type, display, resource id, serial, then the error code and the request's major code.
        int offset = 8 + 3 * IntPtr.Size;
        LogAndFlush(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"{RefusedLine} (X error {Marshal.ReadByte(error, offset)} on request {Marshal.ReadByte(error, offset + 1)}); the program ends"));
        Exit(ExitCodes.Failure);
        return 0;
    }

    private static void LogAndFlush(string line)
    {
        EngineLog.For(typeof(DisplayLoss)).LogError("{Line}", line);
        // The console sinks write from a queue of their own; closing the factory waits until it is empty.
        EngineLog.Factory.Dispose();
    }
}
