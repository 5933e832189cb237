using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Velostudio.Platform;

/// <summary>
/// The JSON lines of the page bridge over standard input and output. In: {"object":…,"method":…,"arg":…}
/// with an optional text or number argument. Out: {"function":…,"args":[…]} for a page function and
/// {"script":…} for a script line.
/// </summary>
public static class PageCallJson
{
    /// <summary>The call a line holds, or null with the reason.</summary>
    public static PageCall? Parse(string line, out string? problem)
    {
        try
        {
            using var doc = JsonDocument.Parse(line);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem = "the line is not a JSON object";
                return null;
            }
            if (!root.TryGetProperty("object", out var target) || target.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(target.GetString()))
            {
                problem = "the line names no \"object\"";
                return null;
            }
            if (!root.TryGetProperty("method", out var method) || method.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(method.GetString()))
            {
                problem = "the line names no \"method\"";
                return null;
            }
            string? arg = null;
            if (root.TryGetProperty("arg", out var a))
            {
                switch (a.ValueKind)
                {
                    case JsonValueKind.String: arg = a.GetString(); break;
                    case JsonValueKind.Number: arg = a.GetRawText(); break;
                    case JsonValueKind.Null: break;
                    default:
                        problem = "the \"arg\" is neither a text nor a number";
                        return null;
                }
            }
            problem = null;
            return new PageCall(target.GetString()!, method.GetString()!, arg);
        }
        catch (JsonException e)
        {
            problem = "the line is not JSON: " + e.Message;
            return null;
        }
    }

    public static string Write(PageOutbound call)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            if (call.Script is not null)
            {
                json.WriteString("script", call.Script);
            }
            else
            {
                json.WriteString("function", call.Function);
                json.WriteStartArray("args");
                foreach (var arg in call.Args) json.WriteStringValue(arg);
                json.WriteEndArray();
            }
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>A whole number argument, read in the invariant culture; null when there is none.</summary>
    public static int? WholeNumber(string? arg)
        => int.TryParse(arg, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) ? n : null;
}
