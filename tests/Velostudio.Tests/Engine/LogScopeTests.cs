/*
 * Tests that a log capture scope follows the async flow that opened it. The first test runs two
 * flows side by side, each with its own scope, and checks that neither capture holds the other's
 * lines and that the shared EngineLog.Capture holds none of them. The second nests scopes and
 * checks the level, the return to the outer scope and a task that logs after its scope has closed.
 * Random tags tell these lines from whatever else is logged meanwhile.
 */
using Microsoft.Extensions.Logging;
using Velostudio.Engine;
using Xunit;

namespace Velostudio.Tests.Engine;

/// <summary>
/// A log capture scope belongs to its flow: what the flow logs, and what the tasks and threads it starts log,
/// lands in its capture and nowhere else, while other flows log at the same time.
/// </summary>
public sealed class LogScopeTests
{
    private static readonly ILogger Log = EngineLog.For<LogScopeTests>();

    [Fact]
    public async Task Two_flows_logging_at_once_each_capture_only_their_own_lines()
    {
        const int Lines = 200;
        // Makes both flows meet twice: once with both scopes open before the first line, and again
        // before either scope closes, so the captures overlap for the whole run.
        var both = new Barrier(2);
        async Task<IReadOnlyList<LogEntry>> Flow(string name)
        {
            using var scope = EngineLog.CaptureScope(out var capture);
            both.SignalAndWait();
            for (int i = 0; i < Lines; i++)
            {
                Log.LogInformation("{Flow} {Line}", name, i);
                if (i % 50 == 0) await Task.Yield();
            }
            await Task.Run(() => Log.LogWarning("{Flow} from a task", name));
            var thread = new Thread(() => Log.LogWarning("{Flow} from a thread", name));
            thread.Start();
            thread.Join();
            both.SignalAndWait();
            return capture.Entries;
        }

        string left = "left-" + Guid.NewGuid().ToString("N"), right = "right-" + Guid.NewGuid().ToString("N");
        var flows = await Task.WhenAll(Task.Run(() => Flow(left)), Task.Run(() => Flow(right)));

        foreach (var (entries, name, otherName) in new[] { (flows[0], left, right), (flows[1], right, left) })
        {
            Assert.Equal(Lines + 2, entries.Count);
            Assert.All(entries, e => Assert.StartsWith(name + " ", e.Message, StringComparison.Ordinal));
            Assert.Equal(Enumerable.Range(0, Lines).Select(i => $"{name} {i}"), entries.Take(Lines).Select(e => e.Message));
            Assert.Equal([$"{name} from a task", $"{name} from a thread"], entries.Skip(Lines).Select(e => e.Message));
            Assert.Equal(typeof(LogScopeTests).FullName, entries[0].Category);
        }
        Assert.DoesNotContain(EngineLog.Capture.Entries, e => e.Message.Contains(left, StringComparison.Ordinal) || e.Message.Contains(right, StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_scope_keeps_its_level_nests_and_gives_the_flow_back_when_disposed()
    {
        string tag = Guid.NewGuid().ToString("N");
        using var outer = EngineLog.CaptureScope(out var outerCapture);
        using (EngineLog.CaptureScope(out var inner, LogLevel.Warning))
        {
            Assert.False(Log.IsEnabled(LogLevel.Information));
            Log.LogInformation("{Tag} quiet", tag);
            Log.LogError("{Tag} inner", tag);
            Assert.Equal([$"{tag} inner"], inner.Entries.Select(e => e.Message));
        }
        Assert.True(Log.IsEnabled(LogLevel.Debug));
        Log.LogDebug("{Tag} outer", tag);
        Assert.Equal([$"{tag} outer"], outerCapture.Entries.Select(e => e.Message));

        // A task that outlives the scope it started in logs into the scope around it.
        Task late;
        // Holds the task back until the inner scope is disposed; without it the line could land in
        // the inner capture and the last check would fail.
        var go = new ManualResetEventSlim();
        using (EngineLog.CaptureScope(out _))
        {
            late = Task.Run(() =>
            {
                go.Wait();
                Log.LogWarning("{Tag} late", tag);
            });
        }
        go.Set();
        await late;
        Assert.Equal([$"{tag} outer", $"{tag} late"], outerCapture.Entries.Select(e => e.Message));
    }
}
