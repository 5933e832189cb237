using Velostudio.Engine;
using Velostudio.TestKit;
using Velostudio.Tests.Catalogue;

namespace Velostudio.Tests.Codes;

/// <summary>
/// The configurator scene on the headless host with the real catalogue and templates, a settings file of its
/// own, a page that records what it is sent, and an orbit camera's view on the main camera. Each frame first
/// dispatches the page calls waiting for it, as the program does.
/// </summary>
internal sealed class CodeScene : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("velostudio-codes-").FullName;

    public CodeScene(bool orbit = true, Action<World>? configure = null)
    {
        EngineLog.UseCaptureOnly();
        Host = new HeadlessHost(TestScene.ResourcesFolder());
        Settings = new SettingsStore(SettingsPath);
        World.Services.Set(Settings);
        Router = PageCallRouter.Install(World, Page);
        configure?.Invoke(World);
        if (!StartBike.Build(Host)) throw new InvalidOperationException("No start bike: " + string.Join("; ", Warnings));
        // The scene's own orbit camera eases and clamps its view every frame; these tests read and write the
        // view's six values exactly, so a stand-in takes its place (or nothing, for a scene without one).
        var camera = Camera.MainOf(World)!.GameObject;
        World.DestroyImmediate(camera.GetComponent<BikeCamera>());
        if (orbit) View = camera.AddComponent<OrbitStandIn>();
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public string SettingsPath => Path.Combine(folder, "settings.json");

    public SettingsStore Settings { get; }

    public RecordingPageBridge Page { get; } = new();

    public PageCallRouter Router { get; }

    public OrbitStandIn? View { get; }

    public BrowserCommunication Bridge => World.Singleton<BrowserCommunication>()!;

    public BikeCreator2 Creator => World.Singleton<BikeCreator2>()!;

    public ServerAPI Server => World.Singleton<ServerAPI>()!;

    public BikeComponents Bike => Creator.curBike!;

    public IEnumerable<string> Warnings => EngineLog.Capture.AtLeast(Microsoft.Extensions.Logging.LogLevel.Warning).Select(e => e.Message);

    public IEnumerable<string> Messages => EngineLog.Capture.Entries.Select(e => e.Message);

    public void Frame()
    {
        Router.DispatchPending();
        Host.RunFrame();
    }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Frame();
    }

    /// <summary>Runs frames until the builder is idle again; the frames it took.</summary>
    public int UntilBuilt(int maxFrames = 2000)
    {
        for (int n = 0; n < maxFrames; n++)
        {
            if (Creator.creationComplete) return n;
            Frame();
        }
        throw new TimeoutException("The bike was not built.");
    }

    public void Dispose()
    {
        Directory.Delete(folder, recursive: true);
    }
}
