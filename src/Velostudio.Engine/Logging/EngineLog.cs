using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Velostudio.Engine;

/// <summary>The process's logger factory. The program sets it at start-up; tests may add a <see cref="LogCapture"/>.</summary>
public static class EngineLog
{
    private static ILoggerFactory factory = NullLoggerFactory.Instance;
    private static readonly LogCapture Captured = new();

    /// <summary>Every entry logged at warning level or above, for checks that nothing went wrong.</summary>
    public static LogCapture Capture => Captured;

    public static ILoggerFactory Factory
    {
        get => factory;
        set => factory = value;
    }

    /// <summary>
    /// Sets up console logging at the given minimum level, with the capture attached. With
    /// <paramref name="standardError"/> every line goes to standard error, leaving standard output to a
    /// protocol spoken over it.
    /// </summary>
    public static void UseConsole(LogLevel minimum, bool standardError = false)
    {
        factory = LoggerFactory.Create(b =>
        {
            b.SetMinimumLevel(minimum);
            if (standardError) b.AddConsole(o => o.LogToStandardErrorThreshold = LogLevel.Trace);
            b.AddSimpleConsole(o => { o.SingleLine = true; o.TimestampFormat = "HH:mm:ss "; });
            b.AddProvider(Captured);
        });
    }

    /// <summary>Logs only into the capture, emptied first: a test's fresh start.</summary>
    public static void UseCaptureOnly(LogLevel minimum = LogLevel.Debug)
    {
        Captured.Clear();
        factory = LoggerFactory.Create(b =>
        {
            b.SetMinimumLevel(minimum);
            b.AddProvider(Captured);
        });
    }

    public static ILogger For<T>() => new DeferredLogger(typeof(T).FullName ?? typeof(T).Name);

    public static ILogger For(Type type) => new DeferredLogger(type.FullName ?? type.Name);

    public static ILogger For(string category) => new DeferredLogger(category);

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

        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => Inner.BeginScope(state);

        public bool IsEnabled(LogLevel logLevel) => Inner.IsEnabled(logLevel);

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
            => Inner.Log(logLevel, eventId, state, exception, formatter);
    }
}
