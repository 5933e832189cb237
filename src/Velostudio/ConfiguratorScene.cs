using System.Numerics;
using Velostudio.Engine;
using Velostudio.Engine.UI;

namespace Velostudio;

/// <summary>Sets up the configurator's scene in a world and tells when its start-up work is done.</summary>
public static class ConfiguratorScene
{
    /// <summary>Resource paths of the scene's own templates: the push arrows, the wheel shadow and the part balloon.</summary>
    public const string ArrowsPath = "Prefabs/Scene/PushArrows";
    public const string WheelShadowPath = "Prefabs/Scene/WheelShadow";
    public const string BalloonPath = "Prefabs/Scene/Balloon";

    /// <summary>The hose colours, a colour set whose custom materials are the hose colours by hose colour index.</summary>
    public const string HoseColoursPath = "Prefabs/Hoses/hose_colours";

    /// <summary>
    /// Makes the orbiting main camera, the interface's event system, the light, and the managers: the catalogue
    /// client with the scene's own templates, the template loader with the hose colours, the compatibility filter,
    /// the bike builder,
    /// the screen controller and the AR controller.
    /// The catalogue client starts the start-up when the first frame runs.
    /// </summary>
    public static void Build(World world)
    {
        BuildCamera(world);
        new GameObject("EventSystem", world).AddComponent<EventSystem>();

        var light = new GameObject("Directional Light", world);
        light.AddComponent<Light>();
        light.Transform.EulerAngles = new Vector3(50f, -30f, 0f);

        var managers = new GameObject("Managers", world);
        var server = managers.AddComponent<ServerAPI>();
        server.arrowsPrefab = world.Assets.Load<GameObject>(ArrowsPath);
        server.wheelShadowPrefab = world.Assets.Load<GameObject>(WheelShadowPath);
        server.balloonPrefab = world.Assets.Load<GameObject>(BalloonPath);
        var loader = managers.AddComponent<LoadManager>();
        loader.customMaterials = world.Assets.Load<GameObject>(HoseColoursPath)?.GetComponent<Colors>()?.customMaterials ?? [];
        managers.AddComponent<PartsManager2>();
        managers.AddComponent<BikeCreator2>();
        new GameObject("Gui", world).AddComponent<GuiManager>();
        new GameObject("AppController", world).AddComponent<AppController>();
    }

    /// <summary>
    /// The main camera "cam" with its orbit camera, at a three-quarter view from the front right, orbiting a
    /// point over the middle of the bike at zoom distances from 0.8 to 6.
    /// </summary>
    public static BikeCamera BuildCamera(World world)
    {
        var camera = new GameObject(PushArrow.CameraObjectName, world) { Tag = "MainCamera" };
        camera.AddComponent<Camera>();
        var target = new GameObject("CameraTarget", world);
        target.Transform.Position = new Vector3(0f, 0.42f, 0.05f);
        var orbit = camera.AddComponent<BikeCamera>();
        orbit.target = target.Transform;
        orbit.distance = 1.85f;
        orbit.minDist = 0.8f;
        orbit.maxDist = 6f;
        orbit.wantedRotationAngleX = orbit.curRotationAngleX = 224f;
        orbit.wantedRotationAngleY = orbit.curRotationAngleY = 14f;
        return orbit;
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
