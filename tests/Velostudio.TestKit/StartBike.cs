using Velostudio.Builder;
using Velostudio.Engine;

namespace Velostudio.TestKit;

/// <summary>The configurator scene on a headless host, run until the start bike stands.</summary>
public static class StartBike
{
    /// <summary>
    /// Builds the configurator scene in the host's world and runs frames until its start-up is done and at
    /// least one frame has passed. False when that takes more than <paramref name="maxFrames"/> frames or
    /// leaves no bike on screen.
    /// </summary>
    public static bool Build(HeadlessHost host, int maxFrames = 2000)
    {
        ConfiguratorScene.Build(host.World);
        return host.RunUntil(() => ConfiguratorScene.IsReady(host.World) && host.World.Time.FrameCount > 0, maxFrames) >= 0
            && host.World.Singleton<BikeCreator2>()?.curBike is not null;
    }
}
