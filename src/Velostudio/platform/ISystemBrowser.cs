using Velostudio.Engine;

namespace Velostudio;

/// <summary>Opens an address in the system's web browser; no result comes back.</summary>
public interface ISystemBrowser
{
    void Open(string url);

    /// <summary>The world's browser; the desktop's stand-in when none is registered.</summary>
    static ISystemBrowser Of(World world) => PlatformServices.GetOrAdd<ISystemBrowser>(world, () => new DesktopBrowser());
}
