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

    /// <summary>
    /// Makes the main camera at a three-quarter view of the bike, the light, and the managers: the catalogue
    /// client with the scene's own templates, the template loader, the compatibility filter, the bike builder,
    /// the screen controller, the AR controller, the page bridge and the analytics sink.
    /// The catalogue client starts the start-up when the first frame runs.
    /// </summary>
    public static void Build(World world)
    {
        var camera = new GameObject("Main Camera", world) { Tag = "MainCamera" };
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(1.25f, 0.95f, 1.35f);
        camera.Transform.LookAt(new Vector3(0f, 0.52f, 0.05f));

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
        PageManagers.Add(world);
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
