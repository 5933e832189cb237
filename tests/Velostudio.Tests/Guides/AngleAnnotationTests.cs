/*
 * Checks the guide components that draw angles and distances between points, along with small
 * behaviours that aim, spin or label an object. Each test places points in a GuideScene, sets the
 * component's fields and then runs frames, since the lines and labels are made and refreshed
 * there. Angle wires up the three-point components, and the results are read from the line ends,
 * label texts and transforms. Positions are in scene units, which the distance label shows
 * multiplied by a thousand.
 */
using System.Numerics;
using Velostudio.Dimensions;
using Velostudio.Engine;
using Xunit;

namespace Velostudio.Tests.Guides;

/// <summary>The hand-placed angles, arrowed distances, fixed and bare lines, and the small scene behaviours.</summary>
public sealed class AngleAnnotationTests
{
    private readonly GuideScene scene = new();
    private readonly GameObject label = GuideScene.LabelTemplate();

    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>
    /// Point 2 is the vertex and points 1 and 3 end the legs. The fields must be set before the
    /// first frame, which is when the component draws.
    /// </summary>
    private T Angle<T>(Vector3 p1, Vector3 p2, Vector3 p3) where T : AngleAnnotation, new()
    {
        var a = scene.On<T>();
        a.point1 = scene.Node("p1", p1);
        a.point2 = scene.Node("p2", p2);
        a.point3 = scene.Node("p3", p3);
        a.textObj = label;
        return a;
    }

    /// <summary>
    /// The second row puts point 1 on the vertex: a leg without length must read 0° instead of
    /// failing. In the third, (0, -1, 1) against straight up has a cosine of -0.707, which is 135°.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, "90°")]
    [InlineData(0f, 0f, 0f, "0°")]
    [InlineData(0f, -1f, 1f, "135°")]
    public void ShowAngle_labels_the_angle_at_its_vertex_in_whole_degrees(float x, float y, float z, string text)
    {
        var a = Angle<ShowAngle>(V(x, y, z), V(0, 0, 0), V(0, 1, 0));
        scene.Frames(1);
        Assert.Equal(text, GuideScene.Text(a.goTxt));
        Near.Equal((V(x, y, z), V(0, 0, 0)), GuideScene.Ends(a.goLine1), "leg 1");
        Near.Equal((V(0, 0, 0), V(0, 1, 0)), GuideScene.Ends(a.goLine2), "leg 2");
        // The vertex is at the origin, so the label's position equals its offset.
        Near.Equal(ShowAngle.LabelMove, a.goTxt!.Transform.Position, "label");
    }

    [Fact]
    public void Show4Angle_finds_its_vertex_by_a_ray_and_adds_three_degrees()
    {
        var wall = new GameObject("wall", scene.World);
        // A box 0.2 wide centred at x = -0.1 has its near face at x = 0, exactly where the vertex
        // has to land.
        wall.Transform.Position = V(-0.1f, 0, 0);
        var box = wall.AddComponent<BoxCollider>();
        box.Size = V(0.2f, 0.2f, 0.2f);
        var a = Angle<Show4Angle>(V(1, 0, 0), V(0, 0, 0), V(0, 1, 0));
        scene.Frames(1);
        Near.Equal(V(0, 0, 0), a.point2t!.Position, "vertex on the box face");
        // The legs stand at 90°, and the component's added three degrees make 93.
        Assert.Equal("93°", GuideScene.Text(a.goTxt));
        Assert.Equal(4f * a.lineWidth, a.goLine2!.GetComponent<LineRenderer>()!.StartWidth);
        Assert.Equal("Line1", a.point2t.GameObject.Name);
        // The vertex node is made by the component and stands at the top of the scene, so it does
        // not follow the component's object.
        Assert.Null(a.point2t.Parent);
    }

    [Fact]
    public void Show4Angle_whose_ray_hits_nothing_draws_from_the_origin_and_makes_its_missing_third_point()
    {
        // No collider is in the scene and point 3 is left unset, which exercises both fallbacks at
        // once.
        var a = scene.On<Show4Angle>();
        a.point1 = scene.Node("p1", V(1, 1, 0));
        a.point2 = scene.Node("p2", V(2, 2, 0));
        a.textObj = label;
        scene.Frames(1);
        Near.Equal(Show4Angle.DefaultPoint3, a.point3!.Position, "made third point");
        Near.Equal((V(1, 1, 0), V(0, 0, 0)), GuideScene.Ends(a.goLine1), "leg 1 to the origin");
        Near.Equal((V(0, 0, 0), Show4Angle.DefaultPoint3), GuideScene.Ends(a.goLine2), "leg 2 from the origin");
        // The first leg still gets its ends, but its renderer is switched off when the ray finds
        // nothing.
        Assert.False(a.goLine1!.GetComponent<LineRenderer>()!.Enabled);
    }

    [Fact]
    public void ShowVidstani_puts_an_arrowhead_of_a_twentieth_at_each_end_and_labels_the_span()
    {
        var a = scene.On<ShowVidstani>();
        a.point1 = scene.Node("p1", V(0, 0, 0));
        a.point2 = scene.Node("p2", V(0.25f, 0, 0));
        a.textObj = label;
        scene.Frames(1);
        Assert.Equal("250", GuideScene.Text(a.goTxt));
        // A twentieth of 0.25 is 0.0125, so the arrowheads take that much from each end and the
        // line runs between them, from 0.0125 to 0.2375.
        Near.Equal((V(0, 0, 0), V(0.0125f, 0, 0)), GuideScene.Ends(a.goArr1), "arrow 1");
        Near.Equal((V(0.0125f, 0, 0), V(0.2375f, 0, 0)), GuideScene.Ends(a.goLine), "line");
        Near.Equal((V(0.2375f, 0, 0), V(0.25f, 0, 0)), GuideScene.Ends(a.goArr2), "arrow 2");
        var arrow = a.goArr1!.GetComponent<LineRenderer>()!;
        // Each head is a line whose width grows from nothing at the tip to three line widths.
        Assert.Equal((0f, 3f * a.lineWidth), (arrow.StartWidth, arrow.EndWidth));
        Near.Equal(V(0.125f, 0, 0) + ShowVidstani.LabelMove, a.goTxt!.Transform.Position, "label");
    }

    [Fact]
    public void Vidstani_keeps_its_line_where_the_points_were_and_Rozmir_follows_and_measures()
    {
        var fixedLine = scene.On<Vidstani>();
        fixedLine.point1 = scene.Node("a", V(0, 0, 0));
        fixedLine.point2 = scene.Node("b", V(0, 1, 0));
        var bare = scene.On<Rozmir>();
        // Rozmir draws with a renderer on its own object, so one is added before the first frame;
        // Vidstani's line is on a child.
        bare.GameObject.AddComponent<LineRenderer>();
        bare.point1 = scene.Node("c", V(0, 0, 0));
        bare.point2 = scene.Node("d", V(0.3f, 0.4f, 0));
        bare.lineWidth = 0.007f;
        scene.Frames(1);
        // The line must still end at y = 1 afterwards, as it was drawn in the first frame and does
        // not track its points.
        fixedLine.point2.Position = V(0, 2, 0);
        scene.Frames(1);
        Near.Equal((V(0, 0, 0), V(0, 1, 0)), GuideScene.Ends(fixedLine.Transform.GetChild(0).GameObject), "fixed line");
        Assert.Equal(0.5f, bare.distance, 5);
        Assert.Equal(0.007f, bare.GetComponent<LineRenderer>()!.EndWidth);
        // The 3-4-5 proportions make the length go from 0.5 to exactly 1, and the line's end has
        // to move along.
        bare.point2.Position = V(0.6f, 0.8f, 0);
        scene.Frames(1);
        Assert.Equal(1f, bare.distance, 5);
        Near.Equal((V(0, 0, 0), V(0.6f, 0.8f, 0)), GuideScene.Ends(bare.GetComponent<LineRenderer>()), "followed");
    }

    [Fact]
    public void LookAtCam_keeps_the_yaw_towards_the_camera_and_a_fixed_roll()
    {
        var node = scene.On<LookAtCam>();
        node.Transform.EulerAngles = V(10, 0, 30);
        // Equal x and z offsets give a yaw of 45°. The camera's height must not tilt the node, and
        // the starting pitch of 10 and roll of 30 must both be replaced.
        node.cam = scene.Node("cam", V(1, 0.5f, 1));
        scene.Frames(2);
        var e = node.Transform.EulerAngles;
        Assert.Equal(0f, e.X, 2);
        Assert.Equal(45f, e.Y, 2);
        Assert.Equal(255f, e.Z, 2);
    }

    [Fact]
    public void LookAtLink_with_a_half_turn_faces_its_back_to_the_target()
    {
        var node = scene.On<LookAtLink>();
        node.target = scene.Node("target", V(0, 0, 1));
        // The angles are applied on top of the aim: facing +z and then turning 180° about y leaves
        // the node facing -z.
        node.angles = V(0, 180, 0);
        scene.Frames(1);
        Near.Equal(V(0, 0, -1), node.Transform.Forward, "forward");
    }

    /// <summary>
    /// At 0.25 seconds a frame, one second is four frames, yet the steps are five apart, because
    /// the step itself falls on the frame after the countdown has run out. The first frame steps at
    /// once, and a time of 0 steps on every frame.
    /// </summary>
    [Theory]
    [InlineData(1f, new[] { 1, 6, 11 })]
    [InlineData(0f, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12 })]
    public void RotationAnimation_steps_after_its_countdown(float animTime, int[] steps)
    {
        scene.Host.FrameTime = 0.25f;
        var spin = scene.On<RotationAnimation>();
        spin.animTime = animTime;
        var turned = new List<int>();
        float last = 0f;
        for (int frame = 1; frame <= 12; frame++)
        {
            scene.Frames(1);
            float z = spin.Transform.LocalEulerAngles.Z;
            // The difference is wrapped to a signed angle, so passing from 350° to 10° counts as
            // 20° and not as -340°. Changes of up to one degree are taken as no step.
            if (MathF.Abs(EulerMath.WrapSigned(z - last)) > 1f) turned.Add(frame);
            last = z;
        }
        Assert.Equal(steps, turned);
    }

    [Fact]
    public void ObjectText_writes_and_clears_its_label()
    {
        var o = scene.On<ObjectText>();
        o.textMesh = o.GameObject.AddComponent<TextMesh>();
        // No frame is run here: the text has to change within the call.
        o.UpdateTextMesh("Frame");
        Assert.Equal("Frame", o.textMesh.Text);
        o.UpdateTextMesh("");
        Assert.Equal("", o.textMesh.Text);
    }
}
