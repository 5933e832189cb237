namespace Velostudio.Desktop;

/// <summary>
/// What has been uploaded to the GPU, keyed by the engine object it came from. An entry is uploaded
/// again when the object's version changes, and released when it has gone unused for a while. The upload and
/// release calls are given, so the bookkeeping runs without a GPU.
/// </summary>
internal sealed class GpuCache<TSource, TGpu>(Func<TSource, TGpu> upload, Action<TGpu> release, int idleFrames)
    where TSource : class
{
    private sealed class Entry(TGpu gpu, int version)
    {
        public TGpu Gpu = gpu;
        public int Version = version;
        public int LastUsed;
    }

    private readonly Dictionary<TSource, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<TSource> idle = new();

    public int Count => entries.Count;

    /// <summary>How many uploads happened since the cache was made.</summary>
    public int Uploads { get; private set; }

    public TGpu Get(TSource source, int version, int frame)
    {
        if (!entries.TryGetValue(source, out var entry))
        {
            entry = new Entry(upload(source), version);
            entries.Add(source, entry);
            Uploads++;
        }
        else if (entry.Version != version)
        {
            // Upload first: when the upload fails the entry keeps its old, still live upload, instead of one
            // already released that a later release would free a second time.
            var fresh = upload(source);
            release(entry.Gpu);
            entry.Gpu = fresh;
            entry.Version = version;
            Uploads++;
        }
        entry.LastUsed = frame;
        return entry.Gpu;
    }

    /// <summary>Releases what has not been drawn for more than the idle frame count.</summary>
    public void ReleaseIdle(int frame)
    {
        foreach (var (source, entry) in entries)
            if (frame - entry.LastUsed > idleFrames) idle.Add(source);
        foreach (var source in idle)
        {
            release(entries[source].Gpu);
            entries.Remove(source);
        }
        idle.Clear();
    }

    public void Clear()
    {
        foreach (var entry in entries.Values) release(entry.Gpu);
        entries.Clear();
    }
}
