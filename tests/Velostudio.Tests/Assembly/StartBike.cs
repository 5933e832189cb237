using Microsoft.Extensions.Logging;
using Velostudio.Engine;
using Velostudio.Tests.Catalogue;
using Xunit;

namespace Velostudio.Tests.Assembly;

/// <summary>The configurator scene with the sample catalogue and templates on a headless host, run until the start bike stands.</summary>
internal static class StartBike
{
    public static HeadlessHost Host()
    {
        EngineLog.UseCaptureOnly(LogLevel.Warning);
        var host = new HeadlessHost(frameTime: 1f / 64f);
        var world = host.World;
        world.Assets = new Assets(TestScene.ResourcesFolder());
        ConfiguratorScene.Build(world);
        Assert.True(host.RunUntil(() => ConfiguratorScene.IsReady(world) && world.Time.FrameCount > 0, 600) >= 0, "the start-up did not end");
        Assert.NotNull(BikeCreator2.mInstance?.curBike);
        return host;
    }
}
