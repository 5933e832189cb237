/*
 * Checks that a list of assets named in a template reads each entry only when it is asked for, and
 * keeps it afterwards. Fresh writes small templates into the shared fixture folder and returns a
 * new cache over it, so the counts of disk loads start from nothing in each test that uses it. The
 * tests then read entries by index and compare the loads, the loaded flags and the warnings. The
 * last test does the same with a frame of the real catalogue.
 */
using Velostudio.Catalogue;
using Velostudio.Engine;
using Xunit;

namespace Velostudio.Tests.Engine;

public sealed class AssetListTests(TemplateFixture fixture) : IClassFixture<TemplateFixture>
{
    private const string OtherPath = "Prefabs/Other";
    private const string VariantsPath = "Prefabs/Variants";

    /// <summary>A fresh cache over the fixture's root, with a template that names the tiny template, another one and a missing one.</summary>
    private Assets Fresh()
    {
        fixture.Write(OtherPath + ".json", """{"name": "Other"}""");
        fixture.Write(VariantsPath + ".json", $$"""
            {"name": "Variants", "components": [{"$type": "FieldProbe", "Variants": [
              {"asset": "{{TemplateFixture.TinyPath}}"}, {"asset": "{{OtherPath}}"}, {"asset": "Prefabs/Missing"}]}]}
            """);
        TestLog.Begin();
        return new Assets(fixture.Root);
    }

    private static AssetList<GameObject> VariantsOf(GameObject template) => template.GetComponent<FieldProbe>()!.Variants;

    [Fact]
    public void Named_assets_are_read_when_first_read_and_then_kept()
    {
        var assets = Fresh();
        var list = VariantsOf(assets.Load<GameObject>(VariantsPath)!);
        // Three entries but one disk load: the template itself was read, and the assets it names
        // were not.
        Assert.Equal((3, 1), (list.Count, assets.DiskLoads));
        Assert.False(assets.IsCached<GameObject>(OtherPath));

        var other = list[1];
        Assert.Same(assets.Load<GameObject>(OtherPath), other);
        Assert.Equal(2, assets.DiskLoads);
        Assert.Same(other, list[1]);
        Assert.Equal(2, assets.DiskLoads);
        // Reading entry 1 must not pull in its neighbours, and asking IsLoaded must not load
        // anything either.
        Assert.Equal([false, true, false], Enumerable.Range(0, 3).Select(list.IsLoaded));
        Assert.Empty(TemplateFixture.Warnings());
    }

    [Fact]
    public void A_missing_asset_reads_as_null_with_one_warning()
    {
        var assets = Fresh();
        var list = VariantsOf(assets.Load<GameObject>(VariantsPath)!);
        Assert.Null(list[2]);
        // The second read is there for the warning count: a miss is remembered, so it is reported
        // once, with both the missing path and the template that names it.
        Assert.Null(list[2]);
        Assert.Single(TemplateFixture.Warnings(), w => w.Contains("Prefabs/Missing") && w.Contains(VariantsPath));
    }

    [Fact]
    public void A_clone_reads_the_same_assets_and_a_list_built_in_code_holds_its_own()
    {
        var assets = Fresh();
        var world = new World { Assets = assets };
        var clone = world.Instantiate(assets.Load<GameObject>(VariantsPath)!);
        Assert.Same(assets.Load<GameObject>(TemplateFixture.TinyPath), VariantsOf(clone)[0]);

        var made = new GameObject("made", null);
        AssetList<GameObject> built = [made, null];
        Assert.Equal([made, null], built);
        // A null put in by code counts as loaded, as there is no path left to read.
        Assert.True(built.IsLoaded(1));
    }

    /// <summary>
    /// The rows are an object in place of the array, an entry with the wrong key, an entry with an
    /// extra key, and a bare string. Each must cost the whole list, not just the entry.
    /// </summary>
    [Theory]
    [InlineData("""{"asset": "Prefabs/Tiny"}""")]
    [InlineData("""[{"ref": ""}]""")]
    [InlineData("""[{"asset": "Prefabs/Tiny", "extra": 1}]""")]
    [InlineData("""["Prefabs/Tiny"]""")]
    public void A_list_that_is_not_an_array_of_asset_paths_is_skipped_with_a_warning(string json)
    {
        var root = fixture.Read($$"""{"name": "Probe", "components": [{"$type": "FieldProbe", "Variants": {{json}}}]}""");
        Assert.Empty(VariantsOf(root!));
        Assert.Single(TemplateFixture.Warnings(), w => w.Contains("Variants"));
    }

    [Fact]
    public void A_catalogue_frame_reads_only_itself_and_its_headset_until_a_size_is_asked_for()
    {
        var assets = new Assets(Velostudio.Tests.RepoFolders.Resources());
        var frame = assets.Load<GameObject>("Prefabs/Frames/halden/tarn")!.GetComponent<Frame>()!;
        int loads = assets.DiskLoads;
        Assert.Equal(6, frame.sizes.Count);
        Assert.DoesNotContain(true, Enumerable.Range(0, 6).Select(frame.sizes.IsLoaded));
        var medium = frame.GetSizeTemplate(1, 0, 3);
        Assert.Equal("halden_tarn_29_M", medium?.Name);
        // Asking for one size loads entry 1 and leaves the other five unread.
        Assert.Equal([1], Enumerable.Range(0, 6).Where(frame.sizes.IsLoaded));
        Assert.True(assets.DiskLoads > loads);
    }
}
