/*
 * Checks that a manager component is found through the world it was added to and through no other,
 * and that it is gone from the lookup as soon as it is destroyed. The static lookups on ServerAPI
 * go through ProgramHost.World, which is shared by the whole process, so the test that sets it
 * must put it back.
 */
using Velostudio.Catalogue;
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
        // The "is { }" and "?." forms ignore any overloaded == operator, so they pass only if the
        // lookup itself returns a real null, already before the next frame runs.
        Assert.Null(host.World.Singleton<LoadManager>());
        Assert.False(host.World.Singleton<LoadManager>() is { });
        Assert.True(host.World.Singleton<LoadManager>() == null);
        Assert.Null(host.World.Singleton<LoadManager>()?.tyresPrefabs);
        host.RunFrame();
        Assert.Null(host.World.Singleton<LoadManager>());
    }

    [Fact]
    public void The_static_lookups_see_the_managers_of_the_world_the_program_shows_and_none_without_one()
    {
        var first = new HeadlessHost().World;
        var second = new HeadlessHost().World;
        var server = new GameObject("Managers", first).AddComponent<ServerAPI>();
        // Restored in the finally block, so that a failed assertion cannot leave this test's world
        // behind for later tests.
        var previous = ProgramHost.World;
        try
        {
            ProgramHost.World = null;
            Assert.Null(ServerAPI.mInstance);
            ProgramHost.World = first;
            Assert.Same(server, ServerAPI.mInstance);
            Assert.Same(server, ServerAPI.Instance);
            ProgramHost.World = second;
            Assert.Null(ServerAPI.mInstance);
            Assert.Same(server, first.Singleton<ServerAPI>());
        }
        finally { ProgramHost.World = previous; }
    }
}
