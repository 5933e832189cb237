using System.Text.Json.Nodes;

namespace Velostudio.Engine;

/// <summary>
/// A material written inside a template: {"shader": "Standard", "color": "#..", "texture": {"asset": ..},
/// "floats": {..}, "colors": {..}}. Unset parts are left out.
/// </summary>
public sealed class TemplateMaterial
{
    public string Shader { get; set; } = "Standard";

    public Color? Color { get; set; }

    /// <summary>The path of the main picture, or null for none.</summary>
    public string? Texture { get; set; }

    public SortedDictionary<string, float> Floats { get; } = new(StringComparer.Ordinal);

    public SortedDictionary<string, Color> Colors { get; } = new(StringComparer.Ordinal);

    public JsonObject ToJson()
    {
        var o = new JsonObject { ["shader"] = Shader };
        if (Color is { } c) o["color"] = TemplateValue.From(c);
        if (Texture is not null) o["texture"] = TemplateValue.Asset(Texture);
        if (Floats.Count > 0)
        {
            var f = new JsonObject();
            foreach (var kv in Floats) f[kv.Key] = TemplateValue.From(kv.Value);
            o["floats"] = f;
        }
        if (Colors.Count > 0)
        {
            var cs = new JsonObject();
            foreach (var kv in Colors) cs[kv.Key] = TemplateValue.From(kv.Value);
            o["colors"] = cs;
        }
        return o;
    }
}
