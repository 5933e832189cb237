/*
 * Checks that the static mInstance of a manager is looked up in the current world, and that a
 * destroyed manager reads as null. Creating a HeadlessHost makes its world the current one, and
 * assigning World.Current switches back.
 */
using Velostudio.Engine;
using Xunit;

namespace Velostudio.Tests.Engine;

public class SingletonTests : IDisposable
{
    /// <summary>
    /// World.Current is static, so it is cleared after each test to keep one test's world from
    /// reaching the next.
    /// </summary>
    public void Dispose() => World.Current = null;

    [Fact]
    public void A_second_world_never_sees_the_first_worlds_managers()
    {
        var first = new HeadlessHost().World;
        var server = new GameObject("Managers", first).AddComponent<ServerAPI>();
        Assert.Same(server, ServerAPI.mInstance);

        var second = new HeadlessHost().World;
        Assert.Null(ServerAPI.mInstance);
        Assert.Null(second.Singleton<ServerAPI>());

        World.Current = first;
        Assert.Same(server, ServerAPI.mInstance);
    }

    [Fact]
    public void A_destroyed_manager_reads_as_absent_through_every_idiom_at_once()
    {
        var host = new HeadlessHost();
        var loader = new GameObject("Managers", host.World).AddComponent<LoadManager>();
        // The manager must read as absent immediately, before RunFrame, and must stay so
        // afterwards.
        host.World.Destroy(loader.GameObject);
        Assert.Null(LoadManager.mInstance);
        Assert.False(LoadManager.mInstance is { });
        Assert.True(LoadManager.mInstance == null);
        Assert.Null(LoadManager.mInstance?.tyresPrefabs);
        host.RunFrame();
        Assert.Null(LoadManager.mInstance);
    }
}
