/*
 * Gathers entries from the loggers it creates into one list, with a lock guarding each read and
 * write.
 */
using Microsoft.Extensions.Logging;

namespace Velostudio.Engine;

/// <summary>A logger provider that keeps the entries it receives (bounded), for tests and for the in-app log.</summary>
public sealed class LogCapture : ILoggerProvider
{
    private const int Limit = 10_000;
    private readonly List<LogEntry> entries = new();
    private readonly object gate = new();

    public IReadOnlyList<LogEntry> Entries
    {
        // Copies under the lock, so a caller can enumerate while other threads log.
        get { lock (gate) return entries.ToArray(); }
    }

    public void Clear()
    {
        lock (gate) entries.Clear();
    }

    public IEnumerable<LogEntry> AtLeast(LogLevel level) => Entries.Where(e => e.Level >= level);

    internal void Add(LogEntry e)
    {
        lock (gate)
        {
            // At 10,000 entries the oldest is dropped before the new one goes in.
            if (entries.Count >= Limit) entries.RemoveAt(0);
            entries.Add(e);
        }
    }

    public ILogger CreateLogger(string categoryName) => new CaptureLogger(this, categoryName);

    /// <summary>
    /// Keeps the entries, since EngineLog attaches the same capture to each factory it builds.
    /// </summary>
    public void Dispose() { }

    private sealed class CaptureLogger(LogCapture owner, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel != LogLevel.None;

        /// <summary>
        /// Formats the message before taking the lock, so the entry holds finished text.
        /// </summary>
        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
            => owner.Add(new LogEntry(logLevel, category, formatter(state, exception), exception));
    }
}
