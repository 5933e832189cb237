/*
 * Checks the rear suspension of a bike, where a push shortens the shock and the rocker turns to
 * keep its end on the shock's eye. Build assembles a small linkage in the order the solver needs,
 * runs a frame and returns the parts the tests measure. RearSuspension.PushForce drives both the
 * shock and the links, while RearShock.PushForce moves the shock alone. The new link angles depend
 * on where two circles in the side plane meet, so GetIntersectPoint is also tested by itself, as
 * are the shock's horizontal preparations.
 */
using System.Numerics;
using Velostudio.Catalogue;
using Velostudio.Engine;
using Velostudio.Tests.Placement;
using Xunit;
using T = Velostudio.Catalogue.MountPointsType;

namespace Velostudio.Tests.Geometry;

/// <summary>
/// The pivots A and B are 0.25 apart, the shock from A to E is about 0.316 long and the rocker from
/// B to E about 0.112. The travels used below are chosen against these lengths.
/// </summary>
public sealed class RearSuspensionTests : IDisposable
{
    // Side-plane layout (z forward, y up) of a small single-pivot linkage: shock mount A, rocker pivot B, eye E.
    private static readonly Vector3 A = new(0, 0.3f, 0.15f);
    private static readonly Vector3 B = new(0, 0.5f, 0f);
    private static readonly Vector3 E = new(0, 0.6f, 0.05f);

    private readonly TestWorld test = new(settings: false);

    public void Dispose() => test.Dispose();

    private sealed record Linkage(RearSuspension Rs, RearShock Shock, Transform Axle, SkinnedMeshRenderer Spring);

    /// <summary>A frame with a type 1 linkage under a bike root, the shock seated, aimed and assigned as a build does.</summary>
    private Linkage Build(float rootYaw = 0, float travel = 0.0825f)
    {
        var kit = new PartKit(test.World);
        var bike = kit.Root.GameObject.AddComponent<BikeComponents>();
        // Turned before the frame is attached, so the whole linkage is built under the yaw.
        kit.Root.LocalEulerAngles = new Vector3(0, rootYaw, 0);
        var frame = kit.Host<BikePart>(Vector3.Zero, (T.REAR_SHOCK_POINT, A), (T.SEAT_POST_TOP, E + new Vector3(0, 0.1f, 0.1f)));
        var rs = frame.GameObject.AddComponent<RearSuspension>();
        rs.type = RearSuspension.SuspensionTypes.Type1;
        rs.axle2 = kit.Node("rocker", frame.Transform, B);
        rs.axle2_end = kit.Node("rocker end", rs.axle2, E - B);
        // As a child of the rocker, the wheel point swings with it, which is how the tests see the
        // rear axle move.
        kit.Node("_BackWheelPoint", rs.axle2, new Vector3(0, -0.45f, -0.45f));
        rs.bike = bike;

        // Starts well away from the frame, so that its later position can come only from Align.
        var shock = kit.Loose<RearShock>(new Vector3(0, -2, 0));
        kit.Node("model", shock.Transform, Vector3.Zero);
        shock.body = kit.Node("body", shock.Transform, Vector3.Zero);
        // The eye lies as far up the shock as E is from A; once the shock is aimed, eye and rocker
        // end therefore coincide.
        shock.axle = kit.Node("eye", shock.Transform, new Vector3(0, Vector3.Distance(A, E), 0));
        shock.spring = kit.Node("spring", shock.Transform, Vector3.Zero);
        var spring = shock.spring.GameObject.AddComponent<SkinnedMeshRenderer>();
        // A weight other than zero shows whether pushes add to the starting weight or overwrite
        // it.
        spring.SetBlendShapeWeight(0, 5);
        shock.travel = travel;

        // The shock is seated before it is assigned, and the second link is set before the frame
        // runs, so the linkage starts from complete, aligned parts.
        shock.Align(frame);
        rs.AssignShock(shock);
        rs.L2 = rs.axle2;
        rs.L2_end = rs.axle2_end;
        test.Host.RunFrame();
        return new Linkage(rs, shock, rs.axle2.Find("_BackWheelPoint")!, spring);
    }

    private static void AssertFinite(RearSuspension rs)
    {
        foreach (var node in new[] { rs.L1!, rs.L1_end!, rs.L2!, rs.L2_end! })
        {
            // Any NaN or infinite component makes its sum non-finite, so one test covers all four.
            var q = node.LocalRotation;
            Assert.True(float.IsFinite(q.X + q.Y + q.Z + q.W) && float.IsFinite(node.Position.LengthSquared()), node.Name);
        }
    }

    [Fact]
    public void The_shock_aims_from_its_mount_at_the_rocker_end_with_its_x_axis_lateral()
    {
        var l = Build();
        Assert.True(Vector3.Distance(l.Shock.Transform.Position, l.Rs.L1!.Position) < 1e-6f);
        Assert.True(Vector3.Distance(l.Shock.axle!.Position, l.Rs.axle2_end!.Position) < 1e-4f);
        // With the x axis lateral, the links turn within the side plane.
        Assert.True(Vector3.Distance(l.Shock.Transform.Right, Vector3.UnitX) < 1e-4f);
        Assert.Same(l.Shock.axle, l.Rs.L1_end);
    }

    [Fact]
    public void Pushing_the_rear_compresses_the_shock_and_the_linkage_follows_and_springs_back()
    {
        var l = Build();
        var start = l.Shock.startPos;
        // Rest is recorded after a push of 0, so the later return compares one solved pose with
        // another.
        l.Rs.PushForce(0);
        var restRocker = l.Rs.L2!.LocalRotation;
        var restAxle = l.Axle.Position;

        l.Rs.PushForce(1);
        // A full push lowers the eye by the whole travel and adds 83 to the spring's starting
        // weight of 5.
        Assert.Equal(start.Y - 0.0825f, l.Shock.axle!.LocalPosition.Y, 5);
        Assert.Equal(5 + 83f, l.Spring.GetBlendShapeWeight(0), 3);
        // The links stay joined: each turns about its own pivot until both ends share one point.
        Assert.True(Vector3.Distance(l.Rs.L1_end!.Position, l.Rs.L2_end!.Position) < 1e-4f, "the shock's eye and the rocker end meet");
        Assert.True(Vector3.Distance(l.Axle.Position, restAxle) > 0.05f, "the rear axle moves with the rocker");

        l.Rs.PushForce(0);
        Assert.Equal(start, l.Shock.axle.LocalPosition);
        Assert.Equal(5f, l.Spring.GetBlendShapeWeight(0), 4);
        Assert.True(VMath.Angle(restRocker, l.Rs.L2.LocalRotation) < 0.05f);
        Assert.True(Vector3.Distance(l.Axle.Position, restAxle) < 1e-4f);
    }

    /// <summary>
    /// The linkage treats 1.7 as 1 and -1 as 0, compared here with a second linkage given the limit
    /// itself. The shock's own PushForce differs, ignoring a value above the range.
    /// </summary>
    [Theory]
    [InlineData(1.7f, 1f)]
    [InlineData(-1f, 0f)]
    public void Forces_outside_the_range_are_clamped(float force, float like)
    {
        var pushed = Build();
        pushed.Rs.PushForce(force);
        var reference = Build();
        reference.Rs.PushForce(like);
        Assert.Equal(reference.Shock.axle!.LocalPosition, pushed.Shock.axle!.LocalPosition);
        Assert.True(VMath.Angle(reference.Rs.L2!.LocalRotation, pushed.Rs.L2!.LocalRotation) < 1e-3f);
    }

    [Fact]
    public void A_bike_turned_about_the_vertical_solves_as_an_unturned_one()
    {
        var straight = Build();
        // At 90 degrees the side plane lies along world x, so a solver working in world axes would
        // give another rocker turn.
        var turned = Build(rootYaw: 90);
        straight.Rs.PushForce(0.6f);
        turned.Rs.PushForce(0.6f);
        Assert.True(VMath.Angle(straight.Rs.L2!.LocalRotation, turned.Rs.L2!.LocalRotation) < 1e-2f);
        Assert.True(Vector3.Distance(straight.Axle.LocalPosition, turned.Axle.LocalPosition) < 1e-5f);
    }

    [Fact]
    public void A_step_whose_circles_do_not_meet_keeps_the_links_as_they_were()
    {
        // At full push this travel leaves the shock about 0.066 long. With the rocker's 0.112 that
        // reaches 0.178, short of the 0.25 between the pivots, so no solution exists and the last
        // angles must stay.
        var l = Build(travel: 0.25f);
        l.Rs.PushForce(0.2f);
        var rocker = l.Rs.L2!.LocalRotation;
        var shockTurn = l.Rs.L1!.LocalRotation;
        l.Rs.PushForce(1f);
        Assert.Equal(rocker, l.Rs.L2.LocalRotation);
        Assert.Equal(shockTurn, l.Rs.L1.LocalRotation);
        AssertFinite(l.Rs);
    }

    /// <summary>
    /// Rows in order: two crossings, the lower first (half of 8 is 4, and 5² - 4² = 3²); a touching
    /// pair, given as the same point twice; circles too far apart; one inside the other; and
    /// identical circles, which yield no points.
    /// </summary>
    public static TheoryData<Vector2, float, Vector2, float, Vector2[]> Circles() => new()
    {
        { new(0, 0), 5, new(8, 0), 5, [new(4, -3), new(4, 3)] },
        { new(0, 0), 1, new(2, 0), 1, [new(1, 0), new(1, 0)] },
        { new(0, 0), 1, new(3, 0), 1, [] },
        { new(0, 0), 1, new(0.5f, 0), 3, [] },
        { new(1, 1), 1, new(1, 1), 1, [] },
    };

    [Theory]
    [MemberData(nameof(Circles))]
    public void Circle_intersections(Vector2 p0, float r0, Vector2 p1, float r1, Vector2[] expected)
    {
        var result = RearSuspension.GetIntersectPoint(p0, r0, p1, r1);
        Assert.Equal(expected.Length, result.Length);
        for (int i = 0; i < expected.Length; i++) Assert.True(Vector2.Distance(expected[i], result[i]) < 1e-5f, $"result {i}: {result[i]}");
    }

    [Fact]
    public void Shock_pushes_outside_the_range_leave_the_eye_and_a_shock_without_travel_keeps_its_spring()
    {
        var l = Build();
        l.Shock.PushForce(0.5f);
        var half = l.Shock.axle!.LocalPosition;
        // A push of 1.2 is skipped rather than clamped: the eye and the spring both stay at the
        // half push, 5 + 41.5.
        l.Shock.PushForce(1.2f);
        Assert.Equal(half, l.Shock.axle.LocalPosition);
        Assert.Equal(5 + 41.5f, l.Spring.GetBlendShapeWeight(0), 3);

        // Without travel the spring returns to its starting weight, even at full push.
        l.Shock.travel = 0;
        l.Shock.PushForce(1);
        Assert.Equal(5f, l.Spring.GetBlendShapeWeight(0));
    }

    [Theory]
    [InlineData(RearSuspension.ShockRotation.Horizontal, 90f)]
    [InlineData(RearSuspension.ShockRotation.HorizontalVertical, 0f)]
    public void Horizontal_preparations_exchange_body_and_eye(RearSuspension.ShockRotation rotation, float axleRotY)
    {
        var kit = new PartKit(test.World);
        var shock = kit.Loose<RearShock>(Vector3.Zero);
        var model = kit.Node("model", shock.Transform, Vector3.Zero);
        // Distinct heights, 0.01 and 0.2, let the asserts tell an exchange of positions from an
        // exchange of references.
        var body = shock.body = kit.Node("body", shock.Transform, new Vector3(0, 0.01f, 0));
        var eye = shock.axle = kit.Node("eye", shock.Transform, new Vector3(0, 0.2f, 0));
        var rs = shock.GameObject.AddComponent<RearSuspension>();
        rs.shockRotation = rotation;
        rs.shockAxleRotY = axleRotY;
        if (rotation == RearSuspension.ShockRotation.Horizontal) shock.PrepareForHorizontal(rs);
        else shock.PrepareForHorizontalVertical();

        // The two nodes swap roles as well as places, so shock.axle now means the former body, and
        // code holding the old nodes would move the wrong one.
        Assert.Same(eye, shock.body);
        Assert.Same(body, shock.axle);
        Assert.Equal(new Vector3(0, 0.2f, 0), body.LocalPosition);
        Assert.Equal(new Vector3(0, 0.01f, 0), eye.LocalPosition);
        // Both parts get a half turn about x, and the new eye also takes shockAxleRotY, which is 0
        // for the preparation that receives no suspension.
        var expectedEye = EulerMath.ToQuaternion(180, 0, 0) * EulerMath.ToQuaternion(0, axleRotY, 0);
        Assert.True(VMath.Angle(expectedEye, shock.axle.LocalRotation) < 1e-3f);
        Assert.True(VMath.Angle(EulerMath.ToQuaternion(180, 0, 0), shock.body.LocalRotation) < 1e-3f);
        // The plain horizontal preparation also turns the model half round about y; the other
        // leaves it alone.
        float modelTurn = rotation == RearSuspension.ShockRotation.Horizontal ? 180 : 0;
        Assert.True(VMath.Angle(EulerMath.ToQuaternion(0, modelTurn, 0), model.LocalRotation) < 1e-3f);
    }
}
