/*
 * Checks the Distance guide, which measures between two nodes and draws one line, two leaders and
 * a label according to its DistanceType. Make only fills in the fields: the guide sets itself up
 * during a scene step once both points exist, and redraws after a point has moved far enough. A
 * table of layouts covers the geometry of each type, and the other tests cover label placement,
 * rounding, missing or coinciding points and fixed texts. RoundedMillimetres and AlignedOffset are
 * also called directly, with no scene.
 */
using System.Numerics;
using Velostudio.Dimensions;
using Velostudio.Engine;
using Xunit;
using static Velostudio.Dimensions.Distance.DistanceType;

namespace Velostudio.Tests.Guides;

/// <summary>One linear dimension between two nodes: each layout type's lines and label, the rounding, the movement check and the fixed text.</summary>
public sealed class DistanceTests
{
    private readonly GuideScene scene = new();

    /// <summary>
    /// There is no set-up call here, so line, text and leaders stay null until the scene has been
    /// stepped. The parts of offset that count depend on the type: the aligned rows give a signed
    /// distance in y, the vertical ones a leader direction in z.
    /// </summary>
    private Distance Make(Distance.DistanceType type, Vector3 offset, Vector3 p1, Vector3 p2, float fixedValue = 0f)
    {
        var d = scene.On<Distance>();
        d.type = type;
        d.vunDir = offset;
        d.fixedValue = fixedValue;
        d.point1 = scene.Node("p1", p1);
        d.point2 = scene.Node("p2", p2);
        return d;
    }

    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>
    /// Aligned and horizontal lines stop 0.01 short of the leader ends: an offset of 0.1 puts the
    /// line at 0.09, and 0.3 - 0.1 + 0.01 gives 0.21. Vertical lines run through point 1 with only
    /// the leaders offset. Horizontal and vertical types take the shared coordinate from point 1,
    /// so the wheel base's second leader starts at 0.3 and not at point 2's own 0.35.
    /// </summary>
    public static TheoryData<string, Distance.DistanceType, Vector3, Vector3, Vector3, Vector3[], string> Layouts() => new()
    {
        // name, type, offset, P1, P2, { line a, line b, leader 1 a, b, leader 2 a, b }, label
        { "aligned, vertical span, +s puts it in front", none, V(0, 0.1f, 0), V(0, 0, 0), V(0, 0.4f, 0),
            [V(0, 0, 0.09f), V(0, 0.4f, 0.09f), V(0, 0, 0), V(0, 0, 0.1f), V(0, 0.4f, 0), V(0, 0.4f, 0.1f)], "400" },
        { "aligned, -s puts it behind", none, V(0, -0.1f, 0), V(0, 0, 0), V(0, 0.4f, 0),
            [V(0, 0, -0.09f), V(0, 0.4f, -0.09f), V(0, 0, 0), V(0, 0, -0.1f), V(0, 0.4f, 0), V(0, 0.4f, -0.1f)], "400" },
        { "vertical", Vertical, V(0, 0, -0.05f), V(0, 0.1f, 0.2f), V(0, 0.5f, 0.6f),
            [V(0, 0.1f, 0.2f), V(0, 0.5f, 0.2f), V(0, 0.1f, 0.2f), V(0, 0.1f, 0.15f), V(0, 0.5f, 0.2f), V(0, 0.5f, 0.15f)], "400" },
        { "vertical, point 2 below", Vertical, V(0, 0, -0.05f), V(0, 0.5f, 0), V(0, 0.2f, 0),
            [V(0, 0.5f, 0), V(0, 0.2f, 0), V(0, 0.5f, 0), V(0, 0.5f, -0.05f), V(0, 0.2f, 0), V(0, 0.2f, -0.05f)], "300" },
        { "fixed vertical to the ground", FixedVertical, V(0, 0, 0), V(0, 0.33f, 0.1f), V(0, 0.33f, 0.1f),
            [V(0, 0.33f, 0.1f), V(0, 0.02f, 0.1f), V(0, 0, 0), V(0, 0, 0), V(0, 0, 0), V(0, 0, 0)], "310" },
        { "horizontal below, as the wheel base", Horizontal, V(0, -0.1f, 0), V(0, 0.3f, 0.6f), V(0, 0.35f, -0.5f),
            [V(0, 0.21f, 0.6f), V(0, 0.21f, -0.5f), V(0, 0.3f, 0.6f), V(0, 0.2f, 0.6f), V(0, 0.3f, -0.5f), V(0, 0.2f, -0.5f)], "1100" },
        { "horizontal above, as the reach", Horizontal, V(0, 0.05f, 0), V(0, 0.6f, 0.45f), V(0, 0, 0),
            [V(0, 0.64f, 0.45f), V(0, 0.64f, 0), V(0, 0.6f, 0.45f), V(0, 0.65f, 0.45f), V(0, 0.6f, 0), V(0, 0.65f, 0)], "450" },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Each_type_draws_its_line_and_leaders_and_labels_the_length(string name, Distance.DistanceType type, Vector3 offset, Vector3 p1, Vector3 p2, Vector3[] lines, string label)
    {
        // The 0.02 matters to the fixed vertical row, where it is the height the line runs down
        // to: 0.33 - 0.02 gives 310. That row has both points on one spot, so point 2 adds nothing
        // to its length, and its leaders stay at the origin.
        var d = Make(type, offset, p1, p2, fixedValue: 0.02f);
        scene.Frames(2);
        Near.Equal((lines[0], lines[1]), GuideScene.Ends(d.line), name + ": line");
        Near.Equal((lines[2], lines[3]), GuideScene.Ends(d.vunoska1), name + ": leader 1");
        Near.Equal((lines[4], lines[5]), GuideScene.Ends(d.vunoska2), name + ": leader 2");
        Assert.Equal(label, GuideScene.Text(d.text));
        Assert.Equal(["Vunoska 1", "Vunoska 2"], new[] { d.vunoska1!.Name, d.vunoska2!.Name });
        Assert.Equal((0.004f, 0.003f), (d.line!.StartWidth, d.vunoska1.EndWidth));
    }

    [Fact]
    public void Labels_sit_where_each_type_puts_them_and_clear_of_their_lines()
    {
        var aligned = Make(none, V(0, 0.1f, 0), V(0, 0, 0), V(0, 0.4f, 0));
        var vertical = Make(Vertical, V(0, 0, -0.05f), V(0, 0.1f, 0.2f), V(0, 0.5f, 0.6f));
        var horizontal = Make(Horizontal, V(0, -0.1f, 0), V(0, 0.3f, 0.6f), V(0, 0.35f, -0.5f));
        scene.Frames(2);
        Near.Equal(V(0, 0.2f, 0.125f), aligned.text!.Position, "aligned: the midpoint plus 1.25 offsets");
        // The label's extent along z is its width as seen from the side of the bike. It depends on
        // the font and the text, so it is measured.
        float h = vertical.text!.GameObject.GetComponent<TextMesh>()!.WorldBounds.Size.Z;
        // Guards the next check: with a width near zero, a label placed right on its line would
        // pass as well.
        Assert.True(h > 0.02f, $"the label is {h} wide along the bike");
        Near.Equal(V(0, 0.3f, 0.2f - h / 2f), vertical.text.Position, "vertical: beside its line, behind it");
        float hh = horizontal.text!.GameObject.GetComponent<TextMesh>()!.WorldBounds.Size.Z;
        // The line lies at y 0.21, so the label is at 0.24. Along the bike it is a quarter of its
        // width ahead of the midpoint, (0.6 - 0.5) / 2 = 0.05.
        Near.Equal(V(0, 0.24f, 0.05f + hh / 4f), horizontal.text.Position, "horizontal: 0.03 above its line");
    }

    /// <summary>
    /// 12.5 and 14.5 both go down to the even neighbour, while 13.5 goes up. The effective top tube
    /// rounds 12.5 to 13, so the two guides differ on exact halves by design of their tests.
    /// </summary>
    [Theory]
    [InlineData(12.5f, "12")]
    [InlineData(13.5f, "14")]
    [InlineData(13.4f, "13")]
    [InlineData(14.5f, "14")]
    [InlineData(0.4f, "0")]
    [InlineData(1181.6f, "1182")]
    public void Lengths_round_to_whole_millimetres_halves_to_even(float millimetres, string label)
        => Assert.Equal(label, Distance.RoundedMillimetres(millimetres));

    [Fact]
    public void The_label_shows_the_rounded_length_and_keeps_the_unrounded_one()
    {
        // The points are 0.0134 apart, so distance must hold 13.4, in millimetres like the label
        // but before rounding.
        var d = Make(Vertical, Vector3.Zero, V(0, 1f, 0), V(0, 1.0134f, 0));
        scene.Frames(2);
        Assert.Equal("13", GuideScene.Text(d.text));
        Assert.Equal(13.4f, d.distance, 2);
    }

    [Fact]
    public void Two_points_on_one_spot_collapse_onto_it_and_show_zero()
    {
        // A span of no length has no direction to offset from. The guide must skip the offset and
        // put both ends of each line on the point; the label goes there too, but in the plane x =
        // 0.
        var d = Make(none, V(0, 0.1f, 0), V(0.2f, 0.3f, 0.4f), V(0.2f, 0.3f, 0.4f));
        scene.Frames(2);
        var p = V(0.2f, 0.3f, 0.4f);
        Near.Equal((p, p), GuideScene.Ends(d.line), "line");
        Near.Equal((p, p), GuideScene.Ends(d.vunoska1), "leader");
        Near.Equal(p with { X = 0 }, d.text!.Position, "label");
        Assert.Equal("0", GuideScene.Text(d.text));
    }

    [Fact]
    public void Only_a_move_beyond_the_tolerance_redraws_and_a_missing_point_keeps_the_last_drawing()
    {
        var d = Make(Vertical, Vector3.Zero, V(0, 0, 0), V(0, 0.2f, 0));
        scene.Frames(2);
        // A move of 0.000005 is within the tolerance, so no redraw may be pending after the step.
        // This keeps small float noise from redrawing the guide all the time.
        d.point2!.Position = V(0, 0.2f + 0.000005f, 0);
        scene.Frames(1);
        Assert.False(d.needUpdate);
        d.point2.Position = V(0, 0.3f, 0);
        scene.Frames(1);
        Assert.Equal("300", GuideScene.Text(d.text));
        scene.World.Destroy(d.point2.GameObject);
        // Point 1 moves as well, so a guide that still redrew with one point gone would give
        // itself away by a changed line.
        d.point1!.Position = V(0, -0.5f, 0);
        scene.Frames(2);
        Assert.Equal("300", GuideScene.Text(d.text));
        Near.Equal((V(0, 0, 0), V(0, 0.3f, 0)), GuideScene.Ends(d.line), "the last line");
    }

    [Fact]
    public void A_fixed_text_shows_at_once_and_stays_and_an_empty_one_gives_the_measure_back_at_the_next_redraw()
    {
        var d = Make(Vertical, Vector3.Zero, V(0, 0, 0), V(0, 0.2f, 0));
        scene.Frames(2);
        d.SetDistance("Reach 450");
        Assert.Equal("Reach 450", GuideScene.Text(d.text));
        d.point2!.Position = V(0, 0.25f, 0);
        scene.Frames(2);
        Assert.Equal("Reach 450", GuideScene.Text(d.text));
        // An empty text clears the label at once but does not measure by itself. The value returns
        // with the next redraw, so the point has to move before 300 can appear.
        d.SetDistance("");
        Assert.Equal("", GuideScene.Text(d.text));
        d.point2.Position = V(0, 0.3f, 0);
        scene.Frames(1);
        Assert.Equal("300", GuideScene.Text(d.text));
    }

    [Fact]
    public void A_ready_made_dimension_sets_itself_up_on_the_first_step_both_of_its_points_exist()
    {
        var d = scene.On<Distance>();
        d.point1 = scene.Node("p1", V(0, 0, 0));
        // Two steps with one point must neither fail nor create anything. Once the second point
        // exists, a single step does both the set-up and the first drawing.
        scene.Frames(2);
        Assert.Null(d.line);
        d.point2 = scene.Node("p2", V(0, 0, 0.25f));
        scene.Frames(1);
        Assert.NotNull(d.line);
        Assert.Equal("250", GuideScene.Text(d.text));
    }

    [Fact]
    public void The_aligned_offset_turns_with_the_yaw_of_point_one()
    {
        // Seen from above, a bike turned by 90 degrees has its plane along x: the offset stays in that plane.
        var o = Distance.AlignedOffset(V(0, 0, 0), V(0.4f, 0, 0), 0.1f, 90f);
        Near.Equal(V(0, -0.1f, 0), o, "a horizontal span offset downwards");
        var up = Distance.AlignedOffset(V(0, 0, 0), V(0, 0.4f, 0), 0.1f, 90f);
        Near.Equal(V(0.1f, 0, 0), up, "a vertical span offset towards the turned front");
    }
}
