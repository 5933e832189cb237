/*
 * Holds one log call as LogCapture stores it, already formatted.
 */
using Microsoft.Extensions.Logging;

namespace Velostudio.Engine;

public sealed record LogEntry(LogLevel Level, string Category, string Message, Exception? Exception);
