using System.Collections;
using Microsoft.Extensions.Logging;
using Velostudio.Engine;
using Velostudio.Platform;

namespace Velostudio.Sharing.Analytics;

/// <summary>
/// The app's analytics sink, on the scene object "GoogleAnalytics": every usage event is one
/// <see cref="LogScreen"/> with its name. When the scene starts it makes the analytics client ready and, a
/// second later, reports once whether the device can run the AR service.
/// </summary>
public class GoogleAnalytics : Component
{
    public const string ObjectName = "GoogleAnalytics";

    /// <summary>The client's status before its check answers: unavailable for another reason.</summary>
    public const int UnavailableOther = 7;

    public static GoogleAnalytics? mInstance => ProgramHost.Find<GoogleAnalytics>();

    public static GoogleAnalytics? Instance => mInstance;

    /// <summary>The client's readiness as it reported it (0 = available).</summary>
    public int dependencyStatus = UnavailableOther;

    private readonly ILogger log = EngineLog.For<GoogleAnalytics>();

    protected override void Awake() => World.Publish(this);

    protected override void Start()
    {
        Client.CheckAndFixDependencies(OnDependencies);
        StartRoutine(SendStartMsg());
    }

    /// <summary>The world's analytics client; the local one, which sends nothing without an address, when none is registered.</summary>
    public IAnalyticsClient Client => World.Services.GetOrAdd<IAnalyticsClient>(() => new LocalAnalyticsClient(World));

    private void OnDependencies(int status)
    {
        dependencyStatus = status;
        if (status == 0)
        {
            log.LogDebug("Enabling data collection.");
            Client.SetAnalyticsCollectionEnabled(true);
        }
        else
        {
            log.LogError("Could not resolve all analytics dependencies: {Status}", status);
        }
    }

    /// <summary>Writes "Logging: " and the title to the log and logs an event of exactly that name.</summary>
    public void LogScreen(string title)
    {
        log.LogDebug("Logging: {Title}", title);
        Client.LogEvent(title);
    }

    public void DebugLog(string s) => log.LogDebug("{Text}", s);

    /// <summary>A second after start, one event saying whether the AR service can run here; none when the answer is not known.</summary>
    public IEnumerator SendStartMsg()
    {
        yield return new WaitForSeconds(1f);
        var ar = World.Services.Get<IArAvailability>() ?? new DesktopArAvailability();
        ar.CheckAvailability(answer =>
        {
            switch (answer)
            {
                case ArAvailability.UnsupportedDeviceNotCapable:
                    LogScreen(AnalyticsEvents.ARCoreUnsupported);
                    break;
                case ArAvailability.SupportedNotInstalled or ArAvailability.SupportedApkTooOld or ArAvailability.SupportedInstalled:
                    LogScreen(AnalyticsEvents.ARCoreSupported);
                    break;
            }
        });
    }
}
