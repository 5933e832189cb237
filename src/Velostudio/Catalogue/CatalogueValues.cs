using System.Globalization;
using System.Text.Json;

namespace Velostudio.Catalogue;

/// <summary>
/// How the values of a catalogue document are read. A missing key or a value of the wrong kind gives
/// 0 or the empty text, never an error; numbers in texts are read with the invariant culture.
/// </summary>
internal static class CatalogueValues
{
    /// <summary>The value under <paramref name="key"/>, when <paramref name="obj"/> is an object that has it.</summary>
    public static bool TryGet(JsonElement obj, string key, out JsonElement value)
    {
        if (obj.ValueKind == JsonValueKind.Object && obj.TryGetProperty(key, out value)) return true;
        value = default;
        return false;
    }

    /// <summary>A JSON number, or a text holding a decimal number (sign, point and exponent allowed).</summary>
    public static bool TryNumber(JsonElement value, out double number)
    {
        number = 0;
        switch (value.ValueKind)
        {
            case JsonValueKind.Number:
                return value.TryGetDouble(out number) && double.IsFinite(number);
            case JsonValueKind.String:
                var s = SafeString(value);
                return double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out number) && double.IsFinite(number);
            default:
                return false;
        }
    }

    /// <summary>Whole number, the fraction dropped toward zero; missing, not numeric or out of range gives 0.</summary>
    public static int Integer(JsonElement obj, string key)
    {
        if (!TryGet(obj, key, out var v) || !TryNumber(v, out var d)) return 0;
        d = Math.Truncate(d);
        return d >= int.MinValue && d <= int.MaxValue ? (int)d : 0;
    }

    /// <summary>32-bit floating point; missing, not numeric or out of range gives 0.</summary>
    public static float Decimal(JsonElement obj, string key)
    {
        if (!TryGet(obj, key, out var v) || !TryNumber(v, out var d)) return 0f;
        var f = (float)d;
        return float.IsFinite(f) ? f : 0f;
    }

    /// <summary>The value's text; a number gives its decimal text; a missing key the empty text.</summary>
    public static string Text(JsonElement obj, string key) => TryGet(obj, key, out var v) ? Text(v) : "";

    public static string Text(JsonElement value)
    {
        switch (value.ValueKind)
        {
            case JsonValueKind.String:
                return SafeString(value);
            case JsonValueKind.Number:
                var raw = value.GetRawText();
                if (IsPlainInteger(raw)) return raw;
                return value.TryGetDouble(out var d) && double.IsFinite(d) ? d.ToString("R", CultureInfo.InvariantCulture) : raw;
            case JsonValueKind.True:
                return "true";
            case JsonValueKind.False:
                return "false";
            default:
                return "";
        }
    }

    /// <summary>The text split at every blank; empty pieces stay, so an empty text gives one empty entry.</summary>
    public static string[] TextList(JsonElement obj, string key) => Text(obj, key).Split(' ');

    /// <summary>"direct mount" exactly gives <see cref="Fork.StemFitting.DirectMount"/>; anything else the steerer fitting.</summary>
    public static Fork.StemFitting StemFitting(JsonElement obj, string key)
        => string.Equals(Text(obj, key), "direct mount", StringComparison.Ordinal) ? Fork.StemFitting.DirectMount : Fork.StemFitting.Steerer;

    private static bool IsPlainInteger(string raw)
    {
        int start = raw.StartsWith('-') ? 1 : 0;
        if (raw.Length == start) return false;
        for (int i = start; i < raw.Length; i++)
            if (raw[i] is < '0' or > '9') return false;
        return true;
    }

    /// <summary>A string value; one holding an unpaired surrogate escape reads as the empty text.</summary>
    private static string SafeString(JsonElement value)
    {
        try { return value.GetString() ?? ""; }
        catch (InvalidOperationException) { return ""; }
    }
}
