using CsCheck;
using Velostudio.Builder;
using Velostudio.Catalogue;
using Xunit;

namespace Velostudio.Tests.Codes;

/// <summary>
/// Generated cases on the real catalogue: random records inside its lists go through a code and come back
/// exactly, with the same view; random texts never throw and never touch the record, the bike or the camera.
/// A failure is shrunk to a small case and reported with the seed that repeats it.
/// </summary>
public sealed class BuildCodePropertyTests : IDisposable
{
    private readonly CodeScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>The record's list picks, frame size, wheel size, hydroline colour and hub and adaptor picks, as raw draws taken modulo their ranges.</summary>
    private static readonly int Draws = BuildCode.Fields001.Count + 7;

    [Fact]
    public void Ten_thousand_random_records_inside_the_catalogue_round_trip_exactly()
    {
        var server = scene.Server;
        var view = scene.View!;
        var cases = Gen.Select(Gen.Int[0, int.MaxValue].Array[Draws], Gen.Int[-720, 719], Gen.Int[-89, 89], Gen.Int[1, 4095], Gen.Bool, Gen.Bool);
        cases.Sample((draws, yaw, pitch, tenths, withView, saved) =>
        {
            var record = RecordOf(draws, server);
            view.curRotationAngleX = yaw;
            view.curRotationAngleY = pitch;
            view.distance = tenths / 10f;

            var code = BuildCode.Write(record, withView ? view : null, out var problem);
            Assert.True(problem is null, problem);
            Assert.Equal(withView ? 86 : 77, code.Length);
            var reading = BuildCode.Read((saved ? "saved/" : "") + code, out problem);
            Assert.True(problem is null, problem);
            Assert.Null(BuildCodeCheck.Problem(reading!, server, scene.World.Singleton<LoadManager>()!));
            var back = CodeRecords.Zero();
            reading!.ApplyTo(back);
            Assert.Equal(CodeRecords.Values(record), CodeRecords.Values(back));

            if (!withView) return;
            float distance = view.distance;
            reading.View!.Value.ApplyTo(view);
            Assert.Equal(((yaw % 360f) + 360f) % 360f, view.wantedRotationAngleX % 360f);
            Assert.Equal(((float)pitch, distance), (view.wantedRotationAngleY, view.wantDistance));
            // Once the camera has eased there, it writes the same code; a yaw of 0 and of 360 are one view.
            view.Arrive();
            var again = BuildCode.Write(record, view, out _);
            Assert.Equal(code[..77] + code[80..], again[..77] + again[80..]);
            Assert.Equal(reading.View!.Value.Yaw % 360, BuildCode.Read(again, out _)!.View!.Value.Yaw % 360);
        }, iter: 10_000, threads: 1);
    }

    /// <summary>A record inside the catalogue's lists from raw draws: every field within its list and its width,
    /// the frame size within the frame's sizes, hubs and brake adaptors of the places they are named for.</summary>
    private BikeComponents RecordOf(int[] draws, ServerAPI server)
    {
        var record = CodeRecords.Zero();
        int d = 0;
        foreach (var f in BuildCode.Fields001)
            f.Set(record, draws[d++] % (f.ListCount is { } count ? Math.Min(count(server), f.Max + 1) : f.Max + 1));
        record.frameFrameSizeIndex = draws[d++] % server.allFrames[record.frameIndex].sizes.Length;
        record.frameWheelSizeIndex = draws[d++] % 2;
        record.hydrolinesColorIndex = draws[d++] % Math.Max(1, scene.World.Singleton<LoadManager>()!.customMaterials.Count);
        record.rearHubIndex = Pick(draws[d++], server.allHubs, h => h.starsCount is "Cassette" or "Single");
        record.frontHubIndex = Pick(draws[d++], server.allHubs, h => h.starsCount is not ("Cassette" or "Single"));
        record.rearBrakeAdaptorIndex = Pick(draws[d++], server.allBrakeAdaptors, a => a.type == "rear");
        record.frontBrakeAdaptorIndex = Pick(draws[d], server.allBrakeAdaptors, a => a.type == "front");
        return record;
    }

    [Fact]
    public void Ten_thousand_random_texts_never_throw_and_never_change_the_bike()
    {
        var bike = scene.Bike;
        var record = CodeRecords.Values(scene.Bridge.Record);
        var bikeValues = CodeRecords.Values(bike);
        var view = scene.View!;
        view.wantedRotationAngleX = 725f;
        var camera = view.State;
        CodeLikeText.Sample(text =>
        {
            scene.Bridge.LoadBuidFromWeb(text);
            Assert.True(scene.Creator.creationComplete, "a build started for " + text);
            Assert.Equal(record, CodeRecords.Values(scene.Bridge.Record));
            Assert.Equal(camera, view.State);
        }, iter: 10_000, threads: 1);
        scene.Frame();
        Assert.Same(bike, scene.Creator.curBike);
        Assert.Equal(bikeValues, CodeRecords.Values(bike));
        Assert.Equal(record, CodeRecords.Values(scene.Bridge.Record));
        Assert.Equal(camera, view.State);
        Assert.DoesNotContain(scene.Warnings, w => w.Contains("Exception", StringComparison.Ordinal));
    }

    private static int Pick<T>(int draw, List<T> all, Func<T, bool> fits)
    {
        var indices = Enumerable.Range(0, all.Count).Where(i => fits(all[i])).ToArray();
        return indices[draw % indices.Length];
    }

    /// <summary>
    /// Of the 43 characters 32 are hexadecimal digits, so a text of full code length almost surely
    /// contains a wrong one. The rest include the slash that ends a prefix, signs, white space, a
    /// null and a letter outside ASCII.
    /// </summary>
    private const string Alphabet = "0123456789ABCDEFabcdef0123456789 /gZ-+.\t\u00e9\0\n";

    private static readonly int[] CodeLengths = [77, 86, 164, 76, 78, 85, 87, 163, 165];

    /// <summary>A text near a code's shape: often a known version, a code's length give or take one, sometimes a prefix.</summary>
    private static readonly Gen<string> CodeLikeText =
        Gen.Frequency((1, (IGen<int>)Gen.Int[0, 199]), (2, Gen.OneOf(CodeLengths)))
            .SelectMany(length => Gen.Char[Alphabet].Array[length])
            .Select(Gen.Int[0, 3], Gen.Bool, Gen.Int[0, 4], Gen.Int[0, 99], (chars, version, newer, prefixed, page) =>
            {
                var text = new string(chars);
                if (text.Length >= 3 && version != 0) text = (newer ? "001" : "000") + text[3..];
                if (prefixed == 0) text = "p" + page.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" + text;
                return text;
            });
}
