using System.Diagnostics;
using System.Globalization;
using Velostudio.Builder;
using Velostudio.Engine;

namespace Velostudio.Bench;

/// <summary>
/// The configurator scene on the headless host with the repository's catalogue and templates: frames and CPU
/// time from building the scene (managers, catalogue and the start request) to the finished start bike, the
/// first time in the process (code compiling included, as at launch) and again; one frame's update with the
/// bike standing still and while the suspension springs back; and the process's peak memory with the bike built.
/// </summary>
public static class StartBikeBenchmark
{
    private const float FrameTime = 1f / 64f;

    public static int Run(string[] args)
    {
        int repeats = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 2000;
        EngineLog.UseCaptureOnly(Microsoft.Extensions.Logging.LogLevel.Warning);
        var proc = Process.GetCurrentProcess();

        // The first start in a process also pays for compiling the code; the second, in a fresh scene with
        // fresh assets (templates read and shapes built again), is what a start costs.
        var (coldFrames, coldCpu, _) = StartOnce(proc, dropEarlierScene: false);
        var (frames, startCpu, host) = StartOnce(proc, dropEarlierScene: true);
        var bike = host.World.Singleton<BikeCreator2>()?.curBike;
        if (frames < 0 || bike == null || bike.chain == null)
        {
            Console.WriteLine("start bike: no start bike (the catalogue or its templates are not there yet)");
            foreach (var e in EngineLog.Capture.Entries.Take(5)) Console.WriteLine($"  {e.Level}: {e.Message}");
            return 1;
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"start bike, scene build included, first in the process (code compiling included): {coldFrames} frames, {coldCpu:F1} ms CPU{GoalMark.Below(coldCpu, 300, "ms")}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"start bike, scene build included, again: {frames} frames{GoalMark.Below(frames, 60, "frames")}, {startCpu:F1} ms CPU{GoalMark.Below(startCpu, 120, "ms")}"));

        var control = bike.GetComponent<BikeControl>()!;
        host.RunFrames(10);
        var wall = System.Diagnostics.Stopwatch.StartNew();
        double still = PerFrame(proc, repeats, () => host.RunFrame());
        double stillWall = wall.Elapsed.TotalMilliseconds / repeats;
        // The process's CPU counts the runtime's own threads too (the compiler's tiering, the collector); the wall
        // time is the frame's own thread.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"bike standing still: {still:F4} ms CPU per frame ({repeats} frames){GoalMark.Below(still, 0.2, "ms")}, {stillWall:F4} ms wall"));

        int springFrames = 0;
        double spring = PerFrame(proc, repeats / 8 + 1, () =>
        {
            control.PushMidForce(1f);
            host.RunFrame();
            control.PushMidBack();
            while (control.needFrontBack || control.needRearBack)
            {
                host.RunFrame();
                springFrames++;
            }
        });
        double perSpringFrame = spring * (repeats / 8 + 1) / Math.Max(1, springFrames + repeats / 8 + 1);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"suspension springing back: {perSpringFrame:F4} ms CPU per frame ({springFrames} spring-back frames){GoalMark.Below(perSpringFrame, 1, "ms")}"));

        proc.Refresh();
        double peak = proc.PeakWorkingSet64 / (1024.0 * 1024.0);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"peak memory with the bike built: {peak:F1} MB{GoalMark.Below(peak, 250, "MB")}"));
        return 0;
    }

    /// <summary>
    /// Builds the configurator scene on a new headless host with its own assets and runs it until the start-up
    /// ends; the CPU counts from the scene build on.
    /// </summary>
    private static (int Frames, double CpuMs, HeadlessHost Host) StartOnce(Process proc, bool dropEarlierScene)
    {
        if (dropEarlierScene)
        {
            // What the earlier scene loaded (templates, shared meshes) goes before this one is measured.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
        }
        proc.Refresh();
        var cpu0 = proc.TotalProcessorTime;
        var host = new HeadlessHost(frameTime: FrameTime);
        host.World.Assets = Assets.FromDefaultLocation();
        ConfiguratorScene.Build(host.World);
        int frames = host.RunUntil(() => ConfiguratorScene.IsReady(host.World) && host.World.Time.FrameCount > 0, 2000);
        proc.Refresh();
        return (frames, (proc.TotalProcessorTime - cpu0).TotalMilliseconds, host);
    }

    /// <summary>CPU milliseconds per call of <paramref name="step"/>, over <paramref name="count"/> calls.</summary>
    private static double PerFrame(Process proc, int count, Action step)
    {
        proc.Refresh();
        var cpu0 = proc.TotalProcessorTime;
        for (int i = 0; i < count; i++) step();
        proc.Refresh();
        return (proc.TotalProcessorTime - cpu0).TotalMilliseconds / count;
    }
}
