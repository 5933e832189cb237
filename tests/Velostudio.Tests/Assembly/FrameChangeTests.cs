/*
 * Moves a finished bike onto another frame, frame size or wheel size and checks that every tested
 * part follows. The Frame helper starts the change and waits for the builder to go idle, after
 * which the tests compare mount points, object counts, record indices and template slots. Other
 * tests cover a second request during a running change, a missing chain guide, and a change that
 * stops partway and must leave the old bike standing. Some of them edit the scene's catalogue,
 * loader or record between build and change, so those edits have to come before the call to Frame.
 */
using System.Numerics;
using Velostudio.Builder;
using Velostudio.Catalogue;
using Velostudio.Engine;
using Velostudio.Geometry;
using Velostudio.Tests.Catalogue;
using Xunit;
using T = Velostudio.Catalogue.MountPointsType;

namespace Velostudio.Tests.Assembly;

public sealed class FrameChangeTests : IDisposable
{
    private readonly TestScene scene = new();
    /// <summary>
    /// Filled on first use by the property below, so the kit is installed once per test.
    /// </summary>
    private FrontEndKit? made;

    private FrontEndKit kit => made ??= new FrontEndKit(scene);

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Size and wheel are indices, not measurements: wheel 1 on frame 1411 picks 27 from its list
    /// of 29 and 27. The wait ends as soon as creationComplete is true, so this relies on
    /// ChangeFrame lowering that flag before it returns; otherwise no frame would run.
    /// </summary>
    private void Frame(BikeComponents bike, int id, int size = 0, int wheel = 0)
    {
        scene.Creator.ChangeFrame(bike, id, size, wheel);
        kit.Idle();
    }

    /// <summary>start frame, new frame id, size, wheel size; then the frame's name and whether the old frame template goes.</summary>
    public static TheoryData<int, int, int, int, string, bool> Frames() => new()
    {
        { 2, 1410, 1, 0, "hardtail 29 L", false },
        { 0, 1401, 0, 0, "full 29 M", true },
        { 1, 1400, 0, 0, "hardtail 29 M", true },
        { 3, 1411, 0, 1, "hardtail 27 M", false },
    };

    /// <summary>
    /// The rows cover a new size of the same frame, hardtail to full suspension, the way back, and
    /// a new wheel size of the same frame. The old template goes only in the middle two, where the
    /// frame id changes; in the others the new body comes from the same template, so its slot must
    /// stay filled.
    /// </summary>
    [Theory]
    [MemberData(nameof(Frames))]
    public void A_frame_carries_every_part_on_its_own_mount_points(int start, int id, int size, int wheel, string name, bool released)
    {
        var bike = kit.Build(b => b.frameIndex = start);
        // Taken before the change to tell parts that are carried over from parts that are made
        // again: chainset and chain guide must remain the same objects, the bottom bracket must
        // not.
        var (bb, chainset, guide) = (bike.bottomBracket, bike.chainset, bike.chainGuide);
        Frame(bike, id, size, wheel);

        var frame = bike.frame!;
        Assert.Equal(name, frame.Name);
        // Counts the bodies that have a head tube point but no Frame component, inactive ones
        // included. A leftover old frame or an unchosen size would raise the count to 2.
        Assert.Equal(1, scene.World.AllObjects(includeInactive: true).Count(g => g.GetComponent<Frame>() is null && g.GetComponent<BikePart>() is { } p && p.GetMountPoint(T.HEAD_TUBE_DOWN) is not null));
        Assert.True(scene.Creator.creationComplete);
        // The wheel pivot must follow the frame, since sizes differ in length: the second size of
        // frame 1410 has its rear wheel point at -0.46.
        FrontEndKit.Same(FrontEndKit.At(frame, T.BACK_WHEEL_POINT), scene.Creator.backWheelBP!.Transform.Position, "rear wheel");
        Assert.Equal(frame.Transform, bike.bottomBracket!.Transform.Parent);
        Assert.NotSame(bb, bike.bottomBracket);
        Assert.Same(chainset, bike.chainset);
        // The seatpost's parent is compared rather than the post, which may stand at an offset
        // within the seat tube.
        FrontEndKit.Same(FrontEndKit.At(frame, T.SEAT_POST_TOP), bike.seatpost!.Transform.Parent!.Position, "seatpost");
        FrontEndKit.Same(FrontEndKit.At(frame, T.DERAILLEUR_POINT), bike.derailleur!.Transform.Position, "derailleur");
        FrontEndKit.Same(FrontEndKit.At(frame, T.REAR_BRAKE_POINT1), bike.rearBrakeAdaptor!.Transform.Position, "rear adaptor");
        FrontEndKit.Same(FrontEndKit.At(bike.rearBrakeAdaptor, T.BRAKE_CALIPER_POINT1), bike.rearBrakeCaliper!.Transform.Position, "rear caliper");
        FrontEndKit.Same(FrontEndKit.At(frame, T.CHAIN_GUIDE_POINT), bike.chainGuide!.Transform.Position, "chain guide");
        Assert.Same(guide, bike.chainGuide);
        // The front end and the frame meet here: the headset's frame point and the lower end of
        // the head tube must coincide.
        FrontEndKit.Same(FrontEndKit.At(bike.headset, T.FRAME_POINT), FrontEndKit.At(frame, T.HEAD_TUBE_DOWN), "head tube");
        var hose = bike.rearBrakeHydroline!.GetComponent<BezierCurveManager>()!.points;
        FrontEndKit.Same(FrontEndKit.At(bike.rearBrakeCaliper, T.HYDRO_POINT), hose[0].Transform.Position, "rear hose");
        Assert.Equal(1, kit.Count("rear brake hose"));
        Assert.Equal(1, kit.Count("derailleur hose"));
        // Slot numbers equal record indices, so start is also the slot of the old frame's
        // template.
        Assert.Equal(released, scene.Loader.framesPrefabs[start] == null);
        // The shock follows the suspension: going to 1401 must add one, and going back to 1400
        // must remove it.
        Assert.Equal(frame.GetComponent<RearSuspension>() is not null, bike.shock.Exists());
        // A separate clamp exists exactly when the catalogue says the frame has none of its own.
        Assert.Equal(!scene.Server.allFrames[bike.frameIndex].hasClamp, bike.clamp.Exists());
        if (bike.clamp.Exists()) Assert.Equal(new Vector3(0, 0.143f, 0), bike.clamp.Transform.LocalPosition);
        Assert.Equal(frame.Transform, bike.GetComponent<BikeControl>()!.frame);
        Assert.Contains("UpdateFramePanel", scene.RefreshedPanels);
    }

    /// <summary>
    /// Colour 3 belongs to frame 1410, and a new size keeps that frame, so neither the colour nor
    /// the template in slot 2 may be reset.
    /// </summary>
    [Fact]
    public void A_new_size_keeps_the_frame_colour_and_template()
    {
        var bike = kit.Build(b => (b.frameIndex, b.frameColorIndex) = (2, 3));
        Frame(bike, 1410, size: 1);
        Assert.Equal(3, bike.frameColorIndex);
        Assert.NotNull(scene.Loader.framesPrefabs[2]);
    }

    /// <summary>
    /// Starts on the 29" setting with fork 0 and hub 0. With 27" wheels the fork must become 6, the
    /// kit's disc fork for that size, and tyres, rims and spokes must all become 2.
    /// </summary>
    [Fact]
    public void A_new_wheel_size_moves_fork_tyres_rims_and_spokes_to_the_first_that_fit()
    {
        var bike = kit.Build(b => (b.frameIndex, b.forkIndex, b.frontHubIndex) = (3, 0, 0));
        Frame(bike, 1411, wheel: 1);
        Assert.Equal((6, 2, 2, 2, 2, 2, 2), (bike.forkIndex, bike.frontTyreIndex, bike.rearTyreIndex, bike.frontRimIndex, bike.rearRimIndex, bike.frontSpockesIndex, bike.rearSpockesIndex));
        // A replaced part starts again at its first colour, because the old index counted the
        // colours of another product.
        Assert.Equal((0, 0, 0, 0, 0), (bike.forkColorIndex, bike.frontRimColorIndex, bike.rearRimColorIndex, bike.frontSpockesColorIndex, bike.rearSpockesColorIndex));
        FrontEndKit.Same(scene.Creator.frontWheelBP!.Transform.Position, FrontEndKit.At(bike.fork, T.FRONT_WHEEL_POINT), "fork");
        FrontEndKit.Same(FrontEndKit.At(bike.fork, T.FORK_UP), bike.headset!.Transform.Position, "headset");
    }

    /// <summary>
    /// The two requests differ in size, 1 and then 0, so the outcome shows which one was carried
    /// out.
    /// </summary>
    [Fact]
    public void A_frame_change_asked_for_while_one_runs_is_ignored()
    {
        var bike = kit.Build(b => b.frameIndex = 2);
        scene.Creator.ChangeFrame(bike, 1410, 1, 0);
        scene.Creator.ChangeFrame(bike, 1410, 0, 0);
        kit.Idle();
        // Extra frames after the builder is idle give a request that was queued instead of ignored
        // the chance to show itself.
        scene.Frames(3);
        Assert.Equal("hardtail 29 L", bike.frame!.Name);
        Assert.Equal(1, bike.frameFrameSizeIndex);
        Assert.Equal(1, kit.Count("headset"));
    }

    [Fact]
    public void A_chain_guide_wished_for_but_missing_is_made_on_the_new_frame_from_an_emptied_slot()
    {
        var bike = kit.Build();
        // The chain holds a reference to the guide's joint, so it is reset before the guide is
        // destroyed.
        scene.Creator.ResetChain(bike);
        scene.World.Destroy(bike.chainGuide!);
        // With the slot emptied, the frame change has to load the template again before it can
        // make the guide.
        scene.Loader.UnloadChainGuide(bike.chainGuideIndex);
        Frame(bike, 1410);
        // Compares the message texts rather than the count, so a failure prints what was logged.
        Assert.Empty(scene.Warnings.Select(m => m.Message));
        Assert.True(bike.chainGuide.Exists());
        FrontEndKit.Same(FrontEndKit.At(bike.frame, T.CHAIN_GUIDE_POINT), bike.chainGuide.Transform.Position, "chain guide");
    }

    [Fact]
    public void A_drivetrain_without_derailleur_gets_no_chain_guide()
    {
        var bike = kit.Build();
        scene.Creator.ResetChain(bike);
        scene.World.Destroy(bike.chainGuide!);
        bike.hasDerailleur = false;
        Frame(bike, 1410);
        // The wish stays in the record even though no guide is made, because the drivetrain lacks
        // a derailleur.
        Assert.True(bike.hasChainguide);
        Assert.False(bike.chainGuide.Exists());
        Assert.Equal("hardtail 29 M", bike.frame!.Name);
        Assert.DoesNotContain(scene.Warnings, m => m.Message.Contains("change was not made"));
    }

    [Fact]
    public void A_frame_change_that_stops_leaves_the_bike_whole_on_its_old_frame_and_the_builder_idle()
    {
        var bike = kit.Build(b => b.frameIndex = 2);
        var (frame, stem, headset) = (bike.frame, bike.stem, bike.headset);
        // The frame's seat tube asks for another seatpost whose template cannot load: the change stops there.
        scene.Server.allSeatposts.Add(new mSeatpost { id = 9999, diameter = 31.6f, path = "missing" });
        scene.Server.allFrames[0].seatpostDiameter = 31.6f;
        // The loader keeps one slot per catalogue record, so the added seatpost needs one too.
        // Without it the change would fail on the index and not on the missing template.
        Array.Resize(ref scene.Loader.seatpostsPrefabs, scene.Server.allSeatposts.Count);
        Frame(bike, 1400);
        // The builder must be released after a failure as well, or it would ignore each further
        // frame change.
        Assert.True(scene.Creator.creationComplete);
        Assert.Same(frame, bike.frame);
        Assert.True(frame.Exists() && stem.Exists() && headset.Exists());
        Assert.Equal(2, bike.frameIndex);
        // One headset means the stopped change left no half-built front end beside the old one.
        Assert.Equal(1, kit.Count("headset"));
        Assert.Contains(scene.Warnings, m => m.Message.Contains("The frame change was not made"));
    }
}
