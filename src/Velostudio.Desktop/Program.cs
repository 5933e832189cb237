using Microsoft.Extensions.Logging;
using Velostudio.Engine;

namespace Velostudio.Desktop;

/// <summary>Opens the configurator's window.</summary>
public static class Program
{
    /// <summary>A screenshot waits at most this many frames for the start-up work.</summary>
    private const int ScreenshotFrameCap = 600;

    /// <summary>
    /// Frames drawn after the start-up is done before the screenshot: the bike's first pose update, and the
    /// hose tubes it asks for, come in the frames after the build ends.
    /// </summary>
    private const int SettleFrames = 3;

    public static int Main(string[] args) => LaunchCommand.Run(args, Start, Console.Out, Console.Error);

    private static int Start(LaunchOptions o) => o.ContactSheetPath is { } sheet
        ? DrawContactSheet(sheet)
        : Run(o.SettingsPath, o.ScreenshotPath, o.FrameLimit, o.LogLevel, o.CatalogueUrl, o.PageBridge, o.BuildCode);

    private static int Run(string settingsPath, string? screenshotPath, int? frameLimit, LogLevel level, string? catalogueUrl, PageBridgeKind pageBridge, string? buildCode)
    {
        // Over a stdio page bridge standard output carries the page calls, so the log goes to standard error.
        EngineLog.UseConsole(level, standardError: pageBridge == PageBridgeKind.Stdio);
        var log = EngineLog.For(typeof(Program));
        var world = new World { Assets = Assets.FromDefaultLocation() };
        world.Services.Set(new SettingsStore(settingsPath));
        if (catalogueUrl is not null && !ServerAPI.UseCatalogueServer(world, catalogueUrl))
        {
            Console.Error.WriteLine($"The catalogue address is refused: {catalogueUrl} (an https:// address is needed).");
            return 2;
        }

        if (OpenWindow() is not { } backend) return 1;
        using var window = backend;
        backend.Attach(world);
        var page = PageCallRouter.Install(world, pageBridge == PageBridgeKind.Stdio
            ? new StdioPageBridge(Console.OpenStandardInput(), Console.Out)
            : new DroppingPageBridge());
        ConfiguratorScene.Build(world);

        int? readyAt = null;
        while (!backend.ShouldClose)
        {
            backend.ReadInput(world);
            page.DispatchPending();
            world.Frame(Raylib_cs.Raylib.GetFrameTime());
            buildCode = OpenBuild(world, buildCode);
            if (screenshotPath is not null && backend.FramesDrawn >= 2)
            {
                if (readyAt is null && ConfiguratorScene.IsReady(world)) readyAt = backend.FramesDrawn;
                bool ready = readyAt is { } at && backend.FramesDrawn >= at + SettleFrames;
                if (ready || backend.FramesDrawn >= ScreenshotFrameCap)
                {
                    if (!ready) log.LogWarning("Start-up still not done after {Frames} frames; taking the screenshot anyway", backend.FramesDrawn);
                    return WriteScreenshot(backend, screenshotPath);
                }
            }
            backend.Present();
            if (frameLimit is { } limit && backend.FramesDrawn >= limit) break;
        }
        if (screenshotPath is not null)
        {
            Console.Error.WriteLine($"No screenshot written to {screenshotPath}: the window closed first.");
            return 1;
        }
        return 0;
    }

    /// <summary>
    /// Once the start bike stands, hands the code of <c>--build</c> to the page bridge's load entry point, as a
    /// page would; the code still waiting, or null once handed over.
    /// </summary>
    private static string? OpenBuild(World world, string? code)
    {
        if (code is null || !ConfiguratorScene.IsReady(world)) return code;
        if (BrowserCommunication.mInstance is { } bridge) bridge.LoadBuidFromWeb(code);
        return null;
    }

    private static int DrawContactSheet(string path)
    {
        EngineLog.UseConsole(LogLevel.Warning);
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
