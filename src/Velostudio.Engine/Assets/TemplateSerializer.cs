using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.Extensions.Logging;

namespace Velostudio.Engine;

/// <summary>
/// Template documents as text. A document is one node object:
/// {"name", "tag", "layer", "active", "position", "rotation", "scale", "components", "children"}, in that
/// order, each left out when it has its default; a component is {"$type": name, field: value, ...}.
/// Writing is stable, so a document written, read and written again gives the same text.
/// </summary>
public static class TemplateSerializer
{
    /// <summary>The key of a component's type name; no C# field can be called that.</summary>
    public const string TypeKey = "$type";

    private static readonly ILogger Log = EngineLog.For(typeof(TemplateSerializer));

    public static string Write(TemplateNode root) => TemplateJsonWriter.Write(ToJson(root));

    public static JsonObject ToJson(TemplateNode node)
    {
        var o = new JsonObject { ["name"] = node.Name };
        if (node.Tag != "Untagged") o["tag"] = node.Tag;
        if (node.Layer != 0) o["layer"] = node.Layer;
        if (!node.Active) o["active"] = false;
        if (node.Position != Vector3.Zero) o["position"] = TemplateValue.From(node.Position);
        if (node.Rotation != Vector3.Zero) o["rotation"] = TemplateValue.From(node.Rotation);
        if (node.Scale != Vector3.One) o["scale"] = TemplateValue.From(node.Scale);
        if (node.Components.Count > 0)
        {
            var list = new JsonArray();
            foreach (var c in node.Components)
            {
                var co = new JsonObject { [TypeKey] = c.Type };
                foreach (var kv in c.Fields)
                {
                    co[kv.Key] = kv.Value?.DeepClone();
                }
                list.Add((JsonNode)co);
            }
            o["components"] = list;
        }
        if (node.Children.Count > 0) o["children"] = new JsonArray(node.Children.Select(ToJson).ToArray<JsonNode?>());
        return o;
    }

    /// <summary>
    /// Reads a document; null (with a warning) when the text is not JSON or not a node object with a name.
    /// Keys and values that do not fit are skipped with a warning.
    /// </summary>
    public static TemplateNode? Parse(string json, string path = "")
    {
        try
        {
            if (JsonNode.Parse(json) is not JsonObject root || !TemplateJson.TryString(root["name"], out _))
            {
                Log.LogWarning("Template {Path} is not a template: its root is not a node with a name", path);
                return null;
            }
            return ParseNode(root, path, "");
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException or FormatException)
        {
            Log.LogWarning("Template {Path} is not readable JSON: {Message}", path, e.Message);
            return null;
        }
    }

    private static TemplateNode ParseNode(JsonObject o, string path, string parent)
    {
        var node = new TemplateNode();
        if (TemplateJson.TryString(o["name"], out var name)) node.Name = name;
        var where = parent.Length == 0 ? node.Name : parent + "/" + node.Name;
        foreach (var (key, value) in o)
        {
            bool ok = true;
            switch (key)
            {
                case "name":
                    ok = TemplateJson.TryString(value, out _);
                    break;
                case "tag":
                    if (ok = TemplateJson.TryString(value, out var tag)) node.Tag = tag;
                    break;
                case "layer":
                    if (ok = TemplateJson.TryInt(value, out var layer)) node.Layer = layer;
                    break;
                case "active":
                    if (ok = TemplateJson.TryBool(value, out var active)) node.Active = active;
                    break;
                case "position":
                    if (ok = TemplateJson.TryFloats(value, 3, out var p)) node.Position = new Vector3(p[0], p[1], p[2]);
                    break;
                case "rotation":
                    if (ok = TemplateJson.TryFloats(value, 3, out var r)) node.Rotation = new Vector3(r[0], r[1], r[2]);
                    break;
                case "scale":
                    if (ok = TemplateJson.TryFloats(value, 3, out var s)) node.Scale = new Vector3(s[0], s[1], s[2]);
                    break;
                case "components":
                    if (value is not JsonArray componentList) { ok = false; break; }
                    foreach (var c in componentList)
                    {
                        var component = ParseComponent(c);
                        if (component is null) Log.LogWarning("Template {Path}: {Node}: a component without a \"type\" name is skipped", path, where);
                        else node.Components.Add(component);
                    }
                    break;
                case "children":
                    if (value is not JsonArray childList) { ok = false; break; }
                    foreach (var c in childList)
                    {
                        if (c is JsonObject child) node.Children.Add(ParseNode(child, path, where));
                        else Log.LogWarning("Template {Path}: {Node}: a child that is not a node object is skipped", path, where);
                    }
                    break;
                default:
                    Log.LogWarning("Template {Path}: {Node}: unknown key \"{Key}\" is skipped", path, where, key);
                    continue;
            }
            if (!ok) Log.LogWarning("Template {Path}: {Node}: \"{Key}\" has a value of the wrong kind and is skipped", path, where, key);
        }
        return node;
    }

    private static TemplateComponent? ParseComponent(JsonNode? node)
    {
        if (node is not JsonObject o || !TemplateJson.TryString(o[TypeKey], out var type) || type.Length == 0) return null;
        var component = new TemplateComponent(type);
        // The values move from the document to the component, in their order, rather than being copied.
        var fields = o.ToArray();
        o.Clear();
        foreach (var (key, value) in fields)
            if (key != TypeKey) component.Fields[key] = value;
        return component;
    }
}
