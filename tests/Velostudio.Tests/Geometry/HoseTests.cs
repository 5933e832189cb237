/*
 * Checks the tubular hose mesh that BezierCurveManager builds along its waypoints, and the
 * MyBezier evaluation beneath it. Tests build a hose through Curve, then either call GenerateMesh
 * directly or run frames of the test host, which act on the needGenerate flag. Results are read
 * back from the shared mesh, whose version tells whether it was rebuilt, and from the vert array,
 * which holds the rings one after another. The ring and vertex counts expected here rest on hoses
 * of six facets, so a change to that default shifts the slices and totals.
 */
using System.Numerics;
using Microsoft.Extensions.Logging;
using Velostudio.Engine;
using Velostudio.Geometry;
using Velostudio.Tests.Placement;
using Xunit;

namespace Velostudio.Tests.Geometry;

public sealed class HoseTests : IDisposable
{
    private readonly TestWorld test = new(settings: false);

    public HoseTests()
    {
        // Drops what building the world logged, so that the tests counting log entries see those
        // of the hose alone.
        test.Log.Clear();
    }

    public void Dispose() => test.Dispose();

    /// <summary>
    /// Sets the ring counts of the leading waypoints; those without a given count keep what HoseKit
    /// gave them. Passing more counts than waypoints would index past the points.
    /// </summary>
    private BezierCurveManager Curve(int waypoints, params int[] segments)
    {
        var curve = HoseKit.Hose(test.World, waypoints).GetComponent<BezierCurveManager>()!;
        for (int i = 0; i < segments.Length; i++) curve.points[i].segments = segments[i];
        return curve;
    }

    /// <summary>
    /// Gives 0 while no mesh has been made, which lets a test tell "not generated" from a failure;
    /// MeshOf instead presumes a mesh.
    /// </summary>
    private static int VertexCount(BezierCurveManager curve) => curve.GetComponent<MeshFilter>()!.SharedMesh?.VertexCount ?? 0;

    private static Mesh MeshOf(BezierCurveManager curve) => curve.GetComponent<MeshFilter>()!.SharedMesh!;

    /// <summary>The centre of ring r in world space: the mean of its vertices, which sit evenly round it.</summary>
    private static Vector3 RingCentre(BezierCurveManager curve, int ring)
    {
        // Ring r starts at r * facets, so with six facets ring 2 covers vertices 12 to 17. The
        // vertices are in the hose's own space, hence the transform of their mean.
        var sum = Vector3.Zero;
        for (int l = 0; l < curve.facets; l++) sum += curve.vert![ring * curve.facets + l];
        return curve.Transform.TransformPoint(sum / curve.facets);
    }

    [Fact]
    public void Rings_sit_at_equal_shares_of_each_span_and_the_last_at_the_last_waypoint()
    {
        // The spans give 4 + 5 rings and the end adds one: 10 rings of 6 make 60 vertices. The
        // last waypoint starts no span, so its 7 goes unused. Nine gaps of 6 quads, two triangles
        // each, make the 108 triangles.
        var curve = Curve(3, 4, 5, 7);
        // Moving and turning the hose makes a mix-up of local and world space show in the ring
        // centres.
        curve.Transform.Position = new Vector3(0.5f, 1, -2);
        curve.Transform.LocalEulerAngles = new Vector3(0, 40, 0);
        curve.points[1].Transform.LocalPosition = new Vector3(0.05f, 0.1f, 0.1f);
        curve.GenerateMesh();

        var mesh = MeshOf(curve);
        Assert.Equal(60, mesh.VertexCount);
        Assert.Equal(108 * 3, mesh.Triangles.Length);
        Assert.All(mesh.Triangles, i => Assert.InRange(i, 0, 59));
        // Two spans share the range 0 to 1 equally, so four rings step by 1/8 up to 1/2, and five
        // step by 1/10 from there.
        float[] parameters = [0, 1 / 8f, 2 / 8f, 3 / 8f, 1 / 2f, 6 / 10f, 7 / 10f, 8 / 10f, 9 / 10f];
        var evaluator = new MyBezier(curve.points);
        for (int r = 0; r < parameters.Length; r++)
            Assert.True(Vector3.Distance(evaluator.GetPointAtTime(parameters[r], false), RingCentre(curve, r)) < 1e-4f, $"ring {r}");
        // The tenth ring is compared with the waypoint itself, because parameter 1 wraps round to
        // the start of the curve.
        Assert.True(Vector3.Distance(curve.points[2].CurrentPosition, RingCentre(curve, 9)) < 1e-4f);
        Assert.All(mesh.Vertices, v => Assert.True(float.IsFinite(v.X + v.Y + v.Z)));
    }

    [Fact]
    public void The_tube_regenerates_only_after_the_updates_of_a_frame_whose_flag_was_raised()
    {
        var curve = Curve(3);
        var raiser = new GameObject("pose", test.World).AddComponent<FlagRaiser>();
        raiser.curve = curve;
        test.Host.RunFrames(3);
        Assert.Equal(0, VertexCount(curve));

        // The raiser sets the flag during the update, and the mesh must exist by the end of that
        // same frame, with the flag lowered again although raise is still true.
        raiser.raise = true;
        test.Host.RunFrame();
        int version = MeshOf(curve).Version;
        Assert.True(MeshOf(curve).VertexCount > 0);
        Assert.False(curve.needGenerate);

        raiser.raise = false;
        // Moving a waypoint does not itself cause a rebuild: whoever moves one has to raise the
        // flag.
        curve.points[1].Transform.LocalPosition += new Vector3(0, 0.2f, 0);
        test.Host.RunFrames(5);
        Assert.Equal(version, MeshOf(curve).Version);

        curve.needGenerate = true;
        test.Host.RunFrame();
        Assert.NotEqual(version, MeshOf(curve).Version);
        Assert.False(curve.needGenerate);
    }

    [Fact]
    public void A_flag_raised_before_the_hose_starts_generates_in_its_start_step_with_the_unit_clamped()
    {
        var curve = Curve(2);
        curve.segments = 0;
        curve.needGenerate = true;
        // One frame both starts the hose and builds it; the zero unit becomes 3 and the tube has
        // five rings of six vertices.
        test.Host.RunFrame();
        Assert.Equal(3, curve.segments);
        Assert.Equal(5 * 6, MeshOf(curve).VertexCount);
        Assert.False(curve.needGenerate);
    }

    [Fact]
    public void A_static_span_keeps_its_vertices_until_the_ring_count_changes()
    {
        var curve = Curve(3, 4, 5);
        curve.points[0].staticSegment = true;
        curve.GenerateMesh();
        // Four rings of the static span fill vertices 0 to 23, five of the next fill 24 to 53, and
        // the end ring follows.
        var first = curve.vert![..24];
        var second = curve.vert![24..54];

        // Both ends of the static span move, so its unchanged vertices prove they were kept rather
        // than computed to the same values.
        curve.points[0].Transform.LocalPosition += new Vector3(0, 0.3f, 0);
        curve.points[1].Transform.LocalPosition += new Vector3(0, 0.3f, 0);
        curve.GenerateMesh();
        Assert.Equal(first, curve.vert![..24]);
        Assert.NotEqual(second, curve.vert![24..54]);

        // Now 4 + 6 + 1 rings need 66 vertices, and the new size makes the static span be computed
        // afresh from the moved waypoints.
        curve.points[1].segments = 6;
        curve.GenerateMesh();
        Assert.Equal(66, curve.vert!.Length);
        Assert.NotEqual(first, curve.vert[..24]);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_hose_with_fewer_than_two_waypoints_is_skipped_with_a_log_line(int waypoints)
    {
        var curve = Curve(waypoints);
        curve.GenerateMesh();
        // The second call proves that the warning is given once per hose, not at each attempt.
        curve.GenerateMesh();
        Assert.Equal(0, VertexCount(curve));
        Assert.Single(test.Log.AtLeast(LogLevel.Warning), e => e.Message.Contains("hose", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void A_first_span_of_one_ring_takes_the_identity_turn()
    {
        var curve = Curve(3, 1, 4);
        curve.GenerateMesh();
        Assert.All(curve.vert!, v => Assert.True(float.IsFinite(v.X + v.Y + v.Z)));
        // With the identity turn the first ring stands across the z axis, radius 0.1 round the first waypoint.
        Assert.All(curve.vert![..6], v => Assert.True(MathF.Abs(v.Z) < 1e-5f && MathF.Abs(new Vector2(v.X, v.Y).Length() - 0.1f) < 1e-5f));
    }

    [Fact]
    public void Handles_are_found_by_side_the_later_one_wins_and_an_unsided_one_is_reported()
    {
        var curve = Curve(2);
        var wp = curve.points[0];
        // This is added after the right handle the hose came with, so it must replace that one.
        var later = HoseKit.Handle(test.World, wp.Transform, BezierControlPointSide.Right, new Vector3(0, 0.05f, 0.05f));
        HoseKit.Handle(test.World, wp.Transform, BezierControlPointSide.None, Vector3.Zero);
        wp.SetControlPoints(curve.Transform);
        Assert.Same(later, wp.rightPoint);
        Assert.Same(curve.Transform, wp.parent);
        Assert.Contains(test.Log.Entries, e => e.Level == LogLevel.Error
            && e.Message == "Bezier Curve control points must be set either left or right in the Editor");
    }

    [Fact]
    public void The_curve_closes_at_parameter_one_and_a_missing_handle_bends_towards_the_origin()
    {
        var curve = Curve(3);
        curve.GenerateMesh();
        var bezier = new MyBezier(curve.points);
        Assert.Equal(bezier.GetPointAtTime(0, false), bezier.GetPointAtTime(1, false));
        // Parameters wrap by whole turns, so -0.75 is the same place as 0.25.
        Assert.Equal(bezier.GetPointAtTime(0.25f, true), bezier.GetPointAtTime(-0.75f, true));

        curve.points[0].rightPoint = null;
        var p0 = curve.points[0].CurrentPosition;
        var p2 = curve.points[1].leftPoint!.CurrentPosition;
        var p3 = curve.points[1].CurrentPosition;
        // Parameter 0.25 is halfway along the first of two spans, hence 0.5 here, and the zero
        // vector stands in for the missing handle.
        Assert.Equal(MyBezier.DoBezierFor4Points(0.5f, p0, Vector3.Zero, p2, p3), bezier.GetPointAtTime(0.25f, false));
    }

    [Fact]
    public void Distance_queries_need_their_tables()
    {
        var curve = Curve(3);
        var e = Assert.Throws<InvalidOperationException>(() => curve.GetPositionAtDistance(0.1f, 0));
        Assert.StartsWith("In order to use GetPositionAtDistance", e.Message);

        // The tables are ready after a frame has run with this switch on; before that the query
        // throws.
        curve.EnableDistanceCalculations = true;
        test.Host.RunFrame();
        // The tables give their values without interpolation: distance 0 from time 0 lands on the table's third step.
        Assert.Equal(curve.GetPositionAtTime(0.2f), curve.GetPositionAtDistance(0, 0));
        Assert.True(curve.bezier!.MaxDistance > 0.15f);
    }
}
