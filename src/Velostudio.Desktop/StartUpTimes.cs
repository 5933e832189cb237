using System.Diagnostics;
using Microsoft.Extensions.Logging;

namespace Velostudio.Desktop;

/// <summary>
/// How long the launch took, from the process's start to the first frame that shows the finished start bike,
/// and where the time went (Main reached, window open, scene built, first frame drawn): written once to the
/// debug log (the launch benchmark reads it).
/// </summary>
internal sealed class StartUpTimes
{
    /// <summary>The debug line's start, which the launch benchmark looks for.</summary>
    public const string Lead = "Start-up:";

    private readonly DateTime processStart = StartOfProcess();
    private readonly double mainReached;
    private double windowOpen, sceneBuilt, firstFrame = double.NaN;

    /// <summary>Made first thing in Main, so that the runtime's own start is measured too.</summary>
    public StartUpTimes() => mainReached = Elapsed();

    public bool Told { get; private set; }

    public void WindowOpen() => windowOpen = Elapsed();

    public void SceneBuilt() => sceneBuilt = Elapsed();

    /// <summary>Called after each frame until one was drawn.</summary>
    public void FrameDone(int drawn)
    {
        if (double.IsNaN(firstFrame) && drawn > 0) firstFrame = Elapsed();
    }

    public void Tell(ILogger log, int frames, int drawn)
    {
        Told = true;
        log.LogDebug("{Lead} the finished start bike drawn {Ready:F0} ms after the process started (Main reached at {Main:F0} ms, window open at {Window:F0} ms, scene built at {Scene:F0} ms, first frame drawn at {First:F0} ms, then {Frames} frames, {Drawn} of them drawn)",
            Lead, Elapsed(), mainReached, windowOpen, sceneBuilt, firstFrame, frames, drawn);
    }

    private double Elapsed() => (DateTime.Now - processStart).TotalMilliseconds;

    private static DateTime StartOfProcess()
    {
        try { return Process.GetCurrentProcess().StartTime; }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception) { return DateTime.Now; }
    }
}
