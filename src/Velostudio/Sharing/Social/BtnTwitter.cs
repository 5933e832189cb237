namespace Velostudio.Sharing.Social;

/// <summary>Uploads the view for Twitter ("…tw.png").</summary>
public class BtnTwitter : SocialUploadBtn
{
    protected override string NameEnding => "tw.png";
}
