using System.Collections;
using Velostudio.Catalogue;
using Velostudio.Dimensions;
using Velostudio.Engine;

namespace Velostudio.Builder;

/// <summary>
/// The fork change. The fork decides which front hubs, stems, rotors and adaptors fit and whether the bike can
/// carry a front disc brake, so those parts are changed first; then the new fork is seated on the front wheel
/// pivot with the headset, stem, front adaptor, caliper and front hose moved onto it. Everything that can fail
/// is checked before a part of the bike is moved, so a fault leaves the old fork with its parts in place.
/// </summary>
internal sealed class ForkChange : PartChanges
{
    // The run's record, the indices and parts it noted at its start, and how the new fork takes a front brake.
    private BikeComponents bike = null!;
    private int old, oldHub, oldRotor, oldStem, oldAdaptor;
    private (BikePart? Hub, Stem? Stem, BikePart? Rotor, BrakeAdaptor? Adaptor) before;
    private bool disc, brake, buildBrake;

    public ForkChange(BikeCreator2 creator) : base(creator) { }

    /// <summary>The fork change: the parts the fork decides first, then the new fork with the front end seated on it.</summary>
    public IEnumerator Change(BikeComponents bike, int forkId)
    {
        this.bike = bike;
        Note(forkId);
        using var fresh = Fresh(Undo);
        Parts.FilterForkComponents(bike);
        if (Refit() is { } refit) yield return refit;
        var loader = Loader;
        yield return loader.LoadForkIfNeed(Index(loader.forksPrefabs, bike.forkIndex, "fork"));
        var fork = Seat(fresh);
        if (buildBrake)
        {
            yield return creator.CreateFrontBrake(bike);
            Release(oldAdaptor, bike.frontBrakeAdaptorIndex, loader.UnloadBrakeAdaptor);
        }
        Finish(fork);
    }

    /// <summary>Notes the indices and parts the fork's filter may move, and sets the record to the new fork.</summary>
    private void Note(int forkId)
    {
        old = bike.forkIndex;
        bike.forkIndex = Server.GetForkIndexById(forkId);
        (oldHub, oldRotor, oldStem, oldAdaptor) = (bike.frontHubIndex, bike.frontRotorIndex, bike.stemIndex, bike.frontBrakeAdaptorIndex);
        before = (bike.frontHub, bike.stem, bike.frontRotor, bike.frontBrakeAdaptor);
    }

    /// <summary>Puts back the fork and every index whose part was not replaced since the start.</summary>
    private void Undo()
    {
        bike.forkIndex = old;
        if (bike.frontHub == before.Hub) bike.frontHubIndex = oldHub;
        if (bike.stem == before.Stem) bike.stemIndex = oldStem;
        if (bike.frontRotor == before.Rotor) bike.frontRotorIndex = oldRotor;
        if (bike.frontBrakeAdaptor == before.Adaptor) bike.frontBrakeAdaptorIndex = oldAdaptor;
    }

    /// <summary>The changes the filter called for (front hub, stem, front rotor, front adaptor), or none when it moved none of them.</summary>
    private IEnumerator? Refit()
    {
        bool hub = bike.frontHubIndex != oldHub, stem = bike.stemIndex != oldStem;
        if (hub || stem) return HubAndStemThenBrake(hub, stem);
        SettleBrake();
        return BrakeParts();
    }

    private IEnumerator HubAndStemThenBrake(bool hub, bool stem)
    {
        var parts = Parts;
        if (hub)
        {
            yield return creator.ChangeFrontHubCoroutine(bike, Entry(parts.frontHubs, last: true, "front hub").id);
            bike.frontHubColorIndex = 0;
        }
        if (stem)
        {
            yield return creator.ChangeStemCoroutine(bike, Entry(parts.stems, last: false, "stem").id);
            bike.stemColorIndex = 0;
        }
        SettleBrake();
        if (BrakeParts() is { } brakeParts) yield return brakeParts;
    }

    /// <summary>
    /// Whether the new fork takes a disc and the bike keeps its front brake on it. A front brake that comes back
    /// with a disc fork is built on the new fork once it stands: the old fork has no brake mounts to build it on.
    /// </summary>
    private void SettleBrake()
    {
        disc = Server.allForks[bike.forkIndex].minRotor >= 1;
        brake = bike.hasFrontBrake && disc;
        buildBrake = brake && !bike.frontRotor.Exists() && MinRotor(old) == 0 && HasRotorMount(bike.frontHubIndex, bike.frontHub);
    }

    /// <summary>The front rotor and then the front adaptor the filter moved, on a bike that keeps its front brake; none when neither moved.</summary>
    private IEnumerator? BrakeParts()
    {
        if (!brake || buildBrake) return null;
        if (bike.frontRotorIndex != oldRotor)
        {
            bike.frontRotorColorIndex = 0;
            if (bike.frontRotor.Exists()) return RotorThenAdaptor();
        }
        return Adaptor();
    }

    private IEnumerator RotorThenAdaptor()
    {
        yield return creator.ChangeFrontRotorCoroutine(bike, Entry(Parts.frontRotors, last: false, "front rotor").id);
        if (Adaptor() is { } adaptor) yield return adaptor;
    }

    /// <summary>The front adaptor swap when the adaptor index moved and there is an adaptor or a rotor mount to take one; else none.</summary>
    private IEnumerator? Adaptor()
        => bike.frontBrakeAdaptorIndex != oldAdaptor && (bike.frontBrakeAdaptor.Exists() || HasRotorMount(bike.frontHubIndex, bike.frontHub))
            ? creator.ChangeFrontBrakeAdaptorCoroutine(bike, oldAdaptor) : null;

    /// <summary>
    /// The new fork on the front wheel pivot, with the headset, stem, front adaptor, caliper and a new front hose
    /// seated on it, once every point they need is found; the old fork goes and its template is released.
    /// </summary>
    private Fork Seat(NewParts fresh)
    {
        var loader = Loader;
        var fork = fresh.Make<Fork>(Slot(loader.forksPrefabs, bike.forkIndex, "fork"), colliders: true);
        var oldFork = Present(bike.fork, "fork");
        var headset = Present(bike.headset, "headset");
        var stem = Present(bike.stem, "stem");
        var frame = Present(bike.frame, "frame");
        var wheel = creator.frontWheelBP ?? throw new InvalidOperationException("the bike has no front wheel pivot");
        fork.Align(wheel);
        CheckSteering(fork, headset, stem, frame);
        var adaptor = brake && !buildBrake && bike.frontBrakeAdaptor.Exists() ? bike.frontBrakeAdaptor : null;
        if (adaptor is not null)
        {
            Point(fork, MountPointsType.FRONT_BRAKE_POINT1);
            Point(fork, MountPointsType.FRONT_BRAKE_POINT2);
        }
        var material = HoseRemake.MaterialOf(bike.frontBrakeHydroline, HoseRemake.Plain());
        HLBikePart? hose = null;
        if (adaptor is not null && fork.hydroline is { } hoseTemplate && bike.frontBrakeLever.Exists() && bike.frontBrakeCaliper.Exists())
        {
            hose = fresh.Make<HLBikePart>(hoseTemplate, colliders: false);
            hose.Align(fork, bike.frontBrakeLever, bike.frontBrakeCaliper);
        }

        headset.Align(fork);
        stem.SetUpPoints(fork, headset);
        fork.SetUpPoints(headset);
        headset.SetUpPoints(frame, fork, stem);
        if (brake && !buildBrake)
        {
            if (adaptor is not null)
            {
                adaptor.Align(null, fork);
                if (bike.frontBrakeCaliper.Exists()) bike.frontBrakeCaliper.Align(adaptor);
            }
            HoseRemake.Destroy(World, bike.frontBrakeHydroline);
            bike.frontBrakeHydroline = hose;
            if (hose is not null) HoseRemake.Paint(hose.GameObject, material);
        }
        else if (bike.hasFrontBrake && !disc)
        {
            creator.DeleteFrontBrake(bike);
        }
        if (old != bike.forkIndex) bike.forkColorIndex = 0;
        Remove(oldFork);
        bike.fork = fork;
        fresh.Keep();
        Release(old, bike.forkIndex, loader.UnloadFork);
        return fork;
    }

    /// <summary>The screen's current bike stands on the new fork, its guides follow, then the screen.</summary>
    private void Finish(Fork fork)
    {
        if (Events.Shown is { } current && current.Exists() && current.GetComponent<BikeControl>() is { } control)
        {
            control.fork = fork.Transform;
            control.SetupBike(true);
            current.GetComponent<GuidesManager>()?.UpdateGuides();
        }
        Screen(bike, ChangedPart.Fork);
    }

    /// <summary>The points and nodes the headset, stem and fork rules need, looked up before any of them moves.</summary>
    private static void CheckSteering(Fork fork, Headset headset, Stem stem, BikePart frame)
    {
        Point(fork, MountPointsType.FORK_UP);
        Point(headset, MountPointsType.STEM_POINT);
        Point(frame, MountPointsType.HEAD_TUBE_UP);
        PlacementMath.Node(headset.topCup, headset, nameof(headset.topCup));
        PlacementMath.Node(headset.steer, headset, nameof(headset.steer));
        if (fork.stemFitting == Fork.StemFitting.DirectMount)
        {
            Point(fork, MountPointsType.FORK_STEM_POINT);
            Point(fork, MountPointsType.TOP_CROWN_TOP);
            PlacementMath.Node(fork.topCrown, fork, nameof(fork.topCrown));
        }
        else
        {
            Point(stem, MountPointsType.STEERER_POINT);
        }
    }

    private int MinRotor(int forkIndex)
    {
        var forks = Server.allForks;
        return forkIndex >= 0 && forkIndex < forks.Count ? forks[forkIndex].minRotor : 0;
    }

    /// <summary>The first (or last) entry of a filtered list that a nested change takes; an empty list ends the change.</summary>
    internal static T Entry<T>(List<T> list, bool last, string what)
        => list.Count == 0 ? throw new FilterException($"No {what} fits the bike.") : last ? list[^1] : list[0];
}
