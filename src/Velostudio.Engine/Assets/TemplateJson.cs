/*
 * Checks the kind of a JSON node before reading it, so that TemplateSerializer and
 * TemplateValueReader can skip or report bad content instead of catching exceptions. A null node,
 * or one of another kind, gives false. TryInt and TryFloats rest on TryNumber, which lets only
 * finite numbers through.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Velostudio.Engine;

/// <summary>Small readers of JSON values that answer false instead of throwing.</summary>
internal static class TemplateJson
{
    public static bool TryString(JsonNode? node, out string value)
    {
        value = "";
        if (node is not JsonValue v) return false;
        // Values read from text hold an element: reading it as such copies nothing.
        if (v.TryGetValue<JsonElement>(out var e))
        {
            if (e.ValueKind != JsonValueKind.String) return false;
            value = e.GetString()!;
            return true;
        }
        if (v.GetValueKind() != JsonValueKind.String) return false;
        value = v.GetValue<string>();
        return true;
    }

    public static bool TryBool(JsonNode? node, out bool value)
    {
        value = false;
        if (node is not JsonValue v) return false;
        var kind = v.GetValueKind();
        if (kind != JsonValueKind.True && kind != JsonValueKind.False) return false;
        value = kind == JsonValueKind.True;
        return true;
    }

    public static bool TryNumber(JsonNode? node, out double value)
    {
        value = 0;
        if (node is not JsonValue v) return false;
        if (v.TryGetValue<JsonElement>(out var e))
            return e.ValueKind == JsonValueKind.Number && e.TryGetDouble(out value) && double.IsFinite(value);
        // A value made in code holds a C# number and no element, so its JSON text is parsed, which
        // serves int, long and double alike.
        if (v.GetValueKind() != JsonValueKind.Number) return false;
        return double.TryParse(v.ToJsonString(), NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value);
    }

    public static bool TryInt(JsonNode? node, out int value)
    {
        value = 0;
        // Whole numbers written with a point pass, so 3.0 gives 3, while 2.5 and 2147483648 are
        // refused. The range test has to come before the cast.
        if (!TryNumber(node, out var d) || d != Math.Floor(d) || d < int.MinValue || d > int.MaxValue) return false;
        value = (int)d;
        return true;
    }

    /// <summary>An array of exactly <paramref name="count"/> numbers that fit a float.</summary>
    public static bool TryFloats(JsonNode? node, int count, out float[] values)
    {
        // Filled as the loop goes, so a false answer can leave it partly set.
        values = new float[count];
        if (node is not JsonArray a || a.Count != count) return false;
        for (int i = 0; i < count; i++)
        {
            if (!TryNumber(a[i], out var d) || !float.IsFinite((float)d)) return false;
            values[i] = (float)d;
        }
        return true;
    }
}
