using Microsoft.Extensions.Logging;
using Velostudio.Engine;

namespace Velostudio.Tests;

/// <summary>
/// The log lines of one test, from the moment it is made until it is disposed: what the code under test
/// logged in this test's flow (its frames, its routines, the tasks they started), and nothing another test
/// running beside it logged. Read the way the engine's own capture is read.
/// </summary>
/// <remarks>
/// The engine's log goes through one process-wide factory; the tests point it once at a router that hands
/// each line to the test log of the flow that logged it, so tests can log side by side.
/// </remarks>
internal sealed class TestLog : IDisposable
{
    private static readonly AsyncLocal<TestLog?> InFlow = new();
    private static readonly ILoggerFactory Router = LoggerFactory.Create(b =>
    {
        b.SetMinimumLevel(LogLevel.Trace);
        b.AddProvider(new TestLogRouter());
    });

    private readonly TestLog? outer;

    public TestLog(LogLevel minimum = LogLevel.Debug)
    {
        Minimum = minimum;
        if (!ReferenceEquals(EngineLog.Factory, Router)) EngineLog.Factory = Router;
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
    public LogCapture Capture { get; } = new();

    public IReadOnlyList<LogEntry> Entries => Capture.Entries;

    public IEnumerable<LogEntry> AtLeast(LogLevel level) => Capture.AtLeast(level);

    /// <summary>The messages at or above that level, in order.</summary>
    public IEnumerable<string> Messages(LogLevel level = LogLevel.Trace) => AtLeast(level).Select(e => e.Message);

    public IEnumerable<string> Warnings => Messages(LogLevel.Warning);

    public void Clear() => Capture.Clear();

    public void Dispose()
    {
        if (ReferenceEquals(InFlow.Value, this)) InFlow.Value = outer;
    }

    private sealed class TestLogRouter : ILoggerProvider
    {
        public ILogger CreateLogger(string categoryName) => new Routed(categoryName);

        public void Dispose() { }
    }

    private sealed class Routed(string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => Current is { } log && logLevel != LogLevel.None && logLevel >= log.Minimum;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (Current is not { } log || !IsEnabled(logLevel)) return;
            log.Capture.CreateLogger(category).Log(logLevel, eventId, state, exception, formatter);
        }
    }
}
