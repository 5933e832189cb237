using System.ComponentModel;
using System.Diagnostics;
using Microsoft.Extensions.Logging;
using Velostudio.Engine;

namespace Velostudio.Platform;

/// <summary>
/// The desktop's browser. Only http and https addresses are taken; each is logged and kept in <see cref="Opened"/>,
/// and, when <see cref="Launch"/> is on (the program's own window), handed as one argument to the desktop's opener
/// program (xdg-open), started directly and never through a shell, so nothing in the address is read as a command.
/// </summary>
public sealed class DesktopSystemBrowser(bool launch) : ISystemBrowser
{
    /// <summary>The program that hands an address to the user's browser.</summary>
    public const string OpenerProgram = "xdg-open";

    private readonly ILogger log = EngineLog.For<DesktopSystemBrowser>();

    public DesktopSystemBrowser() : this(launch: false) { }

    public bool Launch { get; } = launch;

    /// <summary>Every web address taken, as it was asked for, in order.</summary>
    public List<string> Opened { get; } = new();

    public void OpenURL(string url) => Open(url);

    /// <summary>Opens the address; false (with a log line) when it is refused or the browser cannot be started.</summary>
    public bool Open(string url)
    {
        if (!ISystemBrowser.IsWebAddress(url, out var uri))
        {
            log.LogWarning("Not opened in the browser: '{Url}' is not an http or https address", WebAddress.ForLog(url));
            return false;
        }
        Opened.Add(url);
        log.LogInformation("Opening {Url} in the browser", WebAddress.ForLog(uri!.AbsoluteUri));
        if (!Launch) return true;
        var start = new ProcessStartInfo(OpenerProgram) { UseShellExecute = false };
        start.ArgumentList.Add(uri.AbsoluteUri);
        try
        {
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            log.LogWarning("The browser could not be started for {Url}: {Reason}", WebAddress.ForLog(uri.AbsoluteUri), e.Message);
            return false;
        }
    }
}
