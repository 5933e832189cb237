namespace Velostudio.Desktop;

/// <summary>
/// Sorts a view's opaque items into batches by look and by whether their back faces are culled. An item joins its look's batch once it has stood still
/// (same mesh, pose and look) for <see cref="SettleFrames"/> drawn frames; until then it is drawn on its own,
/// so that a part that moves, such as a wheel settling or a part sliding in during a change, does not make
/// the batch merge again every frame. A batch is merged again only when its members or their poses change.
/// </summary>
internal sealed class BatchSet
{
    public const int SettleFrames = 3;

    private sealed class ItemState
    {
        public DrawItem Item;
        public int ChangedAt;
        public int SeenAt;
    }

    private sealed class Group(MeshBatch batch)
    {
        public readonly MeshBatch Batch = batch;
        public readonly List<MeshBatch.Member> Wanted = new();
        public int SeenAt;
    }

    private readonly Dictionary<(Engine.Renderer, int), ItemState> items = new();
    private readonly Dictionary<(MaterialLook, bool Culled), Group> groups = new();
    private readonly List<(Engine.Renderer, int)> gone = new();
    private readonly List<(MaterialLook, bool)> empty = new();
    private int frame;

    /// <summary>Merges done since the set was made, over all batches.</summary>
    public int Builds { get; private set; }

    /// <summary>
    /// Splits the opaque items of one frame: settled ones into <paramref name="batches"/> (built or rebuilt
    /// as needed), the others into <paramref name="single"/>.
    /// </summary>
    public void Sort(List<DrawItem> opaque, List<MeshBatch> batches, List<DrawItem> single)
    {
        frame++;
        batches.Clear();
        single.Clear();
        foreach (var item in opaque)
        {
            var key = (item.Renderer, item.SubMesh);
            if (!items.TryGetValue(key, out var state))
            {
                state = new ItemState { Item = item, ChangedAt = frame };
                items.Add(key, state);
            }
            else if (!SameLook(state.Item, item))
            {
                state.Item = item;
                state.ChangedAt = frame;
            }
            state.SeenAt = frame;
            if (frame - state.ChangedAt < SettleFrames)
            {
                single.Add(item);
                continue;
            }
            if (!groups.TryGetValue((item.Look, item.Culled), out var group))
            {
                group = new Group(new MeshBatch(item.Look, item.Culled));
                groups.Add((item.Look, item.Culled), group);
            }
            if (group.SeenAt != frame)
            {
                group.SeenAt = frame;
                group.Wanted.Clear();
                group.Batch.Pass = item.Pass;
                batches.Add(group.Batch);
            }
            else if (item.Pass > group.Batch.Pass) group.Batch.Pass = item.Pass;
            group.Wanted.Add(new MeshBatch.Member(item.Mesh, item.SubMesh, item.Model));
        }

        foreach (var batch in batches)
        {
            var group = groups[(batch.Look, batch.Culled)];
            if (batch.Holds(group.Wanted)) continue;
            batch.Build(group.Wanted);
            Builds++;
        }
        Forget();
    }

    /// <summary>Drops what was not in this frame: items of renderers gone, and batches of looks no longer used.</summary>
    private void Forget()
    {
        foreach (var (key, state) in items)
            if (state.SeenAt != frame) gone.Add(key);
        foreach (var key in gone) items.Remove(key);
        gone.Clear();
        foreach (var (look, group) in groups)
            if (group.SeenAt != frame) empty.Add(look);
        foreach (var look in empty)
        {
            groups[look].Batch.Release();
            groups.Remove(look);
        }
        empty.Clear();
    }

    private static bool SameLook(in DrawItem a, in DrawItem b)
        => ReferenceEquals(a.Mesh, b.Mesh) && a.Model.Equals(b.Model) && a.Look.Equals(b.Look) && a.Culled == b.Culled;

    public void Clear()
    {
        foreach (var group in groups.Values) group.Batch.Release();
        groups.Clear();
        items.Clear();
    }
}
