/*
 * Follows a product's model from the store data to the scene. LoadProduct and ChangeProduct read
 * it from the test world's own resources, while SetProductId downloads it through a routine that
 * spans several frames. Such a test first sets the site address and delivers the store data, then
 * asks for the product, waits for the request and for the model's read, and runs frames so that
 * the routine can go on. The asserts compare productGo, the model on show, with curProduct, the
 * product picked, because the two can differ after a failed download.
 */
using Velostudio.Tests.Engine;
using Velostudio.Web.Shop;
using Xunit;

namespace Velostudio.Tests.Shop;

/// <summary>
/// Product models: the start product shown from the app's resources when the store data is complete, a change
/// of product, and a model downloaded from the shop site (a loopback server here) for a product id.
/// </summary>
public sealed class ShopModelTests : IDisposable
{
    private const string ArchiveOfA = "/data2/webgl/ShopData/Trail/Alpha.unity3d";

    private readonly ShopScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void A_single_product_shop_shows_the_start_product_with_its_guides_and_lifts_the_cover()
    {
        scene.Shop.singleProductShop = true;
        scene.Gui.loadingScreen!.SetActive(true);
        scene.Gui.panelProducts!.SetActive(false);
        scene.Shop.ProcessShopRequest(StoreData.ThreeProducts());

        scene.Shop.ShopDataLoadSuccessfull();

        // The store data lists A, B and C but is held in reverse, so the start product is C, whose
        // path is City/Gamma.
        Assert.Equal(["Model_City_Gamma"], scene.Models);
        Assert.Same(scene.Shop.productGo!.Transform.Find("GuidesParent")!.GameObject, scene.Gui.curDimensions);
        Assert.Equal((true, false), (scene.Gui.panelProducts.ActiveSelf, scene.Gui.loadingScreen.ActiveSelf));
    }

    [Fact]
    public void Without_products_the_panel_is_shown_and_nothing_else_happens()
    {
        scene.Shop.singleProductShop = true;
        scene.Shop.generateProducts = true;
        scene.Gui.loadingScreen!.SetActive(true);
        scene.Gui.panelProducts!.SetActive(false);
        scene.Shop.ProcessShopRequest("[]");

        // With an empty list there is no start product to show, so the cover stays up even though
        // both shop modes are switched on.
        scene.Shop.ShopDataLoadSuccessfull();

        Assert.Empty(scene.Models);
        Assert.Equal((true, true), (scene.Gui.panelProducts.ActiveSelf, scene.Gui.loadingScreen.ActiveSelf));
    }

    [Fact]
    public void Changing_the_product_replaces_the_model_while_loading_one_adds_it()
    {
        scene.Shop.ProcessShopRequest(StoreData.ThreeProducts());
        scene.Shop.LoadProduct(0);
        scene.Shop.LoadProduct(1);
        // LoadProduct leaves the earlier model in the scene, but the shop now tracks only the
        // newer one. That is why ChangeProduct(2) below removes Beta and leaves Gamma standing.
        Assert.Equal(["Model_City_Gamma", "Model_Trail_Beta"], scene.Models);

        scene.Shop.ChangeProduct(2);
        Assert.Equal(["Model_City_Gamma", "Model_Trail_Alpha"], scene.Models);
        Assert.Equal("A", scene.Shop.curProduct!.model);

        // Three products fill positions 0 to 2, so 3 is refused before the shown model is touched.
        scene.Shop.ChangeProduct(3);
        Assert.Equal(["Model_City_Gamma", "Model_Trail_Alpha"], scene.Models);
        Assert.Contains(scene.Warnings, w => w.Contains("no product at position 3 of 3", StringComparison.Ordinal));

        // Removes the tracked model, Alpha, and also clears curProduct; Gamma is no longer tracked
        // and stays.
        scene.Shop.DeleteCurrentProduct();
        Assert.Equal(["Model_City_Gamma"], scene.Models);
        Assert.Null(scene.Shop.curProduct);
    }

    [Fact]
    public void A_model_without_guides_leaves_the_screen_without_dimension_lines()
    {
        scene.Shop.ProcessShopRequest("[" + StoreData.Product(9, "Bare", StoreData.BareModelPath) + "]");
        // Stands for the lines of an earlier model: showing a model without guides must clear this
        // reference, not leave it pointing at the old ones.
        scene.Gui.curDimensions = new Velostudio.Engine.GameObject("OldGuides", scene.World);
        scene.Shop.ChangeProduct(0);
        Assert.Null(scene.Gui.curDimensions);
        Assert.Contains(scene.Warnings, w => w.Contains("has no GuidesParent", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(1, ArchiveOfA)]
    [InlineData(77, "/data2/webgl/ShopData/City/Gamma.unity3d")]
    public void A_product_id_downloads_its_model_from_the_shop_site(int id, string archive)
    {
        // Answers with a model for an archive path and 404 for others, so a wrongly built address
        // would show up as a failed download.
        using var site = new LoopbackServer(path => path.EndsWith(".unity3d", StringComparison.Ordinal)
            ? (200, ShopScene.ModelJson("Downloaded" + path.Replace('/', '_'), withGuides: true)) : (404, "no"));
        scene.Settings.SetString(ShopApi.SiteAddressKey, site.Root);
        scene.Shop.ProcessShopRequest(StoreData.ThreeProducts());

        scene.Shop.SetProductId(id);

        AwaitDownload();
        Assert.Equal(archive, site.Requests.Single().Path);
        Assert.Same(scene.Shop.productGo!.Transform.Find("GuidesParent")!.GameObject, scene.Gui.curDimensions);
        // No product has id 77, so that row ends with C, the start product, and downloads C's
        // model.
        Assert.Equal(id == 1 ? "A" : "C", scene.Shop.curProduct!.model);
    }

    /// <summary>
    /// With two dollar signs only double braces are filled in, so the single braces of the JSON can
    /// stand as they are.
    /// </summary>
    private static string MeshModel(string mesh)
        => $$"""{"name": "Model_Downloaded", "components": [{"$type": "MeshFilter", "SharedMesh": {{mesh}}}], "children": [{"name": "GuidesParent"}]}""";

    [Theory]
    [InlineData("""{"shape": "sphere", "segments": 256, "rings": 128}""", true)]
    [InlineData("""{"shape": "repeat", "count": 64, "part": {"shape": "sphere", "segments": 1024, "rings": 1024}}""", false)]
    public void A_downloaded_model_is_built_while_the_frames_go_on_and_one_over_the_budget_is_refused(string mesh, bool shown)
    {
        // A sphere has (segments + 1) x (rings + 1) vertices. The first row gives 257 x 129 =
        // 33,153 and is shown; the second gives 64 x 1025 x 1025 = 67,240,000 and is refused,
        // which leaves the earlier model in place.
        using var site = new LoopbackServer(_ => (200, MeshModel(mesh)));
        var before = ShowFirstThenAsk(site);
        AwaitRequest();
        // The frame that took the download only handed the model to the worker.
        Assert.Same(before, scene.Shop.productGo);

        AwaitModel();
        Assert.Equal(shown, scene.Shop.productGo != before);
        if (shown) Assert.Equal(257 * 129, scene.Shop.productGo!.GetComponent<Velostudio.Engine.MeshFilter>()!.SharedMesh!.VertexCount);
        else Assert.Contains(scene.Warnings, w => w.Contains("is refused: its shapes come to 67,240,000 vertices", StringComparison.Ordinal));
    }

    /// <summary>Shows the first product from the resources, then asks the site for product 1's model; gives the model shown first.</summary>
    private Velostudio.Engine.GameObject? ShowFirstThenAsk(LoopbackServer site)
    {
        scene.Settings.SetString(ShopApi.SiteAddressKey, site.Root);
        scene.Shop.ProcessShopRequest(StoreData.ThreeProducts());
        // A model must be on show before the download is asked for, so that callers can tell a
        // replaced model from a kept one. This one is C's, at position 0.
        scene.Shop.ChangeProduct(0);
        var shown = scene.Shop.productGo;
        scene.Shop.SetProductId(1);
        return shown;
    }

    /// <summary>Waits for the download the shop sent to end, then lets its routine run on.</summary>
    private void AwaitDownload()
    {
        AwaitRequest();
        AwaitModel();
    }

    /// <summary>Waits for the download to end and runs the frame its routine resumes in.</summary>
    private void AwaitRequest()
    {
        // Null means that no request is under way any more, and the wait is skipped. More than one
        // request would make SingleOrDefault throw.
        var request = Velostudio.Engine.WebService.For(scene.World).InFlight.SingleOrDefault();
        Assert.True(request is null || request.Completion.Wait(TimeSpan.FromSeconds(30)), "the download did not end");
        scene.Host.RunFrame();
    }

    /// <summary>Waits for the model's read off the frame loop, then lets the routine make it.</summary>
    private void AwaitModel()
    {
        // A null modelRead means there is no read to wait for, and the frames run at once.
        Assert.True(scene.Shop.modelRead is not { } read || read.Completion.Wait(TimeSpan.FromSeconds(30)), "the model was not read");
        scene.Host.RunFrames(2);
    }

    [Fact]
    public void A_failed_download_is_logged_and_the_shown_model_stays()
    {
        using var site = new LoopbackServer(_ => (404, "gone"));
        var shown = ShowFirstThenAsk(site);
        AwaitDownload();
        Assert.Contains(scene.Warnings, w => w.StartsWith("ERROR: ", StringComparison.Ordinal));
        Assert.Same(shown, scene.Shop.productGo);
        // The product changes although its model never came: curProduct is A while the model on
        // show is still C's.
        Assert.Equal("A", scene.Shop.curProduct!.model);
    }

    [Theory]
    [InlineData("", "Trail/Alpha", "no shop site address is set")]
    [InlineData("http://shop.example.org/", "Trail/Alpha", "the shop site address is refused")]
    [InlineData("https://shop.example.org/", "../../secret", "model path of product 1 ('../../secret') is refused")]
    [InlineData("https://shop.example.org/", "", "model path of product 1 ('') is refused")]
    public void Nothing_is_requested_without_a_usable_site_or_path(string site, string path, string logged)
    {
        // Rows one and two pair a good path with an unusable site, rows three and four a good site
        // with a refused path, so each row can fail for one reason only.
        scene.Settings.SetString(ShopApi.SiteAddressKey, site);
        scene.Shop.ProcessShopRequest("[" + StoreData.Product(1, "A", path) + "]");

        scene.Shop.SetProductId(1);
        scene.Host.RunFrames(3);

        Assert.Empty(Velostudio.Engine.WebService.For(scene.World).InFlight);
        Assert.Null(scene.Shop.productGo);
        Assert.Contains(scene.Messages, m => m.Contains(logged, StringComparison.Ordinal));
    }

    [Fact]
    public void A_product_id_before_any_store_data_loads_nothing()
    {
        scene.Shop.SetProductId(1);
        Assert.Null(scene.Shop.curProduct);
        Assert.Contains(scene.Warnings, w => w.Contains("before any store data", StringComparison.Ordinal));
    }
}
