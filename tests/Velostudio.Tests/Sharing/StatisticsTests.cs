using Microsoft.Extensions.Logging;
using Velostudio.Engine;
using Velostudio.Platform;
using Velostudio.Sharing.Analytics;
using Velostudio.Tests.Engine;
using Xunit;

namespace Velostudio.Tests.Sharing;

/// <summary>
/// The statistics client against a loopback service: the start message's fields in order, the previous
/// session's heartbeat from the stored keys, the periodic heartbeats, the keys following the running session,
/// a failed start that silences the heartbeats, a slow session id, and nothing sent without an address.
/// </summary>
public sealed class StatisticsTests : IDisposable
{
    private const string StartPath = "/stats/start.php";
    private const string BeatPath = "/stats/time.php";
    private static readonly TimeSpan Guard = TimeSpan.FromSeconds(30);
    private readonly TestWorld test = new(frameTime: 0.1f);
    private readonly SettingsStore settings;
    private readonly TaskCompletionSource startHeld = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly LoopbackServer server;
    private int startStatus = 200;
    private bool holdStart;
    private LoopbackAnswer? startAnswer;

    public StatisticsTests()
    {
        settings = new SettingsStore(Path.Combine(test.Folder, "settings.json"));
        test.World.Services.Set(settings);
        test.World.Services.Set<IDeviceInfo>(new FixedDevice());
        server = new LoopbackServer(r => r.Path == StartPath
            ? startAnswer ?? new LoopbackAnswer(startStatus, "S42") { Hold = holdStart ? startHeld.Task : null }
            : LoopbackAnswer.Ok("ok"));
    }

    public void Dispose()
    {
        startHeld.TrySetResult();
        server.Dispose();
        test.Dispose();
    }

    private Korvantalytics Client(float updateTime = 60f, bool withAddresses = true)
    {
        if (withAddresses)
        {
            settings.SetString(Korvantalytics.UrlKey, server.Url(StartPath));
            settings.SetString(Korvantalytics.UpdateUrlKey, server.Url(BeatPath));
        }
        settings.SetString(Korvantalytics.VersionKey, "3.1.4");
        var client = Korvantalytics.AddTo(test.World);
        client.updateTime = updateTime;
        Assert.Same(client, test.World.Singleton<Korvantalytics>()!);
        return client;
    }

    /// <summary>Runs frames, each after every request in flight has been answered (a held start answer excepted), so the frame an answer lands on is fixed.</summary>
    private void Step(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Settle();
            test.Host.RunFrame();
        }
        Settle();
    }

    private void Settle()
    {
        foreach (var r in WebService.For(test.World).InFlight.Where(r => !(holdStart && r.Url.EndsWith(StartPath, StringComparison.Ordinal))))
            Answered(r);
    }

    private static void Answered(WebRequest request) => Assert.True(request.Completion.Wait(Guard));

    private string[] Bodies(string path) => server.Requests.Where(r => r.Path == path).Select(r => r.BodyText).ToArray();

    private IEnumerable<string> Logged(LogLevel level) => test.Log.Entries.Where(e => e.Level == level).Select(e => e.Message);

    [Fact]
    public void First_start_sends_the_device_in_the_service_order_and_an_empty_previous_heartbeat()
    {
        var client = Client();
        Step(3);

        Assert.Equal(
            ["id=dev-1&os=Testix+2.0&dm=Bench+Model&v=3.1.4&text=Start+Android&app=Velostudio&dt=Handheld&gdn=Soft+GPU&gdv=GL+4.6&gms=512&sms=8192&pt=ARM%2Bv8"],
            Bodies(StartPath));
        Assert.Equal(["sid=&time="], Bodies(BeatPath));
        Assert.Equal(("S42", false, true), (client.sessionId, client.isOffline, client.oldUpdated));
    }

    [Fact]
    public void The_stored_session_is_reported_once_then_the_keys_and_heartbeats_follow_the_running_session()
    {
        settings.SetString(Korvantalytics.LastSessionIdKey, "S7");
        settings.SetString(Korvantalytics.LastSessionTimeKey, "321");
        Client(updateTime: 5f);
        Step(157);

        var beats = Bodies(BeatPath);
        Assert.Equal("sid=S7&time=321", beats[0]);
        // One a period of five seconds and a frame: at 5.1, 10.2 and 15.3 s.
        Assert.Equal(["sid=S42&time=5", "sid=S42&time=10", "sid=S42&time=15"], beats[1..]);
        // 15.7 s of running time is stored as 15: whole seconds, cut toward zero.
        Assert.Equal(("S42", "15"), (settings.GetString(Korvantalytics.LastSessionIdKey), settings.GetString(Korvantalytics.LastSessionTimeKey)));
        Assert.Equal("15", new SettingsStore(settings.FilePath).GetString(Korvantalytics.LastSessionTimeKey));
    }

    [Fact]
    public void The_running_time_written_each_second_keeps_a_slot_another_window_saved_meanwhile()
    {
        Client(updateTime: 5f);
        Step(20);
        new SettingsStore(settings.FilePath).SetString("Build1", "saved in the other window");
        Step(30);

        var disk = new SettingsStore(settings.FilePath);
        Assert.Equal("saved in the other window", disk.GetString("Build1"));
        Assert.Equal("5", disk.GetString(Korvantalytics.LastSessionTimeKey));
    }

    [Fact]
    public void A_failed_start_message_warns_once_and_no_heartbeat_follows_however_long_the_app_runs()
    {
        startStatus = 500;
        var client = Client(updateTime: 1f);
        Step(300);

        Assert.True(client.isOffline);
        Assert.Null(client.sessionId);
        Assert.Single(Logged(LogLevel.Warning), m => m.Contains("Statistics start message failed", StringComparison.Ordinal) && m.Contains("HTTP 500", StringComparison.Ordinal));
        Assert.Equal(["sid=&time="], Bodies(BeatPath));
        Assert.Equal(("", "30"), (settings.GetString(Korvantalytics.LastSessionIdKey), settings.GetString(Korvantalytics.LastSessionTimeKey)));
    }

    [Fact]
    public void An_endless_start_answer_is_cut_off_at_its_cap_and_counts_as_a_failed_start()
    {
        startAnswer = new LoopbackAnswer(200) { StreamedBytes = 1L << 30 };
        var client = Client(updateTime: 1f);
        Step(30);

        Assert.True(client.isOffline);
        Assert.Null(client.sessionId);
        Assert.Single(Logged(LogLevel.Warning), m => m.Contains($"over the limit of {Korvantalytics.AnswerMaxBytes} bytes", StringComparison.Ordinal));
    }

    [Fact]
    public void A_session_id_that_arrives_after_the_first_period_leaves_that_heartbeat_without_one()
    {
        holdStart = true;
        var client = Client(updateTime: 1f);
        Step(15);
        Assert.Null(client.sessionId);
        Assert.Equal(["sid=&time=", "sid=&time=1"], Bodies(BeatPath));

        var start = WebService.For(test.World).InFlight.Single(r => r.Url.EndsWith(StartPath, StringComparison.Ordinal));
        startHeld.SetResult();
        Answered(start);
        holdStart = false;
        Step(1);
        Assert.Equal("S42", client.sessionId);
        Step(15);
        Assert.Equal("S42", client.sessionId);
        Assert.StartsWith("sid=S42&time=", Bodies(BeatPath)[^1], StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("", "kept here: no statistics address is set", LogLevel.Information)]
    [InlineData("http://example.com/stats.php", "the statistics address is refused", LogLevel.Warning)]
    [InlineData("https://user:secret@example.com/stats.php", "the statistics address is refused", LogLevel.Warning)]
    public void Without_a_usable_address_nothing_leaves_the_machine_and_each_call_is_logged(string address, string line, LogLevel level)
    {
        settings.SetString(Korvantalytics.UrlKey, address);
        settings.SetString(Korvantalytics.UpdateUrlKey, address);
        var client = Client(updateTime: 1f, withAddresses: false);
        Step(30);

        Assert.Equal((0, true, true), (server.RequestCount, client.isOffline, client.oldUpdated));
        Assert.Empty(WebService.For(test.World).InFlight);
        Assert.Contains(Logged(level), m => m.Contains("Statistics start message", StringComparison.Ordinal) && m.Contains(line, StringComparison.Ordinal));
        Assert.Contains(Logged(level), m => m.Contains("Statistics heartbeat", StringComparison.Ordinal) && m.Contains(line, StringComparison.Ordinal));
        Assert.Equal("3", settings.GetString(Korvantalytics.LastSessionTimeKey));
    }

    [Fact]
    public void The_desktop_describes_itself_with_an_id_of_its_own_and_never_the_machine_id()
    {
        test.World.Services.Set<IDeviceInfo>(new DesktopDeviceInfo());
        var fields = Client(withAddresses: false).StartFields(Korvantalytics.StartMessage).ToDictionary(f => f.Key, f => f.Value);

        Assert.Equal("Desktop", fields["dt"]);
        Assert.Matches("^[0-9a-f]{32}$", fields["id"]);
        Assert.Equal(fields["id"], new DesktopDeviceInfo().DeviceUniqueIdentifier);
        if (File.Exists("/etc/machine-id")) Assert.DoesNotContain(fields["id"], File.ReadAllText("/etc/machine-id"), StringComparison.Ordinal);
        Assert.True(int.Parse(fields["sms"], System.Globalization.CultureInfo.InvariantCulture) > 0);
    }

    private sealed class FixedDevice : IDeviceInfo
    {
        public string DeviceUniqueIdentifier => "dev-1";
        public string OperatingSystem => "Testix 2.0";
        public string DeviceModel => "Bench Model";
        public DeviceType DeviceType => DeviceType.Handheld;
        public string GraphicsDeviceName => "Soft GPU";
        public string GraphicsDeviceVersion => "GL 4.6";
        public int GraphicsMemorySize => 512;
        public int SystemMemorySize => 8192;
        public string ProcessorType => "ARM+v8";
    }
}
