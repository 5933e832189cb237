using Velostudio.Engine;

namespace Velostudio.Web.Shop;

/// <summary>The shop button of the web edition; the shop opens in the same scene, so its press does nothing.</summary>
public class BtnShop : Component
{
    public void LoadShopScene()
    {
    }
}
