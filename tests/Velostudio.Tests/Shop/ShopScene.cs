using Velostudio.Engine;
using Velostudio.Ui;
using Velostudio.Web.Shop;

namespace Velostudio.Tests.Shop;

/// <summary>
/// The web shop on a test world (<see cref="TestWorld"/>): the shop object with its product list, a screen
/// controller with the products panel and the loading cover, the world's settings store, and an asset root in
/// the world's own folder that holds the product models named by <see cref="StoreData"/>.
/// </summary>
internal sealed class ShopScene : IDisposable
{
    public ShopScene()
    {
        Test = new TestWorld();
        foreach (var model in StoreData.ModelPaths) WriteModel(model, withGuides: true);
        WriteModel(StoreData.BareModelPath, withGuides: false);
        World.Assets = new Assets(Test.Folder);
        var gui = new GameObject("GuiManager", World).AddComponent<GuiManager>();
        gui.panelProducts = new GameObject("Panel_Products", World);
        gui.loadingScreen = new GameObject("LoadingScreen", World);
        Gui = gui;
        var shopObject = new GameObject("ShopApi", World);
        Shop = shopObject.AddComponent<ShopApi>();
        Ui = shopObject.AddComponent<ShopUI>();
        Host.RunFrame();
    }

    public TestWorld Test { get; }

    public HeadlessHost Host => Test.Host;

    public World World => Host.World;

    public SettingsStore Settings => Test.Settings!;

    public GuiManager Gui { get; }

    public ShopApi Shop { get; }

    public ShopUI Ui { get; }

    public IEnumerable<string> Warnings => Test.Log.Warnings;

    public IEnumerable<string> Messages => Test.Log.Messages();

    /// <summary>The product models in the scene, by object name.</summary>
    public string[] Models => World.Roots.Where(t => t.GameObject.IsAlive && t.Name.StartsWith("Model_", StringComparison.Ordinal)).Select(t => t.Name).ToArray();

    /// <summary>A product model template: an object named after its path with a "GuidesParent" child, or without one.</summary>
    public static string ModelJson(string path, bool withGuides)
        => "{\"name\":\"Model_" + path.Replace('/', '_') + "\",\"children\":[" + (withGuides ? "{\"name\":\"GuidesParent\"}" : "{\"name\":\"Body\"}") + "]}";

    private void WriteModel(string path, bool withGuides)
    {
        var file = Path.Combine(Test.Folder, "ShopData", path + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, ModelJson(path, withGuides));
    }

    public void Dispose() => Test.Dispose();
}
