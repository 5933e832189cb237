using System.Numerics;
using Microsoft.Extensions.Logging;
using Velostudio.Engine;

namespace Velostudio;

/// <summary>Sets up the configurator's scene in a world and tells when its start-up work is done.</summary>
public static class ConfiguratorScene
{
    /// <summary>Resource paths of the scene's own templates: the push arrows, the wheel shadow, the part balloon and the screen.</summary>
    public const string ArrowsPath = "Prefabs/Scene/PushArrows";
    public const string WheelShadowPath = "Prefabs/Scene/WheelShadow";
    public const string BalloonPath = "Prefabs/Scene/Balloon";
    public const string ScreenPath = "Prefabs/Scene/Screen";

    /// <summary>The main camera's object name, by which the push arrows find it.</summary>
    public const string CameraName = "cam";

    /// <summary>
    /// Makes the main camera "cam" at a three-quarter view of the bike with its ambient occlusion on, the
    /// light, the managers (the catalogue client with the scene's own templates, the template loader, the
    /// compatibility filter, the bike builder and the AR controller) and the screen: its canvas, event
    /// system and backdrops, with the screen controller bound to them.
    /// The catalogue client starts the start-up when the first frame runs.
    /// </summary>
    public static void Build(World world)
    {
        var camera = new GameObject(CameraName, world) { Tag = "MainCamera" };
        camera.AddComponent<Camera>();
        camera.AddComponent<AmbientOcclusion>();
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
        BuildScreen(world);
        new GameObject("AppController", world).AddComponent<AppController>();
    }

    /// <summary>The screen from its template; without the template, a bare controller so that bikes still build.</summary>
    private static void BuildScreen(World world)
    {
        if (world.Assets.Load<GameObject>(ScreenPath) is { } screen)
        {
            world.Instantiate(screen);
            if (GuiManager.mInstance is not null) return;
        }
        EngineLog.For(typeof(ConfiguratorScene)).LogWarning("The screen template {Path} is missing or has no screen controller; the bike is shown without its screen", ScreenPath);
        new GameObject("Gui", world).AddComponent<GuiManager>();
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
