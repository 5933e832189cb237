namespace Velostudio.Engine;

/// <summary>
/// One clone of a tree under way: what each original became, so that references inside the tree point to the
/// copies. The generated field copiers call it for every field that is not a plain value.
/// </summary>
public sealed class CloneContext
{
    internal CloneContext(Dictionary<object, object> map) => Map = map;

    internal Dictionary<object, object> Map { get; }

    /// <summary>A value as the clone keeps it: a reference into the tree remapped, an owned mesh or material copied, a [Serializable] value copied.</summary>
    public T? Copy<T>(T? value) => (T?)Cloner.CopyValue(value, Map);

    /// <summary>A copy of an array, each element copied as <paramref name="element"/> says.</summary>
    public T[]? CopyArray<T>(T[]? array, Func<CloneContext, T, T> element)
    {
        if (array is null) return null;
        if (Map.TryGetValue(array, out var done)) return (T[])done;
        var copy = new T[array.Length];
        Map[array] = copy;
        for (int i = 0; i < array.Length; i++) copy[i] = element(this, array[i]);
        return copy;
    }

    /// <summary>An array of plain values or strings, copied whole.</summary>
    public T[]? CopyPlainArray<T>(T[]? array)
    {
        if (array is null) return null;
        if (Map.TryGetValue(array, out var done)) return (T[])done;
        var copy = (T[])array.Clone();
        Map[array] = copy;
        return copy;
    }

    /// <summary>A copy of a list, each element copied as <paramref name="element"/> says.</summary>
    public List<T>? CopyList<T>(List<T>? list, Func<CloneContext, T, T> element)
    {
        if (list is null) return null;
        if (Map.TryGetValue(list, out var done)) return (List<T>)done;
        var copy = new List<T>(list.Count);
        Map[list] = copy;
        foreach (var item in list) copy.Add(element(this, item));
        return copy;
    }
}
