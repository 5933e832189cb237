using Microsoft.Extensions.Logging;
using Velostudio.Engine;
using Velostudio.Platform;
using Velostudio.Web.Bridge;

namespace Velostudio.Web.Shop;

/// <summary>
/// The store data shipped with the app, for a shop with no hosting page to hand it in: when the scene starts
/// without a page, the shop on the same object reads this document and is told that the delivery is complete,
/// as a page would; with a page, the page's delivery is awaited and this document is not read.
/// </summary>
public class BundledStoreData : Component
{
    /// <summary>The resource path of the sample store document.</summary>
    public const string DocumentPath = "Shop/store_data";

    public TextAsset? document;

    private static readonly ILogger Log = EngineLog.For<BundledStoreData>();

    protected override void Start()
    {
        if (PageCallRouter.BridgeOf(World) is not DroppingPageBridge)
        {
            Log.LogInformation("A hosting page is attached: the shop waits for its store data");
            return;
        }
        if (GetComponent<ShopApi>() is not { } shop || document is null)
        {
            Log.LogWarning("The bundled store data has no shop or no document beside it; nothing read");
            return;
        }
        shop.ProcessShopRequest(document.Text);
        shop.ShopDataLoadSuccessfull();
    }
}
