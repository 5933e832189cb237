using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Time.Testing;
using Velostudio.Engine;
using Velostudio.Platform;
using Velostudio.Sharing.Analytics;
using Velostudio.Sharing.Rating;
using Xunit;

namespace Velostudio.Tests.Sharing;

/// <summary>
/// The rate prompt: hidden until the running time passes its threshold, removed at start when an answer
/// already applies, and each answer stored, logged where it is, and the whole prompt removed.
/// </summary>
public sealed class RatePromptTests : IDisposable
{
    /// <summary>The test's log and folder; each app start below is a world of its own on the settings file in that folder.</summary>
    private readonly TestWorld test = new(settings: false);
    private readonly List<HeadlessHost> hosts = new();

    public void Dispose() => test.Dispose();

    private string SettingsFile => test.SettingsPath;

    /// <summary>One app start on the given local date: a world with the settings file, the analytics sink, a recording browser and the prompt.</summary>
    private Prompt Start(DateTimeOffset now, float timer = 1f)
    {
        var host = new HeadlessHost(frameTime: 0.25f);
        hosts.Add(host);
        var world = host.World;
        var settings = new SettingsStore(SettingsFile);
        world.Services.Set(settings);
        world.Services.Set<TimeProvider>(new FakeTimeProvider(now));
        var browser = new DesktopSystemBrowser();
        world.Services.Set<ISystemBrowser>(browser);
        var sink = new GameObject(GoogleAnalytics.ObjectName, world).AddComponent<GoogleAnalytics>();

        var root = new GameObject("RatePrompt", world);
        var panel = new GameObject("Panel", world);
        panel.Transform.SetParent(root.Transform);
        var rate = new GameObject("BtnRate", world).AddComponent<BtnRateApp>();
        rate.Transform.SetParent(panel.Transform);
        var prompt = new GameObject("RatePanel", world).AddComponent<RatePanel>();
        prompt.ratePanel = panel;
        prompt.timer = timer;
        Assert.Same(prompt, world.Singleton<RatePanel>());
        return new Prompt(host, settings, browser, (LocalAnalyticsClient)sink.Client, prompt, root, panel, rate);
    }

    /// <summary>
    /// Half past nine leaves room to add 12 hours and stay on the same date.
    /// </summary>
    private static readonly DateTimeOffset July4 = new(2026, 7, 4, 9, 30, 0, TimeSpan.Zero);

    [Theory]
    [InlineData(10, null, false)]
    [InlineData(0, "2026-07-04", false)]
    [InlineData(0, "2026-07-03", true)]
    [InlineData(3, null, true)]
    [InlineData(10, "2026-07-03", false)]
    public void At_start_a_stored_answer_removes_the_prompt_from_the_first_frame(int rateApp, string? later, bool asks)
    {
        var store = new SettingsStore(SettingsFile);
        if (rateApp != 0) store.SetInt(RatePanel.RateAppKey, rateApp);
        if (later is not null) store.SetString(RatePanel.RateAppLaterKey, later);

        var p = Start(July4);
        p.Host.RunFrame();
        Assert.Equal(asks, p.Panel.IsAlive && p.Component.IsAlive);
        Assert.Equal(asks, p.Host.World.Singleton<RatePanel>() is not null);
        Assert.False(p.Panel.IsAlive && p.Panel.ActiveSelf);
        p.Host.RunFrames(20);
        Assert.Equal(asks, p.Panel.IsAlive && p.Panel.ActiveSelf);
    }

    /// <summary>
    /// The running time must exceed the threshold, not just reach it: four frames give exactly 1 s
    /// and the fifth gives 1.25 s. The equality check on floats holds because 0.25 and its sums
    /// here are exact in binary.
    /// </summary>
    [Fact]
    public void At_exactly_the_threshold_the_prompt_is_hidden_and_the_next_frame_shows_it()
    {
        var p = Start(July4, timer: 1f);
        p.Host.RunFrames(4);
        Assert.Equal((1f, false), (p.Component.curTime, p.Panel.ActiveSelf));
        p.Host.RunFrame();
        Assert.True(p.Panel.ActiveSelf);
        p.Host.RunFrames(10);
        Assert.True(p.Panel.ActiveSelf);
    }

    [Theory]
    [InlineData("now", 10, "", true)]
    [InlineData("later", 0, "2026-07-04", false)]
    [InlineData("never", 10, "", false)]
    public void Each_answer_is_stored_and_removes_the_whole_prompt(string answer, int rateApp, string later, bool logged)
    {
        var p = Start(July4);
        p.Host.RunFrames(6);
        switch (answer)
        {
            case "now": p.Component.BtnRateNow(); break;
            case "later": new GameObject("Later", p.Host.World).AddComponent<BtnRateLater>().OnClick(); break;
            default: new GameObject("Never", p.Host.World).AddComponent<BtnRateNever>().OnClick(); break;
        }
        Assert.False(p.Root.IsAlive || p.Panel.IsAlive || p.Component.IsAlive);
        p.Host.RunFrame();
        Assert.Null(p.Host.World.Singleton<RatePanel>());

        var stored = new SettingsStore(SettingsFile);
        Assert.Equal((rateApp, later), (stored.GetInt(RatePanel.RateAppKey), stored.GetString(RatePanel.RateAppLaterKey)));
        Assert.Equal(logged ? ["Android RateApp"] : [], p.Analytics.Logged.Where(e => e == AnalyticsEvents.RateApp));
    }

    [Fact]
    public void Later_asks_again_only_on_another_day()
    {
        var first = Start(July4);
        first.Host.RunFrames(6);
        first.Component.BtnLater();
        Assert.Equal("2026-07-04", new SettingsStore(SettingsFile).GetString(RatePanel.RateAppLaterKey));

        // 21:30 on the same date: the calendar day decides, not the hours that have passed.
        var sameDay = Start(July4.AddHours(12));
        sameDay.Host.RunFrames(20);
        Assert.False(sameDay.Panel.IsAlive);

        // On the new day the prompt counts its threshold from zero again, so it stays hidden for
        // four frames and appears on the fifth.
        var nextDay = Start(July4.AddDays(1));
        nextDay.Host.RunFrames(4);
        Assert.False(nextDay.Panel.ActiveSelf);
        nextDay.Host.RunFrame();
        Assert.True(nextDay.Panel.ActiveSelf);
    }

    [Fact]
    public void Rate_now_opens_the_store_page_while_the_prompt_is_still_there_then_answers()
    {
        var p = Start(July4);
        p.Host.RunFrames(6);
        // This browser replaces the one from Start only now, because it needs the finished panel.
        // That works as long as the button looks the service up when it is pressed.
        var browser = new PromptWatchingBrowser(p.Panel);
        p.Host.World.Services.Set<ISystemBrowser>(browser);
        p.Button.OnClick();

        // The true shows that the panel was still alive when the page opened, so the order is open
        // first, then answer and remove.
        Assert.Equal([("https://play.google.com/store/apps/details?id=com.Korvanta.Velostudio", true)], browser.Opened);
        Assert.False(p.Panel.IsAlive);
        Assert.Contains(AnalyticsEvents.RateApp, p.Analytics.Logged);
        Assert.Equal(10, p.Settings.GetInt(RatePanel.RateAppKey));
    }

    [Theory]
    [InlineData("store.example.org", "https://store.example.org/store/apps/details?id=com.Korvanta.Velostudio")]
    [InlineData("evil.example/steal?x=", null)]
    [InlineData("user@store.example.org", null)]
    public void The_store_host_comes_from_the_settings_and_must_be_a_host_name(string host, string? page)
    {
        var p = Start(July4);
        p.Settings.SetString(BtnRateApp.StoreHostKey, host);
        Assert.Equal(page, BtnRateApp.StorePage(p.Host.World));
        if (page is null)
            Assert.Contains(test.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("not a host name", StringComparison.Ordinal));
    }

    /// <summary>
    /// Bundles what one start created, so a test can hold several starts side by side and compare
    /// them.
    /// </summary>
    private sealed record Prompt(HeadlessHost Host, SettingsStore Settings, DesktopSystemBrowser Browser, LocalAnalyticsClient Analytics,
        RatePanel Component, GameObject Root, GameObject Panel, BtnRateApp Button);

    /// <summary>Records each address with whether the prompt was still there when it was opened.</summary>
    private sealed class PromptWatchingBrowser(GameObject panel) : ISystemBrowser
    {
        public List<(string Url, bool PromptThere)> Opened { get; } = new();

        /// <summary>
        /// IsAlive is read at the moment of the call; reading it later would show the prompt
        /// already removed.
        /// </summary>
        public void OpenURL(string url) => Opened.Add((url, panel.IsAlive));
    }
}
