using System.Numerics;
using Velostudio.Desktop;
using Velostudio.Editions;
using Velostudio.Engine;
using Velostudio.Engine.UI;
using Velostudio.Platform;
using Velostudio.Tests.Desktop;
using Xunit;

namespace Velostudio.Tests.Shop;

/// <summary>
/// The launcher in a real 1280 × 720 window, driven by a scripted mouse: swipes along the top of the screen
/// bring a card to the middle, clicks hit the interface's objects by name, and each picture is also written
/// to the temporary folder. The world has a settings file of its own and a browser that only records.
/// </summary>
internal sealed class LauncherWindow : IDisposable
{
    public const int Width = 1280, Height = 720;

    private readonly string folder = Directory.CreateTempSubdirectory("velostudio-editions-").FullName;

    public LauncherWindow(Action<SettingsStore>? settings = null)
    {
        World = new World { Assets = new Assets(RepoFolders.Resources()) };
        var store = new SettingsStore(Path.Combine(folder, "settings.json"));
        settings?.Invoke(store);
        World.Services.Set(store);
        World.Services.Set<ISystemBrowser>(Browser);
        World.Services.Set<IAssetArchives>(new ZipAssetArchives());
        Backend = RaylibBackend.Open(Width, Height);
        Backend.Attach(World);
        Mouse = new ScriptedMouse(World, Backend) { Mouse = new Vector2(40, 40) };
        List = LauncherScene.Open(World);
        Mouse.Run(5);
    }

    public World World { get; }

    public RaylibBackend Backend { get; }

    public ScriptedMouse Mouse { get; }

    public ButtonsList List { get; }

    public DesktopSystemBrowser Browser { get; } = new(launch: false);

    /// <summary>Swipes left until the card of that scene is in the middle, then clicks the middle card and runs until <paramref name="open"/> holds.</summary>
    public void OpenEdition(string scene, Func<bool> open)
    {
        int index = Array.FindIndex(LauncherScene.Editions, e => e.Scene == scene);
        Assert.True(index >= 0, $"no card opens {scene}");
        while (List.curIndex < index) Swipe();
        Mouse.Run(40);
        Click(new Vector2(Width / 2f, Height / 2f));
        for (int i = 0; i < 900 && !open(); i++) Mouse.Run(1);
        Assert.True(open(), $"the edition {scene} did not open");
        Assert.False(List.isActive);
    }

    /// <summary>One leftward drag along the top of the screen, clear of the cards.</summary>
    private void Swipe()
    {
        Mouse.Mouse = new Vector2(900, Height - 40);
        Mouse.Run(1);
        Mouse.Left = true;
        Mouse.Run(1);
        for (int i = 0; i < 6; i++)
        {
            Mouse.Mouse -= new Vector2(60, 0);
            Mouse.Run(1);
        }
        Mouse.Left = false;
        Mouse.Run(2);
    }

    public void Click(Vector2 at) => Mouse.Click(at);

    /// <summary>Clicks the middle of the interface object of that name.</summary>
    public void Click(string name) => Click(Centre(name));

    public Vector2 Centre(string name)
    {
        var go = World.Find(name);
        Assert.True(go is not null, $"no object {name} in the scene");
        var rect = go!.GetComponent<RectTransform>()!.ScreenRect;
        return new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
    }

    /// <summary>A few frames, then the window's picture, also written as velostudio-<paramref name="name"/>.png.</summary>
    public Texture2D Shot(string name)
    {
        var picture = Mouse.Run(5);
        File.WriteAllBytes(Path.Combine(Path.GetTempPath(), $"velostudio-{name}.png"), picture.EncodeToPng());
        return picture;
    }

    public void Dispose()
    {
        Backend.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}
