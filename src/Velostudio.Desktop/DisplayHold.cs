using System.Runtime.InteropServices;

namespace Velostudio.Desktop;

/// <summary>
/// Keeps one connection of this process to the X server open from the first window on. An X server that is left
/// without clients resets itself, which takes it a while (on a virtual display it loads its GL driver again), and a
/// client that connects during the reset is dropped: its window cannot be opened. A process that closes a window
/// and opens the next at once (the tests do so all the time) would run into that whenever the machine is busy.
/// The held connection never asks for anything. X11 on Linux only; elsewhere, or without libX11, nothing happens.
/// </summary>
internal static partial class DisplayHold
{
    private static readonly Lock Gate = new();
    private static nint held;

    /// <summary>True once a connection is held.</summary>
    public static bool Held => held != 0;

    /// <summary>Opens the held connection to the display in DISPLAY, unless one is held already.</summary>
    public static void Take()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        lock (Gate)
        {
            if (held != 0) return;
            try { held = XOpenDisplay(0); }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);
}
