using System.ComponentModel;
using System.Diagnostics;
using Microsoft.Extensions.Logging;

namespace Velostudio;

/// <summary>
/// The desktop's browser opener. Only http and https addresses are taken; each is logged, and, when
/// <see cref="Launch"/> is on, handed as one argument to the desktop's opener program (xdg-open), started
/// directly and never through a shell, so nothing in the address is read as a command.
/// </summary>
public sealed class DesktopUrlOpener(bool launch) : IUrlOpener
{
    /// <summary>The program that hands an address to the user's browser.</summary>
    public const string OpenerProgram = "xdg-open";

    private static readonly ILogger Log = Engine.EngineLog.For<DesktopUrlOpener>();

    public bool Launch { get; } = launch;

    public bool Open(string url)
    {
        if (!IUrlOpener.IsWebAddress(url, out var uri))
        {
            Log.LogWarning("Not opened in the browser: '{Url}' is not an http or https address", url);
            return false;
        }
        Log.LogInformation("Opening {Url} in the browser", uri!.AbsoluteUri);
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
            Log.LogWarning("The browser could not be started for {Url}: {Reason}", uri.AbsoluteUri, e.Message);
            return false;
        }
    }
}
