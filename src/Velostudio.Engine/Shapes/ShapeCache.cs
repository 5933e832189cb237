namespace Velostudio.Engine;

/// <summary>
/// Meshes built from shapes, keyed by the shape's parameters (compared as values, so two templates that write
/// the same shape differently still match), so every template that asks for the same shape shares one mesh.
/// Entries are held weakly: a mesh nothing uses any more is released.
/// </summary>
public static class ShapeCache
{
    private static readonly Dictionary<ShapeKey, WeakReference<Mesh>> Meshes = new();
    private static readonly object Gate = new();

    /// <summary>
    /// The shared mesh of a valid shape, built on first use; <paramref name="path"/> marks where it was first
    /// needed. A mesh is built outside the cache's lock, so a build on a worker thread holds up no other look-up.
    /// </summary>
    public static Mesh Get(Shape shape, string path = "")
    {
        var key = ShapeKey.For(shape);
        lock (Gate)
        {
            if (Meshes.TryGetValue(key, out var weak) && weak.TryGetTarget(out var cached)) return cached;
        }
        var mesh = shape.ToMesh();
        mesh.Path = path;
        lock (Gate)
        {
            bool known = Meshes.TryGetValue(key, out var weak);
            // Another thread may have built the same shape meanwhile: the first one in stays the shared one.
            if (known && weak!.TryGetTarget(out var first)) return first;
            // The cache keeps a copy of the parameters, so a caller that changes its shape later changes no key.
            if (known) weak!.SetTarget(mesh);
            else Meshes.Add(key.Kept(), new WeakReference<Mesh>(mesh));
            if (Meshes.Count % 256 == 0) Sweep();
            return mesh;
        }
    }

    private static void Sweep()
    {
        foreach (var key in Meshes.Where(kv => !kv.Value.TryGetTarget(out _)).Select(kv => kv.Key).ToArray())
            Meshes.Remove(key);
    }
}
