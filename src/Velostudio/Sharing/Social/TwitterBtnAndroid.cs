using Velostudio.Engine;
using Velostudio.Sharing.Analytics;

namespace Velostudio.Sharing.Social;

/// <summary>Opens the Twitter share page with a hashtag and the product web site's address.</summary>
public class TwitterBtnAndroid : Component
{
    public void OnClick() => ShareLink.Open(World, ShareLink.TwitterHostKey, "https", "/share",
        [("text", "%23Velostudio, Velostudio - " + ProductSite.Address(World))], AnalyticsEvents.Twitter);
}
