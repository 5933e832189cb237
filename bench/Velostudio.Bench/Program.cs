using BenchmarkDotNet.Running;

namespace Velostudio.Bench;

/// <summary>
/// Whole-program figures run as named loops ("frame", "startbike", "changes", "ui", "camera", "guides", "codes", "balloons", "panels", and under a display "draw", "window", "launch" and the "views" pictures); anything else goes to BenchmarkDotNet's
/// switcher for the small kernels (for example `--filter *Raycast*`).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var rest = args.Skip(1).ToArray();
        switch (args.FirstOrDefault())
        {
            case "frame":
                FrameLoopBenchmark.Run(rest);
                return 0;
            case "draw":
                return DrawBenchmark.Run();
            case "window":
                return WindowBenchmark.Run();
            case "launch":
                return LaunchBenchmark.Run(rest);
            case "views":
                return ViewsUtility.Run(rest);
            case "startbike":
                return StartBikeBenchmark.Run(rest);
            case "changes":
                return ChangeBenchmark.Run(rest);
            case "walk":
                return WalkBenchmark.Run();
            case "chain":
                ChainBenchmark.Run(rest);
                return 0;
            case "ui":
                return InterfaceBenchmark.Run(rest);
            case "camera":
                return CameraBenchmark.Run(rest);
            case "guides":
                return GuidesBenchmark.Run(rest);
            case "panels":
                return PanelsBenchmark.Run(rest);
            case "codes":
                return CodeBenchmark.Run(rest);
            case "balloons":
                return BalloonBenchmark.Run(rest);
            case "catalogue":
                BenchmarkRunner.Run<CatalogueBenchmark>();
                return 0;
            default:
                BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
                return 0;
        }
    }
}
