using Velostudio.Engine;
using Velostudio.Sharing.Analytics;

namespace Velostudio.Sharing.Social;

/// <summary>Opens the Facebook sharer with the product web site's address.</summary>
public class FBBtnAndroid : Component
{
    public void OnClick() => ShareLink.Open(World, ShareLink.FacebookHostKey, "https", "/sharer/sharer.php",
        [("u", ProductSite.Address(World)), ("t", "LiveVelostudio")], AnalyticsEvents.Facebook);
}
