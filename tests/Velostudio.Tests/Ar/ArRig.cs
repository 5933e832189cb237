using System.Numerics;
using Velostudio.Ar;
using Velostudio.Engine;
using Velostudio.Engine.UI;
using Velostudio.Platform;
using Velostudio.Sharing.Analytics;
using Velostudio.TestKit;

namespace Velostudio.Tests.Ar;

/// <summary>
/// The AR mode's objects on a test world (<see cref="TestWorld"/>, its settings on disk) without the configurator: a normal camera "cam", the backdrops,
/// a canvas with the toolbar's backdrop button, the message line, the analytics sink and a boxed stand-in bike
/// root, with a scripted AR framework, a recording toast and a quit that only notes itself.
/// </summary>
internal sealed class ArRig : IDisposable
{
    public ArRig(int tutorialDone = 0, Action<ScriptedArSession>? script = null)
    {
        if (tutorialDone != 0) Settings.SetInt(AppController.TutorialKey, tutorialDone);
        World.Services.Set<IAppLifetime>(Lifetime);
        World.Services.Set<IAndroidToasts>(Toasts);
        Ar = ScriptedArSession.Install(World);
        script?.Invoke(Ar);
        Ar.FindPlane(ArPlane.Square(Vector3.Zero, 5f));

        NormalCamera = new GameObject(ConfiguratorScene.CameraName, World) { Tag = "MainCamera" };
        NormalCamera.AddComponent<Camera>();
        Backdrops = new GameObject("Backgrounds", World);
        var canvas = new GameObject("Canvas", World);
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        BackdropButton = new GameObject("Btn_Background", World);
        BackdropButton.Transform.SetParent(canvas.Transform, false);

        var panel = new GameObject("Panel_Msg", World);
        Label = new GameObject("Text", World).AddComponent<Text>();
        var line = new GameObject("MessageLine", World).AddComponent<ShowTextMsg>();
        line.msgPanel = panel;
        line.textLbl = Label;
        Analytics = new GameObject(GoogleAnalytics.ObjectName, World).AddComponent<GoogleAnalytics>();

        Bike = new GameObject("_BikeParent", World);
        var box = Bike.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, 0.5f, 0f);
        box.Size = new Vector3(0.25f, 1f, 1.2f);
        App = ArModeScene.Build(World);
        App.bikeParent = Bike.Transform;
        Host.RunFrame();
    }

    public TestWorld Test { get; } = new(settingsOnDisk: true);

    public HeadlessHost Host => Test.Host;

    public World World => Host.World;

    public SettingsStore Settings => Test.Settings!;

    public ScriptedArSession Ar { get; }

    public DesktopAppLifetime Lifetime { get; } = new();

    public RecordingToasts Toasts { get; } = new();

    public GameObject NormalCamera { get; }

    public GameObject Backdrops { get; }

    public GameObject BackdropButton { get; }

    public Text Label { get; }

    public GoogleAnalytics Analytics { get; }

    public GameObject Bike { get; }

    public AppController App { get; }

    public List<string> Events => ((LocalAnalyticsClient)Analytics.Client).Logged;

    /// <summary>What the message line shows: its text, or "hidden" when its panel is down.</summary>
    public string Line => World.Singleton<ShowTextMsg>()!.msgPanel!.ActiveSelf ? Label.Value : "hidden";

    public GameObject Marker => App.targetMarker!;

    public Color MarkerColour => Marker.GetComponent<Renderer>()!.Material!.Color;

    /// <summary>The AR camera looking down at that pitch, turned to that yaw, from 1.4 m above the origin.</summary>
    public void Look(float pitch, float yaw) => Ar.CameraRotation = EulerMath.ToQuaternion(pitch, yaw, 0f);

    public void Frame(ArSessionStatus status)
    {
        Ar.RunningStatus = status;
        Host.RunFrame();
    }

    /// <summary>A frame with the left button (the first finger) pressed in it, then released.</summary>
    public void Tap(ArSessionStatus status = ArSessionStatus.Tracking)
    {
        Ar.RunningStatus = status;
        Test.Click();
    }


    public void Dispose() => Test.Dispose();
}
