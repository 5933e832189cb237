/*
 * Exercises AR mode inside the configurator scene loaded from the project's resources, with the
 * bike that StartBike builds. The constructor makes a new host for each test and puts a settings
 * store in a temporary folder, so no saved state passes between tests. One test builds the bike
 * without scripted AR services; the other installs a scripted session before the build, then
 * enters AR, finds a floor, taps to place and returns to the normal view.
 */
using System.Numerics;
using Velostudio.Engine;
using Velostudio.TestKit;
using Velostudio.Tests.Catalogue;
using Xunit;

namespace Velostudio.Tests.Ar;

/// <summary>AR mode in the configurator scene with the real start bike: hidden on the desktop, working on a scripted framework.</summary>
public sealed class ArSceneTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("velostudio-arscene-").FullName;
    private readonly HeadlessHost host;

    public ArSceneTests()
    {
        EngineLog.UseCaptureOnly();
        host = new HeadlessHost(TestScene.ResourcesFolder());
        // The settings file does not exist yet, so the tutorial is not stored as done and the
        // scripted test enters through tutARMode.
        host.World.Services.Set(new SettingsStore(Path.Combine(folder, "settings.json")));
    }

    public void Dispose()
    {
        // World.Current is static and would otherwise outlive this test's host.
        World.Current = null;
        Directory.Delete(folder, recursive: true);
    }

    private static AppController App => AppController.Instance!;

    [Fact]
    public void On_the_desktop_the_entry_buttons_stay_hidden_and_the_controller_holds_the_start_bike()
    {
        Assert.True(StartBike.Build(host));
        host.RunFrames(5);
        Assert.False(App.btnARMode!.ActiveSelf || App.tutARMode!.ActiveSelf);
        Assert.Same(BikeCreator2.mInstance!.curBike!.Transform, App.bikeParent);
        Assert.Same(host.World.Find("Btn_Background"), App.btnBackground);
        Assert.Same(host.World.Find("Backgrounds"), App.normalModeEnviroment);
    }

    [Fact]
    public void The_start_bike_is_placed_on_a_found_floor_and_stands_at_the_origin_again_back_in_the_normal_view()
    {
        var ar = ArServices.UseScripted(host.World);
        ar.CameraRotation = EulerMath.ToQuaternion(40f, 30f, 0f);
        Assert.True(StartBike.Build(host));
        host.RunFrames(2);
        Assert.True(App.tutARMode!.ActiveSelf);

        App.tutARMode.GetComponent<BtnSwitchToAR>()!.OnClick();
        Assert.True(App.isARMode);
        var bike = App.bikeParent!;
        // Entry parks the bike 10 units above the origin, where it waits until a tap places it.
        Assert.Equal(new Vector3(0f, 10f, 0f), bike.Position);
        Assert.Same(host.World.Find("ARCamera")!.GetComponent<Camera>(), Camera.MainOf(host.World));

        ar.RunningStatus = ArSessionStatus.Tracking;
        ar.FindPlane(ArPlane.Square(new Vector3(0f, -0.2f, 0f), 4f));
        host.RunFrames(2);
        Assert.Equal("Tap screen to place bike", ShowTextMsg.Instance!.textLbl!.Value);
        ArRig.Tap(host);

        Assert.False(App.editMode);
        Assert.Equal(-0.2f, bike.Position.Y, 1e-4f);
        // The camera looks along yaw 30 and the placed bike is expected at 120, a quarter turn
        // further.
        Assert.Equal(120f, bike.EulerAngles.Y, 0.01f);
        Assert.Equal(1, App.tutorialStep);

        App.SwitchToNormalMode();
        host.RunFrame();
        Assert.Equal(Vector3.Zero, bike.Position);
        Assert.Same(host.World.Find(ConfiguratorScene.CameraName)!.GetComponent<Camera>(), Camera.MainOf(host.World));
    }
}
