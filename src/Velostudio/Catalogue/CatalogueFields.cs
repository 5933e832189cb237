using System.Collections;
using System.Text.Json;

namespace Velostudio.Catalogue;

/// <summary>
/// The fields of one record class read from a product's "additional_fields": for each key, the value rule
/// it is read by and the setter that stores it. Written as a collection initialiser, one line a field:
/// <c>{ "wheel_size", Integer, (r, v) => r.wheelSize = v }</c>.
/// </summary>
internal sealed class CatalogueFields<T> : IEnumerable<string> where T : BasePart
{
    private readonly List<(string Key, Action<T, JsonElement> Read)> fields = new();

    /// <summary>Adds the field under <paramref name="key"/>, read by <paramref name="rule"/> and stored by <paramref name="set"/>.</summary>
    public void Add<TValue>(string key, Func<JsonElement, string, TValue> rule, Action<T, TValue> set)
    {
        if (fields.Exists(f => f.Key == key)) throw new ArgumentException($"The key \"{key}\" is read twice.", nameof(key));
        fields.Add((key, (record, additional) => set(record, rule(additional, key))));
    }

    /// <summary>Reads every field of the record from the element's "additional_fields" (which may be absent).</summary>
    public void Read(T record, JsonElement additional)
    {
        foreach (var (_, read) in fields) read(record, additional);
    }

    /// <summary>The keys read, in table order.</summary>
    public IEnumerator<string> GetEnumerator() => fields.Select(f => f.Key).GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
