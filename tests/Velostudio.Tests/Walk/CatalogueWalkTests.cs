using Microsoft.Extensions.Logging;
using Velostudio.Builder;
using Velostudio.Catalogue;
using Velostudio.Engine;
using Velostudio.TestKit;
using Velostudio.Tests.Assembly;
using Xunit;

namespace Velostudio.Tests.Walk;

/// <summary>
/// A rider's walk through the sample catalogue on the start bike: every product each panel offers swapped in
/// turn, then every frame in every size and wheel size. The bike must end whole: nothing logged as an error,
/// no number that is not a number in any node, no part fallen off its bike, and the builder idle.
/// </summary>
public sealed class CatalogueWalkTests
{
    [Fact]
    public void Every_product_then_every_frame_size_and_wheel_size_leaves_a_whole_bike()
    {
        using var host = StartBikeScene.Host();
        var world = host.World;
        var creator = world.Singleton<BikeCreator2>()!;
        Assert.NotNull(creator.curBike);

        var walk = new CatalogueWalk(host.Host);
        bool ended = walk.Run(what =>
        {
            var errors = host.Log.AtLeast(LogLevel.Error).Select(e => e.Message).ToList();
            Assert.True(errors.Count == 0, $"after the {what} change: " + string.Join(" | ", errors));
            if (what.StartsWith("frame ", StringComparison.Ordinal))
            {
                var b = creator.curBike!;
                var parts = what.Split(' ');
                Assert.Equal(parts[1], world.Singleton<ServerAPI>()!.allFrames[b.frameIndex].id.ToString(System.Globalization.CultureInfo.InvariantCulture));
                Assert.Equal((parts[3], parts[6]), (b.frameFrameSizeIndex.ToString(System.Globalization.CultureInfo.InvariantCulture), b.frameWheelSizeIndex.ToString(System.Globalization.CultureInfo.InvariantCulture)));
            }
        });

        Assert.True(ended, "a change did not end");
        Assert.True(walk.Products > 50, $"only {walk.Products} products were offered");
        Assert.Equal(18, walk.FrameVariants);
        Assert.True(creator.creationComplete);
        var root = creator.curBike!.Transform;
        foreach (var go in world.AllObjects(includeInactive: true))
        {
            var t = go.Transform;
            Assert.True(VMath.IsFinite(t.LocalPosition) && VMath.IsFinite(t.LocalRotation) && VMath.IsFinite(t.LocalScale), $"'{go.Name}' holds a value that is not a number");
            if (go.GetComponent<BikePart>() is not null) Assert.True(t.IsChildOf(root), $"the part '{go.Name}' is not on the bike");
        }
    }
}
