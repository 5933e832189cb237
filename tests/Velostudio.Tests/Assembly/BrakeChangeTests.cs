/*
 * Changes one brake rotor on a built bike and checks what the change drags along: the adaptor, the
 * caliper and the old rotor's template. Each row of Rotors picks the wheel and the rear rotor the
 * bike starts with, then the coroutine is run to its end and a few frames follow. The checks
 * follow the chain of mounting, from hub to rotor and from fork or frame through adaptor to
 * caliper.
 */
using Velostudio.Tests.Catalogue;
using Xunit;
using T = Velostudio.Catalogue.MountPointsType;

namespace Velostudio.Tests.Assembly;

public sealed class BrakeChangeTests : IDisposable
{
    private readonly TestScene scene = new();
    private readonly FrontEndKit kit;

    public BrakeChangeTests() => kit = new FrontEndKit(scene);

    public void Dispose() => scene.Dispose();

    /// <summary>front or rear, the rear rotor index the bike starts with, the new rotor id; then the adaptor index and whether the old rotor template goes.</summary>
    public static TheoryData<bool, int, int, int, bool> Rotors() => new()
    {
        { true, 0, 2011, 3, true },
        { true, 1, 2011, 3, false },
        { false, 0, 2010, 4, true },
    };

    [Theory]
    [MemberData(nameof(Rotors))]
    public void A_rotor_lands_on_its_hub_with_the_adaptor_its_filter_chooses(bool front, int rearRotor, int id, int adaptor, bool released)
    {
        var bike = kit.Build(b => b.rearRotorIndex = rearRotor);
        // Read before the change, which overwrites the index; it is needed afterwards to look up
        // the old template's slot.
        int old = front ? bike.frontRotorIndex : bike.rearRotorIndex;
        var change = front ? scene.Creator.ChangeFrontRotorCoroutine(bike, id) : scene.Creator.ChangeRearRotorCoroutine(bike, id);
        kit.Run(change, "rotor");
        scene.Frames(5);

        var (hub, rotor, newAdaptor, caliper) = front
            ? (bike.frontHub, bike.frontRotor, bike.frontBrakeAdaptor, bike.frontBrakeCaliper)
            : (bike.rearHub, bike.rearRotor, bike.rearBrakeAdaptor, bike.rearBrakeCaliper);
        Assert.Equal(adaptor, front ? bike.frontBrakeAdaptorIndex : bike.rearBrakeAdaptorIndex);
        FrontEndKit.Same(FrontEndKit.At(hub, T.ROTOR_POINT), rotor!.Transform.Position, "rotor");
        FrontEndKit.Same(FrontEndKit.At(front ? bike.fork : bike.frame, front ? T.FRONT_BRAKE_POINT1 : T.REAR_BRAKE_POINT1), newAdaptor!.Transform.Position, "adaptor");
        FrontEndKit.Same(FrontEndKit.At(newAdaptor, T.BRAKE_CALIPER_POINT1), caliper!.Transform.Position, "caliper");
        // The first two rows differ only in the rear rotor index, yet with index 1 the old
        // template must stay loaded, while in the other rows its slot must be empty.
        Assert.Equal(released, scene.Loader.rotorsPrefabs[old] == null);
        // Two wheels with one adaptor and one rotor each make four; a higher count would mean that
        // a replaced part was left behind.
        Assert.Equal(4, kit.Count("adaptor") + kit.Count("rotor"));
        Assert.Equal(0, front ? bike.frontRotorColorIndex : bike.rearRotorColorIndex);
    }
}
