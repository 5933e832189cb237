using Microsoft.Extensions.Logging;
using Velostudio.Engine;

namespace Velostudio;

/// <summary>The desktop's stand-in for the system browser: every address is written to the log and kept in <see cref="Opened"/>; nothing is opened.</summary>
public sealed class DesktopBrowser : ISystemBrowser
{
    private readonly ILogger log = EngineLog.For<DesktopBrowser>();

    public List<string> Opened { get; } = new();

    public void Open(string url)
    {
        Opened.Add(url);
        log.LogInformation("Browser asked to open {Url}", url);
    }
}
