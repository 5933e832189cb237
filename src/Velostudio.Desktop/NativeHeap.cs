using System.Runtime.InteropServices;

namespace Velostudio.Desktop;

/// <summary>Tuning of the C library's heap that the GL driver allocates from.</summary>
internal static partial class NativeHeap
{
    /// <summary>glibc's mallopt parameter for the trim threshold.</summary>
    private const int TrimThreshold = -1;

    /// <summary>
    /// Mesa's software renderer frees and allocates large blocks every frame; with glibc's default trim
    /// threshold each free hands the top of the heap back to the kernel and the next frame faults it in
    /// again, which cost about a third of the frame time (52 fps instead of 81 for the start bike at
    /// 1280 × 720). A high threshold keeps that memory in the process. Linux with glibc only; elsewhere,
    /// or with another C library, nothing happens.
    /// </summary>
    public static void KeepFreedMemory()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { _ = mallopt(TrimThreshold, 256 << 20); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [LibraryImport("libc")]
    private static partial int mallopt(int parameter, int value);
}
