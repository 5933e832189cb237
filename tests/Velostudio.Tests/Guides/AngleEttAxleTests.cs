/*
 * Checks the line geometry and label text of the Angle, EttLength and Axle guides on a few
 * hand-placed nodes. MakeAngle and MakeEtt bind named nodes to a guide and run its set-up; a test
 * then steps the scene with Frames and reads the result back through GuideScene.Ends and
 * GuideScene.Text. Expected values are worked out from the same input points, and two tests call
 * the static calculations with no scene step. Positions are in metres with y up and z along the
 * bike, while length labels are in millimetres.
 */
using System.Numerics;
using Velostudio.Dimensions;
using Velostudio.Engine;
using Xunit;

namespace Velostudio.Tests.Guides;

/// <summary>The tube angle, the effective top tube and the axle marks on small fixtures.</summary>
public sealed class AngleEttAxleTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so nodes and log entries do not
    /// carry over. The checks that a message was logged exactly once depend on that.
    /// </summary>
    private readonly GuideScene scene = new();

    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>
    /// Fills in the fields and both points before SetupAngle runs. The point order matters: p1 is
    /// the lower end, from which the vertex is set back by vunWidth, and p2 is the upper end.
    /// </summary>
    private Angle MakeAngle(Vector3 p1, Vector3 p2, Vector3 dir, float vunWidth)
    {
        var a = scene.On<Angle>();
        a.type = Angle.AngleType.LineAndDirection;
        a.dir = dir;
        a.vunWidth = vunWidth;
        a.point1 = scene.Node("low", p1);
        a.point2 = scene.Node("high", p2);
        a.SetupAngle();
        return a;
    }

    [Fact]
    public void The_head_and_seat_angles_set_their_vertex_back_along_the_tube_and_draw_the_reference_from_it()
    {
        var down = V(0, 0.5f, 0.4f);
        // The tube leans 65 degrees up from the -z axis, and the reference direction also runs
        // along -z, so the label must read 65.0°.
        var up = down + 0.12f * V(0, MathF.Sin(65f * VMath.Deg2Rad), -MathF.Cos(65f * VMath.Deg2Rad));
        var hta = MakeAngle(down, up, V(0, 0, -0.3f), 0.15f);
        var sta = MakeAngle(V(0, 0, 0), V(0, 0.4f, -0.2f), V(0, 0, -0.2f), 0f);
        scene.Frames(1);
        // The vertex lies 0.15 beyond the lower point, on the side away from the upper one. The
        // second angle has a width of 0, so its vertex stays on the lower point itself.
        var vertex = down + Vector3.Normalize(down - up) * 0.15f;
        Near.Equal((vertex, up), GuideScene.Ends(hta.line1), "head tube line");
        Near.Equal((vertex, vertex + V(0, 0, -0.3f)), GuideScene.Ends(hta.line2), "head tube reference");
        Assert.Equal("65.0°", GuideScene.Text(hta.text));
        Near.Equal((V(0, 0, 0), V(0, 0, -0.2f)), GuideScene.Ends(sta.line2), "seat tube reference from the lower point");
        // The label sits one text height plus 0.01 above the vertex, so the height is taken from
        // the rendered text and not written as a constant.
        float h = hta.text!.GameObject.GetComponent<TextMesh>()!.WorldBounds.Size.Y;
        Assert.Equal(vertex.Y + h + 0.01f, hta.text.Position.Y, 4);
        Assert.Equal(vertex.Z - 0.06f, hta.text.Position.Z, 4);
    }

    /// <summary>
    /// The reference runs along -z. A tube along +y and +z in equal parts has a cosine of -1/√2
    /// against it and reads 135.0°, which shows that the angle is not folded back below 90 degrees.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -1f, "0.0°")]
    [InlineData(0f, 1f, 0f, "90.0°")]
    [InlineData(0f, 1f, 1f, "135.0°")]
    public void A_tube_along_across_or_against_the_reference_reads_so(float x, float y, float z, string label)
    {
        var a = MakeAngle(V(0, 0, 0), V(x, y, z), V(0, 0, -0.3f), 0f);
        scene.Frames(1);
        Assert.Equal(label, GuideScene.Text(a.text));
    }

    [Fact]
    public void Labels_read_the_same_under_a_culture_with_a_decimal_comma()
    {
        // The current culture outlives the test body, so it is saved here and put back in the
        // finally block even when an assertion fails.
        var culture = System.Globalization.CultureInfo.CurrentCulture;
        System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
        try
        {
            // Equal rise and run give 45 degrees. Formatting with the German culture would write
            // 45,0 here, so the point in the label proves that the culture is ignored.
            var a = MakeAngle(V(0, 0, 0), V(0, 1f, -1f), V(0, 0, -0.3f), 0f);
            var e = MakeEtt(V(0, 0.62f, 1.2345f), V(0, 0.62f, 0f), V(0, 0, 0));
            scene.Frames(1);
            Assert.Equal(("45.0°", "1235"), (GuideScene.Text(a.text), GuideScene.Text(e.text)));
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void A_fixed_angle_text_shows_at_once_without_and_from_the_next_redraw_with_the_degree_sign()
    {
        var a = MakeAngle(V(0, 0, 0), V(0, 1, 0), V(0, 0, -0.3f), 0f);
        scene.Frames(1);
        a.SetAngle("67");
        Assert.Equal("67", GuideScene.Text(a.text));
        // Moving the point forces a redraw. The tube now measures about 84.3 degrees, so reading
        // 67° shows that the fixed text survives the redraw and only gains its sign.
        a.point2!.Position = V(0, 1, -0.1f);
        scene.Frames(1);
        Assert.Equal("67°", GuideScene.Text(a.text));
    }

    /// <summary>
    /// The yaw goes on the head tube node, from which the guide takes the bike's heading. A test
    /// that turns the bike must therefore turn the three points and pass the same yaw.
    /// </summary>
    private EttLength MakeEtt(Vector3 h, Vector3 t, Vector3 d, float yaw = 0f)
    {
        var e = scene.On<EttLength>();
        e.dir = V(0, 0, -0.3f);
        e.headTube = scene.Node("head", h);
        e.headTube.EulerAngles = V(0, yaw, 0);
        e.topTube = scene.Node("top", t);
        e.downTube = scene.Node("down", d);
        e.SetupETT();
        return e;
    }

    [Fact]
    public void The_effective_top_tube_reaches_the_seat_tube_line_at_the_head_tube_height()
    {
        // A seat tube at 75 degrees through the bottom bracket, the head tube top 0.62 up and 0.45 forward.
        var lean = V(0, MathF.Sin(75f * VMath.Deg2Rad), -MathF.Cos(75f * VMath.Deg2Rad));
        var e = MakeEtt(V(0, 0.62f, 0.45f), 0.44f * lean, V(0, 0, 0));
        scene.Frames(1);
        // The seat tube line starts at the origin, so scaling its unit direction by 0.62 / sin 75°
        // brings it to the head tube height, at z = -0.166. The effective length is then 0.45 +
        // 0.166, labelled 616.
        var x = lean * (0.62f / lean.Y);
        Near.Equal((x, 0.44f * lean), GuideScene.Ends(e.line1), "seat tube carried up");
        Near.Equal((x, V(0, 0.62f, 0.45f)), GuideScene.Ends(e.line2), "effective top tube");
        Assert.Equal(GuideKit.Whole(Math.Round(Vector3.Distance(x, V(0, 0.62f, 0.45f)) * 1000, MidpointRounding.AwayFromZero)), GuideScene.Text(e.text));
    }

    [Fact]
    public void At_the_seat_tube_top_height_the_rear_end_is_the_seat_tube_top_and_a_vertical_seat_tube_puts_it_straight_above()
    {
        // RearEnd returns a nullable point, so Value also asserts that the seat tube line and the
        // head tube height do meet in these two cases.
        var level = EttLength.RearEnd(V(0, 0.6f, 0.4f), V(0, 0.6f, -0.1f), V(0, 0, 0.05f), V(0, 0, -0.3f), 0f)!.Value;
        Near.Equal(V(0, 0.6f, -0.1f), level, "same height");
        var upright = EttLength.RearEnd(V(0, 0.6f, 0.4f), V(0, 0.4f, -0.1f), V(0, 0, -0.1f), V(0, 0, -0.3f), 0f)!.Value;
        Near.Equal(V(0, 0.6f, -0.1f), upright, "vertical seat tube");
    }

    [Fact]
    public void The_effective_top_tube_stays_horizontal_in_the_bike_frame_whatever_the_yaw()
    {
        // All points turn by 40 degrees about the vertical, which leaves heights and lengths
        // alone. The line must stay level, and its label must equal that of the same bike
        // unturned.
        var q = EulerMath.ToQuaternion(0, 40f, 0);
        Vector3 Turn(Vector3 v) => Vector3.Transform(v, q);
        var e = MakeEtt(Turn(V(0, 0.62f, 0.45f)), Turn(V(0, 0.42f, -0.11f)), V(0, 0, 0), yaw: 40f);
        scene.Frames(1);
        var (x, h) = GuideScene.Ends(e.line2);
        Assert.Equal(h.Y, x.Y, 5);
        var straight = MakeEtt(V(0, 0.62f, 0.45f), V(0, 0.42f, -0.11f), V(0, 0, 0));
        scene.Frames(1);
        Assert.Equal(GuideScene.Text(straight.text), GuideScene.Text(e.text));
    }

    /// <summary>
    /// The 12.5 row tells this rule from rounding halves to even, which would give 12; 13.5 becomes
    /// 14 under both. Distance labels do round halves to even, so the two rules must not be merged.
    /// </summary>
    [Theory]
    [InlineData(12.5, "13")]
    [InlineData(13.5, "14")]
    [InlineData(13.4, "13")]
    public void Effective_top_tube_halves_round_away_from_zero(double millimetres, string label)
        => Assert.Equal(label, GuideKit.Whole(Math.Round(millimetres, MidpointRounding.AwayFromZero)));

    [Fact]
    public void A_seat_tube_along_the_measuring_direction_keeps_the_last_drawing_and_a_missing_one_draws_nothing()
    {
        var e = MakeEtt(V(0, 0.62f, 0.45f), V(0, 0.42f, -0.11f), V(0, 0, 0));
        scene.Frames(1);
        var drawn = GuideScene.Ends(e.line2);
        string label = GuideScene.Text(e.text);
        // The seat tube now lies along -z, parallel to the measuring direction, and never reaches
        // the head tube height. Without a crossing point the guide keeps its last lines and label,
        // and two steps must log the reason only once.
        e.topTube!.Position = V(0, 0, -0.4f);
        scene.Frames(2);
        Assert.All(new[] { e.line1!.Positions, e.line2!.Positions }.SelectMany(p => p), p => Assert.True(VMath.IsFinite(p)));
        Near.Equal(drawn, GuideScene.Ends(e.line2), "kept");
        Assert.Equal(label, GuideScene.Text(e.text));
        Assert.Single(scene.Log.Entries, m => m.Message.Contains("runs along the measuring direction", StringComparison.Ordinal));

        // A destroyed point is handled differently from an unusable one: the label empties and the
        // line shrinks to the head point, so no stale measure stays on show.
        scene.World.Destroy(e.topTube.GameObject);
        scene.Frames(2);
        Assert.Equal("", GuideScene.Text(e.text));
        var head = e.headTube!.Position;
        Near.Equal((head, head), GuideScene.Ends(e.line2), "collapsed");
        Assert.Single(scene.Log.Entries, m => m.Message.Contains("has no seat tube points", StringComparison.Ordinal));
    }

    /// <summary>
    /// vunDir is half the mark, laid out to both sides of the point, so a half of 0.08 gives a mark
    /// of 0.16.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.2f)]
    [InlineData(0.08f, 0.16f)]
    public void An_axle_mark_runs_along_the_axle_through_its_centre(float half, float length)
    {
        var axle = scene.On<Axle>();
        axle.vunDir = V(half, 0, 0);
        axle.point = scene.Node("axle", V(0, 0.35f, 0.6f));
        scene.Frames(1);
        Assert.Equal(length, Vector3.Distance(axle.line!.Positions[0], axle.line.Positions[1]), 5);
        // A yaw of 90 degrees carries local +x to -z, so the first end lands at 0.6 - half. This
        // pins the order of the ends as well as the direction.
        axle.point.EulerAngles = V(0, 90, 0);
        scene.Frames(1);
        Near.Equal((V(0, 0.35f, 0.6f - half), V(0, 0.35f, 0.6f + half)), GuideScene.Ends(axle.line), "turned with the point");
        // An axle mark has no label, and giving it a text must not create one.
        axle.SetDistance("text");
        Assert.Null(axle.GetComponentInChildren<TextMesh>());
    }
}
