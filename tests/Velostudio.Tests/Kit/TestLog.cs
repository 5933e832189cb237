using Microsoft.Extensions.Logging;
using Velostudio.Engine;

namespace Velostudio.Tests;

/// <summary>
/// The log lines of one test, from the moment it is made until it is disposed: what the code under test
/// logged in this test's flow (its frames, its routines, the tasks they started), and nothing another test
/// running beside it logged. It is an engine log capture scope (<see cref="EngineLog.CaptureScope"/>), read
/// the way the engine's own capture is read.
/// </summary>
internal sealed class TestLog : IDisposable
{
    private static readonly AsyncLocal<TestLog?> InFlow = new();

    private readonly IDisposable scope;
    private readonly TestLog? outer;

    public TestLog(LogLevel minimum = LogLevel.Debug)
    {
        Minimum = minimum;
        scope = EngineLog.CaptureScope(out var capture, minimum);
        Capture = capture;
        outer = InFlow.Value;
        InFlow.Value = this;
    }

    /// <summary>
    /// A fresh log for the rest of the calling test, for helpers shared by a class's tests (a class fixture)
    /// that start each read on an empty log.
    /// </summary>
    public static TestLog Begin(LogLevel minimum = LogLevel.Debug) => new(minimum);

    /// <summary>The test log of the calling flow, or null outside any test's log.</summary>
    public static TestLog? Current => InFlow.Value;

    /// <summary>The lowest level kept.</summary>
    public LogLevel Minimum { get; }

    /// <summary>The entries of this test only.</summary>
    public LogCapture Capture { get; }

    public IReadOnlyList<LogEntry> Entries => Capture.Entries;

    public IEnumerable<LogEntry> AtLeast(LogLevel level) => Capture.AtLeast(level);

    /// <summary>The messages at or above that level, in order.</summary>
    public IEnumerable<string> Messages(LogLevel level = LogLevel.Trace) => AtLeast(level).Select(e => e.Message);

    public IEnumerable<string> Warnings => Messages(LogLevel.Warning);

    public void Clear() => Capture.Clear();

    public void Dispose()
    {
        scope.Dispose();
        if (ReferenceEquals(InFlow.Value, this)) InFlow.Value = outer;
    }
}
