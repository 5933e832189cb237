namespace Velostudio.Tests.Shop;

/// <summary>
/// Store-data documents as a hosting page hands them in. <see cref="Bundle"/> is one bike sold as four items:
/// a frame in two colours and two sizes, fenders, a seat post whose dropper has no variation, and a pannier
/// whose first variation lacks its attribute.
/// </summary>
internal static class StoreData
{
    public const string BareModelPath = "Bare/NoGuides";

    public static readonly string[] ModelPaths = ["Trail/Alpha", "Trail/Beta", "City/Gamma"];

    /// <summary>A product with only its id, title and app information.</summary>
    public static string Product(int id, string model, string path, int appversion = 0)
        => $$"""{"id":{{id}},"title":"{{model}} bike","attributes":{"appinfo":"{\"brand\":\"Zanverra\",\"model\":\"{{model}}\",\"path\":\"{{path}}\",\"appversion\":{{appversion}}}"},"bundledItems":[]}""";

    /// <summary>Products A, B and C in document order, each with its own model.</summary>
    public static string ThreeProducts(int appversionOfB = 0)
        => "[" + Product(1, "A", ModelPaths[0]) + "," + Product(2, "B", ModelPaths[1], appversionOfB) + "," + Product(3, "C", ModelPaths[2]) + "]";

    public const string Bundle = """
        [{
          "id": 120,
          "title": "Trail One",
          "attributes": { "pa_brand": "x", "appinfo": "{\"brand\":\"Zanverra\",\"model\":\"Trail One\",\"path\":\"Trail/Alpha\",\"appversion\":\" 2 \"}" },
          "bundledItems": [
            { "id": 121, "title": "Frame",
              "attributes": [ { "name": "Color", "value": "Black | Red" }, { "name": "Frame Size", "value": "S | M" } ],
              "variations": [
                { "variation_id": 130, "price": 1000, "attributes": { "attribute_color": "Black", "attribute_frame-size": "S" } },
                { "variation_id": 131, "price": "1000", "attributes": { "attribute_color": "black", "attribute_frame-size": "m" } },
                { "variation_id": 132, "price": 1100, "attributes": { "attribute_color": "Red", "attribute_frame-size": "S" } },
                { "variation_id": 133, "price": 1100.9, "attributes": { "attribute_color": "Red", "attribute_frame-size": "M" } } ] },
            { "id": 122, "title": "Fenders",
              "attributes": [ { "name": "Fenders", "value": "None | Black" } ],
              "variations": [
                { "variation_id": 140, "price": 0, "attributes": { "attribute_fenders": "None" } },
                { "variation_id": 141, "price": 50, "attributes": { "attribute_fenders": "Black" } } ] },
            { "id": 123, "title": "Seat post",
              "attributes": [ { "name": "Seat Post", "value": "Rigid | Dropper" } ],
              "variations": [ { "variation_id": 150, "price": 20, "attributes": { "attribute_seat-post": "Rigid" } } ] },
            { "id": 124, "title": "Pannier",
              "attributes": [ { "name": "Pannier", "value": "Yes" } ],
              "variations": [
                { "variation_id": 160, "price": 99, "attributes": {} },
                { "variation_id": 161, "price": 30, "attributes": { "attribute_pannier": "Yes" } } ] }
          ]
        }]
        """;

    /// <summary>A product with one item of one attribute whose one variation has this price, written as raw JSON.</summary>
    public static string PricedAt(string priceJson)
        => $$$"""[{"id":7,"bundledItems":[{"id":8,"attributes":[{"name":"Size","value":"One"}],"variations":[{"variation_id":9,"price":{{{priceJson}}},"attributes":{"attribute_size":"One"}}]}]}]""";
}
