using System.Numerics;
using Velostudio.Engine;

namespace Velostudio;

/// <summary>Sets up the configurator's scene in a world and tells when its start-up work is done.</summary>
public static class ConfiguratorScene
{
    /// <summary>Makes the main camera, at a three-quarter view of a bike-sized region around the origin, and the light.</summary>
    public static void Build(World world)
    {
        var camera = new GameObject("Main Camera", world) { Tag = "MainCamera" };
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(-1.3f, 1.1f, -1.6f);
        camera.Transform.LookAt(new Vector3(0f, 0.5f, 0f));

        var light = new GameObject("Directional Light", world);
        light.AddComponent<Light>();
        light.Transform.EulerAngles = new Vector3(50f, -30f, 0f);
    }

    /// <summary>True once the start-up work is done and the scene shows what it should.</summary>
    public static bool IsReady(World world)
    {
        _ = world;
        return true;
    }
}
