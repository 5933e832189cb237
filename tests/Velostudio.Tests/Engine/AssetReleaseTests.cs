/*
 * Checks the reference counting in Assets: a load adds a reference, a release takes one back, and
 * the asset leaves the cache at zero. The constructor gives each test a new cache over the shared
 * fixture folder, so DiskLoads starts from zero and shows whether a later load read the disk
 * again. Templates hold references too, to the assets they name.
 */
using System.Runtime.CompilerServices;
using Velostudio.Engine;
using Xunit;

namespace Velostudio.Tests.Engine;

/// <summary>Loads take references and releases give them back; the last release lets the asset go.</summary>
public sealed class AssetReleaseTests : IClassFixture<TemplateFixture>
{
    private const string WithLogo = "Prefabs/WithLogo";
    private readonly Assets assets;

    public AssetReleaseTests(TemplateFixture fixture)
    {
        fixture.Write(WithLogo + ".json", $$$"""
            {"name": "WithLogo", "components": [
              {"$type": "FieldProbe", "Logo": {"asset": "{{{TemplateFixture.LogoPath}}}"}, "Prefab": {"asset": "{{{TemplateFixture.TinyPath}}}"}}]}
            """);
        assets = new Assets(fixture.Root);
    }

    /// <summary>Loads and releases in a method of its own, so that no local of the test keeps the template alive.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private WeakReference LoadAndRelease(string path)
    {
        var template = assets.Load<GameObject>(path);
        Assert.NotNull(template);
        Assert.True(assets.Release(template));
        // A weak reference lets the test see whether the object was collected without keeping it
        // alive itself.
        return new WeakReference(template);
    }

    [Fact]
    public void The_last_release_lets_the_asset_go_for_real_and_the_next_load_reads_it_again()
    {
        var released = LoadAndRelease(TemplateFixture.TinyPath);

        Assert.False(assets.IsCached<GameObject>(TemplateFixture.TinyPath));
        // Leaving the cache is not enough: after a forced collection the weak reference must be
        // dead, which fails if anything still holds the template.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        Assert.False(released.IsAlive);

        Assert.NotNull(assets.Load<GameObject>(TemplateFixture.TinyPath));
        Assert.Equal(2, assets.DiskLoads);
    }

    /// <summary>
    /// The count runs 1, 2 after the two loads, 1 after a release, 2 again because the load inside
    /// Assert.Same takes a reference too, then 1 and 0. It never reaches zero in between, so the
    /// disk is read once.
    /// </summary>
    [Fact]
    public void Each_load_needs_its_own_release()
    {
        var first = assets.Load<TextAsset>(TemplateFixture.NotesPath);
        var second = assets.Load<TextAsset>(TemplateFixture.NotesPath);
        Assert.Same(first, second);

        Assert.True(assets.Release(first));
        Assert.Same(first, assets.Load<TextAsset>(TemplateFixture.NotesPath));
        Assert.True(assets.Release(first));
        Assert.True(assets.Release(first));

        Assert.False(assets.IsCached<TextAsset>(TemplateFixture.NotesPath));
        Assert.Equal(1, assets.DiskLoads);
    }

    /// <summary>
    /// The logo has two references, one from the test and one from the template, while the tiny
    /// template has just the one from WithLogo. Releasing WithLogo therefore drops the tiny
    /// template but leaves the logo until the test releases it.
    /// </summary>
    [Fact]
    public void Assets_a_template_names_are_held_by_it_and_go_with_it_unless_someone_else_loaded_them()
    {
        var logo = assets.Load<Texture2D>(TemplateFixture.LogoPath);
        var template = assets.Load<GameObject>(WithLogo)!;
        Assert.Same(logo, template.GetComponent<FieldProbe>()!.Logo);
        Assert.True(assets.IsCached<GameObject>(TemplateFixture.TinyPath));

        assets.Release(template);

        Assert.False(assets.IsCached<GameObject>(WithLogo));
        Assert.False(assets.IsCached<GameObject>(TemplateFixture.TinyPath));
        Assert.True(assets.IsCached<Texture2D>(TemplateFixture.LogoPath));
        assets.Release(logo);
        Assert.False(assets.IsCached<Texture2D>(TemplateFixture.LogoPath));
    }

    /// <summary>
    /// Null, an asset already let go, an object made in code and a plain string each give false,
    /// and the text that is still held stays cached.
    /// </summary>
    [Fact]
    public void Releasing_what_is_not_cached_changes_nothing()
    {
        var kept = assets.Load<TextAsset>(TemplateFixture.NotesPath);
        var gone = assets.Load<GameObject>(TemplateFixture.TinyPath);
        assets.Release(gone);

        Assert.False(assets.Release(null));
        Assert.False(assets.Release(gone));
        Assert.False(assets.Release(new GameObject("made here", null)));
        Assert.False(assets.Release("a string"));
        Assert.Same(kept, assets.Load<TextAsset>(TemplateFixture.NotesPath));
    }

    /// <summary>
    /// Each round takes the count from 0 to 1 and back, so all 50 loads read the disk. Generation 2
    /// collections may still happen by themselves, so the check allows some but fewer than one per
    /// release.
    /// </summary>
    [Fact]
    public void Releases_force_no_garbage_collection()
    {
        int before = GC.CollectionCount(2);
        for (int i = 0; i < 50; i++) assets.Release(assets.Load<TextAsset>(TemplateFixture.NotesPath));
        Assert.True(GC.CollectionCount(2) - before < 50, "a full collection ran for every release");
        Assert.Equal(50, assets.DiskLoads);
    }
}
