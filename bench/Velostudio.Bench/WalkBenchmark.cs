/*
 * Measures one complete catalogue walk on a headless host, with no repeats. The start bike is
 * built before the clocks start, so its cost stays out of the figures. The result is printed as
 * one line, and the exit code tells whether the walk ended.
 */
using System.Diagnostics;
using System.Globalization;
using Velostudio.Engine;
using Velostudio.TestKit;

namespace Velostudio.Bench;

/// <summary>The whole walk through the sample catalogue on the start bike: CPU time and frames in total.</summary>
public static class WalkBenchmark
{
    public static int Run()
    {
        EngineLog.UseCaptureOnly(Microsoft.Extensions.Logging.LogLevel.Warning);
        var host = new HeadlessHost(frameTime: 1f / 64f);
        host.World.Assets = Assets.FromDefaultLocation();
        if (!StartBike.Build(host))
        {
            Console.WriteLine("walk: no start bike");
            return 1;
        }
        var walk = new CatalogueWalk(host);
        var proc = Process.GetCurrentProcess();
        // Process can keep figures it has already read, so it is refreshed before both readings of
        // the processor time.
        proc.Refresh();
        var cpu0 = proc.TotalProcessorTime;
        var sw = Stopwatch.StartNew();
        bool ended = walk.Run(_ => { });
        sw.Stop();
        proc.Refresh();
        double cpu = (proc.TotalProcessorTime - cpu0).TotalMilliseconds;
        int errors = EngineLog.Capture.AtLeast(Microsoft.Extensions.Logging.LogLevel.Error).Count();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"walk through the catalogue: {walk.Products} products and {walk.FrameVariants} frame variants in {walk.FramesRun} frames, {cpu:F0} ms CPU ({sw.Elapsed.TotalMilliseconds:F0} ms wall); {(ended ? "ended" : "a change did not end")}, {errors} errors logged"));
        // Logged errors are only reported; a walk that ended still returns 0.
        return ended ? 0 : 1;
    }
}
