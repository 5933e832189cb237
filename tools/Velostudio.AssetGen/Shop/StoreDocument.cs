using System.Text.Json.Nodes;

namespace Velostudio.AssetGen.Shop;

/// <summary>
/// The sample store: the client's products as the hosting page would hand them in, and the store-data
/// document written from them (a JSON array of products, each with its app information as a JSON text
/// and every variation of every item with its price and attribute values).
/// </summary>
public static class StoreDocument
{
    public const string Path = "Shop/store_data.json";

    private static readonly string[] Sizes = ["S", "M", "L"];

    private static ShopItem Frame(int id, string title, IReadOnlyList<Paint> colours, int price, int lastColourExtra)
        => new(id, title, [("Frame Colour", colours.Select(Label).ToArray()), ("Frame Size", Sizes)],
            v => price + (v[0] == colours.Count - 1 ? lastColourExtra : 0) + v[1] * 20);

    /// <summary>A paint's name as the shop writes it: "ocean_blue" is "Ocean Blue".</summary>
    public static string Label(Paint paint)
        => string.Join(' ', paint.Name.Split('_').Select(w => char.ToUpperInvariant(w[0]) + w[1..]));

    private static readonly Paint[] UrbanColours = [Paint.Blue, Paint.White, Paint.Red];
    private static readonly Paint[] SportColours = [Paint.Graphite, Paint.Orange, Paint.Teal];
    private static readonly Paint[] TrekColours = [Paint.Green, Paint.Copper, Paint.Black];

    /// <summary>The products in document order; the shop lists them the other way round, so the last is its start product.</summary>
    public static readonly IReadOnlyList<ShopProduct> Products =
    [
        new(601, "Obrelund Trek", "Obrelund", "Trek", "obrelund/trek", 2, TrekColours, true,
        [
            Frame(6011, "Trek frame and parts", TrekColours, 1490, 60),
            new(6012, "Trek extras", [("Seat Post", ["Rigid", "Suspension"]), ("Rack", ["Rear Rack & Pannier"])], v => v[0] * 89 + 79),
        ]),
        new(502, "Zanverra Sport", "Zanverra", "Sport", "zanverra/sport", 1, SportColours, false,
        [
            Frame(5021, "Sport frame and parts", SportColours, 1390, 50),
            new(5022, "Fenders", [("Fenders", ["None", "Black", "Silver"])], v => v[0] == 0 ? 0 : 35 + v[0] * 10),
            new(5023, "Sport extras", [("Seat Post", ["Rigid", "Suspension"]), ("Assembly", ["Pre-assembled"])], v => v[0] * 89),
        ]),
        new(501, "Zanverra Urban", "Zanverra", "Urban", "zanverra/urban", 1, UrbanColours, false,
        [
            Frame(5011, "Urban frame and parts", UrbanColours, 1190, 40),
            new(5012, "Fenders", [("Fenders", ["None", "Black", "Silver"])], v => v[0] == 0 ? 0 : 29 + v[0] * 10),
            new(5013, "Urban extras", [("Seat Post", ["Rigid", "Suspension"]), ("Assembly", ["Pre-assembled"])], v => v[0] * 89),
        ]),
    ];

    public static JsonArray Build()
    {
        var root = new JsonArray();
        foreach (var p in Products)
        {
            var appinfo = new JsonObject { ["brand"] = p.Brand, ["model"] = p.Model, ["path"] = p.Path, ["appversion"] = p.AppVersion };
            var items = new JsonArray();
            foreach (var item in p.Items)
            {
                var variations = new JsonArray();
                int n = 0;
                foreach (var pick in Combinations(item.Attributes.Select(a => a.Values.Length).ToArray()))
                {
                    var values = new JsonObject();
                    for (int k = 0; k < pick.Length; k++)
                        values["attribute_" + Slug(item.Attributes[k].Name)] = item.Attributes[k].Values[pick[k]];
                    variations.Add(new JsonObject { ["variation_id"] = item.Id * 100 + ++n, ["price"] = item.Price(pick), ["attributes"] = values });
                }
                items.Add(new JsonObject
                {
                    ["id"] = item.Id,
                    ["title"] = item.Title,
                    ["attributes"] = new JsonArray(item.Attributes.Select(a => (JsonNode)new JsonObject { ["name"] = a.Name, ["value"] = string.Join(" | ", a.Values) }).ToArray()),
                    ["variations"] = variations,
                });
            }
            root.Add(new JsonObject
            {
                ["id"] = p.Id,
                ["title"] = p.Title,
                ["attributes"] = new JsonObject { ["appinfo"] = appinfo.ToJsonString() },
                ["bundledItems"] = items,
            });
        }
        return root;
    }

    /// <summary>Every combination of value positions, the last attribute turning fastest.</summary>
    private static IEnumerable<int[]> Combinations(int[] counts)
    {
        var pick = new int[counts.Length];
        while (true)
        {
            yield return (int[])pick.Clone();
            int k = counts.Length - 1;
            while (k >= 0 && ++pick[k] == counts[k]) pick[k--] = 0;
            if (k < 0) yield break;
        }
    }

    /// <summary>The shop's slug of a name: lower case, blanks and the marks the shop drops as single hyphens.</summary>
    private static string Slug(string text)
    {
        var s = text.ToLowerInvariant();
        foreach (var c in "&+$-.,)( ") s = s.Replace(c.ToString(), "  ", StringComparison.Ordinal);
        s = s.Replace("'", "", StringComparison.Ordinal).Replace("\"", "", StringComparison.Ordinal);
        return System.Text.RegularExpressions.Regex.Replace(s, @"\s\s+", "-");
    }
}
