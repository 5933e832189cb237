using Microsoft.Extensions.Logging;
using Velostudio.Engine;

namespace Velostudio.Desktop;

/// <summary>The program's log: single lines on the console, with the engine's capture attached.</summary>
public static class ConsoleLog
{
    /// <summary>
    /// Sets up console logging at the given minimum level. With <paramref name="standardError"/> every line
    /// goes to standard error, leaving standard output to a protocol spoken over it.
    /// </summary>
    public static void Use(LogLevel minimum, bool standardError = false)
    {
        EngineLog.Factory = LoggerFactory.Create(b =>
        {
            b.SetMinimumLevel(minimum);
            if (standardError) b.AddConsole(o => o.LogToStandardErrorThreshold = LogLevel.Trace);
            b.AddSimpleConsole(o => { o.SingleLine = true; o.TimestampFormat = "HH:mm:ss "; });
            b.AddProvider(EngineLog.Capture);
        });
    }
}
