using Microsoft.Extensions.Logging;
using Velostudio.Engine;

namespace Velostudio;

/// <summary>
/// The desktop's stand-in for the system browser: the pages the app would open are phone store pages, so
/// each address is written to the log and kept in <see cref="Opened"/>, and nothing is started.
/// </summary>
public sealed class DesktopSystemBrowser : ISystemBrowser
{
    private readonly ILogger log = EngineLog.For<DesktopSystemBrowser>();

    /// <summary>Every address asked for, in order.</summary>
    public List<string> Opened { get; } = new();

    public void OpenURL(string url)
    {
        Opened.Add(url);
        log.LogInformation("Would open {Url} in the system browser (not opened on the desktop)", url);
    }

    /// <summary>The world's browser; this stand-in, registered on first use, when none is.</summary>
    public static ISystemBrowser For(World world)
    {
        var browser = world.Services.Get<ISystemBrowser>();
        if (browser is null)
        {
            browser = new DesktopSystemBrowser();
            world.Services.Set(browser);
        }
        return browser;
    }
}
