using System.Collections.Concurrent;

namespace Velostudio.Engine;

/// <summary>
/// Clones a scene object tree with every component and field value. References to objects and
/// components inside the tree are remapped to their clones. Meshes and materials the tree owns are
/// copied, so that editing the clone's vertices or colours leaves the original as it was: owned are
/// those made at run time (an empty <see cref="Asset.Path"/>), among them the own copies that
/// <see cref="MeshFilter.Mesh"/> and <see cref="Renderer.Materials"/> make. Assets with a path, loaded by
/// path or built when a template was read, are shared by every tree that uses them (the template's own
/// copy-on-first-use accessors keep them unchanged), and so are pictures and texts.
/// A mesh or material referenced twice inside the tree is copied once and both references get the copy.
/// The fields each class keeps, and how to make one, come from the build's class entries (<see cref="ClassCatalog"/>).
/// </summary>
internal static class Cloner
{
    private static readonly ConcurrentDictionary<Type, bool> CopyableCache = new();

    public static GameObject Clone(GameObject original, World world)
    {
        int components = ComponentsIn(original);
        // Every object, transform and component goes into the map, and every component into the pairs: sized once.
        var map = new Dictionary<object, object>(components * 2, ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component From, Component To)>(components);
        var root = CloneTree(original, world, null, map, pairs);
        var context = new CloneContext(map);
        foreach (var (from, to) in pairs)
        {
            ClassCatalog.PlanOf(from.GetType()).CopyFields(from, to, context);
            to.Enabled = from.Enabled;
        }
        return root;
    }

    /// <summary>A new component or [Serializable] value of that class, made with its parameterless constructor.</summary>
    internal static object Create(Type type)
        => ClassCatalog.PlanOf(type).Create?.Invoke()
           ?? throw new InvalidOperationException($"{type.Name} cannot be made: the build knows no parameterless constructor of it.");

    /// <summary>The components of a tree, its transforms included.</summary>
    private static int ComponentsIn(GameObject go)
    {
        int count = go.components.Count;
        foreach (var child in go.Transform.children) count += ComponentsIn(child.GameObject);
        return count;
    }

    private static GameObject CloneTree(GameObject src, World world, Transform? parent, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var go = new GameObject(src.Name, world) { Tag = src.Tag, Layer = src.Layer };
        if (!src.ActiveSelf) go.SetActiveSilently(false);
        map[src] = go;
        map[src.Transform] = go.Transform;
        if (parent is not null) go.Transform.SetParent(parent, false);
        go.Transform.CopyLocalPose(src.Transform);
        foreach (var c in src.components)
        {
            if (c is Transform || !c.IsAlive) continue;
            var copy = (Component)Create(c.GetType());
            copy.GameObject = go;
            go.components.Add(copy);
            world.AttachSilently(copy);
            map[c] = copy;
            pairs.Add((c, copy));
        }
        foreach (var child in src.Transform.children)
            if (child.GameObject.IsAlive) CloneTree(child.GameObject, world, go.Transform, map, pairs);
        return go;
    }

    /// <summary>Values that survive cloning: plain values, strings, scene references, assets, shapes, arrays, lists and [Serializable] classes.</summary>
    internal static bool Copyable(Type t) => CopyableCache.GetOrAdd(t, CopyableUncached);

    private static bool CopyableUncached(Type t)
    {
        if (t.IsValueType || t == typeof(string) || t == typeof(object)) return true;
        if (typeof(Delegate).IsAssignableFrom(t)) return false;
        // Shapes are descriptions that nothing changes once read: clones share them, as they share assets.
        if (typeof(EngineObject).IsAssignableFrom(t) || typeof(Asset).IsAssignableFrom(t) || typeof(Shape).IsAssignableFrom(t)) return true;
        if (t.IsArray) return Copyable(t.GetElementType()!);
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return Copyable(t.GetGenericArguments()[0]);
        if (t.IsInterface) return true;
        return IsSerializableClass(t);
    }

    private static bool IsSerializableClass(Type t) => t.IsClass && t.IsDefined(typeof(SerializableAttribute), false);

    /// <summary>An asset made at run time belongs to the tree that holds it; one with a path is shared.</summary>
    private static bool IsOwned(Asset asset) => asset.Path.Length == 0;

    private static T CopyOnce<T>(T asset, Dictionary<object, object> map, Func<T, T> copy) where T : Asset
    {
        if (map.TryGetValue(asset, out var done)) return (T)done;
        var made = copy(asset);
        map[asset] = made;
        return made;
    }

    /// <summary>A value as a clone keeps it, by what it is at run time.</summary>
    internal static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null: return null;
            case string: return value;
            case EngineObject eo: return map.TryGetValue(eo, out var m) ? m : eo;
            case Mesh mesh when IsOwned(mesh): return CopyOnce(mesh, map, static x => x.Copy());
            case Material material when IsOwned(material): return CopyOnce(material, map, static x => new Material(x));
            case Asset: return value;
            // Shapes are descriptions that nothing changes once read: clones share them, as they share assets.
            case Shape: return value;
            case Delegate: return null;
        }
        var type = value.GetType();
        if (type.IsValueType) return value;
        if (map.TryGetValue(value, out var done)) return done;
        if (value is IDeferredAssets deferred)
        {
            var copied = deferred.CopyForClone();
            map[value] = copied;
            return copied;
        }
        if (value is Array arr)
        {
            // The copy has the original's element type; plain values and strings stay as they are.
            var copy = (Array)arr.Clone();
            map[value] = copy;
            var elem = type.GetElementType()!;
            if (!elem.IsValueType && elem != typeof(string))
                for (int i = 0; i < arr.Length; i++) copy.SetValue(CopyValue(arr.GetValue(i), map), i);
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            if (ClassCatalog.SequenceMaker(type) is not { } make) return value;
            var source = (System.Collections.IList)value;
            var items = new object?[source.Count];
            for (int i = 0; i < items.Length; i++) items[i] = CopyValue(source[i], map);
            var list = make(items);
            map[value] = list;
            return list;
        }
        if (IsSerializableClass(type))
        {
            var plan = ClassCatalog.PlanOf(type);
            if (plan.Create is null) return value;
            var copy = plan.Create();
            map[value] = copy;
            plan.CopyFields(value, copy, new CloneContext(map));
            return copy;
        }
        return value;
    }
}
