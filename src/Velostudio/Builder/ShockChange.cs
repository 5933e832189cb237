using System.Collections;
using Microsoft.Extensions.Logging;
using Velostudio.Catalogue;
using Velostudio.Engine;
using static Velostudio.Builder.PartSwap.Step;

namespace Velostudio.Builder;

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
        yield return Run(bike, () => new PartSwap
        {
            What = "shock",
            Index = () => ref bike.shockIndex,
            New = Server.GetShockIndexById(id),
            Slots = Loader.shocksPrefabs,
            Load = Loader.LoadShockIfNeed,
            Make = (fresh, template) =>
            {
                var shock = fresh.Make<RearShock>(template, colliders: true);
                shock.Align(frame);
                linkage.AssignShock(shock);
                return () =>
                {
                    Remove(bike.shock);
                    bike.shock = shock;
                    if (bike.GetComponent<BikeControl>() is { } control) control.rearShock = shock.Transform;
                };
            },
            Unload = Loader.UnloadShock,
            End = [Replace, Balloons, ReleaseOld],
        });
    }
}
