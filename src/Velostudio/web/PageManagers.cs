using Velostudio.Engine;

namespace Velostudio;

/// <summary>
/// The scene objects the hosting page addresses by name and the analytics sink: "BrowserCommunication" with
/// the page bridge, its build record and the canvas-resize key, "ShopApi" and "GoogleAnalytics".
/// </summary>
public static class PageManagers
{
    public static void Add(World world)
    {
        var bridge = new GameObject(PageCallRouter.BridgeObject, world);
        bridge.AddComponent<BikeComponents>();
        bridge.AddComponent<BrowserCommunication>();
        bridge.AddComponent<WebGLResizeCanvas>();
        new GameObject(PageCallRouter.ShopObject, world).AddComponent<ShopApi>();
        new GameObject(GoogleAnalytics.ObjectName, world).AddComponent<GoogleAnalytics>();
    }
}
