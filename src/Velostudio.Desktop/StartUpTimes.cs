using System.Diagnostics;
using Microsoft.Extensions.Logging;

namespace Velostudio.Desktop;

/// <summary>
/// How long the launch took, from the process's start to the first frame that shows the finished start bike,
/// and where the time went: written once to the debug log (the window benchmark reads it).
/// </summary>
internal sealed class StartUpTimes
{
    /// <summary>The debug line's start, which the window benchmark looks for.</summary>
    public const string Lead = "Start-up:";

    private readonly DateTime processStart = StartOfProcess();
    private double windowOpen, sceneBuilt;

    public bool Told { get; private set; }

    public void WindowOpen() => windowOpen = Elapsed();

    public void SceneBuilt() => sceneBuilt = Elapsed();

    public void Tell(ILogger log, int frames, int drawn)
    {
        Told = true;
        log.LogDebug("{Lead} the finished start bike drawn {Ready:F0} ms after the process started (window open at {Window:F0} ms, scene built at {Scene:F0} ms, then {Frames} frames, {Drawn} of them drawn)",
            Lead, Elapsed(), windowOpen, sceneBuilt, frames, drawn);
    }

    private double Elapsed() => (DateTime.Now - processStart).TotalMilliseconds;

    private static DateTime StartOfProcess()
    {
        try { return Process.GetCurrentProcess().StartTime; }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception) { return DateTime.Now; }
    }
}
