using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Velostudio.Builder;
using Velostudio.Catalogue;
using Velostudio.Engine;
using Velostudio.Engine.UI;
using Velostudio.TestKit;
using Velostudio.Ui;
using Velostudio.Ui.Rows;

namespace Velostudio.Bench;

/// <summary>
/// The part panels on the headless host with the configurator's screen and the repository's catalogue: the
/// CPU of opening each panel (its refresh with the brand list and the layout that follows), and, for a
/// product row of several kinds, the frames and CPU from the tap's release until the changed bike stands,
/// beside the frames of the same kind of change started directly.
/// </summary>
public static class PanelsBenchmark
{
    private const double OpenGoalMs = 2;
    private const int OpenRepeats = 60;

    /// <summary>Every panel with something to fill, by the kind in its field and refresh names.</summary>
    private static readonly string[] Kinds =
    [
        "Cranks", "ChainGuide", "Chainset", "Derailleur", "Frame", "Fork", "FrontHub", "FrontRim", "FrontRotor", "FrontSpockes",
        "FrontTyre", "Grips", "Handlebar", "Pedals", "RearHub", "RearRim", "RearRotor", "RearSpockes", "RearTyre", "Saddle",
        "Seatpost", "Shock", "Stem",
    ];

    /// <summary>The kinds whose product rows are tapped: a guarded row (fork, frame), tyres with their size argument, and plain rows.</summary>
    private static readonly string[] Tapped = ["Fork", "Frame", "Stem", "RearTyre", "Saddle", "FrontRotor", "Grips"];

    public static int Run(string[] args)
    {
        EngineLog.UseCaptureOnly(Microsoft.Extensions.Logging.LogLevel.Warning);
        var host = new HeadlessHost(frameTime: 1f / 64f) { World = { Assets = Assets.FromDefaultLocation() } };
        host.World.Screen.Width = 1920;
        host.World.Screen.Height = 1080;
        host.World.Input.MousePresent = false;
        if (!StartBike.Build(host, 2000))
        {
            Console.WriteLine("panels: no start bike (the catalogue or its templates are not there yet)");
            return 1;
        }
        host.RunFrames(10);
        var gui = host.World.Singleton<GuiManager>()!;
        var canvas = gui.GetComponentInChildren<Canvas>()!;
        bool missed = false;

        Console.WriteLine($"opening a panel (refresh with its brand list, then the layout), headless, mean and largest of {OpenRepeats} opens after a warm-up:");
        foreach (var kind in Kinds)
        {
            var panel = Panel(gui, kind);
            var update = Update(gui, kind);
            var times = new List<double>();
            for (int i = 0; i < OpenRepeats + 10; i++)
            {
                var sw = Stopwatch.StartNew();
                PanelOpening.Open(gui, panel, update);
                canvas.Layout();
                sw.Stop();
                if (i >= 10) times.Add(sw.Elapsed.TotalMilliseconds);
                host.RunFrame();
            }
            double mean = times.Average(), largest = times.Max();
            missed |= mean >= OpenGoalMs;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {kind}: {mean:F3} ms mean, {largest:F3} ms largest{GoalMark.Below(mean, OpenGoalMs, "ms")}"));
        }

        Console.WriteLine("a tap on a product row until the changed bike stands, against the change started directly (goal: at most one frame more):");
        int idle = host.World.Routines.Count;
        var proc = Process.GetCurrentProcess();
        foreach (var kind in Tapped)
        {
            var panel = Panel(gui, kind);
            PanelOpening.Open(gui, panel, Update(gui, kind));
            var (fitted, other) = Products(gui, panel, kind);
            int id = other.GetComponent<ProductRow>()!.Id;
            // The same change twice, started directly and by a tap, each from the fitted product (put back
            // untimed between them); a first, unmeasured round pays for the loads.
            for (int round = 0; round < 2; round++)
            {
                Measure(host, proc, idle, () => Start(host.World, kind, id));
                Measure(host, proc, idle, () => Start(host.World, kind, fitted));
            }
            var direct = Measure(host, proc, idle, () => Start(host.World, kind, id));
            Measure(host, proc, idle, () => Start(host.World, kind, fitted));
            (_, other) = Products(gui, panel, kind);
            host.RunFrames(2);
            var row = Rows(panel.Transform.Find("Panel_ChangeComponentList")!.GetChild(0)).First(r => r.GetComponent<ProductRow>()!.Id == id);
            var at = row.GetComponent<RectTransform>()!.ScreenRect.Center;
            host.World.Input.FeedTouches([new Touch(0, TouchPhase.Began, at, default)]);
            host.RunFrame();
            var tap = Measure(host, proc, idle, () =>
            {
                host.World.Input.FeedTouches([new Touch(0, TouchPhase.Ended, at, default)]);
                host.RunFrame();
            });
            bool ok = direct.Frames >= 0 && tap.Frames >= 0 && tap.Frames <= direct.Frames + 1;
            missed |= !ok;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {kind}: tap {tap.Frames} frames, {tap.CpuMs:F1} ms CPU; the change itself {direct.Frames} frames, {direct.CpuMs:F1} ms CPU (goal <= {direct.Frames + 1} frames){(ok ? "" : " MISSED")}"));
            host.RunFrames(5);
        }
        return missed ? 1 : 0;
    }

    private static GameObject Panel(GuiManager gui, string kind)
        => (GameObject)typeof(GuiManager).GetField(char.ToLowerInvariant(kind[0]) + kind[1..] + "Panel")!.GetValue(gui)!;

    /// <summary>The panel's refresh; the spokes refreshes take no argument.</summary>
    private static Action<bool> Update(GuiManager gui, string kind)
    {
        var withFlag = typeof(GuiManager).GetMethod("Update" + kind + "Panel", [typeof(bool)]);
        if (withFlag is not null) return ch => withFlag.Invoke(gui, [ch]);
        var plain = typeof(GuiManager).GetMethod("Update" + kind + "Panel", Type.EmptyTypes)!;
        return _ => plain.Invoke(gui, null);
    }

    /// <summary>The fitted product's id, and the row of another product (of the fitted brand when it has one), its brand's products listed.</summary>
    private static (int Fitted, GameObject Other) Products(GuiManager gui, GameObject panel, string kind)
    {
        var list = panel.Transform.Find("Panel_ChangeComponentList")!.GetChild(0);
        var brand = typeof(GuiManager).GetMethod("Change" + kind + "Brand")!;
        var back = typeof(GuiManager).GetMethod("Change" + kind + "Back")!;
        back.Invoke(gui, null);
        var brands = BrandRows(list).ToList();
        brand.Invoke(gui, [brands.Single(b => b.Marked).Brand]);
        int fitted = Rows(list).Single(r => r.GetComponent<ActiveListButton>()!.isActive).GetComponent<ProductRow>()!.Id;
        foreach (var (name, _) in brands.OrderBy(b => b.Marked ? 0 : 1))
        {
            back.Invoke(gui, null);
            brand.Invoke(gui, [name]);
            if (Rows(list).FirstOrDefault(r => r.GetComponent<ProductRow>()!.Id != fitted) is { } other) return (fitted, other);
        }
        throw new InvalidOperationException($"{kind}: no other product to change to");
    }

    private static IEnumerable<(string Brand, bool Marked)> BrandRows(Transform list)
        => Rows(list).Select(r => (r.GetComponent<BrandRow>()!.Brand, r.GetComponent<ActiveListButton>()!.isActive));

    private static IEnumerable<GameObject> Rows(Transform list)
    {
        for (int i = 3; i < list.ChildCount; i++)
            if (list.GetChild(i).GameObject.IsAlive) yield return list.GetChild(i).GameObject;
    }

    /// <summary>The builder's change of a kind to a product, as the kind's row starts it.</summary>
    private static void Start(World world, string kind, int id)
    {
        var builder = world.Singleton<BikeCreator2>()!;
        var bike = world.Singleton<GuiManager>()!.curBike!;
        switch (kind)
        {
            case "Frame": builder.ChangeFrame(bike, id, 0, 0); break;
            case "FrontTyre" or "RearTyre": typeof(BikeCreator2).GetMethod("Change" + kind)!.Invoke(builder, [bike, id, 0]); break;
            default: typeof(BikeCreator2).GetMethod("Change" + kind, BindingFlags.Public | BindingFlags.Instance, [typeof(BikeComponents), typeof(int)])!.Invoke(builder, [bike, id]); break;
        }
    }

    /// <summary>
    /// Runs <paramref name="start"/> and then frames until the builder is idle with no change routine left
    /// (at most 600): the frames run (a start that runs a frame counts it) and the CPU in all.
    /// </summary>
    private static (int Frames, double CpuMs) Measure(HeadlessHost host, Process proc, int idleRoutines, Action start)
    {
        var builder = host.World.Singleton<BikeCreator2>()!;
        proc.Refresh();
        var begin = proc.TotalProcessorTime;
        long before = host.World.Time.FrameCount;
        start();
        while (!builder.creationComplete || host.World.Routines.Count > idleRoutines)
        {
            if (host.World.Time.FrameCount - before > 600) return (-1, double.NaN);
            host.RunFrame();
        }
        proc.Refresh();
        return ((int)(host.World.Time.FrameCount - before), (proc.TotalProcessorTime - begin).TotalMilliseconds);
    }
}
