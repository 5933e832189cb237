/*
 * Checks the family of RozmAnnotation members, which share their line, leader and label objects
 * but differ in how they format a length, which renderers they turn off and whether they make
 * their own second point. Place and PlaceByName build a member with markers and a label template,
 * and the first scene step makes it create its children and draw. Tests then read those children,
 * often after moving or destroying a point and stepping again. Theories name members by string,
 * and PlaceByName turns each name back into a type.
 */
using System.Numerics;
using Velostudio.Dimensions;
using Velostudio.Engine;
using Xunit;

namespace Velostudio.Tests.Guides;

/// <summary>The hand-placed dimension annotations: each member's label, lines, generated points and switch-offs.</summary>
public sealed class AnnotationTests
{
    private readonly GuideScene scene = new();
    /// <summary>
    /// One template serves as textObj for each annotation a test makes; the labels that are read
    /// come from goTxt, not from this object.
    /// </summary>
    private readonly GameObject label = GuideScene.LabelTemplate();

    /// <summary>
    /// The camera starts at negative z, where the textMove180 nudge does not apply. Only the test
    /// about that nudge moves it across.
    /// </summary>
    public AnnotationTests() => scene.Camera.Transform.Position = new Vector3(2f, 0.5f, -1f);

    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>A point marker with a renderer the annotation may switch off.</summary>
    private Transform Marker(string name, Vector3 at)
    {
        var t = scene.Node(name, at);
        t.GameObject.AddComponent<MeshRenderer>();
        return t;
    }

    /// <summary>
    /// A null p2 leaves point2 unset, which is how Show2Rozm and Show6Rozm are made to create their
    /// own. Everything is assigned before the first step, because the annotation reads it when it
    /// starts.
    /// </summary>
    private T Place<T>(Vector3 p1, Vector3? p2) where T : RozmAnnotation, new()
    {
        var a = scene.On<T>(typeof(T).Name);
        a.point1 = Marker("p1", p1);
        if (p2 is { } at) a.point2 = Marker("p2", at);
        a.textObj = label;
        return a;
    }

    private static bool On(Transform? marker) => marker!.GameObject.GetComponent<MeshRenderer>()!.Enabled;

    private static bool Shown(GameObject? go) => go!.GetComponent<Renderer>()!.Enabled;

    /// <summary>
    /// Lengths are cut towards zero, so 312.5 reads 312. The Show6Rozm rows fit 9 being taken off
    /// before the cut: 4 - 9 gives -5, and 8.5 - 9 = -0.5 gives 0, where cutting first would give
    /// -1. The Show8Rozm row fits 5 in the same way.
    /// </summary>
    public static TheoryData<string, float, string> Labels() => new()
    {
        { nameof(Show1Rozm), 0.25f, "250" },
        { nameof(Show3Rozm), 0.25f, "250" },
        { nameof(Show6Rozm), 0.004f, "-5" },
        { nameof(Show6Rozm), 0.0085f, "0" },
        { nameof(Show8Rozm), 0.003f, "-2" },
        { nameof(Show10Rozm), 0.25f, "250" },
        { nameof(Show14Rozm), 0.25f, "250" },
        { nameof(Show17Rozm), 0.25f, "250" },
        { nameof(Show18Rozm), 0.3125f, "312" },
    };

    /// <summary>
    /// Place needs a type argument, while theory rows carry only a name. The last arm takes
    /// Show92Rozm and also any name not listed, so a new member needs its own arm or it is tested
    /// as Show92Rozm.
    /// </summary>
    private RozmAnnotation PlaceByName(string member, Vector3 p1, Vector3 p2) => member switch
    {
        nameof(Show1Rozm) => Place<Show1Rozm>(p1, p2),
        nameof(Show3Rozm) => Place<Show3Rozm>(p1, p2),
        nameof(Show6Rozm) => Place<Show6Rozm>(p1, p2),
        nameof(Show8Rozm) => Place<Show8Rozm>(p1, p2),
        nameof(Show10Rozm) => Place<Show10Rozm>(p1, p2),
        nameof(Show14Rozm) => Place<Show14Rozm>(p1, p2),
        nameof(Show17Rozm) => Place<Show17Rozm>(p1, p2),
        nameof(Show18Rozm) => Place<Show18Rozm>(p1, p2),
        _ => Place<Show92Rozm>(p1, p2),
    };

    [Theory]
    [MemberData(nameof(Labels))]
    public void Each_member_labels_the_truncated_millimetres_its_way(string member, float span, string text)
    {
        var a = PlaceByName(member, V(0, 0, 0), V(span, 0, 0));
        scene.Frames(1);
        Assert.Equal(text, GuideScene.Text(a.goTxt));
    }

    [Fact]
    public void A_fixed_text_replaces_the_measure_for_good()
    {
        var a = Place<Show1Rozm>(V(0, 0, 0), V(0.25f, 0, 0));
        a.text = "Reach";
        scene.Frames(1);
        // The span grows to 400 mm, so a label that fell back to measuring would show here.
        a.point2!.Position = V(0.4f, 0, 0);
        scene.Frames(1);
        Assert.Equal("Reach", GuideScene.Text(a.goTxt));
    }

    /// <summary>
    /// Swapping the points mirrors the drawing across the span: the side follows the direction from
    /// P1 to P2, not the position of the points.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float> Sides() => new()
    {
        // P1, P2, y of the half-lines
        { V(0, 0, 0), V(1, 0, 0), 0.025f },
        { V(1, 0, 0), V(0, 0, 0), -0.025f },
    };

    [Theory]
    [MemberData(nameof(Sides))]
    public void The_dimension_lies_to_one_side_of_the_span_and_the_leaders_pass_it(Vector3 p1, Vector3 p2, float y)
    {
        var a = Place<Show1Rozm>(p1, p2);
        scene.Frames(1);
        // Offset is 0.05 long and points away from the drawing. For P1 at x 0 and P2 at x 1 it is
        // (0, -0.05, 0), so the half-lines lie half of it back, at y 0.025, and the leaders run
        // the whole of it back, to y 0.05.
        Near.Equal(V(0, -y * 2f, 0), RozmAnnotation.Offset(p1, p2), "offset vector");
        // Each half-line runs from its own end of the span to the middle, so with no gap set the
        // two meet there.
        Near.Equal((p1 with { Y = y }, (p1 + (p2 - p1) / 2f) with { Y = y }), GuideScene.Ends(a.goLine1), "half-line 1");
        Near.Equal((p2 with { Y = y }, (p1 + (p2 - p1) / 2f) with { Y = y }), GuideScene.Ends(a.goLine2), "half-line 2");
        Near.Equal((p1 with { Y = 2f * y }, p1), GuideScene.Ends(a.goVun1), "leader 1");
        Near.Equal(p1 with { Y = 2f * y }, a.goVun1!.Transform.Position, "leader 1 object");
        Near.Equal(p1 + (p2 - p1) / 2f, a.goTxt!.Transform.Position, "label");
    }

    [Fact]
    public void A_gap_for_the_label_and_points_apart_only_in_depth()
    {
        var gap = Place<Show3Rozm>(V(0, 0, 0), V(0.9f, 0, 0));
        // On a span of 0.9 this setting leaves the middle third open for the label, with the
        // half-lines ending at 0.3 and 0.6.
        gap.textDist = 1f;
        // The points share x and y, so the span has no direction in the plane that Offset works
        // in. It must give a zero vector and not a NaN, and the leaders then shrink to their
        // points.
        var deep = Place<Show10Rozm>(V(0.2f, 0.1f, 0), V(0.2f, 0.1f, 0.5f));
        scene.Frames(1);
        Assert.Equal(0.3f, GuideScene.Ends(gap.goLine1).B.X, 4);
        Assert.Equal(0.6f, GuideScene.Ends(gap.goLine2).B.X, 4);
        Assert.Equal(Vector3.Zero, RozmAnnotation.Offset(V(0.2f, 0.1f, 0), V(0.2f, 0.1f, 0.5f)));
        Near.Equal((V(0.2f, 0.1f, 0), V(0.2f, 0.1f, 0)), GuideScene.Ends(deep.goVun1), "leader of no length");
    }

    [Fact]
    public void The_far_side_nudge_applies_only_with_the_camera_beyond_z_zero_and_never_accumulates()
    {
        var a = Place<Show3Rozm>(V(0, 0, 0), V(0.2f, 0, 0));
        a.textMove = V(0, 0.01f, 0);
        a.textMove180 = V(0, 0.1f, 0);
        scene.Camera.Transform.Position = V(2, 0.5f, 0f);
        // Stepping several times matters: a nudge added to the label's previous position would
        // climb with each step, while one worked out from the midpoint stays at 0.01, or at 0.01 +
        // 0.1 = 0.11 once the camera passes z 0.
        scene.Frames(2);
        Near.Equal(V(0.1f, 0.01f, 0), a.goTxt!.Transform.Position, "camera at z 0");
        scene.Camera.Transform.Position = V(2, 0.5f, 0.001f);
        scene.Frames(3);
        Near.Equal(V(0.1f, 0.11f, 0), a.goTxt.Transform.Position, "camera beyond");
    }

    /// <summary>
    /// The last column stands for the leaders, and for the label where the member has one. Markers
    /// and drawing are switched separately: Show14Rozm hides both markers but shows its drawing,
    /// while Show3Rozm hides its drawing and keeps the second marker.
    /// </summary>
    public static TheoryData<string, bool, bool, bool> SwitchOffs() => new()
    {
        // member, point 1 marker on, point 2 marker on, lines and label shown
        { nameof(Show1Rozm), false, false, false },
        { nameof(Show3Rozm), false, true, false },
        { nameof(Show10Rozm), false, false, false },
        { nameof(Show14Rozm), false, false, true },
        { nameof(Show17Rozm), false, false, true },
        { nameof(Show18Rozm), false, false, true },
        { nameof(Show92Rozm), false, true, false },
    };

    [Theory]
    [MemberData(nameof(SwitchOffs))]
    public void Each_member_switches_off_what_it_says_when_it_starts(string member, bool marker1, bool marker2, bool shown)
    {
        var a = PlaceByName(member, V(0, 0, 0), V(0.3f, 0, 0));
        scene.Frames(1);
        Assert.Equal((marker1, marker2), (On(a.point1), On(a.point2)));
        Assert.All(new[] { a.goVun1, a.goVun2 }, go => Assert.Equal(shown, Shown(go)));
        // Show92Rozm makes only its two leaders, so it has to leave before the checks below, which
        // read the label and the half-lines.
        if (member == nameof(Show92Rozm))
        {
            Assert.Equal(["Vunoska1", "Vunoska2"], Enumerable.Range(0, a.Transform.ChildCount).Select(i => a.Transform.GetChild(i).GameObject.Name));
            return;
        }
        // The order of the children is part of the check, so creating them in another sequence
        // fails even when all five are there.
        Assert.Equal(["Line1", "Line2", "Vunoska1", "Vunoska2", "Label"], Enumerable.Range(0, a.Transform.ChildCount).Select(i => a.Transform.GetChild(i).GameObject.Name));
        Assert.Equal(shown, a.goTxt!.GetComponent<MeshRenderer>()!.Enabled);
        Assert.Equal((0.003f, 0.002f), (a.goLine1!.GetComponent<LineRenderer>()!.StartWidth, a.goVun1!.GetComponent<LineRenderer>()!.EndWidth));
    }

    [Fact]
    public void Show2Rozm_measures_down_to_a_ground_point_it_makes_and_makes_again_when_it_is_destroyed()
    {
        var a = Place<Show2Rozm>(V(0.3f, 0.5f, 0.2f), null);
        scene.Frames(1);
        // The made point is kept so that its replacement can be told apart from it later.
        var made = a.point2!;
        Assert.Equal(("_Rozm2_p2", "Guides"), (made.GameObject.Name, made.GameObject.Tag));
        // The ground point takes only x from point 1. Its z is 0 although point 1 lies at 0.2, so
        // the measured span leans in depth.
        Near.Equal(V(0.3f, RozmAnnotation.GroundHeight, 0), made.Position, "ground point");
        var n = RozmAnnotation.Offset(a.point1!.Position, made.Position);
        // The leader starts a tenth of the offset on one side of the point and ends a full offset
        // on the other, unlike Show1Rozm, whose leader stops at the point.
        Near.Equal((a.point1.Position + n / 10f, a.point1.Position - n), GuideScene.Ends(a.goVun1), "leader 1");

        // Point 1 moves before the ground point is destroyed, so the new x of -0.2 proves that the
        // replacement is placed afresh and not at the old spot.
        a.point1.Position = V(-0.2f, 0.5f, 0.2f);
        scene.World.Destroy(made.GameObject);
        scene.Frames(1);
        Assert.True(a.point2.Exists());
        Assert.NotSame(made, a.point2);
        Near.Equal(V(-0.2f, RozmAnnotation.GroundHeight, 0), a.point2.Position, "new ground point");
    }

    /// <summary>
    /// Show2Rozm overwrites a given point at its start and then leaves it to the user, so the later
    /// move to x 0.5 must hold. Show6Rozm keeps (1, 1, 1) untouched, and a point it makes itself
    /// stays untagged, where Show2Rozm tags its own as Guides.
    /// </summary>
    [Fact]
    public void Show2Rozm_moves_a_given_second_point_once_at_start_and_Show6Rozm_never_moves_one()
    {
        var two = Place<Show2Rozm>(V(0.3f, 0.5f, 0.2f), V(1, 1, 1));
        var six = Place<Show6Rozm>(V(0.3f, 0.5f, 0.2f), V(1, 1, 1));
        var sixMade = Place<Show6Rozm>(V(0.1f, 0.4f, 0.2f), null);
        scene.Frames(1);
        Near.Equal(V(0.3f, RozmAnnotation.GroundHeight, 0), two.point2!.Position, "moved below point 1");
        two.point2.Position = V(0.5f, 0.1f, 0);
        scene.Frames(1);
        Near.Equal(V(0.5f, 0.1f, 0), two.point2.Position, "not moved again");
        Near.Equal(V(1, 1, 1), six.point2!.Position, "kept");
        Assert.Equal(("_Rozm6_p2", "Untagged"), (sixMade.point2!.GameObject.Name, sixMade.point2.GameObject.Tag));
    }

    [Fact]
    public void Show7Rozm_waits_for_both_wheel_points_then_makes_its_objects_once()
    {
        var a = scene.On<Show7Rozm>();
        a.textObj = label;
        // The test never hands the wheel points over; the node names are the only link, so
        // renaming either breaks the search. With one of them missing the annotation must stay
        // without children, however many steps pass.
        scene.Node("_BackWheelPoint", V(0, 0.35f, -0.45f));
        scene.Frames(3);
        Assert.True(a.needFindPoints);
        Assert.Equal(0, a.Transform.ChildCount);
        scene.Node("_FrontWheelPoint", V(0, 0.35f, 0.75f));
        scene.Frames(1);
        Assert.False(a.needFindPoints);
        Assert.Equal(5, a.Transform.ChildCount);
        // The points lie 0.75 ahead and 0.45 behind, which makes 1200.
        Assert.Equal("1200", GuideScene.Text(a.goTxt));
        Assert.False(Shown(a.goLine1));
        // Further steps must not create the objects again, which would take the count past five.
        scene.Frames(2);
        Assert.Equal(5, a.Transform.ChildCount);
    }

    /// <summary>
    /// The points differ in x, which is the depth seen from the side. Both half-lines keep the 0.1
    /// of point 1, while leader 2 starts at 0.1 and crosses over to end exactly on point 2.
    /// </summary>
    [Fact]
    public void Show14Rozm_draws_its_half_lines_in_point_ones_plane_and_ends_its_leaders_at_the_true_points()
    {
        var p1 = V(0.1f, 0, 0);
        var p2 = V(0.5f, 0.4f, 0.3f);
        var a = Place<Show14Rozm>(p1, p2);
        scene.Frames(1);
        foreach (var line in new[] { a.goLine1, a.goLine2 })
        {
            var (s, e) = GuideScene.Ends(line);
            Assert.Equal((0.1f, 0.1f), (s.X, e.X));
        }
        Assert.Equal(p2, GuideScene.Ends(a.goVun2).B);
        Assert.Equal(0.1f, GuideScene.Ends(a.goVun2).A.X, 5);
        Near.Equal(p2 + RozmAnnotation.Offset(p1, p2) / 100f, a.goVun2!.Transform.Position, "leader 2 object");
    }

    /// <summary>
    /// The corner is point1 + lineMove, and the shelf runs on from there by vunDist: z goes from 0
    /// to 0.1 to 0.25. The line's renderer is off, yet its positions are still filled in, so the
    /// geometry can be checked.
    /// </summary>
    [Fact]
    public void Show9Rozm_is_a_callout_with_a_line_a_shelf_and_its_text_at_the_corner()
    {
        var a = scene.On<Show9Rozm>();
        a.point1 = Marker("p1", V(0, 0.2f, 0));
        a.lineMove = V(0, 0.1f, 0.1f);
        a.vunDist = V(0, 0, 0.15f);
        a.text = "BB";
        a.textObj = label;
        scene.Frames(1);
        Near.Equal((V(0, 0.2f, 0), V(0, 0.3f, 0.1f)), GuideScene.Ends(a.goLine1), "line");
        Near.Equal((V(0, 0.3f, 0.1f), V(0, 0.3f, 0.25f)), GuideScene.Ends(a.goVun1), "shelf");
        Assert.Equal("BB", GuideScene.Text(a.goTxt));
        Assert.False(On(a.point1));
        Assert.False(Shown(a.goLine1));
    }
}
