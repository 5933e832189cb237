using Microsoft.Extensions.Logging;
using Velostudio.Catalogue;
using Velostudio.Engine;
using Velostudio.Platform;

namespace Velostudio.Web.Shop;

/// <summary>
/// Opens the shop's add-to-cart link for the current choices in the system browser. A link without the
/// store's address is taken as a path on the shop's site (the setting <see cref="ShopApi.SiteAddressKey"/>);
/// with no site set, or none built yet, the press is logged and nothing opens.
/// </summary>
public class BtnAddToCart : Component
{
    private static readonly ILogger Log = EngineLog.For<BtnAddToCart>();

    public void OnClick()
    {
        if (World.Singleton<ShopApi>() is not { } shop || shop.curProdAddToCartUrl.Length == 0)
        {
            Log.LogInformation("No add-to-cart link has been built yet; nothing opened");
            return;
        }
        var link = shop.curProdAddToCartUrl;
        if (!link.StartsWith('/'))
        {
            ISystemBrowser.Of(World).OpenURL(link);
            return;
        }
        var site = World.Services.Get<SettingsStore>()?.GetString(ShopApi.SiteAddressKey) ?? "";
        if (site.Length == 0 || !ServerAPI.TryServerRoot(site, out var root))
        {
            Log.LogInformation("The add-to-cart link {Link} is not opened: no shop site address is set ({Key})", link, ShopApi.SiteAddressKey);
            return;
        }
        ISystemBrowser.Of(World).OpenURL(root.TrimEnd('/') + link);
    }
}
