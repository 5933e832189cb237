namespace Velostudio.Engine;

/// <summary>
/// Web addresses as the program trusts and writes them: the rule an address of a service (and every
/// redirect on the way to its answer) must pass, and the form in which any address goes into the log.
/// </summary>
public static class WebAddress
{
    /// <summary>The most characters of an address a log line carries.</summary>
    private const int LoggedLength = 300;

    /// <summary>
    /// True for an absolute https:// address, or plain http:// to this machine's loopback address, in
    /// either case without a user name or password.
    /// </summary>
    public static bool IsSecureOrLoopback(Uri uri)
        => uri.IsAbsoluteUri
           && (uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback))
           && uri.UserInfo.Length == 0;

    /// <summary>
    /// The address as a log line may show it: without the user name and password that may stand before its
    /// host (whether or not the rest parses as an address), and cut to a few hundred characters.
    /// </summary>
    public static string ForLog(string? address)
    {
        if (string.IsNullOrEmpty(address)) return "";
        var text = WithoutUserInfo(address);
        return text.Length <= LoggedLength ? text : text[..LoggedLength] + "…";
    }

    /// <inheritdoc cref="ForLog(string?)"/>
    public static string ForLog(Uri? address) => ForLog(address?.OriginalString);

    /// <summary>The text with everything between "//" and the last '@' of the authority taken out.</summary>
    private static string WithoutUserInfo(string address)
    {
        int start = address.IndexOf("//", StringComparison.Ordinal);
        if (start < 0) return address;
        start += 2;
        int end = address.IndexOfAny(['/', '?', '#', '\\'], start);
        if (end < 0) end = address.Length;
        int at = address.LastIndexOf('@', end - 1, end - start);
        return at < 0 ? address : address[..start] + address[(at + 1)..];
    }
}
