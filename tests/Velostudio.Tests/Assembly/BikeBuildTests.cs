/*
 * Checks the bike builder from request to finished bike, using the small catalogue and coded
 * templates of BikeKit. Request installs that catalogue and makes a description record, and Build
 * hands the record to the creator and steps frames until it reports itself idle. The tests then
 * look at the load order, the parts of the finished bike, the scene's live objects and the logged
 * messages. Removed objects are looked for after a further frame, because the removal need not
 * show at once. Other tests cover failed, refused, interrupted and repeated builds, where no
 * half-built bike may stay behind.
 */
using System.Numerics;
using Microsoft.Extensions.Logging;
using Velostudio.Builder;
using Velostudio.Catalogue;
using Velostudio.Dimensions;
using Velostudio.Engine;
using Velostudio.Tests.Catalogue;
using Velostudio.Ui.Stage;
using Xunit;

namespace Velostudio.Tests.Assembly;

public sealed class BikeBuildTests : IDisposable
{
    /// <summary>
    /// Each test gets its own scene, since xUnit makes a new instance of the class for each case,
    /// so catalogue changes and logged messages do not carry over.
    /// </summary>
    private readonly TestScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Filled by the kit's template factories as they run, so it is empty after Request and holds
    /// the load order after Build.
    /// </summary>
    private List<string> loads = new();

    /// <summary>
    /// The edit is applied to the record after the kit's defaults, so a test names just the indices
    /// that differ. Paths in leaveOut get a catalogue entry but no template.
    /// </summary>
    private BikeComponents Request(Action<BikeComponents>? edit = null, params string[] leaveOut)
    {
        loads = BikeKit.Install(scene, leaveOut);
        scene.Frames(1);
        var bike = BikeKit.Record(scene);
        edit?.Invoke(bike);
        return bike;
    }

    /// <summary>Asks for the bike and runs frames until the builder is idle again; gives the frames it took.</summary>
    private int Build(BikeComponents request)
    {
        // A request made while the creator is busy is ignored, so Build then simply waits for the
        // bike already under way.
        scene.Creator.CreateNewBike(request);
        int frames = 0;
        while (!scene.Creator.creationComplete)
        {
            // Up to 200 frames may run; the next check fails the test, so a stuck build cannot
            // hang the run.
            Assert.True(frames++ < 200, "the build did not end");
            scene.Frames(1);
        }
        return frames;
    }

    /// <summary>
    /// Throws when there is no bike, so tests that expect none read scene.Creator.curBike directly.
    /// </summary>
    private BikeComponents Built => scene.Creator.curBike ?? throw new InvalidOperationException("no bike on screen");

    /// <summary>
    /// Inactive objects are included, so a hidden leftover root is counted too.
    /// </summary>
    private GameObject[] Roots => scene.World.AllObjects(includeInactive: true).Where(g => g.Name == "_BikeParent").ToArray();

    private static readonly Action<BikeComponents> FullSuspension = b => b.frameIndex = 1;

    /// <summary>Hardtail, fork without a disc mount, front hub without a disc, single-speed rear hub.</summary>
    private static readonly Action<BikeComponents> Minimal = b =>
    {
        // The indices point into BikeKit's catalogue. Front and rear hubs share one list there,
        // which is why the front hub can be 3 and the rear hub 2.
        b.forkIndex = 1;
        b.frontBrakeAdaptorIndex = -1;
        b.frontHubIndex = 3;
        b.rearHubIndex = 2;
    };

    /// <summary>
    /// Each path is listed once although tyres, rims, spokes and brake parts are used at both
    /// wheels: the second use must not load the template again. In the minimal case the front needs
    /// no rotor, adaptor or caliper, so those paths first appear later, when the rear brake asks
    /// for them.
    /// </summary>
    public static TheoryData<string, string[]> LoadOrders() => new()
    {
        {
            "full", [
                "Prefabs/Tyres/p27", "Prefabs/Rims/p19", "Prefabs/Forks/disc", "Prefabs/Frames/full", "Prefabs/Stems/p25",
                "Prefabs/Hubs/front", "Prefabs/Rotors/p20", "Prefabs/Spocks/p24", "Prefabs/Hubs/cassette", "Prefabs/brakes_adaptor/p5",
                "Prefabs/brake_calipers/p3", "Prefabs/Shocks/p23", "Prefabs/Handlebars/p16", "Prefabs/Grips/p15", "Prefabs/brake_levers/p4",
                "Prefabs/Triggers/p26", "Prefabs/Derailleurs/p12", "Prefabs/Seatposts/p22", "Prefabs/Saddles/p21",
                "Prefabs/Bottom_brackets/p2", "Prefabs/Cranks/p11", "Prefabs/Pedals/p18", "Prefabs/bash_guards/p1", "Prefabs/Chainsets/p8",
                "Prefabs/Chain_guides/p9", "Prefabs/Cassettes/p6", "Prefabs/Chains/p7",
            ]
        },
        {
            "minimal", [
                "Prefabs/Tyres/p27", "Prefabs/Rims/p19", "Prefabs/Forks/rim_brake", "Prefabs/Frames/hardtail", "Prefabs/Stems/p25",
                "Prefabs/Hubs/front", "Prefabs/Spocks/p24", "Prefabs/Hubs/single", "Prefabs/Handlebars/p16", "Prefabs/Grips/p15",
                "Prefabs/brake_levers/p4", "Prefabs/brakes_adaptor/p5", "Prefabs/brake_calipers/p3", "Prefabs/Seatposts/p22", "Prefabs/Saddles/p21",
                "Prefabs/Clamps/p10", "Prefabs/Bottom_brackets/p2", "Prefabs/Cranks/p11", "Prefabs/Pedals/p18", "Prefabs/Chainsets/p8",
                "Prefabs/Rotors/p20", "Prefabs/Chains/p7",
            ]
        },
    };

    [Theory]
    [MemberData(nameof(LoadOrders))]
    public void Templates_are_loaded_one_part_at_a_time_from_the_front_tyre_to_the_chain(string kind, string[] expected)
    {
        var request = Request(kind == "full" ? FullSuspension : Minimal);
        int frames = Build(request);
        Assert.Equal(expected, loads);
        // At least one frame per load shows that the work is spread out rather than done in a
        // single frame.
        Assert.True(frames >= expected.Length, $"{frames} frames for {expected.Length} loads");
        Assert.DoesNotContain(scene.Messages, e => e.Level >= LogLevel.Warning && e.Category == typeof(BikeCreator2).FullName);
    }

    [Fact]
    public void A_full_bike_has_every_part_and_the_record_takes_the_indices()
    {
        var request = Request(FullSuspension);
        // The colour index has no part of its own to check, so it is followed into the finished
        // bike's record below.
        request.stemColorIndex = 5;
        Build(request);
        var b = Built;
        Assert.Equal("_BikeParent", b.Name);
        Assert.All(new EngineObject?[]
        {
            b.frame, b.fork, b.headset, b.frontTyre, b.rearTyre, b.frontRim, b.rearRim, b.frontHub, b.rearHub, b.frontSpockes, b.rearSpockes,
            b.frontRotor, b.rearRotor, b.frontBrakeAdaptor, b.frontBrakeCaliper, b.rearBrakeAdaptor, b.rearBrakeCaliper, b.shock, b.stem,
            b.handlebar, b.leftGrip, b.rightGrip, b.frontBrakeLever, b.rearBrakeLever, b.trigger, b.derailleur, b.frontBrakeHydroline,
            b.rearBrakeHydroline, b.derHydroline, b.seatpost, b.saddle, b.bottomBracket, b.leftCrank, b.rightCrank, b.leftPedal, b.rightPedal,
            b.bashGuard, b.chainset, b.chainGuide, b.cassette, b.chain, b.arrows,
        }, p => Assert.True(p != null));
        // Frame 1 is listed with a clamp of its own, so no separate one is added.
        Assert.Null(b.clamp);
        Assert.True(b.hasFrontBrake && b.hasDerailleur && b.hasChainguide);
        Assert.Equal((1, 5, 1), (b.frameIndex, b.stemColorIndex, b.rearHubIndex));
        // The suspension needs the way back to the bike it belongs to, and the build has to set
        // it.
        Assert.Same(b, b.frame!.GetComponent<RearSuspension>()!.bike);
        // The chain hangs under the chainset's _ChainPoint, which is found by name, so renaming
        // that child in a template breaks the link.
        Assert.Same(b.chainset!.Transform.Find("_ChainPoint"), b.chain!.Transform.Parent);
        Assert.False(b.arrows!.ActiveSelf);
        Assert.False(b.GetComponent<GuidesManager>()!.gParent!.GameObject.ActiveSelf);
        Assert.Same(b, scene.Gui.curBike);
        // The arrows are inactive at this point, so the search has to include inactive children to
        // find the rear one.
        Assert.Same(b.arrows.GetComponentInChildren<PushBackArrow>(true)!.control, b.GetComponent<BikeControl>());
        // The kit's tyre template has a mesh filter and a renderer but no collider, so the
        // colliders found here were added by the build.
        Assert.NotEmpty(b.frontTyre!.GetComponentsInChildren<MeshCollider>());
    }

    [Fact]
    public void A_minimal_bike_skips_the_front_brake_the_drivetrain_parts_and_gets_a_clamp_on_a_frame_without_one()
    {
        Build(Request(Minimal));
        var b = Built;
        Assert.False(b.hasFrontBrake);
        // The front brake parts go because the fork has no disc mount, the hub takes no rotor and
        // the adaptor index is -1. The single-speed hub needs no shifting parts, and the hardtail
        // has no shock.
        Assert.All(new EngineObject?[] { b.frontRotor, b.frontBrakeAdaptor, b.frontBrakeCaliper, b.frontBrakeLever, b.frontBrakeHydroline,
            b.trigger, b.derailleur, b.derHydroline, b.bashGuard, b.chainGuide, b.cassette, b.shock }, p => Assert.True(p == null));
        Assert.True(b.clamp != null && b.rearRotor != null && b.rearBrakeHydroline != null && b.chain != null);
        Assert.Equal(new Vector3(0, 0.143f, 0), b.clamp!.Transform.LocalPosition);
        // The -1 must survive the build as the mark for no adaptor, not be turned into index 0.
        Assert.Equal(-1, b.frontBrakeAdaptorIndex);
    }

    [Fact]
    public void The_builder_is_busy_from_the_request_until_the_hand_over_and_ignores_requests_meanwhile()
    {
        var request = Request();
        scene.Frames(1);
        Assert.True(scene.Creator.creationComplete);
        scene.Creator.CreateNewBike(request);
        Assert.False(scene.Creator.creationComplete);
        // The growing bike is already curBike right after the request, long before the build has
        // ended.
        var growing = Built;
        scene.Frames(3);
        // This second request comes in the middle of the build and must not start another root.
        // The Build call below makes a third, which is ignored as well, so the bike that comes out
        // is still the first one.
        scene.Creator.CreateNewBike(request);
        Assert.Single(Roots, r => r.IsAlive);
        Build(request);
        Assert.Same(growing, Built);
        Assert.Same(Built, scene.Gui.curBike);
    }

    /// <summary>
    /// Each row holds a label, an edit to the record, a template path to leave out and the logged
    /// reason after its fixed beginning. The kit has one pedal entry, so index 4 is outside a list
    /// of 1, and its tyre has one size, so size index 2 does not exist.
    /// </summary>
    public static TheoryData<string, Action<BikeComponents>, string, string> Failures() => new()
    {
        { "a missing template", _ => { }, "Prefabs/Saddles/p21", "saddle template at index 0 is missing" },
        { "an index outside its list", b => b.pedalsIndex = 4, "", "pedals index 4 is outside its list of 1" },
        { "a tyre size the tyre lacks", b => b.rearTyreSizeIndex = 2, "", "rear tyre has no size 2" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_build_that_fails_part_way_logs_why_removes_the_half_built_bike_and_goes_idle(string what, Action<BikeComponents> edit, string leaveOut, string reason)
    {
        var request = Request(edit, leaveOut);
        Build(request);
        Assert.True(scene.Creator.creationComplete, what);
        Assert.Null(scene.Creator.curBike);
        // One more frame lets the removal of the half-built root take effect before the roots are
        // counted.
        scene.Frames(1);
        Assert.Empty(Roots);
        Assert.Contains(scene.Messages, e => e.Level == LogLevel.Error && e.Message == "The bike was not built: the " + reason);
    }

    [Theory]
    [InlineData("null", typeof(NullReferenceException), "the saddle has no rails")]
    [InlineData("argument", typeof(ArgumentOutOfRangeException), "the seat rail is outside the clamp")]
    public void A_build_that_meets_a_broken_part_logs_an_error_with_the_exception_once_and_goes_idle(string broken, Type exception, string reason)
    {
        var request = Request();
        // This must come after Request, which registers the kit's sound saddle under the same
        // path; the later registration replaces it.
        scene.Template("Prefabs/Saddles/p21", () => BrokenSaddle.Template(broken));
        Build(request);
        scene.Frames(1);
        Assert.True(scene.Creator.creationComplete);
        Assert.Empty(Roots);
        // Single proves that the failure is logged once, not again by each layer it passes
        // through.
        var entry = Assert.Single(scene.Messages, e => e.Level == LogLevel.Error);
        Assert.StartsWith("The bike was not built: " + reason, entry.Message, StringComparison.Ordinal);
        // IsType wants the exact exception type, so the original exception has to reach the log
        // without being wrapped in another.
        Assert.IsType(exception, entry.Exception);
    }

    /// <summary>
    /// Sorting makes two snapshots comparable whatever the order of the roots, and repeated names
    /// are kept, so a second object with a known name still shows as a difference.
    /// </summary>
    private string[] LiveRootNames => scene.World.Roots.Where(r => r.GameObject.IsAlive).Select(r => r.GameObject.Name).Order(StringComparer.Ordinal).ToArray();

    [Fact]
    public void A_build_that_fails_on_a_part_still_at_the_scene_root_takes_that_part_back_too()
    {
        var request = Request();
        scene.Template("Prefabs/Hubs/front", () =>
        {
            var hub = BikeKit.HubTemplate();
            var part = hub.GetComponent<BikePart>()!;
            // Without a rotor point the front hub cannot take its rotor, so the build breaks while
            // the wheel is being assembled and its parts are not yet under the bike.
            part.mountPoints = part.mountPoints.Where(m => m.pointType != MountPointsType.ROTOR_POINT).ToArray();
            return hub;
        });
        // Taken after Request, so the request record is in both snapshots and any extra name
        // afterwards is a part left behind.
        var before = LiveRootNames;
        Build(request);
        scene.Frames(1);
        Assert.True(scene.Creator.creationComplete);
        Assert.Equal(before, LiveRootNames);
    }

    [Fact]
    public void A_build_stopped_from_outside_goes_idle_and_leaves_no_half_bike()
    {
        var request = Request();
        var before = LiveRootNames;
        scene.Creator.CreateNewBike(request);
        scene.Frames(3);
        Assert.False(scene.Creator.creationComplete);
        // Stopping the routine from outside also skips whatever it would have done at its end, so
        // the creator has to notice on a later frame and clean up there.
        scene.Creator.StopAllRoutines();
        scene.Frames(1);
        Assert.True(scene.Creator.creationComplete);
        Assert.Equal(before, LiveRootNames);
        // An outside stop is logged as a warning, unlike a failed build, which is an error.
        Assert.Contains(scene.Messages, e => e.Level == LogLevel.Warning && e.Message == "The bike build was stopped before it ended; the half-built bike is removed");
    }

    [Fact]
    public void After_a_failed_build_the_next_request_builds_the_bike()
    {
        var request = Request(b => b.pedalsIndex = 4);
        Build(request);
        // The same record is used again, so a failed build must leave the request object itself
        // alive.
        request.pedalsIndex = 0;
        Build(request);
        Assert.True(Built.rightPedal != null);
    }

    [Fact]
    public void A_request_the_filter_refuses_leaves_the_bike_on_screen_whole()
    {
        var request = Request();
        Build(request);
        var before = Built;
        // The kit has one stem, so the filter refuses index 9 before the old bike is touched.
        // Pedals index 4, by contrast, fails part way through a build and leaves no bike.
        request.stemIndex = 9;
        Build(request);
        Assert.Same(before, scene.Creator.curBike);
        Assert.True(before.IsAlive && before.chain != null);
        Assert.Contains(scene.Messages, e => e.Level == LogLevel.Error && e.Message.StartsWith("The bike was not built", StringComparison.Ordinal));
    }

    [Fact]
    public void A_rebuild_replaces_the_bike_with_its_guides_and_shadows_at_the_pose_of_the_old_root()
    {
        var request = Request();
        Build(request);
        var old = Built;
        old.Transform.Position = new Vector3(1, 0, 2);
        old.Transform.EulerAngles = new Vector3(0, 90, 0);
        // Copied to an array because the rebuild puts new shadows into the list, and the old ones
        // must still be reachable for the check.
        var oldShadows = scene.Gui.shadows.ToArray();
        var oldGuides = scene.Gui.curDimensions;

        Build(request);
        scene.Frames(1);
        Assert.False(old.IsAlive);
        Assert.All(oldShadows, s => Assert.False(s!.IsAlive));
        Assert.False(oldGuides!.IsAlive);
        var root = Assert.Single(Roots);
        Assert.Same(Built.GameObject, root);
        Assert.True(VMath.Approximately(new Vector3(1, 0, 2), root.Transform.Position));
        Assert.True(VMath.Approximately(new Vector3(0, 90, 0), root.Transform.EulerAngles));
        // Exactly two shadows may hang under the new root, one per wheel; more would mean that old
        // ones were carried over.
        Assert.Equal(2, scene.Gui.shadows.Count(s => s != null && s.Transform.Parent == root.Transform));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    public void The_built_bike_stands_on_both_tyres_with_a_shadow_under_each(float yaw)
    {
        var request = Request(FullSuspension);
        Build(request);
        Built.Transform.EulerAngles = new Vector3(0, yaw, 0);
        // The second build takes over the turned pose of the first, so the wheels and shadows are
        // set up on a bike that already faces that way.
        Build(request);
        scene.Frames(2);
        var control = Built.GetComponent<BikeControl>()!;
        Assert.Equal(BikeKit.TyreRadius, control.forwWheelRadius, 4);
        Assert.Equal(BikeKit.TyreRadius, control.backWheelRadius, 4);
        // With a radius of 0.37 the axle must be 0.37 above the floor for the tyre to touch it at
        // height 0. The rear wheel hangs on the suspension linkage and is compared to one decimal
        // place fewer.
        Assert.Equal(BikeKit.TyreRadius, control.forwWheel!.Position.Y, 4);
        Assert.Equal(BikeKit.TyreRadius, control.backWheel!.Position.Y, 3);
        var front = scene.Gui.shadows[0]!.Transform;
        var rear = scene.Gui.shadows[1]!.Transform;
        // The shadow belongs at the contact point, straight below the axle by one radius.
        Assert.True(Vector3.Distance(control.forwWheel.Position - new Vector3(0, BikeKit.TyreRadius, 0), front.Position) < 1e-4f);
        Assert.True(Vector3.Distance(control.backWheel.Position - new Vector3(0, BikeKit.TyreRadius, 0), rear.Position) < 1e-4f);
        Assert.Equal(control.backWheel.EulerAngles.Y, rear.EulerAngles.Y, 2);
        Assert.Equal(0.002f, front.GetComponent<WheelShadow>()!.zero);
    }
}
