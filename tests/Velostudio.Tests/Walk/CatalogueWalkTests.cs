using Microsoft.Extensions.Logging;
using Velostudio.Engine;
using Velostudio.Tests.Catalogue;
using Xunit;

namespace Velostudio.Tests.Walk;

/// <summary>
/// A rider's walk through the sample catalogue on the start bike: every product of every category swapped
/// in turn, then every frame in every size and wheel size. The bike must end whole: nothing logged as an
/// error, no number that is not a number in any node, no part fallen off its bike, and the builder idle.
/// </summary>
public sealed class CatalogueWalkTests
{
    private const float Step = 1f / 64f;

    private readonly HeadlessHost host = new(frameTime: Step);

    private World World => host.World;

    private BikeCreator2 Creator => BikeCreator2.mInstance!;

    private ServerAPI Server => ServerAPI.mInstance!;

    private BikeComponents Bike => Creator.curBike!;

    private PartsManager2 Parts => PartsManager2.mInstance!;

    /// <summary>
    /// Each category's product row: the ids the panel offers now (the parts that fit the bike as it stands)
    /// and the change a tap on one calls.
    /// </summary>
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

    [Fact]
    public void Every_product_then_every_frame_size_and_wheel_size_leaves_a_whole_bike()
    {
        EngineLog.UseCaptureOnly(LogLevel.Warning);
        World.Assets = new Assets(TestScene.ResourcesFolder());
        ConfiguratorScene.Build(World);
        Assert.True(host.RunUntil(() => ConfiguratorScene.IsReady(World) && World.Time.FrameCount > 0, 600) >= 0, "the start-up did not end");
        Assert.NotNull(Creator.curBike);

        int changes = 0;
        foreach (var (category, offered, change) in Rows())
            for (int i = 0; i < offered().Count; i++)
            {
                int id = offered()[i];
                change(id);
                Settle($"{category} {id}");
                changes++;
            }
        Assert.True(changes > 50, $"only {changes} products were offered");

        int frames = 0;
        foreach (var frame in Server.allFrames.ToArray())
        {
            var descriptor = World.Assets.Load<GameObject>("Prefabs/Frames/" + frame.path)?.GetComponent<Frame>();
            Assert.NotNull(descriptor);
            for (int wheel = 0; wheel < descriptor.wheelSizes.Length; wheel++)
                for (int size = 0; size < frame.sizes.Length; size++)
                {
                    Creator.ChangeFrame(Bike, frame.id, size, wheel);
                    Settle($"frame {frame.id} size {size} wheel size {wheel}");
                    Assert.Equal((Server.allFrames.IndexOf(frame), size, wheel), (Bike.frameIndex, Bike.frameFrameSizeIndex, Bike.frameWheelSizeIndex));
                    frames++;
                }
            if (frame.shock == 0) continue;
            foreach (var shock in Ids(Parts.shocks))
            {
                Creator.ChangeShock(Bike, shock);
                Settle($"shock {shock} on frame {frame.id}");
            }
        }
        Assert.Equal(18, frames);

        AssertWhole();
    }

    /// <summary>Runs frames until the builder and every change routine are done.</summary>
    private void Settle(string what)
    {
        int frames = host.RunUntil(() => Creator.creationComplete && !ChangeRunning(), 600);
        Assert.True(frames >= 0, $"the {what} change did not end");
        host.RunFrames(2);
        var errors = EngineLog.Capture.AtLeast(LogLevel.Error).ToList();
        Assert.True(errors.Count == 0, $"after the {what} change: " + string.Join(" | ", errors.Select(e => e.Message)));
    }

    private bool ChangeRunning() => World.Routines.Count > 0;

    private void AssertWhole()
    {
        Assert.True(Creator.creationComplete);
        var root = Bike.Transform;
        foreach (var go in World.AllObjects(includeInactive: true))
        {
            var t = go.Transform;
            Assert.True(VMath.IsFinite(t.LocalPosition) && VMath.IsFinite(t.LocalRotation) && VMath.IsFinite(t.LocalScale), $"'{go.Name}' holds a value that is not a number");
            if (go.GetComponent<BikePart>() is not null)
                Assert.True(t.IsChildOf(root), $"the part '{go.Name}' is not on the bike");
        }
    }
}
