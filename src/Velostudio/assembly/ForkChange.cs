using System.Collections;
using Velostudio.Engine;

namespace Velostudio;

/// <summary>
/// The fork change. The fork decides which front hubs, stems, rotors and adaptors fit and whether the bike can
/// carry a front disc brake, so those parts are changed first; then the new fork is seated on the front wheel
/// pivot with the headset, stem, front adaptor, caliper and front hose moved onto it. Everything that can fail
/// is checked before a part of the bike is moved, so a fault leaves the old fork with its parts in place.
/// </summary>
internal sealed class ForkChange : PartChanges
{
    public ForkChange(BikeCreator2 creator) : base(creator) { }

    public IEnumerator Fork(BikeComponents bike, int forkId)
    {
        var server = Server;
        var parts = Parts;
        int old = bike.forkIndex;
        bike.forkIndex = server.GetForkIndexById(forkId);
        int oldHub = bike.frontHubIndex, oldRotor = bike.frontRotorIndex, oldStem = bike.stemIndex, oldAdaptor = bike.frontBrakeAdaptorIndex;
        var (hubBefore, stemBefore, rotorBefore, adaptorBefore) = (bike.frontHub, bike.stem, bike.frontRotor, bike.frontBrakeAdaptor);
        using var fresh = Fresh(() =>
        {
            bike.forkIndex = old;
            if (bike.frontHub == hubBefore) bike.frontHubIndex = oldHub;
            if (bike.stem == stemBefore) bike.stemIndex = oldStem;
            if (bike.frontRotor == rotorBefore) bike.frontRotorIndex = oldRotor;
            if (bike.frontBrakeAdaptor == adaptorBefore) bike.frontBrakeAdaptorIndex = oldAdaptor;
        });
        parts.FilterForkComponents(bike);
        if (bike.frontHubIndex != oldHub)
        {
            yield return creator.ChangeFrontHubCoroutine(bike, Entry(parts.frontHubs, last: true, "front hub").id);
            bike.frontHubColorIndex = 0;
        }
        if (bike.stemIndex != oldStem)
        {
            yield return creator.ChangeStemCoroutine(bike, Entry(parts.stems, last: false, "stem").id);
            bike.stemColorIndex = 0;
        }

        bool disc = server.allForks[bike.forkIndex].minRotor >= 1;
        bool brake = bike.hasFrontBrake && disc;
        // A front brake that comes back with a disc fork is built on the new fork once it stands: the old
        // fork has no brake mounts to build it on.
        bool buildBrake = brake && !bike.frontRotor.Exists() && MinRotor(old) == 0
            && OptionalParts.HasRotorMount(bike.frontHubIndex, bike.frontHub);
        if (brake && !buildBrake)
        {
            bool takesRotor = OptionalParts.HasRotorMount(bike.frontHubIndex, bike.frontHub);
            if (bike.frontRotorIndex != oldRotor)
            {
                bike.frontRotorColorIndex = 0;
                if (bike.frontRotor.Exists())
                    yield return creator.ChangeFrontRotorCoroutine(bike, Entry(parts.frontRotors, last: false, "front rotor").id);
            }
            if (bike.frontBrakeAdaptorIndex != oldAdaptor && (bike.frontBrakeAdaptor.Exists() || takesRotor))
                yield return creator.ChangeFrontBrakeAdaptorCoroutine(bike, oldAdaptor);
        }

        var loader = Loader;
        yield return loader.LoadForkIfNeed(Index(loader.forksPrefabs, bike.forkIndex, "fork"));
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
        if (buildBrake)
        {
            yield return creator.CreateFrontBrake(bike);
            Release(oldAdaptor, bike.frontBrakeAdaptorIndex, loader.UnloadBrakeAdaptor);
        }

        if (Gui?.curBike is { } current && current.Exists() && current.GetComponent<BikeControl>() is { } control)
        {
            control.fork = fork.Transform;
            control.SetupBike(true);
            current.GetComponent<GuidesManager>()?.UpdateGuides();
        }
        Screen(bike, g => g.UpdateForkPanel(false));
    }

    /// <summary>The points and nodes the headset, stem and fork rules need, looked up before any of them moves.</summary>
    private static void CheckSteering(Fork fork, Headset headset, Stem stem, BikePart frame)
    {
        Point(fork, MountPointsType.FORK_UP);
        Point(headset, MountPointsType.STEM_POINT);
        Point(frame, MountPointsType.HEAD_TUBE_UP);
        PlacementMath.Node(headset.topCup, headset, nameof(headset.topCup));
        PlacementMath.Node(headset.steer, headset, nameof(headset.steer));
        if (fork.stemFitting == global::Velostudio.Fork.StemFitting.DirectMount)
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

    private static int MinRotor(int forkIndex)
    {
        var forks = Server.allForks;
        return forkIndex >= 0 && forkIndex < forks.Count ? forks[forkIndex].minRotor : 0;
    }

    /// <summary>The first (or last) entry of a filtered list that a nested change takes; an empty list ends the change.</summary>
    internal static T Entry<T>(List<T> list, bool last, string what)
        => list.Count == 0 ? throw new FilterException($"No {what} fits the bike.") : last ? list[^1] : list[0];
}
