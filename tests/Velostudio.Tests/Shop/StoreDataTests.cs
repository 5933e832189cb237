/*
 * Checks how ProcessShopRequest reads the page's JSON into products, items, attributes and
 * variations. Names and values pass through ProcessAttribute, which makes the slugs that
 * selections are later matched by. Malformed parts do not throw: a bad price becomes 0, unreadable
 * app information leaves its fields empty, and text that is no array leaves the earlier products
 * in place.
 */
using Velostudio.Web.Shop;
using Xunit;

namespace Velostudio.Tests.Shop;

/// <summary>The store data as the page hands it in: order, app information, attribute values, slugs and the number rules.</summary>
public sealed class StoreDataTests : IDisposable
{
    private readonly ShopScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void Products_are_held_in_reverse_document_order_and_the_last_one_starts()
    {
        scene.Shop.ProcessShopRequest(StoreData.ThreeProducts());

        Assert.Equal(["C", "B", "A"], scene.Shop.products.Select(p => p.model));
        Assert.Equal(("C", true), (scene.Shop.curProduct!.model, scene.Shop.storeDataLoaded));
        Assert.Contains("TOTAL PRODUCTS: 3", scene.Messages);
    }

    [Fact]
    public void A_bundle_reads_with_its_app_information_items_slugs_and_variations()
    {
        scene.Shop.ProcessShopRequest(StoreData.Bundle);
        var p = scene.Shop.products.Single();

        // The app information is itself JSON inside a string, and its appversion is the text " 2
        // ", which is read as 2 despite the blanks.
        Assert.Equal((120, "Trail One", "Zanverra", "Trail One", "Trail/Alpha", 2), (p.id, p.title, p.brand, p.model, p.path, p.appversion));
        Assert.Equal([121, 122, 123, 124], p.items.Select(i => i.id));
        var frame = p.items[0];
        Assert.Equal(["color", "frame-size"], frame.attributes.Select(a => a.name));
        Assert.Equal([["black", "red"], ["s", "m"]], frame.attributes.Select(a => a.values));
        Assert.Equal(["attribute_color", "attribute_frame-size"], frame.variations[3].attrName);
        Assert.Equal(["red", "m"], frame.variations[3].attrValue);
        // Prices come as numbers or as text, and 1100.9 is cut to 1100, not rounded up.
        Assert.Equal([1000f, 1000f, 1100f, 1100f], frame.variations.Select(v => v.price));
        // Variation 160 lacks the pannier attribute but still gets an entry, an empty string, so
        // attrValue keeps one place per attribute of the item.
        Assert.Equal([""], p.items[3].variations[0].attrValue);
        Assert.Equal(["color", "frame-size", "fenders", "seat-post", "pannier"], scene.Shop.GetProductAttributes(120));
    }

    [Theory]
    [InlineData("Black | White", new[] { "black", "white" })]
    [InlineData("Black|White", new[] { "black|white" })]
    [InlineData("Black |  | White", new[] { "black", "", "white" })]
    [InlineData("", new[] { "" })]
    public void Attribute_values_split_at_a_bar_between_blanks(string value, string[] values)
    {
        scene.Shop.ProcessShopRequest($$"""[{"id":1,"bundledItems":[{"id":2,"attributes":[{"name":"Colour","value":"{{value}}"}]}]}]""");
        // The separator is blank, bar, blank. "Black|White" therefore stays one value, two
        // separators in a row give an empty value between them, and empty text gives one empty
        // value rather than none.
        Assert.Equal(values, scene.Shop.products[0].items[0].attributes[0].values);
    }

    [Theory]
    [InlineData("Frame Size", "frame-size")]
    [InlineData("Black & White", "black-white")]
    [InlineData("27.5 Wheels", "27-5-wheels")]
    [InlineData("Rider's Height", "riders-height")]
    [InlineData("Fenders: Yes", "fenders:-yes")]
    [InlineData(" Red ", "-red-")]
    [InlineData("Size (L)", "size-l-")]
    [InlineData("a\tb", "a\tb")]
    [InlineData("Pa_Brand|X", "pa_brand|x")]
    public void The_slug_turns_blanks_and_punctuation_into_single_dashes(string text, string slug)
    {
        // A run such as " & " gives one dash, an apostrophe is dropped, and colons, bars,
        // underscores and tabs stay. Blanks at the ends are not trimmed but become dashes.
        Assert.Equal(slug, ShopApi.ProcessAttribute(text));
        // A slug must come through unchanged, so text that is already a slug can be processed
        // again and still match.
        Assert.Equal(slug, ShopApi.ProcessAttribute(slug));
    }

    [Theory]
    [InlineData("12.5", 12f)]
    [InlineData("12", 12f)]
    [InlineData("\"12.5\"", 12f)]
    [InlineData("\" 1e2 \"", 100f)]
    [InlineData("\"12,5\"", 0f)]
    [InlineData("\"twelve\"", 0f)]
    [InlineData("\"NaN\"", 0f)]
    [InlineData("1e400", 0f)]
    [InlineData("-30", 0f)]
    [InlineData("null", 0f)]
    public void A_price_is_cut_to_a_whole_number_and_one_that_is_no_number_or_below_zero_counts_as_0(string priceJson, float price)
    {
        scene.Shop.ProcessShopRequest(StoreData.PricedAt(priceJson));
        // Text is read with a point as the decimal sign, so "12,5" is no number and gives 0, not
        // 12 or 125. A number too large for the type, 1e400, also gives 0.
        Assert.Equal(price, scene.Shop.products[0].items[0].variations[0].price);
    }

    [Fact]
    public void App_information_that_is_an_object_or_missing_leaves_the_fields_empty()
    {
        scene.Shop.ProcessShopRequest("""
            [{"id":1,"attributes":{"appinfo":{"model":"X","appversion":3}}},
             {"id":2,"attributes":{}},
             {"id":3,"attributes":{"appinfo":"not json"}}]
            """);
        // Only a string is read as app information, so the object in product 1 is passed over even
        // though it has a model and an appversion.
        Assert.All(scene.Shop.products, p => Assert.Equal(("", "", "", 0), (p.brand, p.model, p.path, p.appversion)));
        Assert.Contains(scene.Warnings, w => w.Contains("app information of product 3 is not JSON", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("[]")]
    [InlineData("{\"products\":[]}")]
    [InlineData("not json at all")]
    public void A_delivery_without_products_keeps_the_current_product_and_the_loaded_flag(string data)
    {
        scene.Shop.ProcessShopRequest(StoreData.ThreeProducts());
        var start = scene.Shop.curProduct;

        scene.Shop.ProcessShopRequest(data);

        Assert.Same(start, scene.Shop.curProduct);
        Assert.True(scene.Shop.storeDataLoaded);
        // An empty array is a delivery of no products; text that is no array changes nothing at all.
        Assert.Equal(data == "[]" ? 0 : 3, scene.Shop.products.Count);
    }
}
