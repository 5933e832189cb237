using Microsoft.Extensions.Logging;
using Velostudio.Catalogue;
using Velostudio.Editions;
using Velostudio.Engine;
using Velostudio.Linkage;
using Velostudio.Platform;
using Velostudio.Sharing.Analytics;
using Velostudio.Web.Bridge;

namespace Velostudio.Desktop;

/// <summary>Opens the configurator's window.</summary>
public static class Program
{
    /// <summary>A screenshot waits at most this many frames of the world for the start-up work.</summary>
    private const int ScreenshotFrameCap = 600;

    /// <summary>
    /// Frames drawn after the start-up is done before the screenshot: the bike's first pose update, and the
    /// hose tubes it asks for, come in the frames after the build ends.
    /// </summary>
    private const int SettleFrames = 3;

    /// <summary>Frames a second of the window while something moves; still frames are not drawn at all.</summary>
    private const int TargetFrameRate = 60;

    public static int Main(string[] args)
    {
        // Templates name the configurator's components; the engine finds them in the assemblies named here.
        var startUp = new StartUpTimes();
        ComponentAssemblies.Register(typeof(ConfiguratorAssembly));
        return LaunchCommand.Run(args, o => Start(o, startUp), Console.Out, Console.Error);
    }

    private static int Start(LaunchOptions o, StartUpTimes startUp) => o.ContactSheetPath is { } sheet
        ? DrawContactSheet(sheet)
        : Run(startUp, o.SettingsPath, o.ScreenshotPath, o.FrameLimit, o.LogLevel, o.CatalogueUrl, o.Scene, o.PageBridge, o.BuildCode, o.Ar);

    private static int Run(StartUpTimes startUp, string settingsPath, string? screenshotPath, int? frameLimit, LogLevel level, string? catalogueUrl, string scene,
        PageBridgeKind pageBridge, string? buildCode, bool ar)
    {
        // Over a stdio page bridge standard output carries the page calls, so the log goes to standard error.
        ConsoleLog.Use(level, standardError: pageBridge == PageBridgeKind.Stdio);
        var log = EngineLog.For(typeof(Program));
        var world = new World { Assets = Assets.FromDefaultLocation() };
        // The one world this window shows: what callers outside the scene's components find through the managers'
        // static lookups. Scene switches (the launcher's editions) happen inside this world, so it is set once.
        ProgramHost.World = world;
        world.Services.Set(new SettingsStore(settingsPath));
        if (catalogueUrl is not null && !ServerAPI.UseCatalogueServer(world, catalogueUrl))
        {
            Console.Error.WriteLine($"The catalogue address is refused: {WebAddress.ForLog(catalogueUrl)} (an https:// address is needed).");
            return 2;
        }

        if (OpenWindow() is not { } backend) return 1;
        startUp.WindowOpen();
        using var window = backend;
        backend.Attach(world);
        world.Services.Set<IDisplayModes>(new RaylibDisplayModes());
        var lifetime = new DesktopAppLifetime();
        world.Services.Set<IAppLifetime>(lifetime);
        world.Services.Set<ISystemBrowser>(new DesktopSystemBrowser(launch: true));
        world.Services.Set<IAssetArchives>(new ZipAssetArchives());
        var page = PageCallRouter.Install(world, pageBridge == PageBridgeKind.Stdio
            ? new StdioPageBridge(Console.OpenStandardInput(), Console.Out)
            : new DroppingPageBridge());
        // The simulated phone takes the right button before the frame reads it (it turns the phone, not two fingers).
        var phone = ar ? ArServices.UseSimulated(world) : null;
        Func<bool> isReady = BuildScene(world, scene);
        startUp.SceneBuilt();

        var loop = new WindowLoop(backend, world, TargetFrameRate)
        {
            BeforeFrame = () =>
            {
                page.DispatchPending();
                phone?.TakeInput(world.Input.Raw);
            },
        };
        int? readyAt = null;
        while (!backend.ShouldClose && !lifetime.QuitRequested)
        {
            loop.Step();
            startUp.FrameDone(backend.FramesDrawn);
            if (!startUp.Told && isReady()) startUp.Tell(log, world.Time.FrameCount, backend.FramesDrawn);
            buildCode = OpenBuild(world, buildCode);
            int frame = world.Time.FrameCount;
            if (screenshotPath is not null && frame >= 2)
            {
                if (readyAt is null && isReady()) readyAt = frame;
                bool ready = readyAt is { } at && frame >= at + SettleFrames;
                if (ready || frame >= ScreenshotFrameCap)
                {
                    if (!ready) log.LogWarning("Start-up still not done after {Frames} frames; taking the screenshot anyway", frame);
                    return WriteScreenshot(backend, screenshotPath);
                }
            }
            if (frameLimit is { } limit && frame >= limit) break;
        }
        if (screenshotPath is not null)
        {
            Console.Error.WriteLine($"No screenshot written to {screenshotPath}: the window closed first.");
            return 1;
        }
        return 0;
    }

    /// <summary>Builds the chosen scene in the world; returns the test of whether its start-up work is done.</summary>
    private static Func<bool> BuildScene(World world, string scene)
    {
        if (scene == LaunchCommand.LinkageTestScene)
        {
            LinkageTestScene.Build(world);
            return static () => true;
        }
        if (scene == LaunchCommand.LauncherScene)
        {
            LauncherScene.Open(world);
            return static () => true;
        }
        if (scene == LaunchCommand.SingleFrameScene)
        {
            SingleFrameScene.Build(world);
            return () => SingleFrameScene.IsReady(world);
        }
        ConfiguratorScene.Build(world);
        // The statistics client runs in the program only, so that scenes built by tests leave the settings alone.
        Korvantalytics.AddTo(world);
        return () => ConfiguratorScene.IsReady(world);
    }

    /// <summary>
    /// Once the start bike stands, hands the code of <c>--build</c> to the page bridge's load entry point, as a
    /// page would; the code still waiting, or null once handed over.
    /// </summary>
    private static string? OpenBuild(World world, string? code)
    {
        if (code is null || !ConfiguratorScene.IsReady(world)) return code;
        if (world.Singleton<BrowserCommunication>() is { } bridge) bridge.LoadBuidFromWeb(code);
        return null;
    }

    private static int DrawContactSheet(string path)
    {
        ConsoleLog.Use(LogLevel.Warning);
        if (OpenWindow() is not { } backend) return 1;
        using var window = backend;
        return ContactSheet.Write(backend, Assets.FromDefaultLocation(), path);
    }

    /// <summary>The window, or null (with the reason written) when none can be opened.</summary>
    private static RaylibBackend? OpenWindow()
    {
        try { return RaylibBackend.Open(); }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine($"Cannot open the window: {e.Message}");
            return null;
        }
    }

    private static int WriteScreenshot(RaylibBackend backend, string path)
    {
        var picture = backend.CaptureScreen();
        if (picture is null)
        {
            Console.Error.WriteLine("No screenshot: the window has no frame to read.");
            return 1;
        }
        try
        {
            File.WriteAllBytes(path, picture.EncodeToPng());
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"Cannot write the screenshot to {path}: {e.Message}");
            return 2;
        }
    }
}
