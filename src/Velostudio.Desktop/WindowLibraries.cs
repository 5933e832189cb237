using System.Runtime.InteropServices;

namespace Velostudio.Desktop;

/// <summary>
/// Keeps the shared libraries that opening a window loads (the GL dispatch, the driver, its compiler) loaded for
/// the rest of the process. Closing the window unloads them again, but a thread that drew has the driver's
/// per-thread data, and its clean-up runs when the thread ends, which for a pool thread can be long after:
/// with the driver gone, that clean-up jumps into unmapped memory and the process dies. The tests open and close
/// windows from pool threads all the time. Linux only (the list comes from /proc/self/maps); elsewhere nothing happens.
/// </summary>
internal static class WindowLibraries
{
    /// <summary>The libraries loaded once more so far, by path: each is loaded once more only once.</summary>
    private static readonly HashSet<string> Kept = new(StringComparer.Ordinal);

    /// <summary>The shared libraries the process has mapped now, by path (empty where that cannot be read).</summary>
    public static HashSet<string> Mapped()
    {
        var paths = new HashSet<string>(StringComparer.Ordinal);
        if (!OperatingSystem.IsLinux()) return paths;
        try
        {
            foreach (var line in File.ReadLines("/proc/self/maps"))
            {
                int slash = line.IndexOf('/');
                if (slash < 0) continue;
                var path = line[slash..];
                var name = Path.GetFileName(path);
                if (name.EndsWith(".so", StringComparison.Ordinal) || name.Contains(".so.", StringComparison.Ordinal)) paths.Add(path);
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return paths;
    }

    /// <summary>Loads once more, and never frees, every library mapped now that was not in <paramref name="before"/>.</summary>
    public static void KeepLoadedSince(HashSet<string> before)
    {
        foreach (var path in Mapped())
        {
            if (before.Contains(path)) continue;
            lock (Kept)
            {
                if (Kept.Contains(path)) continue;
                if (NativeLibrary.TryLoad(path, out _)) Kept.Add(path);
            }
        }
    }
}
