using System.Collections;
using Microsoft.Extensions.Logging;
using Velostudio.Engine;

namespace Velostudio;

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
        int old = bike.frontRotorIndex;
        bike.frontRotorIndex = Server.GetRotorIndexById(id);
        int oldAdaptor = bike.frontBrakeAdaptorIndex;
        var adaptorBefore = bike.frontBrakeAdaptor;
        using var fresh = Fresh(() =>
        {
            bike.frontRotorIndex = old;
            if (bike.frontBrakeAdaptor == adaptorBefore) bike.frontBrakeAdaptorIndex = oldAdaptor;
        });
        Parts.FilterFrontRotorComponents(bike);
        if (bike.frontBrakeAdaptorIndex != oldAdaptor) yield return creator.ChangeFrontBrakeAdaptorCoroutine(bike, oldAdaptor);
        bike.frontRotorIndex = Server.GetRotorIndexById(id);
        yield return Loader.LoadRotorIfNeed(Index(Loader.rotorsPrefabs, bike.frontRotorIndex, "front rotor"));
        Swap(bike, fresh, old, front: true);
    }

    /// <summary>
    /// The rear rotor on the rear hub. An adaptor its filter moves is swapped beside it, in a run of its own that
    /// this change does not wait for: each swap lands at its own pace and stands on its own.
    /// </summary>
    public IEnumerator RearRotor(BikeComponents bike, int id)
    {
        int old = bike.rearRotorIndex;
        bike.rearRotorIndex = Server.GetRotorIndexById(id);
        int oldAdaptor = bike.rearBrakeAdaptorIndex;
        var adaptorBefore = bike.rearBrakeAdaptor;
        bool swapStarted = false;
        using var fresh = Fresh(() =>
        {
            bike.rearRotorIndex = old;
            if (!swapStarted) bike.rearBrakeAdaptorIndex = oldAdaptor;
        });
        Parts.FilterRearRotorComponents(bike);
        if (bike.rearBrakeAdaptorIndex != oldAdaptor)
        {
            swapStarted = true;
            creator.StartChange(creator.ChangeRearBrakeAdaptorCoroutine(bike, oldAdaptor), "rear brake adaptor",
                () => { if (bike.rearBrakeAdaptor == adaptorBefore) bike.rearBrakeAdaptorIndex = oldAdaptor; });
        }
        yield return Loader.LoadRotorIfNeed(Index(Loader.rotorsPrefabs, bike.rearRotorIndex, "rear rotor"));
        Swap(bike, fresh, old, front: false);
    }

    /// <summary>
    /// The rotor of that wheel made from its loaded template and hung where the old one hung; the bike is posed,
    /// the panel refreshed and the old template released unless the other wheel uses it.
    /// </summary>
    private void Swap(BikeComponents bike, NewParts fresh, int old, bool front)
    {
        string what = front ? "front rotor" : "rear rotor";
        int now = front ? bike.frontRotorIndex : bike.rearRotorIndex;
        var loader = Loader;
        var oldRotor = Present(front ? bike.frontRotor : bike.rearRotor, what);
        var rotor = fresh.Make<BikePart>(Slot(loader.rotorsPrefabs, now, what), colliders: true);
        rotor.SetParentAndReset(oldRotor.Parent);
        if (old != now)
        {
            if (front) bike.frontRotorColorIndex = 0;
            else bike.rearRotorColorIndex = 0;
        }
        Remove(oldRotor);
        if (front) bike.frontRotor = rotor;
        else bike.rearRotor = rotor;
        fresh.Keep();
        PoseCurrent();
        Screen(bike, front ? g => g.UpdateFrontRotorPanel(false) : g => g.UpdateRearRotorPanel(false));
        Release(old, now, loader.UnloadRotor, front ? bike.rearRotorIndex : bike.frontRotorIndex);
    }

    /// <summary>
    /// A new front adaptor at the record's index on the fork's brake mounts, with the front caliper moved onto
    /// it when the bike has one; the template of <paramref name="oldIndex"/> is released.
    /// </summary>
    public IEnumerator FrontAdaptor(BikeComponents bike, int oldIndex)
    {
        int index = bike.frontBrakeAdaptorIndex;
        using var fresh = Fresh(null);
        var loader = Loader;
        yield return loader.LoadBrakeAdaptor(Index(loader.brakeAdaptorsPrefabs, index, "front brake adaptor"));
        var adaptor = fresh.Make<BrakeAdaptor>(Slot(loader.brakeAdaptorsPrefabs, index, "front brake adaptor"), colliders: false);
        adaptor.Align(null, Present(bike.fork, "fork"));
        if (bike.frontBrakeCaliper.Exists()) bike.frontBrakeCaliper.Align(adaptor);
        Remove(bike.frontBrakeAdaptor);
        bike.frontBrakeAdaptor = adaptor;
        fresh.Keep();
        Release(oldIndex, index, loader.UnloadBrakeAdaptor);
    }

    /// <summary>
    /// A new rear adaptor at the record's index on the frame's brake mounts, with the rear caliper moved onto it;
    /// the template of <paramref name="oldIndex"/> is released.
    /// </summary>
    public IEnumerator RearAdaptor(BikeComponents bike, int oldIndex)
    {
        log.LogDebug("ChangeRearBrakeAdaptorCoroutine");
        int index = bike.rearBrakeAdaptorIndex;
        using var fresh = Fresh(null);
        var loader = Loader;
        yield return loader.LoadBrakeAdaptor(Index(loader.brakeAdaptorsPrefabs, index, "rear brake adaptor"));
        var adaptor = fresh.Make<BrakeAdaptor>(Slot(loader.brakeAdaptorsPrefabs, index, "rear brake adaptor"), colliders: false);
        var caliper = Present(bike.rearBrakeCaliper, "rear caliper");
        adaptor.Align(Present(bike.frame, "frame"), null);
        caliper.Align(adaptor);
        Remove(bike.rearBrakeAdaptor);
        bike.rearBrakeAdaptor = adaptor;
        fresh.Keep();
        Release(oldIndex, index, loader.UnloadBrakeAdaptor);
    }
}
