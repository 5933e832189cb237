using System.Collections;
using System.Globalization;
using Microsoft.Extensions.Logging;
using Velostudio.Engine;
using Velostudio.Platform;
using Velostudio.Sharing.Social;

namespace Velostudio.Sharing.Analytics;

/// <summary>
/// Reports the app's use to the maker's statistics service: one start message with the device's description
/// (its answer is the session id), a heartbeat with the running time every <see cref="updateTime"/> seconds,
/// and, at start, the previous session's last heartbeat as the settings kept it. Without an address nothing
/// leaves the machine: each call is logged instead.
/// </summary>
public class Korvantalytics : Component
{
    public const string ObjectName = "Korvantalytics";

    /// <summary>Settings holding the service's two addresses, and the app's name and version as the service knows them.</summary>
    public const string UrlKey = "StatisticsUrl";
    public const string UpdateUrlKey = "StatisticsUpdateUrl";
    public const string AppNameKey = "StatisticsAppName";
    public const string VersionKey = "StatisticsVersion";

    /// <summary>The running session as last stored: its id and its whole seconds of running time.</summary>
    public const string LastSessionIdKey = "LastSesionId";
    public const string LastSessionTimeKey = "LastSesionTime";

    public const string StartMessage = "Start Android";

    /// <summary>The most bytes of an answer that are read: a session id is a short text, and a heartbeat's answer is not looked at.</summary>
    public const long AnswerMaxBytes = 4 * 1024;

    public static Korvantalytics? mInstance => ProgramHost.Find<Korvantalytics>();

    public static Korvantalytics? Instance => mInstance;

    public string url = "";
    public string urlUpdateTime = "";
    public string appName = "Velostudio";
    public string version = typeof(Korvantalytics).Assembly.GetName().Version?.ToString(3) ?? "1.0.0";

    /// <summary>The session id the start message received; null until it arrives.</summary>
    public string? sessionId;

    public float updateTime = 60f;
    public float curTime;
    public bool isOffline;
    public bool oldUpdated;

    private readonly ILogger log = EngineLog.For<Korvantalytics>();

    protected override void Awake() => World.Publish(this);

    /// <summary>Adds the client to the world on an object of its own; it sends its start message when the first frame runs.</summary>
    public static Korvantalytics AddTo(World world) => new GameObject(ObjectName, world).AddComponent<Korvantalytics>();

    protected override void Start()
    {
        ReadSettings();
        StartRoutine(SendStart(StartMessage));
        curTime = updateTime;
        var settings = Settings;
        var lastId = settings?.GetString(LastSessionIdKey) ?? "";
        var lastTime = settings?.GetString(LastSessionTimeKey) ?? "";
        oldUpdated = false;
        StartRoutine(SendUpdateTime(lastId, lastTime));
    }

    protected override void Update()
    {
        if (isOffline) return;
        if (curTime > 0f)
        {
            curTime -= World.Time.DeltaTime;
            return;
        }
        curTime = updateTime;
        StartRoutine(SendUpdateTime(sessionId ?? "", RunningSeconds()));
    }

    protected override void FixedUpdate()
    {
        if (!oldUpdated || Settings is not { } settings) return;
        // Written only when a value changes: the store saves each change to disk, and the seconds change
        // once a second while the physics steps come fifty times as often.
        Store(settings, LastSessionIdKey, sessionId ?? "");
        Store(settings, LastSessionTimeKey, RunningSeconds());
    }

    /// <summary>Sends a start message whose text is <paramref name="msg"/>.</summary>
    public void SendTestMsg(string msg) => StartRoutine(SendStart(msg));

    /// <summary>Whole seconds since the app started, cut toward zero, in decimal.</summary>
    public string RunningSeconds() => ((long)World.Time.TimeAsDouble).ToString(CultureInfo.InvariantCulture);

    /// <summary>The start message's form fields, in the service's order.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> StartFields(string msg)
    {
        var device = World.Services.Get<IDeviceInfo>() ?? DefaultDevice();
        return
        [
            new("id", device.DeviceUniqueIdentifier),
            new("os", device.OperatingSystem),
            new("dm", device.DeviceModel),
            new("v", version),
            new("text", msg),
            new("app", appName),
            new("dt", device.DeviceType.ToString()),
            new("gdn", device.GraphicsDeviceName),
            new("gdv", device.GraphicsDeviceVersion),
            new("gms", device.GraphicsMemorySize.ToString(CultureInfo.InvariantCulture)),
            new("sms", device.SystemMemorySize.ToString(CultureInfo.InvariantCulture)),
            new("pt", device.ProcessorType),
        ];
    }

    /// <summary>Posts a start message and takes the answer as the session id; a failure stops the heartbeats for the run.</summary>
    public IEnumerator SendStart(string msg)
    {
        if (Endpoint(url, "start message") is not { } endpoint)
        {
            // No session can come, so there is nothing for heartbeats to report.
            isOffline = true;
            yield break;
        }
        var request = WebService.For(World).PostForm(endpoint, StartFields(msg), maxBytes: AnswerMaxBytes);
        yield return request;
        if (request.Succeeded)
        {
            sessionId = request.Text;
            isOffline = false;
        }
        else
        {
            isOffline = true;
            log.LogWarning("Statistics start message failed: {Error} ({Address})", request.Error, request.Route);
        }
    }

    /// <summary>Posts one heartbeat and waits for its answer, whatever it is; then the stored keys follow the running session.</summary>
    public IEnumerator SendUpdateTime(string sid, string time)
    {
        if (Endpoint(urlUpdateTime, "heartbeat") is { } endpoint)
            yield return WebService.For(World).PostForm(endpoint, [new("sid", sid), new("time", time)], maxBytes: AnswerMaxBytes);
        oldUpdated = true;
    }

    private SettingsStore? Settings => World.Services.Get<SettingsStore>();

    /// <summary>The four service values from the settings, where they are set there.</summary>
    private void ReadSettings()
    {
        if (Settings is not { } settings) return;
        url = settings.GetString(UrlKey, url);
        urlUpdateTime = settings.GetString(UpdateUrlKey, urlUpdateTime);
        appName = settings.GetString(AppNameKey, appName);
        version = settings.GetString(VersionKey, version);
    }

    /// <summary>The address to post to, or null (with a log line saying why) when the call stays here.</summary>
    private string? Endpoint(string address, string what)
    {
        if (string.IsNullOrWhiteSpace(address))
        {
            log.LogInformation("Statistics {What} kept here: no statistics address is set", what);
            return null;
        }
        if (!ServiceEndpoint.TryParse(address, out var endpoint))
        {
            log.LogWarning("Statistics {What} not sent: the statistics address is refused (an https:// address is needed)", what);
            return null;
        }
        return endpoint;
    }

    private IDeviceInfo DefaultDevice()
    {
        var device = new DesktopDeviceInfo();
        World.Services.Set<IDeviceInfo>(device);
        return device;
    }

    private static void Store(SettingsStore settings, string key, string value)
    {
        if (!settings.HasKey(key) || settings.GetString(key) != value) settings.SetString(key, value);
    }
}
