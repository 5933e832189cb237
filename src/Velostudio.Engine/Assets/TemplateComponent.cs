using System.Text.Json.Nodes;

namespace Velostudio.Engine;

/// <summary>
/// A component of a template node: its type name and its field values as JSON, in the order they were set.
/// The indexer takes plain C# values and turns them into JSON (see <see cref="TemplateValue.From"/>):
/// <c>new TemplateComponent("Light") { ["Intensity"] = 2f, ["Color"] = Color.Red }</c>.
/// </summary>
public sealed class TemplateComponent
{
    public TemplateComponent(string type) => Type = type;

    /// <summary>The component's class name, or its full name where two assemblies share the short one.</summary>
    public string Type { get; set; }

    /// <summary>Field values by field name (any name: the component's own type is written under "$type").</summary>
    public JsonObject Fields { get; } = new();

    public object? this[string field]
    {
        get => Fields[field];
        set => Fields[field] = TemplateValue.From(value);
    }
}
