using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Velostudio.Ar;
using Velostudio.Builder;
using Velostudio.Catalogue;
using Velostudio.Desktop;
using Velostudio.Editions;
using Velostudio.Engine;
using Velostudio.Platform;
using Velostudio.Ui.Stage;
using Velostudio.Web.Clients;

namespace Velostudio.Bench;

/// <summary>
/// The configurator in the real window (run under a display, e.g. xvfb-run) at 1280 × 720: frames a second
/// of the start bike drawn as fast as it goes (the camera turning a little each frame so that every frame
/// draws), with and without merged batches, and with every frame multisampled; the processor time of the bike standing still in the real loop;
/// and for each change kind, the wall time from the change's start to its last frame on screen in the real
/// loop at 60 frames a second, beside what its frame count takes at that rate.
/// </summary>
internal static class WindowBenchmark
{
    private const int Width = 1280, Height = 720;
    private const int WarmUpFrames = 60, TimedFrames = 300, Rounds = 5;
    private const int FrameRate = 60;
    private static readonly TimeSpan StillTime = TimeSpan.FromSeconds(4);

    public static int Run()
    {
        using var backend = RaylibBackend.Open(Width, Height, "Velostudio window benchmark");
        // The desktop's simulated AR session, so that AR mode can be measured beside the configurator.
        SimulatedArSession? ar = null;
        if (StartBikeWindow.Build(backend, FrameRate, w => ar = ArServices.UseSimulated(w)) is not var (world, loop)) return 1;
        var camera = Camera.MainOf(world)!;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"window: {Width}x{Height}, {backend.Samples}x multisampling, start bike; the best of {Rounds} rounds of {TimedFrames / Rounds} frames after {WarmUpFrames} warm-up"));

        if (ResidentMemory.Read() is { } memory) Console.WriteLine($"  window memory after start: {memory}");

        loop.TargetFrameRate = 0;
        backend.Batching = false;
        var (unbatchedFps, unbatchedCalls) = Uncapped(backend, loop, camera);
        backend.Batching = true;
        var (fps, calls) = Uncapped(backend, loop, camera);
        int triangles = backend.Triangles.Sent;
        // Every part drawn with its full mesh, small on screen or not.
        backend.LevelOfDetail = false;
        var (fullDetailFps, _) = Uncapped(backend, loop, camera);
        int fullTriangles = backend.Triangles.Sent;
        backend.LevelOfDetail = true;
        backend.CullBackFaces = false;
        var (bothFacesFps, _) = Uncapped(backend, loop, camera);
        backend.CullBackFaces = true;
        backend.MultisampleAlways = true;
        var (multisampledFps, _) = Uncapped(backend, loop, camera);
        backend.MultisampleAlways = false;
        // The quality toggle's low setting: the same view without the ambient occlusion term.
        var occlusion = camera.GetComponent<AmbientOcclusion>();
        if (occlusion is not null) occlusion.Enabled = false;
        var (lowFps, _) = Uncapped(backend, loop, camera);
        if (occlusion is not null) occlusion.Enabled = true;
        // The 3D view alone, the screen's interface switched off: what the interface costs to draw.
        var canvases = Velostudio.Engine.UI.Canvas.AllOf(world).ToArray();
        foreach (var c in canvases) c.GameObject.SetActive(false);
        var (bareFps, _) = Uncapped(backend, loop, camera);
        // And without the screen's 3D backdrop (sky and floor): the studio pass fills behind the bike instead.
        var backdrops = world.AllObjects().Where(o => o.Name == "Backgrounds").ToArray();
        foreach (var b in backdrops) b.SetActive(false);
        var (noBackdropFps, _) = Uncapped(backend, loop, camera);
        foreach (var b in backdrops) b.SetActive(true);
        // And without the studio's backdrop pass: a plain clear behind the bike.
        var flags = camera.ClearFlags;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        var (plainFps, _) = Uncapped(backend, loop, camera);
        camera.ClearFlags = flags;
        foreach (var c in canvases) c.GameObject.SetActive(true);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  start bike uncapped, view turning: {fps:F1} fps {Goal.AtLeast(fps, 100, "fps", 60)}; {calls} draw calls per frame {Goal.AtMost(calls, 20, "")}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  start view triangles sent: {triangles:N0} with level of detail, {fullTriangles:N0} without ({1.0 - (double)triangles / fullTriangles:P1} fewer)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  the same with every part's full mesh:  {fullDetailFps:F1} fps (level of detail saves {1000.0 / fullDetailFps - 1000.0 / fps:F2} ms a frame)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  the same without batches:          {unbatchedFps:F1} fps, {unbatchedCalls} draw calls per frame"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  the same drawing the back faces of closed meshes too: {bothFacesFps:F1} fps"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  the same with every frame {backend.Samples}x multisampled (as a view at rest is drawn): {multisampledFps:F1} fps {Goal.AtLeast(multisampledFps, 60, "fps")}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  the 3D view alone, without the interface: {bareFps:F1} fps (the interface costs {1000.0 / fps - 1000.0 / bareFps:F2} ms a frame)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  the 3D view alone without the screen's sky and floor: {noBackdropFps:F1} fps (they cost {1000.0 / bareFps - 1000.0 / noBackdropFps:F2} ms a frame)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  the 3D view alone without the studio backdrop: {plainFps:F1} fps (the backdrop costs {1000.0 / bareFps - 1000.0 / plainFps:F2} ms a frame)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  the same without ambient occlusion (quality low): {lowFps:F1} fps; the occlusion costs {1000.0 / fps - 1000.0 / lowFps:F2} ms a frame {Goal.AtMost(1000.0 / fps - 1000.0 / lowFps, 1.0, "ms")}"));
        if (ArPlaced(backend, world, loop, ar!) is var (arFps, arCalls))
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  AR mode, bike placed with the fork and colour stands shown, phone turning: {arFps:F1} fps {Goal.AtLeast(arFps, 100, "fps", 60)}; {arCalls} draw calls per frame {Goal.AtMost(arCalls, 20, "")}"));
        else Console.WriteLine("  AR mode: the bike could not be placed (MISSED)");

        loop.TargetFrameRate = FrameRate;
        double cores = StandingStill(loop);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  bike standing still: {cores:F4} cores of CPU over {StillTime.TotalSeconds:F0} s {Goal.AtMost(cores, 0.05, "cores")}"));

        Console.WriteLine($"  click to drawn, real loop at {FrameRate} fps (goal: the frames the change is on screen over, at {FrameRate} fps):");
        int failed = 0;
        foreach (var (name, operation, prepare) in ChangeBenchmark.Changes)
        {
            if (prepare is not null) Settle(world, loop, prepare);
            if (!ClickToDrawn(backend, world, loop, name, operation)) failed++;
        }

        if (ClientModel(backend) is var (clientFps, clientCalls))
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  client-model scene (Zanverra), uncapped, view turning: {clientFps:F1} fps {Goal.AtLeast(clientFps, 100, "fps", 60)}; {clientCalls} draw calls per frame {Goal.AtMost(clientCalls, 20, "")} (the configurator's start bike: {fps:F1} fps, {calls} draw calls)"));
        else failed++;
        return failed == 0 ? 0 : 1;
    }

    /// <summary>
    /// AR mode on the simulated session: entered as the entry button does, the bike placed on the floor once it
    /// is found, the fork picked so that the fork stand and its colour carousel show; then frames a second and
    /// draw calls with the phone turning slowly (well within what the tracking follows). Back in the normal view
    /// afterwards. Null when the bike could not be placed.
    /// </summary>
    private static (double Fps, int DrawCalls)? ArPlaced(RaylibBackend backend, World world, WindowLoop loop, SimulatedArSession ar)
    {
        var app = world.Singleton<AppController>()!;
        loop.TargetFrameRate = 0;
        app.SwitchToARMode();
        for (int i = 0; i < 600 && ar.Planes.Count == 0; i++) loop.Step();
        for (int i = 0; i < 3; i++) loop.Step();
        if (ar.Planes.Count == 0) return null;
        app._UpdatePlacedLocation();
        var picker = world.Singleton<DiderUI>()!;
        picker.selPart = DiderUI.BikePart.Fork;
        picker.ShowSelectedPartUI();
        var result = Measure(backend, () =>
        {
            ar.Phone.Yaw += 0.05f;
            loop.Step();
        });
        app.SwitchToNormalMode();
        for (int i = 0; i < 3; i++) loop.Step();
        return result;
    }

    /// <summary>The Zanverra client-model scene in a world of its own, in the same window, once its model and screen are in: its uncapped figures.</summary>
    private static (double Fps, int DrawCalls)? ClientModel(RaylibBackend backend)
    {
        var world = new World { Assets = Assets.FromDefaultLocation() };
        backend.Attach(world);
        ClientModelScene.Build(world, ClientModelScene.Zanverra);
        var loop = new WindowLoop(backend, world, 0);
        for (int i = 0; i < 600 && world.Find("Btn_AddToCart") is null; i++) loop.Step();
        if (world.Find("Btn_AddToCart") is null)
        {
            Console.WriteLine("  client-model scene: no model came (the store data or its model is not there)");
            return null;
        }
        for (int i = 0; i < 20; i++)
        {
            backend.Invalidate();
            loop.Step();
        }
        return Uncapped(backend, loop, Camera.MainOf(world)!);
    }

    /// <summary>Frames a second and draw calls with the camera turning about the bike by a tenth of a degree a frame.</summary>
    private static (double Fps, int DrawCalls) Uncapped(RaylibBackend backend, WindowLoop loop, Camera camera)
    {
        var bike = (camera.World.Singleton<BikeCreator2>()?.curBike?.Transform.Position ?? Vector3.Zero) + new Vector3(0f, 0.5f, 0f);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.1f * MathF.PI / 180f);
        // The configurator's orbit camera and the editions' mouse orbit camera place their camera every frame, so the view turns through them.
        var orbit = camera.GetComponent<BikeCamera>();
        var studio = camera.GetComponent<DrovikCamera>();
        void Frame()
        {
            if (orbit is not null)
            {
                orbit.wantedRotationAngleX += 0.1f;
                orbit.curRotationAngleX += 0.1f;
            }
            else if (studio is not null)
            {
                studio.wantedRotationAngleX += 0.1f;
                studio.curRotationAngleX += 0.1f;
            }
            else
            {
                var t = camera.Transform;
                t.Position = bike + Vector3.Transform(t.Position - bike, turn);
                t.Rotation = Quaternion.Concatenate(t.Rotation, turn);
            }
            loop.Step();
        }
        return Measure(backend, Frame);
    }

    /// <summary>The best of a few rounds of frames after a warm-up, so that other work on the machine does not count; and the draw calls of the last frame.</summary>
    private static (double Fps, int DrawCalls) Measure(RaylibBackend backend, Action Frame)
    {
        for (int i = 0; i < WarmUpFrames; i++) Frame();
        double best = double.MaxValue;
        int perRound = TimedFrames / Rounds;
        for (int round = 0; round < Rounds; round++)
        {
            var clock = Stopwatch.StartNew();
            int drawn = backend.FramesDrawn;
            for (int i = 0; i < perRound; i++) Frame();
            best = Math.Min(best, clock.Elapsed.TotalSeconds);
            if (backend.FramesDrawn - drawn != perRound) Console.WriteLine($"  (only {backend.FramesDrawn - drawn} of {perRound} frames drew)");
        }
        return (perRound / best, backend.DrawCalls);
    }

    /// <summary>Processor time of the whole process (GL driver threads included) per wall second, nothing changing.</summary>
    private static double StandingStill(WindowLoop loop)
    {
        for (int i = 0; i < 5; i++) loop.Step();
        var proc = Process.GetCurrentProcess();
        proc.Refresh();
        var cpu0 = proc.TotalProcessorTime;
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < StillTime) loop.Step();
        proc.Refresh();
        return (proc.TotalProcessorTime - cpu0).TotalSeconds / clock.Elapsed.TotalSeconds;
    }

    /// <summary>Runs a change's preparation (a frame to switch to, say) to its end, outside the measured time.</summary>
    private static void Settle(World world, WindowLoop loop, Func<BikeCreator2, BikeComponents, System.Collections.IEnumerator?> prepare)
    {
        var creator = world.Singleton<BikeCreator2>()!;
        if (prepare(creator, creator.curBike!) is not { } steps) return;
        var routine = creator.StartRoutine(steps);
        for (int i = 0; i < 1200 && !routine.IsDone; i++) loop.Step();
        for (int i = 0; i < 3; i++) loop.Step();
    }

    /// <summary>
    /// Starts one change as a click would and steps the real loop until the change has ended and two frames in
    /// a row drew nothing; prints the time from the start to the end of the last frame that showed a change
    /// (the multisampled redraw of the view at rest that follows is not counted), against the frames from the
    /// start to that one at 60 fps.
    /// </summary>
    private static bool ClickToDrawn(RaylibBackend backend, World world, WindowLoop loop, string name, Func<BikeCreator2, BikeComponents, System.Collections.IEnumerator> operation)
    {
        var creator = world.Singleton<BikeCreator2>()!;
        var bike = creator.curBike!;
        int firstFrame = world.Time.FrameCount;
        var clock = Stopwatch.StartNew();
        var lastDrawn = TimeSpan.Zero;
        var routine = creator.StartRoutine(operation(creator, bike));
        int frames = 0, quiet = 0, drawn = 0, shown = 0;
        for (int i = 0; i < 1200 && (!routine.IsDone || quiet < 2); i++)
        {
            loop.Step();
            if (!routine.IsDone) frames = world.Time.FrameCount - firstFrame;
            if (loop.Drew && !backend.LastFrameRefined)
            {
                lastDrawn = clock.Elapsed;
                shown = world.Time.FrameCount - firstFrame;
                drawn++;
                quiet = 0;
            }
            else if (routine.IsDone) quiet++;
        }
        frames = Math.Max(frames, 1);
        // The frames on screen: the change's own, and those after it in which the bike's pose and hoses follow.
        shown = Math.Max(shown, frames);
        double seconds = lastDrawn.TotalSeconds, goal = (double)shown / FrameRate;
        string note = !routine.IsDone ? " (did not end)" : routine.Faulted ? " (failed)" : "";
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"    {name}: {seconds:F3} s; {frames} frames of the change, on screen over {shown}, {drawn} drawn {Goal.AtMost(seconds, goal * 1.05, "s")}{note}"));
        return note.Length == 0;
    }
}
