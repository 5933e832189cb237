using System.Collections;
using Microsoft.Extensions.Logging;
using Velostudio.Engine;
using Velostudio.Platform;
using Velostudio.Sharing.Analytics;

namespace Velostudio.Sharing.Promotion;

/// <summary>
/// Watches whether the maker's other app is installed. At start it only reports an app already there; on
/// each gain of focus (the first coming to the foreground included) it checks again three seconds later and
/// shows the share controls once the app is found, or the banner controls while it is not. An install that
/// follows a tap on the banner is reported; after it no further checks run.
/// </summary>
public class TarquellChecker : Component
{
    public const string OtherAppPackage = "com.korvanta.tarquell";

    /// <summary>How long after start, or after a gain of focus, the check waits.</summary>
    public const float CheckDelay = 3f;

    public static TarquellChecker? mInstance => ProgramHost.Find<TarquellChecker>();

    public static TarquellChecker? Instance => mInstance;

    public GameObject? shareUI;
    public GameObject? bannerUI;
    public bool bannerClick;
    public bool tarquellInstalled;
    public bool needUpdateGameInstall = true;

    /// <summary>The focus seen last frame; none before the first, so the first frame in the foreground counts as a gain.</summary>
    private bool hadFocus;

    private readonly ILogger log = EngineLog.For<TarquellChecker>();

    protected override void Awake() => World.Publish(this);

    protected override void Start()
    {
        if (CheckInstall(OtherAppPackage)) StartRoutine(ReportInstalledAtStart());
    }

    protected override void Update()
    {
        bool focus = World.Services.Get<AppFocus>()?.HasFocus ?? true;
        if (focus != hadFocus) OnApplicationFocus(focus);
        hadFocus = focus;
    }

    /// <summary>A gain of focus starts a check three seconds later while the other app has not been found; a loss does nothing.</summary>
    public void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus && needUpdateGameInstall && !tarquellInstalled) StartRoutine(CheckAfterFocus());
    }

    /// <summary>True when the package is installed; a check that cannot be made reads as not installed, with a warning.</summary>
    public bool CheckInstall(string path)
    {
        try
        {
            var check = World.Services.Get<IOtherAppCheck>() ?? new DesktopOtherAppCheck();
            return check.IsAppInstalled(path);
        }
        catch (Exception e)
        {
            log.LogWarning("Error getting {Path} tumbnail", path);
            log.LogDebug(e, "The other-app check failed");
            return false;
        }
    }

    public void ShowBannerUI()
    {
        bannerUI?.SetActive(true);
        shareUI?.SetActive(false);
    }

    public void ShowShareUI()
    {
        shareUI?.SetActive(true);
        bannerUI?.SetActive(false);
    }

    private IEnumerator ReportInstalledAtStart()
    {
        yield return new WaitForSeconds(CheckDelay);
        World.Singleton<GoogleAnalytics>()?.LogScreen(AnalyticsEvents.OtherAppInstalled);
    }

    private IEnumerator CheckAfterFocus()
    {
        yield return new WaitForSeconds(CheckDelay);
        if (CheckInstall(OtherAppPackage))
        {
            ShowShareUI();
            tarquellInstalled = true;
            if (bannerClick) World.Singleton<GoogleAnalytics>()?.LogScreen(AnalyticsEvents.OtherAppInstalledAfterBanner);
            needUpdateGameInstall = false;
        }
        else
        {
            ShowBannerUI();
        }
    }
}
