/*
 * Checks the linkage solver twice over: its circle intersection as a plain function on numbers,
 * and the solver itself as it runs in a small scene. xUnit makes a new instance for each test
 * case, so the constructor gives each one its own world and freshly built linkage. The scene tests
 * set the force, run frames through the test host, then read the transforms the solver left and
 * the warnings it logged.
 */
using System.Numerics;
using Microsoft.Extensions.Logging;
using Velostudio.Engine;
using Velostudio.Linkage;
using Xunit;

namespace Velostudio.Tests.Controls;

/// <summary>The linkage test view: the circle intersection, the solve that brings the links' ends together, and skipped steps.</summary>
public sealed class LinkageTestTests
{
    private readonly TestWorld test = new(logLevel: LogLevel.Warning, settings: false);
    private readonly DemoJmakTest solver;

    public LinkageTestTests()
    {
        solver = LinkageTestScene.Build(test.World);
    }

    /// <summary>Two circles that meet: the first result lies right of the way from the first centre to the second.</summary>
    [Theory]
    [InlineData(0f, 0f, 5f, 8f, 0f, 5f, 4f, -3f, 4f, 3f)]
    [InlineData(0f, 0f, 5f, 0f, 8f, 5f, 3f, 4f, -3f, 4f)]
    [InlineData(0f, 0f, 2f, 4f, 0f, 2f, 2f, 0f, 2f, 0f)]
    public void The_intersection_takes_the_right_hand_point_first(float x0, float y0, float r0, float x1, float y1, float r1, float ax, float ay, float bx, float by)
    {
        // In the first case the centres are 8 apart and both radii are 5, so the chord crosses at
        // 4 and reaches sqrt(25 - 16) = 3 to either side. Right of +X is -Y, which puts (4, -3)
        // first.
        var meet = DemoJmakTest.GetIntersectPoint(new Vector2(x0, y0), r0, new Vector2(x1, y1), r1);
        // Circles that only touch also give two entries: radii 2 and 2 at distance 4 give (2, 0)
        // twice.
        Assert.Equal(2, meet.Length);
        Assert.True(Vector2.Distance(new Vector2(ax, ay), meet[0]) < 1e-4f, $"first {meet[0]}");
        Assert.True(Vector2.Distance(new Vector2(bx, by), meet[1]) < 1e-4f, $"second {meet[1]}");
    }

    /// <summary>
    /// The cases in order: too far apart (3 &gt; 1 + 1), one circle inside the other (1 &lt; 5 -
    /// 1), and two equal circles, which share every point and so have no pair to return.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 3f, 0f, 1f)]
    [InlineData(0f, 0f, 5f, 1f, 0f, 1f)]
    [InlineData(2f, 2f, 1f, 2f, 2f, 1f)]
    public void Circles_that_do_not_meet_have_no_intersection(float x0, float y0, float r0, float x1, float y1, float r1)
        => Assert.Empty(DemoJmakTest.GetIntersectPoint(new Vector2(x0, y0), r0, new Vector2(x1, y1), r1));

    [Fact]
    public void The_slider_moves_by_the_force_and_the_links_ends_meet_again_and_stay()
    {
        var start = solver.l2!.LocalPosition;
        test.Host.RunFrame();
        Assert.Equal(start.Z + LinkageTestScene.SceneForce / 100f, solver.l2.LocalPosition.Z, 1e-5f);
        Assert.True(Vector3.Distance(solver.l3!.Position, solver.l4_2!.Position) < 1e-4f, "the ends did not meet");
        Assert.True(MathF.Abs(solver.l3.Position.X) < 1e-6f, "the joint left the side plane");
        // The lower of the two meeting points, as the scene was built.
        Assert.True(solver.l3.Position.Y < LinkageTestScene.FirstPivot.Y);

        // The pose after the first solve is the reference: five more frames under the same force
        // must leave both links within 0.01° of it.
        var pose = (solver.l1!.Rotation, solver.l4!.Rotation);
        test.Host.RunFrames(5);
        Assert.True(VMath.Angle(pose.Item1, solver.l1.Rotation) < 0.01f && VMath.Angle(pose.Item2, solver.l4.Rotation) < 0.01f, "a settled linkage still turns");
    }

    [Fact]
    public void A_step_whose_circles_do_not_meet_keeps_the_last_pose_and_says_so_once()
    {
        // One solved frame first, so that there is a good pose to keep.
        test.Host.RunFrame();
        var pose = (solver.l2!.LocalPosition, solver.l1!.Rotation, solver.l4!.Rotation);
        solver.force = 40f;
        test.Host.RunFrames(5);
        Assert.Equal(pose, (solver.l2.LocalPosition, solver.l1.Rotation, solver.l4.Rotation));
        var warnings = test.Log.AtLeast(LogLevel.Warning).ToList();
        Assert.Single(warnings);
        Assert.Contains("do not meet", warnings[0].Message, StringComparison.Ordinal);

        // Back in reach, it solves again; going out of reach again says so again.
        solver.force = 20f;
        test.Host.RunFrame();
        Assert.True(Vector3.Distance(solver.l3!.Position, solver.l4_2!.Position) < 1e-4f);
        // Three failing frames add one warning, making two in all: the solved step in between lets
        // the next failure be reported.
        solver.force = 40f;
        test.Host.RunFrames(3);
        Assert.Equal(2, test.Log.AtLeast(LogLevel.Warning).Count());
    }
}
