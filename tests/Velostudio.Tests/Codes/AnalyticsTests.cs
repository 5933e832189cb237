/*
 * Runs the GoogleAnalytics component in a test world and checks what reaches its client, the log
 * and a loopback server. Sink() adds the component to a new object, and the frames run on
 * test.Host then drive its start-up check and its delayed AR report. Tests that need another
 * client, AR answer or address put it in the world's services or settings before they call Sink().
 * FixedAr answers at once, while LateClient holds the reply until the test gives it. Where the
 * answer to a post matters, the test waits for the request to end and then runs a frame before it
 * reads the log.
 */
using Microsoft.Extensions.Logging;
using Velostudio.Engine;
using Velostudio.Platform;
using Velostudio.Sharing.Analytics;
using Velostudio.Tests.Engine;
using Xunit;

namespace Velostudio.Tests.Codes;

/// <summary>
/// The analytics sink and the desktop's client: names passed on character for character, the start-up's
/// readiness check and its one AR report a second later, and nothing leaving the machine without an address.
/// </summary>
public sealed class AnalyticsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no case sees the log entries
    /// or services of another.
    /// </summary>
    private readonly TestWorld test = new();

    public AnalyticsTests()
    {
        // Tests that need an analytics address fetch this same store from the services and write
        // to it.
        test.World.Services.Set(new SettingsStore(Path.Combine(test.Folder, "settings.json")));
    }

    public void Dispose() => test.Dispose();

    private GoogleAnalytics Sink()
    {
        var sink = new GameObject(GoogleAnalytics.ObjectName, test.World).AddComponent<GoogleAnalytics>();
        // The world must hand out this very component as its singleton, not merely one of the same
        // type.
        Assert.Same(sink, test.World.Singleton<GoogleAnalytics>()!);
        return sink;
    }

    /// <summary>
    /// Wait returns false when the 30 seconds run out, so a request that hangs fails the test
    /// instead of blocking it.
    /// </summary>
    private static void Answered(Velostudio.Engine.WebRequest request) => Assert.True(request.Completion.Wait(TimeSpan.FromSeconds(30)));

    /// <summary>
    /// Matches the exact level only: asking for Debug does not bring in warnings or errors.
    /// </summary>
    private IEnumerable<string> Logged(LogLevel level) => test.Log.Entries.Where(e => e.Level == level).Select(e => e.Message);

    [Fact]
    public void Every_event_name_reaches_the_client_as_it_is_and_is_kept_here()
    {
        var sink = Sink();
        var client = (LocalAnalyticsClient)sink.Client;
        // No frame runs in this test, so the start-up's own AR event cannot mix with the names in
        // client.Logged.
        foreach (var name in AnalyticsEvents.All) sink.LogScreen(name);

        // Distinct guards against two events sharing a name; adding or removing an event means
        // changing this count.
        Assert.Equal(14, AnalyticsEvents.All.Distinct().Count());
        Assert.Equal(AnalyticsEvents.All, client.Logged);
        Assert.Contains("Android: Q&V already installed", client.Logged);
        Assert.Contains("Logging: Vkotakte Android", Logged(LogLevel.Debug));
        Assert.Empty(client.Sent);
    }

    [Fact]
    public void The_start_checks_the_client_and_one_second_later_reports_once_that_a_desktop_cannot_run_AR()
    {
        var sink = Sink();
        // Until the first frame has run, the status stands at "unavailable"; the check that sets
        // it to 0 comes with that frame.
        Assert.Equal(GoogleAnalytics.UnavailableOther, sink.dependencyStatus);
        sink.LogScreen("SelectWithBalloon");
        test.Host.RunFrame();
        var client = (LocalAnalyticsClient)sink.Client;
        Assert.Equal((0, true), (sink.dependencyStatus, client.CollectionEnabled));
        Assert.Contains("Enabling data collection.", Logged(LogLevel.Debug));

        // Together with the frame above this makes 60 frames, and the AR event must not be there
        // yet. The 120 after it carry the run well past the delay, so a report that repeated would
        // show as a second entry.
        test.Host.RunFrames(59);
        Assert.Equal(["SelectWithBalloon"], client.Logged);
        test.Host.RunFrames(120);
        Assert.Equal(["SelectWithBalloon", "Started Android ARCore Unsupported"], client.Logged);
    }

    [Theory]
    [InlineData(ArAvailability.UnsupportedDeviceNotCapable, "Started Android ARCore Unsupported")]
    [InlineData(ArAvailability.SupportedNotInstalled, "Started Android ARCore Supported")]
    [InlineData(ArAvailability.SupportedApkTooOld, "Started Android ARCore Supported")]
    [InlineData(ArAvailability.SupportedInstalled, "Started Android ARCore Supported")]
    [InlineData(ArAvailability.UnknownError, null)]
    [InlineData(ArAvailability.UnknownChecking, null)]
    [InlineData(ArAvailability.UnknownTimedOut, null)]
    public void The_AR_answer_gives_one_start_event_or_none(ArAvailability answer, string? expected)
    {
        test.World.Services.Set<IArAvailability>(new FixedAr(answer));
        var client = (LocalAnalyticsClient)Sink().Client;
        // 200 frames outlast the one-second delay, so an empty list for the unknown answers means
        // no event was sent, not that the test looked too early.
        test.Host.RunFrames(200);
        Assert.Equal(expected is null ? [] : [expected], client.Logged);
    }

    [Fact]
    public void A_client_that_is_not_ready_is_logged_as_an_error_and_still_gets_the_events()
    {
        var client = new LateClient();
        test.World.Services.Set<IAnalyticsClient>(client);
        var sink = Sink();
        // This frame makes the sink ask for readiness, which fills client.Answer; without it the
        // call to Answer below would fail on null.
        test.Host.RunFrame();
        sink.LogScreen("SaveButton");
        Assert.Equal(["SaveButton"], client.Logged);
        // Any status but 0 counts as not ready here: 2 is kept in dependencyStatus, an error is
        // logged and collection stays off, yet the event logged earlier has already reached the
        // client.
        client.Answer!(2);
        Assert.Equal(2, sink.dependencyStatus);
        Assert.Contains(Logged(LogLevel.Error), m => m.Contains("Could not resolve all analytics dependencies", StringComparison.Ordinal));
        Assert.False(client.Enabled);
    }

    [Fact]
    public void With_an_analytics_address_each_event_is_posted_there()
    {
        using var server = new LoopbackServer(_ => (200, "ok"));
        test.World.Services.Get<SettingsStore>()!.SetString(LocalAnalyticsClient.AddressKey, server.Root);
        var sink = Sink();
        sink.LogScreen("Android: Q&V Install after banner click");
        // The post travels outside the test's frames, so the test waits for its arrival before it
        // reads Requests.
        Assert.True(server.WaitForRequest(TimeSpan.FromSeconds(30)));
        var request = server.Requests.Single();
        // The body is form-encoded: a blank becomes +, the colon %3A and the ampersand %26. A bare
        // ampersand would end the event's value at "Q".
        Assert.Equal(("POST", "event=Android%3A+Q%26V+Install+after+banner+click"), (request.Method, request.BodyText));
    }

    [Theory]
    [InlineData(200, LogLevel.Information, "Analytics event SaveButton sent to {0} (HTTP 200)")]
    [InlineData(500, LogLevel.Warning, "Analytics event SaveButton was not taken by {0}: HTTP 500 Internal Server Error")]
    public void The_log_says_what_the_analytics_service_answered(int status, LogLevel level, string line)
    {
        using var server = new LoopbackServer(_ => (status, "answer"));
        test.World.Services.Get<SettingsStore>()!.SetString(LocalAnalyticsClient.AddressKey, server.Root);
        var client = (LocalAnalyticsClient)Sink().Client;
        client.LogEvent("SaveButton");
        // Single also proves that one event makes one request. It must have ended before the frame
        // below, after which the outcome is expected in the log.
        Answered(Assert.Single(client.Sent));
        test.Host.RunFrame();

        // Picks out the lines about this event by their opening words, so other log entries do not
        // disturb the check that exactly one outcome is reported.
        var analytics = test.Log.Entries.Where(e => e.Message.StartsWith("Analytics event SaveButton", StringComparison.Ordinal)).ToArray();
        var said = Assert.Single(analytics);
        Assert.Equal((level, string.Format(System.Globalization.CultureInfo.InvariantCulture, line, server.Root)), (said.Level, said.Message));
    }

    [Theory]
    [InlineData("http://example.com/collect")]
    [InlineData("ftp://example.com/")]
    public void An_address_that_is_not_https_sends_nothing(string address)
    {
        test.World.Services.Get<SettingsStore>()!.SetString(LocalAnalyticsClient.AddressKey, address);
        var client = (LocalAnalyticsClient)Sink().Client;
        client.LogEvent("LoadButton");
        Assert.Empty(client.Sent);
        // Refusal is not silent: Sent stays empty and a warning tells the user why.
        Assert.Contains(Logged(LogLevel.Warning), m => m.Contains("analytics address is refused", StringComparison.Ordinal));
    }

    [Fact]
    public void The_analytics_button_only_remembers_it_was_pressed()
    {
        var button = new GameObject("Btn", test.World).AddComponent<BtnAnalytics>();
        button.OnClick();
        // The second press shows that clicked is set, not toggled; a toggle would be back at
        // false.
        button.OnClick();
        Assert.True(button.clicked);
    }

    private sealed class FixedAr(ArAvailability answer) : IArAvailability
    {
        /// <summary>
        /// Replies inside the call itself, so the sink must cope with an answer that arrives before
        /// CheckAvailability returns.
        /// </summary>
        public void CheckAvailability(Action<ArAvailability> reply) => reply(answer);
    }

    /// <summary>A client whose readiness answer comes when the test gives it.</summary>
    private sealed class LateClient : IAnalyticsClient
    {
        /// <summary>
        /// Null until the sink asks for readiness; the test then calls it to play the late answer.
        /// </summary>
        public Action<int>? Answer;
        public bool Enabled;
        public List<string> Logged { get; } = new();

        public void CheckAndFixDependencies(Action<int> answer) => Answer = answer;

        public void SetAnalyticsCollectionEnabled(bool enabled) => Enabled = enabled;

        public void LogEvent(string name) => Logged.Add(name);
    }
}
