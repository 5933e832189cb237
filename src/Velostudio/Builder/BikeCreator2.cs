using System.Collections;
using Microsoft.Extensions.Logging;
using Velostudio.Catalogue;
using Velostudio.Engine;

namespace Velostudio.Builder;

/// <summary>
/// The bike builder: turns a bike record into a complete 3D bike, one part per step spread over frames,
/// front tyre first and chain last, waiting for each part's template in its slot before placing it. While
/// a whole bike is being built the busy flag <see cref="creationComplete"/> is false and further build
/// requests are ignored. The bike on screen is switched off while the new one is built and removed once it
/// stands. A build that cannot finish logs why, removes what it had built, puts the bike before it back and
/// goes idle.
/// </summary>
public class BikeCreator2 : Component
{
    /// <summary>The scene's BikeCreator2: for callers outside any component, the one published in the shown world (<see cref="ProgramHost"/>), or null when there is none or it was destroyed.</summary>
    public static BikeCreator2? mInstance => ProgramHost.Find<BikeCreator2>();

    public static BikeCreator2? Instance => mInstance;

    /// <summary>The record of the bike on screen, or none.</summary>
    public BikeComponents? curBike;

    /// <summary>The part components of the current bike's two wheel pivots.</summary>
    public BikePart? frontWheelBP;
    public BikePart? backWheelBP;

    /// <summary>False while a whole bike or a frame is being built; true when idle.</summary>
    public bool creationComplete;

    /// <summary>How many times a bike was removed.</summary>

    private readonly ILogger log = EngineLog.For<BikeCreator2>();

    protected override void Awake() => World.Publish(this);

    protected override void Start() => creationComplete = true;

    /// <summary>Builds the start bike from the catalogue client's start record.</summary>
    public void CreateStartBike(BikeComponents comps) => CreateNewBike(comps);

    /// <summary>Starts building a bike from the record when idle; while a build runs the request is ignored.</summary>
    public void CreateNewBike(BikeComponents bike)
    {
        if (!creationComplete)
        {
            log.LogDebug("A bike was asked for while one is being built; ignored");
            return;
        }
        StartRoutine(CreateBike(bike));
    }

    /// <summary>
    /// The whole-bike build routine for the record, not yet started. A build that cannot finish logs why,
    /// removes what it had built and sets the builder idle, instead of leaving the busy flag set for good.
    /// </summary>
    public IEnumerator CreateBike(BikeComponents comps)
        => ChangeRun.Watch(this, new BikeBuild(this, comps).Run(), Abandon, () =>
        {
            log.LogWarning("The bike build was stopped before it ended; the half-built bike is removed");
            Abandon(null);
        });

    /// <summary>
    /// Removes a bike: the object that carries <paramref name="bike"/> with every part, then tells the screen,
    /// which removes its current dimension guides and its two wheel shadows.
    /// </summary>
    public void DestroyCurBike(BikeComponents? bike)
    {
        log.LogDebug("Removing the bike '{Bike}' with its guides and wheel shadows", bike?.Name ?? "(none)");
        if (bike != null) World.Destroy(bike.GameObject);
        BuildEvents.Of(World).RaiseBikeRemoved();
        if (bike == curBike) curBike = null;
    }

    /// <summary>Adds a mesh collider to every active object of the part's subtree that carries a mesh.</summary>
    public static void AddMeshColliders(Transform part)
    {
        foreach (var filter in part.GameObject.GetComponentsInChildren<MeshFilter>())
            if (filter.SharedMesh is not null) filter.GameObject.AddComponent<MeshCollider>();
    }

    /// <summary>Depth first, the node itself first: the first node with exactly that name, or none.</summary>
    public static Transform? FindTransform(Transform parent, string name)
    {
        if (parent.GameObject.Name == name) return parent;
        for (int i = 0; i < parent.ChildCount; i++)
            if (FindTransform(parent.GetChild(i), name) is { } found) return found;
        return null;
    }

    /// <summary>
    /// Ends a build that did not finish: the half-built bike and every part made for it go, the bike before it
    /// comes back, and the builder is idle.
    /// </summary>
    private void Abandon(Exception? fault)
    {
        if (fault is not null) ChangeRun.Report(log, fault, "The bike was not built");
        if (building.Exists())
        {
            World.Destroy(building.GameObject);
            if (curBike == building) curBike = null;
        }
        foreach (var made in madeInBuild) World.Destroy(made);
        madeInBuild.Clear();
        building = null;
        if (shelved is not null)
        {
            shelved.PutBack(this);
            log.LogWarning("The bike before it is shown again");
        }
        shelved = null;
        creationComplete = true;
    }

    /// <summary>The bike that was on screen when the running build began, switched off until the build ends.</summary>
    [NonSerialized] internal ShelvedBike? shelved;

    /// <summary>Removes the bike a finished build replaced; its guides and wheel shadows hang under it and go with it.</summary>
    internal void RemoveShelved(BikeComponents bike)
    {
        log.LogDebug("Removing the bike '{Bike}' with its guides and wheel shadows", bike.Name);
        World.Destroy(bike.GameObject);
    }

    internal void LogDebug(string line) => log.LogDebug("{Line}", line);

    /// <summary>The record of the bike being built, from its root's creation until the hand-over.</summary>
    [NonSerialized] internal BikeComponents? building;

    /// <summary>Every object the running build has made, so that a build that stops leaves none behind.</summary>
    [NonSerialized] internal readonly List<GameObject> madeInBuild = new();

    // ----- component changes, optional parts and chain routing -----

    /// <summary>
    /// Starts a change routine under the change guard: a fault anywhere in it or in the changes it awaits is
    /// logged, the unfinished parts are taken back and <paramref name="onFail"/> runs.
    /// </summary>
    internal Routine StartChange(IEnumerator change, string what, Action? onFail = null) => StartRoutine(ChangeRun.Guarded(this, change, what, onFail));

    public void ChangeFrontTyre(BikeComponents bike, int tyreId, int sizeIndex) => StartChange(ChangeFrontTyreCoroutine(bike, tyreId, sizeIndex), "front tyre");
    public IEnumerator ChangeFrontTyreCoroutine(BikeComponents bike, int tyreId, int sizeIndex) => new WheelChanges(this).FrontTyre(bike, tyreId, sizeIndex);
    public void ChangeRearTyre(BikeComponents bike, int tyreId, int sizeIndex) => StartChange(ChangeRearTyreCoroutine(bike, tyreId, sizeIndex), "rear tyre");
    public IEnumerator ChangeRearTyreCoroutine(BikeComponents bike, int tyreId, int sizeIndex) => new WheelChanges(this).RearTyre(bike, tyreId, sizeIndex);
    public void ChangeFrontHub(BikeComponents bike, int hubId) => StartChange(ChangeFrontHubCoroutine(bike, hubId), "front hub");
    public IEnumerator ChangeFrontHubCoroutine(BikeComponents bike, int hubId) => new WheelChanges(this).FrontHub(bike, hubId);
    public void ChangeRearHub(BikeComponents bike, int hubId) => StartChange(ChangeRearHubCoroutine(bike, hubId), "rear hub");
    public IEnumerator ChangeRearHubCoroutine(BikeComponents bike, int hubId) => new WheelChanges(this).RearHub(bike, hubId);
    public void ChangeFrontRim(BikeComponents bike, int id) => StartChange(ChangeFrontRimCoroutine(bike, id), "front rim");
    public IEnumerator ChangeFrontRimCoroutine(BikeComponents bike, int id) => new WheelChanges(this).FrontRim(bike, id);
    public void ChangeRearRim(BikeComponents bike, int id) => StartChange(ChangeRearRimCoroutine(bike, id), "rear rim");
    public IEnumerator ChangeRearRimCoroutine(BikeComponents bike, int id) => new WheelChanges(this).RearRim(bike, id);
    public void ChangeFrontSpockes(BikeComponents bike, int id) => StartChange(ChangeFrontSpockesCoroutine(bike, id), "front spokes");
    public IEnumerator ChangeFrontSpockesCoroutine(BikeComponents bike, int id) => new WheelChanges(this).FrontSpockes(bike, id);
    public void ChangeRearSpockes(BikeComponents bike, int id) => StartChange(ChangeRearSpockesCoroutine(bike, id), "rear spokes");
    public IEnumerator ChangeRearSpockesCoroutine(BikeComponents bike, int id) => new WheelChanges(this).RearSpockes(bike, id);

    public void ChangeStem(BikeComponents bike, int id) => StartChange(ChangeStemCoroutine(bike, id), "stem");
    public IEnumerator ChangeStemCoroutine(BikeComponents bike, int id) => new CockpitChanges(this).Stem(bike, id);
    public void ChangeHandlebar(BikeComponents bike, int id) => StartChange(ChangeHandlebarCoroutine(bike, id), "handlebar");
    public IEnumerator ChangeHandlebarCoroutine(BikeComponents bike, int id) => new CockpitChanges(this).Handlebar(bike, id);
    public void ChangeGrips(BikeComponents bike, int id) => StartChange(ChangeGripsCoroutine(bike, id), "grips");
    public IEnumerator ChangeGripsCoroutine(BikeComponents bike, int id) => new CockpitChanges(this).Grips(bike, id);
    public void ChangeSaddle(BikeComponents bike, int id) => StartChange(ChangeSaddleCoroutine(bike, id), "saddle");
    public IEnumerator ChangeSaddleCoroutine(BikeComponents bike, int id) => new SeatChanges(this).Saddle(bike, id);
    public void ChangeSeatpost(BikeComponents bike, int id) => StartChange(ChangeSeatpostCoroutine(bike, id), "seatpost");
    public IEnumerator ChangeSeatpostCoroutine(BikeComponents bike, int id) => new SeatChanges(this).Seatpost(bike, id);
    public void ChangePedals(BikeComponents bike, int id) => StartChange(ChangePedalsCoroutine(bike, id), "pedals");
    public IEnumerator ChangePedalsCoroutine(BikeComponents bike, int id) => new DrivetrainChanges(this).Pedals(bike, id);
    public void ChangeCranks(BikeComponents bike, int id) => StartChange(ChangeCranksCoroutine(bike, id), "cranks");
    public IEnumerator ChangeCranksCoroutine(BikeComponents bike, int id) => new DrivetrainChanges(this).Cranks(bike, id);
    /// <summary>Takes a catalogue index, not an id.</summary>
    public void ChangeBottomBracket(BikeComponents bike, int id) => StartChange(ChangeBottomBracketCoroutine(bike, id), "bottom bracket");
    public IEnumerator ChangeBottomBracketCoroutine(BikeComponents bike, int index) => new DrivetrainChanges(this).BottomBracket(bike, index);
    public void ChangeChainset(BikeComponents bike, int id) => StartChange(ChangeChainsetCoroutine(bike, id), "chainset");
    public IEnumerator ChangeChainsetCoroutine(BikeComponents bike, int id) => new DrivetrainChanges(this).Chainset(bike, id);
    public void ChangeChainGuide(BikeComponents bike, int id) => StartChange(ChangeChainGuideCoroutine(bike, id), "chain guide");
    public IEnumerator ChangeChainGuideCoroutine(BikeComponents bike, int id) => new DrivetrainChanges(this).ChainGuide(bike, id);
    public void ChangeShock(BikeComponents bike, int id) => StartChange(ChangeShockCoroutine(bike, id), "shock");
    public IEnumerator ChangeShockCoroutine(BikeComponents bike, int id) => new ShockChange(this).Shock(bike, id);

    public void DeleteFrontBrake(BikeComponents bike) => new OptionalParts(this).DeleteFrontBrake(bike);
    public IEnumerator CreateFrontBrake(BikeComponents bike) => new OptionalParts(this).CreateFrontBrake(bike);
    public IEnumerator SwitchToSingleSpeed(BikeComponents bike) => new OptionalParts(this).SwitchToSingleSpeed(bike);
    public IEnumerator SwitchToCassetteHub(BikeComponents bike) => new OptionalParts(this).SwitchToCassetteHub(bike);
    public void DeleteChainGuide(BikeComponents bike) => new OptionalParts(this).DeleteChainGuide(bike);
    public void CreateChainGuide(BikeComponents bike) => new OptionalParts(this).CreateChainGuide(bike);
    public void UpdateChain(BikeComponents bike) => ChainRouting.UpdateChain(bike);
    public void ResetChain(BikeComponents bike) => ChainRouting.ResetChain(bike);

    // ----- fork, disc brake and frame changes -----

    public void ChangeFork(BikeComponents bike, int forkId) => StartChange(ChangeForkCoroutine(bike, forkId), "fork");
    public IEnumerator ChangeForkCoroutine(BikeComponents bike, int forkId) => new ForkChange(this).Change(bike, forkId);
    public void ChangeFrontRotor(BikeComponents bike, int id) => StartChange(ChangeFrontRotorCoroutine(bike, id), "front rotor");
    public IEnumerator ChangeFrontRotorCoroutine(BikeComponents bike, int id) => new BrakeChanges(this).FrontRotor(bike, id);
    public void ChangeRearRotor(BikeComponents bike, int id) => StartChange(ChangeRearRotorCoroutine(bike, id), "rear rotor");
    public IEnumerator ChangeRearRotorCoroutine(BikeComponents bike, int id) => new BrakeChanges(this).RearRotor(bike, id);
    /// <summary>The adaptor swaps take the adaptor's catalogue index before the change, whose template they release.</summary>
    public IEnumerator ChangeFrontBrakeAdaptorCoroutine(BikeComponents bike, int oldId) => new BrakeChanges(this).FrontAdaptor(bike, oldId);
    public IEnumerator ChangeRearBrakeAdaptorCoroutine(BikeComponents bike, int oldId) => new BrakeChanges(this).RearAdaptor(bike, oldId);

    /// <summary>
    /// Starts a frame change, which holds the busy flag until it ends. While a whole build or another frame
    /// change runs the request is ignored, whatever asks for it, so two frame changes never interleave.
    /// </summary>
    public void ChangeFrame(BikeComponents bike, int frameId, int sizeIndex, int wheelSizeIndex)
    {
        if (!creationComplete)
        {
            log.LogDebug("A frame change was asked for while the bike is being built or changed; ignored");
            return;
        }
        if (!IsAlive || !GameObject.ActiveInHierarchy)
        {
            log.LogWarning("A frame change was asked for while the builder is switched off; ignored");
            return;
        }
        creationComplete = false;
        StartChange(ChangeFrameCoroutine(bike, frameId, sizeIndex, wheelSizeIndex), "frame", () => creationComplete = true);
    }

    public IEnumerator ChangeFrameCoroutine(BikeComponents bike, int frameId, int sizeIndex, int wheelSizeIndex)
        => new FrameChange(this).Change(bike, frameId, sizeIndex, wheelSizeIndex);
}
