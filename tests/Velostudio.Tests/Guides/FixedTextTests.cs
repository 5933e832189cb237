/*
 * Checks how GuidesManager combines printed texts with measured values on a small bike built in
 * the constructor. ConstDimensions holds one list of texts per dimension, and the viewer's
 * curSizeIndex picks the entry; where a list has no entry for that index, the guide shows what it
 * measures. Tests change the index or call UpdateGuides again, step the scene where a redraw is
 * needed and read the labels. The bike has no fork on purpose, so one guide lacks its points.
 */
using System.Numerics;
using Velostudio.Builder;
using Velostudio.Catalogue;
using Velostudio.Dimensions;
using Velostudio.Engine;
using Velostudio.Web.Bridge;
using Xunit;

namespace Velostudio.Tests.Guides;

/// <summary>
/// A bike that carries the frame's printed dimensions: each size writes its texts on every label but the axle
/// marks, and a text missing for a size leaves that label with its measured value.
/// </summary>
public sealed class FixedTextTests
{
    private readonly GuideScene scene = new();
    private readonly GuidesManager guides;
    private readonly ConstDimensions texts;
    private readonly SingleFrameAPI viewer;

    public FixedTextTests()
    {
        var root = new GameObject("_BikeParent", scene.World);
        var bike = root.AddComponent<BikeComponents>();
        var control = root.AddComponent<BikeControl>();
        control.forwWheel = scene.Node("Forward Wheel", new Vector3(0, 0.35f, 0.75f), root.Transform);
        var frame = new GameObject("frame", scene.World).AddComponent<BikePart>();
        frame.Transform.SetParent(root.Transform, false);
        frame.Transform.Position = new Vector3(0, 0.33f, 0);
        control.backWheel = scene.Node("Back Wheel", new Vector3(0, 0.36f, -0.43f), frame.Transform);
        (MountPointsType Type, Vector3 At)[] points =
        [
            (MountPointsType.HEAD_TUBE_DOWN, new Vector3(0, 0.5f, 0.5f)), (MountPointsType.HEAD_TUBE_UP, new Vector3(0, 0.6f, 0.45f)),
            (MountPointsType.SEAT_POST_DOWN, new Vector3(0, 0, 0)), (MountPointsType.SEAT_POST_TOP, new Vector3(0, 0.42f, -0.11f)),
        ];
        foreach (var (type, at) in points)
        {
            var mp = new GameObject(type.ToString(), scene.World).AddComponent<MountPoint>();
            mp.pointType = type;
            mp.Transform.SetParent(frame.Transform, false);
            // The position is set after parenting and is relative to the frame, which stands at y
            // 0.33. Stack and reach are differences between these points, so they measure 600 and
            // 450.
            mp.Transform.LocalPosition = at;
            frame.AddMountPoint(mp);
        }
        bike.frame = frame;
        texts = root.AddComponent<ConstDimensions>();
        // The lists differ in length on purpose: stack has one entry, so the second size falls
        // back to measuring.
        texts.wheelBase = ["1180", "1200"];
        texts.reach = ["430", "455"];
        texts.stack = ["610"];
        texts.hta = ["65", "64.5"];
        texts.ett = ["590", "615"];
        viewer = scene.On<SingleFrameAPI>("Viewer");
        // The guides come last, when the frame with its points, the texts and the viewer are all
        // in place. The three steps let the first drawing settle before a test reads a label.
        guides = root.AddComponent<GuidesManager>();
        guides.SetupGuides();
        scene.Frames(3);
    }

    private string Label(Transform? t) => GuideScene.Text(t);

    [Fact]
    public void Each_size_writes_its_texts_and_a_missing_entry_leaves_the_measured_value()
    {
        Assert.Equal(("1180", "430", "610", "65°", "590"),
            (Label(guides.wheelBase!.text), Label(guides.reach!.text), Label(guides.stack!.text), Label(guides.hta!.text), Label(guides.ett!.text)));
        string measuredChainstay = Label(guides.chainstay!.text);
        // The constructor gives no chainstay text, so this 430 is measured, from a back wheel 0.43
        // behind the frame's origin. It only happens to equal the first reach text.
        Assert.Equal("430", measuredChainstay);

        viewer.curSizeIndex = 1;
        guides.UpdateGuides();
        // Read without a step in between: fixed texts must be written by UpdateGuides itself. The
        // stack and the head angle are read after the steps, since a measured value and the degree
        // sign come with a redraw.
        Assert.Equal(("1200", "455", "615"), (Label(guides.wheelBase.text), Label(guides.reach.text), Label(guides.ett.text)));
        scene.Frames(2);
        // No stack text for the second size: the stack shows what it measures.
        Assert.Equal("600", Label(guides.stack.text));
        Assert.Equal("64.5°", Label(guides.hta.text));
        Assert.Equal(measuredChainstay, Label(guides.chainstay.text));

        // An index past the end of the lists must act like a missing entry and log no error. The
        // wheel base measures 0.75 + 0.43, or 1180, the same as its first text, so it is the reach
        // of 450 that proves the value is measured.
        viewer.curSizeIndex = 7;
        guides.UpdateGuides();
        scene.Frames(2);
        Assert.Equal(("1180", "450"), (Label(guides.wheelBase.text), Label(guides.reach.text)));
        Assert.Empty(scene.Log.AtLeast(Microsoft.Extensions.Logging.LogLevel.Error));
    }

    [Fact]
    public void Every_update_binds_one_fresh_reference_point_for_the_rear_axle_travel()
    {
        // Repeated updates must not pile up reference points. As the wheel has not moved since the
        // last one was placed, its travel reads 0.
        for (int i = 0; i < 3; i++) guides.UpdateGuides();
        scene.Frames(1);
        Assert.Single(scene.World.AllObjects(), g => g.Name == GuidesManager.StaticRearAxleName);
        Assert.Equal("0", Label(guides._rwHeight!.text));
    }

    [Fact]
    public void A_guide_whose_points_are_missing_draws_nothing_and_says_so_once_a_binding()
    {
        // This bike has no fork: the fork length logs its missing point at set-up and at the manager's start.
        Assert.Equal(2, scene.Log.Entries.Count(e => e.Message.Contains("'Fork Lenght' has no fork FORK_LENGTH_POINT1", StringComparison.Ordinal)));
        // With no point to collapse onto, both ends of the line stay at the origin and the label
        // stays empty.
        Assert.Equal("", Label(guides.forkLenght!.text));
        Assert.Equal(new Vector3[] { Vector3.Zero, Vector3.Zero }, guides.forkLenght.line!.Positions);
    }
}
