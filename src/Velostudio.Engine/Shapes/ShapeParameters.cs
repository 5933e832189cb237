using System.Collections.Concurrent;
using System.Reflection;
using System.Text.Json.Serialization;

namespace Velostudio.Engine;

/// <summary>
/// A shape's parameters, compared, hashed and copied as values, straight from its properties: the ones a template
/// writes (public, read and write, not ignored). Two shapes with equal parameters build the same mesh, however
/// their templates wrote them; this is what the shape cache keys on, without writing the shape as text.
/// </summary>
internal static class ShapeParameters
{
    private static readonly ConcurrentDictionary<Type, Parameter[]> Layouts = new();

    public static bool Equal(Shape? a, Shape? b)
    {
        if (ReferenceEquals(a, b)) return true;
        if (a is null || b is null || a.GetType() != b.GetType()) return false;
        foreach (var p in LayoutOf(a.GetType()))
            if (!p.Equal(a, b)) return false;
        return true;
    }

    public static int Hash(Shape? shape)
    {
        if (shape is null) return 0;
        var hash = new HashCode();
        hash.Add(shape.GetType());
        foreach (var p in LayoutOf(shape.GetType())) hash.Add(p.Hash(shape));
        return hash.ToHashCode();
    }

    /// <summary>A shape of the same kind with equal parameters that shares nothing changeable with this one.</summary>
    public static Shape? Copy(Shape? shape)
    {
        if (shape is null) return null;
        var copy = (Shape)Activator.CreateInstance(shape.GetType())!;
        foreach (var p in LayoutOf(shape.GetType())) p.Copy(shape, copy);
        return copy;
    }

    private static Parameter[] LayoutOf(Type type) => Layouts.GetOrAdd(type, static t => t
        .GetProperties(BindingFlags.Instance | BindingFlags.Public)
        .Where(p => p.GetMethod is not null && p.SetMethod is { IsPublic: true } && p.GetIndexParameters().Length == 0
                    && p.GetCustomAttribute<JsonIgnoreAttribute>() is not { Condition: JsonIgnoreCondition.Always })
        .OrderBy(p => p.Name, StringComparer.Ordinal)
        .Select(p => (Parameter)typeof(ShapeParameters).GetMethod(nameof(Of), BindingFlags.NonPublic | BindingFlags.Static)!
            .MakeGenericMethod(p.DeclaringType!, p.PropertyType).Invoke(null, [p])!)
        .ToArray());

    /// <summary>The accessors of one property, bound to its getter and setter (no code is compiled).</summary>
    private static Parameter Of<TShape, TValue>(PropertyInfo property) where TShape : Shape
    {
        var getter = property.GetMethod!.CreateDelegate<Func<TShape, TValue>>();
        var setter = property.SetMethod!.CreateDelegate<Action<TShape, TValue>>();
        return new Parameter(
            (a, b) => ShapeValue<TValue>.Equal(getter((TShape)a), getter((TShape)b)),
            s => ShapeValue<TValue>.Hash(getter((TShape)s)),
            (from, to) => setter((TShape)to, ShapeValue<TValue>.Copy(getter((TShape)from))));
    }

    private sealed record Parameter(Func<Shape, Shape, bool> Equal, Func<Shape, int> Hash, Action<Shape, Shape> Copy);
}
