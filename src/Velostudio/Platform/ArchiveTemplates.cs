using System.Text;
using Microsoft.Extensions.Logging;
using Velostudio.Engine;

namespace Velostudio.Platform;

/// <summary>
/// What loading an archive's assets means on the desktop: every template entry ("….json") becomes loadable by
/// its resource path, as if its file lay among the app's resources. An entry whose name is no plain relative
/// path, or whose template does not read, is logged and left out.
/// </summary>
public static class ArchiveTemplates
{
    private const string Ending = ".json";

    private static readonly ILogger Log = EngineLog.For(typeof(ArchiveTemplates));

    /// <summary>Makes the archive's templates loadable in the world's assets; returns their paths.</summary>
    public static List<string> Mount(World world, IReadOnlyDictionary<string, byte[]> assets)
    {
        var mounted = new List<string>();
        foreach (var (name, bytes) in assets)
        {
            if (!name.EndsWith(Ending, StringComparison.Ordinal)) continue;
            var path = name[..^Ending.Length];
            if (!IsPlain(path))
            {
                Log.LogWarning("The archive entry '{Name}' is not a plain resource path; left out", name);
                continue;
            }
            var json = Encoding.UTF8.GetString(bytes);
            if (TemplateReader.Read(json, path, world.Assets) is null)
            {
                Log.LogWarning("The archive entry '{Name}' is no readable template; left out", name);
                continue;
            }
            world.Assets.AddTemplateSource(path, () => TemplateReader.Read(json, path, world.Assets)!);
            mounted.Add(path);
        }
        return mounted;
    }

    private static bool IsPlain(string path)
        => path.Length > 0 && !path.Contains('\\') && !Path.IsPathRooted(path)
           && path.Split('/').All(s => s.Length > 0 && s != "." && s != "..");
}
