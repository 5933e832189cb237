using Velostudio.Engine;

namespace Velostudio.Web.Shop;

/// <summary>A product button of the shop's list: shows the product at its position instead of the current one.</summary>
public class BtnChangeProduct : Component
{
    /// <summary>The product's position in the shop's product list.</summary>
    public int index;

    /// <summary>Does nothing while this component is disabled (a product this app is too old to show).</summary>
    public void OnClick()
    {
        if (Enabled) World.Singleton<ShopApi>()?.ChangeProduct(index);
    }
}
