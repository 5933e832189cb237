using Microsoft.Extensions.Logging;
using Velostudio.Engine;

namespace Velostudio.Tests;

/// <summary>
/// The log lines of one test, from the moment it is made until it is disposed: what the code under test
/// logged, read the way the engine's own capture is read.
/// </summary>
internal sealed class TestLog : IDisposable
{
    public TestLog(LogLevel minimum = LogLevel.Debug)
    {
        EngineLog.UseCaptureOnly(minimum);
        Capture = EngineLog.Capture;
    }

    /// <summary>The entries of this test only.</summary>
    public LogCapture Capture { get; }

    public IReadOnlyList<LogEntry> Entries => Capture.Entries;

    public IEnumerable<LogEntry> AtLeast(LogLevel level) => Capture.AtLeast(level);

    /// <summary>The messages at or above that level, in order.</summary>
    public IEnumerable<string> Messages(LogLevel level = LogLevel.Trace) => AtLeast(level).Select(e => e.Message);

    public IEnumerable<string> Warnings => Messages(LogLevel.Warning);

    public void Clear() => Capture.Clear();

    public void Dispose() { }
}
