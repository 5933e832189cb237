/*
 * Runs the start-up against the committed resources and checks the start bike's record, the
 * filtered part lists and the frames. Each test first calls StartBike, which creates the scene,
 * steps it until the start-up has finished and returns the record that was asked for. The tests
 * then read the full lists from the server and the filtered ones from the scene's parts, so they
 * depend on the state that call leaves behind. Several expectations are tied to positions in the
 * catalogue and change with its order.
 */
using Velostudio.Catalogue;
using Velostudio.Engine;
using Velostudio.Tests.Catalogue;
using Xunit;

namespace Velostudio.Tests.Content;

/// <summary>
/// The start-up on the sample catalogue and the committed templates: it asks for a start bike whose every
/// position lies inside its list, and each compatibility filter on the way keeps some records and drops others.
/// </summary>
public sealed class SampleStartUpTests : IDisposable
{
    /// <summary>
    /// Null until StartBike runs, so a test must call that before it uses the scene, and Dispose
    /// has to allow for a test that failed earlier.
    /// </summary>
    private TestScene? scene;

    public void Dispose() => scene?.Dispose();

    /// <summary>The start record, once the start-up on the local copies has asked for it.</summary>
    private BikeComponents StartBike()
    {
        scene = new TestScene(runStartUp: true, assets: new Assets(RepoFolders.Resources()));
        // A lost or emptied sample catalogue is a fault of the repository, never a reason to skip.
        var products = scene.Assets.Load<TextAsset>(ServerAPI.LocalProductsPath);
        Assert.True(products is not null, $"The sample catalogue {ServerAPI.LocalProductsPath} is missing from the resources.");
        // The lists and the request count are read only after this wait, because the start-up runs
        // over several frames.
        Assert.True(scene.FramesUntil(() => scene.Server.StartUpFinished));
        Assert.True(scene.Server.allFrames.Count > 0, "The sample catalogue has no frames.");
        var errors = scene.Messages.Where(m => m.Level >= Microsoft.Extensions.Logging.LogLevel.Error).Select(m => m.Message);
        // The count must be exactly one: zero means that no bike was asked for, and two would
        // leave it open which record the tests judge. The logged errors are joined into the
        // message to show the cause.
        Assert.True(scene.StartBikeRequests == 1, "No start bike: " + string.Join("; ", errors));
        return scene.StartRecords[^1];
    }

    [Fact]
    public void Every_start_position_is_inside_its_list()
    {
        var b = StartBike();
        var s = scene!.Server;
        (string Field, int Index, int Count)[] positions =
        [
            ("frame", b.frameIndex, s.allFrames.Count), ("fork", b.forkIndex, s.allForks.Count), ("bb", b.bbIndex, s.allBBs.Count),
            ("front tyre", b.frontTyreIndex, s.allTyres.Count), ("rear tyre", b.rearTyreIndex, s.allTyres.Count),
            ("front hub", b.frontHubIndex, s.allHubs.Count), ("rear hub", b.rearHubIndex, s.allHubs.Count),
            ("front rim", b.frontRimIndex, s.allRims.Count), ("rear rim", b.rearRimIndex, s.allRims.Count),
            ("front spokes", b.frontSpockesIndex, s.allSpockes.Count), ("rear spokes", b.rearSpockesIndex, s.allSpockes.Count),
            ("front rotor", b.frontRotorIndex, s.allRotors.Count), ("rear rotor", b.rearRotorIndex, s.allRotors.Count),
            ("front adaptor", b.frontBrakeAdaptorIndex, s.allBrakeAdaptors.Count), ("rear adaptor", b.rearBrakeAdaptorIndex, s.allBrakeAdaptors.Count),
            ("front caliper", b.frontBrakeCaliperIndex, s.allBrakeCalipers.Count), ("rear caliper", b.rearBrakeCaliperIndex, s.allBrakeCalipers.Count),
            ("stem", b.stemIndex, s.allStems.Count), ("handlebar", b.handlebarIndex, s.allHandlebars.Count), ("grips", b.gripsIndex, s.allGrips.Count),
            ("levers", b.brakeLeversIndex, s.allBrakesLevers.Count), ("shifter", b.triggerIndex, s.allTriggers.Count),
            ("seatpost", b.seatpostIndex, s.allSeatposts.Count), ("saddle", b.saddleIndex, s.allSaddles.Count), ("clamp", b.clampIndex, s.allClamps.Count),
            ("cranks", b.cranksIndex, s.allCranks.Count), ("pedals", b.pedalsIndex, s.allPedals.Count), ("chainset", b.chainsetIndex, s.allChainsets.Count),
            ("cassette", b.cassetteIndex, s.allCassettes.Count), ("derailleur", b.derailleurIndex, s.allDerailleurs.Count), ("chain", b.chainIndex, s.allChains.Count),
            ("chain guide", b.chainGuideIndex, s.allChainGuides.Count), ("bash guard", b.bashGuardIndex, s.allBashGuards.Count),
        ];
        // An index of −1 or one equal to the count fails, and an empty list fails for any index,
        // because no index is below a count of zero.
        Assert.All(positions, p => Assert.True(p.Index >= 0 && p.Index < p.Count, $"{p.Field} {p.Index} of {p.Count}"));

        // Positions that nothing corrects, and the choices the corrected ones must come to.
        Assert.Equal("rear", s.allBrakeAdaptors[b.rearBrakeAdaptorIndex].type);
        // The size is compared with the rotor at position 7 of the full list, not with the
        // record's own rear rotor, so reordering the rotors in the catalogue can break this line.
        Assert.Equal(s.allRotors[7].size, s.allBrakeAdaptors[b.rearBrakeAdaptorIndex].rotorSize);
        Assert.NotEqual("none", s.allHubs[b.frontHubIndex].rotorConnect);
        Assert.True(s.allRotors[b.frontRotorIndex].size >= s.allForks[b.forkIndex].minRotor);
        // These two are plain positions in the catalogue: a record inserted before seatpost 1 or
        // fork 7 moves the part that the number refers to.
        Assert.Equal(1, b.seatpostIndex);
        Assert.Equal(7, b.forkIndex);
    }

    [Fact]
    public void Every_filter_on_the_way_keeps_some_records_and_drops_others()
    {
        var b = StartBike();
        var s = scene!.Server;
        var parts = scene.Parts;
        // The bottom bracket and stem filters are run here by hand for the start record; the other
        // lists are read as they stand after the start-up.
        parts.FilterBottomBracketsComponents(b);
        parts.FilterStemComponents(b);
        (string Filter, int Kept, int Of)[] filters =
        [
            ("forks", parts.forks.Count, s.allForks.Count), ("tyres", parts.tyres.Count, s.allTyres.Count), ("rims", parts.rims.Count, s.allRims.Count),
            ("spokes", parts.spockes.Count, s.allSpockes.Count), ("seatposts", parts.seatposts.Count, s.allSeatposts.Count),
            ("bottom brackets", parts.BBs.Count, s.allBBs.Count), ("cranks", parts.cranks.Count, s.allCranks.Count),
            ("chainsets", parts.chainsets.Count, s.allChainsets.Count), ("rear hubs", parts.rearHubs.Count, s.allHubs.Count),
            ("front hubs", parts.frontHubs.Count, s.allHubs.Count), ("stems", parts.stems.Count, s.allStems.Count),
            ("handlebars", parts.handlebars.Count, s.allHandlebars.Count), ("front rotors", parts.frontRotors.Count, s.allRotors.Count),
            ("rear adaptors", parts.rearBrakeAdaptors.Count, s.allBrakeAdaptors.Count), ("front adaptors", parts.frontBrakeAdaptors.Count, s.allBrakeAdaptors.Count),
        ];
        // Both bounds are strict, so a filter that lets everything through fails just like one
        // that leaves nothing. With 5 records, 1 to 4 may remain; a list of a single record can
        // never pass.
        Assert.All(filters, f => Assert.True(f.Kept > 0 && f.Kept < f.Of, $"{f.Filter}: {f.Kept} of {f.Of}"));
    }

    [Fact]
    public void Every_frame_finds_its_shock_and_parts_for_each_of_its_wheel_sizes()
    {
        // The returned record is not needed here; the call is made for the scene and the loaded
        // catalogue.
        StartBike();
        var s = scene!.Server;
        for (int i = 0; i < s.allFrames.Count; i++)
        {
            var frame = s.allFrames[i];
            // A shock length of 0 skips both checks, so such a frame needs no matching record.
            if (frame.shock != 0)
            {
                Assert.Contains(s.allShocks, x => x.length == frame.shock);
                // A shock of another length must exist too, or choosing by length would have
                // nothing to drop.
                Assert.Contains(s.allShocks, x => x.length != frame.shock);
            }
            // The load has to run to its end first, because the prefab slot of this frame is read
            // straight afterwards.
            scene.RunToEnd(scene.Loader.LoadFrame(i));
            foreach (var wheel in scene.Loader.framesPrefabs[i]!.GetComponent<Frame>()!.wheelSizes)
            {
                // Sizes are compared for equality, so one wheel size on a frame without its own
                // fork, tyre, rim and spokes in the catalogue fails the test.
                Assert.Contains(s.allForks, x => x.wheelSize == wheel);
                Assert.Contains(s.allTyres, x => x.wheelSize == wheel);
                Assert.Contains(s.allRims, x => x.wheelSize == wheel);
                Assert.Contains(s.allSpockes, x => x.wheelSize == wheel);
            }
        }
    }
}
