using System.Collections;
using Microsoft.Extensions.Time.Testing;
using Velostudio.Builder;
using Velostudio.Catalogue;
using Velostudio.Engine;
using Velostudio.Ui;

namespace Velostudio.Tests.Catalogue;

/// <summary>
/// A test world (<see cref="TestWorld"/>) with the catalogue managers on one object, as the configurator
/// scene has them. The catalogue client's own start is off unless asked for, so tests feed it documents
/// directly. Its web requests time out on a fake clock that only the test moves.
/// </summary>
internal sealed class TestScene : IDisposable
{
    public const float Step = 1f / 60f;

    public TestScene(bool runStartUp = false, Assets? assets = null, Action<World>? configure = null)
    {
        Base = new TestWorld(frameTime: Step);
        Assets = assets ?? new Assets(null);
        World.Assets = Assets;
        World.Services.Set(new WebService(Clock));
        configure?.Invoke(World);
        Managers = new GameObject("Managers", World);
        Server = Managers.AddComponent<ServerAPI>();
        Server.Enabled = runStartUp;
        Loader = Managers.AddComponent<LoadManager>();
        Parts = Managers.AddComponent<PartsManager2>();
        Creator = Managers.AddComponent<BikeCreator2>();
        StartBikeHandOff.Add(World);
        Gui = new GameObject("Gui", World).AddComponent<GuiManager>();
    }

    /// <summary>The test's world, log and settings under the scene.</summary>
    public TestWorld Base { get; }

    public World World => Base.World;

    public TestLog Log => Base.Log;

    /// <summary>The clock the scene's web requests time out on.</summary>
    public FakeTimeProvider Clock { get; } = new();

    /// <summary>How long a wait for the loopback network may take before the test gives up; a guard against a hang, never reached.</summary>
    public static readonly TimeSpan NetworkGuard = TimeSpan.FromSeconds(30);

    public Assets Assets { get; }

    public BikeCreator2 Creator { get; }

    public GuiManager Gui { get; }

    public GameObject Managers { get; }

    public ServerAPI Server { get; }

    public LoadManager Loader { get; }

    public PartsManager2 Parts { get; }

    /// <summary>Reads the document into the catalogue and points the filtered lists at it.</summary>
    public void Catalogue(ProductsText products)
    {
        if (!Server.ReadProducts(products.ToString())) throw new InvalidOperationException("The test catalogue does not read.");
        Parts.Init();
    }

    /// <summary>A reset description record on frame 0, whose template takes these wheel sizes.</summary>
    public BikeComponents Bike(params int[] wheelSizes)
    {
        var bike = new GameObject("bike", World).AddComponent<BikeComponents>();
        bike.Reset();
        bike.frameIndex = 0;
        bike.frameWheelSizeIndex = 0;
        bike.framePrefab = Templates.Frame(wheelSizes.Length == 0 ? [29] : wheelSizes);
        return bike;
    }

    /// <summary>Makes a template built in code loadable under that resource path.</summary>
    public void Template(string path, Func<GameObject> make) => Assets.AddTemplateSource(path, make);

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) World.Frame(Step);
    }

    /// <summary>Starts a routine on the managers' object and runs frames until it ends; returns the frames it took.</summary>
    public int RunToEnd(IEnumerator body, int maxFrames = 600)
    {
        var r = Loader.StartRoutine(body);
        int frames = 0;
        while (!r.IsDone && frames < maxFrames)
        {
            World.Frame(Step);
            frames++;
        }
        if (!r.IsDone) throw new TimeoutException($"The routine did not end within {maxFrames} frames.");
        return frames;
    }

    /// <summary>
    /// Runs frames until the condition holds, at most <paramref name="maxFrames"/>. While a web request is in
    /// flight it waits for one to end before the next frame, so a frame never passes for nothing and the
    /// frame count does not depend on how fast the network is.
    /// </summary>
    public bool FramesUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (int frames = 0; !condition(); frames++)
        {
            if (frames >= maxFrames) return false;
            var inFlight = WebService.For(World).InFlight;
            if (inFlight.Count > 0 && Task.WaitAny(inFlight.Select(r => r.Completion).ToArray(), NetworkGuard) < 0)
                throw new TimeoutException("A web request did not end.");
            World.Frame(Step);
        }
        return true;
    }

    /// <summary>The start-up's requests for a start bike, as its log lines tell them.</summary>
    public int StartBikeRequests => Messages.Count(e => e.Category == typeof(CatalogueStartUp).FullName
                                                        && e.Message.StartsWith("The start bike is asked for", StringComparison.Ordinal));

    /// <summary>The description records the start-up made on the managers' object, in order; the last is the newest.</summary>
    public BikeComponents[] StartRecords => Managers.GetComponents<BikeComponents>();

    private const string PanelRefreshed = "Panel refreshed: ";

    private LogEntry? panelMark;

    /// <summary>The panel refreshes the screen controller logged since the last <see cref="ClearRefreshedPanels"/>, in order.</summary>
    public List<string> RefreshedPanels
    {
        get
        {
            var entries = Log.Entries;
            int from = 0;
            for (int i = entries.Count - 1; i >= 0 && panelMark is not null; i--)
                if (ReferenceEquals(entries[i], panelMark)) { from = i + 1; break; }
            return entries.Skip(from)
                .Where(e => e.Category == typeof(GuiManager).FullName && e.Message.StartsWith(PanelRefreshed, StringComparison.Ordinal))
                .Select(e => e.Message[PanelRefreshed.Length..])
                .ToList();
        }
    }

    /// <summary>Forgets the panel refreshes logged so far.</summary>
    public void ClearRefreshedPanels() => panelMark = Log.Entries.LastOrDefault();

    public IEnumerable<LogEntry> Messages => Log.Entries;

    public IEnumerable<LogEntry> Warnings => Log.AtLeast(Microsoft.Extensions.Logging.LogLevel.Warning);

    public void Dispose() => Base.Dispose();
}
