/*
 * Each test gets its own GuideScene, because xUnit makes a new instance of the class per test, so
 * objects and tags left by one case cannot reach the next. The two label tests place a label under
 * a parent, run one frame and read what RotateToCamera wrote to the label's transform. The search
 * test calls the static GuidesManager.FindTransform directly and needs no frame. The hider tests
 * depend on order: the tagged objects are complete before HideGuides runs, and a request made
 * through needUpdate is answered only by running a frame.
 */
using System.Numerics;
using Velostudio.Dimensions;
using Velostudio.Engine;
using Xunit;

namespace Velostudio.Tests.Guides;

/// <summary>Label turning, the node search by name, the snapshot hider and the frame size's printed texts.</summary>
public sealed class LabelAndSwitchTests
{
    private readonly GuideScene scene = new();

    /// <summary>
    /// The relative yaw is the camera's yaw minus the parent's, wrapped into 0 to 360: 10 - 300 =
    /// -290 gives 70, and 200 - 300 = -100 gives 260. In these cases 70 puts the label at 90, while
    /// 260 and both borders, 0 and 180, put it at 270.
    /// </summary>
    [Theory]
    [InlineData(300f, 10f, 70f, 90f)]
    [InlineData(300f, 200f, 260f, 270f)]
    [InlineData(0f, 0f, 0f, 270f)]
    [InlineData(0f, 180f, 180f, 270f)]
    [InlineData(20f, 90f, 70f, 90f)]
    public void A_label_turns_to_the_side_the_camera_looks_from(float parentYaw, float cameraYaw, float relative, float labelYaw)
    {
        var parent = scene.Node("dimension", Vector3.Zero);
        parent.EulerAngles = new Vector3(0, parentYaw, 0);
        var label = new GameObject("label", scene.World);
        label.Transform.SetParent(parent, false);
        var turn = label.AddComponent<RotateToCamera>();
        scene.Camera.Transform.EulerAngles = new Vector3(0, cameraYaw, 0);
        scene.Frames(1);
        Assert.Equal(relative, turn.yyy, 3);
        // The yaw is read locally, so the parent's own turn is not part of the expected 90 or 270.
        Assert.Equal(labelYaw, label.Transform.LocalEulerAngles.Y, 3);
        Assert.Equal(parentYaw, turn.rotY, 3);
    }

    [Fact]
    public void A_label_off_its_dimension_plane_is_pulled_back_to_local_x_zero()
    {
        var parent = scene.Node("dimension", new Vector3(0.3f, 0, 0));
        var label = new GameObject("label", scene.World);
        label.Transform.SetParent(parent, false);
        label.AddComponent<RotateToCamera>();
        // This sets the world position, so with the parent at x 0.3 the label starts at local x
        // 0.2. The frame must clear that x alone and keep local y and z at 0.2 and 0.1.
        label.Transform.Position = new Vector3(0.5f, 0.2f, 0.1f);
        scene.Frames(1);
        Near.Equal(new Vector3(0, 0.2f, 0.1f), label.Transform.LocalPosition, "local position");
    }

    [Fact]
    public void FindTransform_searches_depth_first_from_the_node_itself_by_the_exact_name()
    {
        var root = scene.Node("frame", Vector3.Zero);
        var a = scene.Node("a", Vector3.Zero, root);
        // The inner calls run first, giving the chain a, a1, a2 and then this node, four levels
        // below the root. Its namesake b sits directly under the root but after a, so a search
        // level by level would return b and fail the first case.
        var deep = scene.Node("_BottomBracketPoint", Vector3.Zero, scene.Node("a2", Vector3.Zero, scene.Node("a1", Vector3.Zero, a)));
        var b = scene.Node("_BottomBracketPoint", Vector3.Zero, root);
        var shelf = scene.Node("Shelf", Vector3.Zero, b);
        (Transform Start, string Name, Transform? Found)[] cases =
        [
            (root, "_BottomBracketPoint", deep),
            (root, "frame", root),
            (b, "_BottomBracketPoint", b),
            (root, "_bottomBracketPoint", null),
            (root, "_BottomBracket", null),
            (root, "Shelf", shelf),
            (a, "Shelf", null),
        ];
        // Identity is compared, not the name, since two nodes share one. The null cases cover a
        // different letter case, a mere prefix, and a name that exists only outside the start
        // node's branch.
        foreach (var (start, name, found) in cases) Assert.Same(found, GuidesManager.FindTransform(start, name));
    }

    /// <summary>
    /// A child with a line loses only the line, even when it also has a text mesh. A child with
    /// text alone is hidden through its MeshRenderer, and its TextMesh stays enabled.
    /// </summary>
    [Fact]
    public void HideGuides_switches_off_the_tagged_objects_direct_children_line_before_text()
    {
        var tagged = new GameObject("annotation", scene.World) { Tag = Velostudio.Dimensions.Guides.GuidesTag };
        var both = new GameObject("both", scene.World);
        both.Transform.SetParent(tagged.Transform, false);
        var bothLine = both.AddComponent<LineRenderer>();
        var bothText = both.AddComponent<TextMesh>();
        var text = new GameObject("text", scene.World);
        text.Transform.SetParent(tagged.Transform, false);
        var textMesh = text.AddComponent<TextMesh>();
        var drawn = text.AddComponent<MeshRenderer>();
        var deeper = new GameObject("deeper", scene.World);
        deeper.Transform.SetParent(both.Transform, false);
        var deepLine = deeper.AddComponent<LineRenderer>();
        var untagged = new GameObject("guide set", scene.World).AddComponent<LineRenderer>();
        var hidden = new GameObject("inactive", scene.World) { Tag = Velostudio.Dimensions.Guides.GuidesTag };
        var hiddenLine = new GameObject("line", scene.World);
        hiddenLine.Transform.SetParent(hidden.Transform, false);
        var hiddenRenderer = hiddenLine.AddComponent<LineRenderer>();
        // Deactivated only after its child is attached, so the tag and the line are both in place
        // and inactivity is what keeps it out of the hider's list.
        hidden.SetActive(false);

        var hider = scene.On<Velostudio.Dimensions.Guides>("Guides");
        hider.HideGuides();

        Assert.Equal([false, true, true, false, true, true, true, true],
            new[] { bothLine.Enabled, bothText.Enabled, textMesh.Enabled, drawn.Enabled, deepLine.Enabled, untagged.Enabled, hiddenRenderer.Enabled, true });
        Assert.Equal([tagged], hider._guides);
    }

    [Fact]
    public void The_hider_finds_the_tagged_objects_after_the_frame_when_asked_and_with_none_does_nothing()
    {
        var hider = scene.On<Velostudio.Dimensions.Guides>("Guides");
        hider.HideGuides();
        Assert.Empty(hider._guides);
        new GameObject("annotation", scene.World) { Tag = Velostudio.Dimensions.Guides.GuidesTag };
        // No HideGuides call follows the new object, so the single entry can only come from the
        // frame that also clears this flag.
        hider.needUpdate = true;
        scene.Frames(1);
        Assert.False(hider.needUpdate);
        Assert.Single(hider._guides);
    }
}
