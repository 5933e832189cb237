using System.Collections;
using System.Numerics;
using Velostudio.Catalogue;
using Velostudio.Engine;

namespace Velostudio.Builder;

/// <summary>
/// What the one-component changes share: the managers they read, making new parts that are taken back when
/// the change does not finish, the screen refresh, the release of the old template and the re-pose. A change
/// routine notes the old index, looks the new one up, waits for the template, makes and mounts the new part,
/// re-seats what hangs on the old one, destroys the old part, refreshes the screen, releases the old template
/// when the index changed and stands the bike on its wheels again.
/// </summary>
internal abstract class PartChanges
{
    protected readonly BikeCreator2 creator;

    protected PartChanges(BikeCreator2 creator) => this.creator = creator;

    protected World World => creator.World;

    protected ServerAPI Server => World.Singleton<ServerAPI>() ?? throw new InvalidOperationException("no catalogue client is in the scene");

    protected LoadManager Loader => World.Singleton<LoadManager>() ?? throw new InvalidOperationException("no template loader is in the scene");

    protected PartsManager2 Parts => World.Singleton<PartsManager2>() ?? throw new InvalidOperationException("no compatibility filter is in the scene");

    /// <summary>What the screen listens to in this world.</summary>
    protected BuildEvents Events => BuildEvents.Of(World);

    /// <summary>
    /// Runs one component change in the shared shape (see <see cref="PartSwap"/>), described when it starts, so
    /// that it notes the indices of that moment. A fault in any step ends it with the new part taken back and the
    /// record's index put back; from the replace step on the change stands.
    /// </summary>
    protected IEnumerator Run(BikeComponents bike, Func<PartSwap> describe)
    {
        var swap = describe();
        swap.Begin();
        using var fresh = Fresh(() =>
        {
            swap.PutBack();
            swap.Undo?.Invoke();
        });
        if (swap.Cascade?.Invoke() is { } cascade) yield return cascade;
        if (swap.Load is { } load) yield return load(Index(swap.Slots, swap.New, swap.What));
        var template = Slot(swap.Slots, swap.New, swap.What);
        if (swap.AfterLoad?.Invoke() is { } afterLoad) yield return afterLoad;
        if (swap.Make(fresh, template) is not { } replace)
        {
            fresh.Keep();
            yield break;
        }
        foreach (var step in swap.End)
        {
            switch (step)
            {
                case PartSwap.Step.Colour:
                    if (swap.Old != swap.Current()) swap.Colour?.Invoke();
                    break;
                case PartSwap.Step.Replace:
                    replace();
                    fresh.Keep();
                    break;
                case PartSwap.Step.Follow:
                    if (swap.Follow?.Invoke() is { } follow) yield return follow;
                    break;
                case PartSwap.Step.Balloons:
                    Events.RaisePartsChanged(bike);
                    break;
                case PartSwap.Step.Panel:
                    if (swap.Panel is { } panel) Events.RaisePartChanged(panel);
                    break;
                case PartSwap.Step.ReleaseOld:
                    if (swap.Unload is { } unload) Release(swap.Old, swap.Current(), unload, swap.AlsoUsing?.Invoke());
                    break;
                case PartSwap.Step.StandBike:
                    Pose(bike);
                    break;
                case PartSwap.Step.StandCurrentBike:
                    PoseCurrent();
                    break;
            }
        }
    }

    /// <summary>The parts of a change about to begin; <paramref name="undo"/> puts its indices back if it does not finish.</summary>
    protected NewParts Fresh(Action? undo) => new(creator, undo);

    /// <summary>The index, when it names one of the category's template slots.</summary>
    protected static int Index(GameObject?[] slots, int index, string what) => BikeBuild.Index(slots, index, what);

    /// <summary>The loaded template in the slot.</summary>
    protected static GameObject Slot(GameObject?[] slots, int index, string what) => BikeBuild.Slot(slots, index, what);

    /// <summary>A part the bike is expected to have.</summary>
    protected static T Present<T>(T? part, string what) where T : EngineObject
        => part.Exists() ? part : throw new InvalidOperationException($"the bike has no {what}");

    /// <summary>The node of a mount point the part must carry.</summary>
    protected static Transform Point(BikePart? part, MountPointsType type) => PlacementMath.Point(part, type);

    /// <summary>Attaches the part under the node keeping its world pose, then gives it local position and angles zero.</summary>
    protected static void AttachAtZero(GameObject part, Transform node) => BikeBuild.AttachAtZero(part, node);

    /// <summary>
    /// Hangs a new wheel part where <paramref name="old"/> hangs. Both wheels' parts come from one template,
    /// tagged as the front wheel's; a copy for the rear wheel is re-tagged as the rear part first.
    /// </summary>
    protected T HungInPlace<T>(T part, BikePart old, bool front) where T : BikePart
    {
        if (!front) Events.RaiseRearWheelPartMade(part);
        part.SetParentAndReset(old.Parent);
        return part;
    }

    /// <summary>The replace step of a change: the old part goes, then the record names the new one.</summary>
    protected Action Replacing(EngineObject? old, Action name) => () =>
    {
        Remove(old);
        name();
    };

    /// <summary>Destroys a part's scene object with whatever still hangs below it; an absent part is skipped.</summary>
    protected void Remove(EngineObject? part)
    {
        switch (part)
        {
            case GameObject go when go.Exists(): World.Destroy(go); break;
            case Component c when c.Exists(): World.Destroy(c.GameObject); break;
        }
    }

    /// <summary>The part tags, then the component's panel without a brand list rebuild.</summary>
    protected void Screen(BikeComponents bike, ChangedPart panel)
    {
        Events.RaisePartsChanged(bike);
        Events.RaisePartChanged(panel);
    }

    /// <summary>
    /// Releases the template of <paramref name="old"/> when the index changed to <paramref name="now"/> and no
    /// other position of the bike (<paramref name="alsoUsing"/>, the other wheel) still uses it.
    /// </summary>
    protected static void Release(int old, int now, Action<int> unload, int? alsoUsing = null)
    {
        if (old == now || old < 0 || alsoUsing == old) return;
        unload(old);
    }

    /// <summary>Stands the bike of the record on its wheels again.</summary>
    protected static void Pose(BikeComponents bike) => bike.GetComponent<BikeControl>()?.SetupBike(true);

    /// <summary>Stands the screen's current bike on its wheels again.</summary>
    protected void PoseCurrent()
    {
        if (Events.Shown is { } bike && bike.Exists()) Pose(bike);
    }

    /// <summary>A new chain guide with colliders under the frame's guide point, turned by the frame's guide angle.</summary>
    protected GameObject MountChainGuide(BikeComponents bike, NewParts fresh, GameObject template)
    {
        var point = Point(Present(bike.frame, "frame"), MountPointsType.CHAIN_GUIDE_POINT);
        var guide = fresh.Make(template, colliders: true);
        guide.Transform.SetParent(point, true);
        guide.Transform.LocalPosition = Vector3.Zero;
        guide.Transform.LocalEulerAngles = new Vector3(FrameDescriptor(bike)?.chainGuardAngle ?? 0f, 0f, 0f);
        return guide;
    }

    /// <summary>The descriptor of the frame template in the frame slot at the record's frame index, or none.</summary>
    protected Frame? FrameDescriptor(BikeComponents bike)
    {
        var slots = Loader.framesPrefabs;
        int i = bike.frameIndex;
        return i >= 0 && i < slots.Length && slots[i] is { } template && template.Exists() ? template.GetComponent<Frame>() : null;
    }

    /// <summary>Whether the hub at that catalogue index takes a rotor: its record names a rotor mount and the part has the point.</summary>
    protected bool HasRotorMount(int hubIndex, BikePart? hub)
        => Server.allHubs[hubIndex].rotorConnect != "none" && hub.Exists() && hub.GetMountPoint(MountPointsType.ROTOR_POINT) is not null;
}
