using Xunit;

namespace Velostudio.Tests.Codes;

/// <summary>
/// Generated cases on the real catalogue: random records inside its lists go through a code and come back
/// exactly, with the same view; random texts never throw and never touch the record, the bike or the camera.
/// </summary>
public sealed class BuildCodePropertyTests : IDisposable
{
    private readonly CodeScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void Ten_thousand_random_records_inside_the_catalogue_round_trip_exactly()
    {
        var rnd = new Random(20240613);
        var server = scene.Server;
        var view = scene.View!;
        for (int n = 0; n < 10_000; n++)
        {
            var record = CodeRecords.Zero();
            foreach (var f in BuildCode.Fields001)
                f.Set(record, f.ListCount is { } count ? rnd.Next(Math.Min(count(server), f.Max + 1)) : rnd.Next(f.Max + 1));
            record.frameFrameSizeIndex = rnd.Next(server.allFrames[record.frameIndex].sizes.Length);
            record.frameWheelSizeIndex = rnd.Next(2);
            record.hydrolinesColorIndex = rnd.Next(Math.Max(1, scene.World.Singleton<LoadManager>()!.customMaterials.Count));
            // Hubs and brake adaptors of the places they are named for.
            record.rearHubIndex = Pick(rnd, server.allHubs, h => h.starsCount is "Cassette" or "Single");
            record.frontHubIndex = Pick(rnd, server.allHubs, h => h.starsCount is not ("Cassette" or "Single"));
            record.rearBrakeAdaptorIndex = Pick(rnd, server.allBrakeAdaptors, a => a.type == "rear");
            record.frontBrakeAdaptorIndex = Pick(rnd, server.allBrakeAdaptors, a => a.type == "front");
            bool withView = n % 2 == 0;
            view.curRotationAngleX = rnd.Next(-720, 720);
            view.curRotationAngleY = rnd.Next(-89, 90);
            view.distance = rnd.Next(1, 4096) / 10f;

            var code = BuildCode.Write(record, withView ? view : null, out var problem);
            Assert.True(problem is null, problem);
            Assert.Equal(withView ? 86 : 77, code.Length);
            var reading = BuildCode.Read((n % 3 == 0 ? "saved/" : "") + code, out problem);
            Assert.True(problem is null, problem);
            Assert.Null(BuildCodeCheck.Problem(reading!, server, scene.World.Singleton<LoadManager>()!));
            var back = CodeRecords.Zero();
            reading!.ApplyTo(back);
            Assert.Equal(CodeRecords.Values(record), CodeRecords.Values(back));

            if (!withView) continue;
            float yaw = view.curRotationAngleX, pitch = view.curRotationAngleY, distance = view.distance;
            reading.View!.Value.ApplyTo(view);
            Assert.Equal(((yaw % 360f) + 360f) % 360f, view.wantedRotationAngleX % 360f);
            Assert.Equal((pitch, distance), (view.wantedRotationAngleY, view.wantDistance));
            // Once the camera has eased there, it writes the same code; a yaw of 0 and of 360 are one view.
            view.Arrive();
            var again = BuildCode.Write(record, view, out _);
            Assert.Equal(code[..77] + code[80..], again[..77] + again[80..]);
            Assert.Equal(reading.View!.Value.Yaw % 360, BuildCode.Read(again, out _)!.View!.Value.Yaw % 360);
        }
    }

    [Fact]
    public void Ten_thousand_random_texts_never_throw_and_never_change_the_bike()
    {
        var rnd = new Random(77086164);
        var bike = scene.Bike;
        var record = CodeRecords.Values(scene.Bridge.Record);
        var bikeValues = CodeRecords.Values(bike);
        var view = scene.View!;
        view.wantedRotationAngleX = 725f;
        var camera = view.State;
        int accepted = 0;
        for (int n = 0; n < 10_000; n++)
        {
            var text = RandomText(rnd);
            scene.Bridge.LoadBuidFromWeb(text);
            if (!scene.Creator.creationComplete) accepted++;
        }
        Assert.Equal(0, accepted);
        scene.Frame();
        Assert.Same(bike, scene.Creator.curBike);
        Assert.Equal(bikeValues, CodeRecords.Values(bike));
        Assert.Equal(record, CodeRecords.Values(scene.Bridge.Record));
        Assert.Equal(camera, view.State);
        Assert.DoesNotContain(scene.Warnings, w => w.Contains("Exception", StringComparison.Ordinal));
    }

    private static int Pick<T>(Random rnd, List<T> all, Func<T, bool> fits)
    {
        var indices = Enumerable.Range(0, all.Count).Where(i => fits(all[i])).ToArray();
        return indices[rnd.Next(indices.Length)];
    }

    private const string Alphabet = "0123456789ABCDEFabcdef0123456789 /gZ-+.\t\u00e9\0\n";

    /// <summary>A text near a code's shape: often a known version, a code's length give or take one, sometimes a prefix.</summary>
    private static string RandomText(Random rnd)
    {
        int[] lengths = [77, 86, 164, 76, 78, 85, 87, 163, 165];
        int length = rnd.Next(3) == 0 ? rnd.Next(0, 200) : lengths[rnd.Next(lengths.Length)];
        var chars = new char[length];
        for (int i = 0; i < length; i++) chars[i] = Alphabet[rnd.Next(Alphabet.Length)];
        var text = new string(chars);
        if (length >= 3 && rnd.Next(4) != 0) text = (rnd.Next(2) == 0 ? "001" : "000") + text[3..];
        if (rnd.Next(5) == 0) text = "p" + rnd.Next(100).ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" + text;
        return text;
    }
}
