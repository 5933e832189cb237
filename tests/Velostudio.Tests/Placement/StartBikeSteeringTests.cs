/*
 * Changes the frame of the start bike and checks that the rebuilt headset has its top cup on the
 * new head tube and its steerer marker on the stem. The scene host runs frames until the creator
 * reports completion, and the mount points are read after that.
 */
using Microsoft.Extensions.Logging;
using Velostudio.Builder;
using Velostudio.Catalogue;
using Velostudio.Tests.Assembly;
using Xunit;
using T = Velostudio.Catalogue.MountPointsType;

namespace Velostudio.Tests.Placement;

/// <summary>The headset on the start bike of the sample catalogue, after a frame change has seated the steering on a new headset.</summary>
public sealed class StartBikeSteeringTests
{
    [Theory]
    [InlineData("another size")]
    [InlineData("another frame")]
    public void After_a_frame_change_the_top_cup_is_on_the_head_tube_and_the_steerer_marker_on_the_stem(string change)
    {
        using var host = StartBikeScene.Host();
        var world = host.World;
        var creator = world.Singleton<BikeCreator2>()!;
        var server = world.Singleton<ServerAPI>()!;
        var bike = creator.curBike!;
        // The expected marker place holds for a steerer fork, so the test first makes sure the
        // start bike has one.
        Assert.Equal(Fork.StemFitting.Steerer, bike.fork!.stemFitting);
        var record = server.allFrames[bike.frameIndex];
        var oldHeadset = bike.headset;

        // The next size wraps round at the end: with three sizes, index 2 goes to 0.
        if (change == "another size") creator.ChangeFrame(bike, record.id, (bike.frameFrameSizeIndex + 1) % record.sizes.Length, bike.frameWheelSizeIndex);
        else creator.ChangeFrame(bike, server.allFrames.First(f => f.id != record.id && f.sizes.Length > 0).id, 0, 0);
        // RunUntil gives a negative number when the condition is not met within the limit of 600.
        Assert.True(host.RunUntil(() => creator.creationComplete, 600) >= 0, "the frame change did not end");

        Assert.DoesNotContain(host.Log.Entries, e => e.Level >= LogLevel.Error);
        var headset = bike.headset!;
        Assert.NotSame(oldHeadset, headset);
        Near(PlacementMath.Point(bike.frame, T.HEAD_TUBE_UP).Position, headset.topCup!.Position, "top cup");
        // The lift follows the fork's up axis, as the steering on a real bike leans.
        Near(PlacementMath.Point(bike.stem, T.STEERER_POINT).Position + bike.fork!.Transform.Up * 0.003f, headset.steer!.Position, "steerer marker");
    }

    private static void Near(System.Numerics.Vector3 expected, System.Numerics.Vector3 actual, string what)
        => Assert.True(System.Numerics.Vector3.Distance(expected, actual) < 1e-4f, $"{what}: {actual} is not at {expected}");
}
