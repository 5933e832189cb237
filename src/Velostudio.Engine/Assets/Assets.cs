using Microsoft.Extensions.Logging;

namespace Velostudio.Engine;

/// <summary>
/// Assets by relative path under one root (the program's assets/Resources), without extension:
/// templates (.json node trees), pictures (.png) and texts (.json, .txt). A rooted path, "..", or anything
/// resolving outside the root is refused and logged; a missing asset gives null without a message.
/// Loads are cached; <see cref="UnloadUnused"/> releases what nothing references any more.
/// </summary>
public sealed class Assets
{
    public static readonly Assets Empty = new(null);

    private readonly string? root;
    private readonly Dictionary<(string, Type), object> strong = new();
    private readonly Dictionary<(string, Type), WeakReference> weak = new();
    private readonly Dictionary<string, Func<GameObject>> templateSources = new(StringComparer.Ordinal);
    private readonly ILogger log = EngineLog.For<Assets>();

    public Assets(string? rootDirectory)
    {
        root = rootDirectory is null ? null : System.IO.Path.GetFullPath(rootDirectory);
    }

    public string? Root => root;

    /// <summary>Counts reads from disk; a cached load does not count.</summary>
    public int DiskLoads { get; private set; }

    /// <summary>Finds the root: the folder named by VELOSTUDIO_ASSETS, else assets/Resources beside or above the program.</summary>
    public static Assets FromDefaultLocation()
    {
        var env = Environment.GetEnvironmentVariable("VELOSTUDIO_ASSETS");
        if (!string.IsNullOrEmpty(env)) return new Assets(env);
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = System.IO.Path.Combine(dir.FullName, "assets", "Resources");
            if (Directory.Exists(candidate)) return new Assets(candidate);
        }
        return Empty;
    }

    /// <summary>The file for a relative path and extension, or null when the path is refused.</summary>
    public string? Resolve(string path, string extension)
    {
        if (Refused(path) || root is null) return null;
        string full;
        try { full = System.IO.Path.GetFullPath(System.IO.Path.Combine(root, path + extension)); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            log.LogWarning("Asset path refused: {Path}", path);
            return null;
        }
        var rootWithSep = root.EndsWith(System.IO.Path.DirectorySeparatorChar) ? root : root + System.IO.Path.DirectorySeparatorChar;
        if (!full.StartsWith(rootWithSep, StringComparison.Ordinal))
        {
            log.LogWarning("Asset path refused: {Path}", path);
            return null;
        }
        return full;
    }

    /// <summary>True (and logged) for a path that may not name an asset: empty, rooted, or climbing with "..".</summary>
    private bool Refused(string path)
    {
        if (string.IsNullOrWhiteSpace(path) || path.Contains('\0') || System.IO.Path.IsPathRooted(path) || path.StartsWith('/') || path.StartsWith('\\')
            || path.Replace('\\', '/').Split('/').Any(p => p == ".."))
        {
            log.LogWarning("Asset path refused: {Path}", path);
            return true;
        }
        return false;
    }

    /// <summary>
    /// Makes a template built in code loadable under a path, as if a template file were there: each load
    /// from "disk" calls <paramref name="make"/>, the cache and the release of unused assets apply as for files.
    /// </summary>
    internal void AddTemplateSource(string path, Func<GameObject> make) => templateSources[path] = make;

    public T? Load<T>(string path) where T : class
    {
        var key = (path, typeof(T));
        if (strong.TryGetValue(key, out var cached)) return (T)cached;
        if (weak.TryGetValue(key, out var w) && w.Target is T alive)
        {
            strong[key] = alive;
            weak.Remove(key);
            return alive;
        }
        var loaded = LoadFromDisk<T>(path);
        if (loaded is not null) strong[key] = loaded;
        return loaded;
    }

    private T? LoadFromDisk<T>(string path) where T : class
    {
        object? result = null;
        if (typeof(T) == typeof(GameObject) && templateSources.TryGetValue(path, out var make))
        {
            if (Refused(path)) return null;
            DiskLoads++;
            result = make();
        }
        else if (typeof(T) == typeof(GameObject))
        {
            var file = Resolve(path, ".json");
            if (file is null || !File.Exists(file)) return null;
            DiskLoads++;
            result = TemplateReader.Read(File.ReadAllText(file), path, this);
        }
        else if (typeof(T) == typeof(Texture2D))
        {
            var file = Resolve(path, ".png");
            if (file is null || !File.Exists(file)) return null;
            DiskLoads++;
            var tex = Png.TryDecode(File.ReadAllBytes(file));
            if (tex is null) { log.LogWarning("Picture {Path} is not a readable PNG", path); return null; }
            tex.Name = System.IO.Path.GetFileName(path);
            tex.Path = path;
            result = tex;
        }
        else if (typeof(T) == typeof(TextAsset))
        {
            foreach (var ext in new[] { ".json", ".txt" })
            {
                var file = Resolve(path, ext);
                if (file is null) return null;
                if (!File.Exists(file)) continue;
                DiskLoads++;
                result = new TextAsset(File.ReadAllText(file)) { Name = System.IO.Path.GetFileName(path), Path = path };
                break;
            }
        }
        else if (typeof(T) == typeof(Material) || typeof(T) == typeof(Mesh))
        {
            var tpl = Load<GameObject>(path);
            if (tpl is null) return null;
            if (typeof(T) == typeof(Material)) result = tpl.GetComponentInChildren<Renderer>(true)?.SharedMaterial;
            else result = tpl.GetComponentInChildren<MeshFilter>(true)?.SharedMesh;
        }
        return result as T;
    }

    /// <summary>Releases cached assets that nothing else references; a later load reads them again.</summary>
    public int UnloadUnused()
    {
        WeakenAll();
        // The cache holds short weak references, which one full collection clears for everything no longer
        // reachable; nothing in an asset's graph has a finaliser, so a second collection would find no more.
        GC.Collect();
        int released = 0;
        foreach (var key in weak.Keys.ToArray())
        {
            if (weak[key].Target is { } alive) { strong[key] = alive; weak.Remove(key); }
            else { weak.Remove(key); released++; }
        }
        return released;
    }

    /// <summary>
    /// Turns every cached reference weak. A method of its own, so that no local of the loop still holds
    /// the last asset while the collector runs (unoptimised builds keep locals alive to the method's end).
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private void WeakenAll()
    {
        foreach (var kv in strong) weak[kv.Key] = new WeakReference(kv.Value);
        strong.Clear();
    }

    /// <summary>Drops one cached asset now, whatever still references it.</summary>
    public void Forget<T>(string path)
    {
        strong.Remove((path, typeof(T)));
        weak.Remove((path, typeof(T)));
    }

    public bool IsCached<T>(string path) => strong.ContainsKey((path, typeof(T)));
}
