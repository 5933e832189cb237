using System.Collections;
using Microsoft.Extensions.Logging;

namespace Velostudio.Engine;

/// <summary>
/// A list of assets that a template names by path, each loaded the first time it is read rather than when the
/// template loads, so a template that names many variants pays only for the ones used. A template writes it
/// as an array of <c>{"asset": path}</c>; a list built in code holds its assets as they are. A path that names
/// nothing reads as null, with a warning the first time.
/// </summary>
[Serializable]
public sealed class AssetList<T> : IReadOnlyList<T?>, IDeferredAssets where T : class
{
    private static readonly ILogger Log = EngineLog.For(typeof(AssetList<>));

    private Entry[] entries = [];
    private int count;

    public int Count => count;

    /// <summary>The same as <see cref="Count"/>, for code that reads the list as it would an array.</summary>
    public int Length => count;

    /// <summary>The asset at <paramref name="index"/>, loaded now if it has not been read before.</summary>
    public T? this[int index]
    {
        get
        {
            if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
            ref var e = ref entries[index];
            if (e.Source is { } assets)
            {
                e.Source = null;
                e.Value = assets.Load<T>(e.Path!);
                if (e.Value is null)
                    Log.LogWarning("Template {Template}: no {Type} \"{Path}\"", e.Template, typeof(T).Name, e.Path);
            }
            return e.Value;
        }
    }

    /// <summary>True once the asset at <paramref name="index"/> is there: read before, or put in by code.</summary>
    public bool IsLoaded(int index) => (uint)index < (uint)count && entries[index].Source is null;

    /// <summary>Puts an asset at the end, as it is.</summary>
    public void Add(T? item) => Append(new Entry { Value = item });

    void IDeferredAssets.AddDeferred(Assets assets, string path, string template)
        => Append(new Entry { Source = assets, Path = path, Template = template });

    /// <summary>A list of the same entries for a clone: loaded assets shared, the others still to load on their own.</summary>
    object IDeferredAssets.CopyForClone() => new AssetList<T> { entries = (Entry[])entries.Clone(), count = count };

    private void Append(Entry entry)
    {
        if (count == entries.Length) Array.Resize(ref entries, Math.Max(4, count * 2));
        entries[count++] = entry;
    }

    public IEnumerator<T?> GetEnumerator()
    {
        for (int i = 0; i < count; i++) yield return this[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>An asset, or the assets and path it is to be loaded from while <see cref="Source"/> is set.</summary>
    private struct Entry
    {
        public T? Value;
        public Assets? Source;
        public string? Path;
        public string? Template;
    }
}
