/*
 * Runs the content generator and compares what it writes with the committed resources, first by
 * file name and then by content. Each test writes to a temporary folder of its own, since xunit
 * makes a new instance of the class for every test, and Dispose deletes that folder afterwards.
 * The second test writes twice to the same folder to see what a later run removes.
 */
using Velostudio.AssetGen;
using Xunit;

namespace Velostudio.Tests.Content;

/// <summary>The committed content is exactly what the generator writes today.</summary>
public sealed class RegenerationTests : IDisposable
{
    private readonly string temp = Path.Combine(Path.GetTempPath(), "velostudio-assetgen-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(temp)) Directory.Delete(temp, recursive: true);
    }

    /// <summary>The generated files below a root: the owned folders and the two catalogue documents.</summary>
    private static SortedSet<string> Files(string root)
    {
        var set = new SortedSet<string>(Generator.OwnedFiles(root), StringComparer.Ordinal);
        // A document is added only if it exists, so a missing one turns up in the comparison of
        // names and not as a failed read.
        foreach (var doc in new[] { Generator.ProductsFile, Generator.ConfigurationFile })
            if (File.Exists(Path.Combine(root, doc))) set.Add(doc);
        return set;
    }

    [Fact]
    public void Regenerating_gives_the_committed_files_byte_for_byte()
    {
        Generator.Write(temp, Generator.Generate());
        var committed = RepoFolders.Resources();
        var fresh = Files(temp);
        var have = Files(committed);

        var missing = fresh.Except(have).ToList();
        var extra = have.Except(fresh).ToList();
        // Only names found on both sides are read, so neither read meets an absent file; a
        // different length or a single different byte lists the file.
        var different = fresh.Intersect(have)
            .Where(f => !File.ReadAllBytes(Path.Combine(temp, f)).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(committed, f))))
            .ToList();
        const string hint = " (run: dotnet run --project tools/Velostudio.AssetGen)";
        Assert.True(missing.Count == 0, "Not committed" + hint + ": " + string.Join(", ", missing));
        Assert.True(extra.Count == 0, "Committed but no longer generated" + hint + ": " + string.Join(", ", extra));
        Assert.True(different.Count == 0, "Committed differently" + hint + ": " + string.Join(", ", different));
    }

    [Fact]
    public void Writing_again_removes_what_is_no_longer_generated_and_keeps_other_folders()
    {
        var files = Generator.Generate();
        Generator.Write(temp, files);
        var stale = Path.Combine(temp, "Prefabs", "Old", "gone.json");
        var foreign = Path.Combine(temp, "Scene", "kept.json");
        foreach (var f in new[] { stale, foreign })
        {
            Directory.CreateDirectory(Path.GetDirectoryName(f)!);
            File.WriteAllText(f, "{}");
        }
        // The same file set is written again, so any change in the two planted files comes from
        // the clean-up alone.
        Generator.Write(temp, files);
        Assert.False(File.Exists(stale));
        Assert.True(File.Exists(foreign));
    }
}
