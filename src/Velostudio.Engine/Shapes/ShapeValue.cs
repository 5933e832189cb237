/*
 * Chooses, once for each closed type T, how ShapeParameters compares, hashes and copies a property
 * of that type. The static constructor inspects T and fills three delegates, which are only read
 * afterwards. Sequences call back into ShapeValue for their element type and shapes go through
 * ShapeParameters, so nested parts and lists are walked to any depth. Values that compare equal
 * must also hash equal, because ShapeKey compares the hashes first.
 */
using System.Reflection;

namespace Velostudio.Engine;

/// <summary>
/// Equality, hash and copy of one kind of shape parameter: plain values as they are, shapes by their parameters,
/// and arrays and lists element by element (copied, so a copy shares no list with its original).
/// </summary>
internal static class ShapeValue<T>
{
    public static readonly Func<T, T, bool> Equal;
    public static readonly Func<T, int> Hash;
    public static readonly Func<T, T> Copy;

    static ShapeValue()
    {
        var t = typeof(T);
        if (typeof(Shape).IsAssignableFrom(t))
        {
            Equal = (a, b) => ShapeParameters.Equal(a as Shape, b as Shape);
            Hash = v => ShapeParameters.Hash(v as Shape);
            Copy = v => (T)(object?)ShapeParameters.Copy(v as Shape)!;
        }
        else if (t.IsArray && t.GetArrayRank() == 1)
            (Equal, Hash, Copy) = Sequence(nameof(ArrayOps), t.GetElementType()!);
        else if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
            (Equal, Hash, Copy) = Sequence(nameof(ListOps), t.GetGenericArguments()[0]);
        else
        {
            var comparer = EqualityComparer<T>.Default;
            Equal = comparer.Equals;
            Hash = v => v is null ? 0 : comparer.GetHashCode(v);
            // The copy is the same value or reference, so a type that reaches this branch must be
            // a plain value or immutable for the copy to stay independent.
            Copy = v => v;
        }
    }

    /// <summary>
    /// The element type is known only at run time, so the maker is closed over it by reflection;
    /// this runs once per T, and later calls go through the delegates.
    /// </summary>
    private static (Func<T, T, bool>, Func<T, int>, Func<T, T>) Sequence(string maker, Type element)
        => ((Func<T, T, bool>, Func<T, int>, Func<T, T>))typeof(ShapeValue<T>)
            .GetMethod(maker, BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(element).Invoke(null, null)!;

    private static (Func<T, T, bool>, Func<T, int>, Func<T, T>) ArrayOps<TItem>() => (
        (a, b) => Same((TItem[]?)(object?)a, (TItem[]?)(object?)b),
        v => HashOf((TItem[]?)(object?)v),
        v => v is TItem[] items ? (T)(object)Array.ConvertAll(items, i => ShapeValue<TItem>.Copy(i)) : v);

    private static (Func<T, T, bool>, Func<T, int>, Func<T, T>) ListOps<TItem>() => (
        (a, b) => Same((List<TItem>?)(object?)a, (List<TItem>?)(object?)b),
        v => HashOf((List<TItem>?)(object?)v),
        v => v is List<TItem> items ? (T)(object)items.ConvertAll(i => ShapeValue<TItem>.Copy(i)) : v);

    private static bool Same<TItem>(IReadOnlyList<TItem>? a, IReadOnlyList<TItem>? b)
    {
        if (ReferenceEquals(a, b)) return true;
        // Null and an empty list differ, and order counts: [1, 2] does not equal [2, 1].
        if (a is null || b is null || a.Count != b.Count) return false;
        for (int i = 0; i < a.Count; i++)
            if (!ShapeValue<TItem>.Equal(a[i], b[i])) return false;
        return true;
    }

    private static int HashOf<TItem>(IReadOnlyList<TItem>? items)
    {
        if (items is null) return 0;
        var hash = new HashCode();
        hash.Add(items.Count);
        for (int i = 0; i < items.Count; i++) hash.Add(ShapeValue<TItem>.Hash(items[i]));
        return hash.ToHashCode();
    }
}
