using Velostudio.Builder;
using Velostudio.Catalogue;
using Velostudio.Engine;
using Velostudio.TestKit;
using Velostudio.Ui.Stage;
using Velostudio.Web.Bridge;

namespace Velostudio.Tests.Codes;

/// <summary>
/// The configurator scene on a test world (<see cref="TestWorld"/>) with the real catalogue and templates, its
/// settings on disk in the world's own folder, a page that records what it is sent, and an orbit camera's view
/// on the main camera. Each frame first dispatches the page calls waiting for it, as the program does.
/// </summary>
internal sealed class CodeScene : IDisposable
{
    public CodeScene(bool orbit = true, Action<World>? configure = null)
    {
        Test = new TestWorld(RepoFolders.Resources(), settingsOnDisk: true);
        Router = PageCallRouter.Install(World, Page);
        configure?.Invoke(World);
        Test.BuildConfigurator();
        // The scene's own orbit camera eases and clamps its view every frame; these tests read and write the
        // view's six values exactly, so a stand-in takes its place (or nothing, for a scene without one).
        var camera = Camera.MainOf(World)!.GameObject;
        World.DestroyImmediate(camera.GetComponent<BikeCamera>());
        if (orbit) View = camera.AddComponent<OrbitStandIn>();
    }

    public TestWorld Test { get; }

    public HeadlessHost Host => Test.Host;

    public World World => Host.World;

    public string SettingsPath => Test.SettingsPath;

    public SettingsStore Settings => Test.Settings!;

    public RecordingPageBridge Page { get; } = new();

    public PageCallRouter Router { get; }

    public OrbitStandIn? View { get; }

    public BrowserCommunication Bridge => Test.Get<BrowserCommunication>();

    public BikeCreator2 Creator => Test.Get<BikeCreator2>();

    public ServerAPI Server => Test.Get<ServerAPI>();

    public BikeComponents Bike => Creator.curBike!;

    public IEnumerable<string> Warnings => Test.Log.Warnings;

    public IEnumerable<string> Messages => Test.Log.Messages();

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

    public void Dispose() => Test.Dispose();
}
