namespace Velostudio.Engine;

/// <summary>
/// A world's objects by name and by tag, and its components by class, so that a search by name, tag or type
/// looks at the few candidates instead of walking the whole scene. The index holds what was ever added; dead
/// and removed entries are skipped by the searches and dropped when the world removes its dead.
/// The searches answer in scene order (depth first from the roots, components in their object's order), as a
/// walk would.
/// </summary>
internal sealed class SceneIndex(World world)
{
    private readonly Dictionary<string, List<GameObject>> byName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<GameObject>> byTag = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, List<Component>> byClass = new();
    /// <summary>For each type asked for, the indexed classes that are that type (a base class or an interface).</summary>
    private readonly Dictionary<Type, List<Component>[]> matching = new();
    private bool removedSeen;

    /// <summary>Counts every change of the scene order: objects and components added, parents and sibling order changed.</summary>
    public int OrderVersion { get; private set; }

    public void OrderChanged() => OrderVersion++;

    public void Added(GameObject go)
    {
        Add(byName, go.Name, go);
        Add(byTag, go.Tag, go);
        OrderVersion++;
    }

    public void Renamed(GameObject go, string old) => Move(byName, old, go.Name, go);

    public void Retagged(GameObject go, string old) => Move(byTag, old, go.Tag, go);

    /// <summary>Moves an object between keys, looking from the end: the object changed is most often the newest.</summary>
    private static void Move(Dictionary<string, List<GameObject>> index, string old, string now, GameObject go)
    {
        if (index.TryGetValue(old, out var list))
            for (int i = list.Count - 1; i >= 0; i--)
                if (ReferenceEquals(list[i], go)) { list.RemoveAt(i); break; }
        Add(index, now, go);
    }

    public void Added(Component c)
    {
        var type = c.GetType();
        if (!byClass.TryGetValue(type, out var list))
        {
            byClass[type] = list = new List<Component>();
            matching.Clear();
        }
        list.Add(c);
        OrderVersion++;
    }

    /// <summary>Something was removed from the scene; the next <see cref="DropRemoved"/> looks.</summary>
    public void Removed() => removedSeen = true;

    /// <summary>Drops objects and components the world has removed.</summary>
    public void DropRemoved()
    {
        if (!removedSeen) return;
        removedSeen = false;
        foreach (var list in byName.Values) list.RemoveAll(static g => g.Transform.removed);
        foreach (var list in byTag.Values) list.RemoveAll(static g => g.Transform.removed);
        foreach (var list in byClass.Values) list.RemoveAll(static c => c.removed);
    }

    /// <summary>The first object of that name in scene order that a walk of the live, active scene meets.</summary>
    public GameObject? FirstNamed(string name) => First(byName.GetValueOrDefault(name));

    public GameObject? FirstTagged(string tag) => First(byTag.GetValueOrDefault(tag));

    public GameObject[] AllTagged(string tag)
    {
        var found = new List<GameObject>();
        if (byTag.TryGetValue(tag, out var list))
            foreach (var go in list)
                if (InScene(go)) found.Add(go);
        if (found.Count > 1) SortInSceneOrder(found);
        return found.ToArray();
    }

    /// <summary>
    /// The objects in the live, active scene that carry a live component of that type, in scene order; with
    /// <paramref name="everyKept"/>, every object still in the tree that does, inactive and dead ones too.
    /// </summary>
    public List<GameObject> Carrying(Type type, bool everyKept = false)
    {
        var found = new List<GameObject>();
        var seen = new HashSet<GameObject>(ReferenceEqualityComparer.Instance);
        foreach (var list in Matching(type))
            foreach (var c in list)
                if (!c.removed && (everyKept || (c.IsAlive && InScene(c.GameObject))) && seen.Add(c.GameObject)) found.Add(c.GameObject);
        if (found.Count > 1) SortInSceneOrder(found);
        return found;
    }

    /// <summary>The first object in scene order that carries a live component of that type.</summary>
    public GameObject? FirstCarrying(Type type)
    {
        GameObject? best = null;
        foreach (var list in Matching(type))
            foreach (var c in list)
                if (c.IsAlive && !c.removed && !ReferenceEquals(c.GameObject, best) && InScene(c.GameObject)
                    && (best is null || SceneOrder(c.GameObject, best) < 0))
                    best = c.GameObject;
        return best;
    }

    private GameObject? First(List<GameObject>? candidates)
    {
        if (candidates is null) return null;
        GameObject? best = null;
        foreach (var go in candidates)
            if (InScene(go) && (best is null || SceneOrder(go, best) < 0)) best = go;
        return best;
    }

    private List<Component>[] Matching(Type type)
    {
        if (matching.TryGetValue(type, out var lists)) return lists;
        lists = byClass.Where(e => type.IsAssignableFrom(e.Key)).Select(e => e.Value).ToArray();
        matching[type] = lists;
        return lists;
    }

    /// <summary>
    /// Alive, in this world's tree and active in the hierarchy, with no dead object above it: what a walk from the
    /// roots that skips dead and inactive objects reaches.
    /// </summary>
    public bool InScene(GameObject go)
    {
        if (!go.IsAlive || go.Transform.removed || !ReferenceEquals(go.World, world) || !go.ActiveInHierarchy) return false;
        for (var t = go.Transform.Parent; t is not null; t = t.Parent)
            if (!t.GameObject.IsAlive) return false;
        return true;
    }

    public void SortInSceneOrder(List<GameObject> objects)
    {
        if (objects.Count < 2) return;
        var keys = new Dictionary<GameObject, int[]>(objects.Count, ReferenceEqualityComparer.Instance);
        foreach (var go in objects) keys[go] = PathOf(go);
        objects.Sort((a, b) => Compare(keys[a], keys[b]));
    }

    /// <summary>Negative when <paramref name="a"/> comes before <paramref name="b"/> in a depth-first walk from the roots.</summary>
    public int SceneOrder(GameObject a, GameObject b) => Compare(PathOf(a), PathOf(b));

    /// <summary>The sibling indices from the root down to the object (the root's index among the roots first).</summary>
    private int[] PathOf(GameObject go)
    {
        int depth = 0;
        for (var t = go.Transform; t is not null; t = t.Parent) depth++;
        var path = new int[depth];
        for (var t = go.Transform; t is not null; t = t.Parent)
            path[--depth] = t.Parent is { } p ? p.children.IndexOf(t) : world.RootIndex(t);
        return path;
    }

    private static int Compare(int[] a, int[] b)
    {
        for (int i = 0; i < Math.Min(a.Length, b.Length); i++)
            if (a[i] != b[i]) return a[i].CompareTo(b[i]);
        // An ancestor comes before its descendants.
        return a.Length.CompareTo(b.Length);
    }

    private static void Add<TKey>(Dictionary<TKey, List<GameObject>> index, TKey key, GameObject go) where TKey : notnull
    {
        if (!index.TryGetValue(key, out var list)) index[key] = list = new List<GameObject>();
        list.Add(go);
    }
}
