/*
 * Starts a frame or fork change on the start bike, stops the creator's routines before they
 * finish, and compares the bike with values noted beforehand. Those values have to be read before
 * the change starts, since afterwards the parts are compared by identity. LiveRoots gives the root
 * names before and after, so a leftover or missing root object shows up.
 */
using Velostudio.Builder;
using Velostudio.Catalogue;
using Velostudio.Engine;
using Velostudio.Tests.Assembly;
using Xunit;

namespace Velostudio.Tests.Walk;

/// <summary>
/// A change whose routine is ended from outside half-way (its object switched off, say) puts back what it began,
/// as a change that fails does: on the start bike with the sample catalogue.
/// </summary>
public sealed class StoppedChangeTests
{
    [Theory]
    [InlineData("frame")]
    [InlineData("fork")]
    public void A_change_stopped_half_way_leaves_the_old_part_the_old_record_and_an_idle_builder(string change)
    {
        using var host = StartBikeScene.Host();
        var world = host.World;
        var creator = world.Singleton<BikeCreator2>()!;
        var bike = creator.curBike!;
        var server = world.Singleton<ServerAPI>()!;
        var (frame, fork) = (bike.frame, bike.fork);
        var (frameIndex, forkIndex) = (bike.frameIndex, bike.forkIndex);
        string[] roots = LiveRoots(world);

        if (change == "frame") creator.ChangeFrame(bike, server.allFrames[^1].id, 1, 0);
        else creator.ChangeFork(bike, world.Singleton<PartsManager2>()!.forks.First(f => server.allForks.IndexOf(f) != forkIndex).id);
        // A change that finished at once would leave nothing to interrupt, and the checks below
        // would say nothing about stopping.
        Assert.True(world.Routines.Count > 0, "the change ended inside its start call");
        creator.StopAllRoutines();
        host.Frames(2);

        Assert.True(creator.creationComplete);
        Assert.True(frame.Exists() && fork.Exists());
        Assert.Same(frame, bike.frame);
        Assert.Same(fork, bike.fork);
        Assert.Equal((frameIndex, forkIndex), (bike.frameIndex, bike.forkIndex));
        Assert.Equal(roots, LiveRoots(world));
        Assert.Single(bike.GetComponentsInChildren<FrameHydrolines>(true));
        Assert.Single(bike.GetComponentsInChildren<Fork>(true));
    }

    /// <summary>
    /// Sorted, so creation order does not matter; repeated names stay, so a second root of the same
    /// name still fails the comparison.
    /// </summary>
    private static string[] LiveRoots(World world)
        => world.Roots.Where(r => r.GameObject.IsAlive).Select(r => r.GameObject.Name).Order(StringComparer.Ordinal).ToArray();
}
