using Velostudio.Engine;

namespace Velostudio.Platform;

/// <summary>The app's own persistent data folder, where files the app keeps on the device go.</summary>
public sealed record AppStorage(string PersistentDataPath)
{
    /// <summary>$XDG_DATA_HOME/velostudio, or ~/.local/share/velostudio.</summary>
    public static string DefaultPath()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // A relative XDG_DATA_HOME is invalid and ignored, as the base directory rules say.
        var dir = string.IsNullOrEmpty(xdg) || !Path.IsPathRooted(xdg)
            ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share")
            : xdg;
        return Path.Combine(dir, "velostudio");
    }

    /// <summary>The world's storage; the default folder when none is registered.</summary>
    public static AppStorage Of(World world) => world.Services.GetOrAdd<AppStorage>(() => new AppStorage(DefaultPath()));
}
