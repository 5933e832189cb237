using System.Collections;
using Microsoft.Extensions.Logging;
using Velostudio.Catalogue;
using Velostudio.Engine;

namespace Velostudio.Platform;

/// <summary>
/// The desktop's analytics client: every event is written to the log and kept in <see cref="Logged"/>. It is
/// sent nowhere unless the setting "AnalyticsUrl" holds an https:// address (plain http:// only to this
/// machine); then each event is posted there as the form field "event", and the log says, once the answer is
/// in, whether the service took it.
/// </summary>
public sealed class LocalAnalyticsClient(World world) : IAnalyticsClient
{
    public const string AddressKey = "AnalyticsUrl";

    /// <summary>The most bytes of the service's answer that are read; the answer is only looked at for its status.</summary>
    public const long AnswerMaxBytes = 4 * 1024;

    /// <summary>The status the desktop reports: always available.</summary>
    public const int Available = 0;

    private readonly ILogger log = EngineLog.For<LocalAnalyticsClient>();

    /// <summary>Every event logged, in order.</summary>
    public List<string> Logged { get; } = new();

    public bool CollectionEnabled { get; private set; }

    /// <summary>The posts sent, for a caller that wants to see them end.</summary>
    public List<WebRequest> Sent { get; } = new();

    public void CheckAndFixDependencies(Action<int> answer) => answer(Available);

    public void SetAnalyticsCollectionEnabled(bool enabled) => CollectionEnabled = enabled;

    public void LogEvent(string name)
    {
        Logged.Add(name);
        var address = world.Services.Get<SettingsStore>()?.GetString(AddressKey) ?? "";
        if (address.Length == 0)
        {
            log.LogInformation("Analytics event {Name} (kept here: no analytics address is set)", name);
            return;
        }
        if (!ServerAPI.TryServerRoot(address, out var root))
        {
            log.LogWarning("Analytics event {Name} not sent: the analytics address is refused (an https:// address is needed)", name);
            return;
        }
        var request = WebService.For(world).PostForm(root, [new KeyValuePair<string, string>("event", name)], maxBytes: AnswerMaxBytes);
        Sent.Add(request);
        world.Routines.Start(null, Report(name, request));
    }

    /// <summary>Says, once the answer is in, whether the service took the event.</summary>
    private IEnumerator Report(string name, WebRequest request)
    {
        yield return request;
        if (request.Succeeded) log.LogInformation("Analytics event {Name} sent to {Address} (HTTP {Status})", name, request.Route, request.StatusCode);
        else log.LogWarning("Analytics event {Name} was not taken by {Address}: {Error}", name, request.Route, request.Error);
    }
}
