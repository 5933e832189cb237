using System.Collections;
using System.Numerics;
using Microsoft.Extensions.Logging;
using Velostudio.Engine;

namespace Velostudio;

/// <summary>
/// The bike builder: turns a bike record into a complete 3D bike, one part per step spread over frames,
/// front tyre first and chain last, waiting for each part's template in its slot before placing it. While
/// a whole bike is being built the busy flag <see cref="creationComplete"/> is false and further build
/// requests are ignored. A build that cannot finish logs why, removes what it had built and goes idle.
/// </summary>
public class BikeCreator2 : Component
{
    public static BikeCreator2? mInstance;

    public static BikeCreator2? Instance => mInstance;

    /// <summary>The record of the bike on screen, or none.</summary>
    public BikeComponents? curBike;

    /// <summary>The part components of the current bike's two wheel pivots.</summary>
    public BikePart? frontWheelBP;
    public BikePart? backWheelBP;

    /// <summary>False while a whole bike or a frame is being built; true when idle.</summary>
    public bool creationComplete;

    /// <summary>The description records handed over for a start bike, in order.</summary>
    [NonSerialized] public readonly List<BikeComponents> startBikeRequests = new();

    /// <summary>How many times a bike was removed.</summary>
    [NonSerialized] public int destroyRequests;

    private readonly ILogger log = EngineLog.For<BikeCreator2>();

    protected override void Awake() => mInstance = this;

    protected override void Start() => creationComplete = true;

    /// <summary>Builds the start bike from the catalogue client's start record.</summary>
    public void CreateStartBike(BikeComponents comps)
    {
        startBikeRequests.Add(comps);
        CreateNewBike(comps);
    }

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

    /// <summary>The whole-bike build routine for the record, not yet started.</summary>
    public IEnumerator CreateBike(BikeComponents comps) => Guarded(() => new BikeBuild(this, comps).Run());

    /// <summary>
    /// Removes a bike: the object that carries <paramref name="bike"/> with every part, the screen's current
    /// dimension guides and its two wheel shadows.
    /// </summary>
    public void DestroyCurBike(BikeComponents? bike)
    {
        destroyRequests++;
        if (bike != null) World.Destroy(bike.GameObject);
        var gui = GuiManager.mInstance;
        if (gui is not null)
        {
            if (gui.curDimensions != null) World.Destroy(gui.curDimensions);
            foreach (var shadow in gui.shadows ?? []) if (shadow != null) World.Destroy(shadow);
        }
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

    /// <summary>Routes the chain around the bike's sprockets; the routing comes with the chain geometry.</summary>
    public void UpdateChain(BikeComponents bike)
    {
    }

    /// <summary>
    /// Runs a build so that any failure inside it is logged and ends it with the builder idle and the
    /// half-built bike removed, instead of leaving the busy flag set for good.
    /// </summary>
    private IEnumerator Guarded(Func<IEnumerator> start)
    {
        IEnumerator build;
        try
        {
            build = start();
        }
        catch (Exception e)
        {
            Abandon(e);
            yield break;
        }
        while (true)
        {
            object? step;
            try
            {
                if (!build.MoveNext()) yield break;
                step = build.Current;
            }
            catch (Exception e)
            {
                Abandon(e);
                yield break;
            }
            yield return step;
        }
    }

    private void Abandon(Exception e)
    {
        if (e is InvalidOperationException or ArgumentException or FilterException)
            log.LogError("The bike was not built: {Reason}", e.Message);
        else
            log.LogError(e, "The bike was not built: {Reason}", e.Message);
        if (building != null)
        {
            World.Destroy(building.GameObject);
            if (curBike == building) curBike = null;
        }
        building = null;
        creationComplete = true;
    }

    /// <summary>The record of the bike being built, from its root's creation until the hand-over.</summary>
    [NonSerialized] internal BikeComponents? building;

    // ----- component changes, optional parts and chain routing -----

    /// <summary>
    /// Starts a change routine under the change guard: a fault anywhere in it or in the changes it awaits is
    /// logged, the unfinished parts are taken back and <paramref name="onFail"/> runs.
    /// </summary>
    internal Routine StartChange(IEnumerator change, string what, Action? onFail = null) => StartRoutine(ChangeRun.Guarded(change, what, onFail));
}
