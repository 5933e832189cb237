using System.Diagnostics;
using System.Globalization;
using Velostudio.Builder;
using Velostudio.Engine;
using Velostudio.TestKit;
using Velostudio.Ui;

namespace Velostudio.Bench;

/// <summary>
/// What the dimension guides add to a frame of the start bike on the headless host: frames with the guides
/// hidden and shown, in alternating blocks so that both see the same machine, once with the bike standing
/// still and once while the suspension springs back after a full push.
/// </summary>
public static class GuidesBenchmark
{
    public static int Run(string[] args)
    {
        int rounds = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 200;
        EngineLog.UseCaptureOnly(Microsoft.Extensions.Logging.LogLevel.Warning);
        var host = new HeadlessHost(frameTime: 1f / 64f);
        host.World.Assets = Assets.FromDefaultLocation();
        if (!StartBike.Build(host))
        {
            Console.WriteLine("guides: no start bike (the catalogue or its templates are not there yet)");
            return 1;
        }
        var gui = host.World.Singleton<GuiManager>()!;
        var control = host.World.Singleton<BikeCreator2>()!.curBike!.GetComponent<BikeControl>()!;
        var proc = Process.GetCurrentProcess();

        void Still() => host.RunFrames(50);
        void Spring()
        {
            control.PushMidForce(1f);
            host.RunFrame();
            control.PushMidBack();
            while (control.needFrontBack || control.needRearBack) host.RunFrame();
        }

        // Warm-up: the frame loop's code compiled to its final tier with the guides both hidden and shown.
        for (int i = 0; i < 20; i++)
        {
            if (i % 2 == 0) gui.ShowDimensions();
            else gui.HideDimensions();
            Still();
            Spring();
        }
        var (hiddenStill, shownStill) = Alternate(proc, host.World, gui, rounds, Still);
        var (hiddenSpring, shownSpring) = Alternate(proc, host.World, gui, rounds, Spring);
        if (EngineLog.Capture.AtLeast(Microsoft.Extensions.Logging.LogLevel.Error).Any()) Console.WriteLine("guides: errors were logged");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"guides, bike standing still: {hiddenStill:F4} ms CPU per frame hidden, {shownStill:F4} ms shown, {shownStill - hiddenStill:+0.0000;-0.0000} ms (goal < +0.2 ms)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"guides, suspension springing back: {hiddenSpring:F4} ms CPU per frame hidden, {shownSpring:F4} ms shown, {shownSpring - hiddenSpring:+0.0000;-0.0000} ms (goal < +0.5 ms)"));
        return 0;
    }

    /// <summary>
    /// CPU milliseconds per frame of <paramref name="block"/> with the guides hidden and shown, the two
    /// alternating <paramref name="rounds"/> times.
    /// </summary>
    private static (double Hidden, double Shown) Alternate(Process proc, World world, GuiManager gui, int rounds, Action block)
    {
        var cpu = new double[2];
        var count = new int[2];
        for (int round = 0; round < rounds; round++)
        {
            for (int shown = 0; shown < 2; shown++)
            {
                if (shown == 1) gui.ShowDimensions();
                else gui.HideDimensions();
                int before = world.Time.FrameCount;
                proc.Refresh();
                var start = proc.TotalProcessorTime;
                block();
                proc.Refresh();
                cpu[shown] += (proc.TotalProcessorTime - start).TotalMilliseconds;
                count[shown] += world.Time.FrameCount - before;
            }
        }
        return (cpu[0] / count[0], cpu[1] / count[1]);
    }
}
