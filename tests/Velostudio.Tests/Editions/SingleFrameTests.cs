/*
 * Drives the single-frame viewer in a headless world and checks what its controls do to the bike,
 * its frame, the measuring guides and the shadows. The constructor builds the scene and runs it
 * until the viewer holds a bike, so each viewer test starts from a ready viewer in a world of its
 * own. The tests then call the viewer or click a toggle, and run frames before checks that depend
 * on the engine's loop. The full-suspension edition has a class of its own because its scene is
 * built on another frame. Several tests end on the warning log, so a swap that succeeds but
 * complains still fails.
 */
using System.Numerics;
using Microsoft.Extensions.Logging;
using Velostudio.Builder;
using Velostudio.Catalogue;
using Velostudio.Dimensions;
using Velostudio.Editions;
using Velostudio.Engine;
using Velostudio.Ui.Behaviours;
using Velostudio.Web.Bridge;
using Xunit;

namespace Velostudio.Tests.Editions;

/// <summary>The single-frame viewer on the start bike of the sample catalogue, as its scene sets it up.</summary>
public sealed class SingleFrameTests : IDisposable
{
    /// <summary>
    /// A frame of 1/64 s is a power of two, so summed frame times carry no rounding. The log keeps
    /// warnings and worse, which is what the empty-log checks below rely on.
    /// </summary>
    private readonly TestWorld test = new(RepoFolders.Resources(), frameTime: 1f / 64f, logLevel: LogLevel.Warning, settings: false);
    private readonly SingleFrameAPI viewer;

    private HeadlessHost host => test.Host;

    private TestLog log => test.Log;

    public void Dispose() => test.Dispose();

    public SingleFrameTests()
    {
        SingleFrameScene.Build(host.World);
        // The bike arrives while frames run, not within Build, so the wait must come before the
        // viewer is read. A negative result means the condition was not met within the limit; zero
        // is a success.
        Assert.True(host.RunUntil(() => SingleFrameScene.IsReady(host.World), 800) >= 0, "the viewer never got its bike");
        host.RunFrames(2);
        viewer = host.World.Singleton<SingleFrameAPI>()!;
        Assert.NotNull(viewer.bike);
    }

    /// <summary>
    /// Read from the viewer at each use, so it follows a change of bike. A test that needs the
    /// earlier bike must keep it in a local first.
    /// </summary>
    private BikeComponents Bike => viewer.bike!;

    private T Toggle<T>(string name) where T : Component => host.World.Find(name)!.GetComponent<T>()!;

    private static string Label(Distance? d) => d!.text!.GameObject.GetComponent<TextMesh>()!.Text;

    [Fact]
    public void Four_presses_step_through_three_backgrounds_and_round()
    {
        Assert.Equal(3, viewer.backgrounds.Length);
        var shown = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            viewer.ChangeBackGround();
            // FindIndex stops at the first active background, so the next check is needed to prove
            // that no second one was left on.
            shown.Add(Array.FindIndex(viewer.backgrounds, b => b!.ActiveSelf));
            Assert.Single(viewer.backgrounds, b => b!.ActiveSelf);
        }
        // The third press wraps from 2 to 0, and the fourth shows that the round carries on from
        // there instead of sticking.
        Assert.Equal([1, 2, 0, 1], shown);
    }

    /// <summary>Every part and object the bike record names, but the frame and its template.</summary>
    private static List<(string Field, EngineObject Part)> RecordParts(BikeComponents bike) => typeof(BikeComponents).GetFields()
        .Where(f => typeof(EngineObject).IsAssignableFrom(f.FieldType) && f.Name != nameof(BikeComponents.frame) && !f.Name.EndsWith("Prefab", StringComparison.Ordinal))
        .Select(f => (f.Name, f.GetValue(bike) as EngineObject))
        .Where(p => p.Item2 is not null)
        .Select(p => (p.Name, p.Item2!))
        .ToList();

    /// <summary>
    /// Compares the parts named by the bike record before and after the swap. RecordParts reads the
    /// public fields by reflection and leaves out empty ones, so a part field added to the record
    /// is covered without a change here.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void A_size_change_keeps_every_other_part_of_the_bike(int size)
    {
        var before = RecordParts(Bike);
        // Guards the checks below: with an empty list they would pass without having looked at a
        // single part.
        Assert.True(before.Count > 20);
        viewer.ChangeSize(size);
        host.RunFrames(2);
        Assert.All(before, p => Assert.True(p.Part.IsAlive, $"{p.Field} went with the old frame"));
        // The check above only proves that the old parts live. This one proves that the record
        // still names those same parts in the same order, with none dropped, added or replaced.
        Assert.Equal(before.Select(p => p.Part), RecordParts(Bike).Select(p => p.Part));
    }

    /// <summary>
    /// Each row gives a size index and the reach and stack labels expected for it, compared as
    /// printed text: index 0 must print 425 and 610, index 2 must print 475 and 630.
    /// </summary>
    [Theory]
    [InlineData(0, "425", "610")]
    [InlineData(2, "475", "630")]
    public void A_size_change_puts_the_new_frame_under_every_part_and_prints_its_measures(int size, string reach, string stack)
    {
        var old = Bike.frame!;
        // The colour is set before the size, so the new frame can only show colour 3 if the swap
        // carries it over.
        viewer.ChangeColor(3);
        viewer.ChangeSize(size);
        host.RunFrames(2);

        var frame = Bike.frame!;
        Assert.NotSame(old, frame);
        Assert.False(old.IsAlive);
        Assert.Equal(size, viewer.curSizeIndex);
        Assert.Equal(3, frame.GetComponent<Colors>()!.curColor);
        Assert.Same(frame.Transform, Bike.GetComponent<BikeControl>()!.frame);
        Assert.Same(frame.Transform, Bike.bottomBracket!.Transform.Parent);
        var axle = frame.GetMountPoint(MountPointsType.BACK_WHEEL_POINT)!;
        // The tyre hangs under the wheel and the wheel under the mount point, hence two parents
        // up. The distance check that follows is needed as well, since a wheel can have the right
        // parent and still sit away from it.
        Assert.Same(axle, Bike.rearTyre!.Transform.Parent!.Parent);
        Assert.True(Vector3.Distance(axle.Position, Bike.rearTyre.Transform.Parent.Position) < 1e-4f);
        Assert.Same(frame.Transform, Bike.rearBrakeHydroline!.Transform.Parent);
        Assert.Same(frame.Transform, Bike.derHydroline!.Transform.Parent);
        Assert.True(Bike.derailleur!.Transform.IsChildOf(frame.Transform));

        var guides = Bike.GetComponent<GuidesManager>()!;
        Assert.Equal(reach, Label(guides.reach));
        Assert.Equal(stack, Label(guides.stack));
        Assert.Empty(log.AtLeast(LogLevel.Warning));
    }

    /// <summary>
    /// No frame is run here: the refusal must leave the frame and the size index untouched by the
    /// time the call returns, with a warning that names the size.
    /// </summary>
    [Fact]
    public void A_size_the_frame_does_not_have_is_refused_and_the_bike_kept()
    {
        var old = Bike.frame!;
        int before = viewer.curSizeIndex;
        viewer.ChangeSize(7);
        Assert.Same(old, Bike.frame);
        Assert.Equal(before, viewer.curSizeIndex);
        Assert.Contains(log.AtLeast(LogLevel.Warning), e => e.Message.Contains("no size 7"));
    }

    [Fact]
    public void The_bare_frame_follows_size_and_colour_changes_while_it_is_shown()
    {
        viewer.ShowFrameOnly();
        Assert.False(Bike.GameObject.ActiveSelf);
        Assert.False(viewer.shadow1!.ActiveSelf);
        var first = viewer.frameOnly!;

        // The bike is hidden at this point, yet its own frame must take the colour along with the
        // bare copy, or the two would differ once the bike is shown again.
        viewer.ChangeColor(2);
        Assert.Equal(2, first.GetComponent<Colors>()!.curColor);
        Assert.Equal(2, Bike.frame!.GetComponent<Colors>()!.curColor);

        viewer.ChangeSize(0);
        host.RunFrame();
        Assert.False(first.IsAlive);
        var copy = viewer.frameOnly!;
        // Only the start of the name is compared, which leaves room for a suffix on the copy.
        Assert.StartsWith(Frame0Name(), copy.Name);
        Assert.Equal(2, copy.GetComponent<Colors>()!.curColor);

        viewer.HideFrameOnly();
        Assert.Null(viewer.frameOnly);
        Assert.True(Bike.GameObject.ActiveSelf);
        Assert.True(viewer.shadow1.ActiveSelf && viewer.shadow2!.ActiveSelf);
    }

    private string Frame0Name() => viewer.framePrefab!.GetComponent<Frame>()!.sizes[0]!.Name;

    [Fact]
    public void Lines_and_arrows_exclude_each_other_and_turn_the_other_toggle_off()
    {
        var lines = Toggle<BtnDimensions>(SingleFrameAPI.DimensionsToggleName);
        var arrows = Toggle<BtnSuspension>(SingleFrameAPI.SuspensionToggleName);
        Assert.True(lines.isActive);
        Assert.True(viewer.dimensionsParent!.ActiveSelf);
        Assert.False(viewer.arrowsParent!.ActiveSelf);

        arrows.OnClick();
        Assert.True(viewer.arrowsParent.ActiveSelf);
        Assert.False(viewer.dimensionsParent.ActiveSelf);
        Assert.False(lines.isActive);
        // The toggle and its look each hold an isActive flag, so both have to fall when the other
        // toggle takes over.
        Assert.False(lines.GetComponent<ActiveButton2>()!.isActive);

        lines.OnClick();
        Assert.True(viewer.dimensionsParent.ActiveSelf);
        Assert.False(viewer.arrowsParent.ActiveSelf);
        Assert.False(arrows.isActive);
    }

    /// <summary>
    /// Sets up a state by hand in which the toggle is off while its look and the arrows are on.
    /// SetNotActive must clear both, so returning early because the toggle is already off would
    /// break this.
    /// </summary>
    [Fact]
    public void Turning_off_a_toggle_that_is_off_still_logs_resets_the_look_and_hides()
    {
        // A second log at Debug level, hiding the property of the same name, because the world's
        // own log starts at Warning.
        using var log = new TestLog(LogLevel.Debug);
        var arrows = Toggle<BtnSuspension>(SingleFrameAPI.SuspensionToggleName);
        var look = arrows.GetComponent<ActiveButton2>()!;
        look.isActive = true;
        viewer.arrowsParent!.SetActive(true);
        arrows.SetNotActive();
        Assert.False(arrows.isActive);
        Assert.False(look.isActive);
        Assert.False(viewer.arrowsParent.ActiveSelf);
        Assert.Contains(log.Entries, e => e.Message == SingleFrameAPI.SuspensionToggleName);
    }

    [Fact]
    public void A_wheel_size_variant_takes_over_the_shown_lines_the_size_and_the_shadows()
    {
        // The second variant: a copy of the bike, hidden, with its own guides and arrows.
        var first = Bike;
        var second = host.World.Instantiate(first.GameObject).GetComponent<BikeComponents>()!;
        second.GameObject.SetActive(false);
        var secondGuides = second.GetComponent<GuidesManager>()!.gParent!.GameObject;
        var secondArrows = second.arrows!;
        // Only the first bike changes size here, so the second can reach size 2 only if the
        // button's click hands the size on.
        viewer.ChangeSize(2);
        host.RunFrame();

        var button = new GameObject("Btn_Wheel", host.World).AddComponent<BtnWheelSize>();
        button.framePrefab = viewer.framePrefab;
        button.showBike = second.GameObject;
        button.showGuides = secondGuides;
        button.showArrows = secondArrows;
        button.hideBike = first.GameObject;
        button.hideGuides = viewer.dimensionsParent;
        button.hideArrows = viewer.arrowsParent;
        button.OnClick();
        host.RunFrame();

        Assert.False(first.GameObject.ActiveSelf);
        Assert.True(second.GameObject.ActiveSelf);
        Assert.Same(second, viewer.bike);
        // The lines were on show and the arrows were not when the button was clicked; the new
        // variant must take over that same choice.
        Assert.True(secondGuides.ActiveSelf);
        Assert.False(secondArrows.ActiveSelf);
        Assert.False(button.hideGuides!.ActiveSelf);
        Assert.Equal(2, viewer.curSizeIndex);
        Assert.StartsWith(viewer.framePrefab!.GetComponent<Frame>()!.sizes[2]!.Name, second.frame!.Name);
        var control = second.GetComponent<BikeControl>()!;
        Assert.Same(control.forwWheel, viewer.shadow1!.GetComponent<WheelShadow>()!.wheel);
        Assert.Same(control.backWheel, viewer.shadow2!.GetComponent<WheelShadow>()!.wheel);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void A_full_suspension_frame_takes_its_shock_into_the_new_size_linkage(int frameId)
    {
        host.World.Singleton<BikeCreator2>()!.ChangeFrame(Bike, frameId, 0, 0);
        Assert.True(host.RunUntil(() => host.World.Singleton<BikeCreator2>()!.creationComplete, 600) >= 0);
        // The creator changed the bike behind the viewer's back. Without this the viewer would
        // still hold the template of the start frame, and ChangeSize works from the viewer's side.
        viewer.framePrefab = Bike.framePrefab;
        // Drops whatever the frame change logged, so the final check judges the size change alone.
        log.Clear();

        viewer.ChangeSize(1);
        host.RunFrames(3);

        var linkage = Bike.frame!.GetComponent<RearSuspension>()!;
        Assert.Same(Bike.shock, linkage.shock);
        Assert.Same(Bike, linkage.bike);
        Assert.Same(linkage.axle2, linkage.L2);
        Assert.True(Bike.shock!.Transform.IsChildOf(Bike.frame.Transform));
        Assert.Empty(log.AtLeast(LogLevel.Warning));
    }
}

/// <summary>The launcher's full-suspension single-frame edition: the start bike put on that frame before the viewer takes it.</summary>
public sealed class FullSuspensionEditionTests
{
    [Fact]
    public void The_viewer_takes_the_bike_on_the_full_suspension_frame_and_swaps_its_sizes()
    {
        using var test = new TestWorld(RepoFolders.Resources(), frameTime: 1f / 64f, logLevel: LogLevel.Warning, settings: false);
        var host = test.Host;
        var log = test.Log;
        SingleFrameScene.Build(host.World, SingleFrameScene.FullSuspensionFrameId);
        Assert.True(host.RunUntil(() => SingleFrameScene.IsReady(host.World), 1200) >= 0, "the viewer never got its bike");
        var viewer = host.World.Singleton<SingleFrameAPI>()!;
        var bike = viewer.bike!;
        // The bike stores a position in the list of frames, not an id, so the id has to be looked
        // up before it is compared.
        Assert.Equal(SingleFrameScene.FullSuspensionFrameId, host.World.Singleton<ServerAPI>()!.allFrames[bike.frameIndex].id);
        Assert.NotNull(bike.frame!.GetComponent<RearSuspension>());
        Assert.NotNull(host.World.Find("Btn_Size_L"));

        // Going from 2 down to 0 passes the same shock through three swaps in a row, and each new
        // frame's linkage must hold it.
        for (int size = 2; size >= 0; size--)
        {
            viewer.ChangeSize(size);
            host.RunFrames(2);
            Assert.Same(bike.shock, bike.frame!.GetComponent<RearSuspension>()!.shock);
        }
        Assert.Empty(log.AtLeast(LogLevel.Warning));
    }
}
