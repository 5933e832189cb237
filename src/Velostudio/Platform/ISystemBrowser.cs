using Velostudio.Engine;

namespace Velostudio.Platform;

/// <summary>The system browser: opens an address outside the app (a store page, a share page, a link). The result is not reported.</summary>
public interface ISystemBrowser
{
    void OpenURL(string url);

    /// <summary>The world's browser; the desktop's, which only logs, when none is registered.</summary>
    static ISystemBrowser Of(World world) => world.Services.GetOrAdd<ISystemBrowser>(() => new DesktopSystemBrowser(launch: false));

    /// <summary>Whether an address may go to the browser: an absolute http or https address, and nothing else (no files, no other programs' schemes).</summary>
    static bool IsWebAddress(string? url, out Uri? uri)
        => Uri.TryCreate(url, UriKind.Absolute, out uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);
}
