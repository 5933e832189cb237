using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;

namespace Velostudio.Engine;

/// <summary>The JSON forms of template field values, for building documents in code.</summary>
public static class TemplateValue
{
    /// <summary>A reference to a node of the same template by its path of names from the root ("" is the root).</summary>
    public static JsonObject Ref(string path) => new() { ["ref"] = path };

    /// <summary>A reference to another asset by its path under the asset root.</summary>
    public static JsonObject Asset(string path) => new() { ["asset"] = path };

    /// <summary>
    /// A C# value as JSON: numbers, bools, strings, enums (by name), Vector2/3/4 and Quaternion (arrays),
    /// Color ("#RRGGBB" or "#RRGGBBAA"), shapes, materials, sequences of these, and JSON as it is.
    /// </summary>
    public static JsonNode? From(object? value) => value switch
    {
        null => null,
        JsonNode node => node.Parent is null ? node : node.DeepClone(),
        string s => JsonValue.Create(s),
        bool b => JsonValue.Create(b),
        float f => Number(f),
        double d => Number(d),
        int or long or short or byte or sbyte or ushort or uint => JsonValue.Create(Convert.ToInt64(value, CultureInfo.InvariantCulture)),
        Enum e => JsonValue.Create(e.ToString()),
        Vector2 v => Numbers(v.X, v.Y),
        Vector3 v => Numbers(v.X, v.Y, v.Z),
        Vector4 v => Numbers(v.X, v.Y, v.Z, v.W),
        Quaternion q => Numbers(q.X, q.Y, q.Z, q.W),
        Color c => JsonValue.Create(Html(c)),
        Shape shape => shape.ToJson(),
        TemplateMaterial material => material.ToJson(),
        IEnumerable items => new JsonArray(items.Cast<object?>().Select(From).ToArray()),
        _ => throw new ArgumentException($"A {value.GetType().Name} has no template form.", nameof(value)),
    };

    /// <summary>"#RRGGBB", or "#RRGGBBAA" when the colour is not opaque.</summary>
    public static string Html(Color c)
    {
        var html = c.ToHtml();
        return html.EndsWith("FF", StringComparison.Ordinal) ? html[..7] : html;
    }

    private static JsonArray Numbers(params ReadOnlySpan<float> values)
    {
        var array = new JsonArray();
        foreach (var v in values) array.Add((JsonNode)Number(v));
        return array;
    }

    /// <summary>A float by its shortest text, so that 0.1f is written 0.1 and not 0.100000001.</summary>
    private static JsonValue Number(float f)
    {
        if (!float.IsFinite(f)) throw new ArgumentException("Template numbers must be finite.", nameof(f));
        return JsonValue.Create(double.Parse(f.ToString("R", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture));
    }

    private static JsonValue Number(double d)
    {
        if (!double.IsFinite(d)) throw new ArgumentException("Template numbers must be finite.", nameof(d));
        return JsonValue.Create(d);
    }
}
