using System.Collections;
using Microsoft.Extensions.Logging;
using Velostudio.Engine;

namespace Velostudio;

/// <summary>The rear shock change: the new shock on the frame's shock mount, handed to the frame's rear linkage.</summary>
internal sealed class ShockChange : PartChanges
{
    private readonly ILogger log = EngineLog.For<BikeCreator2>();

    public ShockChange(BikeCreator2 creator) : base(creator) { }

    /// <summary>A frame without a rear linkage takes no shock: the change is logged and does nothing.</summary>
    public IEnumerator Shock(BikeComponents bike, int id)
    {
        var frame = Present(bike.frame, "frame");
        if (frame.GetComponent<RearSuspension>() is not { } linkage)
        {
            log.LogWarning("The frame '{Frame}' has no rear suspension; the shock is not changed", frame.Name);
            yield break;
        }
        int old = bike.shockIndex;
        bike.shockIndex = Server.GetShockIndexById(id);
        using var fresh = Fresh(() => bike.shockIndex = old);
        var loader = Loader;
        yield return loader.LoadShockIfNeed(Index(loader.shocksPrefabs, bike.shockIndex, "shock"));
        var shock = fresh.Make<RearShock>(Slot(loader.shocksPrefabs, bike.shockIndex, "shock"), colliders: true);
        shock.Align(frame);
        linkage.AssignShock(shock);
        Remove(bike.shock);
        bike.shock = shock;
        if (bike.GetComponent<BikeControl>() is { } control) control.rearShock = shock.Transform;
        fresh.Keep();
        Screen(bike, null);
        Release(old, bike.shockIndex, loader.UnloadShock);
    }
}
