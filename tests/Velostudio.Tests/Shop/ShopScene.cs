using Microsoft.Extensions.Logging;
using Velostudio.Engine;

namespace Velostudio.Tests.Shop;

/// <summary>
/// The web shop on the headless host: the shop object with its product list, a screen controller with the
/// products panel and the loading cover, a settings store, and an asset folder of its own that holds the
/// product models named by <see cref="StoreData"/>.
/// </summary>
internal sealed class ShopScene : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("velostudio-shop-").FullName;

    public ShopScene()
    {
        EngineLog.UseCaptureOnly();
        foreach (var model in StoreData.ModelPaths) WriteModel(model, withGuides: true);
        WriteModel(StoreData.BareModelPath, withGuides: false);
        Host = new HeadlessHost(folder);
        Settings = new SettingsStore(Path.Combine(folder, "settings.json"));
        World.Services.Set(Settings);
        var gui = new GameObject("GuiManager", World).AddComponent<GuiManager>();
        gui.panelProducts = new GameObject("Panel_Products", World);
        gui.loadingScreen = new GameObject("LoadingScreen", World);
        Gui = gui;
        var shopObject = new GameObject("ShopApi", World);
        Shop = shopObject.AddComponent<ShopApi>();
        Ui = shopObject.AddComponent<ShopUI>();
        Host.RunFrame();
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public SettingsStore Settings { get; }

    public GuiManager Gui { get; }

    public ShopApi Shop { get; }

    public ShopUI Ui { get; }

    public IEnumerable<string> Warnings => EngineLog.Capture.AtLeast(LogLevel.Warning).Select(e => e.Message);

    public IEnumerable<string> Messages => EngineLog.Capture.Entries.Select(e => e.Message);

    /// <summary>The product models in the scene, by object name.</summary>
    public string[] Models => World.Roots.Where(t => t.GameObject.IsAlive && t.Name.StartsWith("Model_", StringComparison.Ordinal)).Select(t => t.Name).ToArray();

    /// <summary>A product model template: an object named after its path with a "GuidesParent" child, or without one.</summary>
    public static string ModelJson(string path, bool withGuides)
        => "{\"name\":\"Model_" + path.Replace('/', '_') + "\",\"children\":[" + (withGuides ? "{\"name\":\"GuidesParent\"}" : "{\"name\":\"Body\"}") + "]}";

    private void WriteModel(string path, bool withGuides)
    {
        var file = Path.Combine(folder, "ShopData", path + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, ModelJson(path, withGuides));
    }

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }
}
