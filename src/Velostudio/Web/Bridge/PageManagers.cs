using Velostudio.Catalogue;
using Velostudio.Engine;
using Velostudio.Sharing.Analytics;
using Velostudio.Ui;
using Velostudio.Web.Shop;

namespace Velostudio.Web.Bridge;

/// <summary>
/// The scene objects the hosting page addresses by name and the analytics sink: "BrowserCommunication" with
/// the page bridge, its build record and the canvas-resize key, "ShopApi" with the shop and its product list
/// (bound to the screen's products panel when the screen has one), and "GoogleAnalytics".
/// </summary>
public static class PageManagers
{
    /// <summary>The child of the screen's products panel that holds the product button template.</summary>
    public const string ProductList = "List";

    public static void Add(World world)
    {
        var bridge = new GameObject(PageCallRouter.BridgeObject, world);
        bridge.AddComponent<BikeComponents>();
        bridge.AddComponent<BrowserCommunication>();
        bridge.AddComponent<WebGLResizeCanvas>();
        var shop = new GameObject(PageCallRouter.ShopObject, world);
        shop.AddComponent<ShopApi>();
        shop.AddComponent<ShopUI>().productsPanel = world.FindObjectOfType<GuiManager>()?.panelProducts?.Transform.Find(ProductList);
        new GameObject(GoogleAnalytics.ObjectName, world).AddComponent<GoogleAnalytics>();
    }
}
