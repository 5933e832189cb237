using Microsoft.Extensions.Logging;
using Velostudio.Engine;
using Velostudio.Platform;
using Velostudio.Sharing.Analytics;

namespace Velostudio.Sharing.Social;

/// <summary>
/// A social network's share page opened in the system browser, with its usage event logged afterwards. The
/// network's host is a setting; its query values go in as they are, without further encoding. Without a
/// host, or with one that is not a plain host name, nothing is opened and the event is still logged.
/// </summary>
public static class ShareLink
{
    public const string TwitterHostKey = "TwitterShareHost";
    public const string FacebookHostKey = "FacebookShareHost";
    public const string VkHostKey = "VkShareHost";

    /// <summary>The page's address: the scheme, the host, the path and the query as "key=value" pairs joined by "&amp;".</summary>
    public static string Address(string scheme, string host, string path, IEnumerable<(string Key, string Value)> query)
        => scheme + "://" + host + path + "?" + string.Join("&", query.Select(q => q.Key + "=" + q.Value));

    /// <summary>Opens the page on the network whose host the setting names, then logs the event on the scene's analytics sink.</summary>
    public static void Open(World world, string hostKey, string scheme, string path, IEnumerable<(string Key, string Value)> query, string eventName)
    {
        var host = (world.Services.Get<SettingsStore>()?.GetString(hostKey) ?? "").Trim();
        var log = EngineLog.For(typeof(ShareLink));
        if (host.Length == 0)
            log.LogInformation("Share page not opened: the setting {Key} names no host", hostKey);
        else if (Uri.CheckHostName(host) == UriHostNameType.Unknown)
            log.LogWarning("Share page not opened: the setting {Key} is not a host name ({Host})", hostKey, host);
        else
            ISystemBrowser.Of(world).OpenURL(Address(scheme, host, path, query));
        world.Find(GoogleAnalytics.ObjectName)?.GetComponent<GoogleAnalytics>()?.LogScreen(eventName);
    }
}
