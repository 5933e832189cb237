using System.Collections;
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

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
/// </summary>
internal static class Cloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();
    private static readonly ConcurrentDictionary<Type, Action<object, object, Dictionary<object, object>>> CopierCache = new();
    private static readonly MethodInfo CopyValueMethod = typeof(Cloner).GetMethod(nameof(CopyValue), BindingFlags.NonPublic | BindingFlags.Static)!;
    private static readonly ConcurrentDictionary<Type, bool> CopyableCache = new();
    private static readonly ConcurrentDictionary<Type, bool> SerializableCache = new();

    public static GameObject Clone(GameObject original, World world)
    {
        int components = ComponentsIn(original);
        // Every object, transform and component goes into the map, and every component into the pairs: sized once.
        var map = new Dictionary<object, object>(components * 2, ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component From, Component To)>(components);
        var root = CloneTree(original, world, null, map, pairs);
        foreach (var (from, to) in pairs) CopyFields(from, to, map);
        return root;
    }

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
            var copy = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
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

    /// <summary>How many times a class is copied field by field before its copier is compiled.</summary>
    private const int CompileAfter = 3;

    private static readonly ConcurrentDictionary<Type, int> CopyCounts = new();

    /// <summary>
    /// Copies every cloned field. A class copied often (balloons, chain links) gets a compiled copier; the first few
    /// copies of a class go field by field through reflection, because compiling costs more than a few such copies
    /// and most classes are copied only a few times, at start-up.
    /// </summary>
    private static void CopyFields(object from, object to, Dictionary<object, object> map)
    {
        var type = from.GetType();
        if (CopierCache.TryGetValue(type, out var copier)) copier(from, to, map);
        else if (CopyCounts.AddOrUpdate(type, 1, static (_, n) => n + 1) > CompileAfter) CopierCache.GetOrAdd(type, Copier)(from, to, map);
        else
            foreach (var f in Fields(type))
                f.SetValue(to, CopyValue(f.GetValue(from), f.FieldType, map));
        if (from is Component fc && to is Component tc) tc.Enabled = fc.Enabled;
    }

    /// <summary>
    /// One compiled method per class that copies every cloned field as <see cref="CopyFields"/>'s reflection path
    /// does: plain values and strings as they are, anything else through <see cref="CopyValue"/>.
    /// </summary>
    private static Action<object, object, Dictionary<object, object>> Copier(Type type)
    {
        var from = Expression.Parameter(typeof(object), "from");
        var to = Expression.Parameter(typeof(object), "to");
        var map = Expression.Parameter(typeof(Dictionary<object, object>), "map");
        var source = Expression.Variable(type, "source");
        var target = Expression.Variable(type, "target");
        var body = new List<Expression> { Expression.Assign(source, Expression.Convert(from, type)), Expression.Assign(target, Expression.Convert(to, type)) };
        foreach (var f in Fields(type))
        {
            Expression value = Expression.Field(source, f);
            if (!f.FieldType.IsValueType && f.FieldType != typeof(string))
                value = Expression.Convert(Expression.Call(CopyValueMethod, value, Expression.Constant(f.FieldType), map), f.FieldType);
            body.Add(Expression.Assign(Expression.Field(target, f), value));
        }
        return Expression.Lambda<Action<object, object, Dictionary<object, object>>>(Expression.Block([source, target], body), from, to, map).Compile();
    }

    private static FieldInfo[] Fields(Type type) => FieldCache.GetOrAdd(type, t =>
    {
        var list = new List<FieldInfo>();
        for (var cur = t; cur is not null && cur != typeof(Component) && cur != typeof(EngineObject) && cur != typeof(object); cur = cur.BaseType)
            foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.IsDefined(typeof(NonSerializedAttribute), false) && !f.IsInitOnly && Copyable(f.FieldType)) list.Add(f);
        return list.ToArray();
    });

    /// <summary>Values that survive cloning: plain values, strings, scene references, assets, shapes, arrays, lists and [Serializable] classes.</summary>
    private static bool Copyable(Type t) => CopyableCache.GetOrAdd(t, CopyableUncached);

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

    private static bool IsSerializableClass(Type t) => SerializableCache.GetOrAdd(t, static u => u.IsClass && u.IsDefined(typeof(SerializableAttribute), false));

    /// <summary>An asset made at run time belongs to the tree that holds it; one with a path is shared.</summary>
    private static bool IsOwned(Asset asset) => asset.Path.Length == 0;

    private static T CopyOnce<T>(T asset, Dictionary<object, object> map, Func<T, T> copy) where T : Asset
    {
        if (map.TryGetValue(asset, out var done)) return (T)done;
        var made = copy(asset);
        map[asset] = made;
        return made;
    }

    private static object? CopyValue(object? value, Type declared, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null: return null;
            case string: return value;
            case EngineObject eo: return map.TryGetValue(eo, out var m) ? m : eo;
            case Mesh mesh when IsOwned(mesh): return CopyOnce(mesh, map, static x => x.Copy());
            case Material material when IsOwned(material): return CopyOnce(material, map, static x => new Material(x));
            case Asset: return value;
            case Delegate: return null;
        }
        var type = value.GetType();
        if (type.IsValueType) return value;
        if (map.TryGetValue(value, out var done)) return done;
        if (value is Array arr)
        {
            var elem = type.GetElementType()!;
            if (elem.IsValueType || elem == typeof(string))
            {
                // Plain values and strings are kept as they are, so the array is copied whole.
                var plain = (Array)arr.Clone();
                map[value] = plain;
                return plain;
            }
            var copy = Array.CreateInstance(elem, arr.Length);
            map[value] = copy;
            for (int i = 0; i < arr.Length; i++) copy.SetValue(CopyValue(arr.GetValue(i), elem, map), i);
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var elem = type.GetGenericArguments()[0];
            var list = (IList)Activator.CreateInstance(type)!;
            map[value] = list;
            foreach (var item in (IList)value) list.Add(CopyValue(item, elem, map));
            return list;
        }
        if (IsSerializableClass(type) && !typeof(Delegate).IsAssignableFrom(type))
        {
            var copy = Activator.CreateInstance(type, nonPublic: true)!;
            map[value] = copy;
            CopyFields(value, copy, map);
            return copy;
        }
        return value;
    }
}
