/*
 * Checks how the shop turns a selection into a cart link, starting from the one-bundle store data
 * that the constructor delivers before each test case. A selection is one flat list of value
 * positions, running through the items in order and through each item's attributes.
 * FindVariationFromAttributes matches the picked values to variations, and GetAddToCartUrl writes
 * them into a query string. Some tests deliver other store data first, which replaces the current
 * product.
 */
using Velostudio.Catalogue;
using Velostudio.Web.Shop;
using Xunit;

namespace Velostudio.Tests.Shop;

/// <summary>Finding each item's variation for a selection, and the add-to-cart link built from it.</summary>
public sealed class ShopCartTests : IDisposable
{
    private readonly ShopScene scene = new();

    public ShopCartTests() => scene.Shop.ProcessShopRequest(StoreData.Bundle);

    public void Dispose() => scene.Dispose();

    private BundleProduct Bundle => scene.Shop.curProduct!;

    /// <summary>Selections of the bundle (frame colour, frame size, fenders, seat post, pannier) and the variations they find.</summary>
    [Theory]
    [InlineData(new[] { 0, 0, 0, 0, 0 }, new[] { 130, 140, 150, 161 })]
    [InlineData(new[] { 1, 1, 1, 0, 0 }, new[] { 133, 141, 150, 161 })]
    [InlineData(new[] { 0, 1, 0, 1, 0 }, new[] { 131, 140, 161 })]
    [InlineData(new[] { 1, 0, 1, 1 }, new[] { 132, 141 })]
    [InlineData(new[] { 2, 0, 1, 0, 0 }, new[] { 141, 150, 161 })]
    public void Each_item_takes_its_first_variation_of_the_picked_values(int[] selection, int[] variations)
    {
        // Entries 0 and 1 both belong to the frame, so { 1, 0, 1, 1 } picks red and s (132), then
        // black fenders (141). Entry 3 picks the dropper, which has no variation, and the pannier
        // has no entry, so neither adds an id. In the last row colour 2 is out of range, which
        // drops the frame although its size is valid.
        Assert.Equal(variations, scene.Shop.FindVariationFromAttributes(Bundle, selection).Select(v => v.id));
    }

    [Fact]
    public void A_variation_without_an_attribute_never_matches_a_value_that_has_a_slug()
    {
        // Variation 160 comes first but has no pannier attribute, so its value reads as an empty
        // string; that differs from yes, and the search goes on to 161.
        var pannier = Bundle.items[3];
        Assert.Equal(161, scene.Shop.FindVariationFromAttributes(Bundle, [0, 0, 0, 0, 0]).Last().id);
        Assert.Equal("", pannier.variations[0].attrValue[0]);
    }

    [Fact]
    public void The_link_names_the_bundle_each_items_variation_and_each_chosen_value()
    {
        Assert.Equal(
            "/cart/?add-to-cart=120&bundle_variation_id_121=133&bundle_attribute_color_121=red&bundle_attribute_frame-size_121=m"
            + "&bundle_variation_id_122=141&bundle_attribute_fenders_122=black"
            + "&bundle_variation_id_123=150&bundle_attribute_seat-post_123=rigid"
            + "&bundle_variation_id_124=161&bundle_attribute_pannier_124=yes&quantity=1",
            scene.Shop.GetAddToCartUrl(Bundle, [1, 1, 1, 0, 0]));
    }

    [Fact]
    public void The_documented_one_item_link()
    {
        scene.Shop.ProcessShopRequest("""
            [{"id":120,"bundledItems":[{"id":121,"attributes":[{"name":"color","value":"black | red"},{"name":"size","value":"s | m"}],
              "variations":[{"variation_id":130,"price":5,"attributes":{"attribute_color":"black","attribute_size":"m"}}]}]}]
            """);
        // Takes only the selection: the product is the current one, and the link is left in
        // curProdAddToCartUrl.
        scene.Shop.UpdateAddToCartUrl([0, 1]);
        Assert.Equal("/cart/?add-to-cart=120&bundle_variation_id_121=130&bundle_attribute_color_121=black&bundle_attribute_size_121=m&quantity=1",
            scene.Shop.curProdAddToCartUrl);
    }

    [Fact]
    public void An_item_without_a_match_gets_no_variation_and_the_next_item_keeps_its_own()
    {
        // The dropper seat post has no variation: the pannier must still be paired with its own variation.
        var link = scene.Shop.GetAddToCartUrl(Bundle, [0, 0, 0, 1, 0]);
        Assert.DoesNotContain("bundle_variation_id_123", link, StringComparison.Ordinal);
        // The chosen value is written even when no variation is found. The ids found are 130, 140
        // and 161, so pairing them with items by position would give 161 to item 123.
        Assert.Contains("&bundle_attribute_seat-post_123=dropper&bundle_variation_id_124=161&", link, StringComparison.Ordinal);
        Assert.Contains(scene.Warnings, w => w.Contains("No variation of item 123 matches", StringComparison.Ordinal));
    }

    [Fact]
    public void Page_text_in_the_link_is_escaped()
    {
        scene.Shop.ProcessShopRequest("""
            [{"id":5,"bundledItems":[{"id":6,"attributes":[{"name":"a=b#c","value":"x?y%z&q=1"}],
              "variations":[{"variation_id":7,"attributes":{"attribute_a=b#c":"x?y%z&q=1"}}]}]}]
            """);
        // The slug is made before the escaping: & in the value becomes a dash, then ?, % and =
        // become %3F, %25 and %3D.
        Assert.Equal("/cart/?add-to-cart=5&bundle_variation_id_6=7&bundle_attribute_a%3Db%23c_6=x%3Fy%25z-q%3D1&quantity=1",
            scene.Shop.GetAddToCartUrl(scene.Shop.curProduct!, [0]));
    }

    [Theory]
    [InlineData(false, null, "/cart/?add-to-cart=120&")]
    [InlineData(true, null, "/cart/?add-to-cart=120&")]
    [InlineData(true, "https://shop.example.org/velo/", "http://shop.example.org/cart/?add-to-cart=120&")]
    public void A_full_link_begins_with_the_store_address_of_the_catalogue_server(bool full, string? catalogueServer, string begins)
    {
        if (catalogueServer is not null)
        {
            // Without this component the link stays relative even when a full one is asked for.
            // With it the host is used and the /velo/ path is dropped.
            var server = new Velostudio.Engine.GameObject("Managers", scene.World).AddComponent<ServerAPI>();
            server.SERVER_URL = catalogueServer;
            server.loadDB = true;
        }
        scene.Shop.fullBuyLink = full;
        Assert.StartsWith(begins, scene.Shop.GetAddToCartUrl(Bundle, [0, 0, 0, 0, 0]), StringComparison.Ordinal);
    }

    [Fact]
    public void A_selection_too_short_or_outside_the_values_picks_nothing_for_those_attributes()
    {
        Assert.Equal([130], scene.Shop.FindVariationFromAttributes(Bundle, [0, 0, 5]).Select(v => v.id));
        Assert.Contains(scene.Warnings, w => w.Contains("picks no value of the attribute fenders (entry 2)", StringComparison.Ordinal));
    }
}
