using Microsoft.Extensions.Logging;
using Velostudio.Engine;
using Velostudio.Tests.Catalogue;
using Xunit;

namespace Velostudio.Tests.Assembly;

/// <summary>The configurator scene with the sample catalogue and templates on a headless host, run until the start bike stands.</summary>
internal static class StartBikeScene
{
    public static HeadlessHost Host()
    {
        EngineLog.UseCaptureOnly(LogLevel.Warning);
        var host = new HeadlessHost(frameTime: 1f / 64f);
        var world = host.World;
        world.Assets = new Assets(TestScene.ResourcesFolder());
        Assert.True(TestKit.StartBike.Build(host, 600), "the start-up did not end on a bike");
        return host;
    }
}
