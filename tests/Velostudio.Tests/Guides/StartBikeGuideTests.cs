/*
 * Each test builds the whole configurator again in the constructor, then reaches the current bike
 * and its GuidesManager through the creator. Guides start hidden, so tests that read labels first
 * call Show, which switches the set on and runs frames until the texts are written. Expected
 * values are measured from mount points in world units and multiplied by 1000 to compare with
 * labels in millimetres. The later tests rebuild the bike, change its frame or push its
 * suspension, and each time run frames before reading again.
 */
using System.Globalization;
using System.Numerics;
using Velostudio.Builder;
using Velostudio.Catalogue;
using Velostudio.Dimensions;
using Velostudio.Engine;
using Velostudio.Ui;
using Velostudio.Ui.Toolbar;
using Xunit;
using T = Velostudio.Catalogue.MountPointsType;

namespace Velostudio.Tests.Guides;

/// <summary>
/// The guide set of the start bike built from the sample catalogue: its fifteen guides in order, their labels
/// against the frame's and fork's own mount points measured here, the toggle, and the guides following a
/// frame change, a rear push on a full-suspension frame and a front push.
/// </summary>
public sealed class StartBikeGuideTests : IDisposable
{
    /// <summary>
    /// Every frame advances 0.02 s of game time, so the frame counts below are also durations: 20
    /// frames are 0.4 s.
    /// </summary>
    private readonly TestWorld test = new(RepoFolders.Resources(), frameTime: 0.02f, settings: false);
    private readonly BikeCreator2 creator;

    public StartBikeGuideTests()
    {
        // This must precede the lookup of the creator. It throws with the logged warnings when no
        // bike stands within 800 frames, so no test starts on a half-built one.
        test.BuildConfigurator(800);
        creator = test.World.Singleton<BikeCreator2>()!;
    }

    public void Dispose() => test.Dispose();



    /// <summary>
    /// Read through the creator on every use, as is Guides below, so after a rebuild both give the
    /// new bike's objects. A test that needs the old ones must keep them in a local first.
    /// </summary>
    private BikeComponents Bike => creator.curBike!;

    private GuidesManager Guides => Bike.GetComponent<GuidesManager>()!;

    private void Show()
    {
        test.World.Singleton<GuiManager>()!.ShowDimensions();
        test.Host.RunFrames(3);
    }

    /// <summary>
    /// Accepts whole numbers only: a decimal point or a degree sign makes the parse throw. The
    /// angle labels are therefore compared as text.
    /// </summary>
    private static int Label(Transform? label) => int.Parse(GuideScene.Text(label), CultureInfo.InvariantCulture);

    [Fact]
    public void The_fifteen_guides_stand_under_GuidesParent_in_order_each_with_its_component()
    {
        (string Name, Type Kind)[] expected =
        [
            ("Wheel Base", typeof(Distance)), ("Fork Lenght", typeof(Distance)), ("Reach", typeof(Distance)),
            ("Stack", typeof(Distance)), ("Bottom Bracket Height", typeof(Distance)), ("Rear Axle Travel", typeof(Distance)),
            ("Chainstay Length", typeof(Distance)), ("Seat Tube Length", typeof(Distance)), ("Head Tube Length", typeof(Distance)),
            ("Head Tube Angle", typeof(Angle)), ("Seat Tube Angle", typeof(Angle)), ("Eff Top Tube Length", typeof(EttLength)),
            ("Front Axle", typeof(Axle)), ("Rear Axle", typeof(Axle)), ("Bottom Bracket Axle", typeof(Axle)),
        ];
        var parent = Guides.gParent!;
        Assert.Equal("GuidesParent", parent.GameObject.Name);
        Assert.Same(Bike.Transform, parent.Parent);
        Assert.Same(parent.GameObject, test.World.Singleton<GuiManager>()!.curDimensions);
        // Comparing the complete name sequence also fixes the number of children, so the loop
        // below can pair each child with its expected kind by index.
        Assert.Equal(expected.Select(e => e.Name), Enumerable.Range(0, parent.ChildCount).Select(i => parent.GetChild(i).GameObject.Name));
        for (int i = 0; i < expected.Length; i++) Assert.NotNull(parent.GetChild(i).GameObject.GetComponent(expected[i].Kind));
        Assert.Null(Guides.soh);
        Assert.Empty(test.Log.AtLeast(Microsoft.Extensions.Logging.LogLevel.Warning));
    }

    /// <summary>
    /// While the set is inactive, running frames leaves the texts empty; the search passes true to
    /// reach those inactive labels. After showing, nine distances, two angles and the effective top
    /// tube make twelve labels, and the three axles have none.
    /// </summary>
    [Fact]
    public void A_new_bike_shows_its_guides_only_when_switched_on_and_the_first_showing_draws_every_label()
    {
        Assert.False(Guides.gParent!.GameObject.ActiveSelf);
        test.Host.RunFrames(3);
        Assert.All(Guides.gParent.GetComponentsInChildren<TextMesh>(true), t => Assert.Equal("", t.Text));
        Show();
        var labels = Guides.gParent.GetComponentsInChildren<TextMesh>();
        Assert.Equal(12, labels.Length);
        Assert.All(labels, t => Assert.NotEqual("", t.Text));
        // An axle's line reaches the length of vunDir to either side of its middle, hence twice
        // that length between its ends.
        foreach (var axle in new[] { Guides.frontAxle!, Guides.rearAxle!, Guides.bbAxle! })
            Assert.Equal(2f * axle.vunDir.Length(), Vector3.Distance(axle.line!.Positions[0], axle.line.Positions[1]), 4);
    }

    [Fact]
    public void The_start_bike_guides_read_the_frame_and_fork_geometry()
    {
        Show();
        var frame = Bike.frame!;
        var fork = Bike.fork!;
        Vector3 At(BikePart part, T type) => part.GetMountPoint(type)!.Position;
        // The frame's own origin serves as the bottom bracket.
        var bb = frame.Transform.Position;
        var rear = At(frame, T.BACK_WHEEL_POINT);
        var front = At(fork, T.FRONT_WHEEL_POINT);
        Vector3 htu = At(frame, T.HEAD_TUBE_UP), htd = At(frame, T.HEAD_TUBE_DOWN);
        // These two points give the seat tube's slope and must differ in height, because rearEnd
        // divides by that difference. With top at 0.8, down at 0.5 and the head tube's upper end
        // at 0.95, the factor is 0.15 / 0.3 = 0.5, so the line runs on by half the tube's length.
        Vector3 top = At(frame, T.SEAT_POST_TOP), down = At(frame, T.SEAT_POST_DOWN);
        // Leaves height out, so wheel base, reach and chainstay are horizontal distances, unlike
        // the tube lengths, which are measured along the tube.
        static float Ground(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length() * 1000f;

        // The seat tube's line carried to the head tube's height, for the effective top tube.
        var rearEnd = top + (top - down) * ((htu.Y - top.Y) / (top.Y - down.Y));
        (string Guide, Transform? Label, float Millimetres)[] cases =
        [
            ("wheel base", Guides.wheelBase!.text, Ground(front, rear)),
            ("fork length", Guides.forkLenght!.text, Vector3.Distance(At(fork, T.FORK_LENGTH_POINT1), fork.upFork!.Position) * 1000f),
            ("reach", Guides.reach!.text, Ground(htu, bb)),
            ("stack", Guides.stack!.text, (htu.Y - bb.Y) * 1000f),
            ("bottom bracket height", Guides.bbHeight!.text, (bb.Y - Bike.GetComponent<BikeControl>()!.zeroY) * 1000f),
            ("chainstay", Guides.chainstay!.text, Ground(bb, rear)),
            ("seat tube", Guides.seatTube!.text, Vector3.Distance(bb, top) * 1000f),
            ("head tube", Guides.headTube!.text, Vector3.Distance(htu, htd) * 1000f),
            ("effective top tube", Guides.ett!.text, Vector3.Distance(htu, rearEnd) * 1000f),
            ("rear axle travel", Guides._rwHeight!.text, 0f),
        ];
        // Rounding to a whole millimetre can move a label by up to 0.5; the extra 0.001 absorbs
        // float error.
        foreach (var (guide, label, mm) in cases)
            Assert.True(MathF.Abs(Label(label) - mm) <= 0.501f, $"{guide}: label {GuideScene.Text(label)}, measured {mm} mm");

        // The fork length is the axle-to-crown length at rest: 405 mm for a 29er plus the travel.
        Assert.Equal(405 + (int)MathF.Round(fork.travel * 1000f), Label(Guides.forkLenght.text));
        // Angles to the rearward horizontal of the bike's plane, in degrees with one decimal.
        Assert.Equal(Angle.Degrees(VMath.Angle(htu - htd, -Vector3.UnitZ)) + "°", GuideScene.Text(Guides.hta!.text));
        Assert.Equal(Angle.Degrees(VMath.Angle(top - down, -Vector3.UnitZ)) + "°", GuideScene.Text(Guides.sta!.text));
        // The label checks format their expectation with the same Angle.Degrees, so this range
        // separately holds the measured head angle to plausible values.
        Assert.InRange(VMath.Angle(htu - htd, -Vector3.UnitZ), 62f, 68f);
    }

    [Fact]
    public void The_toggle_shows_and_hides_the_set_and_a_rebuilt_bike_follows_it()
    {
        var toggle = new GameObject("Btn_Dimensions", test.World).AddComponent<BtnDimensionsV2>();
        var gui = test.World.Singleton<GuiManager>()!;
        toggle.OnClick();
        Assert.True(Guides.gParent!.GameObject.ActiveSelf);
        toggle.OnClick();
        Assert.False(Guides.gParent.GameObject.ActiveSelf);
        toggle.OnClick();
        test.Host.RunFrames(2);

        // Kept before the rebuild, since Guides will then return the new set and the old one could
        // no longer be checked.
        var old = Guides.gParent;
        creator.CreateNewBike(test.World.Singleton<ServerAPI>()!.GetComponent<BikeComponents>()!);
        // RunUntil returns -1 when the condition never held, so zero or more means the rebuild
        // finished.
        Assert.True(test.Host.RunUntil(() => creator.creationComplete, 800) >= 0, "the rebuild did not end");
        test.Host.RunFrames(2);
        Assert.False(old.Exists());
        Assert.True(toggle.isActive);
        Assert.Same(Guides.gParent!.GameObject, gui.curDimensions);
        Assert.True(Guides.gParent.GameObject.ActiveSelf, "the new guide set stayed hidden while the toggle is on");
        // One more click must hide the new set, which proves the toggle acts on it and not on the
        // destroyed one.
        toggle.OnClick();
        Assert.False(Guides.gParent.GameObject.ActiveSelf);
    }

    [Fact]
    public void After_a_frame_change_the_guides_measure_the_new_frame_and_the_rear_axle_travel_follows_a_rear_push()
    {
        Show();
        creator.ChangeFrame(Bike, 2, 1, 0);
        // All three conditions are needed: a finished creation alone could still describe the old
        // frame. The id is looked up through the bike's frameIndex, which is a position in
        // allFrames and not an id.
        Assert.True(test.Host.RunUntil(() => creator.creationComplete && test.World.Singleton<ServerAPI>()!.allFrames[Bike.frameIndex].id == 2 && Bike.frame!.GetComponent<RearSuspension>() != null, 800) >= 0, "no frame change");
        test.Host.RunFrames(3);
        var frame = Bike.frame!;
        // Checked by identity: a guide still bound to the old frame could show a believable
        // number.
        Assert.Same(frame.GetMountPoint(T.HEAD_TUBE_UP), Guides.reach!.point1);
        Assert.Same(frame.Transform, Guides.stack!.point1);
        Assert.Same(frame.GetMountPoint(T.SEAT_POST_TOP), Guides.ett!.topTube);
        // Binding again on the same frame replaces the reference point instead of piling another one up.
        Guides.UpdateGuides();
        Guides.UpdateGuides();
        test.Host.RunFrames(1);
        // Inactive objects are included, so a leftover reference point cannot escape the count by
        // being switched off.
        var references = test.World.AllObjects(includeInactive: true).Where(g => g.Name == GuidesManager.StaticRearAxleName).ToList();
        Assert.Single(references);
        Assert.Same(frame.Transform, references[0].Transform.Parent);
        Assert.Equal("0", GuideScene.Text(Guides._rwHeight!.text));

        var control = Bike.GetComponent<BikeControl>()!;
        control.PushRearForce(1f);
        test.Host.RunFrames(4);
        // The reference point is a child of the frame and marks the axle's resting height, so the
        // difference is the wheel's rise: 0.12 reads as 120 mm.
        float travel = (control.backWheel!.Position.Y - references[0].Transform.Position.Y) * 1000f;
        // Without this lower bound, a push that moved nothing would still match a label of 0.
        Assert.True(travel > 100f, $"the rear axle rose {travel} mm");
        Assert.True(MathF.Abs(Label(Guides._rwHeight.text) - travel) <= 0.501f, $"label {GuideScene.Text(Guides._rwHeight.text)}, travel {travel}");

        control.PushRearBack();
        test.Host.RunFrames(20);
        Assert.Equal("0", GuideScene.Text(Guides._rwHeight.text));
    }

    [Fact]
    public void A_front_push_shortens_the_fork_length_by_the_compression()
    {
        Show();
        // Must be read before the push, as it is the length the compression is taken from.
        int rest = Label(Guides.forkLenght!.text);
        Bike.GetComponent<BikeControl>()!.PushFrontForce(0.5f);
        test.Host.RunFrames(3);
        // With 0.16 of travel the rest length is 405 + 160 = 565 mm, and a half push takes off 80,
        // leaving 485. The tolerance is 1 mm because both the rest label and the pushed label are
        // rounded, by up to 0.5 each.
        float expected = rest - 0.5f * Bike.fork!.travel * 1000f;
        Assert.True(MathF.Abs(Label(Guides.forkLenght.text) - expected) <= 1f, $"fork length {GuideScene.Text(Guides.forkLenght.text)} under a half push, {expected} expected");
    }
}
