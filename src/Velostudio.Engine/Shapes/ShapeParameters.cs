using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Text.Json.Serialization.Metadata;

namespace Velostudio.Engine;

/// <summary>
/// A shape's parameters, compared, hashed and copied as values, straight from its properties: the ones a template
/// writes, as the shapes' build-time serialiser metadata lists them. Two shapes with equal parameters build the same
/// mesh, however their templates wrote them; this is what the shape cache keys on, without writing the shape as text.
/// Plain values compare as they are, shapes by their parameters, and arrays and lists element by element (copied, so
/// a copy shares no list with its original).
/// </summary>
internal static class ShapeParameters
{
    private sealed record Layout(Func<object> Create, JsonPropertyInfo[] Properties);

    private static readonly ConcurrentDictionary<Type, Layout> Layouts = new();

    public static bool Equal(Shape? a, Shape? b)
    {
        if (ReferenceEquals(a, b)) return true;
        if (a is null || b is null || a.GetType() != b.GetType()) return false;
        foreach (var p in LayoutOf(a.GetType()).Properties)
            if (!ValueEqual(p.Get!(a), p.Get!(b))) return false;
        return true;
    }

    public static int Hash(Shape? shape)
    {
        if (shape is null) return 0;
        var hash = new HashCode();
        hash.Add(shape.GetType());
        foreach (var p in LayoutOf(shape.GetType()).Properties) hash.Add(ValueHash(p.Get!(shape)));
        return hash.ToHashCode();
    }

    /// <summary>A shape of the same kind with equal parameters that shares nothing changeable with this one.</summary>
    public static Shape? Copy(Shape? shape)
    {
        if (shape is null) return null;
        var layout = LayoutOf(shape.GetType());
        var copy = (Shape)layout.Create();
        foreach (var p in layout.Properties) p.Set!(copy, ValueCopy(p.Get!(shape)));
        return copy;
    }

    private static Layout LayoutOf(Type type) => Layouts.GetOrAdd(type, static t =>
    {
        var info = ShapeJsonContext.Default.GetTypeInfo(t) ?? throw new InvalidOperationException($"{t.Name} is not a shape the serialiser knows");
        var create = info.CreateObject ?? throw new InvalidOperationException($"{t.Name} cannot be made by the serialiser");
        var properties = info.Properties.Where(p => p.Get is not null && p.Set is not null).OrderBy(p => p.Name, StringComparer.Ordinal).ToArray();
        return new Layout(create, properties);
    });

    private static bool ValueEqual(object? a, object? b)
    {
        if (ReferenceEquals(a, b)) return true;
        if (a is null || b is null) return false;
        switch (a)
        {
            case Shape sa: return b is Shape sb && Equal(sa, sb);
            case Vector2[] va: return b is Vector2[] vb && va.AsSpan().SequenceEqual(vb);
            case Vector3[] wa: return b is Vector3[] wb && wa.AsSpan().SequenceEqual(wb);
            case IList la when a is not string:
                if (b is not IList lb || la.Count != lb.Count) return false;
                for (int i = 0; i < la.Count; i++)
                    if (!ValueEqual(la[i], lb[i])) return false;
                return true;
            default: return a.Equals(b);
        }
    }

    private static int ValueHash(object? v)
    {
        switch (v)
        {
            case null: return 0;
            case Shape s: return Hash(s);
            case Vector2[] items: return HashOf(items);
            case Vector3[] items: return HashOf(items);
            case IList items:
                var hash = new HashCode();
                hash.Add(items.Count);
                foreach (var item in items) hash.Add(ValueHash(item));
                return hash.ToHashCode();
            default: return v.GetHashCode();
        }
    }

    private static int HashOf<T>(T[] items) where T : struct
    {
        var hash = new HashCode();
        hash.Add(items.Length);
        foreach (var item in items) hash.Add(item);
        return hash.ToHashCode();
    }

    private static object? ValueCopy(object? v) => v switch
    {
        Shape s => Copy(s),
        Array a => a.Clone() is Array copy && CopyElements(copy) ? copy : null,
        List<Shape> shapes => shapes.ConvertAll(s => Copy(s)!),
        _ => v,
    };

    /// <summary>Copies the shapes inside an array that was cloned (plain elements stay as they are).</summary>
    private static bool CopyElements(Array copy)
    {
        if (copy is Shape[] shapes)
            for (int i = 0; i < shapes.Length; i++) shapes[i] = Copy(shapes[i])!;
        return true;
    }
}
