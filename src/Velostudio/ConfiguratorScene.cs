using System.Numerics;
using Microsoft.Extensions.Logging;
using Velostudio.Ar;
using Velostudio.Builder;
using Velostudio.Catalogue;
using Velostudio.Dimensions;
using Velostudio.Engine;
using Velostudio.Sharing.Screenshots;
using Velostudio.Ui;
using Velostudio.Ui.Stage;
using Velostudio.Web.Bridge;

namespace Velostudio;

/// <summary>Sets up the configurator's scene in a world and tells when its start-up work is done.</summary>
public static class ConfiguratorScene
{
    /// <summary>The name the command line and the launcher's scene list give this scene.</summary>
    public const string Name = "configurator";

    /// <summary>Resource paths of the scene's own templates: the push arrows, the wheel shadow, the part balloon and the screen.</summary>
    public const string ArrowsPath = "Prefabs/Scene/PushArrows";
    public const string WheelShadowPath = "Prefabs/Scene/WheelShadow";
    public const string BalloonPath = "Prefabs/Scene/Balloon";
    public const string ScreenPath = "Prefabs/Scene/Screen";

    /// <summary>The main camera's object name, by which the push arrows find it.</summary>
    public const string CameraName = "cam";

    /// <summary>The hose colours, a colour set whose custom materials are the hose colours by hose colour index.</summary>
    public const string HoseColoursPath = "Prefabs/Hoses/hose_colours";

    /// <summary>From the bike towards the camera of the default view: the drive side, about 27° towards the front, a little above.</summary>
    public static readonly Vector3 DriveSideThreeQuarter = new(1f, 0.24f, 0.5f);

    /// <summary>The default view's vertical field of view: a longer lens than the engine's 60°, so that the
    /// near wheel does not look bigger than the far one.</summary>
    public const float FieldOfView = 35f;

    /// <summary>How far above the bike's top the default view keeps room, for the push arrows.</summary>
    public const float PushArrowsHeadroom = 0.22f;

    /// <summary>The studio's light grey, behind and under the bike.</summary>
    public static readonly Color StudioColor = new(0.84f, 0.85f, 0.87f);

    /// <summary>
    /// Makes the orbiting main camera "cam" (a studio view that frames the bike from the drive side's
    /// three-quarter view, with its ambient occlusion on), the light, the managers (the catalogue client with the
    /// scene's own templates and the guides' label and line material, the template loader with the hose colours,
    /// the compatibility filter, the bike builder, the AR controller with its pickers' controller, the page bridge and the analytics sink) and the screen: its canvas, event
    /// system and backdrops, with the screen controller bound to them.
    /// The catalogue client starts the start-up when the first frame runs.
    /// </summary>
    public static void Build(World world)
    {
        BuildCamera(world);

        var light = new GameObject("Directional Light", world);
        light.AddComponent<Light>();
        light.Transform.EulerAngles = new Vector3(50f, -30f, 0f);

        BuildManagers(world);
        BuildScreen(world);
        ArModeScene.Build(world);
        PageManagers.Add(world);
        SharingObjects.Add(world);
    }

    /// <summary>
    /// The catalogue client with the scene's own templates and the guides' label and line material, the template
    /// loader with the hose colours, the compatibility filter, the bike builder and the hand-off of the start record to it: what builds the start bike.
    /// </summary>
    public static void BuildManagers(World world)
    {
        var managers = new GameObject("Managers", world);
        var server = managers.AddComponent<ServerAPI>();
        server.arrowsPrefab = world.Assets.Load<GameObject>(ArrowsPath);
        server.wheelShadowPrefab = world.Assets.Load<GameObject>(WheelShadowPath);
        server.balloonPrefab = world.Assets.Load<GameObject>(BalloonPath);
        server.textPrefab = world.Assets.Load<GameObject>(GuidesManager.LabelPath);
        server.guidesMat = world.Assets.Load<Material>(GuidesManager.LinePath);
        var loader = managers.AddComponent<LoadManager>();
        loader.customMaterials = world.Assets.Load<GameObject>(HoseColoursPath)?.GetComponent<Colors>()?.customMaterials ?? [];
        managers.AddComponent<PartsManager2>();
        managers.AddComponent<BikeCreator2>();
        StartBikeHandOff.Add(world);
    }

    /// <summary>
    /// The main camera "cam" with its orbit camera, at a three-quarter view from the front right, orbiting a
    /// point over the middle of the bike at zoom distances from 0.8 to 6.
    /// </summary>
    public static BikeCamera BuildCamera(World world)
    {
        var camera = new GameObject(CameraName, world) { Tag = "MainCamera" };
        var view = camera.AddComponent<Camera>();
        camera.AddComponent<AmbientOcclusion>();
        view.ClearFlags = CameraClearFlags.Studio;
        view.BackgroundColor = StudioColor;
        view.FieldOfView = FieldOfView;
        var target = new GameObject("CameraTarget", world);
        target.Transform.Position = new Vector3(0f, 0.42f, 0.05f);
        var orbit = camera.AddComponent<BikeCamera>();
        orbit.target = target.Transform;
        orbit.distance = 1.85f;
        orbit.minDist = 0.8f;
        orbit.maxDist = 6f;
        orbit.wantedRotationAngleX = orbit.curRotationAngleX = 224f;
        orbit.wantedRotationAngleY = orbit.curRotationAngleY = 14f;
        // Once the start bike stands, and on every resize until the rider turns the view, the bike spans two
        // thirds of the view's width at the drive side's three-quarter view.
        var framing = camera.AddComponent<CameraFraming>();
        framing.ViewDirection = DriveSideThreeQuarter;
        // The push arrows stand above the saddle and the bar; they must be in the picture when shown.
        framing.Headroom = PushArrowsHeadroom;
        framing.HeightShare = 0.92f;
        framing.Target = () => IsReady(world) ? world.Singleton<BikeCreator2>()?.curBike?.GameObject : null;
        framing.Apply = (rotation, aim, distance) => FrameOrbit(orbit, rotation, aim, distance);
        return orbit;
    }

    /// <summary>
    /// Puts the framed view into the orbit camera: its angles, distance and target, so that its next placement
    /// gives the framed picture. A view the rider has turned since the last framing is left as it is.
    /// </summary>
    private static void FrameOrbit(BikeCamera orbit, Quaternion rotation, Vector3 aim, float distance)
    {
        if (orbit.target is null) return;
        if (orbit.framedOnce && (orbit.wantedRotationAngleX != orbit.framedAngleX || orbit.wantedRotationAngleY != orbit.framedAngleY)) return;
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        float yaw = MathF.Atan2(forward.X, forward.Z) * VMath.Rad2Deg;
        float pitch = -MathF.Asin(Math.Clamp(forward.Y, -1f, 1f)) * VMath.Rad2Deg;
        orbit.wantedRotationAngleX = orbit.curRotationAngleX = orbit.framedAngleX = yaw;
        orbit.wantedRotationAngleY = orbit.curRotationAngleY = orbit.framedAngleY = pitch;
        orbit.distance = orbit.wantDistance = distance;
        // The orbit places the camera a little above its target, in the camera's own up direction.
        orbit.target.Position = aim - up * BikeCamera.EyeLift;
        orbit.framedOnce = true;
    }

    /// <summary>The screen from its template; without the template, a bare controller so that bikes still build.</summary>
    private static void BuildScreen(World world)
    {
        if (world.Assets.Load<GameObject>(ScreenPath) is { } screen)
        {
            world.Instantiate(screen);
            if (world.Singleton<GuiManager>() is not null) return;
        }
        EngineLog.For(typeof(ConfiguratorScene)).LogWarning("The screen template {Path} is missing or has no screen controller; the bike is shown without its screen", ScreenPath);
        new GameObject("Gui", world).AddComponent<GuiManager>();
    }

    /// <summary>True once the start-up has ended and the builder is idle: the start bike stands, or none will come.</summary>
    public static bool IsReady(World world)
    {
        var server = world.Singleton<ServerAPI>();
        var builder = world.Singleton<BikeCreator2>();
        return server is not null && server.StartUpFinished && (builder is null || builder.creationComplete);
    }
}
