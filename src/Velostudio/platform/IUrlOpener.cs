using Velostudio.Engine;

namespace Velostudio;

/// <summary>Opens a web address in the system browser.</summary>
public interface IUrlOpener
{
    /// <summary>Opens <paramref name="url"/>; false (with a log line) when the address is refused or cannot be opened.</summary>
    bool Open(string url);

    /// <summary>The world's opener, or null when the world has none.</summary>
    static IUrlOpener? Of(World world) => world.Services.Get<IUrlOpener>();

    /// <summary>Whether an address may go to the browser: an absolute http or https address, and nothing else (no files, no other programs' schemes).</summary>
    static bool IsWebAddress(string? url, out Uri? uri)
        => Uri.TryCreate(url, UriKind.Absolute, out uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);
}
