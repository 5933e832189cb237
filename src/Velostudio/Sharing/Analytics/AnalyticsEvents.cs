/*
 * Supplies the fixed strings that callers such as the banner hand to GoogleAnalytics.LogScreen,
 * which passes them unchanged to the analytics client, so editing a value starts a different
 * event.
 */
namespace Velostudio.Sharing.Analytics;

/// <summary>Every analytics event name the app sends, exactly as sent (spaces and the colon included).</summary>
public static class AnalyticsEvents
{
    public const string SelectWithBalloon = "SelectWithBalloon";
    public const string SaveButton = "SaveButton";
    public const string LoadButton = "LoadButton";
    public const string SwitchToARCore = "SwitchToARCore";
    public const string SwitchToNormalMode = "SwitchToNormalMode";
    /// <summary>
    /// Also sent when the AR service is supported but not installed or too old, not just when it is
    /// ready.
    /// </summary>
    public const string ARCoreSupported = "Started Android ARCore Supported";
    public const string ARCoreUnsupported = "Started Android ARCore Unsupported";
    public const string Twitter = "Twitter Android";
    public const string Facebook = "Facebook Android";
    public const string Vkontakte = "Vkotakte Android";
    public const string RateApp = "Android RateApp";
    /// <summary>
    /// Logged before the page opens, and even when the banner has no address.
    /// </summary>
    public const string BannerClick = "Banner Click Android";
    public const string OtherAppInstalled = "Android: Q&V already installed";
    public const string OtherAppInstalledAfterBanner = "Android: Q&V Install after banner click";

    /// <summary>
    /// Filled by hand, so a new constant must be added here too.
    /// </summary>
    public static readonly IReadOnlyList<string> All =
    [
        SelectWithBalloon, SaveButton, LoadButton, SwitchToARCore, SwitchToNormalMode, ARCoreSupported, ARCoreUnsupported,
        Twitter, Facebook, Vkontakte, RateApp, BannerClick, OtherAppInstalled, OtherAppInstalledAfterBanner,
    ];
}
