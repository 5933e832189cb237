using System.Diagnostics;
using System.Globalization;
using Velostudio.Builder;
using Velostudio.Engine;
using Velostudio.TestKit;
using Velostudio.Ui;

namespace Velostudio.Bench;

/// <summary>
/// The CPU of the balloons' per-frame work on the start bike: every balloon turned to the camera and scaled
/// by its distance, as their late update does each frame, while the orbit camera goes round the bike.
/// </summary>
public static class BalloonBenchmark
{
    private const double GoalMs = 0.2;

    public static int Run(string[] args)
    {
        int frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 20000;
        EngineLog.UseCaptureOnly(Microsoft.Extensions.Logging.LogLevel.Warning);
        var host = new HeadlessHost(frameTime: 1f / 64f);
        host.World.Assets = Assets.FromDefaultLocation();
        if (!StartBike.Build(host))
        {
            Console.WriteLine("balloons: no start bike (the catalogue or its templates are not there yet)");
            return 1;
        }
        var gui = host.World.Singleton<GuiManager>()!;
        gui.showBalloons = true;
        gui.UpdateBalloons(host.World.Singleton<BikeCreator2>()!.curBike!);
        host.RunFrames(5);
        var balloons = GuiManager.SlotOrder.Select(gui.GetBalloon).Where(b => b is not null).Select(b => b!).ToArray();
        var cam = Camera.MainOf(host.World)!.Transform;
        var target = new System.Numerics.Vector3(0f, 0.45f, 0f);

        void Round(int frame)
        {
            // The camera somewhere else on its orbit each frame, so every balloon turns and rescales.
            float a = frame * 0.37f;
            cam.Position = target + new System.Numerics.Vector3(MathF.Sin(a) * 2f, 0.6f, MathF.Cos(a) * 2f);
            foreach (var b in balloons) b.TurnAndScale();
        }

        for (int i = 0; i < 2000; i++) Round(i);
        var proc = Process.GetCurrentProcess();
        proc.Refresh();
        var start = proc.TotalProcessorTime;
        var wall = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) Round(i);
        wall.Stop();
        proc.Refresh();
        double cpu = (proc.TotalProcessorTime - start).TotalMilliseconds / frames;
        double elapsed = wall.Elapsed.TotalMilliseconds / frames;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"balloons, {balloons.Length} turned and scaled per frame: {cpu:F4} ms CPU per frame ({elapsed:F4} ms elapsed){GoalMark.Below(cpu, GoalMs, "ms")}"));
        return 0;
    }
}
