using System.Numerics;
using Microsoft.Extensions.Logging;
using Velostudio.Builder;
using Velostudio.Catalogue;
using Velostudio.Engine;
using Velostudio.Engine.UI;
using Velostudio.Platform;
using Velostudio.Sharing.Analytics;
using Velostudio.Ui;
using Velostudio.Ui.Stage;
using Velostudio.Ui.Toolbar;
using Xunit;

namespace Velostudio.Tests.Selection;

/// <summary>
/// The configurator scene with its generated screen and the real sample catalogue on a test world
/// (<see cref="TestWorld"/>) with a 1920 × 1080 screen, the start bike built, its settings store in memory,
/// and exact touch lists (finger 0) fed one frame each.
/// </summary>
internal sealed class SelectionKit : IDisposable
{
    public const string Column = "Canvas/Panel_Configurator/Panel_PartComponents";
    public const string Entries = Column + "/Scroll View/Content";

    /// <param name="storedSwitch">The "ShowBalloons" setting before the start, or null for none.</param>
    /// <param name="sceneSwitch">The screen controller's own value of the balloon switch before the start.</param>
    /// <param name="customizing">Whether the Customize switch, under which balloons can show at all, is tapped on once the bike stands.</param>
    public SelectionKit(int? storedSwitch = null, bool sceneSwitch = false, bool customizing = true)
    {
        Test.Screen(1920, 1080);
        if (storedSwitch is { } v) Settings.SetInt(BtnSelectWithBalloons.SettingKey, v);
        ConfiguratorScene.Build(World);
        Gui.showBalloons = sceneSwitch;
        Assert.True(Host.RunUntil(() => ConfiguratorScene.IsReady(World) && World.Time.FrameCount > 0, 1200) >= 0 && Builder.curBike is not null,
            "the start-up did not end on a bike");
        Host.RunFrame();
        if (customizing) TapCustomize();
    }

    /// <summary>Taps the Customize switch, then lets a frame lay out what it showed.</summary>
    public void TapCustomize()
    {
        Tap(Find(Customize));
        Host.RunFrame();
    }

    public const string Customize = "Canvas/Panel_Configurator/Btn_Customize";

    public TestWorld Test { get; } = new(RepoFolders.Resources());

    public HeadlessHost Host => Test.Host;

    public World World => Host.World;

    public SettingsStore Settings => Test.Settings!;

    public GuiManager Gui => Test.Get<GuiManager>();

    public BikeCreator2 Builder => Test.Get<BikeCreator2>();

    public BikeComponents Bike => Builder.curBike!;

    public Camera Camera => Camera.MainOf(World)!;

    /// <summary>The analytics events logged so far.</summary>
    public List<string> Events => ((LocalAnalyticsClient)Test.Get<GoogleAnalytics>().Client).Logged;

    public GameObject Find(string path)
        => Gui.Transform.Find(path)?.GameObject ?? throw new InvalidOperationException($"No '{path}' on the screen.");

    public GameObject Entry(string name) => Find(Entries + "/" + name);

    public GameObject Tool(string name) => Find("Canvas/Panel_Configurator/Toolbar/" + name);

    public GameObject Panel(string name) => Find("Canvas/Panel_Configurator/Panel_SelectComponent/" + name);

    /// <summary>Every balloon in the kinds' slots.</summary>
    public List<BalloonV2> Balloons()
        => GuiManager.SlotOrder.Select(Gui.GetBalloon).Where(b => b is not null).Select(b => b!).ToList();

    /// <summary>A finger presses and lifts at the interface object's centre, a frame each.</summary>
    public void Tap(GameObject go) => Test.Tap(go);

    public void Touch(TouchPhase phase, Vector2 at) => Test.Touch(phase, at);

    /// <summary>Runs frames until the builder is idle, and a second more for a part change's routine to end.</summary>
    public void Idle()
    {
        Host.RunFrame();
        Assert.True(Host.RunUntil(() => Builder.creationComplete, 1200) >= 0, "the builder did not go idle");
        Host.RunFrames(60);
    }

    /// <summary>The screen point over the middle of a balloon's collider, checked to be the first thing a press there hits.</summary>
    public Vector2? PointOn(BalloonV2 balloon)
    {
        var p = Camera.WorldToScreenPoint(balloon.GetComponent<BoxCollider>()!.Bounds.Center);
        var at = new Vector2(p.X, p.Y);
        var hits = new List<RaycastResult>();
        World.Singleton<EventSystem>()!.RaycastAll(at, hits);
        return hits.Count > 0 && ReferenceEquals(hits[0].GameObject, balloon.GameObject) ? at : null;
    }

    /// <summary>A balloon of the bike that a press at its middle reaches first, with that point.</summary>
    public (BalloonV2 Balloon, Vector2 At) TappableBalloon(GuiManager.BalloonType prefer)
    {
        foreach (var b in Balloons().OrderBy(b => b.type == prefer ? 0 : 1))
            if (PointOn(b) is { } at) return (b, at);
        throw new InvalidOperationException("No balloon can be tapped.");
    }

    public IEnumerable<string> Logged(LogLevel level) => Test.Log.Messages(level);

    public void Dispose() => Test.Dispose();
}
