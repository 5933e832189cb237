using System.Numerics;
using Velostudio.Engine;

namespace Velostudio;

/// <summary>Sets up the configurator's scene in a world and tells when its start-up work is done.</summary>
public static class ConfiguratorScene
{
    /// <summary>
    /// Makes the main camera at a three-quarter view of the bike, the light, and the managers: the catalogue
    /// client, the template loader, the compatibility filter, the bike builder and the screen controller.
    /// The catalogue client starts the start-up when the first frame runs.
    /// </summary>
    public static void Build(World world)
    {
        var camera = new GameObject("Main Camera", world) { Tag = "MainCamera" };
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(-1.3f, 1.1f, -1.6f);
        camera.Transform.LookAt(new Vector3(0f, 0.5f, 0f));

        var light = new GameObject("Directional Light", world);
        light.AddComponent<Light>();
        light.Transform.EulerAngles = new Vector3(50f, -30f, 0f);

        var managers = new GameObject("Managers", world);
        managers.AddComponent<ServerAPI>();
        managers.AddComponent<LoadManager>();
        managers.AddComponent<PartsManager2>();
        managers.AddComponent<BikeCreator2>();
        new GameObject("Gui", world).AddComponent<GuiManager>();
    }

    /// <summary>True once the start-up has ended and the builder is idle.</summary>
    public static bool IsReady(World world)
    {
        _ = world;
        var server = ServerAPI.mInstance;
        var builder = BikeCreator2.mInstance;
        return server is not null && server.StartUpFinished && (builder is null || builder.creationComplete);
    }
}
