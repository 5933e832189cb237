using Microsoft.Extensions.Logging;
using Velostudio.Engine;
using Velostudio.Platform;

namespace Velostudio.Sharing.Rating;

/// <summary>The rate prompt's rate-now button: opens the app's store page, then gives the answer.</summary>
public class BtnRateApp : Component
{
    /// <summary>The setting holding the app store's host name.</summary>
    public const string StoreHostKey = "RateStoreHost";

    public const string DefaultStoreHost = "play.google.com";

    /// <summary>The app's package id on the store.</summary>
    public const string PackageId = "com.Korvanta.Velostudio";

    public void OnClick()
    {
        if (StorePage(World) is { } page) ISystemBrowser.Of(World).OpenURL(page);
        World.Singleton<RatePanel>()?.BtnRateNow();
    }

    /// <summary>The app's page on the store over HTTPS; null (with a warning) when the host setting is not a host name.</summary>
    public static string? StorePage(World world)
    {
        var host = (world.Services.Get<SettingsStore>()?.GetString(StoreHostKey, DefaultStoreHost) ?? DefaultStoreHost).Trim();
        if (Uri.CheckHostName(host) is UriHostNameType.Unknown or UriHostNameType.Basic)
        {
            EngineLog.For<BtnRateApp>().LogWarning("The store page is not opened: the store host setting {Key} is not a host name", StoreHostKey);
            return null;
        }
        return new UriBuilder(Uri.UriSchemeHttps, host) { Path = "/store/apps/details", Query = "id=" + PackageId }.Uri.AbsoluteUri;
    }
}
