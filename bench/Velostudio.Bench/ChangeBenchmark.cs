using System.Collections;
using System.Diagnostics;
using System.Globalization;
using Velostudio.Builder;
using Velostudio.Catalogue;
using Velostudio.Engine;

namespace Velostudio.Bench;

/// <summary>
/// The configurator scene on the headless host with the repository's catalogue and templates: for each kind of
/// component change on the start bike, the frames and CPU time from the request until the change has ended, in
/// all and in the costliest single frame (the request's own step counts as a frame). The changes are a table of
/// (name, operation, preparation); an operation gives the change routine for the bike on screen, and a
/// preparation, run untimed before it, puts the bike into a state where the change means something.
/// </summary>
public static class ChangeBenchmark
{
    private const float FrameTime = 1f / 64f;
    private const int WarmPasses = 4;
    private const int MeasuredPasses = 3;
    private const double TotalGoalMs = 20;
    private const double FrameGoalMs = 8;

    /// <summary>
    /// The changes measured, in order; each picks another fitting product than the bike has. The shock comes last, on the
    /// full-suspension frame that the frame row left (or that its preparation makes), so the frame rows still pay for their loads.
    /// </summary>
    public static readonly List<(string Name, Func<BikeCreator2, BikeComponents, IEnumerator> Operation, Func<BikeCreator2, BikeComponents, IEnumerator?>? Prepare)> Changes =
    [
        ("front tyre", (c, b) => c.ChangeFrontTyreCoroutine(b, Other(b, P(b).tyres, b.frontTyreIndex), 0), null),
        ("rear tyre", (c, b) => c.ChangeRearTyreCoroutine(b, Other(b, P(b).tyres, b.rearTyreIndex), 0), null),
        ("front hub", (c, b) => c.ChangeFrontHubCoroutine(b, Other(b, P(b).frontHubs, b.frontHubIndex)), null),
        ("rear hub", (c, b) => c.ChangeRearHubCoroutine(b, Other(b, P(b).rearHubs, b.rearHubIndex)), null),
        ("front rim", (c, b) => c.ChangeFrontRimCoroutine(b, Other(b, P(b).rims, b.frontRimIndex)), null),
        ("rear rim", (c, b) => c.ChangeRearRimCoroutine(b, Other(b, P(b).rims, b.rearRimIndex)), null),
        ("stem", (c, b) => c.ChangeStemCoroutine(b, Other(b, P(b).stems, b.stemIndex)), null),
        ("handlebar", (c, b) => c.ChangeHandlebarCoroutine(b, Other(b, P(b).handlebars, b.handlebarIndex)), null),
        ("grips", (c, b) => c.ChangeGripsCoroutine(b, Other(b, P(b).grips, b.gripsIndex)), null),
        ("pedals", (c, b) => c.ChangePedalsCoroutine(b, Other(b, P(b).pedals, b.pedalsIndex)), null),
        ("saddle", (c, b) => c.ChangeSaddleCoroutine(b, Other(b, P(b).saddles, b.saddleIndex)), null),
        ("seatpost", (c, b) => c.ChangeSeatpostCoroutine(b, Other(b, P(b).seatposts, b.seatpostIndex)), null),
        ("cranks", (c, b) => c.ChangeCranksCoroutine(b, Other(b, P(b).cranks, b.cranksIndex)), null),
        ("chainset", (c, b) => c.ChangeChainsetCoroutine(b, Other(b, P(b).chainsets, b.chainsetIndex)), null),
        ("chain guide", (c, b) => c.ChangeChainGuideCoroutine(b, Other(b, P(b).chainGuides, b.chainGuideIndex)), null),
        ("switch to single speed", (c, b) => c.SwitchToSingleSpeed(b), null),
        ("switch to cassette hub", (c, b) => c.SwitchToCassetteHub(b), null),
        ("fork", (c, b) => c.ChangeForkCoroutine(b, Other(b, P(b).forks, b.forkIndex)), null),
        ("front rotor", (c, b) => c.ChangeFrontRotorCoroutine(b, Other(b, P(b).frontRotors, b.frontRotorIndex)), null),
        ("rear rotor", (c, b) => c.ChangeRearRotorCoroutine(b, Other(b, P(b).rearRotors, b.rearRotorIndex)), null),
        ("frame", (c, b) => c.ChangeFrameCoroutine(b, Other(b, S(b).allFrames, b.frameIndex), 0, 0), null),
        ("frame size", (c, b) => c.ChangeFrameCoroutine(b, FrameId(b), (b.frameFrameSizeIndex + 1) % S(b).allFrames[b.frameIndex].sizes.Length, b.frameWheelSizeIndex), null),
        ("wheel size", (c, b) => c.ChangeFrameCoroutine(b, FrameId(b), b.frameFrameSizeIndex, (b.frameWheelSizeIndex + 1) % Math.Max(1, b.framePrefab?.GetComponent<Frame>()?.wheelSizes.Length ?? 1)), null),
        ("shock", (c, b) => c.ChangeShockCoroutine(b, Other(b, P(b).shocks, b.shockIndex)), FullSuspension),
    ];

    /// <summary>A shock fits only a frame with a linkage: a hardtail is first changed to the catalogue's first full-suspension frame.</summary>
    private static IEnumerator? FullSuspension(BikeCreator2 c, BikeComponents b)
    {
        var server = S(b);
        if (server.allFrames[b.frameIndex].shock != 0) return null;
        var full = server.allFrames.FirstOrDefault(f => f.shock != 0)
            ?? throw new InvalidOperationException("the catalogue has no full-suspension frame");
        return c.ChangeFrameCoroutine(b, full.id, 0, 0);
    }

    private static int FrameId(BikeComponents b) => S(b).allFrames[b.frameIndex].id;

    private static PartsManager2 P(BikeComponents b) => b.World.Singleton<PartsManager2>() ?? throw new InvalidOperationException("no compatibility filter");

    private static ServerAPI S(BikeComponents b) => b.World.Singleton<ServerAPI>() ?? throw new InvalidOperationException("no catalogue client");

    /// <summary>The id of the first fitting record at another catalogue position than <paramref name="current"/>, else of the current one.</summary>
    private static int Other<TRecord>(BikeComponents b, List<TRecord> fitting, int current) where TRecord : BasePart
    {
        var server = S(b);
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
        // recompiling of what runs often; they run on scenes of their own and are not printed. Each measured pass
        // starts again from a fresh scene with fresh assets, so each row sees the same start bike and templates as
        // in a first pass; a row prints its best of the measured passes, so that other work on the machine does not count.
        for (int i = 0; i < WarmPasses; i++)
            if (Pass().Failed < 0) return 1;
        // Let the runtime finish recompiling the warmed code with full optimisation before measuring.
        Thread.Sleep(1500);
        var passes = new List<(int Failed, List<Row> Rows)>();
        for (int i = 0; i < MeasuredPasses; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            passes.Add(Pass());
        }
        Console.WriteLine($"changes on the start bike, headless, CPU of the process; best of {MeasuredPasses} passes from a fresh scene:");
        for (int r = 0; r < passes[0].Rows.Count; r++)
        {
            var row = passes[0].Rows[r];
            double cpu = passes.Min(p => p.Rows[r].CpuMs), largest = passes.Min(p => p.Rows[r].LargestMs);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{row.Name}: {row.Frames} frames; {cpu:F1} ms CPU in all{GoalMark.Below(cpu, TotalGoalMs, "ms")}; largest frame {largest:F1} ms{GoalMark.Below(largest, FrameGoalMs, "ms")}{row.Note}"));
        }
        return passes.All(p => p.Failed == 0) ? 0 : 1;
    }

    /// <summary>One change measured: its frames, CPU in all, CPU of its costliest frame, and why it failed, if it did.</summary>
    private sealed record Row(string Name, int Frames, double CpuMs, double LargestMs, string Note);

    /// <summary>Builds the configurator scene with the start bike and runs each change of the table once; the number of failed rows (-1 without a start bike) and the rows.</summary>
    private static (int Failed, List<Row> Rows) Pass()
    {
        var rows = new List<Row>();
        var assets = Assets.FromDefaultLocation();
        var host = new HeadlessHost(frameTime: FrameTime);
        host.World.Assets = assets;
        ConfiguratorScene.Build(host.World);
        int built = host.RunUntil(() => ConfiguratorScene.IsReady(host.World) && host.World.Time.FrameCount > 0, 2000);
        var creator = host.World.Singleton<BikeCreator2>();
        var bike = creator?.curBike;
        if (built < 0 || creator is null || bike == null)
        {
            Console.WriteLine("changes: no start bike (the catalogue or its templates are not there yet)");
            return (-1, rows);
        }
        host.RunFrames(5);
        var proc = Process.GetCurrentProcess();
        int failed = 0;
        foreach (var (name, operation, prepare) in Changes)
        {
            if (prepare?.Invoke(creator, bike) is { } preparation)
            {
                var ready = creator.StartRoutine(preparation);
                if (host.RunUntil(() => ready.IsDone, 600) < 0 || ready.Faulted)
                {
                    rows.Add(new Row(name, -1, double.NaN, double.NaN, " (the bike could not be prepared)"));
                    failed++;
                    continue;
                }
                host.RunFrames(2);
            }
            int logged = EngineLog.Capture.Entries.Count();
            var (routine, frames, cpu, largest) = Timed(host, proc, () => creator.StartRoutine(operation(creator, bike)));
            var faults = EngineLog.Capture.Entries.Skip(logged).Where(e => e.Level >= Microsoft.Extensions.Logging.LogLevel.Error).ToList();
            string note = frames < 0 ? " (did not end)" : routine.Faulted || faults.Count > 0 ? " (failed: " + (faults.FirstOrDefault()?.Message ?? "?") + ")" : "";
            if (note.Length > 0) failed++;
            rows.Add(new Row(name, frames, cpu, largest, note));
            host.RunFrames(2);
        }
        return (failed, rows);
    }

    /// <summary>
    /// Starts a change and runs frames until it has ended (at most 600): the frames run, the CPU in all, and the
    /// CPU of the costliest frame, where the start call's first step counts as a frame of its own.
    /// </summary>
    private static (Routine Routine, int Frames, double CpuMs, double LargestMs) Timed(HeadlessHost host, Process proc, Func<Routine> start)
    {
        proc.Refresh();
        var begin = proc.TotalProcessorTime;
        var routine = start();
        proc.Refresh();
        var last = proc.TotalProcessorTime;
        double largest = (last - begin).TotalMilliseconds;
        int frames = 0;
        while (!routine.IsDone)
        {
            if (frames == 600) return (routine, -1, (last - begin).TotalMilliseconds, largest);
            host.RunFrame();
            frames++;
            proc.Refresh();
            var now = proc.TotalProcessorTime;
            largest = Math.Max(largest, (now - last).TotalMilliseconds);
            last = now;
        }
        return (routine, frames, (last - begin).TotalMilliseconds, largest);
    }
}
