using Velostudio.Engine;
using Velostudio.Sharing.Analytics;

namespace Velostudio.Sharing.Social;

/// <summary>Opens the VK share page with the product web site's address, a title and a description.</summary>
public class VKBtnAndroid : Component
{
    public void OnClick()
    {
        var site = ProductSite.Address(World);
        ShareLink.Open(World, ShareLink.VkHostKey, "http", "/share.php",
            [("url", site), ("title", "Velostudio"), ("description", "Velostudio - " + site)], AnalyticsEvents.Vkontakte);
    }
}
