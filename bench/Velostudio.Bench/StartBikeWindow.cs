using Velostudio.Builder;
using Velostudio.Desktop;
using Velostudio.Engine;

namespace Velostudio.Bench;

/// <summary>The configurator scene with the repository's catalogue and templates, run in the window until the start bike stands and is framed.</summary>
internal static class StartBikeWindow
{
    /// <summary>
    /// The world and its loop with the start bike drawn, or null (with the reason written) when none came;
    /// <paramref name="prepare"/> sets the world's services up before the scene is built.
    /// </summary>
    public static (World World, WindowLoop Loop)? Build(RaylibBackend backend, int targetFrameRate, Action<World>? prepare = null)
    {
        EngineLog.UseCaptureOnly(Microsoft.Extensions.Logging.LogLevel.Warning);
        var world = new World { Assets = Assets.FromDefaultLocation() };
        backend.Attach(world);
        prepare?.Invoke(world);
        ConfiguratorScene.Build(world);
        var loop = new WindowLoop(backend, world, targetFrameRate);
        for (int i = 0; i < 2000; i++)
        {
            loop.Step();
            if (ConfiguratorScene.IsReady(world) && Camera.MainOf(world)?.GetComponent<CameraFraming>() is { Framed: true }) break;
        }
        if (world.Singleton<BikeCreator2>()?.curBike == null)
        {
            Console.WriteLine("no start bike (the catalogue or its templates are not there yet)");
            return null;
        }
        // The hoses and the first pose come in the frames after the build; let the parts settle into their batches.
        for (int i = 0; i < 20; i++)
        {
            backend.Invalidate();
            loop.Step();
        }
        return (world, loop);
    }
}
