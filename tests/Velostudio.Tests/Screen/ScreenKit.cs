using System.Numerics;
using Microsoft.Extensions.Logging;
using Velostudio.Engine;
using Velostudio.Engine.UI;
using Velostudio.TestKit;
using Velostudio.Tests.Catalogue;
using Xunit;

namespace Velostudio.Tests.Screen;

/// <summary>
/// The configurator scene with its generated screen on the headless host, the start bike built, driven by
/// exact touch lists (finger 0) through the same input layer the mouse feeds.
/// </summary>
internal sealed class ScreenKit
{
    public ScreenKit(int width = 1920, int height = 1080)
    {
        EngineLog.UseCaptureOnly(LogLevel.Debug);
        Host = new HeadlessHost(TestScene.ResourcesFolder());
        World.Screen.Width = width;
        World.Screen.Height = height;
        World.Input.MousePresent = false;
        Assert.True(StartBike.Build(Host, 1200), "the start-up did not end on a bike");
        Host.RunFrame();
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public GuiManager Gui => World.Singleton<GuiManager>()!;

    public BikeComponents Bike => World.Singleton<BikeCreator2>()!.curBike!;

    /// <summary>An object of the screen by its path below the screen's root.</summary>
    public GameObject Find(string path)
        => Gui.Transform.Find(path)?.GameObject ?? throw new InvalidOperationException($"No '{path}' on the screen.");

    public GameObject Tool(string name) => Find("Canvas/Panel_Configurator/Toolbar/" + name);

    /// <summary>The centre of an interface object on the screen, in pixels, as of the last layout.</summary>
    public Vector2 CentreOf(GameObject go) => go.GetComponent<RectTransform>()!.ScreenRect.Center;

    /// <summary>A finger presses and lifts at the object's centre, a frame each.</summary>
    public void Tap(GameObject go)
    {
        var at = CentreOf(go);
        Touch(TouchPhase.Began, at);
        Touch(TouchPhase.Ended, at);
    }

    public void Touch(TouchPhase phase, Vector2 at)
    {
        World.Input.FeedTouches([new Touch(0, phase, at, Vector2.Zero)]);
        Host.RunFrame();
    }

    /// <summary>The mouse alone at a point (no button) for one frame.</summary>
    public void Hover(Vector2 at)
    {
        World.Input.MousePresent = true;
        World.Input.Raw.MousePosition = at;
        Host.RunFrame();
    }

    public void Frames(int n) => Host.RunFrames(n);

    public IEnumerable<string> Warnings() => EngineLog.Capture.AtLeast(LogLevel.Warning).Select(e => e.Message);
}
