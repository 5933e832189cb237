using System.Numerics;
using Velostudio.Engine;

namespace Velostudio;

/// <summary>Sets up the configurator's scene in a world and tells when its start-up work is done.</summary>
public static class ConfiguratorScene
{
    /// <summary>Resource paths of the scene's own templates: the push arrows, the wheel shadow and the part balloon.</summary>
    public const string ArrowsPath = "Prefabs/Scene/PushArrows";
    public const string WheelShadowPath = "Prefabs/Scene/WheelShadow";
    public const string BalloonPath = "Prefabs/Scene/Balloon";

    /// <summary>From the bike towards the camera of the default view: the drive side, about 27° towards the front, a little above.</summary>
    public static readonly Vector3 DriveSideThreeQuarter = new(1f, 0.24f, 0.5f);

    /// <summary>The default view's vertical field of view: a longer lens than the engine's 60°, so that the
    /// near wheel does not look bigger than the far one.</summary>
    public const float FieldOfView = 35f;

    /// <summary>The studio's light grey, behind and under the bike.</summary>
    public static readonly Color StudioColor = new(0.84f, 0.85f, 0.87f);

    /// <summary>
    /// Makes the main camera (a studio view that frames the bike from the drive side's three-quarter view), the light, and the managers: the catalogue
    /// client with the scene's own templates, the template loader, the compatibility filter, the bike builder,
    /// the screen controller and the AR controller.
    /// The catalogue client starts the start-up when the first frame runs.
    /// </summary>
    public static void Build(World world)
    {
        var camera = new GameObject("Main Camera", world) { Tag = "MainCamera" };
        var view = camera.AddComponent<Camera>();
        view.ClearFlags = CameraClearFlags.Studio;
        view.BackgroundColor = StudioColor;
        view.FieldOfView = FieldOfView;
        camera.Transform.Position = new Vector3(1.25f, 0.95f, 1.35f);
        camera.Transform.LookAt(new Vector3(0f, 0.52f, 0.05f));
        // Once the start bike stands, and on every resize, the bike spans two thirds of the view's width.
        var framing = camera.AddComponent<CameraFraming>();
        framing.ViewDirection = DriveSideThreeQuarter;
        framing.Target = () => IsReady(world) ? BikeCreator2.mInstance?.curBike?.GameObject : null;

        var light = new GameObject("Directional Light", world);
        light.AddComponent<Light>();
        light.Transform.EulerAngles = new Vector3(50f, -30f, 0f);

        var managers = new GameObject("Managers", world);
        var server = managers.AddComponent<ServerAPI>();
        server.arrowsPrefab = world.Assets.Load<GameObject>(ArrowsPath);
        server.wheelShadowPrefab = world.Assets.Load<GameObject>(WheelShadowPath);
        server.balloonPrefab = world.Assets.Load<GameObject>(BalloonPath);
        managers.AddComponent<LoadManager>();
        managers.AddComponent<PartsManager2>();
        managers.AddComponent<BikeCreator2>();
        new GameObject("Gui", world).AddComponent<GuiManager>();
        new GameObject("AppController", world).AddComponent<AppController>();
    }

    /// <summary>True once the start-up has ended and the builder is idle: the start bike stands, or none will come.</summary>
    public static bool IsReady(World world)
    {
        _ = world;
        var server = ServerAPI.mInstance;
        var builder = BikeCreator2.mInstance;
        return server is not null && server.StartUpFinished && (builder is null || builder.creationComplete);
    }
}
