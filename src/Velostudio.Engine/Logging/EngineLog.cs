using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Velostudio.Engine;

/// <summary>
/// The process's logger factory. The program sets it at start-up (the desktop program to the console with
/// <see cref="Capture"/> attached); until then every line is dropped. A flow of work (a test, say) may open a
/// <see cref="CaptureScope"/>: what is logged in that flow, and in the tasks and threads it starts, then goes
/// to the scope's own capture and nowhere else, so flows side by side never see each other's lines.
/// </summary>
public static class EngineLog
{
    private static ILoggerFactory factory = NullLoggerFactory.Instance;
    private static readonly LogCapture Captured = new();
    private static readonly AsyncLocal<Scope?> Scoped = new();

    /// <summary>Every entry the process's sinks received, when the program attached it; for checks that nothing went wrong.</summary>
    public static LogCapture Capture => Captured;

    public static ILoggerFactory Factory
    {
        get => factory;
        set => factory = value;
    }

    /// <summary>Logs only into <see cref="Capture"/>, emptied first: a test's fresh start.</summary>
    public static void UseCaptureOnly(LogLevel minimum = LogLevel.Debug)
    {
        Captured.Clear();
        factory = new CaptureFactory(Captured, minimum);
    }

    /// <summary>
    /// Until the scope is disposed, what this flow logs at <paramref name="minimum"/> or above lands in
    /// <paramref name="capture"/> only (the process's sinks do not see it), and what other flows log does not
    /// land there. The flow is the async one: awaits, <c>Task.Run</c> and threads started inside it belong to
    /// it. Scopes nest; disposing one brings back the one around it.
    /// </summary>
    public static IDisposable CaptureScope(out LogCapture capture, LogLevel minimum = LogLevel.Debug)
    {
        capture = new LogCapture();
        var scope = new Scope(capture, minimum, Scoped.Value);
        Scoped.Value = scope;
        return scope;
    }

    public static ILogger For<T>() => new DeferredLogger(typeof(T).FullName ?? typeof(T).Name);

    public static ILogger For(Type type) => new DeferredLogger(type.FullName ?? type.Name);

    public static ILogger For(string category) => new DeferredLogger(category);

    /// <summary>A capture scope of one flow: where its lines go, and the scope it replaced.</summary>
    private sealed class Scope(LogCapture capture, LogLevel minimum, Scope? outer) : IDisposable
    {
        private volatile bool disposed;

        public LogCapture Capture { get; } = capture;

        public LogLevel Minimum { get; } = minimum;

        public Scope? Outer { get; } = outer;

        public bool Open => !disposed;

        public void Dispose()
        {
            if (disposed) return;
            disposed = true;
            if (ReferenceEquals(Scoped.Value, this)) Scoped.Value = Outer;
        }
    }

    /// <summary>
    /// The innermost open capture scope of the calling flow, if any. A task started in a scope may outlive it;
    /// its lines then go to the nearest scope around it that is still open.
    /// </summary>
    private static Scope? Current()
    {
        var scope = Scoped.Value;
        while (scope is { Open: false }) scope = scope.Outer;
        return scope;
    }

    /// <summary>Resolves the real logger at each call, so loggers made before start-up still reach the configured sinks.</summary>
    private sealed class DeferredLogger(string category) : ILogger
    {
        private ILoggerFactory? seen;
        private ILogger inner = NullLogger.Instance;

        private ILogger Inner
        {
            get
            {
                var f = factory;
                if (!ReferenceEquals(f, seen)) { inner = f.CreateLogger(category); seen = f; }
                return inner;
            }
        }

        public IDisposable? BeginScope<TState>(TState state) where TState : notnull
            => Current() is null ? Inner.BeginScope(state) : null;

        public bool IsEnabled(LogLevel logLevel)
            => Current() is { } scope ? logLevel != LogLevel.None && logLevel >= scope.Minimum : Inner.IsEnabled(logLevel);

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (Current() is { } scope)
            {
                if (logLevel != LogLevel.None && logLevel >= scope.Minimum)
                    scope.Capture.Add(new LogEntry(logLevel, category, formatter(state, exception), exception));
                return;
            }
            Inner.Log(logLevel, eventId, state, exception, formatter);
        }
    }

    /// <summary>A logger factory with one sink, the capture, at a minimum level.</summary>
    private sealed class CaptureFactory(LogCapture capture, LogLevel minimum) : ILoggerFactory
    {
        public ILogger CreateLogger(string categoryName) => new Filtered(capture.CreateLogger(categoryName), minimum);

        public void AddProvider(ILoggerProvider provider) => throw new NotSupportedException("The capture-only log has its one sink.");

        public void Dispose() { }

        private sealed class Filtered(ILogger inner, LogLevel minimum) : ILogger
        {
            public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

            public bool IsEnabled(LogLevel logLevel) => logLevel != LogLevel.None && logLevel >= minimum;

            public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
            {
                if (IsEnabled(logLevel)) inner.Log(logLevel, eventId, state, exception, formatter);
            }
        }
    }
}
