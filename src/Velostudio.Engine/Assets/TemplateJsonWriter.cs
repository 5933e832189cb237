using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Velostudio.Engine;

/// <summary>
/// Writes JSON the same way every time: two-space indents, "\n" line ends, keys in the order they were set,
/// numbers rounded to six decimals in the invariant culture. Objects, and arrays of anything but objects,
/// stay on one line when they fit on a short one; an array of objects has one object to a line.
/// </summary>
internal static class TemplateJsonWriter
{
    private const int LineWidth = 100;
    private const string Indent = "  ";

    private static readonly JsonSerializerOptions StringOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static string Write(JsonNode root)
    {
        var sb = new StringBuilder();
        WriteBlock(sb, root, 0);
        sb.Append('\n');
        return sb.ToString();
    }

    private static void Write(StringBuilder sb, JsonNode? node, int depth, int column)
    {
        if (node is JsonObject or JsonArray)
        {
            var inline = Inline(node);
            if (Flat(node) && column + inline.Length <= LineWidth) { sb.Append(inline); return; }
            WriteBlock(sb, node, depth);
            return;
        }
        sb.Append(Inline(node));
    }

    /// <summary>False for anything that holds an array of objects (components, children, parts), which is never one line.</summary>
    private static bool Flat(JsonNode? node) => node switch
    {
        JsonArray a => a.All(e => e is not JsonObject && Flat(e)),
        JsonObject o => o.All(kv => Flat(kv.Value)),
        _ => true,
    };

    private static void WriteBlock(StringBuilder sb, JsonNode? node, int depth)
    {
        var pad = string.Concat(Enumerable.Repeat(Indent, depth + 1));
        if (node is JsonObject o && o.Count > 0)
        {
            sb.Append("{\n");
            int i = 0;
            foreach (var kv in o)
            {
                var key = Text(kv.Key) + ": ";
                sb.Append(pad).Append(key);
                Write(sb, kv.Value, depth + 1, pad.Length + key.Length);
                sb.Append(++i < o.Count ? ",\n" : "\n");
            }
            sb.Append(pad, 0, pad.Length - Indent.Length).Append('}');
        }
        else if (node is JsonArray a && a.Count > 0)
        {
            sb.Append("[\n");
            for (int i = 0; i < a.Count; i++)
            {
                sb.Append(pad);
                Write(sb, a[i], depth + 1, pad.Length);
                sb.Append(i + 1 < a.Count ? ",\n" : "\n");
            }
            sb.Append(pad, 0, pad.Length - Indent.Length).Append(']');
        }
        else sb.Append(Inline(node));
    }

    private static string Inline(JsonNode? node) => node switch
    {
        null => "null",
        JsonObject o => "{" + string.Join(", ", o.Select(kv => Text(kv.Key) + ": " + Inline(kv.Value))) + "}",
        JsonArray a => "[" + string.Join(", ", a.Select(Inline)) + "]",
        JsonValue v => Value(v),
        _ => node.ToJsonString(),
    };

    private static string Value(JsonValue v) => v.GetValueKind() switch
    {
        JsonValueKind.String => Text(v.GetValue<string>()),
        JsonValueKind.Number => Number(double.Parse(v.ToJsonString(), NumberStyles.Float, CultureInfo.InvariantCulture)),
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        _ => "null",
    };

    public static string Number(double d)
    {
        var s = Math.Round(d, 6, MidpointRounding.AwayFromZero).ToString("0.######", CultureInfo.InvariantCulture);
        return s == "-0" ? "0" : s;
    }

    private static string Text(string s) => JsonValue.Create(s).ToJsonString(StringOptions);
}
