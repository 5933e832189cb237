using System.Text.Json.Nodes;

namespace Velostudio.AssetGen;

/// <summary>Elements of the products document: {"category_id", "id", "brand", "name", "model_path", "additional_fields"}.</summary>
public static class Product
{
    /// <summary>
    /// One record. The fields are given as name/value pairs in the order they are written; strings, whole
    /// numbers and decimals (written with the same literal wherever two records must compare equal).
    /// </summary>
    public static JsonObject Make(int category, int id, string brand, string name, string modelPath, int weight, params (string Key, object Value)[] fields)
    {
        var extra = new JsonObject { ["weight"] = weight };
        foreach (var (key, value) in fields)
            extra[key] = value switch
            {
                string s => JsonValue.Create(s),
                int i => JsonValue.Create(i),
                double d => JsonValue.Create(d),
                _ => throw new ArgumentException($"A {value.GetType().Name} is not a catalogue value.", nameof(fields)),
            };
        return new JsonObject
        {
            ["category_id"] = category,
            ["id"] = id,
            ["brand"] = brand,
            ["name"] = name,
            ["model_path"] = modelPath,
            ["additional_fields"] = extra,
        };
    }
}
