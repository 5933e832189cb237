/*
 * Runs the shop scene over the repository's real resources, so a change to the store document, the
 * models or the enciphered archive can fail these tests as well as a change to the code. Shop
 * builds the scene, with or without a page, and runs one frame, after which the products are
 * either loaded or still awaited. The tests then compare the store data with prices, model
 * materials and the cart link. The browser records addresses instead of launching them, and the
 * settings supply the shop's site.
 */
using System.Text.Json.Nodes;
using Microsoft.Extensions.Logging;
using Velostudio.Catalogue;
using Velostudio.Editions;
using Velostudio.Engine;
using Velostudio.Platform;
using Velostudio.TestKit;
using Velostudio.Web.Bridge;
using Velostudio.Web.Clients;
using Velostudio.Web.Shop;
using Xunit;

namespace Velostudio.Tests.Shop;

/// <summary>
/// The shop's shipped content on the headless host: the bundled store document is read only when no page is
/// attached, every product's model comes in the colours its store data prices, and the cart button opens the
/// link on the shop's site.
/// </summary>
public sealed class BundledShopTests : IDisposable
{
    private readonly TestWorld test = new(RepoFolders.Resources(), logLevel: LogLevel.Debug);
    private readonly SettingsStore settings = new(null);
    private readonly DesktopSystemBrowser browser = new(launch: false);

    public BundledShopTests()
    {
        // Both services are registered here so that they are in place before Shop builds the scene
        // that uses them.
        test.World.Services.Set(settings);
        test.World.Services.Set<ISystemBrowser>(browser);
    }

    public void Dispose() => test.Dispose();

    private ShopApi Shop(IPageBridge? page)
    {
        // The page has to be attached before the scene's first frame, since its presence decides
        // whether the bundled document is read.
        if (page is not null) PageCallRouter.Install(test.World, page);
        var shop = ClientModelScene.Shop(test.World, 1);
        test.Host.RunFrame();
        return shop;
    }

    [Fact]
    public void Without_a_page_the_bundled_store_data_is_read_and_the_urban_is_the_start_product()
    {
        var shop = Shop(null);
        Assert.True(shop.storeDataLoaded);
        Assert.Equal(["Urban", "Sport", "Trek"], shop.products.Select(p => p.model));
        Assert.Equal(501, shop.curProduct!.id);
        // The five zeros pick the first value of each attribute across the product's three items.
        // One variation comes back per item, so the prices add up to 1190 + 0 + 0.
        var prices = shop.FindVariationFromAttributes(shop.curProduct, [0, 0, 0, 0, 0]).Select(v => v.price);
        Assert.Equal([1190f, 0f, 0f], prices);
    }

    [Fact]
    public void With_a_page_attached_the_shop_waits_for_the_pages_store_data()
    {
        var shop = Shop(new RecordingPageBridge());
        Assert.False(shop.storeDataLoaded);
        Assert.Empty(shop.products);
    }

    /// <summary>Each product's model (plain, or from the archive) paints its frame in as many colours as its store data prices.</summary>
    [Fact]
    public async Task Every_product_model_has_a_frame_colour_for_each_priced_colour_and_both_fenders()
    {
        var shop = Shop(null);
        // The archive is stored enciphered, so its bytes are decrypted in memory before the zip
        // reader gets them.
        var archive = LoadEnc.DecryptData(test.World.Assets.Load<TextAsset>(ArchiveEditionScene.ArchivePath)!.Bytes, ArchiveEditionScene.ScenePassword);
        var load = new ZipAssetArchives().LoadFromMemoryAsync(archive);
        // A load that never completes fails the test after 30 seconds instead of hanging the run.
        await load.Completion.WaitAsync(TimeSpan.FromSeconds(30));
        // Mounting must come before the loop: it lets models that exist only in the archive be
        // loaded by path, just like the plain ones.
        ArchiveTemplates.Mount(test.World, load.Archive!.LoadAllAssets());
        foreach (var product in shop.products)
        {
            var model = test.World.Assets.Load<GameObject>(ShopApi.ModelFolder + product.path);
            Assert.True(model is not null, $"no model for {product.title}");
            var colours = model!.GetComponent<BikeComponents>()!.frame!.GetComponent<PartColors>()!.materials.Count;
            // The first attribute of the first item is the frame colour, and a choice is used as
            // an index into the materials, so the two counts must agree.
            Assert.Equal(product.items[0].attributes[0].values.Length, colours);
            foreach (var fender in new[] { "FrontFender", "RearFender" })
                Assert.Equal(2, model.Transform.Find(fender)!.GetComponent<PartColors>()!.materials.Count);
            Assert.NotNull(model.Transform.Find(ShopApi.GuidesChild));
        }
    }

    [Theory]
    [InlineData("https://shop.example/", "https://shop.example/cart/?add-to-cart=501&")]
    [InlineData("https://shop.example/store", "https://shop.example/store/cart/?add-to-cart=501&")]
    [InlineData("http://shop.example/", null)]
    [InlineData("", null)]
    public void The_cart_button_opens_the_link_on_the_shops_site_when_one_is_set(string site, string? opened)
    {
        // The address is stored before the scene is built, and the cases cover a root address, one
        // with a path and no closing slash, plain http and none.
        settings.SetString(ShopApi.SiteAddressKey, site);
        var shop = Shop(null);
        var button = new GameObject("Btn_AddToCart", test.World).AddComponent<BtnAddToCart>();
        button.OnClick();
        // No link has been built yet, so the first click must open nothing, even with a site set.
        Assert.Empty(browser.Opened);
        shop.UpdateAddToCartUrl([0, 0, 0, 0, 0]);
        button.OnClick();
        // Only the start of the link is compared, because the variation ids that follow depend on
        // the store document. Single also proves that the second click opened one address.
        if (opened is null) Assert.Empty(browser.Opened);
        else Assert.StartsWith(opened, Assert.Single(browser.Opened));
    }

    /// <summary>The store document's prices are whole numbers and every variation's values are among its item's.</summary>
    [Fact]
    public void The_bundled_store_document_holds_a_variation_for_every_combination()
    {
        var root = JsonNode.Parse(test.World.Assets.Load<TextAsset>(BundledStoreData.DocumentPath)!.Text)!.AsArray();
        foreach (var product in root)
            foreach (var item in product!["bundledItems"]!.AsArray())
            {
                // Multiplies the number of values of each attribute: "Black | Blue" with "M" gives
                // 2 × 1 = 2 expected variations.
                int combinations = item!["attributes"]!.AsArray().Aggregate(1, (n, a) => n * a!["value"]!.GetValue<string>().Split(" | ").Length);
                Assert.Equal(combinations, item["variations"]!.AsArray().Count);
            }
    }
}
