using Microsoft.Extensions.Logging;

namespace Velostudio.Engine;

/// <summary>
/// Assets by relative path under one root (the program's assets/Resources), without extension:
/// templates (.json node trees), pictures (.png) and texts (.json, .txt). A rooted path, "..", or anything
/// resolving outside the root is refused and logged; a missing asset gives null without a message.
/// <para>
/// Loads are cached and counted: each <see cref="Load{T}"/> takes one reference, and whoever loaded an
/// asset gives its reference back with <see cref="Release"/>. When the last one is given back the cache
/// lets the asset go, so the next load reads it again and the memory is free once nothing else (a clone
/// made from a template, say) holds it. An asset loaded while another is read (a picture or template named
/// in a template) is held by that asset and released with it. No garbage collection is forced.
/// </para>
/// </summary>
public sealed class Assets
{
    private readonly string? root;
    /// <summary>A cached asset, how many references to it were taken, and the assets it holds itself.</summary>
    private sealed class Entry((string Path, Type Type) key, object asset, List<Entry> uses)
    {
        public (string Path, Type Type) Key { get; } = key;
        public object Asset { get; } = asset;
        public List<Entry> Uses { get; } = uses;
        public int References;
    }

    private readonly Dictionary<(string, Type), Entry> cache = new();
    private readonly Dictionary<object, Entry> entryOf = new(ReferenceEqualityComparer.Instance);

    /// <summary>For each load in progress (innermost on top), the assets it loaded in turn and so holds.</summary>
    private readonly Stack<List<Entry>> loading = new();
    private readonly Dictionary<string, Func<GameObject>> templateSources = new(StringComparer.Ordinal);
    private readonly ILogger log = EngineLog.For<Assets>();

    public Assets(string? rootDirectory)
    {
        root = rootDirectory is null ? null : System.IO.Path.GetFullPath(rootDirectory);
    }

    public string? Root => root;

    /// <summary>Counts reads from disk; a cached load does not count.</summary>
    public int DiskLoads { get; private set; }

    /// <summary>
    /// Finds the root: the folder named by VELOSTUDIO_ASSETS, else assets/Resources beside or above the program;
    /// without either, new assets without a root.
    /// </summary>
    public static Assets FromDefaultLocation()
    {
        var env = Environment.GetEnvironmentVariable("VELOSTUDIO_ASSETS");
        if (!string.IsNullOrEmpty(env)) return new Assets(env);
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = System.IO.Path.Combine(dir.FullName, "assets", "Resources");
            if (Directory.Exists(candidate)) return new Assets(candidate);
        }
        return new Assets(null);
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
    public void AddTemplateSource(string path, Func<GameObject> make) => templateSources[path] = make;

    /// <summary>
    /// The asset at <paramref name="path"/>, read on the first load and cached after; null when it is
    /// missing or refused. Each load that gives an asset takes a reference to give back with <see cref="Release"/>.
    /// </summary>
    public T? Load<T>(string path) where T : class
    {
        var key = (path, typeof(T));
        if (!cache.TryGetValue(key, out var entry))
        {
            var uses = new List<Entry>();
            T? loaded;
            loading.Push(uses);
            try { loaded = LoadFromDisk<T>(path); }
            catch
            {
                foreach (var used in uses) Drop(used);
                throw;
            }
            finally { loading.Pop(); }
            if (loaded is null)
            {
                foreach (var used in uses) Drop(used);
                return null;
            }
            entry = new Entry(key, loaded, uses);
            cache[key] = entry;
            entryOf.TryAdd(loaded, entry);
        }
        entry.References++;
        if (loading.Count > 0) loading.Peek().Add(entry);
        return (T)entry.Asset;
    }

    /// <summary>
    /// Gives back one reference that a <see cref="Load{T}"/> took. At the last one the asset leaves the
    /// cache, and so do the assets it held; false when <paramref name="asset"/> is not a cached asset.
    /// </summary>
    public bool Release(object? asset)
    {
        if (asset is null || !entryOf.TryGetValue(asset, out var entry)) return false;
        Drop(entry);
        return true;
    }

    private void Drop(Entry entry)
    {
        if (--entry.References > 0) return;
        cache.Remove(entry.Key);
        entryOf.Remove(entry.Asset);
        foreach (var used in entry.Uses) Drop(used);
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
            foreach (var ext in new[] { ".json", ".txt", ".bytes" })
            {
                var file = Resolve(path, ext);
                if (file is null) return null;
                if (!File.Exists(file)) continue;
                DiskLoads++;
                // A ".bytes" resource is raw data (an archive, for one), kept byte for byte.
                result = ext == ".bytes"
                    ? new TextAsset(File.ReadAllBytes(file)) { Name = System.IO.Path.GetFileName(path), Path = path }
                    : new TextAsset(File.ReadAllText(file)) { Name = System.IO.Path.GetFileName(path), Path = path };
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

    public bool IsCached<T>(string path) => cache.ContainsKey((path, typeof(T)));
}
