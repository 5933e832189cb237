using System.Collections;
using System.Diagnostics;
using System.Globalization;
using Velostudio.Engine;

namespace Velostudio.Bench;

/// <summary>
/// The configurator scene on the headless host with the repository's catalogue and templates: for each kind of
/// component change on the start bike, the frames and CPU time from the request until the change has ended.
/// The changes are a table of (name, operation); an operation gives the change routine for the bike on screen.
/// </summary>
public static class ChangeBenchmark
{
    private const float FrameTime = 1f / 64f;
    private const int WarmPasses = 4;

    /// <summary>The changes measured, in order; each picks another fitting product than the bike has.</summary>
    public static readonly List<(string Name, Func<BikeCreator2, BikeComponents, IEnumerator> Operation)> Changes =
    [
        ("front tyre", (c, b) => c.ChangeFrontTyreCoroutine(b, Other(P.tyres, b.frontTyreIndex), 0)),
        ("rear tyre", (c, b) => c.ChangeRearTyreCoroutine(b, Other(P.tyres, b.rearTyreIndex), 0)),
        ("front hub", (c, b) => c.ChangeFrontHubCoroutine(b, Other(P.frontHubs, b.frontHubIndex))),
        ("rear hub", (c, b) => c.ChangeRearHubCoroutine(b, Other(P.rearHubs, b.rearHubIndex))),
        ("front rim", (c, b) => c.ChangeFrontRimCoroutine(b, Other(P.rims, b.frontRimIndex))),
        ("rear rim", (c, b) => c.ChangeRearRimCoroutine(b, Other(P.rims, b.rearRimIndex))),
        ("stem", (c, b) => c.ChangeStemCoroutine(b, Other(P.stems, b.stemIndex))),
        ("handlebar", (c, b) => c.ChangeHandlebarCoroutine(b, Other(P.handlebars, b.handlebarIndex))),
        ("grips", (c, b) => c.ChangeGripsCoroutine(b, Other(P.grips, b.gripsIndex))),
        ("pedals", (c, b) => c.ChangePedalsCoroutine(b, Other(P.pedals, b.pedalsIndex))),
        ("saddle", (c, b) => c.ChangeSaddleCoroutine(b, Other(P.saddles, b.saddleIndex))),
        ("seatpost", (c, b) => c.ChangeSeatpostCoroutine(b, Other(P.seatposts, b.seatpostIndex))),
        ("cranks", (c, b) => c.ChangeCranksCoroutine(b, Other(P.cranks, b.cranksIndex))),
        ("chainset", (c, b) => c.ChangeChainsetCoroutine(b, Other(P.chainsets, b.chainsetIndex))),
        ("chain guide", (c, b) => c.ChangeChainGuideCoroutine(b, Other(P.chainGuides, b.chainGuideIndex))),
        ("shock", (c, b) => c.ChangeShockCoroutine(b, Other(P.shocks, b.shockIndex))),
        ("switch to single speed", (c, b) => c.SwitchToSingleSpeed(b)),
        ("switch to cassette hub", (c, b) => c.SwitchToCassetteHub(b)),
        ("fork", (c, b) => c.ChangeForkCoroutine(b, Other(P.forks, b.forkIndex))),
        ("front rotor", (c, b) => c.ChangeFrontRotorCoroutine(b, Other(P.frontRotors, b.frontRotorIndex))),
        ("rear rotor", (c, b) => c.ChangeRearRotorCoroutine(b, Other(P.rearRotors, b.rearRotorIndex))),
        ("frame", (c, b) => c.ChangeFrameCoroutine(b, Other(ServerAPI.mInstance!.allFrames, b.frameIndex), 0, 0)),
        ("frame size", (c, b) => c.ChangeFrameCoroutine(b, FrameId(b), (b.frameFrameSizeIndex + 1) % ServerAPI.mInstance!.allFrames[b.frameIndex].sizes.Length, b.frameWheelSizeIndex)),
        ("wheel size", (c, b) => c.ChangeFrameCoroutine(b, FrameId(b), b.frameFrameSizeIndex, (b.frameWheelSizeIndex + 1) % Math.Max(1, b.framePrefab?.GetComponent<Frame>()?.wheelSizes.Length ?? 1))),
    ];

    private static int FrameId(BikeComponents b) => ServerAPI.mInstance!.allFrames[b.frameIndex].id;

    private static PartsManager2 P => PartsManager2.mInstance ?? throw new InvalidOperationException("no compatibility filter");

    /// <summary>The id of the first fitting record at another catalogue position than <paramref name="current"/>, else of the current one.</summary>
    private static int Other<TRecord>(List<TRecord> fitting, int current) where TRecord : BasePart
    {
        var server = ServerAPI.mInstance!;
        foreach (var r in fitting)
            if (IndexOf(server, r) != current) return r.id;
        return fitting.Count > 0 ? fitting[0].id : -1;
    }

    private static int IndexOf(ServerAPI server, BasePart r) => r switch
    {
        mTyre t => server.GetTyreIndexById(t.id),
        mHub h => server.GetHubIndexById(h.id),
        mRim m => server.GetRimIndexById(m.id),
        mStem s => server.GetStemIndexById(s.id),
        mHandlebar h => server.GetHandlebarIndexById(h.id),
        mGrips g => server.GetGripsIndexById(g.id),
        mPedals p => server.GetPedalsIndexById(p.id),
        mSaddle s => server.GetSaddleIndexById(s.id),
        mSeatpost s => server.GetSeatpostIndexById(s.id),
        mCranks c => server.GetCranksIndexById(c.id),
        mChainset c => server.GetChainsetIndexById(c.id),
        mChainGuide g => server.GetChainGuideIndexById(g.id),
        mShock s => server.GetShockIndexById(s.id),
        mFork f => server.GetForkIndexById(f.id),
        mRotor ro => server.GetRotorIndexById(ro.id),
        mFrame f => server.GetFrameIndexById(f.id),
        _ => -1,
    };

    public static int Run(string[] args)
    {
        EngineLog.UseCaptureOnly(Microsoft.Extensions.Logging.LogLevel.Warning);
        // The first passes over the table pay for compiling the change code and for the runtime's later
        // recompiling of what runs often; they run on scenes of their own and are not printed. The measured pass starts again from a fresh scene with fresh assets, so each
        // row sees the same start bike and templates as in a first pass.
        for (int i = 0; i < WarmPasses; i++)
            if (Pass(print: false) < 0) return 1;
        // Let the runtime finish recompiling the warmed code with full optimisation before measuring.
        Thread.Sleep(1500);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return Pass(print: true) == 0 ? 0 : 1;
    }

    /// <summary>Builds the configurator scene with the start bike and runs each change of the table once; the number of failed rows, or -1 without a start bike.</summary>
    private static int Pass(bool print)
    {
        var assets = Assets.FromDefaultLocation();
        var host = new HeadlessHost(frameTime: FrameTime);
        host.World.Assets = assets;
        ConfiguratorScene.Build(host.World);
        int built = host.RunUntil(() => ConfiguratorScene.IsReady(host.World) && host.World.Time.FrameCount > 0, 2000);
        var creator = BikeCreator2.mInstance;
        var bike = creator?.curBike;
        if (built < 0 || creator is null || bike == null)
        {
            Console.WriteLine("changes: no start bike (the catalogue or its templates are not there yet)");
            return -1;
        }
        host.RunFrames(5);
        var proc = Process.GetCurrentProcess();
        int failed = 0;
        foreach (var (name, operation) in Changes)
        {
            int logged = EngineLog.Capture.Entries.Count();
            proc.Refresh();
            var cpu0 = proc.TotalProcessorTime;
            var routine = creator.StartRoutine(operation(creator, bike));
            int frames = routine.IsDone ? 0 : host.RunUntil(() => routine.IsDone, 600);
            proc.Refresh();
            double cpu = (proc.TotalProcessorTime - cpu0).TotalMilliseconds;
            var faults = EngineLog.Capture.Entries.Skip(logged).Where(e => e.Level >= Microsoft.Extensions.Logging.LogLevel.Error).ToList();
            string note = frames < 0 ? " (did not end)" : routine.Faulted || faults.Count > 0 ? " (failed: " + (faults.FirstOrDefault()?.Message ?? "?") + ")" : "";
            if (note.Length > 0) failed++;
            if (print)
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{name}: {frames} frames and {cpu:F1} ms CPU (goal < 10 frames, < 20 ms){note}"));
            host.RunFrames(2);
        }
        return failed;
    }
}
