using System.Numerics;
using Microsoft.Extensions.Logging;
using Velostudio.Builder;
using Velostudio.Catalogue;
using Velostudio.Engine;
using Velostudio.Ui;

namespace Velostudio.Tests.Screen;

/// <summary>
/// The configurator scene with its generated screen on a test world (<see cref="TestWorld"/>), the start bike
/// built, driven by exact touch lists (finger 0) through the same input layer the mouse feeds.
/// </summary>
internal sealed class ScreenKit : IDisposable
{
    public ScreenKit(int width = 1920, int height = 1080)
    {
        Test = new TestWorld(RepoFolders.Resources()).Screen(width, height);
        Test.BuildConfigurator(1200);
        Host.RunFrame();
    }

    public TestWorld Test { get; }

    public HeadlessHost Host => Test.Host;

    public World World => Host.World;

    public GuiManager Gui => Test.Get<GuiManager>();

    public BikeComponents Bike => Test.Get<BikeCreator2>().curBike!;

    /// <summary>An object of the screen by its path below the screen's root.</summary>
    public GameObject Find(string path)
        => Gui.Transform.Find(path)?.GameObject ?? throw new InvalidOperationException($"No '{path}' on the screen.");

    public GameObject Tool(string name) => Find("Canvas/Panel_Configurator/Toolbar/" + name);

    /// <summary>The centre of an interface object on the screen, in pixels, as of the last layout.</summary>
    public Vector2 CentreOf(GameObject go) => TestWorld.CentreOf(go);

    /// <summary>A finger presses and lifts at the object's centre, a frame each.</summary>
    public void Tap(GameObject go) => Test.Tap(go);

    public void Touch(TouchPhase phase, Vector2 at) => Test.Touch(phase, at);

    /// <summary>The mouse alone at a point (no button) for one frame.</summary>
    public void Hover(Vector2 at) => Test.Hover(at);

    public void Frames(int n) => Host.RunFrames(n);

    public IEnumerable<string> Warnings() => Test.Log.Messages(LogLevel.Warning);

    public void Dispose() => Test.Dispose();
}
