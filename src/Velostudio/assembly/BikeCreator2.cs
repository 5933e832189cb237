using Microsoft.Extensions.Logging;
using Velostudio.Engine;

namespace Velostudio;

/// <summary>
/// The bike builder. For now it keeps its busy flag and records the start bikes it is asked to build;
/// building the bike itself comes with the assembly work.
/// </summary>
public class BikeCreator2 : Component
{
    public static BikeCreator2? mInstance;

    /// <summary>False while a whole bike or a frame is being built; builds are refused meanwhile.</summary>
    public bool creationComplete;

    /// <summary>The record of the bike on screen.</summary>
    public BikeComponents? curBike;

    /// <summary>The description records handed over for a start bike, in order.</summary>
    [NonSerialized] public readonly List<BikeComponents> startBikeRequests = new();

    [NonSerialized] public int destroyRequests;

    private readonly ILogger log = EngineLog.For<BikeCreator2>();

    protected override void Awake() => mInstance = this;

    protected override void Start() => creationComplete = true;

    public void CreateStartBike(BikeComponents description)
    {
        if (!creationComplete)
        {
            log.LogInformation("A start bike was asked for while a bike is being built; ignored");
            return;
        }
        startBikeRequests.Add(description);
    }

    public void DestroyCurBike(BikeComponents? bike)
    {
        destroyRequests++;
        if (bike == curBike) curBike = null;
    }
}
