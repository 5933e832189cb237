using System.Collections;
using Velostudio.Catalogue;
using Velostudio.Engine;
using static Velostudio.Builder.PartSwap.Step;

namespace Velostudio.Builder;

/// <summary>
/// The wheel changes: tyres, hubs (with the front brake and the drivetrain that follow the hub's kind), rims
/// and spokes. Tyres, rims and spokes of both wheels share one catalogue list, so an old template is released
/// only when the other wheel does not use it either.
/// </summary>
internal sealed class WheelChanges : PartChanges
{
    public WheelChanges(BikeCreator2 creator) : base(creator) { }

    public IEnumerator FrontTyre(BikeComponents bike, int tyreId, int sizeIndex) => Tyre(bike, tyreId, sizeIndex, true);

    public IEnumerator RearTyre(BikeComponents bike, int tyreId, int sizeIndex) => Tyre(bike, tyreId, sizeIndex, false);

    /// <summary>
    /// A tyre of that size hung where the old one hung. The front wheel's radius is read from the tyre model's
    /// world box and its old template released; the rear one's from a box fitted to the model, releasing nothing.
    /// </summary>
    private IEnumerator Tyre(BikeComponents bike, int tyreId, int sizeIndex, bool front) => Run(bike, () => new PartSwap
    {
        What = front ? "front tyre" : "rear tyre",
        Index = () => ref front ? ref bike.frontTyreIndex : ref bike.rearTyreIndex,
        New = Server.GetTyreIndexById(tyreId),
        Slots = Loader.tyresPrefabs,
        Load = Loader.LoadTyreIfNeed,
        Make = (fresh, template) =>
        {
            string what = front ? "front tyre" : "rear tyre";
            var tyre = fresh.Make<BikePart>(BikeBuild.TyreTemplate(Loader.tyresPrefabs, front ? bike.frontTyreIndex : bike.rearTyreIndex, sizeIndex, what), colliders: true);
            var oldTyre = Present(front ? bike.frontTyre : bike.rearTyre, what);
            HungInPlace(tyre, oldTyre, front);
            float radius = front ? BikeBuild.TyreRadius(tyre) : BoxRadius(tyre);
            return () =>
            {
                Remove(oldTyre);
                if (front) (bike.frontTyre, bike.frontTyreSizeIndex) = (tyre, sizeIndex);
                else (bike.rearTyre, bike.rearTyreSizeIndex) = (tyre, sizeIndex);
                if (bike.GetComponent<BikeControl>() is not { } control) return;
                if (front) control.forwWheelRadius = radius;
                else control.backWheelRadius = radius;
                Events.RaiseWheelRadiusChanged(front ? 0 : 1, radius);
            };
        },
        Panel = front ? ChangedPart.FrontTyre : ChangedPart.RearTyre,
        Unload = front ? Loader.UnloadTyre : null,
        AlsoUsing = () => bike.rearTyreIndex,
        End = [Replace, ReleaseOld, Balloons, Panel, StandBike],
    });

    /// <summary>
    /// The front hub. Whether the new hub takes a rotor is settled before the rotor is moved: on a hub without
    /// a rotor mount the front brake is removed and nothing is re-seated; otherwise the rotor moves to the new
    /// hub, and a wanted front brake that is missing is built after the swap.
    /// </summary>
    public IEnumerator FrontHub(BikeComponents bike, int hubId)
    {
        bool rotorMount = false;
        return Run(bike, () => new PartSwap
        {
            What = "front hub",
            Index = () => ref bike.frontHubIndex,
            New = Server.GetHubIndexById(hubId),
            Slots = Loader.hubsPrefabs,
            Load = Loader.LoadHubIfNeed,
            Make = (fresh, template) =>
            {
                var hub = fresh.Make<BikePart>(template, colliders: true);
                var oldHub = Present(bike.frontHub, "front hub");
                var wheel = creator.frontWheelBP ?? throw new InvalidOperationException("the bike has no front wheel pivot");
                var spokes = Present(bike.frontSpockes, "front spokes");
                rotorMount = HasRotorMount(bike.frontHubIndex, hub);
                hub.SetParentAndReset(oldHub.Parent);
                spokes.Align(wheel, hub);
                if (!rotorMount) creator.DeleteFrontBrake(bike);
                else if (bike.hasFrontBrake && bike.frontRotor.Exists()) bike.frontRotor.SetParentAndReset(Point(hub, MountPointsType.ROTOR_POINT));
                return Replacing(oldHub, () => bike.frontHub = hub);
            },
            Follow = () => rotorMount && bike.hasFrontBrake && !bike.frontRotor.Exists() ? creator.CreateFrontBrake(bike) : null,
            Colour = () => bike.frontHubColorIndex = 0,
            Panel = ChangedPart.FrontHub,
            Unload = Loader.UnloadHub,
            End = [Replace, Follow, Colour, Balloons, Panel, ReleaseOld],
        });
    }

    /// <summary>The rear hub, with the drivetrain following a change between cassette and single-speed hubs.</summary>
    public IEnumerator RearHub(BikeComponents bike, int hubId)
    {
        int old = bike.rearHubIndex;
        return Run(bike, () => new PartSwap
        {
            What = "rear hub",
            Index = () => ref bike.rearHubIndex,
            Old = old,
            New = Server.GetHubIndexById(hubId),
            Slots = Loader.hubsPrefabs,
            Load = Loader.LoadHubIfNeed,
            Make = (fresh, template) =>
            {
                var hub = fresh.Make<BikePart>(template, colliders: true);
                var oldHub = Present(bike.rearHub, "rear hub");
                var wheel = creator.backWheelBP ?? throw new InvalidOperationException("the bike has no rear wheel pivot");
                var spokes = Present(bike.rearSpockes, "rear spokes");
                var rotor = Present(bike.rearRotor, "rear rotor");
                var cassettePoint = bike.cassette.Exists() ? Point(hub, MountPointsType.CASSETTE_POINT) : null;
                var rotorPoint = Point(hub, MountPointsType.ROTOR_POINT);
                // A single-speed chain's cog joint hangs on the hub itself; it must not go with the old hub.
                bool chainOnHub = ChainJointBelow(bike, oldHub);
                hub.SetParentAndReset(oldHub.Parent);
                if (cassettePoint is not null) bike.cassette!.SetParentAndReset(cassettePoint);
                spokes.Align(wheel, hub);
                rotor.SetParentAndReset(rotorPoint);
                if (chainOnHub) ChainRouting.ResetChain(bike);
                return () =>
                {
                    Remove(oldHub);
                    bike.rearHub = hub;
                    if (chainOnHub) ChainRouting.UpdateChain(bike);
                };
            },
            Colour = () => bike.rearHubColorIndex = 0,
            Follow = () => old != bike.rearHubIndex ? DrivetrainFor(bike, old) : null,
            Panel = ChangedPart.RearHub,
            Unload = Loader.UnloadHub,
            End = [Replace, Colour, Follow, Balloons, Panel, ReleaseOld],
        });
    }

    /// <summary>
    /// The drivetrain after the rear hub moved from <paramref name="old"/>: the same kind of hub is changed once
    /// more to the new one, another kind switches between cassette and single speed; a hub of neither kind is left.
    /// </summary>
    private IEnumerator? DrivetrainFor(BikeComponents bike, int old)
    {
        var parts = Parts;
        int now = bike.rearHubIndex;
        IEnumerator? follow = parts.IsCassetteHub(old)
            ? parts.IsCassetteHub(now) ? creator.ChangeRearHubCoroutine(bike, Server.allHubs[now].id) : creator.SwitchToSingleSpeed(bike)
            : parts.IsSingleSpeedHub(old)
                ? parts.IsSingleSpeedHub(now) ? creator.ChangeRearHubCoroutine(bike, Server.allHubs[now].id) : creator.SwitchToCassetteHub(bike)
                : null;
        return follow is null ? null : ThenPlainColour(bike, follow);
    }

    private static IEnumerator ThenPlainColour(BikeComponents bike, IEnumerator follow)
    {
        yield return follow;
        bike.rearHubColorIndex = 0;
    }

    public IEnumerator FrontRim(BikeComponents bike, int id) => Rim(bike, id, true);

    public IEnumerator RearRim(BikeComponents bike, int id) => Rim(bike, id, false);

    private IEnumerator Rim(BikeComponents bike, int id, bool front) => Run(bike, () => new PartSwap
    {
        What = front ? "front rim" : "rear rim",
        Index = () => ref front ? ref bike.frontRimIndex : ref bike.rearRimIndex,
        New = Server.GetRimIndexById(id),
        Slots = Loader.rimsPrefabs,
        Load = Loader.LoadRimIfNeed,
        Make = (fresh, template) =>
        {
            var rim = fresh.Make<BikePart>(template, colliders: true);
            var oldRim = Present(front ? bike.frontRim : bike.rearRim, front ? "front rim" : "rear rim");
            HungInPlace(rim, oldRim, front);
            return Replacing(oldRim, () => (front ? ref bike.frontRim : ref bike.rearRim) = rim);
        },
        Colour = () => (front ? ref bike.frontRimColorIndex : ref bike.rearRimColorIndex) = 0,
        Panel = front ? ChangedPart.FrontRim : ChangedPart.RearRim,
        Unload = Loader.UnloadRim,
        AlsoUsing = () => front ? bike.rearRimIndex : bike.frontRimIndex,
        // The rear rim resets its colour index after its panel refresh; the panels do not read it.
        End = front ? [Replace, Colour, Balloons, Panel, ReleaseOld] : [Replace, Balloons, Panel, Colour, ReleaseOld],
    });

    public IEnumerator FrontSpockes(BikeComponents bike, int id) => Spockes(bike, id, true);

    public IEnumerator RearSpockes(BikeComponents bike, int id) => Spockes(bike, id, false);

    /// <summary>Spokes only; the frame change that calls these refreshes the screen and poses the bike itself.</summary>
    private IEnumerator Spockes(BikeComponents bike, int id, bool front) => Run(bike, () => new PartSwap
    {
        What = front ? "front spokes" : "rear spokes",
        Index = () => ref front ? ref bike.frontSpockesIndex : ref bike.rearSpockesIndex,
        New = Server.GetSpockesIndexById(id),
        Slots = Loader.spockesPrefabs,
        Load = Loader.LoadSpockes,
        Make = (fresh, template) =>
        {
            var spokes = fresh.Make<Spokes>(template, colliders: false);
            var wheel = (front ? creator.frontWheelBP : creator.backWheelBP)
                ?? throw new InvalidOperationException($"the bike has no wheel pivot for its {(front ? "front" : "rear")} spokes");
            spokes.Align(wheel, Present(front ? bike.frontHub : bike.rearHub, front ? "front hub" : "rear hub"));
            return Replacing(front ? bike.frontSpockes : bike.rearSpockes, () => (front ? ref bike.frontSpockes : ref bike.rearSpockes) = spokes);
        },
        Colour = () => (front ? ref bike.frontSpockesColorIndex : ref bike.rearSpockesColorIndex) = 0,
        Unload = Loader.UnloadSpockes,
        AlsoUsing = () => front ? bike.rearSpockesIndex : bike.frontSpockesIndex,
        End = [Replace, Colour, ReleaseOld],
    });

    /// <summary>Half the height of a box collider fitted for a moment to the model on the tyre's first child.</summary>
    private float BoxRadius(BikePart tyre)
    {
        var model = tyre.Transform.ChildCount > 0 ? tyre.Transform.GetChild(0).GameObject : null;
        var mesh = model?.GetComponent<MeshFilter>()?.SharedMesh
            ?? throw new InvalidOperationException($"the tyre '{tyre.Name}' has no model on its first child");
        var box = model!.AddComponent<BoxCollider>();
        box.Center = mesh.Bounds.Center;
        box.Size = mesh.Bounds.Size;
        float radius = box.Size.Y * 0.5f;
        World.DestroyImmediate(box);
        return radius;
    }

    /// <summary>Whether one of the chain's joints hangs somewhere below the part.</summary>
    private static bool ChainJointBelow(BikeComponents bike, BikePart part)
    {
        if (!bike.chain.Exists() || bike.chain.GetComponent<Chain>() is not { } chain) return false;
        foreach (var joint in new[] { chain.cassetteJoint, chain.derailleurTopPoint, chain.derailleurDownPoint, chain.chainGuidePoint })
            for (var t = joint; t.Exists(); t = t.Parent)
                if (t == part.Transform) return true;
        return false;
    }
}
