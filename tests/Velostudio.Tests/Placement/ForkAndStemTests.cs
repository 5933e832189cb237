/*
 * Checks the travel and push limits of a started fork, and what stems, adaptors and grips do when
 * a part or mount point they need is absent. Each test builds its parts with a PartKit in the
 * world of one TestWorld, calls the method under test and reads back positions, parents or log
 * entries. Parts made with Loose have no parent, so a null parent afterwards shows that nothing
 * was attached.
 */
using System.Numerics;
using Microsoft.Extensions.Logging;
using Velostudio.Catalogue;
using Xunit;

namespace Velostudio.Tests.Placement;

public sealed class ForkAndStemTests : IDisposable
{
    private readonly TestWorld test = new(settings: false);

    public ForkAndStemTests()
    {
        // Entries written while the world was set up are dropped here, so a log check sees just
        // what its own test caused.
        test.Log.Clear();
    }

    public void Dispose() => test.Dispose();

    /// <summary>
    /// The upper node and the travel are set before the frame runs, so the fork starts with them:
    /// rest height 0.5 and the given travel as its upper limit.
    /// </summary>
    private Fork StartedFork(float travel)
    {
        var kit = new PartKit(test.World);
        var fork = kit.Host<Fork>(Vector3.Zero);
        fork.upFork = kit.Node("upper", fork.Transform, new Vector3(0, 0.5f, 0));
        fork.travel = travel;
        test.Host.RunFrame();
        return fork;
    }

    [Theory]
    [InlineData(new[] { -0.05f }, 0.04f, 0.5f)]
    [InlineData(new[] { -0.02f }, 0.02f, 0.48f)]
    [InlineData(new[] { -0.02f, 0.02f }, 0.04f, 0.5f)]
    [InlineData(new[] { 0.01f }, 0.04f, 0.5f)]
    [InlineData(new[] { 0f }, 0.04f, 0.5f)]
    public void Travel_changes_stay_within_the_start_travel(float[] deltas, float travel, float restY)
    {
        // A change that would leave the range 0 to 0.04 is refused whole, not clamped: -0.05 keeps
        // travel 0.04. An accepted -0.02 also lowers the rest height by 0.02, to 0.48.
        var fork = StartedFork(0.04f);
        foreach (var d in deltas) fork.ChangeTravel(d);
        Assert.Equal(travel, fork.travel, 5);
        Assert.Equal(restY, fork.startPos.Y, 5);
    }

    [Theory]
    [InlineData(1.2f, 0.5f - 0.04f * 0.5f)]
    [InlineData(-0.1f, 0.5f - 0.04f * 0.5f)]
    [InlineData(0f, 0.5f)]
    [InlineData(1f, 0.46f)]
    public void Push_force_moves_the_upper_fork_only_within_range(float force, float y)
    {
        var fork = StartedFork(0.04f);
        // The first push puts the fork at 0.5 - 0.04 * 0.5 = 0.48. An ignored second push
        // therefore reads 0.48, which differs from the 0.46 or 0.5 that clamping to 1 or 0 would
        // give.
        fork.PushForce(0.5f);
        fork.PushForce(force);
        Assert.Equal(y, fork.upFork!.LocalPosition.Y, 5);
    }

    [Fact]
    public void A_stem_given_a_part_without_a_fork_logs_and_stays()
    {
        var kit = new PartKit(test.World);
        var notAFork = kit.Host<BikePart>(Vector3.Zero);
        notAFork.Name = "Frame 7";
        var headset = kit.Host<Headset>(Vector3.Zero);
        var stem = kit.Loose<Stem>(new Vector3(0, 3, 0));
        stem.SetUpPoints(notAFork, headset);
        Assert.Null(stem.Transform.Parent);
        Assert.Contains(test.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("'Frame 7'") && e.Message.Contains("Fork"));
    }

    [Fact]
    public void An_adaptor_with_neither_frame_nor_fork_stays_where_it_is()
    {
        var kit = new PartKit(test.World);
        var adaptor = kit.Loose<BrakeAdaptor>(new Vector3(0, 3, 0));
        adaptor.Align(null, null);
        Assert.Null(adaptor.Transform.Parent);
        Assert.Equal(new Vector3(0, 3, 0), adaptor.Transform.Position);
    }

    [Fact]
    public void A_rule_missing_a_mount_point_fails_clearly_before_moving_anything()
    {
        var kit = new PartKit(test.World);
        // The bar has its right end but no MIDDLE_POINT, and the grip needs both. The null parent
        // below shows that the points are looked up before the grip is attached.
        var bar = kit.Host<BikePart>(Vector3.Zero, (MountPointsType.RIGHT_END, new Vector3(0.4f, 0, 0)));
        var grip = kit.Loose<Grip>(new Vector3(0, 3, 0));
        var e = Assert.Throws<InvalidOperationException>(() => grip.Align(bar, MountPointsType.RIGHT_END));
        Assert.Contains("MIDDLE_POINT", e.Message);
        Assert.Null(grip.Transform.Parent);
    }
}
