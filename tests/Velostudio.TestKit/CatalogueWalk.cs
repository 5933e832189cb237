using Velostudio.Builder;
using Velostudio.Catalogue;
using Velostudio.Engine;

namespace Velostudio.TestKit;

/// <summary>
/// A rider's walk through the catalogue on the bike on screen: every product each panel offers, swapped in
/// turn (the offer is read again after each change, as the panel would show it), then every frame in every
/// size and wheel size, with every shock on each full-suspension frame.
/// </summary>
public sealed class CatalogueWalk(HeadlessHost host)
{
    private BikeCreator2 Creator => host.World.Singleton<BikeCreator2>() ?? throw new InvalidOperationException("no bike builder");
    private ServerAPI Server => host.World.Singleton<ServerAPI>() ?? throw new InvalidOperationException("no catalogue client");
    private PartsManager2 Parts => host.World.Singleton<PartsManager2>() ?? throw new InvalidOperationException("no compatibility filter");
    private BikeComponents Bike => Creator.curBike ?? throw new InvalidOperationException("no bike on screen");

    /// <summary>Products swapped and frame variants tried so far.</summary>
    public int Products { get; private set; }

    public int FrameVariants { get; private set; }

    /// <summary>Frames run while changes were under way.</summary>
    public int FramesRun { get; private set; }

    /// <summary>Each category's product row: the ids offered now and the change a tap on one calls.</summary>
    private IEnumerable<(string Category, Func<IReadOnlyList<int>> Offered, Action<int> Change)> Rows()
    {
        var c = Creator;
        yield return ("fork", () => Ids(Parts.forks), id => c.ChangeFork(Bike, id));
        yield return ("front rotor", () => Ids(Parts.frontRotors), id => c.ChangeFrontRotor(Bike, id));
        yield return ("rear rotor", () => Ids(Parts.rearRotors), id => c.ChangeRearRotor(Bike, id));
        yield return ("front tyre", () => Ids(Parts.tyres), id => c.ChangeFrontTyre(Bike, id, 0));
        yield return ("rear tyre", () => Ids(Parts.tyres), id => c.ChangeRearTyre(Bike, id, 0));
        yield return ("front hub", () => Ids(Parts.frontHubs), id => c.ChangeFrontHub(Bike, id));
        yield return ("rear hub", () => Ids(Parts.rearHubs), id => c.ChangeRearHub(Bike, id));
        yield return ("front rim", () => Ids(Parts.rims), id => c.ChangeFrontRim(Bike, id));
        yield return ("rear rim", () => Ids(Parts.rims), id => c.ChangeRearRim(Bike, id));
        yield return ("front spokes", () => Ids(Parts.spockes), id => c.ChangeFrontSpockes(Bike, id));
        yield return ("rear spokes", () => Ids(Parts.spockes), id => c.ChangeRearSpockes(Bike, id));
        yield return ("stem", () => Ids(Parts.stems), id => c.ChangeStem(Bike, id));
        yield return ("handlebar", () => Ids(Parts.handlebars), id => c.ChangeHandlebar(Bike, id));
        yield return ("grips", () => Ids(Parts.grips), id => c.ChangeGrips(Bike, id));
        yield return ("saddle", () => Ids(Parts.saddles), id => c.ChangeSaddle(Bike, id));
        yield return ("seatpost", () => Ids(Parts.seatposts), id => c.ChangeSeatpost(Bike, id));
        yield return ("pedals", () => Ids(Parts.pedals), id => c.ChangePedals(Bike, id));
        yield return ("cranks", () => Ids(Parts.cranks), id => c.ChangeCranks(Bike, id));
        yield return ("bottom bracket", () => Parts.BBs.Select(b => Server.allBBs.IndexOf(b)).ToArray(), index => c.ChangeBottomBracket(Bike, index));
        yield return ("chainset", () => Ids(Parts.chainsets), id => c.ChangeChainset(Bike, id));
        yield return ("chain guide", () => Ids(Parts.chainGuides), id => c.ChangeChainGuide(Bike, id));
        yield return ("shock", () => Ids(Parts.shocks), id => c.ChangeShock(Bike, id));
    }

    private static int[] Ids<T>(IEnumerable<T> records) where T : BasePart => records.Select(r => r.id).ToArray();

    /// <summary>
    /// Walks the whole catalogue; after each change has ended, <paramref name="check"/> hears what was changed.
    /// False when a change did not end within <paramref name="maxFrames"/> frames.
    /// </summary>
    public bool Run(Action<string> check, int maxFrames = 600)
    {
        foreach (var (category, offered, change) in Rows())
            for (int i = 0; i < offered().Count; i++)
            {
                int id = offered()[i];
                change(id);
                if (!Settle(maxFrames)) return false;
                Products++;
                check($"{category} {id}");
            }

        foreach (var frame in Server.allFrames.ToArray())
        {
            var descriptor = host.World.Assets.Load<GameObject>("Prefabs/Frames/" + frame.path)?.GetComponent<Frame>();
            int wheelSizes = descriptor?.wheelSizes.Length ?? 1;
            for (int wheel = 0; wheel < wheelSizes; wheel++)
                for (int size = 0; size < frame.sizes.Length; size++)
                {
                    Creator.ChangeFrame(Bike, frame.id, size, wheel);
                    if (!Settle(maxFrames)) return false;
                    FrameVariants++;
                    check($"frame {frame.id} size {size} wheel size {wheel}");
                }
            if (frame.shock == 0) continue;
            foreach (var shock in Ids(Parts.shocks))
            {
                Creator.ChangeShock(Bike, shock);
                if (!Settle(maxFrames)) return false;
                Products++;
                check($"shock {shock} on frame {frame.id}");
            }
        }
        return true;
    }

    /// <summary>Runs frames until the builder is idle and no routine is left, then two more.</summary>
    private bool Settle(int maxFrames)
    {
        int frames = host.RunUntil(() => Creator.creationComplete && host.World.Routines.Count == 0, maxFrames);
        if (frames < 0) return false;
        host.RunFrames(2);
        FramesRun += frames + 2;
        return true;
    }
}
