using System.Globalization;
using System.Text.Json;
using Microsoft.Extensions.Logging;
using Velostudio.Engine;

namespace Velostudio.Web.Shop;

/// <summary>
/// Reads the store data the hosting page hands in: an array of product objects, each with its "id", "title",
/// an "attributes" object whose "appinfo" text is itself JSON (brand, model, path, appversion), and its
/// "bundledItems" with their attributes (values separated by " | ") and priced variations. A missing member
/// reads as the empty text, or as 0 where a number is read; a number is read from the member's text and cut
/// toward zero. Names and values are kept as slugs (<see cref="ShopApi.ProcessAttribute"/>).
/// </summary>
public static class StoreDataReader
{
    /// <summary>What separates the values of one attribute.</summary>
    public const string ValueSeparator = " | ";

    /// <summary>The prefix of a variation's attribute keys.</summary>
    public const string AttributeKeyPrefix = "attribute_";

    private static readonly ILogger Log = EngineLog.For(typeof(StoreDataReader));

    /// <summary>The products in document order, or null with the reason when the text is no array of products.</summary>
    public static List<BundleProduct>? Read(string? text, out string? problem)
    {
        try
        {
            using var doc = JsonDocument.Parse(text ?? "");
            if (doc.RootElement.ValueKind != JsonValueKind.Array)
            {
                problem = "the store data is not a JSON array";
                return null;
            }
            var products = new List<BundleProduct>();
            foreach (var product in doc.RootElement.EnumerateArray())
                if (product.ValueKind == JsonValueKind.Object) products.Add(ReadProduct(product));
                else Log.LogWarning("A store-data entry that is not an object is skipped");
            problem = null;
            return products;
        }
        catch (JsonException e)
        {
            problem = "the store data is not JSON: " + e.Message;
            return null;
        }
    }

    private static BundleProduct ReadProduct(JsonElement json)
    {
        var product = new BundleProduct
        {
            id = WholeNumber(Member(json, "id"), "product id"),
            title = TextOf(Member(json, "title")),
        };
        if (Member(json, "attributes") is { ValueKind: JsonValueKind.Object } attributes && attributes.EnumerateObject().Any())
            ReadAppInfo(TextOf(Member(attributes, "appinfo")), product);
        if (Member(json, "bundledItems") is { ValueKind: JsonValueKind.Array } items)
            foreach (var item in items.EnumerateArray())
                if (item.ValueKind == JsonValueKind.Object) product.items.Add(ReadItem(item));
        return product;
    }

    /// <summary>The app's own information about a product, a JSON object written as a text.</summary>
    private static void ReadAppInfo(string text, BundleProduct product)
    {
        if (text.Length == 0) return;
        try
        {
            using var doc = JsonDocument.Parse(text);
            var info = doc.RootElement;
            if (info.ValueKind != JsonValueKind.Object)
            {
                Log.LogWarning("The app information of product {Id} is not a JSON object; it is left empty", product.id);
                return;
            }
            product.brand = TextOf(Member(info, "brand"));
            product.model = TextOf(Member(info, "model"));
            product.path = TextOf(Member(info, "path"));
            product.appversion = WholeNumber(Member(info, "appversion"), "app version");
        }
        catch (JsonException)
        {
            Log.LogWarning("The app information of product {Id} is not JSON; it is left empty", product.id);
        }
    }

    private static BundledItem ReadItem(JsonElement json)
    {
        var item = new BundledItem { id = WholeNumber(Member(json, "id"), "item id"), title = TextOf(Member(json, "title")) };
        if (Member(json, "attributes") is { ValueKind: JsonValueKind.Array } attributes)
            foreach (var a in attributes.EnumerateArray())
                item.attributes.Add(new ProductAttribute
                {
                    name = ShopApi.ProcessAttribute(TextOf(Member(a, "name"))),
                    values = TextOf(Member(a, "value")).Split(ValueSeparator).Select(ShopApi.ProcessAttribute).ToArray(),
                });
        if (Member(json, "variations") is { ValueKind: JsonValueKind.Array } variations)
            foreach (var v in variations.EnumerateArray())
                item.variations.Add(ReadVariation(v, item));
        return item;
    }

    private static BundledItemVariation ReadVariation(JsonElement json, BundledItem item)
    {
        var names = item.attributes.Select(a => AttributeKeyPrefix + ShopApi.ProcessAttribute(a.name)).ToArray();
        var chosen = Member(json, "attributes");
        var variation = new BundledItemVariation
        {
            id = WholeNumber(Member(json, "variation_id"), "variation id"),
            attrName = names,
            attrValue = names.Select(n => ShopApi.ProcessAttribute(TextOf(chosen is { ValueKind: JsonValueKind.Object } o ? Member(o, n) : null))).ToArray(),
        };
        int price = WholeNumber(Member(json, "price"), "price");
        if (price < 0)
        {
            // A price below zero would take money off the bundle's sum; the shop never means one.
            Log.LogWarning("Variation {Id} has a price below zero ({Price}); it counts as 0", variation.id, price);
            price = 0;
        }
        variation.price = price;
        return variation;
    }

    /// <summary>The first member of that name, or none (also for an element that is no object).</summary>
    private static JsonElement? Member(JsonElement json, string name)
    {
        if (json.ValueKind != JsonValueKind.Object) return null;
        foreach (var p in json.EnumerateObject())
            if (p.NameEquals(name)) return p.Value;
        return null;
    }

    /// <summary>A member's text: a string as it stands, a number or a boolean as written, anything else empty.</summary>
    private static string TextOf(JsonElement? json) => json switch
    {
        { ValueKind: JsonValueKind.String } s => s.GetString() ?? "",
        { ValueKind: JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False } v => v.GetRawText(),
        _ => "",
    };

    /// <summary>
    /// The member's text read as a decimal number (point separator, optional sign and exponent, blanks around)
    /// and cut toward zero; 0 for a missing member, text that is no such number, or one outside the whole numbers.
    /// </summary>
    public static int WholeNumber(string text)
    {
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !double.IsFinite(value)) return 0;
        value = Math.Truncate(value);
        return value is >= int.MinValue and <= int.MaxValue ? (int)value : 0;
    }

    private static int WholeNumber(JsonElement? json, string what)
    {
        var text = TextOf(json);
        int value = WholeNumber(text);
        if (value == 0 && text.Length > 0 && !IsZero(text))
            Log.LogWarning("A {What} of the store data is no usable number ('{Text}'); it counts as 0", what, LogText.Clip(text));
        return value;
    }

    private static bool IsZero(string text)
        => double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && double.IsFinite(v) && Math.Abs(v) < 1;
}
