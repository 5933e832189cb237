using System.Diagnostics;
using System.Globalization;
using Velostudio.Builder;
using Velostudio.Catalogue;
using Velostudio.Engine;
using Velostudio.Web.Bridge;

namespace Velostudio.Bench;

/// <summary>
/// Build codes on the configurator scene with the repository's catalogue: the time to write a code and to
/// read one (form, catalogue check and record), and the frames and CPU time from a loaded code to the rebuilt
/// bike, against the start bike's own figures measured in the same run.
/// </summary>
public static class CodeBenchmark
{
    private const float FrameTime = 1f / 64f;

    public static int Run(string[] args)
    {
        int repeats = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 200_000;
        EngineLog.UseCaptureOnly(Microsoft.Extensions.Logging.LogLevel.Warning);
        var proc = Process.GetCurrentProcess();

        // A first scene pays for compiling the code; the second one's start is the start bike's figure.
        Start(proc);
        var (host, startFrames, startCpu) = Start(proc);
        var bridge = host.World.Singleton<BrowserCommunication>();
        var bike = host.World.Singleton<BikeCreator2>()?.curBike;
        if (startFrames < 0 || bridge is null || bike == null)
        {
            Console.WriteLine("codes: no start bike (the catalogue or its templates are not there yet)");
            return 1;
        }

        var code = BuildCode.Write(bike, null, out _);
        double write = PerCall(repeats, () => BuildCode.Write(bike, null, out _));
        double name = PerCall(repeats / 10, () => bridge.GetBuildName());
        var server = host.World.Singleton<ServerAPI>()!;
        var loader = host.World.Singleton<LoadManager>();
        double read = PerCall(repeats, () =>
        {
            var reading = BuildCode.Read(code, out _)!;
            if (BuildCodeCheck.Problem(reading, server, loader) is null) reading.ApplyTo(bridge.Record);
        });
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"write a code: {write:F2} µs; read one (form, catalogue check, record): {read:F2} µs (goal < 20 µs each; {repeats} calls); GetBuildName with the main camera's lookup: {name:F2} µs"));

        // Two codes in turn, so every load is a real change of saddle and frame colour.
        string[] codes = [Splice(code, 36, "2", 47, "02"), code];
        var frames = new List<int>();
        var cpu = new List<double>();
        for (int i = 0; i < 6; i++)
        {
            host.RunFrames(3);
            proc.Refresh();
            var cpu0 = proc.TotalProcessorTime;
            bridge.LoadBuidFromWeb(codes[i % 2]);
            int n = host.RunUntil(() => host.World.Singleton<BikeCreator2>()!.creationComplete, 2000);
            proc.Refresh();
            frames.Add(n);
            cpu.Add((proc.TotalProcessorTime - cpu0).TotalMilliseconds);
        }
        frames.Sort();
        cpu.Sort();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"loaded code to rebuilt bike: {frames[3]} frames and {cpu[3]:F1} ms CPU (median of 6; goal: the start bike's {startFrames} frames and {startCpu:F1} ms)"));
        return 0;
    }

    private static string Splice(string code, int at, string digits, int at2, string digits2)
    {
        var c = code[..at] + digits + code[(at + digits.Length)..];
        return c[..at2] + digits2 + c[(at2 + digits2.Length)..];
    }

    private static (HeadlessHost Host, int Frames, double CpuMs) Start(Process proc)
    {
        var host = new HeadlessHost(frameTime: FrameTime);
        host.World.Assets = Assets.FromDefaultLocation();
        ConfiguratorScene.Build(host.World);
        proc.Refresh();
        var cpu0 = proc.TotalProcessorTime;
        int frames = host.RunUntil(() => ConfiguratorScene.IsReady(host.World) && host.World.Time.FrameCount > 0, 2000);
        proc.Refresh();
        return (host, frames, (proc.TotalProcessorTime - cpu0).TotalMilliseconds);
    }

    /// <summary>Wall time per call in microseconds, after a warm-up of a tenth of the calls.</summary>
    private static double PerCall(int calls, Action call)
    {
        for (int i = 0; i < calls / 10 + 1; i++) call();
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < calls; i++) call();
        return clock.Elapsed.TotalMilliseconds * 1000.0 / calls;
    }
}
