using Velostudio.Engine;
using Xunit;

namespace Velostudio.Tests.Engine;

public class SingletonTests
{
    [Fact]
    public void A_second_world_never_sees_the_first_worlds_managers()
    {
        var first = new HeadlessHost().World;
        var server = new GameObject("Managers", first).AddComponent<ServerAPI>();
        Assert.Same(server, first.Singleton<ServerAPI>());

        var second = new HeadlessHost().World;
        Assert.Null(second.Singleton<ServerAPI>());
        Assert.Same(server, first.Singleton<ServerAPI>());
    }

    [Fact]
    public void A_destroyed_manager_reads_as_absent_through_every_idiom_at_once()
    {
        var host = new HeadlessHost();
        var loader = new GameObject("Managers", host.World).AddComponent<LoadManager>();
        host.World.Destroy(loader.GameObject);
        Assert.Null(host.World.Singleton<LoadManager>());
        Assert.False(host.World.Singleton<LoadManager>() is { });
        Assert.True(host.World.Singleton<LoadManager>() == null);
        Assert.Null(host.World.Singleton<LoadManager>()?.tyresPrefabs);
        host.RunFrame();
        Assert.Null(host.World.Singleton<LoadManager>());
    }
}
