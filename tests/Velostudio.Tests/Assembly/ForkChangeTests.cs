/*
 * Replaces the fork of a finished bike and checks what follows from it: the hub, stem, rotor and
 * adaptor chosen by the filters, the seats of the parts, the released templates and the front
 * brake. Each test builds a bike through the lazily made kit, runs the fork coroutine to its end
 * with Fork, and then reads the record and the scene. The record keeps the wish for a front brake
 * apart from the brake parts themselves, and several tests depend on that difference. A test that
 * needs a missing template must assign its own kit before first touching the property.
 */
using Velostudio.Builder;
using Velostudio.Catalogue;
using Velostudio.Dimensions;
using Velostudio.Engine;
using Velostudio.Geometry;
using Velostudio.Tests.Catalogue;
using Xunit;
using T = Velostudio.Catalogue.MountPointsType;

namespace Velostudio.Tests.Assembly;

public sealed class ForkChangeTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance of the class for each test, so catalogue, loader and
    /// bike start afresh each time.
    /// </summary>
    private readonly TestScene scene = new();
    /// <summary>
    /// Stays null until a test assigns a kit or first reads the property below.
    /// </summary>
    private FrontEndKit? made;

    /// <summary>
    /// Installs the full kit on first use. An assignment to made beforehand wins, which is how a
    /// test leaves a template out; assigning after the first read would install a second kit into
    /// the same scene.
    /// </summary>
    private FrontEndKit kit => made ??= new FrontEndKit(scene);

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Drives the coroutine under the change guard until its routine is done and returns the number
    /// of frames. A change that has not ended after 300 frames fails here instead of hanging the
    /// test.
    /// </summary>
    private int Fork(BikeComponents bike, int id) => kit.Run(scene.Creator.ChangeForkCoroutine(bike, id), "fork");

    /// <summary>new fork id, then the hub, stem, rotor and adaptor indices the filters choose.</summary>
    public static TheoryData<string, int, int, int, int, int> Cascades() => new()
    {
        { "same fork again", 1310, 5, 0, 1, 1 },
        { "direct-mount fork for 200 rotors", 1311, 5, 1, 2, 2 },
    };

    /// <summary>
    /// The built bike has fork 2, hub 4, rotor 1 and adaptor 1. Fork 1310 is that same fork, yet
    /// hub 5 is expected: hubs 4 and 5 have equal records, and the filter settles on the later one.
    /// Fork 1311 asks for at least a 200 rotor and a direct-mount stem, which gives stem 1, rotor 2
    /// and adaptor 2, the front adaptor from 200 to 200.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cascades))]
    public void A_fork_lands_on_the_front_wheel_and_carries_the_parts_its_filters_choose(string name, int forkId, int hub, int stem, int rotor, int adaptor)
    {
        var bike = kit.Build();
        var oldFork = bike.fork;
        Fork(bike, forkId);

        Assert.True(bike.fork.Exists() && bike.fork != oldFork, name);
        Assert.False(oldFork.Exists());
        Assert.Equal((hub, stem, rotor, adaptor), (bike.frontHubIndex, bike.stemIndex, bike.frontRotorIndex, bike.frontBrakeAdaptorIndex));
        var fork = bike.fork!;
        // The fork is placed by its axle on the wheel pivot, and the headset and stem are then
        // checked upwards from it, so an error here would also shift their expected places.
        FrontEndKit.Same(scene.Creator.frontWheelBP!.Transform.Position, FrontEndKit.At(fork, T.FRONT_WHEEL_POINT), "fork axle");
        FrontEndKit.Same(FrontEndKit.At(fork, T.FORK_UP), bike.headset!.Transform.Position, "headset");
        // A direct-mount stem bolts to the fork's own point; other stems take theirs from the
        // headset. The second row covers the first branch.
        var stemAt = fork.stemFitting == Velostudio.Catalogue.Fork.StemFitting.DirectMount ? FrontEndKit.At(fork, T.FORK_STEM_POINT) : FrontEndKit.At(bike.headset, T.STEM_POINT);
        FrontEndKit.Same(stemAt, bike.stem!.Transform.Position, "stem");
        FrontEndKit.Same(FrontEndKit.At(bike.frontHub, T.ROTOR_POINT), bike.frontRotor!.Transform.Position, "rotor");
        // The brake is a chain of seats: fork to adaptor, adaptor to caliper, caliper to hose.
        // Each expected position is read from the part before it.
        FrontEndKit.Same(FrontEndKit.At(fork, T.FRONT_BRAKE_POINT1), bike.frontBrakeAdaptor!.Transform.Position, "adaptor");
        FrontEndKit.Same(FrontEndKit.At(bike.frontBrakeAdaptor, T.BRAKE_CALIPER_POINT1), bike.frontBrakeCaliper!.Transform.Position, "caliper");
        // The point order carries meaning: the first one belongs to the caliper and the last one
        // to the lever.
        var hose = bike.frontBrakeHydroline!.GetComponent<BezierCurveManager>()!.points;
        FrontEndKit.Same(FrontEndKit.At(bike.frontBrakeCaliper, T.HYDRO_POINT), hose[0].Transform.Position, "hose at the caliper");
        FrontEndKit.Same(FrontEndKit.At(bike.frontBrakeLever, T.HYDRO_POINT), hose[^1].Transform.Position, "hose at the lever");
        // The hose has to be moved or replaced, not added; a leftover would make this 2.
        Assert.Equal(1, kit.Count("front hose"));
        Assert.Equal(fork.Transform, scene.Creator.curBike!.GetComponent<BikeControl>()!.fork);
        // Helpers on the bike keep direct references into the fork, which would point at a
        // destroyed object if the change did not renew them.
        Assert.Same(fork.upFork, bike.GetComponent<GuidesManager>()!.forkLenght!.point2);
        Assert.Contains("UpdateForkPanel", scene.RefreshedPanels);
    }

    /// <summary>
    /// Going from fork 1310 to 1311 must empty the slots of fork 2 and adaptor 1, while hub 4 and
    /// rotor 1 keep theirs although the bike no longer uses them.
    /// </summary>
    [Fact]
    public void Only_the_replaced_fork_and_adaptor_templates_are_released()
    {
        var bike = kit.Build();
        Fork(bike, 1311);
        var slots = scene.Loader;
        Assert.Null(slots.forksPrefabs[2]);
        Assert.Null(slots.brakeAdaptorsPrefabs[1]);
        // The nested hub and rotor changes start from the index the fork's filter already wrote.
        Assert.NotNull(slots.hubsPrefabs[4]);
        Assert.NotNull(slots.rotorsPrefabs[1]);
        Assert.Equal((0, 0, 0), (bike.forkColorIndex, bike.frontHubColorIndex, bike.stemColorIndex));
    }

    [Fact]
    public void A_fork_without_disc_removes_the_front_brake_and_a_disc_fork_builds_it_again()
    {
        var bike = kit.Build();
        Fork(bike, 1313);
        Assert.False(bike.frontBrakeLever.Exists() || bike.frontBrakeHydroline.Exists() || bike.frontBrakeCaliper.Exists()
            || bike.frontBrakeAdaptor.Exists() || bike.frontRotor.Exists());
        // The wish outlives the parts, and it is what lets the next disc fork bring the brake
        // back.
        Assert.True(bike.hasFrontBrake);

        Fork(bike, 1310);
        Assert.Equal(2, bike.forkIndex);
        Assert.True(bike.frontRotor.Exists() && bike.frontBrakeAdaptor.Exists() && bike.frontBrakeCaliper.Exists() && bike.frontBrakeHydroline.Exists());
        FrontEndKit.Same(FrontEndKit.At(bike.fork, T.FRONT_BRAKE_POINT1), bike.frontBrakeAdaptor!.Transform.Position, "adaptor");
        FrontEndKit.Same(FrontEndKit.At(bike.frontHub, T.ROTOR_POINT), bike.frontRotor!.Transform.Position, "rotor");
        Assert.Equal(1, kit.Count("front lever"));
    }

    [Fact]
    public void Without_the_wish_for_a_front_brake_no_brake_part_is_made_or_changed()
    {
        // A hub without a rotor mount builds the bike without the wish for a front brake.
        var bike = kit.Build(b => (b.forkIndex, b.frontHubIndex) = (4, 6));
        Assert.False(bike.hasFrontBrake);
        // Drops the panels refreshed during the build, so the last check sees those of the fork
        // change alone.
        scene.ClearRefreshedPanels();
        Fork(bike, 1311);
        Assert.Equal((3, 5), (bike.forkIndex, bike.frontHubIndex));
        Assert.False(bike.frontRotor.Exists() || bike.frontBrakeCaliper.Exists() || bike.frontBrakeLever.Exists());
        // The two counts must add up to one: no front lever and a single rotor give 0 + 1 - 1 = 0,
        // while one more rotor would give 1.
        Assert.Equal(0, kit.Count("front lever") + kit.Count("rotor") - 1);
        Assert.DoesNotContain("UpdateFrontRotorPanel", scene.RefreshedPanels);
    }

    [Fact]
    public void A_fork_whose_hub_takes_no_rotor_lands_without_brake_parts()
    {
        // The boost15 fork takes only a hub without a rotor mount: its hub change removes the front brake, and
        // the fork must then neither move nor build the adaptor and caliper.
        var bike = kit.Build();
        Fork(bike, 1312);
        Assert.Equal(4, bike.forkIndex);
        Assert.True(bike.fork.Exists());
        Assert.Equal(6, bike.frontHubIndex);
        Assert.False(bike.frontRotor.Exists() || bike.frontBrakeAdaptor.Exists() || bike.frontBrakeCaliper.Exists());
        Assert.Equal(1, kit.Count("fork"));
        // Tells a fork that landed without a brake from a change that stopped halfway, which logs
        // this warning.
        Assert.DoesNotContain(scene.Warnings, m => m.Message.Contains("change was not made"));
    }

    [Fact]
    public void A_fork_whose_template_is_missing_leaves_the_old_fork_and_the_record_as_they_were()
    {
        // The catalogue still lists fork 1311, so the filters accept it and the nested changes
        // run; only loading its template fails.
        made = new FrontEndKit(scene, BikeKit.TemplatePath(13, "direct"));
        var bike = kit.Build();
        var fork = bike.fork;
        var headset = bike.headset;
        Fork(bike, 1311);
        Assert.Same(fork, bike.fork);
        Assert.True(fork.Exists() && headset.Exists() && bike.stem.Exists());
        // The hub and stem changes that did finish stand, and the record names them.
        Assert.Equal((2, 5, 1), (bike.forkIndex, bike.frontHubIndex, bike.stemIndex));
        Assert.Contains(scene.Warnings, m => m.Message.Contains("The fork change was not made"));
        // The callback that Run hands to StartChange raises this flag; left low, it would make
        // every later wait for an idle builder time out.
        Assert.True(scene.Creator.creationComplete);
    }
}
