using System.Collections;
using Velostudio.Engine;

namespace Velostudio;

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
    private IEnumerator Tyre(BikeComponents bike, int tyreId, int sizeIndex, bool front)
    {
        int old = front ? bike.frontTyreIndex : bike.rearTyreIndex;
        int now = Server.GetTyreIndexById(tyreId);
        SetTyre(bike, front, now);
        using var fresh = Fresh(() => SetTyre(bike, front, old));
        var loader = Loader;
        string what = front ? "front tyre" : "rear tyre";
        yield return loader.LoadTyreIfNeed(Index(loader.tyresPrefabs, now, what));
        var tyre = fresh.Make<BikePart>(BikeBuild.TyreTemplate(loader.tyresPrefabs, now, sizeIndex, what), colliders: true);
        var oldTyre = Present(front ? bike.frontTyre : bike.rearTyre, what);
        tyre.SetParentAndReset(oldTyre.Parent);
        float radius = front ? BikeBuild.TyreRadius(tyre) : BoxRadius(tyre);
        Remove(oldTyre);
        var control = bike.GetComponent<BikeControl>();
        if (front)
        {
            bike.frontTyre = tyre;
            bike.frontTyreSizeIndex = sizeIndex;
            fresh.Keep();
            Release(old, now, loader.UnloadTyre, bike.rearTyreIndex);
            if (control is not null) control.forwWheelRadius = radius;
        }
        else
        {
            bike.rearTyre = tyre;
            bike.rearTyreSizeIndex = sizeIndex;
            fresh.Keep();
            if (control is not null) control.backWheelRadius = radius;
        }
        if (control is not null) Shadow(front ? 0 : 1, radius);
        Screen(bike, front ? g => g.UpdateFrontTyrePanel(false) : g => g.UpdateRearTyrePanel(false));
        Pose(bike);
    }

    /// <summary>
    /// The front hub. Whether the new hub takes a rotor is settled before the rotor is moved: on a hub without
    /// a rotor mount the front brake is removed and nothing is re-seated; otherwise the rotor moves to the new
    /// hub, and a wanted front brake that is missing is built after the swap.
    /// </summary>
    public IEnumerator FrontHub(BikeComponents bike, int hubId)
    {
        int old = bike.frontHubIndex;
        bike.frontHubIndex = Server.GetHubIndexById(hubId);
        using var fresh = Fresh(() => bike.frontHubIndex = old);
        var loader = Loader;
        yield return loader.LoadHubIfNeed(Index(loader.hubsPrefabs, bike.frontHubIndex, "front hub"));
        var hub = fresh.Make<BikePart>(Slot(loader.hubsPrefabs, bike.frontHubIndex, "front hub"), colliders: true);
        var oldHub = Present(bike.frontHub, "front hub");
        var wheel = creator.frontWheelBP ?? throw new InvalidOperationException("the bike has no front wheel pivot");
        var spokes = Present(bike.frontSpockes, "front spokes");
        bool rotorMount = OptionalParts.HasRotorMount(bike.frontHubIndex, hub);
        hub.SetParentAndReset(oldHub.Parent);
        spokes.Align(wheel, hub);
        if (!rotorMount) creator.DeleteFrontBrake(bike);
        else if (bike.hasFrontBrake && bike.frontRotor.Exists()) bike.frontRotor.SetParentAndReset(Point(hub, MountPointsType.ROTOR_POINT));
        Remove(oldHub);
        bike.frontHub = hub;
        fresh.Keep();
        if (rotorMount && bike.hasFrontBrake && !bike.frontRotor.Exists()) yield return creator.CreateFrontBrake(bike);
        if (old != bike.frontHubIndex) bike.frontHubColorIndex = 0;
        Screen(bike, g => g.UpdateFrontHubPanel(false));
        Release(old, bike.frontHubIndex, loader.UnloadHub);
    }

    /// <summary>The rear hub, with the drivetrain following a change between cassette and single-speed hubs.</summary>
    public IEnumerator RearHub(BikeComponents bike, int hubId)
    {
        int old = bike.rearHubIndex;
        bike.rearHubIndex = Server.GetHubIndexById(hubId);
        using var fresh = Fresh(() => bike.rearHubIndex = old);
        var loader = Loader;
        yield return loader.LoadHubIfNeed(Index(loader.hubsPrefabs, bike.rearHubIndex, "rear hub"));
        var hub = fresh.Make<BikePart>(Slot(loader.hubsPrefabs, bike.rearHubIndex, "rear hub"), colliders: true);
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
        Remove(oldHub);
        bike.rearHub = hub;
        fresh.Keep();
        if (chainOnHub) ChainRouting.UpdateChain(bike);
        if (old != bike.rearHubIndex)
        {
            bike.rearHubColorIndex = 0;
            var parts = Parts;
            int now = bike.rearHubIndex;
            if (parts.IsCassetteHub(old))
            {
                yield return parts.IsCassetteHub(now) ? creator.ChangeRearHubCoroutine(bike, Server.allHubs[now].id) : creator.SwitchToSingleSpeed(bike);
                bike.rearHubColorIndex = 0;
            }
            else if (parts.IsSingleSpeedHub(old))
            {
                yield return parts.IsSingleSpeedHub(now) ? creator.ChangeRearHubCoroutine(bike, Server.allHubs[now].id) : creator.SwitchToCassetteHub(bike);
                bike.rearHubColorIndex = 0;
            }
        }
        Screen(bike, g => g.UpdateRearHubPanel(false));
        Release(old, bike.rearHubIndex, loader.UnloadHub);
    }

    public IEnumerator FrontRim(BikeComponents bike, int id)
        => Rim(bike, id, true);

    public IEnumerator RearRim(BikeComponents bike, int id)
        => Rim(bike, id, false);

    private IEnumerator Rim(BikeComponents bike, int id, bool front)
    {
        int old = front ? bike.frontRimIndex : bike.rearRimIndex;
        int now = Server.GetRimIndexById(id);
        SetRim(bike, front, now);
        using var fresh = Fresh(() => SetRim(bike, front, old));
        var loader = Loader;
        string what = front ? "front rim" : "rear rim";
        yield return loader.LoadRimIfNeed(Index(loader.rimsPrefabs, now, what));
        var rim = fresh.Make<BikePart>(Slot(loader.rimsPrefabs, now, what), colliders: true);
        var oldRim = Present(front ? bike.frontRim : bike.rearRim, what);
        rim.SetParentAndReset(oldRim.Parent);
        Remove(oldRim);
        if (front) bike.frontRim = rim;
        else bike.rearRim = rim;
        fresh.Keep();
        if (front)
        {
            if (old != now) bike.frontRimColorIndex = 0;
            Screen(bike, g => g.UpdateFrontRimPanel(false));
        }
        else
        {
            Screen(bike, g => g.UpdateRearRimPanel(false));
            if (old != now) bike.rearRimColorIndex = 0;
        }
        Release(old, now, loader.UnloadRim, front ? bike.rearRimIndex : bike.frontRimIndex);
    }

    public IEnumerator FrontSpockes(BikeComponents bike, int id) => Spockes(bike, id, true);

    public IEnumerator RearSpockes(BikeComponents bike, int id) => Spockes(bike, id, false);

    /// <summary>Spokes only; the frame change that calls these refreshes the screen and poses the bike itself.</summary>
    private IEnumerator Spockes(BikeComponents bike, int id, bool front)
    {
        int old = front ? bike.frontSpockesIndex : bike.rearSpockesIndex;
        int now = Server.GetSpockesIndexById(id);
        SetSpockes(bike, front, now);
        using var fresh = Fresh(() => SetSpockes(bike, front, old));
        var loader = Loader;
        string what = front ? "front spokes" : "rear spokes";
        yield return loader.LoadSpockes(Index(loader.spockesPrefabs, now, what));
        var spokes = fresh.Make<Spokes>(Slot(loader.spockesPrefabs, now, what), colliders: false);
        var wheel = (front ? creator.frontWheelBP : creator.backWheelBP) ?? throw new InvalidOperationException($"the bike has no wheel pivot for its {what}");
        var oldSpokes = front ? bike.frontSpockes : bike.rearSpockes;
        spokes.Align(wheel, Present(front ? bike.frontHub : bike.rearHub, front ? "front hub" : "rear hub"));
        Remove(oldSpokes);
        if (front) bike.frontSpockes = spokes;
        else bike.rearSpockes = spokes;
        fresh.Keep();
        if (old != now)
        {
            if (front) bike.frontSpockesColorIndex = 0;
            else bike.rearSpockesColorIndex = 0;
        }
        Release(old, now, loader.UnloadSpockes, front ? bike.rearSpockesIndex : bike.frontSpockesIndex);
    }

    private static void SetTyre(BikeComponents bike, bool front, int index)
    {
        if (front) bike.frontTyreIndex = index;
        else bike.rearTyreIndex = index;
    }

    private static void SetRim(BikeComponents bike, bool front, int index)
    {
        if (front) bike.frontRimIndex = index;
        else bike.rearRimIndex = index;
    }

    private static void SetSpockes(BikeComponents bike, bool front, int index)
    {
        if (front) bike.frontSpockesIndex = index;
        else bike.rearSpockesIndex = index;
    }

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

    /// <summary>Gives the screen's wheel shadow at that position the wheel radius it draws, when it exists.</summary>
    private static void Shadow(int position, float radius)
    {
        var shadows = Gui?.shadows ?? [];
        if (position < shadows.Length && shadows[position] is { } shadow && shadow.Exists() && shadow.GetComponent<WheelShadow>() is { } ws)
            ws.wheelSize = radius;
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
