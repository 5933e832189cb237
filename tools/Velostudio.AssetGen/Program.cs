using System.Diagnostics;

namespace Velostudio.AssetGen;

/// <summary>
/// Writes every part template, picture and both catalogue documents:
/// <c>dotnet run --project tools/Velostudio.AssetGen -- [outputDir]</c>, by default the repository's assets/Resources.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 1)
        {
            Console.Error.WriteLine("Usage: Velostudio.AssetGen [outputDir]");
            return 2;
        }
        var root = args.Length == 1 ? args[0] : DefaultRoot();
        if (root is null)
        {
            Console.Error.WriteLine("No assets/Resources folder was found above the working folder; name the output folder.");
            return 2;
        }
        var clock = Stopwatch.StartNew();
        var files = Generator.Generate();
        Generator.Write(root, files);
        Console.WriteLine($"{files.Count} files in {root} ({clock.ElapsedMilliseconds} ms)");
        return 0;
    }

    /// <summary>The assets/Resources folder of the repository holding the working folder.</summary>
    private static string? DefaultRoot()
    {
        for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Velostudio.slnx"))) return Path.Combine(dir.FullName, "assets", "Resources");
        }
        return null;
    }
}
