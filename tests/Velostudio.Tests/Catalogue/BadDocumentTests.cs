/*
 * Feeds damaged catalogue texts to the server's product reader and checks that each is either
 * taken whole or refused with the old lists kept. Two generators damage the sample: one edits its
 * characters, which often breaks the JSON, the other edits values in the parsed tree, which keeps
 * it well-formed. The large test draws from both and sends some texts through the start-up routine
 * too, while the smaller ones pin down fixed broken texts and wrongly typed values. All of them
 * first need a scene on the fixture catalogue, which xUnit builds anew for each test case.
 */
using System.Text;
using System.Text.Json.Nodes;
using CsCheck;
using Velostudio.Catalogue;
using Velostudio.Engine;
using Xunit;

namespace Velostudio.Tests.Catalogue;

/// <summary>Documents that are broken in every way a download can break them never crash the start-up
/// and never leave a catalogue half replaced. Random mutations shrink to a small case and report their seed.</summary>
public sealed class BadDocumentTests : IDisposable
{
    private readonly TestScene scene = new(assets: new Assets(RepoFolders.CatalogueFixtures()));

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Must stay above the generators: static fields are initialised in the order they are written,
    /// and the generators use the length of this text for their ranges.
    /// </summary>
    private static readonly string Sample = File.ReadAllText(Path.Combine(RepoFolders.CatalogueFixtures(), "Catalogue", "products.json"));

    /// <summary>
    /// Holds text, numbers, a boolean, an array and an object, so a field meets kinds and sizes of
    /// value it does not expect. The nodes are shared between cases and must be cloned before use.
    /// </summary>
    private static readonly JsonNode[] Junk =
    [
        JsonValue.Create("junk")!, JsonValue.Create(-1)!, JsonValue.Create(29.9)!, JsonValue.Create(1e300)!, JsonValue.Create(true)!,
        new JsonArray(1, "a"), new JsonObject { ["x"] = 1 }, JsonValue.Create("")!, JsonValue.Create("\u00e9\u4e2d")!,
    ];

    /// <summary>
    /// Mostly characters with a meaning in JSON syntax or in numbers, so that a single insertion is
    /// likely to matter.
    /// </summary>
    private const string InsertChars = "{}[],:\"\\0-e.x ";

    /// <summary>One random change of the text: cut, insert, swap, truncate, or repeat a piece of it.</summary>
    private static readonly Gen<string> TextChange =
        Gen.Select(Gen.Int[0, Sample.Length - 1], Gen.Int[0, 4], Gen.Int[1, 39], Gen.Char[InsertChars], Gen.Char[(char)32, (char)126],
            Gen.Int[0, Sample.Length / 2 - 1], Gen.Int[1, 59], (at, kind, cut, insert, swap, from, repeat) =>
            {
                var sb = new StringBuilder(Sample);
                switch (kind)
                {
                    // The cut is limited to what is left: at the last character, a cut of 39
                    // removes just one.
                    case 0: sb.Remove(at, Math.Min(cut, sb.Length - at)); break;
                    case 1: sb.Insert(at, insert); break;
                    case 2: sb[at] = swap; break;
                    case 3: sb.Length = at; break;
                    // The piece starts in the first half of the sample, so up to 59 characters fit
                    // without running past the end, provided the sample has at least 116.
                    default: sb.Insert(at, Sample.AsSpan(from, repeat).ToString()); break;
                }
                return sb.ToString();
            });

    /// <summary>One random change of one value in the tree: of a product, of its additional fields, or of the document; removed or set to junk.</summary>
    private static readonly Gen<string> TreeChange =
        Gen.Select(Gen.Int[0, int.MaxValue], Gen.Int[0, 2], Gen.Int[0, int.MaxValue], Gen.Int[0, 3], Gen.Int[0, Junk.Length - 1], (product, where, key, how, junk) =>
        {
            // Parsed afresh for each case, so one change never carries over into the next.
            var doc = JsonNode.Parse(Sample)!;
            var products = doc["products"]!.AsArray();
            // The remainder turns any drawn number into a valid position, so the generator need
            // not know how many products or keys there are.
            var element = products[product % products.Count]!.AsObject();
            var fields = element["additional_fields"]!.AsObject();
            var target = where switch { 0 => element, 1 => fields, _ => doc.AsObject() };
            var keys = target.Select(kv => kv.Key).ToArray();
            // An object without keys has nothing to pick, so a weight entry is used, which the
            // junk branch then adds.
            var name = keys.Length == 0 ? "weight" : keys[key % keys.Length];
            // One of the four drawn values removes the entry; the other three overwrite it with
            // junk.
            if (how == 0) target.Remove(name);
            else target[name] = Junk[junk].DeepClone();
            return doc.ToJsonString();
        });

    /// <summary>
    /// Runs on one thread because every case works on the same scene and the same two counters.
    /// </summary>
    [Fact]
    public void Ten_thousand_mutations_of_the_sample_never_crash_and_never_half_replace_the_catalogue()
    {
        // A good catalogue has to be in place first, or a refused text would have nothing to
        // preserve.
        Assert.True(scene.Server.ReadProducts(Sample));
        scene.Template("Prefabs/Frames/ridgeline", () => Templates.Frame(29));
        int read = 0, refused = 0;
        // One text in ten also goes through the whole start-up.
        Gen.Select(Gen.OneOf(TextChange, TreeChange), Gen.Int[0, 9]).Sample((text, startUp) =>
        {
            // Taken anew for each case, because an earlier accepted text or start-up may have
            // replaced the lists. A replacement shows as a different list object, so identity is
            // compared, not content: frames, hubs and chains must change together, and only when
            // the read succeeds.
            var frames = scene.Server.allFrames;
            var hubs = scene.Server.allHubs;
            var chains = scene.Server.allChains;
            bool ok = scene.Server.ReadProducts(text);
            bool frameReplaced = !ReferenceEquals(frames, scene.Server.allFrames);
            Assert.Equal(ok, frameReplaced);
            Assert.Equal(frameReplaced, !ReferenceEquals(hubs, scene.Server.allHubs));
            Assert.Equal(frameReplaced, !ReferenceEquals(chains, scene.Server.allChains));
            if (ok) read++; else refused++;

            if (startUp == 0) RunStartUp(text);
        }, iter: 10_000, threads: 1);
        // Guards the test itself: if nearly all mutations were accepted, or nearly all refused,
        // one side of the rule would hardly be tried.
        Assert.True(read > 1000 && refused > 1000, $"read {read}, refused {refused}");
    }

    /// <summary>The whole start-up on that text as the local products copy; whatever happens, it ends and leaves nothing busy.</summary>
    private void RunStartUp(string products)
    {
        scene.Server.db = new TextAsset(products);
        var routine = scene.Server.StartRoutine(scene.Server.LoadStartData());
        scene.Frames(3);
        Assert.True(routine.IsDone);
        // A routine that stopped on an exception might also count as done, so the fault is checked
        // separately.
        Assert.False(routine.Faulted);
        // Removes the bike records from the managers, so they do not pile up over the roughly one
        // thousand start-ups.
        foreach (var record in scene.Managers.GetComponents<BikeComponents>()) scene.World.DestroyImmediate(record);
    }

    [Theory]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("{\"products\":")]
    [InlineData("{\"products\":[{\"category_id\":14,\"id\":1,\"additional_fields\":{\"size\":\"S M")]
    [InlineData("\u0000\u0001\u0002")]
    [InlineData("{\"products\":null}")]
    [InlineData("{\"products\":[1,2,3]} {}")]
    public void A_broken_text_after_a_good_catalogue_keeps_every_list_as_it_was(string text)
    {
        Assert.True(scene.Server.ReadProducts(Sample));
        var before = (scene.Server.allFrames, scene.Server.allForks, scene.Server.allTyres, scene.Server.allBashGuards);
        // The counts are kept as well because the same list object could have been emptied or
        // filled in place, which the comparison of references would miss.
        var counts = (before.allFrames.Count, before.allForks.Count);
        Assert.False(scene.Server.ReadProducts(text));
        Assert.Equal(before, (scene.Server.allFrames, scene.Server.allForks, scene.Server.allTyres, scene.Server.allBashGuards));
        Assert.Equal(counts, (scene.Server.allFrames.Count, scene.Server.allForks.Count));
        Assert.Contains(scene.Warnings, e => e.Message.Contains("left as it was", StringComparison.Ordinal));
    }

    [Fact]
    public void A_document_whose_elements_all_have_the_wrong_types_reads_as_zeros_and_empty_texts()
    {
        const string text = "{\"products\":[{\"category_id\":\"14\",\"id\":\"x\",\"brand\":7,\"name\":[1],\"model_path\":{},\"additional_fields\":{\"size\":true,\"shock\":\"long\",\"seatpost_diameter\":[31.6],\"clamp\":null}}]}";
        // Wrong types inside an element are no reason to refuse the document; even the category
        // given as the text "14" still selects a frame.
        Assert.True(scene.Server.ReadProducts(text));
        var f = Assert.Single(scene.Server.allFrames);
        // The number 7 becomes the text "7", while an array or object in a text field becomes
        // empty and unusable numbers become zero.
        Assert.Equal((0, "7", "", "", 0, 0f, false), (f.id, f.brand, f.model, f.path, f.shock, f.seatpostDiameter, f.hasClamp));
        Assert.Equal(["true"], f.sizes);
    }
}
