namespace Velostudio.Engine;

/// <summary>
/// Meshes built from shapes, keyed by the shape's canonical text, so every template that asks for the
/// same shape shares one mesh. Entries are held weakly: a mesh nothing uses any more is released.
/// </summary>
public static class ShapeCache
{
    private static readonly Dictionary<string, WeakReference<Mesh>> Meshes = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

    /// <summary>The shared mesh of a valid shape, built on first use; <paramref name="path"/> marks where it was first needed.</summary>
    public static Mesh Get(Shape shape, string path = "")
    {
        var key = shape.ToCanonicalJson();
        lock (Gate)
        {
            if (Meshes.TryGetValue(key, out var weak) && weak.TryGetTarget(out var cached)) return cached;
            var mesh = shape.ToMesh();
            mesh.Path = path;
            Meshes[key] = new WeakReference<Mesh>(mesh);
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
