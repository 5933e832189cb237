using CsCheck;
using Velostudio.Ar;
using Velostudio.Builder;
using Velostudio.Catalogue;
using Velostudio.Engine;
using Velostudio.Platform;
using Velostudio.Ui;
using Xunit;
using static Velostudio.Tests.Codes.CodeRecords;

namespace Velostudio.Tests.Codes;

/// <summary>
/// A code either builds a whole bike or leaves the bike on screen: a part named for a place it is not made for
/// is refused through every way a code comes in, and a build that still fails puts the bike before it back.
/// </summary>
public sealed class StageKeptTests : IDisposable
{
    /// <summary>The start bike's code with a front hub at the back.</summary>
    private const string FrontHubAtTheBack = "00100070000000000050607070220000070701000000000000004030006000000040300020500";

    private readonly CodeScene scene = new();

    public void Dispose() => scene.Dispose();

    public static TheoryData<string> Doors => new() { "web", "page", "slot" };

    [Theory]
    [MemberData(nameof(Doors))]
    public void A_front_hub_at_the_back_is_refused_and_the_bike_stays(string door)
    {
        var bike = scene.Bike;
        var values = Values(bike);
        switch (door)
        {
            case "web":
                scene.Bridge.LoadBuidFromWeb(FrontHubAtTheBack);
                break;
            case "page":
                scene.Page.AnswerNextFrame(new PageCall("BrowserCommunication", "LoadBuidFromWeb", FrontHubAtTheBack));
                scene.Frame();
                break;
            default:
                var slot = new GameObject("slot", scene.World).AddComponent<BtnBuildSlot>();
                slot.buildName = FrontHubAtTheBack;
                slot.Load();
                break;
        }
        Assert.True(scene.Creator.creationComplete, "a refused code started a build");
        scene.Frames(2);
        Assert.Same(bike, scene.Creator.curBike);
        Assert.True(bike.GameObject.ActiveInHierarchy);
        Assert.Equal(values, Values(bike));
        Assert.Contains(scene.Warnings, w => w.Contains("rearHubIndex 0 is 'Pivot F110', which is not a rear hub", StringComparison.Ordinal));
    }

    [Fact]
    public void A_build_that_fails_puts_the_bike_before_it_back()
    {
        var bike = scene.Bike;
        var gui = scene.World.Singleton<GuiManager>()!;
        var shadows = gui.shadows.ToArray();
        var record = bike.CopyRecord();
        record.rearHubIndex = 0;

        scene.Creator.CreateNewBike(record);
        Assert.False(scene.Creator.creationComplete);
        scene.UntilBuilt();
        scene.Frame();

        Assert.Same(bike, scene.Creator.curBike);
        Assert.Same(bike, gui.curBike);
        Assert.True(bike.GameObject.ActiveInHierarchy);
        Assert.Equal(shadows, gui.shadows);
        Assert.All(shadows, s => Assert.True(s.Exists()));
        Assert.Single(scene.World.FindObjectsOfType<BikeComponents>(), b => b.GetComponent<BikeControl>() is not null);
        Assert.Contains(scene.Warnings, w => w.Contains("The bike before it is shown again", StringComparison.Ordinal));
        // The bike put back writes its own code and takes the next one as before.
        var code = scene.Bridge.GetBuildName();
        scene.Bridge.LoadBuidFromWeb(Splice(code, 36, "2"));
        scene.UntilBuilt();
        Assert.NotSame(bike, scene.Creator.curBike);
        Assert.Equal(2, scene.Bike.saddleIndex);
    }

    /// <summary>
    /// Random codes: half are the start bike's code with one field changed, half have every field random. Each
    /// is sent as the page sends it; a refused one must leave the bike, an accepted one must build a bike with
    /// the code's parts. Accepted codes with the parts of one already built are not built again.
    /// </summary>
    [Fact]
    public void No_accepted_code_of_ten_thousand_ends_without_a_bike()
    {
        var fields = BuildCode.Fields001;
        var server = scene.Server;
        var start = fields.Select(f => f.Get(scene.Bike)).ToArray();
        // One past the end of each list, so that some codes are refused for that too.
        int Range(int i) => fields[i].ListCount is { } count ? Math.Min(count(server) + 1, fields[i].Max + 1) : Math.Min(fields[i].Max + 1, 4);
        var oneChange = Gen.Int[0, fields.Count - 1].SelectMany(i => Gen.Int[0, Range(i) - 1].Select(v =>
        {
            var values = (int[])start.Clone();
            values[i] = v;
            return values;
        }));
        var allRandom = Gen.Int[0, int.MaxValue].Array[fields.Count].Select(r => r.Select((x, i) => x % Range(i)).ToArray());
        var built = new HashSet<string>(StringComparer.Ordinal);
        int accepted = 0;

        Gen.OneOf(oneChange, allRandom).Sample(values =>
        {
            var record = Zero();
            for (int i = 0; i < fields.Count; i++) fields[i].Set(record, values[i]);
            var code = BuildCode.Write(record, null, out var problem);
            Assert.True(problem is null, problem);
            var reading = BuildCode.Read(code, out _)!;
            bool passes = BuildCodeCheck.Problem(reading, server, scene.World.Singleton<LoadManager>()!) is null;
            if (passes && !built.Add(Parts(values))) return;

            var before = scene.Bike;
            scene.Page.AnswerNextFrame(new PageCall("BrowserCommunication", "LoadBuidFromWeb", code));
            scene.Frame();
            if (!passes)
            {
                Assert.True(scene.Creator.creationComplete, "a refused code started a build: " + code);
                Assert.Same(before, scene.Creator.curBike);
                return;
            }
            accepted++;
            scene.UntilBuilt();
            Assert.True(scene.Creator.curBike.Exists(), "no bike after " + code);
            Assert.NotSame(before, scene.Creator.curBike);
            var shown = fields.Select(f => f.Get(scene.Bike)).ToArray();
            // The build fits the handlebar to the stem and the cranks to the bottom brackets by itself.
            for (int i = 0; i < fields.Count; i++)
                if (fields[i].ListCount is not null && fields[i].Name is not ("handlebarIndex" or "cranksIndex"))
                    Assert.True(values[i] == shown[i], $"{fields[i].Name} of {code}");
        }, iter: 10_000, threads: 1);
        Assert.InRange(accepted, 100, 10_000);
    }

    /// <summary>The catalogue parts of a code, which decide whether it builds; colours only repaint.</summary>
    private static string Parts(int[] values)
        => string.Join(",", BuildCode.Fields001.Select((f, i) => f.ListCount is null && f.Width == 2 ? "" : values[i].ToString(System.Globalization.CultureInfo.InvariantCulture)));
}
