using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Microsoft.Extensions.Logging;
using Velostudio.Catalogue;
using Velostudio.Engine;
using Velostudio.Ui;

namespace Velostudio.Web.Shop;

/// <summary>
/// The web shop client. The hosting page hands in the store data (<see cref="ProcessShopRequest"/>), which
/// becomes the product list; the shop keeps the current product, shows its 3D model (from the app's
/// resources, or downloaded from the shop's site for <see cref="SetProductId"/>), finds the variation of each
/// item that matches the user's choices, and builds the add-to-cart link for them.
/// </summary>
/// <remarks>
/// A selection holds, for every item of a product in order and every attribute of that item in order, the
/// position of the chosen value in the attribute's values; the entries of an item start at the sum of the
/// attribute counts of the items before it.
/// </remarks>
public class ShopApi : Component
{
    /// <summary>The setting that holds the shop site's address, where product models are downloaded from.</summary>
    public const string SiteAddressKey = "ShopSiteUrl";

    /// <summary>The resource folder of the product models shipped with the app.</summary>
    public const string ModelFolder = "ShopData/";

    /// <summary>The site's folder of product model archives, below its root, and their file ending.</summary>
    public const string ArchiveFolder = "data2/webgl/ShopData/";
    public const string ArchiveExtension = ".unity3d";

    /// <summary>The child of a product model that holds its dimension lines.</summary>
    public const string GuidesChild = "GuidesParent";

    public const string CartPath = "/cart/?add-to-cart=";

    /// <summary>How long a model download may take, and how large it may be.</summary>
    public static readonly TimeSpan ArchiveTimeout = TimeSpan.FromMinutes(2);
    public const long ArchiveMaxBytes = 64L * 1024 * 1024;

    public static ShopApi? mInstance => ProgramHost.Find<ShopApi>();

    public static ShopApi? Instance => mInstance;

    /// <summary>This app's shop version; a product that needs a higher one cannot be chosen.</summary>
    public int shopVersion;

    /// <summary>Load the first product's model as soon as the store data is complete.</summary>
    public bool singleProductShop;

    /// <summary>Make the product buttons as soon as the store data is complete.</summary>
    public bool generateProducts;

    /// <summary>Make the add-to-cart link absolute, on the store's address.</summary>
    public bool fullBuyLink;

    /// <summary>The products, in the reverse of the store data's order; replaced by every delivery.</summary>
    [NonSerialized] public List<BundleProduct> products = new();

    /// <summary>True once a delivery with at least one product has been read; never set back.</summary>
    [NonSerialized] public bool storeDataLoaded;

    [NonSerialized] public BundleProduct? curProduct;

    /// <summary>The instance of the current product's 3D model.</summary>
    [NonSerialized] public GameObject? productGo;

    /// <summary>The last downloaded model's read, for whoever waits on it outside the frame loop.</summary>
    [NonSerialized] public TemplateRead? modelRead;

    /// <summary>The last add-to-cart link built for the current product.</summary>
    [NonSerialized] public string curProdAddToCartUrl = "";

    private static readonly char[] Blanked = ['&', '+', '$', '-', '.', ',', ')', '(', ' '];
    private static readonly Regex WhiteRuns = new(@"\s\s+", RegexOptions.CultureInvariant);

    private readonly ILogger log = EngineLog.For<ShopApi>();

    protected override void Awake() => World.Publish(this);

    // ----- the page's entry points -----

    /// <summary>Reads the store data. Text that is no array of products is logged and changes nothing.</summary>
    public void ProcessShopRequest(string data)
    {
        var read = StoreDataReader.Read(data, out var problem);
        if (read is null)
        {
            log.LogWarning("Store data refused: {Problem}; the shop keeps what it had", problem);
            return;
        }
        read.Reverse();
        products = read;
        log.LogInformation("TOTAL PRODUCTS: {Count}", products.Count.ToString(CultureInfo.InvariantCulture));
        if (products.Count == 0) return;
        curProduct = products[0];
        storeDataLoaded = true;
    }

    /// <summary>The page's signal that the store data is delivered.</summary>
    public void ShopDataLoadSuccessfull()
    {
        if (singleProductShop) LoadStartProduct();
        if (!generateProducts) return;
        if (GetComponent<ShopUI>() is { } ui) ui.GenerateProductsButtons(products.ToArray());
        else log.LogWarning("No product list sits beside the shop; no product buttons made");
    }

    /// <summary>Downloads and shows the model of the product with that id (the first product when none has it).</summary>
    public void SetProductId(int id)
    {
        if (products.Count == 0)
        {
            log.LogWarning("Product {Id} asked for before any store data; nothing loaded", id.ToString(CultureInfo.InvariantCulture));
            return;
        }
        StartRoutine(DownloadProduct(id));
    }

    private IEnumerator DownloadProduct(int id)
    {
        curProduct = products[GetProductIndex(id)];
        if (GetProduct(id) is null)
            log.LogWarning("No product has id {Id}; the first product is loaded", id.ToString(CultureInfo.InvariantCulture));
        var url = ArchiveUrl(curProduct);
        if (url is null) yield break;
        var request = WebService.For(World).Get(url, ArchiveTimeout, ArchiveMaxBytes);
        yield return request;
        if (!request.Succeeded)
        {
            log.LogWarning("ERROR: {Url}: {Error}", request.Route, request.Error);
            yield break;
        }
        // A model from outside is parsed and its meshes built off the frame loop; the frames go on meanwhile.
        modelRead = TemplateReader.ReadOffFrame(request.Data, url, World.Assets);
        yield return modelRead;
        var template = modelRead.Finish();
        if (template is null)
        {
            log.LogWarning("ERROR: {Url} holds no product model", request.Route);
            yield break;
        }
        Show(World.Instantiate(template));
    }

    /// <summary>
    /// The address of a product's model archive on the shop site, or null (logged) when no site is set, the
    /// site's address is refused, or the product's path is no relative path of plain folder names.
    /// </summary>
    private string? ArchiveUrl(BundleProduct product)
    {
        var site = World.Services.Get<SettingsStore>()?.GetString(SiteAddressKey) ?? "";
        if (site.Length == 0)
        {
            log.LogInformation("The model of product {Id} is not downloaded: no shop site address is set ({Key})", product.id.ToString(CultureInfo.InvariantCulture), SiteAddressKey);
            return null;
        }
        if (!ServerAPI.TryServerRoot(site, out var root))
        {
            log.LogWarning("The model of product {Id} is not downloaded: the shop site address is refused (an https:// address is needed)", product.id.ToString(CultureInfo.InvariantCulture));
            return null;
        }
        // The path comes from the page: each folder name is escaped, and no name may climb or be empty.
        var segments = product.path.Split('/');
        if (segments.Any(s => s.Length == 0 || s == "." || s == ".."))
        {
            log.LogWarning("ERROR: the model path of product {Id} ('{Path}') is refused", product.id.ToString(CultureInfo.InvariantCulture), LogText.Clip(product.path));
            return null;
        }
        return root + ArchiveFolder + string.Join('/', segments.Select(Uri.EscapeDataString)) + ArchiveExtension;
    }

    // ----- showing products -----

    /// <summary>Shows the products panel, then the first product's model, and takes the loading cover away.</summary>
    private void LoadStartProduct()
    {
        var gui = World.Singleton<GuiManager>();
        gui?.ShowProductsPanel();
        if (products.Count == 0) return;
        curProduct = products[0];
        ShowFromResources(curProduct);
        gui?.HideLoadScreen();
    }

    /// <summary>Shows the product at that list position beside any model already shown.</summary>
    public void LoadProduct(int index)
    {
        if (!InList(index)) return;
        curProduct = products[index];
        ShowFromResources(curProduct);
    }

    /// <summary>Shows the product at that list position instead of the current one.</summary>
    public void ChangeProduct(int index)
    {
        if (!InList(index)) return;
        RemoveModel();
        LoadProduct(index);
    }

    public void DeleteCurrentProduct()
    {
        curProduct = null;
        RemoveModel();
    }

    private bool InList(int index)
    {
        if (index >= 0 && index < products.Count) return true;
        log.LogWarning("There is no product at position {Index} of {Count}; nothing changed", index.ToString(CultureInfo.InvariantCulture), products.Count.ToString(CultureInfo.InvariantCulture));
        return false;
    }

    private void RemoveModel()
    {
        if (productGo != null) World.Destroy(productGo);
        productGo = null;
    }

    private void ShowFromResources(BundleProduct product)
    {
        var template = World.Assets.Load<GameObject>(ModelFolder + product.path);
        if (template is null)
        {
            log.LogWarning("The model of product {Id} ('{Path}') is not among the app's resources", product.id.ToString(CultureInfo.InvariantCulture), LogText.Clip(product.path));
            return;
        }
        Show(World.Instantiate(template));
    }

    /// <summary>Makes a model instance the shown one, with its dimension lines as the screen's.</summary>
    private void Show(GameObject model)
    {
        productGo = model;
        var guides = model.Transform.Find(GuidesChild)?.GameObject;
        if (guides is null) log.LogWarning("The product model {Name} has no {Child}; it shows no dimension lines", model.Name, GuidesChild);
        if (World.Singleton<GuiManager>() is { } gui) gui.curDimensions = guides;
    }

    // ----- lookups -----

    /// <summary>The list position of the first product with that id; 0 when none has it.</summary>
    public int GetProductIndex(int id) => Math.Max(0, products.FindIndex(p => p.id == id));

    public BundleProduct? GetProduct(int id) => products.Find(p => p.id == id);

    /// <summary>The name of every attribute of every item of that product, in item and attribute order.</summary>
    public string[] GetProductAttributes(int id)
        => GetProduct(id)?.items.SelectMany(i => i.attributes).Select(a => a.name).ToArray() ?? [];

    // ----- variations, prices and the cart link -----

    /// <summary>The first matching variation of every item that has one, in item order.</summary>
    public List<BundledItemVariation> FindVariationFromAttributes(BundleProduct product, IReadOnlyList<int> selection)
        => MatchPerItem(product, selection).OfType<BundledItemVariation>().ToList();

    /// <summary>Per item, the first variation whose values are the selection's picks, or none.</summary>
    private BundledItemVariation?[] MatchPerItem(BundleProduct product, IReadOnlyList<int> selection)
    {
        var found = new BundledItemVariation?[product.items.Count];
        int offset = 0;
        for (int i = 0; i < product.items.Count; i++)
        {
            var item = product.items[i];
            var picks = item.attributes.Select((a, k) => Picked(a, selection, offset + k)).ToArray();
            if (picks.All(p => p is not null))
                found[i] = item.variations.FirstOrDefault(v => picks.Select((p, k) => k < v.attrValue.Length && v.attrValue[k] == p).All(m => m));
            offset += item.attributes.Count;
        }
        return found;
    }

    /// <summary>The value the selection picks for an attribute, or null (logged) when the entry is missing or outside its values.</summary>
    private string? Picked(ProductAttribute attribute, IReadOnlyList<int> selection, int at)
    {
        if (at < selection.Count && selection[at] >= 0 && selection[at] < attribute.values.Length) return attribute.values[selection[at]];
        log.LogWarning("The selection picks no value of the attribute {Name} (entry {At})", LogText.Clip(attribute.name), at.ToString(CultureInfo.InvariantCulture));
        return null;
    }

    /// <summary>Sets <see cref="curProdAddToCartUrl"/> to the current product's link for that selection.</summary>
    public void UpdateAddToCartUrl(IReadOnlyList<int> selection)
    {
        if (curProduct is null)
        {
            log.LogWarning("There is no current product; the add-to-cart link stays as it was");
            return;
        }
        curProdAddToCartUrl = GetAddToCartUrl(curProduct, selection);
    }

    /// <summary>
    /// The shop's add-to-cart link for a product and a selection: the bundle, each item's matching variation
    /// and each attribute's chosen value, quantity one. Names and values are escaped for the query.
    /// </summary>
    public string GetAddToCartUrl(BundleProduct product, IReadOnlyList<int> selection)
    {
        var link = new StringBuilder();
        if (fullBuyLink) link.Append(StoreAddress());
        link.Append(CartPath).Append(product.id.ToString(CultureInfo.InvariantCulture));
        var matches = MatchPerItem(product, selection);
        int offset = 0;
        for (int i = 0; i < product.items.Count; i++)
        {
            var item = product.items[i];
            string itemId = item.id.ToString(CultureInfo.InvariantCulture);
            if (matches[i] is { } variation)
                link.Append("&bundle_variation_id_").Append(itemId).Append('=').Append(variation.id.ToString(CultureInfo.InvariantCulture));
            else
                log.LogWarning("No variation of item {Item} matches the selection; the link names none for it", itemId);
            for (int k = 0; k < item.attributes.Count; k++)
            {
                var attribute = item.attributes[k];
                var value = Picked(attribute, selection, offset + k) ?? "";
                link.Append("&bundle_attribute_").Append(Uri.EscapeDataString(ProcessAttribute(attribute.name))).Append('_').Append(itemId)
                    .Append('=').Append(Uri.EscapeDataString(value));
            }
            offset += item.attributes.Count;
        }
        return link.Append("&quantity=1").ToString();
    }

    /// <summary>The store's address: the catalogue server's host on plain HTTP, without a slash; empty (logged) when none is set.</summary>
    private string StoreAddress()
    {
        if (World.Singleton<ServerAPI>() is { loadDB: true } server && Uri.TryCreate(server.SERVER_URL, UriKind.Absolute, out var uri))
            return "http://" + uri.Host;
        log.LogWarning("The store's address is not known (no catalogue server is set); the add-to-cart link stays relative");
        return "";
    }

    /// <summary>
    /// The slug of a name or value: lower case; every blank and each of &amp; + $ - . , ) ( becomes a "-", a run
    /// of them a single "-"; quotes are dropped. A slug's slug is itself.
    /// </summary>
    public static string ProcessAttribute(string text)
    {
        var s = text.ToLowerInvariant();
        foreach (var c in Blanked) s = s.Replace(c.ToString(), "  ", StringComparison.Ordinal);
        s = s.Replace("'", "", StringComparison.Ordinal).Replace("\"", "", StringComparison.Ordinal);
        return WhiteRuns.Replace(s, "-");
    }
}
