using System.Collections;
using Microsoft.Extensions.Logging;
using Velostudio.Catalogue;
using Velostudio.Engine;
using static Velostudio.Builder.PartSwap.Step;

namespace Velostudio.Builder;

/// <summary>
/// The disc brake changes: the front and rear rotors, and the brake adaptor swaps that a rotor, fork or frame
/// change starts when its filter moved the adaptor. Front and rear rotors share one catalogue list, so an old
/// rotor template is released only when the other wheel does not use it.
/// </summary>
internal sealed class BrakeChanges : PartChanges
{
    private readonly ILogger log = EngineLog.For<BikeCreator2>();

    public BrakeChanges(BikeCreator2 creator) : base(creator) { }

    /// <summary>The front rotor on the front hub; an adaptor its filter moves is swapped first, and waited for.</summary>
    public IEnumerator FrontRotor(BikeComponents bike, int id)
    {
        int oldAdaptor = bike.frontBrakeAdaptorIndex;
        var adaptorBefore = bike.frontBrakeAdaptor;
        return Rotor(bike, id, front: true, () => { if (bike.frontBrakeAdaptor == adaptorBefore) bike.frontBrakeAdaptorIndex = oldAdaptor; }, () =>
        {
            Parts.FilterFrontRotorComponents(bike);
            return bike.frontBrakeAdaptorIndex != oldAdaptor ? AdaptorThenRotor(bike, oldAdaptor, id) : null;
        });
    }

    /// <summary>The front adaptor swap, then the rotor looked up again (it names the same catalogue index).</summary>
    private IEnumerator AdaptorThenRotor(BikeComponents bike, int oldAdaptor, int id)
    {
        yield return creator.ChangeFrontBrakeAdaptorCoroutine(bike, oldAdaptor);
        bike.frontRotorIndex = Server.GetRotorIndexById(id);
    }

    /// <summary>
    /// The rear rotor on the rear hub. An adaptor its filter moves is swapped beside it, in a run of its own that
    /// this change does not wait for: each swap lands at its own pace and stands on its own.
    /// </summary>
    public IEnumerator RearRotor(BikeComponents bike, int id)
    {
        int oldAdaptor = bike.rearBrakeAdaptorIndex;
        var adaptorBefore = bike.rearBrakeAdaptor;
        bool swapStarted = false;
        return Rotor(bike, id, front: false, () => { if (!swapStarted) bike.rearBrakeAdaptorIndex = oldAdaptor; }, () =>
        {
            Parts.FilterRearRotorComponents(bike);
            if (bike.rearBrakeAdaptorIndex != oldAdaptor)
            {
                swapStarted = true;
                creator.StartChange(creator.ChangeRearBrakeAdaptorCoroutine(bike, oldAdaptor), "rear brake adaptor",
                    () => { if (bike.rearBrakeAdaptor == adaptorBefore) bike.rearBrakeAdaptorIndex = oldAdaptor; });
            }
            return null;
        });
    }

    /// <summary>
    /// The rotor of that wheel hung where the old one hung; the bike is posed, the panel refreshed and the old
    /// template released unless the other wheel uses it.
    /// </summary>
    private IEnumerator Rotor(BikeComponents bike, int id, bool front, Action undo, Func<IEnumerator?> cascade) => Run(bike, () => new PartSwap
    {
        What = front ? "front rotor" : "rear rotor",
        Index = () => ref front ? ref bike.frontRotorIndex : ref bike.rearRotorIndex,
        New = Server.GetRotorIndexById(id),
        Undo = undo,
        Cascade = cascade,
        Slots = Loader.rotorsPrefabs,
        Load = Loader.LoadRotorIfNeed,
        Make = (fresh, template) =>
        {
            var oldRotor = Present(front ? bike.frontRotor : bike.rearRotor, front ? "front rotor" : "rear rotor");
            var rotor = HungInPlace(fresh.Make<BikePart>(template, colliders: true), oldRotor, front);
            return Replacing(oldRotor, () => (front ? ref bike.frontRotor : ref bike.rearRotor) = rotor);
        },
        Colour = () => (front ? ref bike.frontRotorColorIndex : ref bike.rearRotorColorIndex) = 0,
        Panel = front ? ChangedPart.FrontRotor : ChangedPart.RearRotor,
        Unload = Loader.UnloadRotor,
        AlsoUsing = () => front ? bike.rearRotorIndex : bike.frontRotorIndex,
        End = [Colour, Replace, StandCurrentBike, Balloons, Panel, ReleaseOld],
    });

    /// <summary>
    /// A new front adaptor at the record's index on the fork's brake mounts, with the front caliper moved onto
    /// it when the bike has one; the template of <paramref name="oldIndex"/> is released.
    /// </summary>
    public IEnumerator FrontAdaptor(BikeComponents bike, int oldIndex) => Adaptor(bike, oldIndex, front: true);

    /// <summary>
    /// A new rear adaptor at the record's index on the frame's brake mounts, with the rear caliper moved onto it;
    /// the template of <paramref name="oldIndex"/> is released.
    /// </summary>
    public IEnumerator RearAdaptor(BikeComponents bike, int oldIndex) => Adaptor(bike, oldIndex, front: false);

    /// <summary>The adaptor swap that a filter called for: the record already names the new adaptor.</summary>
    private IEnumerator Adaptor(BikeComponents bike, int oldIndex, bool front) => Run(bike, () =>
    {
        if (!front) log.LogDebug("ChangeRearBrakeAdaptorCoroutine");
        // The record already names the new adaptor; the change keeps its index here and writes none.
        int[] index = [front ? bike.frontBrakeAdaptorIndex : bike.rearBrakeAdaptorIndex];
        return new PartSwap
        {
            What = front ? "front brake adaptor" : "rear brake adaptor",
            Index = () => ref index[0],
            Old = oldIndex,
            New = index[0],
            Slots = Loader.brakeAdaptorsPrefabs,
            Load = Loader.LoadBrakeAdaptor,
            Make = (fresh, template) =>
            {
                var adaptor = fresh.Make<BrakeAdaptor>(template, colliders: false);
                if (front)
                {
                    adaptor.Align(null, Present(bike.fork, "fork"));
                    if (bike.frontBrakeCaliper.Exists()) bike.frontBrakeCaliper.Align(adaptor);
                }
                else
                {
                    var caliper = Present(bike.rearBrakeCaliper, "rear caliper");
                    adaptor.Align(Present(bike.frame, "frame"), null);
                    caliper.Align(adaptor);
                }
                return Replacing(front ? bike.frontBrakeAdaptor : bike.rearBrakeAdaptor, () => (front ? ref bike.frontBrakeAdaptor : ref bike.rearBrakeAdaptor) = adaptor);
            },
            Unload = Loader.UnloadBrakeAdaptor,
            End = [Replace, ReleaseOld],
        };
    });
}
