using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Velostudio.Engine;
using Velostudio.Engine.UI;
using Velostudio.TestKit;
using Velostudio.Ui;

namespace Velostudio.Bench;

/// <summary>
/// CPU of a camera frame while orbiting, on the headless host: the orbit camera "cam" with the screen
/// controller and the interface's event system over one panel, a finger dragging round and round across
/// the 3D view, the easing and the placement, and the wheel turning now and then. The frame is the whole
/// world frame of that scene, so the event pass the touches go through is counted too.
/// </summary>
public static class CameraBenchmark
{
    private const double GoalMs = 0.1;

    public static int Run(string[] args)
    {
        int frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 200_000;
        var host = new HeadlessHost();
        var world = host.World;
        world.Screen.Width = 1280;
        world.Screen.Height = 720;
        world.Input.MousePresent = false;
        var canvas = new GameObject("Canvas", world).AddComponent<Canvas>();
        new GameObject("EventSystem", world).AddComponent<EventSystem>();
        UiNode.Make(canvas.Transform, "Panel", Vector2.Zero, new Vector2(0, 1), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(400, 0)).GameObject.AddComponent<Image>();
        new GameObject("Gui", world).AddComponent<GuiManager>();
        var orbit = ConfiguratorScene.BuildCamera(world);
        host.RunFrames(5);

        int frame = 0;
        void Step()
        {
            Script(world.Input, frame++);
            host.RunFrame();
        }
        for (int i = 0; i < 5000; i++) Step();
        var proc = Process.GetCurrentProcess();
        var cpu0 = proc.TotalProcessorTime;
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) Step();
        sw.Stop();
        proc.Refresh();
        double cpu = (proc.TotalProcessorTime - cpu0).TotalMilliseconds / frames;
        double wall = sw.Elapsed.TotalMilliseconds / frames;
        string mark = cpu <= GoalMs ? "" : "  << MISSED THE GOAL";
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"camera frame while orbiting: {cpu:F4} ms CPU per frame ({wall:F4} ms wall, {frames} frames, yaw now {orbit.curRotationAngleX:F0}; goal < {GoalMs} ms){mark}"));
        return cpu <= GoalMs ? 0 : 1;
    }

    /// <summary>A 240-frame cycle: a finger goes down, circles across the view for 238 frames and lifts; one wheel notch every 60 frames.</summary>
    private static void Script(InputState input, int frame)
    {
        int f = frame % 240;
        float angle = f * MathF.Tau / 120f;
        var at = new Vector2(840 + 200 * MathF.Cos(angle), 360 + 150 * MathF.Sin(angle));
        var phase = f == 0 ? TouchPhase.Began : f == 239 ? TouchPhase.Ended : TouchPhase.Moved;
        input.FeedTouches([new Touch(0, phase, at, Vector2.Zero)]);
        input.Raw.MousePosition = at;
        if (f % 60 == 30) input.Raw.WheelNotches = (f / 60) % 2 == 0 ? 1 : -1;
    }
}
