/*
 * Checks that the asset cache reads only below its root folder, and reads each asset from disk
 * once. Each test gets a new temporary root with one text in it and a file just outside, both
 * deleted by Dispose.
 */
using Velostudio.Engine;
using Xunit;

namespace Velostudio.Tests.Engine;

public class AssetPathTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("velostudio-assets-").FullName;
    private readonly string outside;

    public AssetPathTests()
    {
        Directory.CreateDirectory(Path.Combine(root, "Texts"));
        File.WriteAllText(Path.Combine(root, "Texts", "hello.txt"), "hello");
        // The outside file's full path begins with the root's full path, so a plain comparison of
        // prefixes would take it for a file within the root.
        outside = Path.Combine(Path.GetDirectoryName(root)!, Path.GetFileName(root) + "-secret.txt");
        File.WriteAllText(outside, "secret");
    }

    public void Dispose()
    {
        Directory.Delete(root, true);
        File.Delete(outside);
    }

    [Theory]
    [InlineData("../x")]
    [InlineData("Texts/../../x")]
    [InlineData("/etc/passwd")]
    [InlineData("Texts\\..\\..\\x")]
    public void Paths_leaving_the_root_are_refused_and_logged(string path)
    {
        using var log = new TestLog();
        var assets = new Assets(root);
        Assert.Null(assets.Load<TextAsset>(path));
        Assert.Contains(log.Entries, e => e.Level == Microsoft.Extensions.Logging.LogLevel.Warning && e.Message.Contains("refused"));
    }

    [Fact]
    public void A_sibling_folder_sharing_the_root_prefix_is_outside()
    {
        var assets = new Assets(root);
        // Cuts off the four characters of ".txt", since Load takes paths without an extension.
        // With it left on, the result could be null merely because no such file exists.
        var sibling = "../" + Path.GetFileName(outside)[..^4];
        Assert.Null(assets.Load<TextAsset>(sibling));
    }

    [Fact]
    public void Missing_assets_give_null_without_a_message_and_present_ones_load_once()
    {
        using var log = new TestLog();
        var assets = new Assets(root);
        Assert.Null(assets.Load<TextAsset>("Texts/nothing"));
        Assert.Empty(log.Entries);
        Assert.Equal("hello", assets.Load<TextAsset>("Texts/hello")!.Text);
        Assert.Same(assets.Load<TextAsset>("Texts/hello"), assets.Load<TextAsset>("Texts/hello"));
        // One load after four calls: the miss is not counted, and the repeats come from the cache.
        Assert.Equal(1, assets.DiskLoads);
    }
}
