using System.Globalization;
using Velostudio.Engine;
using Velostudio.Sharing.Analytics;

namespace Velostudio.Sharing.Rating;

/// <summary>
/// The rate prompt: after <see cref="timer"/> seconds of running time it asks once to rate the app, with three
/// answers (rate now, later, never). The answer is kept in the settings: after rate now or never the prompt
/// never comes back, after later not on the same local day.
/// </summary>
public class RatePanel : Component
{
    /// <summary>10 = rated, or never to ask; any other value (absent reads as 0) = may ask.</summary>
    public const string RateAppKey = "RateApp";

    /// <summary>The local date of the last later answer, "yyyy-MM-dd".</summary>
    public const string RateAppLaterKey = "RateAppLater";

    public const int Answered = 10;

    public static RatePanel? mInstance => ProgramHost.Find<RatePanel>();

    public static RatePanel? Instance => mInstance;

    /// <summary>Set in the scene; nothing reads it.</summary>
    public bool alreadyRate;

    /// <summary>The prompt panel; its parent holds the whole prompt with its buttons.</summary>
    public GameObject? ratePanel;

    public float timer = 100f;
    public float curTime;

    protected override void Awake() => World.Publish(this);

    protected override void Start()
    {
        ratePanel?.SetActive(false);
        var settings = World.Services.Get<SettingsStore>();
        if (settings is null) return;
        if (settings.GetString(RateAppLaterKey) == Today() || settings.GetInt(RateAppKey) == Answered) AlreadyRated();
    }

    protected override void Update()
    {
        curTime += World.Time.DeltaTime;
        if (curTime > timer && ratePanel is { ActiveSelf: false }) ratePanel.SetActive(true);
    }

    public void BtnRateNow()
    {
        World.Services.Get<SettingsStore>()?.SetInt(RateAppKey, Answered);
        AlreadyRated();
        World.Singleton<GoogleAnalytics>()?.LogScreen(AnalyticsEvents.RateApp);
    }

    public void BtnLater()
    {
        World.Services.Get<SettingsStore>()?.SetString(RateAppLaterKey, Today());
        AlreadyRated();
    }

    public void BtnNeverAsk()
    {
        World.Services.Get<SettingsStore>()?.SetInt(RateAppKey, Answered);
        AlreadyRated();
    }

    /// <summary>Removes the whole prompt and this component for the rest of the run.</summary>
    public void AlreadyRated()
    {
        if (ratePanel is not null) World.Destroy(ratePanel.Transform.Parent?.GameObject ?? ratePanel);
        World.Destroy(this);
    }

    /// <summary>Today's local date on the world's clock (the system's unless one is registered), "yyyy-MM-dd".</summary>
    private string Today()
        => (World.Services.Get<TimeProvider>() ?? TimeProvider.System).GetLocalNow().ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
}
