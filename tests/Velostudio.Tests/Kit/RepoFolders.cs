namespace Velostudio.Tests;

/// <summary>Folders of the repository that tests read from, found above the test's build folder.</summary>
internal static class RepoFolders
{
    /// <summary>The repository's assets/Resources folder: the generated templates and the sample catalogue.</summary>
    public static string Resources() => Above(Path.Combine("assets", "Resources"));

    /// <summary>
    /// An asset root holding a hand-made catalogue whose records the start-up rules are tested against, so
    /// that those tests do not follow every change of the generated sample.
    /// </summary>
    public static string CatalogueFixtures() => Above(Path.Combine("tests", "Velostudio.Tests", "Catalogue", "Fixtures"));

    public static string Above(string relative)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, relative);
            if (Directory.Exists(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException(relative + " was not found above the test folder.");
    }
}
