using Velostudio.Engine;

namespace Velostudio.Sharing.Social;

/// <summary>The check every outgoing service address of the sharing features passes before anything is sent to it.</summary>
public static class ServiceEndpoint
{
    /// <summary>
    /// An endpoint: an absolute HTTPS address without user name or password (plain HTTP only to this
    /// machine's loopback address), given back as written but trimmed.
    /// </summary>
    public static bool TryParse(string url, out string endpoint)
    {
        endpoint = "";
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri)) return false;
        if (!WebAddress.IsSecureOrLoopback(uri)) return false;
        endpoint = uri.AbsoluteUri;
        return true;
    }
}
